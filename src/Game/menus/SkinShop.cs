/*
 * Runs a shop whose ownership records live in Prefs, where 1 under a skin's purchase key means
 * owned. Start reads the counters and balance, grants the skins earned by progress and draws the
 * stand. Browsing, buying and watching a video each change their state first and then call
 * ShowTexture, which redraws everything from it and also turns a completed video count into
 * ownership. The two subclasses supply keys, the last skin number and the progress gifts, and
 * register themselves as instance in Awake.
 */
using System.Collections;
using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// A skin shop: one skin at a time on a stand, bought with coins or unlocked by a count of watched
/// videos, with its stat bars and description. The bullet and the character screens differ only in
/// their keys, their skin count and the gifts that progress brings.
/// </summary>
public abstract class SkinShop : MonoBehaviour
{
    /// <summary>
    /// Indexed by skin number. Its length also sizes adsWatched, while browsing stops at LastSkin,
    /// so adding a skin means raising both.
    /// </summary>
    public GameObject[] Players = [];
    public Button? leftButton, rightButton, buyButton, selectButton, watchAdButton;
    public Text? moneyText, precetext, Description, adCounterText, text_Progress;
    public int[] playerPrices = [];
    /// <summary>
    /// Videos needed per skin. A count of 0, which At also returns for a missing entry, makes
    /// ShowTexture grant the skin as soon as it is shown.
    /// </summary>
    public int[] adsRequired = [];
    public int selectedTextureIndex;
    /// <summary>
    /// Copy of the balance for display only; purchases are charged through Wallet.
    /// </summary>
    public int money;
    public Image? image_Progress;
    public GameObject? Panel_Loading, notenoughCoins, CharactyerParent;
    public float progress;
    public ParticleSystem? smoke;
    public Image[] powers = [];
    /// <summary>
    /// Bar fills for skin 0, for skin 1, and for all the others together.
    /// </summary>
    public float[] powersValues1 = [], powersValues2 = [], powersValues3 = [];
    public string[] bio = [];
    public int[] adsWatched = [];
    public Canvas? canvas;

    /// <summary>Number of the last skin.</summary>
    protected abstract int LastSkin { get; }
    protected abstract string PurchasedKey(int skin);
    protected abstract string WatchedKey(int skin);
    protected abstract string SelectedKey { get; }
    /// <summary>The skins progress gives, by the mode's counter.</summary>
    protected abstract void GiveEarnedSkins(int unlocked);

    public static bool OwnedKey(string key) => Prefs.GetInt(key) == 1;

    public bool Owned(int skin) => OwnedKey(PurchasedKey(skin));

    public override void Start()
    {
        // The skin the shop opens on is made owned before anything is drawn, so it starts with the
        // select button.
        Prefs.SetInt(PurchasedKey(selectedTextureIndex), 1);
        adsWatched = new int[Players.Length];
        for (int i = 0; i < adsWatched.Length; i++) adsWatched[i] = Prefs.GetInt(WatchedKey(i));
        money = Prefs.GetInt(PrefKeys.Coins);
        // Runs before ShowTexture so that a skin just earned is drawn as owned.
        GiveEarnedSkins(GlobalScripts.GetUnlockedLevel());
        ShowTexture(selectedTextureIndex);
        UpdateUI();
        if (AdsController.Instance is { } ads)
        {
            ads.ShowBannerAd_Admob(0);
            ads.ShowBannerAd_Admob(2);
        }
    }

    public void ShowTexture(int index)
    {
        if (smoke != null) smoke.Play();
        // At most one model stays on; an index outside the array hides them all.
        for (int i = 0; i < Players.Length; i++) Players[i].SetActive(i == index);
        string price = PriceOf(index).ToString(CultureInfo.InvariantCulture);
        if (Owned(index))
        {
            Show(buyButton, false);
            Show(selectButton, true);
            Show(watchAdButton, false);
            if (precetext != null) precetext.Content = price;
        }
        else
        {
            if (precetext != null) precetext.Content = price;
            Show(buyButton, true);
            Show(selectButton, false);
            int watched = At(adsWatched, index), required = At(adsRequired, index);
            // With 3 videos required and 2 watched the text reads "Watch Ads: 2/3"; the third
            // makes 3 < 3 false and the skin is granted below.
            if (watched < required)
            {
                Show(watchAdButton, true);
                if (adCounterText != null) adCounterText.Content = "Watch Ads: " + watched.ToString(CultureInfo.InvariantCulture) + "/" + required.ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                Show(watchAdButton, false);
                Prefs.SetInt(PurchasedKey(index), 1);
                Prefs.Save();
                // Goes one level deep only: the purchase was just stored, so the second pass takes
                // the owned branch. The return keeps the drawing below from running twice.
                ShowTexture(index);
                return;
            }
        }
        UpdateUI();
        float[] values = index == 0 ? powersValues1 : index == 1 ? powersValues2 : powersValues3;
        // Stops at the shorter of the two arrays; bars beyond the values keep the fill of the skin
        // shown before.
        for (int i = 0; i < powers.Length && i < values.Length; i++) powers[i].FillAmount = values[i];
        if (Description != null && index >= 0 && index < bio.Length) Description.Content = bio[index];
    }

