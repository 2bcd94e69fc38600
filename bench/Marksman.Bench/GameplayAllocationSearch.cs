using System.Globalization;
using Marksman.Engine;

namespace Marksman.Bench;

/// <summary>
/// `frames gameplay --alloc-sources`: finds which behaviours the per-frame allocations of the two views
/// come from. The headless run is replayed (same seed, same frames) once per behaviour type that is
/// live when a stretch starts, with every behaviour of that type switched off for the stretch; a type
/// whose absence takes bytes away allocates them itself or sets off what does. Switching a behaviour off
/// changes the play, so read the list as leads to look at, not as a bill.
/// </summary>
internal static class GameplayAllocationSearch
{
    public static int Run(int mission, int frames, int width, int height, int mode = 0)
    {
        var live = new SortedSet<string>(StringComparer.Ordinal);
        var types = new Dictionary<string, Type>();
        (double Scope, double Bullet, int BulletFrames) Replay(Type? without)
        {
            var session = GameplayFrameHarness.NewHeadlessSession(mission, width, height, out HeadlessDriver run, mode);
            using (run)
            {
                session.BeforeStretch = _ =>
                {
                    foreach (MonoBehaviour b in EngineObject.FindObjectsOfType<MonoBehaviour>())
                    {
                        Type t = b.GetType();
                        if (without is null && b.Enabled && live.Add(t.FullName!)) types[t.FullName!] = t;
                        if (t == without) b.Enabled = false;
                    }
                };
                (GameplayFrameSample scope, GameplayFrameSample bullet) = session.Play(frames);
                return (scope.BytesPerFrame, bullet.BytesPerFrame, bullet.Count);
            }
        }

        // The first run in a process also pays for first calls (type set-up, caches filled once): not a per-frame cost.
        Replay(null);
        var baseline = Replay(null);
        var again = Replay(null);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"allocation sources, mode {mode} mission {mission}: all behaviours on, {baseline.Scope:0.0} B/frame in the scope view, {baseline.Bullet:0.0} B/frame over {baseline.BulletFrames} frames of the bullet camera"));
        if (Math.Abs(again.Scope - baseline.Scope) > 1e-9 || Math.Abs(again.Bullet - baseline.Bullet) > 1e-9)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"warning: a second identical run allocated differently ({again.Scope:0.0} and {again.Bullet:0.0} B/frame); the differences below are rough"));
        Console.WriteLine($"{"switched off",-44} {"scope B/fr",11} {"bullet B/fr",12} {"bullet frames",14}");
        var rows = new List<(string Name, double Scope, double Bullet, int Frames)>();
        foreach (string name in live)
        {
            var r = Replay(types[name]);
            if (Math.Abs(r.Scope - baseline.Scope) > 0.05 || Math.Abs(r.Bullet - baseline.Bullet) > 0.05 || r.BulletFrames != baseline.BulletFrames)
                rows.Add((name, r.Scope, r.Bullet, r.BulletFrames));
        }
        foreach (var r in rows.OrderBy(r => Math.Min(r.Scope - baseline.Scope, r.Bullet - baseline.Bullet)))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Short(r.Name),-44} {r.Scope,11:0.0} {r.Bullet,12:0.0} {r.Frames,14}"));
        Console.WriteLine($"{live.Count - rows.Count} other behaviour types live at the stretches change nothing when switched off");
        return 0;
    }

    static string Short(string fullName) => fullName.StartsWith("Marksman.", StringComparison.Ordinal) ? fullName["Marksman.".Length..] : fullName;
}
