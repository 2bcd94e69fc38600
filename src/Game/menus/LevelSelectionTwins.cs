using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The plainer twin of the mission panel: mission pick with its statement, the forest switch and the
/// gun panel; no grounds or difficulty of its own.
/// </summary>
public sealed class LevelSelection2_GZ1 : MonoBehaviour
{
    public static string AnimalName = "";

    public GameObject? GunSelectionPanel, GunsModels, LevelsSelectionPanel;
    public GameObject[] Levels = [];
    public GameObject[] LevelSelectors = [];
    public Text? Obj_text;
    /// <summary>The current mode's counter, read when the panel opens (kept for the scene).</summary>
    public int UnlockedLevels;

    public override void OnEnable() => Start_();

    public void Start_()
    {
        Game_Controller_GZ1.Forest = true;
        UnlockedLevels = GlobalScripts.GetUnlockedLevel();
    }

    public void SelectLevel(int index)
    {
        MissionPick.Select(index, Levels, LevelSelectors);
        if (LevelSelection1_GZ1.StatementOf(index) is { } s && Obj_text != null) Obj_text.Content = s;
        MenuAudio.Click();
    }

    public void Start_Game() => MainMenuScript_GZ1.instance?.OnOK();
    public void LevelSelected() => MissionPick.Show(GunSelectionPanel, true);

    public void Environmen_Sel(bool Forest)
    {
        MenuAudio.Click();
        Game_Controller_GZ1.Forest = Forest;
    }

    public void Select_Env() => MissionPick.OpenGuns(GunSelectionPanel, GunsModels);
    public void AllSelectorsOff() => MissionPick.AllOff(Levels, LevelSelectors);
    public void AllLevelSelectorsOff() => MissionPick.AllOff([], LevelSelectors);
    public void SelectLevelAnimal(string animalname) => AnimalName = animalname;
    public void Backtomain() => MenuAudio.Click();
    public void backtoLevel() { }
}

/// <summary>The plainest twin: the mission pick without a statement.</summary>
public sealed class LevelSelection_GZ1 : MonoBehaviour
{
    public static string AnimalName = "";

    public GameObject? GunSelectionPanel, GunsModels, LevelsSelectionPanel;
    public GameObject[] Levels = [];
    public GameObject[] LevelSelectors = [];

    public override void OnEnable() => Start_();

    public void Start_() => Game_Controller_GZ1.Forest = true;

    public void SelectLevel(int index)
    {
        MissionPick.Select(index, Levels, LevelSelectors);
        MenuAudio.Click();
    }

    public void Start_Game()
    {
        MainMenuScript_GZ1.instance?.OnOK();
        MenuAudio.Click();
    }

    public void LevelSelected() => MissionPick.Show(GunSelectionPanel, true);

    public void Environmen_Sel(bool Forest)
    {
        MenuAudio.Click();
        Game_Controller_GZ1.Forest = Forest;
    }

    public void Select_Env() => MissionPick.OpenGuns(GunSelectionPanel, GunsModels);
    public void AllSelectorsOff() => MissionPick.AllOff(Levels, LevelSelectors);
    public void SelectLevelAnimal(string animalname) => AnimalName = animalname;
    public void ShowReawrdedVideoAd() { }
    public void Backtomain() => MenuAudio.Click();
    public void backtoLevel() { }
}

/// <summary>What the three mission panels share: the pick and its highlight, the gun panel.</summary>
public static class MissionPick
{
    /// <summary>Makes <paramref name="index"/> the current mission and lights its highlight alone.</summary>
    public static void Select(int index, GameObject[] levels, GameObject[] selectors)
    {
        GlobalScripts.CurrLevelIndex = index;
        AllOff(levels, selectors);
        if (index >= 0 && index < selectors.Length) Show(selectors[index], true);
    }

    /// <summary>Every highlight off, and the attention animation of every mission button.</summary>
    public static void AllOff(GameObject[] levels, GameObject[] selectors)
    {
        for (int i = 0; i < selectors.Length; i++)
        {
            Show(selectors[i], false);
            if (i < levels.Length && levels[i] != null && levels[i].GetComponent<Animator>() is { } a) a.Enabled = false;
        }
    }

    public static void OpenGuns(GameObject? panel, GameObject? models)
    {
        Show(panel, true);
        Show(models, true);
        MenuAudio.Click();
    }

    public static void Show(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }
}
