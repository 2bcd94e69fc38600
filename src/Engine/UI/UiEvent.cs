/*
 * Keeps handlers in the order they were added and calls them synchronously, one after another, on
 * the caller's thread.
 */
namespace Marksman.Engine;

/// <summary>A list of handlers a widget calls (a button's click, a slider's change).</summary>
public sealed class UiEvent
{
    readonly List<Action> handlers = new();

    public int Count => handlers.Count;
    public void AddListener(Action handler) => handlers.Add(handler);

    public void Invoke()
    {
        // Count is read again on each pass, so a handler added during the call also runs in it;
        // foreach would throw instead.
        for (int i = 0; i < handlers.Count; i++)
        {
            try { handlers[i](); }
            catch (Exception e) { Log.Error($"UI handler failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }
}

public sealed class UiEvent<T>
{
    readonly List<Action<T>> handlers = new();

    public int Count => handlers.Count;
    public void AddListener(Action<T> handler) => handlers.Add(handler);

    public void Invoke(T value)
    {
        for (int i = 0; i < handlers.Count; i++)
        {
            // Catching per handler lets the later ones run after one throws.
            try { handlers[i](value); }
            catch (Exception e) { Log.Error($"UI handler failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }
}
