using BenchmarkDotNet.Running;

namespace Rivuzo.Bench;

/// <summary>Every benchmark class of this assembly: dotnet run -c Release --project bench/Rivuzo.Bench -- --filter '*'</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
