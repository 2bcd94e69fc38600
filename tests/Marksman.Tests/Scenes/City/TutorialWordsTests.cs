/*
 * Boots each gameplay scene at its first mission and reads the opening two tutorial steps from the
 * screen, looking for words that fit the place. The first step is dismissed with its Ok button,
 * which also starts the game, and the second is read after the stage time has passed.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.Hunting;

namespace Marksman.Tests.Scenes;

/// <summary>The first-play tutorial of the shared HUD speaks of the place each gameplay scene is set in.</summary>
public sealed class TutorialWordsTests : CityFixture
{
    /// <summary>
    /// A null mode stands for the hunting scene, which is launched by name instead of by mode
    /// number.
    /// </summary>
    public static TheoryData<int?, string, string> Places => new()
    {
        { 0, "in the city", "around the city" },
        { 1, "in the harbour", "around the harbour" },
        { 2, "in the old town", "around the old town" },
        { 3, "on the highway", "along the highway" },
        { 4, "in the village", "around the village" },
        { null, "before\nthey get away", "around the hunting ground" },
    };

    static string Shown(int step)
    {
        GameObject? go = GameObject.Find($"TutorialStep{step}");
        Assert.True(go is { ActiveInHierarchy: true }, $"tutorial step {step} is not on screen");
        return go!.GetComponentInChildren<Text>()!.Content;
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void The_first_steps_name_the_place_of_the_scene(int? mode, string find, string look)
    {
        Assert.True(GameBoot.Boot(Host, mode is { } m
            ? new LaunchOptions { Mode = m, Mission = 0 }
            : new LaunchOptions { Scene = HuntingScene.Name, Mission = 0 }));
        Driver.RunFor(1);
        string first = Shown(0);
        Assert.Contains(find, first);
        // Catches the city's wording left in another scene's text.
        if (mode != 0) Assert.DoesNotContain("city", first);
        Button ok = GameObject.Find("Ok")!.GetComponent<Button>()!;
        Click(ok);
        Assert.True(GlobalScripts.GameStarted);
        // The extra half second carries the run past the stage's end, so step 1 is already up.
        Driver.RunFor(TutorialHandler.StageSeconds + 0.5);
        Assert.Contains(look, Shown(1));
    }
}
