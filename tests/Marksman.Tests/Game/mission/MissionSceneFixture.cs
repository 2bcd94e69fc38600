/*
 * Builds a small gameplay scene in code and gives the mission tests the means to drive it.
 * MissionTest registers Build as the scene's loader; Open stores the kill and time tables, sets
 * the mission index and loads the scene, which runs Build and replaces Scene, then steps one frame
 * and calls StartGame. Play goes on to press the briefing's OK, and Kill reports one dead target.
 * Mission progress lives in static fields, so they are reset both before and after each test.
 * FakeAds takes the place of the ad controller and counts requests.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Game.Mission;

/// <summary>The pieces of a small gameplay scene the mission flow works on.</summary>
public sealed class MissionScene
{
    public const string Name = "Game_Play";

    /// <summary>
    /// Build fills these fields and hands the same objects to the components, so a test reads here
    /// what the game code changed.
    /// </summary>
    public GamePlay_UI_Handler_GZ1 Handler = null!;
    public Marksman.Game.Timer Timer = null!;
    public LevelsContoller_GZ1 Levels = null!;
    public Level_Managerss Content = null!;
    public TutorialHandler Tutorial = null!;
    public TypingText Typing = null!;
    public Text TimerText = null!, DlgBar = null!, LevelNo = null!, Hunted = null!;
    public GameObject Success = null!, Failed = null!, Paused = null!, LoadingPanel = null!, RateUs = null!, Objective = null!,
        GameUi = null!, GoodJob = null!, LevelUp = null!, AdPanel = null!, Surprise = null!, Thand = null!, Thand1 = null!,
        Player = null!, PreCamera = null!, HitText = null!, ScoreText = null!, Timeup = null!;
    public GameObject[] Scopes = null!, Guns = null!, Bolts = null!, Dummies = null!, Claims = null!, RewardImages = null!, TutorialSteps = null!;
    public Image LoadingImage = null!;
    public Camera PlayerCamera = null!;

    /// <summary>Builds the scene; every mission needs <paramref name="kills"/> and lasts <paramref name="seconds"/> unless tables are given.</summary>
    public static MissionScene Build(int[]? kills = null, float[]? times = null, int rifles = 6)
    {
        var s = new MissionScene();
        // Twenty entries match the twenty player positions and content groups below, so missions 0
        // to 19 are covered. A caller's table is used as it is, with no length check, so it must
        // reach the mission being opened.
        kills ??= Enumerable.Repeat(1, 20).ToArray();
        times ??= Enumerable.Repeat(90f, 20).ToArray();

        var levelsGo = new GameObject("Levels");
        s.Levels = levelsGo.AddComponent<LevelsContoller_GZ1>();
        s.Levels.TimeCount = times;
        s.Levels.TargetCount = new int[20];
        var playerRoot = new GameObject("Player_Root");
        // Child i stands at x = i, so a position tells which child it came from: child 12 is at
        // (12, 10, 0).
        for (int i = 0; i < 20; i++)
        {
            var p = new GameObject("P" + i, playerRoot.Transform);
            p.Transform.Position = new System.Numerics.Vector3(i, 10f, 0f);
        }
        s.Levels.Player_Root = playerRoot;
        s.Player = new GameObject("Player");
        // Starts switched off, so a player found active later was switched on by the code under
        // test.
        s.Player.SetActive(false);
        s.Levels.MainPlayer = s.Player;

        var timerGo = new GameObject("Timer");
        s.Timer = timerGo.AddComponent<Marksman.Game.Timer>();
        s.TimerText = timerGo.AddComponent<Text>();
        s.Timer.timerText = s.TimerText;
        s.Timeup = Inactive("Timeup");
        s.Timer.Timeup = s.Timeup;

        var contentGo = new GameObject("Levels_Content");
        s.Content = contentGo.AddComponent<Level_Managerss>();
        for (int i = 0; i < 20; i++) new GameObject("Group" + i, contentGo.Transform).SetActive(false);

        var tutorialGo = new GameObject("Tutorial");
        s.Tutorial = tutorialGo.AddComponent<TutorialHandler>();
        s.TutorialSteps = Enumerable.Range(0, 5).Select(i => Inactive("Step" + i)).ToArray();
        s.Tutorial.TutorialObjects = s.TutorialSteps;

        s.Objective = Inactive("ObjectivePanel");
        // The typing component and its text sit on and under the inactive briefing panel, so they
        // become active only together with it.
        s.Typing = s.Objective.AddComponent<TypingText>();
        s.DlgBar = new GameObject("DlgBar", s.Objective.Transform).AddComponent<Text>();
        s.Typing.DlgBar_Text = s.DlgBar;

        // The tag is set before the component is added, so a lookup by tag made while the
        // component wakes can already find this object.
        var handlerGo = new GameObject("GameController") { Tag = "GameController" };
        var h = s.Handler = handlerGo.AddComponent<GamePlay_UI_Handler_GZ1>();
        h.kills = kills;
        h.successPanel = s.Success = Inactive("Success");
        h.failedPanel = s.Failed = Inactive("Failed");
        h.pausedPanel = s.Paused = Inactive("Paused");
        h.loadingPanel = s.LoadingPanel = Inactive("LoadingPanel");
        h.RateUsPanel = s.RateUs = Inactive("RateUs");
        h.ObjectivePanel = s.Objective;
        h.UICanvas = Inactive("Canvas");
        h.env = Inactive("Env");
        h.GamePLayUI = s.GameUi = Inactive("GamePlayUi");
        s.GoodJob = Inactive("GoodJob");
        h.GoodJobText = s.GoodJob.AddComponent<Text>();
        h.LevelUP = s.LevelUp = Inactive("LevelUp");
        h.adPanel = s.AdPanel = Inactive("AdPanel");
        h.Surprizepanel1 = s.Surprise = Inactive("Surprise");
        h.Thand = s.Thand = Inactive("Thand");
        h.Thand1 = s.Thand1 = Inactive("Thand1");
        h.PLayer = s.Player;
        h.Camera = s.PreCamera = new GameObject("PreCamera");
        var playerCamGo = new GameObject("PlayerCamera");
        s.PlayerCamera = playerCamGo.AddComponent<Camera>();
        // Only the Camera component is off; its object stays active, unlike the panels, which are
        // inactive as a whole.
        s.PlayerCamera.Enabled = false;
        h.PlayerCamera = playerCamGo;
        h.scopes = s.Scopes = [new GameObject("Scope0"), new GameObject("Scope1")];
        // One rifle index picks a gun, its bolt and its dummy, so the three arrays share a length:
        // rifles = 2 leaves 0 and 1 as the valid indexes.
        h.GunsModel = s.Guns = Enumerable.Range(0, rifles).Select(i => new GameObject("Gun" + i)).ToArray();
        h.GunsBolt = s.Bolts = Enumerable.Range(0, rifles).Select(i => new GameObject("Bolt" + i)).ToArray();
        h.DummyGuns = s.Dummies = Enumerable.Range(0, rifles).Select(i => new GameObject("Dummy" + i)).ToArray();
        // Claim buttons start locked, so an interactable one shows that a reward step unlocked it.
        h.calimbtn = s.Claims = Enumerable.Range(0, 3).Select(i =>
        {
            var go = new GameObject("Claim" + i);
            go.AddComponent<Button>().Interactable = false;
            return go;
        }).ToArray();
        // Images and strings run in parallel, five of each; change both together.
        h.rewardimages = s.RewardImages = Enumerable.Range(0, 5).Select(i => Inactive("Reward" + i)).ToArray();
        h.rewardstrings = ["one", "two", "three", "four", "five"];
        h.rewardtext = new GameObject("RewardText").AddComponent<Text>();
        h.LevelNoTxt = s.LevelNo = new GameObject("LevelNo").AddComponent<Text>();
        h.HuntedAnimal = s.Hunted = new GameObject("Hunted").AddComponent<Text>();
        s.LoadingImage = new GameObject("LoadingImage").AddComponent<Image>();
        s.LoadingImage.FillAmount = 0f;
        h.loadingimage = s.LoadingImage;
        s.HitText = Inactive("HitText");
        // The text starts as "old", so a test can tell whether anything has written to it since.
        s.HitText.AddComponent<Text>().Content = "old";
        // Each badge is inactive in its own right, so showing HitText alone does not show a badge.
        for (int i = 0; i < 5; i++) Inactive("Badge" + i).Transform.SetParent(s.HitText.Transform, false);
        h.hitText = s.HitText;
        s.ScoreText = Inactive("ScoreText");
        s.ScoreText.AddComponent<Text>();
        h.ScoreText = s.ScoreText;
        return s;
    }

    /// <summary>
    /// Switches the object off before returning it, so components that callers add go onto an
    /// inactive object.
    /// </summary>
    static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }
}

/// <summary>A host with the mission statics reset and the test gameplay scene registered.</summary>
public abstract class MissionTest : HostTest
{
    /// <summary>
    /// Null until the first load and replaced by each later one, so read it again after a reload
    /// instead of keeping the old reference.
    /// </summary>
    protected MissionScene Scene = null!;
    int[]? kills;
    float[]? times;

    protected MissionTest()
    {
        ResetMissionStatics();
        // The lambda reads both tables when the scene loads, not when it is registered, so one
        // registration serves tests with different tables.
        Host.Scenes.Register(MissionScene.Name, 6, _ => Scene = MissionScene.Build(kills, times));
    }

    /// <summary>
    /// Statics outlive a single test: a kill count or an ad controller left by one would otherwise
    /// carry over into the next mission.
    /// </summary>
    public static void ResetMissionStatics()
    {
        GlobalScripts.ResetStatics();
        Game_Controller_GZ1.ResetStatics();
        DamageManager.KilledAnimal = 0;
        AdsController.Instance = null;
    }

    /// <summary>Opens the scene at a mission, runs its first frame and the mission set-up.</summary>
    protected MissionScene Open(int mission, int[]? killTable = null, float[]? timeTable = null)
    {
        // Must come before the load, because Build reads the fields there. Leaving an argument out
        // stores null, which brings back the default table even if an earlier Open set another.
        kills = killTable;
        times = timeTable;
        GlobalScripts.CurrLevelIndex = mission;
        Host.Scenes.LoadNow(MissionScene.Name);
        Driver.Step();
        Scene.Levels.StartGame();
        return Scene;
    }

    /// <summary>Opens a mission and presses the briefing's OK button.</summary>
    protected MissionScene Play(int mission, int[]? killTable = null, float[]? timeTable = null)
    {
        Open(mission, killTable, timeTable);
        Scene.Handler.OnObjectiveOk();
        // This frame is already play: with a time limit of zero the mission has failed by the time
        // Play returns. Use Open and press OK yourself to look at the state in between.
        Driver.Step();
        return Scene;
    }

    /// <summary>A target dies: the kill is counted and the mission checks whether it is won.</summary>
    protected void Kill()
    {
        // The count goes up first, since Complete_level takes no argument and would otherwise
        // judge the mission without this kill.
        DamageManager.KilledAnimal++;
        Scene.Handler.Complete_level();
    }

    public override void Dispose()
    {
        ResetMissionStatics();
        base.Dispose();
    }
}

/// <summary>An ad controller that records requests and, when told to, grants rewarded videos.</summary>
public sealed class FakeAds : AdsController
{
    /// <summary>
    /// While false, a rewarded request is counted but its callback is not run, as when a player
    /// gets no reward.
    /// </summary>
    public bool GrantRewards;
    public int Interstitials;
    public List<int> Banners = new();
    public int RewardRequests;

    public override void ShowBannerAd_Admob(int index) => Banners.Add(index);
    public override void ShowInterstitialAd_Loading_Admob() => Interstitials++;
    /// <summary>
    /// The callback runs inside the call, so a granted reward has been paid out before the caller's
    /// next statement.
    /// </summary>
    public override void ShowRewardedAd_Admob(Action onRewarded)
    {
        RewardRequests++;
        if (GrantRewards) onRewarded();
    }

    public static FakeAds Install(EngineHost host) => host.Construct(() => new GameObject("Ads").AddComponent<FakeAds>());
}
