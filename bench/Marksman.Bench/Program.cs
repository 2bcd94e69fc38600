using BenchmarkDotNet.Running;

namespace Marksman.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/Marksman.Bench -- [benchmark filters]` runs BenchmarkDotNet;
/// `-- frames ...` runs the frame-time harnesses.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && FrameHarnesses.TryRun(args, out int code)) return code;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
