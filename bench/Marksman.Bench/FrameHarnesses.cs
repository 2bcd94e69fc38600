namespace Marksman.Bench;

/// <summary>A frame-time harness: runs a scene for a while and prints time and allocations per frame.</summary>
public interface IFrameHarness
{
    string Name { get; }
    string Description { get; }
    int Run(string[] args);
}

/// <summary>Runs a harness by name: `frames NAME [options]`. Every <see cref="IFrameHarness"/> in this assembly is found.</summary>
public static class FrameHarnesses
{
    public static bool TryRun(string[] args, out int code)
    {
        code = 0;
        if (args[0] != "frames") return false;
        var all = typeof(FrameHarnesses).Assembly.GetTypes()
            .Where(t => typeof(IFrameHarness).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IFrameHarness)Activator.CreateInstance(t)!)
            .ToDictionary(h => h.Name, StringComparer.OrdinalIgnoreCase);
        if (args.Length < 2 || !all.TryGetValue(args[1], out IFrameHarness? harness))
        {
            Console.Error.WriteLine("frames: pick one of:");
            foreach (IFrameHarness h in all.Values) Console.Error.WriteLine($"  {h.Name,-16} {h.Description}");
            code = 2;
            return true;
        }
        code = harness.Run(args[2..]);
        return true;
    }
}
