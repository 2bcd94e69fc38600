using System.Diagnostics;

namespace Marksman.Tests.Store;

/// <summary>
/// A small tmpfs mounted for one test, so a test can fill a disk and free it again. Mounting needs
/// root; <see cref="TmpfsFactAttribute"/> skips, saying why, where that is missing.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    public SmallDisk(int kilobytes)
    {
        Root = Directory.CreateTempSubdirectory("marksman-disk-").FullName;
        if (!Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Root))
            throw new InvalidOperationException($"could not mount a tmpfs at {Root}");
    }

    public string Root { get; }

    /// <summary>Fills the disk until it refuses another byte.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Path.Join(Root, "filler"), FileMode.Append);
        byte[] block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException) { }
    }

    public void Free() => File.Delete(Path.Join(Root, "filler"));

    public void Dispose()
    {
        Run("umount", "-l", Root);
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }

    internal static bool Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        try
        {
            using Process p = Process.Start(start)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>Null when a tmpfs can be mounted here, else why not.</summary>
    public static readonly Lazy<string?> Unavailable = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "a small tmpfs needs Linux";
        if (Environment.UserName != "root" && Environment.GetEnvironmentVariable("USER") != "root") return "mounting a tmpfs needs root";
        try
        {
            using var probe = new SmallDisk(64);
            return null;
        }
        catch (InvalidOperationException e)
        {
            return e.Message;
        }
    });
}

public sealed class TmpfsFactAttribute : FactAttribute
{
    public TmpfsFactAttribute()
    {
        if (SmallDisk.Unavailable.Value is { } why) Skip = why + ": the full-disk test cannot run";
    }
}

public sealed class DevFullFactAttribute : FactAttribute
{
    public DevFullFactAttribute()
    {
        if (!File.Exists("/dev/full")) Skip = "/dev/full is missing: the failing-log test cannot run";
    }
}
