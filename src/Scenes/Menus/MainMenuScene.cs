/*
 * Assembles the main menu: the stand with its rifles, the main panel with two columns of buttons,
 * then the other panels, most of them made by their own builders. One MainMenuParts object is
 * passed through all of them; each builder stores its panels and buttons there, and the click
 * handlers and the keyboard layers pick them up from it. The order matters: handlers look up their
 * panel when clicked, but the keyboard layers copy the references when added, so they come last.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.Menus;

/// <summary>
/// Build scene 2: the main menu over the city at dusk with the rifle on its stand, and its panels:
/// quick play by mode, the mission panel, the gun panel, settings, rating, the daily reward, the
/// privacy notice and the exit confirmation.
/// </summary>
public static class MainMenuScene
{
    public const string Name = MenuScenes.MainMenu;
    public const int BuildIndex = 2;

    /// <summary>What the last build made, for tests and the screen walkers.</summary>
    public static MainMenuParts? Last { get; private set; }

    /// <summary>
    /// The position is the game mode's number: BuildModPanel makes one button per name and passes
    /// its index to SelectMod.
    /// </summary>
    public static readonly string[] ModeNames = ["City", "Harbour at dusk", "Old town at night", "Desert highway", "Winter village"];

    public static void Build(EngineHost host)
    {
        var parts = new MainMenuParts();
        // Published before the build is done, so its fields are filled in step by step while Build
        // runs.
        Last = parts;
        Transform turntable = MenuKit.Backdrop(host, new Vector3(0.9f, 1.4f, 0f), 2.4f);
        GameObject menuRifle = MenuKit.Rifle(Weapon(), turntable, "MenuRifle");
        // Hangs on the same turntable as the menu rifle but starts hidden; the gun panel swaps the
        // two when it opens and closes.
        GameObject guns = GunModels(turntable);
        MenuKit.Sounds();

        GameObject canvas = UiKit.Canvas("MenuCanvas", 10);
        Transform root = canvas.Transform;
        var menu = canvas.AddComponent<MainMenuScript_GZ1>();
        parts.Menu = menu;
        menu.env = GameObject.Find("env");
        menu.cash = MenuKit.Coins(root);
        MenuKeys keys = MenuKit.Keys();
        parts.Keys = keys;

        // Main panel.
        GameObject main = UiKit.Fill("MainMenuPanel", root);
        menu.MainMenuPanel = main;
        MenuKit.Title(main.Transform, "MARKSMAN", -60f).Alignment = TextAnchor.MiddleLeft;
        main.Transform.Find("Title")!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-80f, -60f);
        Vector2 col = new(70f, -170f);
        // Rows go down 72 units each from y -170, so row 3 is at -386. The height of 60 leaves a
        // gap of 12 between buttons.
        Button Left(string name, string caption, Action click, Color plate, int row) =>
            UiKit.Button(name, main.Transform, UiKit.TopLeft, col + new Vector2(0f, -row * 72f), new Vector2(300f, 60f), caption, plate, click);
        Button play = Left("Playbtn", "Play", () => { MenuAudio.Click(); MenuScenes.Load(MenuScenes.ModeSelection); }, MenuKit.Go, 0);
        Button missions = Left("MissionsBtn", "Hunting grounds", menu.SelectBtton, MenuKit.Neutral, 1);
        Button quick = Left("QuickPlayBtn", "Quick play", () => { MenuAudio.Click(); menu.SelectMod(true); }, MenuKit.Neutral, 2);
        Button gunShop = Left("GunShopBtn", "Gun shop", () => OpenGunPanel(parts), MenuKit.Neutral, 3);
        Button freeCoins = Left("FreeCoinsBtn", "Free coins (video)", menu.RewardedAd, MenuKit.Accent, 4);
        // The lambda reads parts.RewardPanel at the click. Passing the panel itself would pass
        // null, as it is only built further down; the other handlers that use parts rely on the
        // same delay.
        Button daily = Left("DailyRewardBtn", "Daily reward", () => Open(parts.RewardPanel), MenuKit.Accent, 5);
        menu.Playbtn = play.GameObject;

        Vector2 right = new(-40f, -170f);
        // Rows here are 62 units apart, so row 7 is at y -604.
        Button Right(string name, string caption, Action click, int row) =>
            UiKit.Button(name, main.Transform, UiKit.TopRight, right + new Vector2(0f, -row * 62f), new Vector2(230f, 50f), caption, MenuKit.Neutral, click, 22);
        Button settings = Right("SettingsBtn", "Settings", () => Open(parts.Settings), 0);
        Button options = Right("OptionsBtn", "Options", () => parts.Options.Show(), 1);
        Button stats = Right("StatsBtn", "Stats", () => Open(parts.Stats), 2);
        Button rate = Right("RateBtn", "Rate us", () => { menu.OnRateButtonClicked(); parts.Rate.SetActive(true); }, 3);
        Button more = Right("Morebtn", "More games", menu.MoreGame, 4);
        Button other = Right("OtherGameBtn", "Our other game", menu.oldGame, 5);
        Button privacy = Right("PrivacyBtn", "Privacy", () => OpenPrivacy(parts), 6);
        Button exit = Right("ExitBtn", "Exit", menu.OnExit, 7);
        menu.RateBtn = rate.GameObject;
        menu.Morebtn = more.GameObject;
        menu.PrivacyBtn = privacy.GameObject;
        menu.ExitBtn = exit.GameObject;
        _ = (missions, quick, gunShop, freeCoins, daily, settings, options, stats, other);

        UiKit.Text("Version", main.Transform, UiKit.BottomRight, new Vector2(-20f, 16f), new Vector2(360f, 24f), $"version {GameVersion.Text}", 16,
            new Color(1f, 1f, 1f, 0.6f)).Alignment = TextAnchor.MiddleRight;

        // Placed from the same corner as the Play button, 330 units along, which is just past that
        // button's width of 300.
        GameObject hand = UiKit.Image("Thand", main.Transform, UiKit.TopLeft, col + new Vector2(330f, -10f), new Vector2(64f, 64f), Color.White, HudSprites.Hand).GameObject;
        // The hint's own bar runs down beside it; when it is full the hint steps aside.
        Image hintBar = UiKit.Image("ThandBar", hand.Transform, UiKit.Bottom, new Vector2(0f, -14f), new Vector2(64f, 6f), MenuKit.Gold);
        hintBar.FillMethod = ImageFillMethod.Horizontal;
        hintBar.FillAmount = 0f;
        hand.AddComponent<fillimage>().image = hintBar;
        hand.SetActive(false);
        menu.Thand = hand;

        // Every panel has to exist before the keys.Add calls below. MenuKeys treats a layer with a
        // null panel as the whole screen, so a panel registered too early would count as open all
        // the time and block every layer after it.
        BuildModPanel(parts, root, menu);
        MissionPanel.Build(parts, root, menu);
        GunPanel.Build(parts, root, guns, menuRifle);
        MenuPanels.BuildSettings(parts, root);
        MenuPanels.BuildRate(parts, root);
        MenuPanels.BuildReward(parts, root);
        MenuPanels.BuildPrivacy(parts, root, menu);
        MenuPanels.BuildExit(parts, root, menu);
        MenuPanels.BuildLoading(parts, root, menu);
        parts.Stats = StatsScreen.Build(parts, root);
        parts.Options = Options.OptionsScreen.Build(root);
        // Esc is left to MenuKeys, which presses the options screen's Close button through the
        // layer added below; otherwise two places would answer the same key.
        parts.Options.HandlesEsc = false;

        // Esc and Enter, topmost panel first.
        keys.Add(parts.ExitPanel, parts.ExitNo, parts.ExitYes);
        // The notice must be accepted to play; Esc on it still offers to leave.
        keys.Add(parts.Policy, parts.PolicyExit, parts.PolicyAccept);
        keys.Add(parts.PrivacySub, parts.PrivacyClose, parts.PrivacyClose);
        keys.Add(parts.Settings, parts.SettingsClose, parts.SettingsClose);
        // The options screen reads the arrows itself, so MenuKeys must not move its frame here.
        // With no main button, Enter presses nothing on this layer.
        keys.Add(parts.Options.Panel, parts.Options.Close, null, arrows: false);
        keys.Add(parts.Stats, parts.StatsClose, parts.StatsClose);
        keys.Add(parts.Rate, parts.RateLater, parts.RateNow);
        keys.Add(parts.RewardPanel, parts.RewardClose, parts.RewardClaim);
        keys.Add(parts.GunPanel, parts.GunClose, parts.GunSelect);
        keys.Add(parts.Missions, parts.MissionsBack, parts.MissionsStart);
        // No main button: Enter does nothing until an arrow has chosen one, and the first arrow
        // press lands on the first usable button in reading order.
        keys.Add(parts.ModPanel, parts.ModClose, null);
        // Last, as it lies under every other panel. Esc here presses Exit and Enter presses Play
        // until the arrows choose another button.
        keys.Add(main, exit, play);
    }

    /// <summary>The stored mission rifle, within the models.</summary>
    static int Weapon() => Math.Clamp(Prefs.GetInt(PrefKeys.Weapon), 0, Weapons.RifleModels.Count - 1);

    /// <summary>
    /// Makes one hidden rifle for each entry of ShopTables.Guns under a hidden root. GunPanel.Build
    /// reads the children back by position, so nothing else may be added under this root.
    /// </summary>
    static GameObject GunModels(Transform turntable)
    {
        GameObject root = Geometry.SceneKit.Node("GunsPrefebs", turntable);
        for (int i = 0; i < ShopTables.Guns.Count; i++) MenuKit.Rifle(i, root.Transform, $"Gun{i}").SetActive(false);
        root.SetActive(false);
        return root;
    }

    static void BuildModPanel(MainMenuParts parts, Transform root, MainMenuScript_GZ1 menu)
    {
        GameObject panel = MenuKit.Dialog("ModPanel", root, new Vector2(640f, 560f), "Quick play");
        parts.ModPanel = panel;
        menu.ModPanel = panel;
        Transform box = panel.Transform.Find("Box")!;
        UiKit.Text("Hint", box, UiKit.Top, new Vector2(0f, -70f), new Vector2(560f, 30f), "Plays the furthest mission you have reached.", 20, Color.White);
        parts.ModeButtons = new Button[ModeNames.Length];
        for (int m = 0; m < ModeNames.Length; m++)
        {
            // A copy for each pass: the lambda below would otherwise capture the loop variable
            // itself, and every button would pass its final value, 5.
            int mode = m;
            // A mode is playable only if it is mapped to a gameplay scene and the engine has that
            // scene registered; otherwise its button reads "coming soon".
            bool built = SceneCatalog.GameplaySceneOfMode(mode) is { } scene && EngineHost.Require().Scenes.Exists(scene);
            // The unlocked index is held within 0 to 19 and shown from 1: index 4 reads "mission
            // 5", and 25 reads "mission 20". The caption is made once, during the build.
            string caption = built ? $"{ModeNames[m]}  ·  mission {Math.Clamp(GlobalScripts.GetUnlockedLevelForMode(m), 0, 19) + 1}" : $"{ModeNames[m]}  ·  coming soon";
            Button b = UiKit.Button($"Mode{m}", box, UiKit.Top, new Vector2(0f, -120f - m * 66f), new Vector2(520f, 56f), caption,
                built ? MenuKit.Go : MenuKit.Locked, () => menu.SelectMod(mode), 22);
            // Besides blocking clicks, this makes MenuKeys pass over the button when the arrows
            // move.
            b.Interactable = built;
            parts.ModeButtons[m] = b;
        }
        parts.ModClose = MenuKit.DialogButton(panel, "ModClose", "Back", new Vector2(0f, 24f), MenuKit.Neutral, () => { MenuAudio.Click(); menu.SelectMod(false); });
        panel.SetActive(false);
    }

    static void OpenGunPanel(MainMenuParts parts)
    {
        // Opened first, so that the panel's listener has cleared the stand and hidden the panel
        // underneath before the gun is chosen. The gun comes from the static g_no, not from this
        // menu's parts.
        parts.GunPanel.SetActive(true);
        parts.Guns.Guns_Selected();
        parts.Guns.Select_Gun(Guns_Selection_GZ1.g_no);
    }

    static void OpenPrivacy(MainMenuParts parts)
    {
        MenuAudio.Click();
        parts.PrivacySub.SetActive(true);
        // Hides these main panel buttons while the privacy panel opens; a button that was never
        // set is skipped.
        foreach (GameObject? b in new[] { parts.Menu.RateBtn, parts.Menu.Morebtn, parts.Menu.PrivacyBtn, parts.Menu.ExitBtn, parts.Menu.Playbtn }) b?.SetActive(false);
    }

    static void Open(GameObject panel)
    {
        MenuAudio.Click();
        panel.SetActive(true);
    }
}

/// <summary>The objects of the main menu a test or a walker needs to reach.</summary>
public sealed class MainMenuParts
{
    /// <summary>
    /// The null! values only quiet the compiler: the fields really are null until the builders
    /// called by MainMenuScene.Build assign them, so read them after the build or inside a click
    /// handler.
    /// </summary>
    public MainMenuScript_GZ1 Menu = null!;
    public MenuKeys Keys = null!;
    public GameObject ModPanel = null!, Missions = null!, GunPanel = null!, Settings = null!, Rate = null!, RewardPanel = null!;
    public GameObject Policy = null!, PrivacySub = null!, ExitPanel = null!, Loading = null!;
    /// <summary>
    /// Indexed by game mode, in the order of ModeNames; empty until BuildModPanel runs. Modes that
    /// cannot be played have a button here too, but not an interactable one.
    /// </summary>
    public Button[] ModeButtons = [];
    public Button ModClose = null!, PolicyExit = null!, ExitYes = null!, ExitNo = null!, PolicyAccept = null!, PrivacyClose = null!, SettingsClose = null!;
    public Button RateNow = null!, RateLater = null!, RewardClaim = null!, RewardClose = null!, GunClose = null!, GunSelect = null!;
    public Button MissionsBack = null!, MissionsStart = null!;
    public LevelSelection1_GZ1 Selection = null!;
    public LevelManager MissionList = null!;
    public Guns_Selection_GZ1 Guns = null!;
    public SettingPanel SettingsPanel = null!;
    public rewardtimecalculator Reward = null!;
    public Options.OptionsScreen Options = null!;
    public GameObject Stats = null!;
    public Button StatsClose = null!;
}
