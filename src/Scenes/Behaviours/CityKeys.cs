using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// The keys of the gameplay scene that no button owns: the pause key (Esc) pauses a mission in play and
/// resumes a paused one (the rifle takes the mouse and its own keys). On the briefing a click, Enter or Space
/// shows the whole statement at once; once it stands, Enter or Space presses OK.
/// </summary>
public sealed class CityKeys : MonoBehaviour
{
    /// <summary>The briefing's statement and its OK button.</summary>
    public TypingText? Briefing;
    public Button? BriefingOk;

    public override void Update()
    {
        BriefingKeys();
        GamePlay_UI_Handler_GZ1? ui = GamePlay_UI_Handler_GZ1.instance;
        bool paused = ui != null && ui.pausedPanel != null && ui.pausedPanel.ActiveSelf;
        // Esc leaves the pause panel whatever the pause key is, as it leaves every panel.
        if (!Input.GetActionDown(InputAction.Pause) && !(paused && Input.GetKeyDown(KeyCode.Escape))) return;
        // Esc over the options screen closes the screen, not the pause.
        if (Menus.Options.OptionsScreen.Open != null || Menus.Options.OptionsScreen.ClosedThisFrame) return;
        if (ui == null) return;
        // A decided mission keeps its own freeze: Esc neither pauses over its panel nor resumes behind it.
        if (ui.ResultShown) return;
        if (paused) ui.OnTapResume();
        else if (GlobalScripts.GameStarted && !GlobalScripts.timeOver) ui.OnTapPause();
    }

    void BriefingKeys()
    {
        if (Briefing == null || !Briefing.GameObject.ActiveInHierarchy) return;
        bool key = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space);
        // A click anywhere but on OK itself (OK has its own click) finishes the typing.
        bool click = Input.GetMouseButtonDown((int)MouseButton.Left) && !OverOk();
        if (Briefing.Typing)
        {
            if (key || click) Briefing.CompleteNow();
            return;
        }
        if (key && BriefingOk != null && BriefingOk.IsActiveAndEnabled && BriefingOk.Interactable) BriefingOk.OnClick.Invoke();
    }

    bool OverOk()
    {
        if (BriefingOk == null) return false;
        RectTransform? rect = BriefingOk.GetComponent<RectTransform>();
        return rect is not null && rect.ScreenRect.Contains(Input.MousePosition);
    }
}
