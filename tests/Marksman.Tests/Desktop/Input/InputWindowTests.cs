/*
 * Starts the game on its input check scene under a virtual screen and sends it real events from a
 * shell script. The scene logs a line for each kind of input it has seen, and the test reads that
 * log once the game has ended, so the log file is the only channel between the two.
 */
using Marksman.Scenes.RenderBench;

namespace Marksman.Tests.Desktop;

/// <summary>Real mouse and keyboard events (xdotool) into the game's window under Xvfb.</summary>
[Collection(ProcessWide.Name)]
public sealed class InputWindowTests
{
    [WindowFact]
    public void Clicks_taps_wheel_and_captured_look_motion_reach_the_game()
    {
        Assert.True(MarksmanProcess.XdotoolAvailable, "xdotool is not installed: run tools/setup");
        string dir = Path.Join(Path.GetTempPath(), "marksman-input-" + Guid.NewGuid().ToString("N"));
        var b = InputCheckScene.ButtonArea;
        // Aims at the middle of the button, in whole pixels of the window, as the script passes
        // these numbers to xdotool.
        int bx = (int)(b.X + b.Width / 2), by = (int)(b.Y + b.Height / 2);
        // The game quits by itself once it has seen everything; --seconds ends it otherwise.
        string script = $$"""
            set -u
            $MARKSMAN --scene {{InputCheckScene.Name}} --seconds 40 --data-dir '{{dir}}' &
            game=$!
            win=$(xdotool search --sync --onlyvisible --name Marksman | head -n 1)
            sleep 1
            # A quick click: pressed and released before the window's next poll.
            xdotool mousemove --window "$win" {{bx}} {{by}} click 1
            sleep 0.3
            xdotool key k
            sleep 0.3
            xdotool click 4
            sleep 0.3
            xdotool mousemove --window "$win" 900 500 mousedown 3 sleep 0.15 mouseup 3
            sleep 0.3
            xdotool key --delay 150 c
            sleep 0.5
            for i in 1 2 3 4 5 6; do xdotool mousemove_relative -- 25 0; sleep 0.05; done
            wait $game
            """;
        try
        {
            MarksmanProcess.Result r = MarksmanProcess.RunScriptUnderXvfb(script);
            string log = File.ReadAllText(Path.Join(dir, Marksman.Engine.DataPaths.LogFileName));
            // Each check is asserted by itself, so a failure names the input that was lost and
            // shows the log.
            foreach (string check in InputCheckScene.Checks)
                Assert.True(log.Contains(InputCheckScene.LogPrefix + check, StringComparison.Ordinal), $"the game did not see: {check}\n{log}\n{r.Error}");
            Assert.Contains(InputCheckScene.LogPrefix + "all seen", log);
            // The script ends with wait, so its exit code is the game's own.
            Assert.Equal(0, r.ExitCode);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
