using Marksman.Engine;

namespace Marksman.Game;

/// <summary>What the two plainer mission panels have in common: the pick, the forest switch and the gun panel.</summary>
public abstract class PlainLevelSelection : MonoBehaviour
{
    public GameObject? GunSelectionPanel, GunsModels, LevelsSelectionPanel;
    public GameObject[] Levels = [];
    public GameObject[] LevelSelectors = [];

    public override void OnEnable() => Start_();

    public virtual void Start_() => Game_Controller_GZ1.Forest = true;

    public virtual void SelectLevel(int index)
    {
        MissionPick.Select(index, Levels, LevelSelectors);
        MenuAudio.Click();
    }

    public virtual void Start_Game() => MainMenuScript_GZ1.instance?.OnOK();

    public void LevelSelected() => MissionPick.Show(GunSelectionPanel, true);

    public void Environmen_Sel(bool Forest)
    {
        MenuAudio.Click();
        Game_Controller_GZ1.Forest = Forest;
    }

    public void Select_Env() => MissionPick.OpenGuns(GunSelectionPanel, GunsModels);
    public void AllSelectorsOff() => MissionPick.AllOff(Levels, LevelSelectors);
    public void Backtomain() => MenuAudio.Click();
    public void backtoLevel() { }
}

/// <summary>The twin that shows the picked mission's statement and reads the mode's counter when it opens.</summary>
public sealed class LevelSelection2_GZ1 : PlainLevelSelection
{
    public static string AnimalName = "";

    public Text? Obj_text;
    /// <summary>The current mode's counter, read when the panel opens (kept for the scene).</summary>
    public int UnlockedLevels;

    public override void Start_()
    {
        base.Start_();
        UnlockedLevels = GlobalScripts.GetUnlockedLevel();
    }

    public override void SelectLevel(int index)
    {
        MissionPick.Select(index, Levels, LevelSelectors);
        if (LevelSelection1_GZ1.StatementOf(index) is { } s && Obj_text != null) Obj_text.Content = s;
        MenuAudio.Click();
    }

    public void AllLevelSelectorsOff() => MissionPick.AllOff([], LevelSelectors);
    public void SelectLevelAnimal(string animalname) => AnimalName = animalname;
}

/// <summary>The plainest twin: the mission pick without a statement.</summary>
public sealed class LevelSelection_GZ1 : PlainLevelSelection
{
    public static string AnimalName = "";

    public override void Start_Game()
    {
        base.Start_Game();
        MenuAudio.Click();
    }

    public void SelectLevelAnimal(string animalname) => AnimalName = animalname;
    public void ShowReawrdedVideoAd() { }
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
