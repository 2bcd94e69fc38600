using System.Numerics;
using Marksman.Engine;

namespace Marksman.Packages.Ads;

/// <summary>Whether ads may be requested: once the player has answered the consent question, either way.</summary>
public static class ConsentInformation
{
    public static IConsentStore Store { get; set; } = new PlayerSettingsConsent();

    public static ConsentAnswer? Answer => Store.Read();

    public static bool CanRequestAds() => Answer is not null;
}

/// <summary>
/// The consent dialog: what the ads use, with an accept and a decline button. It appears on the first
/// start (until answered) and again from the privacy button; it calls back once per opening.
/// </summary>
public static class ConsentForm
{
    public const string Title = "Ads and your privacy";
    public const string Explanation =
        "Marksman shows ads from its own house network: banners, and videos you can watch for coins.\n" +
        "The ads use which ads were shown, closed or watched to the end, kept in a local log on this computer.\n" +
        "Nothing is sent anywhere. Accept to keep that log; decline and no ad events are written.";

    static GameObject? open;
    static Action? dismiss;
    // The button the arrows chose (none at first: the keyboard picks an answer as the mouse does), and its ring.
    static Button? chosen;
    static RectTransform? ring;

    /// <summary>The dialog is on screen.</summary>
    public static bool IsOpen => open != null;

    /// <summary>Asks once: answers already given call back at once (next frame) without a dialog.</summary>
    public static void Gather(Action<string?> done)
    {
        if (ConsentInformation.CanRequestAds())
        {
            HouseAdNetwork.Current.After(0, () => done(null));
            return;
        }
        Show(done, dismissible: false);
    }

    /// <summary>Opens the dialog again so the player can change the answer.</summary>
    public static void ShowPrivacyOptionsForm(Action<string?>? done = null) => Show(done, dismissible: true);

    /// <summary>Presses a button of the open dialog, as a player would; false when none is open.</summary>
    public static bool Answer(ConsentAnswer answer)
    {
        if (open == null) return false;
        Button? b = open.Transform.FindDeep(answer == ConsentAnswer.Accepted ? "Accept" : "Decline")?.GetComponent<Button>();
        return b is not null && b.Click();
    }

    static void Show(Action<string?>? done, bool dismissible)
    {
        if (open != null)
        {
            Log.Info("consent: the dialog is already open");
            return;
        }
        HouseAdNetwork network = HouseAdNetwork.Current;
        bool called = false;
        void Finish()
        {
            called = true;
            if (open != null) EngineObject.Destroy(open);
            open = null;
            dismiss = null;
            chosen = null;
            ring = null;
            done?.Invoke(null);
        }
        void Choose(ConsentAnswer answer)
        {
            if (called) return;
            ConsentInformation.Store.Write(answer);
            Log.Info($"consent: the player {(answer == ConsentAnswer.Accepted ? "accepted" : "declined")}");
            Finish();
        }
        // Opened from the privacy button, Esc closes the dialog and leaves the answer as it was (an unanswered
        // question is asked again at its time); the question of the first start ends only at its buttons.
        dismiss = () =>
        {
            if (called || !dismissible) return;
            Log.Info("consent: closed; the answer stays as it was");
            Finish();
        };

        Image cover = AdWidgets.Fill("Consent dialog", network.Overlay.Dialogs, new Color(0f, 0f, 0f, 0.6f), blocksPointer: true);
        open = cover.GameObject;
        network.HoldScene();
        RectTransform panel = AdWidgets.At("Panel", cover.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 360f));
        var plate = panel.GameObject.AddComponent<Image>();
        plate.Color = new Color(0.1f, 0.12f, 0.16f, 0.98f);
        plate.RaycastTarget = true;
        Transform t = panel.Transform;
        AdWidgets.Label("Title", t, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(860f, 44f), Title, 30, Color.White, bold: true);
        AdWidgets.Label("Explanation", t, new Vector2(0.5f, 0.5f), new Vector2(0f, 24f), new Vector2(860f, 150f), Explanation, 18,
            new Color(0.88f, 0.9f, 0.94f), TextAnchor.MiddleCenter);
        ring = AdWidgets.At("Chosen", t, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(252f, 72f));
        ring.GameObject.AddComponent<Image>().Color = new Color(1f, 0.8f, 0.25f);
        ring.GameObject.SetActive(false);
        chosen = null;
        AdWidgets.Button("Decline", t, new Vector2(0.5f, 0f), new Vector2(-150f, 30f), new Vector2(240f, 60f), "Decline", 24,
            new Color(0.35f, 0.37f, 0.42f), () => Choose(ConsentAnswer.Declined));
        AdWidgets.Button("Accept", t, new Vector2(0.5f, 0f), new Vector2(150f, 30f), new Vector2(240f, 60f), "Accept", 24,
            new Color(0.2f, 0.6f, 0.3f), () => Choose(ConsentAnswer.Accepted));
    }

    /// <summary>
    /// The keyboard on the open dialog (the scene behind does not see the keys while it is up): Left and Right
    /// choose an answer, Enter gives it, Esc closes the dialog where it may be closed.
    /// </summary>
    internal static void CheckKeys(InputFrame input)
    {
        if (open == null) return;
        if (input.KeyPressed[(int)KeyCode.Escape])
        {
            dismiss?.Invoke();
            return;
        }
        bool left = input.KeyPressed[(int)KeyCode.LeftArrow], right = input.KeyPressed[(int)KeyCode.RightArrow];
        if (left || right) Choose(left ? "Decline" : "Accept");
        else if (input.KeyPressed[(int)KeyCode.Return] && chosen is not null) chosen.Click();
    }

    static void Choose(string name)
    {
        chosen = open?.Transform.FindDeep(name)?.GetComponent<Button>();
        if (chosen is null || ring is null) return;
        RectTransform at = chosen.GetComponent<RectTransform>()!;
        ring.AnchoredPosition = at.AnchoredPosition - new Vector2(0f, 6f);
        ring.GameObject.SetActive(true);
    }

    /// <summary>Forgets an open dialog of a host that has gone (tests).</summary>
    internal static void Reset()
    {
        open = null;
        dismiss = null;
        chosen = null;
        ring = null;
    }
}
