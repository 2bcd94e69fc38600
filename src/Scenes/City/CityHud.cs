using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Audio;
using Marksman.Scenes.Behaviours;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.City;

/// <summary>
/// Every interface object of the gameplay scene, built by <see cref="CityHudBuilder"/> and handed to the
/// scene wiring: the in-play controls, the scope views, the texts the rifle and the aim ray write, the
/// briefing and the result panels, the hints and tutorial steps, the damage flash.
/// </summary>
public sealed class CityHud
{
    public GameObject Canvas = null!;
    public GameObject GamePlayUI = null!;
    public GameObject Controls = null!;
    public GameObject Status = null!;
    public GameObject ScopeOverlay = null!;
    public Image[] Crosshairs = [];
    public Image AimMarker = null!;
    /// <summary>The warm flash of a shot seen through the scope, under the reticle.</summary>
    public Image ScopeFlash = null!;
    public Slider ZoomSlider = null!;
    /// <summary>The zoom slider's backing plate with its caption, shown with the slider.</summary>
    public GameObject ZoomPlate = null!;
    public Button Fire = null!, ZoomIn = null!, ZoomOut = null!, Reload = null!, Pause = null!, Infrared = null!;
    public Image InfraredFill = null!;
    /// <summary>Held down, holds the breath (like Shift); the bar under it is the breath left.</summary>
    public Button HoldBreath = null!;
    public Image BreathBar = null!;
    public Text DistanceText = null!, ZoneText = null!;
    /// <summary>Wind, mil-dots and range-finder, shown when bullets fly "real".</summary>
    public BallisticsHud Ballistics = null!;
    public GameObject HitText = null!;
    public GameObject ScoreText = null!;
    public Text KillCounter = null!, TimerText = null!;
    public GameObject TimeUp = null!;
    public Image HealthBar = null!;
    public Text GoodJob = null!;
    /// <summary>The coin balance in play, and the rounds in the rifle and in reserve.</summary>
    public Text CoinBalance = null!, AmmoText = null!;
    /// <summary>Why the mission was lost, on the failure panel; what it paid, on the success panel.</summary>
    public Text FailReason = null!, CoinSummary = null!;
    /// <summary>The mission's hits, on the success and the failure panel.</summary>
    public ShotReportTable ShotReportSuccess = null!, ShotReportFailed = null!;
    /// <summary>Flies the last kill's bullet again; grey, with <see cref="ReplayKillNote"/> saying why, when there is none.</summary>
    public Button ReplayKill = null!;
    public Text ReplayKillNote = null!;

    public GameObject Briefing = null!;
    public Text MissionNumber = null!, Statement = null!;
    public Button BriefingOk = null!;
    /// <summary>The caption of the briefing's radio voice, above the briefing.</summary>
    public Text Subtitle = null!;

    public GameObject Success = null!, Failed = null!, Paused = null!, Loading = null!, RateUs = null!, Surprise = null!, LevelUp = null!, AdPanel = null!;
    public Image LoadingBar = null!;
    public Button Next = null!, RestartSuccess = null!, HomeSuccess = null!, RestartFailed = null!, HomeFailed = null!, VideoFailed = null!;
    public Menus.Options.OptionsScreen Options = null!;
    public Button OptionsPaused = null!;
    public Button Resume = null!, RestartPaused = null!, HomePaused = null!, Rate = null!, RateLater = null!, SurpriseClaim = null!, AdWatch = null!, AdClose = null!;
    public GameObject[] ClaimButtons = [];
    public GameObject[] RewardImages = [];
    public string[] RewardCaptions = [];
    public Text RewardText = null!;
    public GameObject Hand = null!, Hand2 = null!;
    public GameObject[] Tutorial = [];
    /// <summary>Holds the tutorial steps; the rifle hides it with the play interface for the bullet camera.</summary>
    public GameObject TutorialSteps = null!;
    public GameObject BloodImage = null!;
    public GameObject ClickSound = null!;
    public GameObject EntrySound = null!;
}

/// <summary>Lays out the gameplay scene's interface on a 1280 x 720 reference canvas.</summary>
public static class CityHudBuilder
{
    static readonly Color Panel = new(0.05f, 0.07f, 0.09f, 0.88f);
    static readonly Color Gold = new(1f, 0.8f, 0.25f);
    static readonly Color Go = new(0.2f, 0.62f, 0.3f, 0.95f);
    static readonly Color Neutral = new(0.25f, 0.3f, 0.36f, 0.95f);
    static readonly Color Danger = new(0.72f, 0.2f, 0.16f, 0.95f);
    static readonly Color Glass = new(0f, 0f, 0f, 0.35f);

