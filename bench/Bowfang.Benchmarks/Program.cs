using BenchmarkDotNet.Running;

namespace Bowfang.Benchmarks;

public static class Program
{
    /// <summary>Run all with: dotnet run -c Release --project bench/Bowfang.Benchmarks -- --filter '*'</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
