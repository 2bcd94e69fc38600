/*
 * Drives a shop screen around one index, count, which the arrows and direct picks move and keep
 * within 0 to LastItem. Each move shows one model and then asks Owned: an owned rifle gets the
 * play button and is stored as the mission weapon, another gets its price and the buy button.
 * Buying goes through Wallet.TrySpend, and both playing and renting end by loading the Loading
 * scene. The choice reaches the mission through the stored Weapon key, so it must be written
 * before that load.
 */
using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The rifle screen: six rifles on a stand with four stat bars, bought with coins, given by progress
/// or rented for one mission. Showing an owned rifle makes it the mission rifle ("weapon").
/// </summary>
public sealed class BusManager : MonoBehaviour
{
    /// <summary>
    /// Highest rifle index, so there are six with 0 included; it matches the 0 to 5 range
    /// PrefKeyTable gives the Weapon key.
    /// </summary>
    public const int LastItem = 5;

    public static BusManager? instance;

    /// <summary>
    /// Indexed by rifle number, like price and the four stat arrays, so a new rifle needs an entry
    /// at the same position in each.
    /// </summary>
    public GameObject[] player = [];
    public string[] names = [];
    public int[] price = [];
    public float[] damege = [], accuracy = [], range = [], stability = [];
    public Image? damageSlider, accuracySlider, rangeSlider, stabilitySlider;
    public Text? priceText, coins;
    public GameObject? playBtn, buyBtn, right, left, notEnoughPanel;
    public Canvas? canvas;
    public ParticleSystem? particleSystem;
    /// <summary>
    /// The rifle on display, 0 to LastItem; the price, purchase, rent and stored weapon are all
    /// taken from it.
    /// </summary>
    public int count;

    /// <summary>
    /// The amount last written to the label. It starts at int.MinValue so that the first Update
    /// writes even a balance of 0.
    /// </summary>
    int shownCoins = int.MinValue;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        // Clears the reference only if it is still this object, so a newer screen whose Awake has
        // already run keeps its own.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Rifles 2, 3 and 4 come with progress: the mode's counter at 1, 5 and 9.</summary>
    public static void GiveEarnedRifles()
    {
        // The thresholds add up: a counter of 6 gives rifles 2 and 3. Flags are only ever set to 1
        // here, so repeating the call is harmless and a lower counter later takes nothing back.
        int unlocked = GlobalScripts.GetUnlockedLevel();
        if (unlocked >= 1) Log.Info("Unlocked" + unlocked.ToString(CultureInfo.InvariantCulture));
        if (unlocked >= 1) Prefs.SetInt(PrefKeys.Player(2), 1);
        if (unlocked >= 5) Prefs.SetInt(PrefKeys.Player(3), 1);
        if (unlocked >= 9) Prefs.SetInt(PrefKeys.Player(4), 1);
    }

    /// <summary>
    /// Rifle 0 is free and has no key. The range test comes before the store is read, so an index
    /// such as 6 or -1 is simply not owned.
    /// </summary>
    public static bool Owned(int item) => item == 0 || (item is > 0 and <= LastItem && Prefs.GetInt(PrefKeys.Player(item)) == 1);

    public override void Start()
    {
        GiveEarnedRifles();
        Time.TimeScale = 1f;
        // The bars show the rifle on display (the scene opens on the mission rifle).
        FillStats(count);
        SetPrice();
        ShowOnly(count);
        Set(left, count > 0);
        Set(right, count < LastItem);
        if (particleSystem != null) particleSystem.Play();
        if (AdsController.Instance is { } ads)
        {
            ads.ShowBannerAd_Admob(0);
            ads.ShowBannerAd_Admob(2);
        }
    }

    public override void Update()
    {
        int c = Prefs.GetInt(PrefKeys.Coins);
        // Rewrites the text only when the amount changes, which avoids building a new string at
        // every update.
        if (coins == null || c == shownCoins) return;
        shownCoins = c;
        coins.Content = c.ToString(CultureInfo.InvariantCulture);
    }

    public void Next()
    {
        // Moving right means there is something to the left, so that arrow comes back before the
        // step.
        Set(left, true);
        count++;
        // Stepping from 4 to 5 hides the right arrow. A further call at 5 goes to 6 and is put
        // back to 5, so count stays a valid index.
        if (count >= LastItem)
        {
            count = LastItem;
            Set(right, false);
        }
        Shown();
    }

    public void Previous()
    {
        Set(right, true);
        count--;
        if (count <= 0)
        {
            count = 0;
            Set(left, false);
        }
        Shown();
    }

