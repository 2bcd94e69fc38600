/*
 * Lays out the loading screen, with the chosen rifle, the mission number, a briefing title and a
 * progress bar, then gives those controls to a LoadingBarScript that fills them in. The texts and
 * the bar start empty, and a hidden notice is supplied for a mode that has no scene to load.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.City;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.Menus;

/// <summary>Build scene 4: the mission's statement over the skyline while the stored mode's gameplay scene loads.</summary>
public static class LoadingScene
{
    public const string Name = MenuScenes.Loading;
    public const int BuildIndex = 4;

    public static void Build(EngineHost host)
    {
        Transform stand = MenuKit.Backdrop(host, new Vector3(0f, 1.5f, 0f), 3f);
        // The clamp keeps a bad stored weapon within the model list: -1 shows rifle 0, and a
        // number past the end shows the last rifle.
        MenuKit.Rifle(Math.Clamp(Prefs.GetInt(PrefKeys.Weapon), 0, Weapons.RifleModels.Count - 1), stand);
        MenuKit.Sounds(music: false);
        GameObject canvas = UiKit.Canvas("LoadingCanvas", 10);
        Transform root = canvas.Transform;
        UiKit.Backdrop("Shade", root, new Color(0f, 0f, 0f, 0.5f), blocksPointer: false);
        int mission = GlobalScripts.CurrLevelIndex;
        // The stored index counts from 0, so index 0 reads "Mission 1".
        UiKit.Text("MissionTitle", root, UiKit.Center, new Vector2(0f, 150f), new Vector2(1000f, 70f), $"Mission {mission + 1}", 56, MenuKit.Gold, bold: true);
        Text statement = UiKit.Text("Motivetion", root, UiKit.Center, new Vector2(0f, 40f), new Vector2(1000f, 120f), "", 30, Color.White);
        UiKit.Image("BarTrack", root, UiKit.Bottom, new Vector2(0f, 90f), new Vector2(640f, 22f), new Color(0f, 0f, 0f, 0.6f));
        Image bar = UiKit.Image("LoadingBar", root, UiKit.Bottom, new Vector2(0f, 90f), new Vector2(636f, 18f), MenuKit.Accent);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0f;
        Text percent = UiKit.Text("ProgressText", root, UiKit.Bottom, new Vector2(0f, 120f), new Vector2(300f, 36f), "0%", 26, Color.White);

        GameObject notice = MenuKit.Dialog("NoScenePanel", root, new Vector2(620f, 300f), "Not available yet", "This game mode is still being built.");
        notice.SetActive(false);

        var script = new GameObject("LoadingBar").AddComponent<LoadingBarScript>();
        script.Motivetion = statement;
        script.progressText = percent;
        script.loadingImage = bar;
        script.index = CityScene.BuildIndex;
        // Each game mode has its own briefings; the statement is the title of the current one.
        IReadOnlyList<(string Title, string Story)>? briefings = SceneCatalog.BriefingsOfMode(GlobalScripts.CurrentMode);
        // Has one entry for each index up to CityMissions.Count, whatever the mode. With three
        // briefings, entries 0 to 2 hold titles and the rest are empty; a mode without briefings
        // gets only empty strings.
        script.statement = Enumerable.Range(0, CityMissions.Count).Select(i => briefings is not null && i < briefings.Count ? briefings[i].Title : "").ToArray();
        script.noSceneNotice = notice;
        Button back = MenuKit.DialogButton(notice, "BackToMenu", "Main menu", new Vector2(0f, 30f), MenuKit.Neutral, script.BackToMenu);
        // The notice is the only layer added here, so its button answers Esc and Enter only while
        // the notice is open.
        MenuKit.Keys().Add(notice, back, back);
    }
}