    public static CityHud Build(HudPlace place)
    {
        var hud = new CityHud();
        GameObject canvas = UiKit.Canvas("UICanvas", 10);
        hud.Canvas = canvas;
        Transform root = canvas.Transform;

        hud.BloodImage = UiKit.Backdrop("BloodImage", root, new Color(0.85f, 0.05f, 0.05f, 0.55f), blocksPointer: false).GameObject;
        hud.BloodImage.GetComponent<Image>()!.Sprite = HudSprites.Vignette;
        hud.BloodImage.SetActive(false);

        BuildPlay(hud, root);
        BuildBriefing(hud, root);
        // Under the result panels: a step still running when the mission ends stays behind their shade.
        BuildTutorial(hud, root, place);
        BuildResults(hud, root);
        BuildHints(hud, root);

        hud.ClickSound = Sound("Button Click", CitySounds.Click);
        hud.EntrySound = Sound("EntrySound", CitySounds.Entry);
        HudKeys.Add(hud);
        return hud;
    }

    static GameObject Sound(string name, AudioClip clip)
    {
        var go = new GameObject(name);
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        return go;
    }

    static void BuildPlay(CityHud hud, Transform root)
    {
        GameObject play = UiKit.Fill("GamePlayUI", root);
        hud.GamePlayUI = play;

        // The scope: one full-screen picture per reticle; the rifle shows the mission's own.
        // Larger than the screen on every side, so the recoil can lift it without baring the bottom edge.
        GameObject scope = UiKit.Fill("Scopes", play.Transform, -ScopeMarker.Bleed);
        hud.ScopeOverlay = scope;
        hud.ScopeFlash = UiKit.Image("ScopeFlash", scope.Transform, UiKit.Center, new Vector2(0f, -300f), new Vector2(900f, 620f), new Color(1f, 0.78f, 0.4f, 0f), HudSprites.Glow);
        hud.ScopeFlash.Enabled = false;
        hud.Crosshairs = new Image[3];
        for (int k = 0; k < 3; k++)
        {
            var img = UiKit.Node($"Crosshair{k}", scope.Transform, UiKit.Center, Vector2.Zero, new Vector2(720f, 720f)).AddComponent<Image>();
            img.Sprite = HudSprites.Reticle(k);
            img.RaycastTarget = false;
            img.Enabled = false;
            hud.Crosshairs[k] = img;
        }
        // Black from the square of the reticle to the edges of the screen, whatever its shape.
        (string Name, Vector2 Anchor)[] sides = [("MaskLeft", UiKit.Left), ("MaskRight", UiKit.Right), ("MaskTop", UiKit.Top), ("MaskBottom", UiKit.Bottom)];
        var masks = new Image[sides.Length];
        for (int i = 0; i < sides.Length; i++)
        {
            masks[i] = UiKit.Image(sides[i].Name, scope.Transform, sides[i].Anchor, Vector2.Zero, Vector2.Zero, Color.Black);
            masks[i].Enabled = false;
        }

        // Status: timer, kills, health (hidden during the bullet camera with the controls).
        GameObject status = UiKit.Fill("Status", play.Transform);
        hud.Status = status;
        // The clock under the kill count: clear of the scope's circle and of the banner at the top.
        UiKit.Image("TimerPlate", status.Transform, UiKit.TopLeft, new Vector2(16f, -70f), new Vector2(150f, 48f), Glass);
        hud.TimerText = UiKit.Text("Timer", status.Transform, UiKit.TopLeft, new Vector2(16f, -70f), new Vector2(150f, 48f), "0:00", 34, Color.White, bold: true);
        hud.TimeUp = UiKit.Text("TimeUp", status.Transform, UiKit.Center, new Vector2(0f, 120f), new Vector2(600f, 80f), "TIME UP!", 64, new Color(1f, 0.25f, 0.2f), bold: true).GameObject;
        hud.TimeUp.SetActive(false);
        UiKit.Image("KillPlate", status.Transform, UiKit.TopLeft, new Vector2(16f, -14f), new Vector2(190f, 48f), Glass);
        UiKit.Image("KillIcon", status.Transform, UiKit.TopLeft, new Vector2(24f, -20f), new Vector2(36f, 36f), new Color(0.95f, 0.3f, 0.25f), HudSprites.Skull);
        hud.KillCounter = UiKit.Text("HuntedAnimal", status.Transform, UiKit.TopLeft, new Vector2(66f, -14f), new Vector2(130f, 48f), "0/0", 32, Color.White, TextAnchor.MiddleLeft, bold: true);
        GameObject healthHolder = UiKit.Node("HealthBarHolder", status.Transform, UiKit.TopLeft, new Vector2(16f, -126f), new Vector2(190f, 14f));
        var back = healthHolder.AddComponent<Image>();
        back.Color = new Color(0f, 0f, 0f, 0.5f);
        back.RaycastTarget = false;
        hud.HealthBar = UiKit.Image("HealthBar", healthHolder.Transform, UiKit.Left, new Vector2(2f, 0f), new Vector2(186f, 10f), new Color(0.3f, 0.85f, 0.35f));
        hud.HealthBar.FillMethod = ImageFillMethod.Horizontal;
        healthHolder.SetActive(false);
        UiKit.Image("CoinPlate", status.Transform, UiKit.TopRight, new Vector2(-92f, -14f), new Vector2(170f, 48f), Glass);
        UiKit.Image("CoinIcon", status.Transform, UiKit.TopRight, new Vector2(-222f, -22f), new Vector2(32f, 32f), Gold, HudSprites.Coin);
        hud.CoinBalance = UiKit.Text("CoinBalance", status.Transform, UiKit.TopRight, new Vector2(-100f, -14f), new Vector2(118f, 48f), "0", 28, Gold, TextAnchor.MiddleLeft, bold: true);

        // The aim marker and the texts under it.
        hud.AimMarker = UiKit.Image("AimMarker", play.Transform, UiKit.Center, Vector2.Zero, new Vector2(34f, 34f), new Color(1f, 0f, 0f, 1f), HudSprites.Ring);
        hud.DistanceText = UiKit.Text("Distance", status.Transform, UiKit.Center, new Vector2(170f, -40f), new Vector2(160f, 32f), "", 24, Color.White, TextAnchor.MiddleLeft, bold: true);
        hud.DistanceText.Enabled = false;
        hud.ZoneText = UiKit.Text("Zone", status.Transform, UiKit.Center, new Vector2(170f, -70f), new Vector2(160f, 32f), "", 24, new Color(0.4f, 1f, 0.4f), TextAnchor.MiddleLeft, bold: true);
        hud.ZoneText.Enabled = false;
        // The marker's colour inside the scope, where the marker itself is hidden.
        Image ring = UiKit.Image("ScopeMarker", scope.Transform, UiKit.Center, Vector2.Zero, new Vector2(26f, 26f), new Color(1f, 0f, 0f, 0.9f), HudSprites.Ring);
        ring.RaycastTarget = false;
        ring.Enabled = false;
        var scopeMarker = scope.AddComponent<ScopeMarker>();
        scopeMarker.AimMarker = hud.AimMarker;
        scopeMarker.Ring = ring;
        scopeMarker.Crosshairs = hud.Crosshairs;
        scopeMarker.Masks = masks;
        hud.Ballistics = BallisticsHudBuilder.Build(status.Transform, scope.Transform, hud.DistanceText);
        hud.Ballistics.Crosshairs = hud.Crosshairs;
        var byShape = hud.AimMarker.GameObject.AddComponent<Behaviours.AimMarkerShape>();
        (byShape.Marker, byShape.ScopeRing, byShape.Zone) = (hud.AimMarker, ring, hud.ZoneText);

        // Controls: fire, zoom, reload, pause, infrared, the zoom slider.
        GameObject controls = UiKit.Fill("Controls", play.Transform);
        hud.Controls = controls;
        Transform c = controls.Transform;
        hud.Fire = UiKit.Button("Fire", c, UiKit.BottomRight, new Vector2(-40f, 40f), new Vector2(130f, 130f), "", new Color(0.75f, 0.15f, 0.12f, 0.85f), null, icon: HudSprites.Bullet);
        hud.ZoomIn = UiKit.Button("ZoomIn", c, UiKit.BottomRight, new Vector2(-190f, 120f), new Vector2(76f, 76f), "", Neutral, null, icon: HudSprites.ZoomIn);
        hud.ZoomOut = UiKit.Button("ZoomOut", c, UiKit.BottomRight, new Vector2(-190f, 30f), new Vector2(76f, 76f), "", Neutral, null, icon: HudSprites.ZoomOut);
        hud.Reload = UiKit.Button("Reload", c, UiKit.BottomRight, new Vector2(-70f, 190f), new Vector2(70f, 70f), "", Neutral, null, icon: HudSprites.Reload);
        hud.Pause = UiKit.Button("Pause", c, UiKit.TopRight, new Vector2(-16f, -14f), new Vector2(60f, 60f), "", Neutral, null, icon: HudSprites.Pause);
        hud.Infrared = UiKit.Button("InfraredBtn", c, UiKit.Left, new Vector2(20f, 40f), new Vector2(76f, 76f), "", new Color(0.55f, 0.2f, 0.12f, 0.9f), null, icon: HudSprites.Eye);
        hud.InfraredFill = UiKit.Image("InfraredTime", hud.Infrared.Transform, UiKit.Bottom, new Vector2(0f, -10f), new Vector2(76f, 6f), new Color(1f, 0.55f, 0.2f));
        hud.InfraredFill.FillMethod = ImageFillMethod.Horizontal;
        hud.InfraredFill.FillAmount = 0f;
        hud.Infrared.GameObject.AddComponent<Behaviours.ActionButton>().Action = InputAction.Infrared;
        hud.Infrared.GameObject.SetActive(false);
        UiKit.Image("AmmoPlate", c, UiKit.BottomRight, new Vector2(-290f, 40f), new Vector2(150f, 44f), Glass);
        hud.AmmoText = UiKit.Text("AmmoText", c, UiKit.BottomRight, new Vector2(-290f, 40f), new Vector2(150f, 44f), "", 26, Color.White, bold: true);
        hud.ZoomSlider = ZoomScale.Build(c, out hud.ZoomPlate);
        // Above the tutorial's corner, clear of the scope's circle at every shape of window.
        hud.HoldBreath = UiKit.Button("HoldBreath", c, UiKit.BottomLeft, new Vector2(16f, 110f), new Vector2(170f, 44f), "BREATH  [SHIFT]", Neutral, null, 17);
        UiKit.Image("BreathBack", hud.HoldBreath.Transform, UiKit.Bottom, new Vector2(0f, -10f), new Vector2(170f, 7f), new Color(0f, 0f, 0f, 0.6f));
        hud.BreathBar = UiKit.Image("BreathBar", hud.HoldBreath.Transform, UiKit.Bottom, new Vector2(0f, -10f), new Vector2(170f, 7f), new Color(0.45f, 0.8f, 1f));
        hud.BreathBar.FillMethod = ImageFillMethod.Horizontal;
        hud.BreathBar.FillAmount = 1f;
        KeyCaption.On(hud.HoldBreath.GetComponentInChildren<Text>()!, "BREATH  [{HoldBreath}]");

        // The hit display: a caption, five zone badges and the amount paid, shown over everything in play.
        GameObject hit = UiKit.Node("HitText", play.Transform, UiKit.Center, new Vector2(0f, 150f), new Vector2(420f, 60f));
        var hitCaption = hit.AddComponent<Text>();
        hitCaption.FontSize = 40;
        hitCaption.Bold = true;
        hitCaption.Outline = true;
        hitCaption.Color = Gold;
        hitCaption.RaycastTarget = false;
        hitCaption.Alignment = TextAnchor.MiddleCenter;
        foreach (HitZoneRecord zone in HitZones.Badged)
        {
            (Sprite icon, Color tint) = BadgeLook(zone);
            GameObject badge = UiKit.Node($"Badge{zone.Badge}", hit.Transform, UiKit.Center, Vector2.Zero, new Vector2(420f, 60f));
            // The icon sits just left of its word, whatever the word's length.
            float half = BadgeLabelWidth(zone.BadgeCaption) / 2f;
            UiKit.Image("Icon", badge.Transform, UiKit.Center, new Vector2(-half - 8f, 0f), new Vector2(56f, 56f), tint, icon);
            UiKit.Text("Label", badge.Transform, UiKit.Center, new Vector2(28f, 0f), new Vector2(340f, 60f), zone.BadgeCaption, 40, tint, bold: true);
            badge.SetActive(false);
        }
        hud.HitText = hit;
        hit.SetActive(false);
        hud.ScoreText = UiKit.Text("ScoreText", play.Transform, UiKit.Center, new Vector2(0f, 100f), new Vector2(300f, 50f), "", 38, Gold, bold: true).GameObject;
        hud.ScoreText.SetActive(false);
        play.SetActive(false);
    }

