using BenchmarkDotNet.Running;

namespace Longwatch.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Longwatch.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
