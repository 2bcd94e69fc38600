using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The mode screen: five game modes as cards, each with its list of missions. Playing a picked mission
/// stores the mode and goes on to the rifle screen.
/// </summary>
public sealed class ModeSelection_GZ1 : MonoBehaviour
{
    public static ModeSelection_GZ1? inst;

    /// <summary>The card panels, mode i at element i, and each mode's mission list.</summary>
    public GameObject[] modePanels = [];
    public LevelManager[] lists = [];
    /// <summary>Whether mode i can be played in this build.</summary>
    public bool[] available = [];
    public GameObject? cards, comingSoon;

    public int ShownMode { get; private set; } = -1;

    public override void Awake() => inst = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }

    public override void Start() => Time.TimeScale = 1f;

    /// <summary>Opens a mode's mission list, at its furthest unlocked mission; a mode not built only says so.</summary>
    public void OpenMode(int mode)
    {
        MenuAudio.Click();
        if (mode < 0 || mode >= modePanels.Length || mode >= available.Length || !available[mode])
        {
            Log.Info($"game mode {mode} is coming soon");
            if (comingSoon != null) comingSoon.SetActive(true);
            return;
        }
        ShownMode = mode;
        if (cards != null) cards.SetActive(false);
        for (int i = 0; i < modePanels.Length; i++) modePanels[i].SetActive(i == mode);
        if (mode < lists.Length && lists[mode].levels.Length > 0)
            lists[mode].SelectLevel(LevelManager.UnlockedUpTo(GlobalScripts.GetUnlockedLevelForMode(mode), lists[mode].levels.Length));
    }

    /// <summary>Back from a mission list to the cards.</summary>
    public void CloseMode()
    {
        MenuAudio.Click();
        ShownMode = -1;
        foreach (GameObject p in modePanels) p.SetActive(false);
        if (cards != null) cards.SetActive(true);
    }

    /// <summary>Plays the picked mission of the open mode: stores the mode and opens the rifle screen.</summary>
    public void Play()
    {
        if (ShownMode < 0) return;
        Prefs.SetInt(PrefKeys.Mode, ShownMode);
        MenuAudio.Click();
        MenuScenes.Load(MenuScenes.GunSelection);
    }

    public void BackToMenu()
    {
        MenuAudio.Click();
        SceneManager.LoadScene(MenuScenes.MainMenu);
    }
}
