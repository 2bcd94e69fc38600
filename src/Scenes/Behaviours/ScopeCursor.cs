using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.Ads;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// Captures the cursor while the player looks through the scope of a mission in play, so the mouse
/// turns the view without the pointer wandering off the window, and frees it for every panel and
/// menu (briefing, pause, failure, success, the consent dialog) and when the scope is lowered.
/// </summary>
public sealed class ScopeCursor : MonoBehaviour
{
    public override void Update()
    {
        bool inPlay = InPlay();
        bool want = inPlay && Gun.instance is { Active: true, Zooming: true };
        // Without the scope the pointer stays free for the buttons, but a look cannot carry it out of the window.
        Input.PointerConfined = inPlay && !want;
        if (want == Input.CursorCaptured) return;
        Input.CursorCaptured = want;
        Log.Info(want ? "cursor captured for the scope" : "cursor freed");
    }

    public override void OnDisable() => Free();

    public override void OnDestroy() => Free();

    /// <summary>A mission in play with no panel, menu or dialog over it.</summary>
    static bool InPlay()
    {
        GamePlay_UI_Handler_GZ1? ui = GamePlay_UI_Handler_GZ1.instance;
        if (Gun.instance == null || ui == null) return false;
        bool paused = ui.pausedPanel != null && ui.pausedPanel.ActiveSelf;
        // The ad network's consent dialog can come up in play; its buttons need the pointer.
        return GlobalScripts.GameStarted && !GlobalScripts.timeOver && !paused && !ui.ResultShown && !ConsentForm.IsOpen;
    }

    static void Free()
    {
        if (EngineHost.Current is not { } host) return;
        host.CursorCaptured = false;
        host.PointerConfined = false;
    }
}
