using System.Collections;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// The scene's start-up order for a mission: once every behaviour has started, the district and the sky are chosen,
/// the mission's table entries are loaded and its targets are placed, so they already stand in the city
/// while the briefing is read.
/// </summary>
public sealed class MissionStart : MonoBehaviour
{
    public Game_Controller_GZ1? Game;
    public LevelsContoller_GZ1? Levels;
    public GamePlay_UI_Handler_GZ1? Ui;

    public bool Done { get; private set; }

    public override void Start() => StartCoroutine(AfterStarts());

    IEnumerator AfterStarts()
    {
        // One frame later every Start of the scene has run (the timer's default time among them).
        yield return null;
        if (Game != null) Game.StartGame();
        if (Ui != null) Ui.changeSkyBox();
        if (Levels != null)
        {
            Levels.StartGame();
            Levels.Target_Instantiater();
        }
        Done = true;
    }
}
