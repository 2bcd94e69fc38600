using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Campaign;
using Marksman.Scenes.City;
using Marksman.Scenes.Hunting;
using Marksman.Scenes.Menus;

namespace Marksman.Scenes;

/// <summary>
/// What the scenes of one host leave for tests and the autopilot: the parts of the last built scene of each
/// kind, and the exit code the game asks for when it ends. Each host has its own, so two games side by side
/// never see each other's parts.
/// </summary>
public sealed class SceneHooks : IEngineSystem
{
    public static SceneHooks Of(EngineHost host) => host.GetSystem(static _ => new SceneHooks());

    /// <summary>Exit code the game asks for when it ends (the autopilot sets 1 when a mission failed).</summary>
    public int ExitCode { get; set; }

    public CityHud? CityHud { get; internal set; }
    public PlayerRigParts? CityRig { get; internal set; }

    public CityHud? CampaignHud { get; internal set; }
    public PlayerRigParts? CampaignRig { get; internal set; }
    public CampaignPlace? CampaignPlace { get; internal set; }

    public CityHud? HuntingHud { get; internal set; }
    public PlayerRigParts? HuntingRig { get; internal set; }
    public HuntMission? HuntingMission { get; internal set; }
    public HuntingGround HuntingGround { get; internal set; }
    public bool HuntingBoss { get; internal set; }

    public MainMenuParts? MainMenu { get; internal set; }
    public ModeSelection_GZ1? ModeSelection { get; internal set; }
    public BusManager? GunShop { get; internal set; }
    public PlayerBuyMachanic? CharacterShop { get; internal set; }
    public PlayerBulletSelection? BulletShop { get; internal set; }

    void IEngineSystem.EarlyUpdate() { }

    void IEngineSystem.AfterUpdate() { }
}