    public void UpdateUI()
    {
        if (moneyText != null) moneyText.Content = money.ToString(CultureInfo.InvariantCulture);
        UpdateNavigationButtons();
    }

    public void UpdateNavigationButtons()
    {
        if (leftButton != null) leftButton.Interactable = selectedTextureIndex > 0;
        // In the bullet shop LastSkin is 8, so the right button goes dead on the ninth skin.
        if (rightButton != null) rightButton.Interactable = selectedTextureIndex < LastSkin;
    }

    public void NavigateLeft()
    {
        // The number changes before the call because ShowTexture refreshes the arrows from the
        // field, not from its argument.
        if (selectedTextureIndex > 0) ShowTexture(--selectedTextureIndex);
        UpdateNavigationButtons();
    }

    public void NavigateRight()
    {
        if (selectedTextureIndex < LastSkin) ShowTexture(++selectedTextureIndex);
        UpdateNavigationButtons();
    }

    /// <summary>One watched video counts towards the skin on display.</summary>
    public void WatchAd()
    {
        int i = selectedTextureIndex;
        // adsWatched is empty until Start has filled it, so an earlier call is ignored here.
        if (i < 0 || i >= adsWatched.Length) return;
        adsWatched[i]++;
        // The count is stored at each video, so partial progress survives leaving the shop; the
        // redraw then decides whether the skin is unlocked.
        Prefs.SetInt(WatchedKey(i), adsWatched[i]);
        Prefs.Save();
        ShowTexture(i);
    }

    public void BuyTexture()
    {
        // The live balance pays, not the one read when the shop opened.
        if (!Wallet.TrySpend(PriceOf(selectedTextureIndex)))
        {
            // The balance is refreshed on refusal too, so the player sees the amount that was
            // judged too small.
            money = Wallet.Balance;
            OPenPanel();
            Log.Info("Not enough money to buy this texture!");
        }
        else
        {
            money = Wallet.Balance;
            // The coins are already spent here. Ownership must be stored before the redraw, which
            // reads it back from Prefs.
            Prefs.SetInt(PurchasedKey(selectedTextureIndex), 1);
            Prefs.Save();
            ShowTexture(selectedTextureIndex);
        }
        UpdateUI();
    }

    public void OPenPanel()
    {
        if (CharactyerParent != null) CharactyerParent.SetActive(false);
        // Overlay mode draws the canvas on top of the scene; ClosePanel returns it to the camera.
        if (canvas != null) canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        if (notenoughCoins != null) notenoughCoins.SetActive(true);
    }

    public void ClosePanel()
    {
        if (canvas != null) canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        if (notenoughCoins != null) notenoughCoins.SetActive(false);
        MenuAudio.Click();
        if (CharactyerParent != null) CharactyerParent.SetActive(true);
    }

    /// <summary>
    /// Ownership is not tested here; ShowTexture offers the select button only for an owned skin.
    /// </summary>
    public void SelectTexture()
    {
        Log.Info("Texture " + selectedTextureIndex.ToString(CultureInfo.InvariantCulture) + " selected!");
        Prefs.SetInt(SelectedKey, selectedTextureIndex);
        Prefs.Save();
    }

    /// <summary>Opens a scene behind the loading panel, whose bar runs on its own clock (about a second).</summary>
    public void StartToLoadTheGame(string scene) => StartCoroutine(LoadTheGame(scene));

