/*
 * Runs iterator methods as sequences spread over many frames. Start steps a new sequence to its
 * first yield at once, and Advance turns each yielded object into a wait recorded on the
 * Coroutine. The three resume methods then step the sequences whose kind of wait belongs to their
 * phase; timed waits are first released by WakeDue from the scaled and real queues. Stopping only
 * marks a sequence finished, and its list entry is removed later, so indexes hold while a pass
 * walks the list.
 */
using System.Collections;

namespace Marksman.Engine;

/// <summary>A running timed sequence. Yield it from another sequence to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal MonoBehaviour Owner { get; }
    internal IEnumerator Routine { get; }
    internal WaitKind Wait;
    /// <summary>The entry of a timed wait in its clock's queue, while the sequence waits on it.</summary>
    internal TimedEntry? WaitTimer;
    internal CustomYieldInstruction? WaitCustom;
    internal Coroutine? WaitChild;
    internal int WaitFrame;

    /// <summary>
    /// Set when the routine ends, throws, is stopped or was refused at start; a parent waiting on
    /// this sequence polls it, so each of these lets the parent go on.
    /// </summary>
    public bool IsFinished { get; internal set; }
}

internal enum WaitKind { None, NextFrame, Timed, Custom, Child, FixedStep, EndOfFrame }

/// <summary>Resumes the timed sequences of a host each frame, after Update.</summary>
internal sealed class CoroutineScheduler
{
    readonly EngineHost host;
    readonly List<Coroutine> running = new(128);
    bool hasFinished;

