/*
 * Builds the main menu's pop-up panels and wires their buttons to the behaviours that act on them.
 * Each Build method creates its panel under the given root and stores references in MainMenuParts
 * and in the behaviour or menu script that needs them. Apart from the policy dialog, the panels
 * are switched off once complete and wait for other code to show them. BuildSettings depends on
 * MenuKit.Sounds having run, because it finds the audio sources by object name.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.Menus;

/// <summary>The small panels of the main menu: settings, rating, daily reward, privacy, exit and the mission load.</summary>
public static class MenuPanels
{
    /// <summary>Coins the daily reward pays when claimed.</summary>
    public const int DailyReward = 500;

    public static void BuildSettings(MainMenuParts parts, Transform root)
    {
        GameObject panel = MenuKit.Dialog("SettingPanel", root, new Vector2(620f, 460f), "Settings");
        parts.Settings = panel;
        // The dialog's root also covers the shade, so controls go into the box to be placed
        // relative to the visible panel.
        Transform box = panel.Transform.Find("Box")!;
        var settings = panel.AddComponent<SettingPanel>();
        parts.SettingsPanel = settings;
        // Looked up once, at build time. A source created later is not picked up, and a missing
        // object leaves the field null.
        settings.music = GameObject.Find(MenuAudio.MusicObject)?.GetComponent<AudioSource>();
        settings.sound = GameObject.Find(MenuAudio.ClickObject)?.GetComponent<AudioSource>();

        // The button has no caption of its own; two labels lie on top of each other and the active
        // one tells the state.
        Button music = UiKit.Button("MusicToggle", box, UiKit.Top, new Vector2(-120f, -100f), new Vector2(220f, 60f), "", MenuKit.Neutral, () => { settings.ClickSound(); settings.Musicfun(); });
        settings.MusicON = UiKit.Text("MusicON", music.Transform, UiKit.Center, Vector2.Zero, new Vector2(220f, 60f), "Music: on", 24, Color.White).GameObject;
        settings.MusciOF = UiKit.Text("MusciOF", music.Transform, UiKit.Center, Vector2.Zero, new Vector2(220f, 60f), "Music: off", 24, new Color(0.7f, 0.7f, 0.7f)).GameObject;
        // Exactly one label of the pair starts active, taken from the static flag, so a rebuilt
        // menu shows the setting as it stands.
        settings.MusicON.SetActive(SettingPanel.ismusic);
        settings.MusciOF.SetActive(!SettingPanel.ismusic);
        // Here Soundfun runs before ClickSound, the reverse of the music button, so the click is
        // requested after the sound setting has been handled.
        Button sound = UiKit.Button("SoundToggle", box, UiKit.Top, new Vector2(120f, -100f), new Vector2(220f, 60f), "", MenuKit.Neutral, () => { settings.Soundfun(); settings.ClickSound(); });
        settings.SoundOn = UiKit.Text("SoundOn", sound.Transform, UiKit.Center, Vector2.Zero, new Vector2(220f, 60f), "Sound: on", 24, Color.White).GameObject;
        settings.SoundOF = UiKit.Text("SoundOF", sound.Transform, UiKit.Center, Vector2.Zero, new Vector2(220f, 60f), "Sound: off", 24, new Color(0.7f, 0.7f, 0.7f)).GameObject;
        settings.SoundOn.SetActive(SettingPanel.issound);
        settings.SoundOF.SetActive(!SettingPanel.issound);

        UiKit.Text("QualityCaption", box, UiKit.Top, new Vector2(0f, -190f), new Vector2(500f, 36f), "Graphics quality", 24, MenuKit.Gold);
        // The range covers the level indexes: three levels would give 0 to 2. Values between whole
        // numbers are possible, so QualityFun has to cope with a fraction such as 1.4.
        Slider slider = UiKit.Slider("MySLider", box, UiKit.Top, new Vector2(0f, -240f), new Vector2(420f, 28f), 0f, QualitySettings.Levels.Count - 1, SliderDirection.LeftToRight, wholeNumbers: false);
        // Shows the current level without raising a change, so building the panel does not apply
        // the quality again.
        slider.SetValueWithoutNotify(QualitySettings.Level);
        settings.MySLider = slider;
        Text level = UiKit.Text("QualityLevel", box, UiKit.Top, new Vector2(0f, -290f), new Vector2(420f, 36f), QualitySettings.Current.Name, 24, Color.White);
        slider.OnValueChanged.AddListener(_ =>
        {
            // Has to run before the label is refreshed, or the label would show the name of the
            // previous level. The listener ignores its argument.
            settings.QualityFun();
            level.Content = QualitySettings.Current.Name;
        });
        parts.SettingsClose = MenuKit.DialogButton(panel, "SettingsClose", "Close", new Vector2(0f, 24f), MenuKit.Neutral, () => Close(panel));
        panel.SetActive(false);
    }

    public static void BuildRate(MainMenuParts parts, Transform root)
    {
        GameObject panel = MenuKit.Dialog("Rateus", root, new Vector2(560f, 320f), "Enjoying Marksman?", "Tell other marksmen: rate the game on its store page.");
        parts.Rate = panel;
        var rate = panel.AddComponent<RATEME>();
        // The behaviour sits on the panel and also holds it as a reference, so both of its names
        // lead to the same object.
        rate.Rateus = panel;
        // Both answers end in setoff; only this one calls Rateul first.
        parts.RateNow = MenuKit.DialogButton(panel, "RateNow", "Rate now", new Vector2(-115f, 24f), MenuKit.Go, () => { MenuAudio.Click(); rate.Rateul(); rate.setoff(); });
        parts.RateLater = MenuKit.DialogButton(panel, "RateLater", "Later", new Vector2(115f, 24f), MenuKit.Neutral, () => { MenuAudio.Click(); rate.setoff(); });
        panel.SetActive(false);
    }

    public static void BuildReward(MainMenuParts parts, Transform root)
    {
        // The amount in the text comes from the same constant the claim pays, so the two cannot
        // drift apart.
        GameObject panel = MenuKit.Dialog("RewardPanel", root, new Vector2(560f, 340f), "Daily reward", $"{DailyReward} coins, once a day.");
        parts.RewardPanel = panel;
        var reward = panel.AddComponent<rewardtimecalculator>();
        parts.Reward = reward;
        reward.RewardPanel = panel;
        reward.timecalculator = UiKit.Text("timecalculator", panel.Transform.Find("Box")!, UiKit.Center, new Vector2(0f, -30f), new Vector2(400f, 44f), "", 30, MenuKit.Gold, bold: true);
        Button claim = MenuKit.DialogButton(panel, "claimbtn", "Claim", new Vector2(-115f, 24f), MenuKit.Go, () =>
        {
            MenuAudio.Click();
            // The coins are paid here, by the button, and ClaimTime is called afterwards. Calling
            // ClaimTime from elsewhere does not go through this payment.
            Wallet.Add(DailyReward);
            reward.ClaimTime();
        });
        reward.claimbtn = claim.GameObject;
        // Claim starts hidden only when the stored value is exactly 1. This is read once during
        // the build; later changes go through the claimbtn reference.
        claim.GameObject.SetActive(Prefs.GetInt(PrefKeys.TimerRunning) != 1);
        parts.RewardClaim = claim;
        parts.RewardClose = MenuKit.DialogButton(panel, "RewardClose", "Close", new Vector2(115f, 24f), MenuKit.Neutral, () => Close(panel));
        panel.SetActive(false);
    }

    public static void BuildPrivacy(MainMenuParts parts, Transform root, MainMenuScript_GZ1 menu)
    {
        // This dialog is still active when the method returns; only the sub panel below is
        // switched off.
        GameObject policy = MenuKit.Dialog("ppolicy", root, new Vector2(680f, 380f), "Your privacy",
            "Marksman keeps your progress on this computer. Read how ads and data are handled in our privacy policy.");
        parts.Policy = policy;
        menu.ppolicy = policy;
        // The menu's methods are passed directly, with no MenuAudio.Click around them as in the
        // rate and reward panels. Buttons 200 wide at -220, 0 and 220 leave gaps of 20.
        parts.PolicyAccept = MenuKit.DialogButton(policy, "PolicyAccept", "Accept", new Vector2(-220f, 24f), MenuKit.Go, menu.seto);
        MenuKit.DialogButton(policy, "PolicyLink", "Read policy", new Vector2(0f, 24f), MenuKit.Neutral, menu.OnClickPrivacy);
        parts.PolicyExit = MenuKit.DialogButton(policy, "PolicyExit", "Exit", new Vector2(220f, 24f), MenuKit.Neutral, menu.OnExit);

        GameObject sub = MenuKit.Dialog("PrivacySubPanel", root, new Vector2(620f, 340f), "Privacy policy", "Opens the privacy policy in your browser.");
        parts.PrivacySub = sub;
        menu.PrivacySubPanel = sub;
        // Opens through the same handler as the policy dialog's link, so a change to
        // OnClickPrivacy affects both.
        MenuKit.DialogButton(sub, "OpenPolicy", "Open", new Vector2(-115f, 24f), MenuKit.Go, menu.OnClickPrivacy);
        parts.PrivacyClose = MenuKit.DialogButton(sub, "OnClickCross", "Close", new Vector2(115f, 24f), MenuKit.Neutral, menu.OnClickCross);
        // The ads consent question, asked again so the player can change the answer.
        MenuKit.DialogButton(sub, "AdChoices", "Ad choices", new Vector2(0f, 100f), MenuKit.Neutral, () => Packages.Ads.ConsentForm.ShowPrivacyOptionsForm());
        sub.SetActive(false);
    }

    public static void BuildExit(MainMenuParts parts, Transform root, MainMenuScript_GZ1 menu)
    {
        // No body text is passed, so the box holds just the heading and the two answers.
        GameObject panel = MenuKit.Dialog("ExitPanel", root, new Vector2(520f, 300f), "Leave the game?");
        parts.ExitPanel = panel;
        menu.ExitPanel = panel;
        parts.ExitYes = MenuKit.DialogButton(panel, "Yes", "Yes", new Vector2(-115f, 24f), MenuKit.Danger, menu.OnClickYes);
        parts.ExitNo = MenuKit.DialogButton(panel, "No", "No", new Vector2(115f, 24f), MenuKit.Neutral, menu.OnClickNo);
        panel.SetActive(false);
    }

    public static void BuildLoading(MainMenuParts parts, Transform root, MainMenuScript_GZ1 menu)
    {
        // Built from a plain full-screen node instead of a Dialog, as it has no box and no
        // buttons: the player cannot dismiss it.
        GameObject panel = UiKit.Fill("loading", root);
        UiKit.Backdrop("Shade", panel.Transform, new Color(0f, 0f, 0f, 0.85f));
        UiKit.Text("Caption", panel.Transform, UiKit.Center, new Vector2(0f, 60f), new Vector2(800f, 60f), "Heading out...", 40, MenuKit.Gold, bold: true);
        UiKit.Image("BarTrack", panel.Transform, UiKit.Center, new Vector2(0f, -20f), new Vector2(640f, 22f), new Color(1f, 1f, 1f, 0.15f));
        // 4 units smaller than the track each way, which leaves a rim of 2 around the bar.
        Image bar = UiKit.Image("loadingBar", panel.Transform, UiKit.Center, new Vector2(0f, -20f), new Vector2(636f, 18f), MenuKit.Accent);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0f;
        // The menu receives the object, not the Image, so code that moves the bar has to get the
        // component from it.
        menu.loadingBar = bar.GameObject;
        menu.loadingText = UiKit.Text("loadingText", panel.Transform, UiKit.Center, new Vector2(0f, -70f), new Vector2(300f, 50f), "", 24, Color.White);
        menu.loading = panel;
        parts.Loading = panel;
        panel.SetActive(false);
    }

    /// <summary>
    /// Hides the panel without destroying it, so the references held in MainMenuParts stay usable
    /// and the panel can be shown again.
    /// </summary>
    static void Close(GameObject panel)
    {
        MenuAudio.Click();
        panel.SetActive(false);
    }
}
