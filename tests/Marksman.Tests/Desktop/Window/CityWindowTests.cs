using System.Globalization;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Tests.Scenes;

namespace Marksman.Tests.Desktop;

/// <summary>
/// The real city in a window under Xvfb, played with real key presses and clicks: the HUD, the scope
/// and the thermal view as they reach the screen, photographed while the mission runs.
/// </summary>
public sealed class CityWindowTests : CityFixture
{
    const int Mission = 4;

    /// <summary>Pixels of a screen rectangle (clipped to the picture) that pass a test.</summary>
    static int Count(Picture p, Rect r, Func<(int R, int G, int B), bool> test)
    {
        int n = 0;
        for (int y = Math.Max(0, (int)r.Y); y < Math.Min(p.Height, (int)(r.Y + r.Height)); y++)
        {
            for (int x = Math.Max(0, (int)r.X); x < Math.Min(p.Width, (int)(r.X + r.Width)); x++) n += test(p[x, y]) ? 1 : 0;
        }
        return n;
    }

    static (int R, int G, int B) Mean(Picture p, Rect r)
    {
        long sr = 0, sg = 0, sb = 0, n = 0;
        for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y += 2)
        {
            for (int x = (int)r.X; x < (int)(r.X + r.Width); x += 2)
            {
                var c = p[x, y];
                (sr, sg, sb, n) = (sr + c.R, sg + c.G, sb + c.B, n + 1);
            }
        }
        return ((int)(sr / n), (int)(sg / n), (int)(sb / n));
    }

    /// <summary>A thermal body: red to orange at full strength, with next to no blue.</summary>
    static bool Hot((int R, int G, int B) c) => c.R >= 235 && c.G <= 160 && c.B <= 60;

    [WindowFact]
    public void The_city_shows_its_hud_then_the_thermal_view_with_hot_targets_then_the_scope_circle()
    {
        Assert.True(MarksmanProcess.XdotoolAvailable, "xdotool is not installed: run tools/setup");
        Assert.True(MarksmanProcess.ImportAvailable, "ImageMagick's import is not installed: run tools/setup");

        // Where the HUD lays its parts out on a 1280 x 720 window, by the engine's own layout of the same mission.
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Mode = 0, Mission = Mission, Difficulty = "boss" }));
        Driver.RunFor(1);
        Rect clock = Hud.TimerText.GetComponent<RectTransform>()!.ScreenRect;
        Rect coins = Hud.CoinBalance.GetComponent<RectTransform>()!.ScreenRect;
        Rect infrared = Hud.Infrared.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        int ix = (int)(infrared.X + infrared.Width / 2), iy = (int)(infrared.Y + infrared.Height / 2);

        string dir = Path.Join(Path.GetTempPath(), "marksman-city-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Consent answered, so no dialog stands over the briefing.
        File.WriteAllText(Path.Join(dir, DataPaths.SettingsFileName), """{"consent": {"ads": "denied"}}""");
        string Shot(string name) => Path.Join(dir, "city-" + name + ".png");
        // The pointer waits on the infrared button from the briefing on: a move in play would turn the view.
        string script = $$"""
            set -u
            $MARKSMAN --mode 0 --mission {{Mission}} --difficulty boss --size 1280x720 --seconds 60 --seed 7 --data-dir '{{dir}}' &
            game=$!
            win=$(xdotool search --sync --onlyvisible --name Marksman | head -n 1)
            for i in $(seq 1 150); do grep -q "scene 'City'" '{{dir}}/{{DataPaths.LogFileName}}' 2>/dev/null && break; sleep 0.2; done
            sleep 1.5
            xdotool mousemove --window "$win" {{ix}} {{iy}}
            sleep 0.3
            # One press finishes the typed briefing, the next presses OK.
            xdotool key Return; sleep 0.5; xdotool key Return; sleep 1.5
            import -window "$win" '{{Shot("hud")}}'
            xdotool mousedown 1 sleep 0.12 mouseup 1
            sleep 1.2
            import -window "$win" '{{Shot("thermal")}}'
            # Off the buttons, then the right button into the scope.
            xdotool mousemove --window "$win" 640 300
            sleep 0.3
            xdotool mousedown 3 sleep 0.12 mouseup 3
            sleep 1.2
            import -window "$win" '{{Shot("scope")}}'
            kill $game; wait $game
            """;
        try
        {
            MarksmanProcess.Result r = MarksmanProcess.RunScriptUnderXvfb(script);
            string log = File.Exists(Path.Join(dir, DataPaths.LogFileName)) ? File.ReadAllText(Path.Join(dir, DataPaths.LogFileName)) : "(no log)";
            string Why(string what) => $"{what}\n--- log ---\n{log}\n--- stderr ---\n{r.Error}";
            foreach (string name in new[] { "hud", "thermal", "scope" }) Assert.True(File.Exists(Shot(name)), Why($"no {name} picture"));
            Picture hud = Picture.Load(Shot("hud")), thermal = Picture.Load(Shot("thermal")), scoped = Picture.Load(Shot("scope"));
            foreach (string name in new[] { "hud", "thermal", "scope" }) Screenshots.KeepForLooking(Shot(name));
            Assert.Equal((1280, 720), (hud.Width, hud.Height));

            // The HUD: the clock's white digits and the coins' gold figure on their plates, where the HUD puts them.
            int clockInk = Count(hud, clock, c => Picture.Luma(c) > 200);
            int coinInk = Count(hud, coins, c => c.R > 180 && c.G > 140 && c.B < 110);
            Assert.True(clockInk > 60, Why($"the clock at {clock} has {clockInk} bright pixels"));
            Assert.True(coinInk > 20, Why($"the coin balance at {coins} has {coinInk} gold pixels"));
            Assert.True(hud.DistinctColours() > 300, Why($"only {hud.DistinctColours()} colours: the city is not drawn"));

            // The thermal view: the world turns dark and warm, and the mission's targets glow hot in it.
            var world = new Rect(220f, 150f, 780f, 290f);
            (int R, int G, int B) before = Mean(hud, world), after = Mean(thermal, world);
            Assert.True(before.B > before.R, Why($"the daylight view is not blue-grey: {before}"));
            Assert.True(after.R > after.B + 10 && Picture.Luma(after) < Picture.Luma(before) - 30, Why($"the thermal view did not change the palette: {before} -> {after}"));
            // The square below the post where the meeting stands, left of the rifle and above the bottom banner.
            var field = new Rect(200f, 440f, 560f, 225f);
            int hotBefore = Count(hud, field, Hot), hotAfter = Count(thermal, field, Hot);
            Assert.True(hotAfter > 30 && hotAfter > 3 * hotBefore, Why($"no target reads hot: {hotBefore} hot pixels before, {hotAfter} with the infrared on"));

            // The scope: a circle as tall as the screen in the middle of it, black round it, the view bright inside.
            const int cx = 640, cy = 360, radius = 330;
            var left = new Rect(cx - radius - 70, 200f, 20f, 320f);
            var right = new Rect(cx + radius + 50, 200f, 20f, 320f);
            int black = Count(scoped, left, c => Picture.Luma(c) < 12) + Count(scoped, right, c => Picture.Luma(c) < 12);
            Assert.True(black > 0.95 * 2 * 20 * 320, Why($"the surround of the scope is not black ({black} of {2 * 20 * 320} dark pixels at its sides)"));
            var inside = new Rect(cx - radius / 2f, cy - radius / 2f, radius, radius);
            int insideLuma = Picture.Luma(Mean(scoped, inside));
            Assert.True(insideLuma > 40, Why($"the scope's circle is dark inside (mean luma {insideLuma})"));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
