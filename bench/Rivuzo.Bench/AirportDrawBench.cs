using BenchmarkDotNet.Attributes;

namespace Rivuzo.Bench;

/// <summary>One whole frame of the airport bench gallery (the crowd walking, the 3D scene with its effects, the
/// interface) in a 1280x720 window, with the scene renderer's savings (shared corners, faces that light no
/// pixel left out) and without them in the same run; budget 16.7 ms (60 fps) at 3,000 passengers. Needs a
/// display: run under xvfb-run for the software renderer.</summary>
public class AirportDrawBench : WindowedGameBench
{
    [Params(1000, 3000, 5000)]
    public int Passengers = 1000;

    [Params(true, false)]
    public bool Savings = true;

    [GlobalSetup]
    public void Setup()
    {
        OpenWindow(withServer: false);
        OpenAirportBench(Passengers).effects = true;
        _host.Scene.Savings = Savings;
        for (int i = 0; i < 60; i++) _host.Run(1);
        _host.Context.TargetFrameRate = 0;
    }
}
