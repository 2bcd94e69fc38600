using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// The keys of the gameplay scene that no button owns: Esc pauses a mission in play and resumes a
/// paused one (the rifle takes the mouse and R itself).
/// </summary>
public sealed class CityKeys : MonoBehaviour
{
    public override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        GamePlay_UI_Handler_GZ1? ui = GamePlay_UI_Handler_GZ1.instance;
        if (ui == null) return;
        // A decided mission keeps its own freeze: Esc neither pauses over its panel nor resumes behind it.
        if (ui.ResultShown) return;
        bool paused = ui.pausedPanel != null && ui.pausedPanel.ActiveSelf;
        if (paused) ui.OnTapResume();
        else if (GlobalScripts.GameStarted && !GlobalScripts.timeOver) ui.OnTapPause();
    }
}
