using BenchmarkDotNet.Running;

namespace Stackrun.Benchmarks;

/// <summary>
/// Engine benchmarks, run by hand and never by the test run:
/// <c>dotnet run -c Release --project bench/Stackrun.Benchmarks -- --filter '*' --job short</c>.
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