    /// <summary>The icon and colour of a zone's badge.</summary>
    static (Sprite Icon, Color Tint) BadgeLook(HitZoneRecord zone) => zone.Tag switch
    {
        HitZoneTags.Head => (HudSprites.Skull, new Color(1f, 0.35f, 0.25f)),
        HitZoneTags.Brain => (HudSprites.Brain, new Color(1f, 0.55f, 0.7f)),
        HitZoneTags.Heart => (HudSprites.Heart, new Color(1f, 0.2f, 0.25f)),
        HitZoneTags.Lungs => (HudSprites.Lungs, new Color(0.6f, 0.8f, 1f)),
        _ => (HudSprites.Torso, new Color(0.95f, 0.85f, 0.6f)),
    };

    /// <summary>Rough width of a bold 40-point capital caption: the engine's text has no measure.</summary>
    static float BadgeLabelWidth(string label)
    {
        float w = 0f;
        foreach (char ch in label) w += ch == ' ' ? 12f : 27f;
        return w;
    }

    static void BuildBriefing(CityHud hud, Transform root)
    {
        GameObject panel = UiKit.Fill("ObjectivePanel", root);
        hud.Briefing = panel;
        UiKit.Backdrop("Shade", panel.Transform, new Color(0f, 0f, 0f, 0.25f));
        GameObject box = UiKit.Node("Dialog", panel.Transform, UiKit.Bottom, new Vector2(0f, 40f), new Vector2(1000f, 250f));
        box.AddComponent<Image>().Color = Panel;
        UiKit.Image("Stripe", box.Transform, UiKit.TopLeft, Vector2.Zero, new Vector2(1000f, 6f), Gold);
        hud.MissionNumber = UiKit.Text("LevelNo", box.Transform, UiKit.TopLeft, new Vector2(28f, -14f), new Vector2(400f, 40f), "Mission : 1", 30, Gold, TextAnchor.MiddleLeft, bold: true);
        UiKit.Text("Caption", box.Transform, UiKit.TopRight, new Vector2(-28f, -14f), new Vector2(400f, 40f), "BRIEFING", 22, new Color(0.7f, 0.75f, 0.8f), TextAnchor.MiddleRight);
        hud.Statement = UiKit.Text("DlgBar", box.Transform, UiKit.TopLeft, new Vector2(28f, -60f), new Vector2(800f, 170f), "", 24, Color.White, TextAnchor.UpperLeft, outline: false);
        hud.BriefingOk = UiKit.Button("Ok", box.Transform, UiKit.BottomRight, new Vector2(-24f, 20f), new Vector2(140f, 60f), "OK", Go, null, 30);
        hud.Subtitle = UiKit.Text("Subtitle", panel.Transform, UiKit.Bottom, new Vector2(0f, 304f), new Vector2(1100f, 44f), "", 26, new Color(1f, 0.95f, 0.75f), bold: true);
        hud.Subtitle.GameObject.SetActive(false);
        var voice = panel.AddComponent<Behaviours.BriefingVoice>();
        voice.Source = panel.AddComponent<AudioSource>();
        voice.Caption = hud.Subtitle;
        panel.SetActive(false);
    }

