/*
 * Plays one boss hunt on the snow ground by autopilot, then checks that the main menu's hunting
 * panel shows the stars that hunt recorded. Both halves run on the same host and share its
 * recorded progress, so the hunt must finish before the menu is loaded. Press works the panel by
 * control name, and LitStars counts what a level button displays.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.Autopilot;
using Marksman.Scenes.Hunting;
using Marksman.Scenes.Menus;
using Marksman.Scenes.Scripting;

namespace Marksman.Tests.Scenes.Hunting;

/// <summary>A hunt won on the real grounds lights its stars on the main menu's hunting panel, for that ground and difficulty only.</summary>
public sealed class HuntingStarsTests : HuntingFixture
{
    [Fact]
    public void A_won_hunt_shows_its_stars_on_the_hunting_panel_for_its_own_ground_and_difficulty()
    {
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Scene = HuntingScene.Name, Ground = "snow", Difficulty = "boss", Mission = 0, LastMission = 0, Autoplay = true }));
        Autopilot pilot = EngineObject.FindObjectOfType<Autopilot>()!;
        // The same host goes on to load the menu, so the pilot must not end the run after its
        // mission.
        pilot.QuitWhenDone = false;
        Driver.RunUntil(() => pilot.Finished, 600);
        Assert.StartsWith("mission 0: success", pilot.Results[0]);
        int earned = MissionRecord.Stars(HuntingChoice.StarBoard(HuntingGround.Snow, boss: true), 0);
        Assert.InRange(earned, 1, MissionRecord.MaxStars);
        // The city's own list is the first mode's: a hunt leaves it alone.
        Assert.Equal(0, MissionRecord.Stars(0, 0));

        // Snow and Boss stay locked below a counter of six, and the accepted policy keeps the
        // privacy notice off the menu.
        Host.Prefs.SetInt(PrefKeys.Unlocked, 6);
        Host.Prefs.SetInt(PrefKeys.Policy, 1);
        Host.Scenes.LoadNow("MainMenu");
        Driver.RunFor(0.3);
        Press("MissionsBtn");
        Press("Snow");
        Press("Start_button1");
        Press("Boss");
        Assert.Equal(earned, LitStars("Level0"));
        Assert.Equal(0, LitStars("Level1"));
        Press("Easy");
        Assert.Equal(0, LitStars("Level0"));
        Press("Forest");
        Press("Boss");
        Assert.Equal(0, LitStars("Level0"));
    }

    void Press(string name)
    {
        Selectable? c = Controls.Usable(Host, name);
        Assert.True(c is not null, $"no usable control '{name}'");
        Input.Click(Controls.Centre(c!), MouseButton.Left, 2);
        Driver.Step(4);
    }

    /// <summary>
    /// Inactive children are searched too, so a star counts by its name and its earned colour, not
    /// by being visible.
    /// </summary>
    int LitStars(string button) => Controls.Object(Host, button)!.GetComponentsInChildren<Image>(true)
        .Count(i => i.Name.StartsWith("Star", StringComparison.Ordinal) && i.Color == MissionStars.Earned);
}