    void Shown()
    {
        ShowOnly(count);
        FillStats(count);
        // The ownership test also decides storage: merely browsing to an owned rifle writes it as
        // the mission weapon, while an unowned one leaves the stored weapon alone.
        if (Owned(count)) Enable_play_Button();
        else Disable_play_Button();
        MenuAudio.Click();
        if (particleSystem != null) particleSystem.Play();
    }

    public void SelectCharacter(int index)
    {
        // An index outside the stand is pulled to its nearest end, so 9 shows rifle 5.
        count = Math.Clamp(index, 0, LastItem);
        ShowOnly(count);
        if (Owned(count)) Enable_play_Button();
        else Disable_play_Button();
        MenuAudio.Click();
        if (particleSystem != null) particleSystem.Play();
    }

    public void Enable_play_Button()
    {
        Set(buyBtn, false);
        Set(playBtn, true);
        // Stores count without testing ownership; the callers in this class do so first, or have
        // just sold the rifle.
        Prefs.SetInt(PrefKeys.Weapon, count);
    }

    public void Disable_play_Button()
    {
        SetPrice();
        Set(buyBtn, true);
        Set(playBtn, false);
    }

    public void Buy()
    {
        // Rifle 0 is owned from the start, so there is nothing to sell at that index.
        if (count is < 1 or > LastItem) return;
        // TrySpend both tests and takes the price, and writes nothing when it returns false. The
        // ownership flag is therefore set only after payment.
        if (!Wallet.TrySpend(PriceOf(count)))
        {
            // The panel is shown with the canvas in overlay mode; ClosePanel switches it back to
            // camera mode, so the two must change together.
            if (canvas != null) canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
            Set(notEnoughPanel, true);
        }
        else
        {
            if (coins != null) coins.Content = Wallet.Balance.ToString(CultureInfo.InvariantCulture);
            Prefs.SetInt(PrefKeys.Player(count), 1);
            Enable_play_Button();
        }
        if (particleSystem != null) particleSystem.Play();
    }

    public void ClosePanel()
    {
        if (canvas != null) canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        Set(notEnoughPanel, false);
        MenuAudio.Click();
    }

    public void Play() => SceneManager.LoadScene(MenuScenes.Loading);

    public void NextPLay()
    {
        SceneManager.LoadScene(MenuScenes.CharacterSelection);
        MenuAudio.Click();
    }

    public void Back()
    {
        SceneManager.LoadScene(MenuScenes.MainMenu);
        MenuAudio.Click();
    }

    public void RentCarAd() => Prefs.SetInt(PrefKeys.RentGun, 1);

    /// <summary>The rent went through: the rifle on display plays the next mission, owned or not.</summary>
    public void RentCarSuccessully()
    {
        Prefs.SetInt(PrefKeys.Rent, 1);
        Prefs.SetInt(PrefKeys.Weapon, count);
        SceneManager.LoadScene(MenuScenes.Loading);
    }

    /// <summary>The rent button: marks the request, then completes it (a rewarded video will sit between once the ad network is real).</summary>
    public void Rent()
    {
        MenuAudio.Click();
        RentCarAd();
        RentCarSuccessully();
    }

    public void RewardedAd()
    {
        // The reward owed is marked before the video is requested, so the flag is already stored
        // when the rewarded callback runs.
        Prefs.SetInt(PrefKeys.FreeCash, 1);
        if (AdsController.Instance is { } ads) ads.ShowRewardedAd_Admob(rewarded);
    }

    public void rewarded() => RewardedVideo.PayPending();

    /// <summary>
    /// An index without a price yields 0 instead of throwing.
    /// </summary>
    int PriceOf(int item) => item >= 0 && item < price.Length ? price[item] : 0;

    void SetPrice()
    {
        if (priceText != null) priceText.Content = "$" + PriceOf(count).ToString(CultureInfo.InvariantCulture);
    }

    void FillStats(int item)
    {
        Fill(damageSlider, damege, item);
        Fill(accuracySlider, accuracy, item);
        Fill(rangeSlider, range, item);
        Fill(stabilitySlider, stability, item);
    }

    static void Fill(Image? bar, float[] values, int item)
    {
        if (bar != null && item >= 0 && item < values.Length) bar.FillAmount = values[item];
    }

    void ShowOnly(int item)
    {
        for (int i = 0; i < player.Length; i++) Set(player[i], i == item);
    }

    static void Set(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }
}
