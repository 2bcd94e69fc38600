/*
 * Runs the gun panel around the static index g_no. The arrows and Select_Gun change it, then the
 * model, card, label and buttons are redrawn from it and from the stored ownership flags. Start
 * first hands out the guns earned by progress, so the panel opens with them owned. State reads
 * g_no itself, so g_no must be updated before ShowOwned, ShowForSale or GunCheck is called.
 * Purchases go through Wallet.TrySpend, and a timed call removes the resulting message.
 */
using System.Collections;
using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The main menu's gun panel: browse the guns with their cards, buy guns 1 to 5 for coins. Guns 6 to 9
/// are given for finishing all twenty missions of modes 1 to 4, one per mode.
/// </summary>
public sealed class Guns_Selection_GZ1 : MonoBehaviour
{
    public const int GiftedGunUnlockAt = 8;
    public const int LastSoldGun = 5;
    /// <summary>
    /// Mode guns follow on from the sold ones: mode m gives gun FirstModeGun + m - 1, so modes 1 to
    /// 4 give guns 6 to 9.
    /// </summary>
    public const int FirstModeGun = 6;

    /// <summary>The gun on display; kept for the whole run.</summary>
    public static int g_no;

    /// <summary>
    /// Indexed by gun number, so gun 3 costs 7500. Labels holds the same amounts as text and must
    /// be changed with it; entry 0 only fills the place of the free gun.
    /// </summary>
    public static readonly int[] Prices = [0, 1000, 5000, 7500, 10000, 15000];
    static readonly string[] Labels = ["", "$1,000", "$5,000", "$7,500", "$10,000", "$15,000"];

    public GameObject? GunsPrefebs, GunsBuy, Selectbtn, LockImage, PurchasedText, LowCashText;
    public GameObject[] Gun_Model = [];
    public GameObject[] Gun_Specification = [];
    public Text? CashRequired, cash;

    public override void OnEnable() => Set(GunsPrefebs, false);

    public override void Start()
    {
        GiveEarnedGuns();
        if (Prefs.GetInt(PrefKeys.Reward) == 0) Prefs.SetInt(PrefKeys.Reward, 1);
        ShowCash();
        // g_no is static and outlives the scene, so the gun last viewed is shown again. The bounds
        // test covers a scene with fewer models.
        if (g_no >= 0 && g_no < Gun_Model.Length) Set(Gun_Model[g_no], true);
    }

    /// <summary>Gun 2 once the mode's counter reaches 8; gun 6 + m once mode 1 + m has all twenty missions done.</summary>
    public static void GiveEarnedGuns()
    {
        // This counter is used for gun 2 only; the loop below asks for each mode's counter by
        // number.
        int unlocked = GlobalScripts.GetUnlockedLevel();
        if (unlocked >= GiftedGunUnlockAt)
        {
            Prefs.SetInt(PrefKeys.Gun(2), 1);
            Log.Info("Unlocked" + unlocked.ToString(CultureInfo.InvariantCulture));
        }
        for (int mode = 1; mode <= 4; mode++)
        {
            // The counter passes 19 only when mission 19 of the mode is won.
            if (GlobalScripts.GetUnlockedLevelForMode(mode) >= 19 && Prefs.GetInt(PrefKeys.Gun(FirstModeGun + mode - 1)) != 1)
            {
                // Written and logged once per gun, because the condition above skips a gun already
                // owned.
                Prefs.SetInt(PrefKeys.Gun(FirstModeGun + mode - 1), 1);
                Log.Info($"gun {FirstModeGun + mode - 1} given for finishing game mode {mode}");
            }
        }
    }

    /// <summary>
    /// Gun 0 needs no key. There is no upper limit, so a number above 9 just reads a key that
    /// PrefKeyTable does not list.
    /// </summary>
    public static bool Owned(int gun) => gun == 0 || (gun > 0 && Prefs.GetInt(PrefKeys.Gun(gun)) == 1);

    /// <summary>The price label of a gun; a gun that is given for a mode names the mode instead of a price it cannot be bought at.</summary>
    public static string PriceLabel(int gun) =>
        gun is >= FirstModeGun and < FirstModeGun + 4 ? $"Finish mode {gun - FirstModeGun + 1}" : gun >= 0 && gun < Labels.Length ? Labels[gun] : "";

    public void Guns_Selected()
    {
        Set(GunsPrefebs, true);
        // Gun 0 is tested first because Owned also accepts it, and it would then get an empty
        // label instead of "Free".
        if (g_no == 0) ShowOwned("Free");
        else if (!Owned(g_no)) ShowForSale(PriceLabel(g_no));
        else ShowOwned("");
        MenuAudio.Click();
    }

    public void Select_Gun(int gun)
    {
        // Must come before the calls below: State decides on the buy button from g_no, not from a
        // parameter.
        g_no = gun;
        Log.Info("g_no " + gun.ToString(CultureInfo.InvariantCulture));
        foreach (GameObject card in Gun_Specification) Set(card, false);
        if (Owned(g_no)) ShowOwned("");
        else ShowForSale(PriceLabel(g_no));
        ShowOnly(g_no);
        MenuAudio.Click();
    }

