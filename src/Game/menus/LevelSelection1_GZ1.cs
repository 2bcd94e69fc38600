/*
 * Collects the player's ground, difficulty and mission before a hunt. Ground and difficulty are
 * kept as static flags on Game_Controller_GZ1, and SelectBtnOnModeSelection reads the ground flags
 * back to open the matching mission list. Restricted picks ask Locked before touching any flag, so
 * a refused pick raises a timed alert and leaves the earlier choice standing. Mission picks and
 * the gun panel are handed to MissionPick, and starting the game to MainMenuScript_GZ1.
 */
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The main menu's mission panel: the hunting ground (forest, snow, desert), the difficulty (easy or
/// boss) and the mission. Snow, desert and boss open once mode 0's counter reaches 6.
/// </summary>
public sealed class LevelSelection1_GZ1 : MonoBehaviour
{
    /// <summary>
    /// Compared with the stored counter by &gt;=, so a counter of 5 is still locked and 6 opens
    /// snow, desert and boss together.
    /// </summary>
    public const int GroundsUnlockAt = 6;
    public const float AlertSeconds = 8f;

    /// <summary>
    /// Static, so the name set by SelectLevelAnimal survives a scene change.
    /// </summary>
    public static string AnimalName = "";

    /// <summary>The statements shown for missions 0..9; 10..14 clear the text, later ones leave it.</summary>
    public static readonly string[] Statements =
    [
        "Aim for the Body",
        "Kill With Head Shot ",
        "Hunt The Deer With LUNGS Shot",
        "Hunt With a BRAIN SHOT",
        "Kill Bear With HEART SHOT",
        "Kill Hippo With HEAD SHOT",
        "Kill RHINO With HEAD SHOT",
        "Becarfull From Attack",
        "Kill ZEBRA With HEAD SHOT",
        "Kill Wolf With a HEAD SHOT",
    ];

    public GameObject? GunSelectionPanel, GunsModels, LevelsSelectionPanel;
    public GameObject[] Levels = [];
    public GameObject[] LevelSelectors = [];
    public GameObject[] borders = [];
    public GameObject[] borders1 = [];
    public GameObject? Mission1Levels, Mission2Levels, Mission3Levels, Modescrollview;
    public GameObject? Alert1, Alert2, Alert3, Start_button1, Start_button2;
    public Text? Obj_text;

    /// <summary>
    /// Restores the forest and easy defaults each time the panel is enabled, not just the first
    /// time.
    /// </summary>
    public override void OnEnable() => Start_();

    public void Start_()
    {
        Game_Controller_GZ1.Forest = true;
        Game_Controller_GZ1.easy = true;
    }

    /// <summary>The statement a mission pick shows, or null when the pick leaves the text as it is.</summary>
    public static string? StatementOf(int index) =>
        index is >= 0 and < 10 ? Statements[index] : index is >= 10 and <= 14 ? "" : null;

    public void SelectLevel(int index)
    {
        MissionPick.Select(index, Levels, LevelSelectors);
        // An empty string and null differ here: mission 12 gives "" and clears the text, while
        // mission 16 gives null and the text stays.
        if (StatementOf(index) is { } s && Obj_text != null) Obj_text.Content = s;
        MenuAudio.Click();
    }

    public void Environmen_SelForest()
    {
        MenuAudio.Click();
        // The three ground flags are separate booleans, so every ground handler writes all of them
        // to keep just one set.
        Game_Controller_GZ1.Snow = false;
        Game_Controller_GZ1.Forest = true;
        Game_Controller_GZ1.Desert = false;
        // Frame order is forest 0, snow 1, desert 2, and the borders array must follow it.
        Border(borders, 0);
        Set(Start_button1, true);
    }

    public void Environmen_SelSnow()
    {
        MenuAudio.Click();
        // Returning before the flags change keeps the former ground, its border and the start
        // button as they were.
        if (Locked(Alert1, Alert1Off)) return;
        Game_Controller_GZ1.Snow = true;
        Game_Controller_GZ1.Forest = false;
        Game_Controller_GZ1.Desert = false;
        Border(borders, 1);
        Set(Start_button1, true);
    }

