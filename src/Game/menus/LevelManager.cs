using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>A mode's list of missions: unlocked ones can be picked, the current one is green.</summary>
public sealed class LevelManager : MonoBehaviour
{
    public Button[] levels = [];
    public Sprite? green, yellow;
    public Text? coins;
    /// <summary>The game mode whose counter unlocks the list; null is the stored mode.</summary>
    public int? mode;

    int shownCoins = int.MinValue;

    public override void Awake() => Time.TimeScale = 1f;

    public override void Start() => UnlockLevel();

    public override void Update()
    {
        int c = Prefs.GetInt(PrefKeys.Coins);
        if (coins == null || c == shownCoins) return;
        shownCoins = c;
        coins.Content = c.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The highest mission the counter opens, within the list.</summary>
    public static int UnlockedUpTo(int counter, int buttons) => Math.Clamp(counter, 0, buttons - 1);

    public void UnlockLevel()
    {
        if (levels.Length == 0) return;
        int counter = mode is { } m ? GlobalScripts.GetUnlockedLevelForMode(m) : GlobalScripts.GetUnlockedLevel();
        int u = UnlockedUpTo(counter, levels.Length);
        for (int i = 0; i <= u; i++)
        {
            levels[i].Interactable = true;
            if (levels[i].Transform.ChildCount > 0) levels[i].Transform.GetChild(0).GameObject.SetActive(false);
        }
        Paint(u, green);
    }

    public void SelectLevel(int level)
    {
        GlobalScripts.CurrLevelIndex = level;
        for (int i = 0; i < levels.Length; i++) Paint(i, yellow);
        Paint(level, green);
        MenuAudio.Click();
    }

    void Paint(int i, Sprite? sprite)
    {
        if (i < 0 || i >= levels.Length || sprite is null) return;
        if (levels[i].TargetGraphic is Image img) img.Sprite = sprite;
    }

    public void Back() => SceneManager.LoadScene(MenuScenes.ModeSelection);

    /// <summary>Marks 1000 coins as owed to the next earned rewarded video.</summary>
    public void Ad() => Prefs.SetInt(PrefKeys.LevelAd, 1);

    public void Next() { }
    public void BuyLevel() { }
}