    static GameObject Modal(string name, Transform root, string title, Color titleColor, Vector2 size, out Transform box)
    {
        GameObject panel = UiKit.Fill(name, root);
        // Dark enough that the next briefing, already typing underneath, stays in the background.
        UiKit.Backdrop("Shade", panel.Transform, new Color(0f, 0f, 0f, 0.7f));
        GameObject b = UiKit.Node("Box", panel.Transform, UiKit.Center, Vector2.Zero, size);
        b.AddComponent<Image>().Color = Panel.WithAlpha(1f);
        UiKit.Image("Stripe", b.Transform, UiKit.TopLeft, Vector2.Zero, new Vector2(size.X, 6f), titleColor);
        UiKit.Text("Title", b.Transform, UiKit.Top, new Vector2(0f, -24f), new Vector2(size.X - 40f, 60f), title, 44, titleColor, bold: true);
        box = b.Transform;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The success panel sits right of the centre, clear of the medium rectangle the result panels show in the
    /// bottom-left corner; the mission's result fills its left column, the shot report its right one.
    /// </summary>
    const float SuccessShift = 150f, ResultColumn = -240f, ReportColumn = 240f;

    static void BuildResults(CityHud hud, Transform root)
    {
        hud.Success = Modal("SuccessPanel", root, "MISSION COMPLETE", new Color(0.45f, 1f, 0.45f), new Vector2(960f, 500f), out Transform s);
        s.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(SuccessShift, 0f);
        float x = ResultColumn;
        UiKit.Text("Reward", s, UiKit.Top, new Vector2(x, -84f), new Vector2(460f, 36f), "Next mission unlocked", 26, Color.White);
        hud.CoinSummary = UiKit.Text("CoinSummary", s, UiKit.Top, new Vector2(x, -182f), new Vector2(460f, 76f), "", 26, Gold, bold: true);
        hud.Next = UiKit.Button("Next", s, UiKit.Bottom, new Vector2(x, 86f), new Vector2(260f, 70f), "NEXT", Go, null, 32);
        hud.RestartSuccess = UiKit.Button("Restart", s, UiKit.Bottom, new Vector2(x - 115f, 16f), new Vector2(200f, 60f), "REPLAY", Neutral, null, 26);
        hud.HomeSuccess = UiKit.Button("Home", s, UiKit.Bottom, new Vector2(x + 115f, 16f), new Vector2(200f, 60f), "HOME", Neutral, null, 26);
        string[] claims = ["NEW RIFLE", "NEW OUTFIT", "NEW BULLETS"];
        hud.ClaimButtons = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            Button b = UiKit.Button($"Claim{i}", s, UiKit.Top, new Vector2(x - 155f + i * 155f, -124f), new Vector2(145f, 50f), claims[i], new Color(0.75f, 0.55f, 0.1f, 0.95f), null, 19);
            b.Interactable = false;
            b.GameObject.AddComponent<DimWhenDisabled>().Label = b.GetComponentInChildren<Text>(true);
            hud.ClaimButtons[i] = b.GameObject;
        }

        // The video offer is a strip in the result column, between what the mission paid and the buttons.
        hud.AdPanel = UiKit.Node("AdPanel", s, UiKit.Top, new Vector2(x, -266f), new Vector2(440f, 70f));
        hud.AdPanel.AddComponent<Image>().Color = new Color(0.12f, 0.15f, 0.19f, 1f);
        UiKit.Image("Coin", hud.AdPanel.Transform, UiKit.Left, new Vector2(12f, 0f), new Vector2(44f, 44f), Gold, HudSprites.Coin);
        UiKit.Text("Offer", hud.AdPanel.Transform, UiKit.Left, new Vector2(64f, 0f), new Vector2(160f, 60f), "Watch a video\nfor 300 coins", 20, Color.White, TextAnchor.MiddleLeft);
        hud.AdWatch = UiKit.Button("Watch", hud.AdPanel.Transform, UiKit.Right, new Vector2(-92f, 0f), new Vector2(120f, 48f), "WATCH", Go, null, 20);
        hud.AdClose = UiKit.Button("Close", hud.AdPanel.Transform, UiKit.Right, new Vector2(-12f, 0f), new Vector2(70f, 48f), "X", Neutral, null, 20);
        hud.AdPanel.SetActive(false);

        UiKit.Image("Divider", s, UiKit.Top, new Vector2(0f, -84f), new Vector2(2f, 400f), new Color(1f, 1f, 1f, 0.12f));
        hud.ShotReportSuccess = ShotReportBuilder.Build(s, ReportColumn, 84f);
        hud.ReplayKill = UiKit.Button("ReplayKill", s, UiKit.Bottom, new Vector2(ReportColumn, 60f), new Vector2(330f, 56f), KillReplay.Caption, Neutral, null, 22);
        hud.ReplayKill.GameObject.AddComponent<DimWhenDisabled>().Label = hud.ReplayKill.GetComponentInChildren<Text>(true);
        KeyCaption.On(UiKit.Text("ReplayKey", hud.ReplayKill.Transform, UiKit.Right, new Vector2(-10f, 0f), new Vector2(60f, 56f), "", 18, new Color(0.7f, 0.75f, 0.8f), TextAnchor.MiddleRight), "[{ReplayKill}]");
        hud.ReplayKillNote = UiKit.Text("ReplayKillNote", s, UiKit.Bottom, new Vector2(ReportColumn, 20f), new Vector2(460f, 34f), "", 18, new Color(0.7f, 0.75f, 0.8f));

        hud.Failed = Modal("FailedPanel", root, "MISSION FAILED", new Color(1f, 0.35f, 0.3f), new Vector2(620f, 620f), out Transform f);
        hud.FailReason = UiKit.Text("FailReason", f, UiKit.Top, new Vector2(0f, -88f), new Vector2(560f, 50f), "", 34, Color.White, bold: true);
        hud.ShotReportFailed = ShotReportBuilder.Build(f, 0f, 144f);
        hud.RestartFailed = UiKit.Button("Restart", f, UiKit.Bottom, new Vector2(-140f, 96f), new Vector2(240f, 66f), "RETRY", Go, null, 30);
        hud.HomeFailed = UiKit.Button("Home", f, UiKit.Bottom, new Vector2(140f, 96f), new Vector2(240f, 66f), "HOME", Neutral, null, 30);
        hud.VideoFailed = UiKit.Button("Video", f, UiKit.Bottom, new Vector2(0f, 22f), new Vector2(380f, 56f), "WATCH VIDEO  +300 COINS", new Color(0.75f, 0.55f, 0.1f, 0.95f), null, 22);

        hud.Paused = Modal("PausedPanel", root, "PAUSED", Gold, new Vector2(520f, 470f), out Transform p);
        hud.Resume = UiKit.Button("Resume", p, UiKit.Center, new Vector2(0f, 30f), new Vector2(300f, 66f), "RESUME", Go, null, 30);
        hud.RestartPaused = UiKit.Button("Restart", p, UiKit.Center, new Vector2(0f, -50f), new Vector2(300f, 60f), "RESTART", Neutral, null, 26);
        hud.HomePaused = UiKit.Button("Home", p, UiKit.Center, new Vector2(0f, -125f), new Vector2(300f, 60f), "HOME", Neutral, null, 26);
        hud.Options = Menus.Options.OptionsScreen.Build(root);
        hud.OptionsPaused = UiKit.Button("OptionsBtn", p, UiKit.Center, new Vector2(0f, -200f), new Vector2(300f, 60f), "OPTIONS", Neutral, hud.Options.Show, 26);

        hud.Loading = UiKit.Fill("LoadingPanel", root);
        UiKit.Backdrop("Shade", hud.Loading.Transform, new Color(0.02f, 0.03f, 0.04f, 1f));
        UiKit.Text("Caption", hud.Loading.Transform, UiKit.Center, new Vector2(0f, 60f), new Vector2(600f, 60f), "LOADING...", 40, Color.White, bold: true);
        UiKit.Image("BarBack", hud.Loading.Transform, UiKit.Center, Vector2.Zero, new Vector2(600f, 20f), new Color(1f, 1f, 1f, 0.15f));
        hud.LoadingBar = UiKit.Image("Bar", hud.Loading.Transform, UiKit.Center, Vector2.Zero, new Vector2(600f, 20f), Gold);
        hud.LoadingBar.FillMethod = ImageFillMethod.Horizontal;
        hud.LoadingBar.FillAmount = 0f;
        hud.Loading.SetActive(false);

        hud.Surprise = Modal("SurprisePanel", root, "SURPRISE!", Gold, new Vector2(560f, 420f), out Transform sp);
        (Sprite Icon, Color Tint, string Caption)[] rewards =
        [
            // Only what the progress rules really give: the Silver bullet when mission 4 is reached, the
            // Inferno bullet at mission 8 (both then owned in the bullet shop); the other entries promise nothing.
            (HudSprites.Skull, new(1f, 0.4f, 0.3f), "First target down! Reach mission 4 to earn the Silver bullet."),
            (HudSprites.Bullet, new(0.85f, 0.85f, 0.9f), "The Silver bullet is yours: it waits in the bullet shop."),
            (HudSprites.Coin, Gold, "Five missions done! Reach mission 8 to earn the Inferno bullet."),
            (HudSprites.Bullet, new(1f, 0.35f, 0.25f), "The Inferno bullet is yours: it waits in the bullet shop."),
            (HudSprites.Eye, new(0.5f, 0.8f, 1f), "Nine missions done: sharper eyes for harder targets ahead."),
        ];
        hud.RewardImages = new GameObject[rewards.Length];
        hud.RewardCaptions = new string[rewards.Length];
        for (int i = 0; i < rewards.Length; i++)
        {
            hud.RewardImages[i] = UiKit.Image($"Reward{i}", sp, UiKit.Center, new Vector2(0f, 40f), new Vector2(130f, 130f), rewards[i].Tint, rewards[i].Icon).GameObject;
            hud.RewardImages[i].SetActive(false);
            hud.RewardCaptions[i] = rewards[i].Caption;
        }
        hud.RewardText = UiKit.Text("RewardText", sp, UiKit.Center, new Vector2(0f, -70f), new Vector2(500f, 60f), "", 24, Color.White);
        hud.SurpriseClaim = UiKit.Button("Claim", sp, UiKit.Bottom, new Vector2(0f, 30f), new Vector2(220f, 60f), "GREAT!", Go, null, 28);

        hud.RateUs = Modal("RateUsPanel", root, "ENJOYING MARKSMAN?", Gold, new Vector2(560f, 300f), out Transform r);
        UiKit.Text("Ask", r, UiKit.Center, new Vector2(0f, 10f), new Vector2(500f, 60f), "Rate the game and help other marksmen find it.", 22, Color.White);
        hud.Rate = UiKit.Button("Rate", r, UiKit.Bottom, new Vector2(-110f, 30f), new Vector2(190f, 60f), "RATE", Go, null, 26);
        hud.RateLater = UiKit.Button("Later", r, UiKit.Bottom, new Vector2(110f, 30f), new Vector2(190f, 60f), "LATER", Neutral, null, 26);

        hud.LevelUp = UiKit.Node("LevelUP", root, UiKit.Center, new Vector2(0f, 60f), new Vector2(900f, 160f));
        hud.LevelUp.AddComponent<Image>().Color = new Color(0.05f, 0.05f, 0.05f, 0.75f);
        UiKit.Text("Caption", hud.LevelUp.Transform, UiKit.Center, new Vector2(0f, 20f), new Vector2(880f, 80f), "LEVEL UP!", 72, Gold, bold: true);
        UiKit.Text("Sub", hud.LevelUp.Transform, UiKit.Center, new Vector2(0f, -45f), new Vector2(880f, 40f), "New rank reached — tougher missions ahead", 26, Color.White);
        hud.LevelUp.SetActive(false);
    }

