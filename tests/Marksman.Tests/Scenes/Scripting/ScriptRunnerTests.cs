/*
 * Checks screen scripts from both ends: `ScriptStep.Parse` turning text into steps or an error,
 * and `ScriptRunner` carrying those steps out on the menu scenes. Tests that play a script go
 * through `Run`, which parses the text, installs the runner, loads scene 0 and steps the driver
 * until the runner has finished; the test then reads `Failure` and the stored state. The other
 * tests read the control list of one open scene, or boot the game with the autopilot from the
 * start and follow which scenes load.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.Scripting;

namespace Marksman.Tests.Menus;

/// <summary>Screen scripts: their lines, a run through the real menus, and the first step that fails named with its line.</summary>
public sealed class ScriptRunnerTests : MenuFixture
{
    [Theory]
    [InlineData("jump Playbtn", "line 1: unknown step 'jump'")]
    [InlineData("click", "line 1: 'click' takes one name")]
    [InlineData("wait soon", "line 1: 'wait' takes a number of seconds")]
    [InlineData("slide MySLider high", "line 1: 'slide' takes a slider name and a number")]
    [InlineData("set Coins lots", "line 1: 'set' takes a key and a whole number or a text in quotes")]
    [InlineData("# a note\n\nautoplay now", "line 3: 'autoplay' takes nothing")]
    public void Bad_lines_are_refused_with_their_number(string script, string error)
    {
        Assert.Null(ScriptStep.Parse(script.Split('\n'), out string? why));
        Assert.StartsWith(error, why, StringComparison.Ordinal);
    }

    /// <summary>
    /// Text that does not parse throws with the parser's own message, so a typo in a test is not
    /// taken for a step that failed. A step that does not hold also finishes the run, so callers
    /// must look at `Failure` themselves.
    /// </summary>
    ScriptRunner Run(string script)
    {
        IReadOnlyList<ScriptStep> steps = ScriptStep.Parse(script.Split('\n'), out string? error) ?? throw new InvalidOperationException(error);
        ScriptRunner runner = ScriptRunner.Install(Host, steps, quitWhenDone: false);
        Host.Scenes.LoadNow(0);
        Assert.True(Driver.TryRunUntil(() => runner.Finished, 120.0), "the script did not end");
        return runner;
    }

    [Fact]
    public void A_script_walks_the_menus_with_the_pointer_and_checks_what_it_sees()
    {
        // The purse holds exactly the price of the gun one `Next` away, so the purchase takes
        // Coins from 1500 to 0 and sets player1 to 1. The slider at 0 must show as Low and leave
        // the quality level at 0.
        ScriptRunner runner = Run("""
            set Coins 1500
            set showads "1"
            scene MainMenu
            expect-active ppolicy
            click PolicyAccept
            expect policy 1
            expect showads "1"
            expect-text cash $ 1500
            click SettingsBtn
            slide MySLider 0
            expect-text QualityLevel Low
            key Escape
            expect-inactive SettingPanel
            click Playbtn
            scene ModeSelection
            click Mode0
            click ListPlay
            scene GunSelection
            click Next
            click buyBtn
            expect player1 1
            expect Coins 0
            key Enter
            scene CharacterSelection
            """);
        Assert.Null(runner.Failure);
        Assert.Equal(0, QualitySettings.Level);
    }

    [Theory]
    [InlineData("scene MainMenu\nexpect Coins 5", "line 2: 'expect Coins 5' did not hold: the store holds 0 under 'Coins'")]
    [InlineData("scene MainMenu\nclick Nowhere", "line 2: 'click Nowhere' did not hold: no active, interactable control named 'Nowhere' in 'MainMenu'")]
    [InlineData("scene MainMenu\nexpect-text cash $ 9", "line 2: 'expect-text cash $ 9' did not hold: 'cash' shows \"$ 0\"")]
    [InlineData("scene MainMenu\nexpect-active ExitPanel", "line 2: 'expect-active ExitPanel' did not hold: 'ExitPanel' is inactive")]
    public void The_first_step_that_does_not_hold_ends_the_run_with_its_line(string script, string failure)
    {
        ScriptRunner runner = Run(script);
        Assert.Equal(failure, runner.Failure);
        // The exit code reports the failure even though `Run` installs the runner with
        // `quitWhenDone: false`.
        Assert.Equal(1, Hooks.ExitCode);
    }

    [Fact]
    public void The_control_list_names_every_control_with_its_label_and_state()
    {
        Open("GunSelection");
        string[] lines = Controls.Describe(Host).ToArray();
        // Fields are split by tabs, and hidden controls are listed too: buyBtn is inactive yet
        // interactable, so the two states are told apart.
        Assert.Contains("NextPLay\tbutton\t\"Next\"\tactive\tinteractable", lines);
        Assert.Contains("buyBtn\tbutton\t\"Buy\"\tinactive\tinteractable", lines);
        Assert.Contains(lines, l => l.StartsWith("ClosePanel\tbutton\t\"OK\"\tinactive", StringComparison.Ordinal));
    }

    [Fact]
    public void The_autopilot_from_the_start_reaches_mission_zero_through_every_screen_and_wins_it()
    {
        var entered = new List<string>();
        // Subscribed before the boot so that the first scene is caught as well; `Distinct` below
        // then folds repeated loads of one scene into one entry.
        Host.Scenes.Loaded += s => entered.Add(s.Name);
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { FromStart = true, Autoplay = true, Mode = 0, Mission = 0, Headless = true }));
        Driver.RunUntil(() => Host.QuitRequested, 120.0);
        Assert.Equal(["Boot", "Splash", "MainMenu", "ModeSelection", "GunSelection", "CharacterSelection", "BulletSelection", "Loading", "City"], entered.Distinct());
        Assert.Equal(0, Hooks.ExitCode);
        Assert.Equal(1, Host.Prefs.GetInt(PrefKeys.Unlocked));
    }

    [Fact]
    public void The_autopilot_from_the_start_refuses_a_mission_no_player_could_pick_yet()
    {
        // The refusal comes from `Boot` itself, before the driver takes a step, and its reason is
        // left among the logged errors.
        Assert.False(GameBoot.Boot(Host, new LaunchOptions { FromStart = true, Autoplay = true, Mode = 0, Mission = 4 }));
        Assert.Contains(Errors(), l => l.Contains("mission 4 of game mode 0 is not unlocked yet", StringComparison.Ordinal));
    }
}
