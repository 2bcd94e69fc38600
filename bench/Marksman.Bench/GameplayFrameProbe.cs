using Marksman.Engine;

namespace Marksman.Bench;

/// <summary>
/// Marks the main thread's allocation count at points of the frame, so an allocating frame can be
/// split into the parts of the player loop it allocated in. A system takes the marks after the input
/// and after the sequences; a behaviour made last takes one after every other Update; the renderer
/// wrapper takes one before and one after drawing.
/// </summary>
internal sealed class GameplayFrameProbe
{
    public const int Start = 0, Early = 1, Updated = 2, Sequences = 3, Drawing = 4, Drawn = 5, End = 6;
    public static readonly string[] PartNames = ["input, time, UI events", "fixed steps, physics, Start, Update", "sequences, delayed calls, systems",
        "later systems, LateUpdate", "drawing, OnGUI, present", "end of frame, audio, removals, loads"];

    readonly long[] marks = new long[End + 1];

    public bool Installed { get; private set; }

    public void Mark(int at) => marks[at] = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Bytes allocated in each part of the last frame; a part whose marks were not both taken reads -1.</summary>
    public long[] Parts()
    {
        var parts = new long[End];
        for (int i = 0; i < End; i++) parts[i] = marks[i] != 0 && marks[i + 1] != 0 ? marks[i + 1] - marks[i] : -1;
        return parts;
    }

    public void BeginFrame()
    {
        Array.Clear(marks);
        Mark(Start);
    }

    /// <summary>Joins the host's frame: a system and a behaviour made after everything in the scene so far.</summary>
    public void Install(EngineHost host)
    {
        host.GetSystem(_ => new ProbeSystem(this));
        host.Construct(() =>
        {
            var go = new GameObject("AllocationProbe");
            go.AddComponent<ProbeBehaviour>().Probe = this;
            return go;
        });
        Installed = true;
    }

    sealed class ProbeSystem(GameplayFrameProbe probe) : IEngineSystem
    {
        public void EarlyUpdate() => probe.Mark(Early);
        public void AfterUpdate() => probe.Mark(Sequences);
    }

    sealed class ProbeBehaviour : MonoBehaviour
    {
        public GameplayFrameProbe? Probe;
        public override void Update() => Probe?.Mark(Updated);
    }
}