    public void Desert_Selection()
    {
        MenuAudio.Click();
        if (Locked(Alert2, Alert2Off)) return;
        Set(Start_button1, true);
        Game_Controller_GZ1.Forest = false;
        Game_Controller_GZ1.Desert = true;
        Game_Controller_GZ1.Snow = false;
        Border(borders, 2);
    }

    public void onEasyButton()
    {
        MenuAudio.Click();
        foreach (GameObject b in borders1) Set(b, false);
        // The length test lets the difficulty be set even when the scene supplies no frames; frame
        // 0 is easy and frame 1 is boss.
        if (borders1.Length > 0) Set(borders1[0], true);
        Game_Controller_GZ1.easy = true;
        Game_Controller_GZ1.challenge = false;
        Set(Start_button2, true);
    }

    public void onBossButton()
    {
        MenuAudio.Click();
        // Tested before the frames are cleared, so a refused boss pick keeps the current
        // highlight.
        if (Locked(Alert3, Alert3Off)) return;
        foreach (GameObject b in borders1) Set(b, false);
        if (borders1.Length > 1) Set(borders1[1], true);
        Game_Controller_GZ1.easy = false;
        Game_Controller_GZ1.challenge = true;
        Set(Start_button2, true);
    }

    /// <summary>Snow, desert and boss test mode 0's own counter, whatever mode is stored.</summary>
    bool Locked(GameObject? alert, Action hide)
    {
        // Reads the key of mode 0 itself instead of GlobalScripts.GetUnlockedLevel, so changing
        // the stored mode does not open or close the grounds.
        if (Prefs.GetInt(PrefKeys.Unlocked) >= GroundsUnlockAt) return false;
        Set(alert, true);
        // The alert goes away by itself after AlertSeconds, through the same method that can also
        // be called to close it.
        Invoke(hide, AlertSeconds);
        return true;
    }

    public void Alert1Off() => AlertOff(Alert1);
    public void Alert2Off() => AlertOff(Alert2);
    public void Alert3Off() => AlertOff(Alert3);

    static void AlertOff(GameObject? alert)
    {
        Set(alert, false);
        // The click is also heard when the timer closes the alert, as both ways end here.
        MenuAudio.Click();
    }

    public void SelectBtnOnModeSelection()
    {
        // Opens the list for the chosen ground and closes none, so a list opened earlier stays as
        // it is.
        if (Game_Controller_GZ1.Forest) Set(Mission1Levels, true);
        if (Game_Controller_GZ1.Snow) Set(Mission2Levels, true);
        if (Game_Controller_GZ1.Desert) Set(Mission3Levels, true);
    }

    public void OnBackButton()
    {
        Set(Modescrollview, true);
        MenuAudio.Click();
    }

    public void Select_Env() => MissionPick.OpenGuns(GunSelectionPanel, GunsModels);

    /// <summary>
    /// Does nothing when no main menu instance exists.
    /// </summary>
    public void Start_Game() => MainMenuScript_GZ1.instance?.OnOK();

    public void AllSelectorsOff() => MissionPick.AllOff(Levels, LevelSelectors);

    /// <summary>
    /// Passes an empty array in place of Levels, so only the selectors are handed over to be turned
    /// off.
    /// </summary>
    public void AllLevelselectorsOff() => MissionPick.AllOff([], LevelSelectors);

    public void SelectLevelAnimal(string animalname) => AnimalName = animalname;

    public void Backtomain() => MenuAudio.Click();
    public void AllBordersoff() { }
    public void MissionsSliderOff() { }
    public void LevelSelected() { }
    public void backtoLevel() { }

    static void Border(GameObject[] frames, int on)
    {
        // Every frame is rewritten, which removes the previous highlight without having to
        // remember it.
        for (int i = 0; i < frames.Length; i++) Set(frames[i], i == on);
    }

    static void Set(GameObject? go, bool on)
    {
        // Objects the scene left unassigned are skipped, so the handlers need no null tests of
        // their own.
        if (go != null) go.SetActive(on);
    }
}
