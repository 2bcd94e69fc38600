using System.Collections;
using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The loading screen: shows the statement of the mission and loads the gameplay scene of the stored
/// game mode behind its bar.
/// </summary>
public sealed class LoadingBarScript : MonoBehaviour
{
    public Text? Motivetion, progressText;
    public string[] statement = [];
    /// <summary>Build number of the gameplay scene of game mode 0.</summary>
    public int index = 6;
    public Image? loadingImage;
    /// <summary>Shown when no scene can be loaded for the stored mode, so the player is not stuck.</summary>
    public GameObject? noSceneNotice;

    /// <summary>The build scene the mode plays in, or null for a mode the game does not have.</summary>
    public static int? SceneOfMode(int mode, int modeZeroScene) => mode switch
    {
        0 => modeZeroScene,
        1 => 7,
        2 => 8,
        3 => 9,
        4 => 10,
        _ => null,
    };

    /// <summary>The bar's value and text at a load progress (0..0.9 while loading).</summary>
    public static (float Fill, string Text) Progress(float loadProgress)
    {
        float x = Math.Clamp(loadProgress / 0.9f, 0f, 1f);
        return (x, Math.Round(x * 100f, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture) + "%");
    }

    public override void Start()
    {
        int level = GlobalScripts.CurrLevelIndex;
        if (Motivetion != null && level >= 0 && level < statement.Length) Motivetion.Content = statement[level];
        int mode = GlobalScripts.CurrentMode;
        if (SceneOfMode(mode, index) is { } scene)
        {
            if (MenuScenes.Exists(scene)) LoadScene(scene);
            else NoScene($"game mode {mode.ToString(CultureInfo.InvariantCulture)} (build scene {scene.ToString(CultureInfo.InvariantCulture)}) is not in this build yet");
        }
        else
        {
            NoScene($"stored game mode {mode.ToString(CultureInfo.InvariantCulture)} has no gameplay scene");
        }
        Time.TimeScale = 1f;
    }

    void NoScene(string why)
    {
        Log.Warning($"loading: {why}; nothing to load");
        if (noSceneNotice != null) noSceneNotice.SetActive(true);
    }

    public void LoadScene(int sceneIndex) => StartCoroutine(LoadAsyncronously(sceneIndex));

    IEnumerator LoadAsyncronously(int sceneIndex)
    {
        yield return new WaitForSeconds(0.05f);
        AsyncOperation? op = SceneManager.LoadSceneAsync(sceneIndex);
        if (op is null) yield break;
        while (!op.IsDone)
        {
            (float fill, string text) = Progress(op.Progress);
            if (loadingImage != null) loadingImage.FillAmount = fill;
            if (progressText != null) progressText.Content = text;
            yield return null;
        }
    }

    /// <summary>Back to the main menu from a load that cannot start.</summary>
    public void BackToMenu()
    {
        MenuAudio.Click();
        SceneManager.LoadScene(MenuScenes.MainMenu);
    }
}
