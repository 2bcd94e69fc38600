/*
 * Builds the mode menu: a canvas with one card per entry in MainMenuScene.ModeNames, a hidden
 * mission list for each mode, and a "Coming soon" dialog. Build creates the ModeSelection_GZ1
 * component first, fills its arrays by mode index, and calls ModeList for each mode to make the
 * panel and its LevelManager. From then on the buttons drive it: a card calls OpenMode on the
 * component, a mission button calls SelectLevel on its own list, and Play goes back to the
 * component. Key pairs are registered last, since they need the finished buttons.
 */
using System.Globalization;
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.Menus;

/// <summary>Build scene 3: the five game modes as cards; each opens its list of twenty missions.</summary>
public static class ModeSelectionScene
{
    public const string Name = MenuScenes.ModeSelection;
    public const int BuildIndex = 3;

    public static void Build(EngineHost host)
    {
        MenuKit.Backdrop(host, new Vector3(0f, 1.4f, 0f), 3.2f);
        MenuKit.Sounds();
        GameObject canvas = UiKit.Canvas("ModeCanvas", 10);
        Transform root = canvas.Transform;
        UiKit.Backdrop("Shade", root, new Color(0f, 0f, 0f, 0.35f), blocksPointer: false);
        var screen = canvas.AddComponent<ModeSelection_GZ1>();
        SceneHooks.Of(host).ModeSelection = screen;
        Text coins = MenuKit.Coins(root, "coins");
        int modes = MainMenuScene.ModeNames.Length;

        GameObject cards = UiKit.Fill("Cards", root);
        screen.cards = cards;
        MenuKit.Title(cards.Transform, "Choose a game mode");
        screen.available = new bool[modes];
        screen.modePanels = new GameObject[modes];
        screen.lists = new LevelManager[modes];
        for (int m = 0; m < modes; m++)
        {
            // The click lambda runs after the loop has ended, when the shared m equals modes;
            // without this copy every card would open an index past the last mode.
            int mode = m;
            // A mode counts as built only if the catalogue names a scene and the host has it; a
            // null name fails the pattern and leaves the card locked.
            bool built = SceneCatalog.GameplaySceneOfMode(mode) is { } scene && host.Scenes.Exists(scene);
            screen.available[m] = built;
            Vector2 at = new((m - 2) * 236f, 10f);
            GameObject card = UiKit.Image($"ModeCard{m}", cards.Transform, UiKit.Center, at, new Vector2(220f, 320f), built ? MenuKit.Panel : MenuKit.Locked).GameObject;
            UiKit.Text("Name", card.Transform, UiKit.Top, new Vector2(0f, -20f), new Vector2(200f, 70f), MainMenuScene.ModeNames[m], 26, MenuKit.Gold, bold: true);
            // Clamped as a zero-based index, then shifted by one for display: with twenty
            // missions, a stored 0 shows mission 1, and 20 or more stays at mission 20.
            int reached = Math.Clamp(GlobalScripts.GetUnlockedLevelForMode(m), 0, MissionPanel.Missions - 1) + 1;
            UiKit.Text("Progress", card.Transform, UiKit.Center, new Vector2(0f, 10f), new Vector2(200f, 80f),
                built ? $"Mission {reached.ToString(CultureInfo.InvariantCulture)} of {MissionPanel.Missions}" : "Coming soon", 22, Color.White);
            Button open = UiKit.Button($"Mode{m}", card.Transform, UiKit.Bottom, new Vector2(0f, 20f), new Vector2(180f, 56f), built ? "Open" : "Coming soon",
                built ? MenuKit.Go : MenuKit.Neutral, () => screen.OpenMode(mode), 22);
            open.Interactable = built;
            // ModeList also stores its LevelManager in screen.lists[m], so the next line would hit
            // a null if it ran first.
            screen.modePanels[m] = ModeList(root, screen, m);
            screen.lists[m].coins = coins;
        }
        Button back = UiKit.Button("BackToMenu", cards.Transform, UiKit.BottomLeft, new Vector2(40f, 40f), new Vector2(200f, 64f), "Back", MenuKit.Neutral, screen.BackToMenu);
        GameObject soon = MenuKit.Dialog("ComingSoon", root, new Vector2(520f, 280f), "Coming soon", "This game mode is still being built.");
        Button soonOk = MenuKit.DialogButton(soon, "ComingSoonOk", "OK", new Vector2(0f, 24f), MenuKit.Neutral, () => { MenuAudio.Click(); soon.SetActive(false); });
        soon.SetActive(false);
        screen.comingSoon = soon;

        MenuKeys keys = MenuKit.Keys();
        keys.Add(soon, soonOk, soonOk);
        for (int m = 0; m < modes; m++)
        {
            // Both buttons are found by the object names ModeList gives them; renaming one only
            // there makes this throw while the scene is built.
            Transform panel = screen.modePanels[m].Transform;
            keys.Add(screen.modePanels[m], panel.Find("ListBack")!.GetComponent<Button>(), panel.Find("ListPlay")!.GetComponent<Button>());
        }
        keys.Add(cards, back, null);
    }

    /// <summary>A mode's mission list, with the pick, play and a video worth 1000 coins.</summary>
    static GameObject ModeList(Transform root, ModeSelection_GZ1 screen, int mode)
    {
        GameObject panel = UiKit.Fill($"ModePanel{mode}", root);
        MenuKit.Title(panel.Transform, MainMenuScene.ModeNames[mode]);
        var list = panel.AddComponent<LevelManager>();
        list.mode = mode;
        screen.lists[mode] = list;
        list.green = MenuSprites.Green;
        list.yellow = MenuSprites.Yellow;
        var buttons = new Button[MissionPanel.Missions];
        for (int i = 0; i < buttons.Length; i++)
        {
            int mission = i;
            // Five to a row: i = 7 is column 2, row 1, so x = 190 + 2 * 184 = 558 and y = -130 -
            // 90 = -220.
            Vector2 at = new(190f + (i % 5) * 184f, -130f - (i / 5) * 90f);
            buttons[i] = MissionPanel.MissionButton(panel.Transform, $"Level{i}", at, new Vector2(168f, 70f), i, () => list.SelectLevel(mission), mode);
        }
        list.levels = buttons;
        UiKit.Button("ListBack", panel.Transform, UiKit.BottomLeft, new Vector2(40f, 40f), new Vector2(200f, 64f), "Back", MenuKit.Neutral, screen.CloseMode);
        UiKit.Button("LevelAd", panel.Transform, UiKit.Bottom, new Vector2(0f, 110f), new Vector2(320f, 64f), "Watch video: +1000 coins", MenuKit.Accent, () =>
        {
            // The list's Ad() runs before the video is requested, and without an AdsController
            // instance no request follows.
            MenuAudio.Click();
            list.Ad();
            if (AdsController.Instance is { } ads) ads.ShowRewardedAd_Admob(RewardedVideo.PayPending);
        }, 22);
        UiKit.Button("ListPlay", panel.Transform, UiKit.BottomRight, new Vector2(-40f, 40f), new Vector2(240f, 64f), "Play", MenuKit.Go, screen.Play, 28);
        panel.SetActive(false);
        return panel;
    }
}