    IEnumerator LoadTheGame(string scene)
    {
        if (Panel_Loading != null) Panel_Loading.SetActive(true);
        yield return new WaitForSeconds(1f);
        AsyncOperation? op = SceneManager.LoadSceneAsync(scene);
        if (op is null) yield break;
        // The scene is held back so that the bar, which ignores the real load progress, can run
        // first.
        op.AllowSceneActivation = false;
        while (true)
        {
            // The bar is drawn before each step, so the loop goes on past the activation point
            // until about 100% has been shown. From 0 that takes some hundred steps of 0.01
            // seconds.
            if (progress > 1f)
            {
                if (text_Progress != null && text_Progress.Transform.Parent is { } p) p.GameObject.SetActive(false);
                yield break;
            }
            if (image_Progress != null) image_Progress.FillAmount = progress;
            if (text_Progress != null) text_Progress.Content = ProgressText(progress);
            progress += 0.01f;
            if (progress >= 0.99f) op.AllowSceneActivation = true;
            yield return new WaitForSeconds(0.01f);
        }
    }

    public static string ProgressText(float progress) =>
        Math.Round(progress * 100f, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture) + "%";

    int PriceOf(int skin) => At(playerPrices, skin);

    /// <summary>
    /// Out-of-range reads give 0 instead of throwing, so a skin without a price entry costs 0.
    /// </summary>
    static int At(int[] values, int i) => i >= 0 && i < values.Length ? values[i] : 0;

    static void Show(Button? b, bool on)
    {
        if (b != null) b.GameObject.SetActive(on);
    }
}

/// <summary>The bullet skins: nine, the chosen one is the bullet the rifle fires.</summary>
public sealed class PlayerBulletSelection : SkinShop
{
    public static PlayerBulletSelection? instance;
    /// <summary>Set while a watch-video press waits for its interstitial to close.</summary>
    public bool Bulletselection;

    protected override int LastSkin => 8;
    protected override string PurchasedKey(int skin) => PrefKeys.BulletTexturePurchased(skin);
    protected override string WatchedKey(int skin) => PrefKeys.BulletAdsWatched(skin);
    protected override string SelectedKey => PrefKeys.BulletSelectedTextureIndex;

    public override void Awake()
    {
        instance = this;
        // Awake comes before Start, which grants again; repeating it is harmless because it only
        // writes the same 1.
        GiveEarnedSkins(GlobalScripts.GetUnlockedLevel());
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void GiveEarnedSkins(int unlocked)
    {
        // The thresholds add up: a counter of 2 gives nothing, 3 gives skin 1, and 7 gives skins 1
        // and 4.
        if (unlocked >= 3) Prefs.SetInt(PurchasedKey(1), 1);
        if (unlocked >= 7) Prefs.SetInt(PurchasedKey(4), 1);
        if (unlocked >= 19)
        {
            Log.Info("UNlocked level number  " + unlocked.ToString(CultureInfo.InvariantCulture));
            Prefs.SetInt(PurchasedKey(1), 1);
        }
    }

    public void ONcharacterselection()
    {
        // Progress gifts are stored again here, but the stand is not redrawn until the next
        // ShowTexture.
        Bulletselection = true;
        GiveEarnedSkins(GlobalScripts.GetUnlockedLevel());
    }

    public void Offcharacterselection() => Bulletselection = false;

    public void ShowAdinter() { }

    /// <summary>
    /// Goes through the loading panel, unlike the three direct loads below.
    /// </summary>
    public void Back() => StartToLoadTheGame(MenuScenes.MainMenu);
    public void Back1() => SceneManager.LoadScene(MenuScenes.CharacterSelection);
    public void NextPLay() => SceneManager.LoadScene(MenuScenes.BulletSelection);
    public void Play() => SceneManager.LoadScene(MenuScenes.Loading);
}

/// <summary>The character skins: three sleeves and gloves the shooter wears on the rifle.</summary>
public sealed class PlayerBuyMachanic : SkinShop
{
    public static PlayerBuyMachanic? instance;
    public bool characterselection;

    /// <summary>
    /// Skins run from 0 to 2, so each has a stat row of its own.
    /// </summary>
    protected override int LastSkin => 2;
    protected override string PurchasedKey(int skin) => PrefKeys.TexturePurchased(skin);
    protected override string WatchedKey(int skin) => PrefKeys.AdsWatched(skin);
    protected override string SelectedKey => PrefKeys.SelectedTextureIndex;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void GiveEarnedSkins(int unlocked)
    {
        // A counter of 13 gives nothing; 14 or more gives the last skin. The base Start is what
        // calls this.
        if (unlocked >= 14) Prefs.SetInt(PurchasedKey(2), 1);
    }

    public void ONcharacterselection() => characterselection = true;
    public void Offcharacterselection() => characterselection = false;

    public void Back() => SceneManager.LoadScene(MenuScenes.GunSelection);
    public void NextPLay() => SceneManager.LoadScene(MenuScenes.BulletSelection);
}