    public CoroutineScheduler(EngineHost host) => this.host = host;

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        // A refused sequence comes back already finished and is not listed, so a caller that
        // yields it goes on instead of waiting forever.
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"sequence on '{owner.Name}' not started: the object is inactive");
            co.IsFinished = true;
            return co;
        }
        // Listed before its first step, so a nested sequence started by that step lands behind its
        // parent.
        running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co) => Finish(co);

    public void Stop(MonoBehaviour owner, IEnumerator routine)
    {
        foreach (Coroutine co in running)
        {
            if (!co.IsFinished && co.Owner == owner && ReferenceEquals(co.Routine, routine)) Finish(co);
        }
    }

    public void StopAll(MonoBehaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            Coroutine co = running[i];
            if (!co.IsFinished && ReferenceEquals(co.Owner, owner)) Finish(co);
        }
    }

    /// <summary>
    /// Also drops sequences of destroyed owners, which the resume passes do not check for. It
    /// shrinks the list at once, so it must not be called from inside a pass, which indexes up to a
    /// count taken beforehand.
    /// </summary>
    public void DropFinished()
    {
        running.RemoveAll(static c =>
        {
            if (!c.IsFinished && !c.Owner.IsDestroyed) return false;
            CancelTimer(c);
            return true;
        });
        hasFinished = false;
    }

    /// <summary>
    /// Ends only this sequence: a child it was waiting on keeps running.
    /// </summary>
    void Finish(Coroutine co)
    {
        if (co.IsFinished) return;
        co.IsFinished = true;
        CancelTimer(co);
        hasFinished = true;
    }

    static void CancelTimer(Coroutine co)
    {
        co.WaitTimer?.Cancel();
        co.WaitTimer = null;
    }

    /// <summary>Sequences whose timed wait has come due on the queue's clock are ready to resume.</summary>
    static void WakeDue(TimedQueue queue)
    {
        int count = queue.Count;
        for (int i = 0; i < count; i++)
        {
            TimedEntry e = queue[i];
            if (e.Work != TimedWork.Resume || !queue.IsDue(e)) continue;
            Coroutine co = e.Sequence!;
            // With None set, the frame pass that follows resumes it; clearing the timer keeps a
            // later stop from cancelling a spent entry.
            co.Wait = WaitKind.None;
            co.WaitTimer = null;
            queue.Finish(e);
        }
        queue.Sweep();
    }

    /// <summary>Frame phase: resume every sequence whose wait is over.</summary>
    public void Resume()
    {
        WakeDue(host.Time.ScaledQueue);
        WakeDue(host.Time.RealQueue);
        ResumeWhere(static k => k is not (WaitKind.FixedStep or WaitKind.EndOfFrame));
    }

    public void ResumeAfterFixedStep() => ResumeWhere(static k => k == WaitKind.FixedStep);

    public void ResumeEndOfFrame() => ResumeWhere(static k => k == WaitKind.EndOfFrame);

    void ResumeWhere(Func<WaitKind, bool> phase)
    {
        // The count is taken first, so sequences started during this pass, which have already had
        // their first step, are left until a later one.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine co = running[i];
            if (co.IsFinished || !phase(co.Wait)) continue;
            if (IsReady(co)) Advance(co);
        }
        if (hasFinished)
        {
            running.RemoveAll(static c => c.IsFinished);
            hasFinished = false;
        }
    }

    /// <summary>
    /// Phase waits are simply true here because ResumeWhere has already filtered by kind. NextFrame
    /// compares frame numbers: a sequence that yields null in frame 10, before that frame's pass,
    /// is held because 10 &gt; 10 is false, and resumes in frame 11.
    /// </summary>
    bool IsReady(Coroutine co) => co.Wait switch
    {
        WaitKind.None => true,
        WaitKind.NextFrame => host.Time.FrameCount > co.WaitFrame,
        WaitKind.Timed => false, // woken by its clock's queue
        WaitKind.Custom => !SafeKeepWaiting(co),
        WaitKind.Child => co.WaitChild!.IsFinished,
        WaitKind.FixedStep => true,
        WaitKind.EndOfFrame => true,
        _ => true,
    };

    /// <summary>
    /// A condition that throws counts as met, so the sequence moves on rather than failing again
    /// every frame.
    /// </summary>
    static bool SafeKeepWaiting(Coroutine co)
    {
        try { return co.WaitCustom!.KeepWaiting; }
        catch (Exception e)
        {
            Log.Error($"wait condition of a sequence on '{co.Owner.Name}' failed: {e.Message}");
            return false;
        }
    }

    void WaitFor(Coroutine co, TimedQueue queue, float seconds)
    {
        if (seconds <= 0f)
        {
            co.Wait = WaitKind.NextFrame;
            co.WaitFrame = host.Time.FrameCount;
            return;
        }
        co.Wait = WaitKind.Timed;
        co.WaitTimer = queue.Add(TimedWork.Resume, seconds);
        co.WaitTimer.Sequence = co;
    }

    void Advance(Coroutine co)
    {
        bool more;
        try { more = co.Routine.MoveNext(); }
        catch (Exception e)
        {
            Log.Error($"sequence on '{co.Owner.Name}' ({co.Owner.GetType().Name}) failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            more = false;
        }
        // Going on would queue a timer that the earlier Finish can no longer cancel.
        if (co.IsFinished) return; // stopped from inside itself
        if (!more)
        {
            Finish(co);
            return;
        }
        object? current = co.Routine.Current;
        co.WaitCustom = null;
        co.WaitChild = null;
        switch (current)
        {
            case null:
                co.Wait = WaitKind.NextFrame;
                co.WaitFrame = host.Time.FrameCount;
                break;
            case WaitForSeconds w:
                WaitFor(co, host.Time.ScaledQueue, w.Seconds);
                break;
            case WaitForSecondsRealtime r:
                WaitFor(co, host.Time.RealQueue, r.Seconds);
                break;
            case CustomYieldInstruction c:
                co.Wait = WaitKind.Custom;
                co.WaitCustom = c;
                break;
            case Coroutine child:
                co.Wait = WaitKind.Child;
                co.WaitChild = child;
                break;
            case IEnumerator nested:
                co.Wait = WaitKind.Child;
                // The nested routine runs to its first yield right here. If it later ends in a
                // frame pass, its parent has already been checked in that pass and continues one
                // frame later.
                co.WaitChild = Start(co.Owner, nested);
                break;
            case WaitForFixedUpdate:
                co.Wait = WaitKind.FixedStep;
                break;
            case WaitForEndOfFrame:
                co.Wait = WaitKind.EndOfFrame;
                break;
            default:
                co.Wait = WaitKind.NextFrame;
                co.WaitFrame = host.Time.FrameCount;
                break;
        }
    }
}
