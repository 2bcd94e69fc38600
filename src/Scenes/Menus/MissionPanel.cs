/*
 * Builds the panel where the player picks a ground, a difficulty and a mission, then starts or
 * goes to the rifles. Build creates the widgets and hands them to LevelSelection1_GZ1, which
 * receives the choices, while LevelManager and HuntingStars on the grid get the mission buttons
 * and their stars. These arrays share one zero-based mission index. The grid stays hidden until
 * the ground is confirmed, and Back hides it again. The small helpers return their objects
 * switched off, for the selection script to show.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.Menus;

/// <summary>The main menu's mission panel: ground, difficulty, then the mission, the rifle and start.</summary>
public static class MissionPanel
{
    /// <summary>
    /// The grid has room for four rows of five. A fifth row would span -380 to -440 and run into
    /// the objective text, which lies at -400 to -440.
    /// </summary>
    public const int Missions = 20;

    public static void Build(MainMenuParts parts, Transform root, MainMenuScript_GZ1 menu)
    {
        GameObject panel = UiKit.Fill("LevelSelection", root);
        UiKit.Backdrop("Shade", panel.Transform, new Color(0f, 0f, 0f, 0.45f));
        MenuKit.Title(panel.Transform, "Hunting grounds");
        parts.Missions = panel;
        menu.LevelSelection = panel;
        // Added before any button, because the handlers below are bound to this instance.
        var sel = panel.AddComponent<LevelSelection1_GZ1>();
        parts.Selection = sel;
        sel.LevelsSelectionPanel = panel;
        Transform p = panel.Transform;

        // Grounds, each with its highlight frame and, for the locked ones, its alert.
        UiKit.Text("GroundsCaption", p, UiKit.TopLeft, new Vector2(40f, -110f), new Vector2(300f, 30f), "Ground", 24, MenuKit.Gold, TextAnchor.MiddleLeft);
        (string Name, string Caption, Action Pick)[] grounds =
        [
            ("Forest", "Forest", sel.Environmen_SelForest),
            ("Snow", "Snow", sel.Environmen_SelSnow),
            ("Desert", "Desert", sel.Desert_Selection),
        ];
        // Has to match the number of grounds below: a fourth entry would index past the end. The
        // order is Forest, Snow, Desert.
        sel.borders = new GameObject[3];
        for (int i = 0; i < grounds.Length; i++)
        {
            // The third ground ends at -348, just above the difficulty caption at -370, so another
            // row would need the lower controls moved.
            Vector2 at = new(40f, -150f - i * 70f);
            // The frame is 4 units larger than its button on each side, so when shown it reads as
            // a gold border.
            sel.borders[i] = Frame($"Border{i}", p, at, new Vector2(260f, 58f));
            UiKit.Button(grounds[i].Name, p, UiKit.TopLeft, at + new Vector2(4f, -4f), new Vector2(252f, 50f), grounds[i].Caption, MenuKit.Neutral, grounds[i].Pick);
        }
        UiKit.Text("DifficultyCaption", p, UiKit.TopLeft, new Vector2(40f, -370f), new Vector2(300f, 30f), "Difficulty", 24, MenuKit.Gold, TextAnchor.MiddleLeft);
        sel.borders1 = new GameObject[2];
        (string Name, string Caption, Action Pick)[] levels = [("Easy", "Easy", sel.onEasyButton), ("Boss", "Boss", sel.onBossButton)];
        for (int i = 0; i < levels.Length; i++)
        {
            // The two frames span 40 to 300, the same width as the ground column above.
            Vector2 at = new(40f + i * 135f, -410f);
            sel.borders1[i] = Frame($"Border1_{i}", p, at, new Vector2(125f, 58f));
            UiKit.Button(levels[i].Name, p, UiKit.TopLeft, at + new Vector2(4f, -4f), new Vector2(117f, 50f), levels[i].Caption, MenuKit.Neutral, levels[i].Pick);
        }
        // The mission number is only wording here; changing it does not change when a ground or
        // the boss opens.
        sel.Alert1 = Alert("Alert1", p, "Snow opens at mission 7");
        sel.Alert2 = Alert("Alert2", p, "Desert opens at mission 7");
        sel.Alert3 = Alert("Alert3", p, "Boss opens at mission 7");

        // The mission grid, shown once a ground is confirmed, headed by the ground's banner.
        GameObject grid = UiKit.Node("MissionGrid", p, UiKit.TopLeft, new Vector2(340f, -110f), new Vector2(900f, 480f));
        // Switched off before LevelManager and HuntingStars are added, and first switched on by
        // the button below, when their arrays are already filled.
        grid.SetActive(false);
        sel.Mission1Levels = Banner("Mission1Levels", grid.Transform, "Forest missions", new Color(0.2f, 0.45f, 0.2f, 0.9f));
        sel.Mission2Levels = Banner("Mission2Levels", grid.Transform, "Snow missions", new Color(0.45f, 0.55f, 0.7f, 0.9f));
        sel.Mission3Levels = Banner("Mission3Levels", grid.Transform, "Desert missions", new Color(0.7f, 0.55f, 0.3f, 0.9f));
        var buttons = new Button[Missions];
        sel.Levels = new GameObject[Missions];
        sel.LevelSelectors = new GameObject[Missions];
        var list = grid.AddComponent<LevelManager>();
        // The grounds open with mode 0's counter, and so do their missions.
        list.mode = 0;
        parts.MissionList = list;
        var stars = grid.AddComponent<HuntingStars>();
        stars.Stars = new Image[Missions][];
        for (int i = 0; i < Missions; i++)
        {
            // A for loop has one variable for all its passes. Without this copy every button's
            // handler would see the final value, 20, when clicked.
            int mission = i;
            // Five to a row. Mission index 7 falls in column 2, row 1, at (362, -140).
            Vector2 at = new(10f + (i % 5) * 176f, -60f - (i / 5) * 80f);
            sel.LevelSelectors[i] = Frame($"Selector{i}", grid.Transform, at - new Vector2(4f, -4f), new Vector2(168f, 68f));
            // A click informs both scripts, the selection first and then the list, so the two hold
            // the same mission.
            buttons[i] = MissionButton(grid.Transform, $"Level{i}", at, new Vector2(160f, 60f), i, () => { sel.SelectLevel(mission); list.SelectLevel(mission); });
            sel.Levels[i] = buttons[i].GameObject;
            // Starts with no star lit; the images are kept so that HuntingStars can repaint them
            // with MissionStars.Paint.
            stars.Stars[i] = MissionStars.Add(buttons[i].Transform, 0);
        }
        // The same array whose objects went into sel.Levels, so an index means the same mission in
        // both scripts.
        list.levels = buttons;
        list.green = MenuSprites.Green;
        list.yellow = MenuSprites.Yellow;
        sel.Obj_text = UiKit.Text("Obj_text", grid.Transform, UiKit.BottomLeft, new Vector2(10f, 40f), new Vector2(880f, 40f), "", 26, Color.White, TextAnchor.MiddleLeft);

        // The steps: confirm the ground, then start once a difficulty is chosen.
        GameObject start1 = UiKit.Button("Start_button1", p, UiKit.TopLeft, new Vector2(40f, -490f), new Vector2(260f, 56f), "Show missions", MenuKit.Go, () =>
        {
            MenuAudio.Click();
            // Switched on before the selection script is called, since the banners it holds are
            // children of the grid and cannot be seen while it is off.
            grid.SetActive(true);
            sel.SelectBtnOnModeSelection();
        }).GameObject;
        start1.SetActive(false);
        sel.Start_button1 = start1;
        Button startGame = UiKit.Button("Start_button2", p, UiKit.BottomRight, new Vector2(-40f, 40f), new Vector2(240f, 64f), "Start", MenuKit.Go, sel.Start_Game, 28);
        startGame.GameObject.SetActive(false);
        sel.Start_button2 = startGame.GameObject;
        parts.MissionsStart = startGame;
        // parts.Guns is read when the button is clicked, not during the build, so the rifle panel
        // may be built after this one. The last call selects the rifle whose number is held in
        // g_no.
        UiKit.Button("RifleBtn", p, UiKit.BottomRight, new Vector2(-300f, 40f), new Vector2(200f, 64f), "Rifle", MenuKit.Neutral, () =>
        {
            sel.Select_Env();
            parts.Guns.Guns_Selected();
            parts.Guns.Select_Gun(Guns_Selection_GZ1.g_no);
        });
        parts.MissionsBack = UiKit.Button("MissionsBack", p, UiKit.BottomLeft, new Vector2(40f, 40f), new Vector2(200f, 64f), "Back", MenuKit.Neutral, () =>
        {
            MenuAudio.Click();
            // Hidden on leaving, so the next visit begins with the ground step again.
            grid.SetActive(false);
            menu.Back();
        });
        panel.SetActive(false);
    }

    /// <summary>
    /// A solid gold plate, not an outline. Callers create it just before the button that covers its
    /// middle.
    /// </summary>
    static GameObject Frame(string name, Transform parent, Vector2 at, Vector2 size)
    {
        GameObject go = UiKit.Image(name, parent, UiKit.TopLeft, at, size, MenuKit.Gold).GameObject;
        go.SetActive(false);
        return go;
    }

    static GameObject Alert(string name, Transform parent, string text)
    {
        // All alerts share this spot, so two shown at once would lie on top of each other.
        GameObject go = UiKit.Image(name, parent, UiKit.Center, new Vector2(0f, -250f), new Vector2(520f, 60f), MenuKit.Danger).GameObject;
        UiKit.Text("Text", go.Transform, UiKit.Center, Vector2.Zero, new Vector2(500f, 50f), text, 26, Color.White);
        go.SetActive(false);
        return go;
    }

    static GameObject Banner(string name, Transform parent, string text, Color color)
    {
        // The banners also share one place, above the first row of missions, and are told apart by
        // text and colour.
        GameObject go = UiKit.Image(name, parent, UiKit.TopLeft, new Vector2(10f, 0f), new Vector2(880f, 44f), color).GameObject;
        UiKit.Text("Text", go.Transform, UiKit.Center, Vector2.Zero, new Vector2(860f, 40f), text, 26, Color.White, bold: true);
        go.SetActive(false);
        return go;
    }

    /// <summary>A mission button: locked (not interactable, lock icon as child 0) until the list opens it.</summary>
    public static Button MissionButton(Transform parent, string name, Vector2 at, Vector2 size, int mission, Action pick, int? starsOfMode = null)
    {
        Button b = UiKit.Button(name, parent, UiKit.TopLeft, at, size, "", Color.White, pick);
        ((Image)b.TargetGraphic!).Sprite = MenuSprites.Yellow;
        // Created ahead of the label and stars to keep its place in the child order. On a button
        // 160 wide its centre is 54 left of the middle, clear of the number.
        UiKit.Image("Lock", b.Transform, UiKit.Center, new Vector2(-size.X / 2f + 26f, 0f), new Vector2(30f, 30f), Color.White, MenuSprites.Lock);
        // Missions count from 0 in code and from 1 on screen, so index 0 reads "1".
        UiKit.Text("Label", b.Transform, UiKit.Center, Vector2.Zero, size, (mission + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 28, Color.White, bold: true);
        b.Interactable = false;
        // With a mode given, including 0, the recorded stars are drawn at once. Build passes none
        // and adds its own row, because it needs the images.
        if (starsOfMode is int mode) MissionStars.Add(b.Transform, size, mode, mission);
        return b;
    }
}