    static void BuildTutorial(CityHud hud, Transform root, HudPlace place)
    {
        GameObject tutorial = UiKit.Fill("TutorialSteps", root);
        hud.TutorialSteps = tutorial;
        string[] steps =
        [
            place.FindTarget,
            place.LookAround,
            "{Zoom:click} to zoom;\n{ZoomIn:noun} zooms closer.",
            "Marker green: you are on a target.\n{Fire:click} to fire!",
            "Watch the clock and the kill count.\nGood hunting.",
        ];
        // In the bottom-left corner, clear of the scope's circle at every shape of window; the look-around step
        // shows together with the zoom step, so it sits top left under the clock instead of on top of it.
        hud.Tutorial = new GameObject[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            bool look = i == 1;
            var size = new Vector2(look ? 260f : 400f, 70f);
            GameObject step = UiKit.Node($"TutorialStep{i}", tutorial.Transform, look ? UiKit.TopLeft : UiKit.BottomLeft,
                look ? new Vector2(16f, -126f) : new Vector2(16f, 16f), size);
            var img = step.AddComponent<Image>();
            img.Color = new Color(0f, 0f, 0f, 0.6f);
            img.RaycastTarget = false;
            KeyCaption.On(UiKit.Text("Text", step.Transform, UiKit.Center, Vector2.Zero, new Vector2(size.X - 16f, 70f), "", look ? 18 : 22, Color.White), steps[i]);
            step.SetActive(false);
            hud.Tutorial[i] = step;
        }
    }

    static void BuildHints(CityHud hud, Transform root)
    {
        // Over the success panel's shade, above its box.
        hud.GoodJob = UiKit.Text("GoodJob", root, UiKit.Center, new Vector2(0f, 285f), new Vector2(800f, 80f), "TARGET ELIMINATED — GOOD JOB!", 46, new Color(0.45f, 1f, 0.45f), bold: true);
        hud.GoodJob.GameObject.SetActive(false);
        // The first hand points at the fire button, in play only.
        hud.Hand = UiKit.Image("Thand", hud.Controls.Transform, UiKit.BottomRight, new Vector2(-110f, 10f), new Vector2(72f, 72f), Color.White, HudSprites.Hand).GameObject;
        hud.Hand.SetActive(false);
        // The second points at the success panel's next button.
        hud.Hand2 = UiKit.Image("Thand1", root, UiKit.Center, new Vector2(SuccessShift + ResultColumn + 95f, -114f), new Vector2(72f, 72f), Color.White, HudSprites.Hand).GameObject;
        hud.Hand2.SetActive(false);
    }
}