    public void NextModleBtn()
    {
        HidePurchased();
        // The coroutine changes g_no after a short wait, while the click sound below plays at
        // once. On the last model the panel wraps to gun 0 without waiting.
        if (g_no < Gun_Model.Length - 1) StartCoroutine(NextGun());
        else
        {
            g_no = 0;
            ShowOnly(0);
            ShowOwned("");
            GunCheck();
        }
        MenuAudio.Click();
    }

    public void PreviousModleBtn()
    {
        HidePurchased();
        if (g_no > 0) StartCoroutine(PreviousGun());
        else
        {
            // Wraps to gun 4, as the panel always has.
            g_no = 4;
            ShowOnly(4);
            GunCheck();
        }
        MenuAudio.Click();
    }

    IEnumerator NextGun()
    {
        // The old gun stays visible during the wait, then both models are swapped together.
        // PreviousGun hides the old one before its wait instead.
        yield return new WaitForSeconds(0.001f);
        Show(g_no, false);
        g_no++;
        Show(g_no, true);
        GunCheck();
    }

    IEnumerator PreviousGun()
    {
        Show(g_no, false);
        yield return new WaitForSeconds(0.001f);
        g_no--;
        Show(g_no, true);
        GunCheck();
        // GunCheck writes the label only for a gun not owned, so the text is cleared here on
        // reaching the free gun.
        if (g_no == 0) ShowOwned("");
    }

    public void GunCheck()
    {
        Log.Info("GunChecked" + g_no.ToString(CultureInfo.InvariantCulture));
        if (Owned(g_no))
        {
            State(owned: true);
            if (g_no == 2) Log.Info("Unlocked gun 2");
            return;
        }
        State(owned: false);
        // Gun 4 reads "$10,000" and gun 7 reads "Finish mode 2".
        if (g_no > 0 && g_no < FirstModeGun + 4 && CashRequired != null) CashRequired.Content = PriceLabel(g_no);
    }

    public void buy_Guns()
    {
        // The range test runs first, so guns 0 and 6 to 9 never reach Prices or the wallet. They
        // take the else branch, just as a balance that is too small does.
        if (g_no is >= 1 and <= LastSoldGun && Wallet.TrySpend(Prices[g_no]))
        {
            Prefs.SetInt(PrefKeys.Gun(g_no), 1);
            ShowCash();
            Set(GunsBuy, false);
            Set(PurchasedText, true);
            Set(Selectbtn, true);
            Set(LockImage, false);
            if (CashRequired != null) CashRequired.Content = "";
        }
        else
        {
            Set(LowCashText, true);
        }
        // Clears either message after three seconds, since textoff hides both.
        Invoke(textoff, 3f);
        MenuAudio.Click();
    }

    public void textoff()
    {
        Set(PurchasedText, false);
        Set(LowCashText, false);
    }

    void ShowCash()
    {
        // Not refreshed at each update as on the rifle screen: Start and a successful purchase
        // call it.
        if (cash != null) cash.Content = "$ " + Prefs.GetInt(PrefKeys.Coins).ToString(CultureInfo.InvariantCulture);
    }

    void HidePurchased()
    {
        if (PurchasedText != null && PurchasedText.ActiveSelf) PurchasedText.SetActive(false);
    }

    void ShowOwned(string label)
    {
        State(owned: true);
        if (CashRequired != null) CashRequired.Content = label;
    }

    void ShowForSale(string label)
    {
        State(owned: false);
        if (CashRequired != null) CashRequired.Content = label;
    }

    /// <summary>
    /// Sets all three objects at once so they agree. An unowned gun 3 shows buy and lock, an
    /// unowned gun 7 the lock alone, and an owned gun only the select button.
    /// </summary>
    void State(bool owned)
    {
        // A gun given for a mode cannot be bought: no buy button, only its lock.
        Set(GunsBuy, !owned && g_no <= LastSoldGun);
        Set(Selectbtn, owned);
        Set(LockImage, !owned);
    }

    void ShowOnly(int gun)
    {
        // Models and cards are looped separately because the arrays may differ in length; an index
        // outside an array turns everything in it off.
        for (int i = 0; i < Gun_Model.Length; i++) Set(Gun_Model[i], i == gun);
        for (int i = 0; i < Gun_Specification.Length; i++) Set(Gun_Specification[i], i == gun);
    }

    /// <summary>
    /// Touches a single index, so a step needs two calls, one to hide the old gun and one to show
    /// the new.
    /// </summary>
    void Show(int gun, bool on)
    {
        if (gun >= 0 && gun < Gun_Model.Length) Set(Gun_Model[gun], on);
        if (gun >= 0 && gun < Gun_Specification.Length) Set(Gun_Specification[gun], on);
    }

    static void Set(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }
}
