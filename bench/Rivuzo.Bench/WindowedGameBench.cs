using BenchmarkDotNet.Attributes;
using Rivuzo.Engine;
using Rivuzo.Engine.Raylib;
using Rivuzo.Game;
using Rivuzo.Game.Airport.Galleries;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Server;

namespace Rivuzo.Bench;

/// <summary>A whole frame of the game in a 1280x720 window over a fresh data folder (and, when asked, a game
/// server in this process). Needs a display: run under xvfb-run for the software renderer.</summary>
public abstract class WindowedGameBench
{
    protected RaylibHost _host = null!;
    internal RaylibHost Host => _host;
    GameServer? _server;
    string _dir = "";

    /// <summary>Opens the window with the game registered; <paramref name="withServer"/> starts the local game
    /// server the logged-in game talks to.</summary>
    protected void OpenWindow(bool withServer, int width = RaylibHost.DefaultWidth, int height = RaylibHost.DefaultHeight)
    {
        if (!RaylibHost.HasDisplay()) throw new InvalidOperationException("no display: run under xvfb-run");
        _dir = Path.Combine(Path.GetTempPath(), "rivuzo-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(Path.Combine(_dir, "data"));
        if (withServer)
        {
            _server = Task.Run(() => GameServer.StartAsync(new GameServerOptions { DatabasePath = Path.Combine(_dir, "server.db") })).GetAwaiter().GetResult();
            // the game the start below adopts: the thread's fresh one
            new GameContext().State<GameConfig.Statics>().officalServerURL = _server.BaseUrl;
        }
        _host = new RaylibHost("Rivuzo bench", width, height);
        _host.Context.LogToStderr = false;
        GameEntry.Register(_host.Context);
    }

    /// <summary>Opens the airport bench scene with <paramref name="passengers"/> and takes its gallery off its own
    /// report and effect turns, which would change the frame under the benchmark.</summary>
    protected AirportViewGallery OpenAirportBench(int passengers)
    {
        _host.Context.Launch.Passengers = passengers;
        _host.Context.LoadScene("airport-bench");
        _host.Run(1);
        var gallery = SceneObject.Find("AirportViewGallery")?.GetComponent<AirportViewGallery>()
            ?? throw new InvalidOperationException("the airport bench gallery did not open");
        gallery.bench = false;
        return gallery;
    }

    [GlobalCleanup]
    public virtual void Cleanup()
    {
        _host.Dispose();
        if (_server is { } server)
        {
            SynchronizationContext.SetSynchronizationContext(null);
            Task.Run(() => server.StopAsync()).GetAwaiter().GetResult();
        }
        DataFolder.Override(null);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Benchmark]
    public int Frame()
    {
        _host.Context.TargetFrameRate = 0;
        return _host.Run(1);
    }
}
