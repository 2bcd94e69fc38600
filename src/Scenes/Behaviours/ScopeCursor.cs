using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// Captures the cursor while the player looks through the scope of a mission in play, so the mouse
/// turns the view without the pointer wandering off the window, and frees it for every panel and
/// menu (briefing, pause, failure, success) and when the scope is lowered.
/// </summary>
public sealed class ScopeCursor : MonoBehaviour
{
    public override void Update()
    {
        bool want = Wanted();
        if (want == Input.CursorCaptured) return;
        Input.CursorCaptured = want;
        Log.Info(want ? "cursor captured for the scope" : "cursor freed");
    }

    public override void OnDisable() => Free();

    public override void OnDestroy() => Free();

    static bool Wanted()
    {
        Gun? gun = Gun.instance;
        GamePlay_UI_Handler_GZ1? ui = GamePlay_UI_Handler_GZ1.instance;
        if (gun == null || ui == null || !gun.Active || !gun.Zooming) return false;
        bool paused = ui.pausedPanel != null && ui.pausedPanel.ActiveSelf;
        return GlobalScripts.GameStarted && !GlobalScripts.timeOver && !paused && !ui.ResultShown;
    }

    static void Free()
    {
        if (EngineHost.Current is { } host && host.CursorCaptured) host.CursorCaptured = false;
    }
}
