using BenchmarkDotNet.Running;

namespace Longwatch.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Longwatch.Bench -- --filter '*'
    // Frame times in a window (under Xvfb): dotnet run -c Release --project bench/Longwatch.Bench -- render [frames]
    // Who allocates in a mission frame: ... -- allocs LEVEL [frames]; load and restart: ... -- restarts LEVEL...
    // What the slowest frames of a mission spend their time on: ... -- times LEVEL [frames] [idle]
    // The scoped view against the plain one in a window (under Xvfb): ... -- scoped LEVEL [frames] [width height]
    // Each frame of a played mission in a window (under Xvfb): ... -- trace LEVEL [frames] [width height] [csv]
    // Memory over menu and mission visits in a window (under Xvfb): ... -- visits WIDTH HEIGHT LEVEL...
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render") return Rendering.RenderFrameTimes.Run(args);
        if (args.Length > 0 && args[0] == "allocs") return Mission.FrameProbe.Allocs(args);
        if (args.Length > 0 && args[0] == "times") return Mission.FrameProbe.Times(args);
        if (args.Length > 0 && args[0] == "restarts") return Mission.FrameProbe.Restarts(args);
        if (args.Length > 0 && args[0] == "scoped") return Mission.FrameProbe.Scoped(args);
        if (args.Length > 0 && args[0] == "trace") return Mission.FrameProbe.Trace(args);
        if (args.Length > 0 && args[0] == "visits") return Mission.VisitsProbe.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
