using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// Presses the HUD button it sits on when the player's key for an action goes down, as a click would:
/// only while the mission is in play (not paused, not decided) and the button can be pressed.
/// </summary>
public sealed class ActionButton : MonoBehaviour
{
    public InputAction Action;

    Button? button;

    public override void Awake() => button = GetComponent<Button>();

    public override void Update()
    {
        if (button is null || !button.IsInteractable || !Input.GetActionDown(Action)) return;
        if (!GlobalScripts.GameStarted || GlobalScripts.timeOver || Menus.Options.OptionsScreen.Open != null) return;
        GamePlay_UI_Handler_GZ1? ui = GamePlay_UI_Handler_GZ1.instance;
        if (ui != null && (ui.ResultShown || ui.pausedPanel != null && ui.pausedPanel.ActiveSelf)) return;
        button.Click();
    }
}
