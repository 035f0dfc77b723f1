using BenchmarkDotNet.Running;

namespace Longwatch.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Longwatch.Bench -- --filter '*'
    // Frame times in a window (under Xvfb): dotnet run -c Release --project bench/Longwatch.Bench -- render [frames]
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render") return Rendering.RenderFrameTimes.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
