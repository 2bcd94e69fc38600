using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.Ads;
using Marksman.Packages.Probe;
using Marksman.Packages.RemoteConfig;
using Marksman.Scenes.Monetization;

namespace Marksman.Scenes;

/// <summary>
/// The statics the game keeps for the whole process (the behaviour layer's singletons and flags, the player's
/// settings, the ad services, the quality level), listed in one place. <see cref="Reset"/> puts every one back
/// as a fresh process has it, so a game started after another in the same process (every test) starts clean.
/// </summary>
public static class ProcessState
{
    public static void Reset()
    {
        // The player's settings and the graphics level.
        PlayerSettings.Current = new PlayerSettings();
        QualitySettings.SetQualityLevel(QualitySettings.DefaultLevel);

        // The mission in play and the hunting choice.
        GlobalScripts.ResetStatics();
        Game_Controller_GZ1.ResetStatics();
        DamageManager.KilledAnimal = 0;
        MissionCoins.Reset();
        ShotReport.Begin();
        KillCam.Begin();
        Ballistics.RunChoice = null;
        AutoType.message = "";
        bulletRayHit.Bullet_hitted = bulletRayHit.Head_s = bulletRayHit.Body_s = false;
        follow.followChk = false;
        Gun.camDetachChk = false;

        // The menus' choices.
        MenuLinks.Current = new MenuLinks();
        MainMenuScript_GZ1.index = 0;
        Guns_Selection_GZ1.g_no = 0;
        SettingPanel.issound = SettingPanel.ismusic = true;
        LevelSelection1_GZ1.AnimalName = "";
        LevelSelection2_GZ1.AnimalName = "";
        LevelSelection_GZ1.AnimalName = "";

        // Singletons of the last scene (dead objects once their host is gone, but still held).
        DamageManager.inst = null;
        Gun.instance = null;
        bulletDetector.instance = null;
        bulletRayHit.instance = null;
        camRAy.instance = null;
        Marksman.Game.Timer.instance = null;
        Marksman.Game.Timer.timemanager = null;
        TutorialHandler.instsnce = null;
        Level_Managerss.instance = null;
        MissionController.instance = null;
        BusManager.instance = null;
        PlayerBulletSelection.instance = null;
        PlayerBuyMachanic.instance = null;

        // The ad services and what they reach out to.
        MonetizationBoot.Prepared = null;
        AdsController.Instance = null;
        InternetChecker.instance = null;
        InternetChecker.ProbeAddress = "";
        AnalyticsLog.FilePath = null;
        AdmobManager.DeviceMemoryMegabytes = AdmobManager.MemoryOfThisMachine;
        MobileAds.RaiseAdEventsOnMainThread = true;
        ConsentInformation.Store = new PlayerSettingsConsent();
        Reachability.Source = Reachability.FromInterfaces;
        RemoteConfigClient.DefaultInstance = new RemoteConfigClient();
    }
}
