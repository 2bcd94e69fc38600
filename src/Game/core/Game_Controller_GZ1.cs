using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Switches the city district for the current mission and carries the hunting-ground and difficulty
/// choices of the selection screen across scenes.
/// </summary>
public sealed class Game_Controller_GZ1 : MonoBehaviour
{
    public static Game_Controller_GZ1? instance;

    // Cross-scene choices of the selection screen; process-wide, never stored.
    public static bool Forest;
    public static bool Desert;
    public static bool Snow;
    public static bool easy;
    /// <summary>Challenge difficulty: the infrared vision is offered.</summary>
    public static bool challenge;

    public GameObject? City01;
    public GameObject? City02;
    public GameObject? InfraredBtn;

    // Weather and look of the scene; left as the scene sets them.
    public GameObject? Snowfalling;
    public GameObject? Storm;
    public GameObject? Raining;
    public SkyMaterial[] skyboxes = [];
    public Material[] scopeMaterials = [];

    public override void Awake() => instance = this;

    public override void Start()
    {
        if (challenge && InfraredBtn != null) InfraredBtn.SetActive(true);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void StartGame()
    {
        Forest = true;
        bool first = !MissionGroups.InSecondDistrict(GlobalScripts.CurrLevelIndex);
        if (City01 != null) City01.SetActive(first);
        if (City02 != null) City02.SetActive(!first);
        AudioListener.Pause = false;
    }

    /// <summary>Back to the choices of a fresh program (tests and repeated runs).</summary>
    public static void ResetStatics()
    {
        Forest = Desert = Snow = easy = challenge = false;
    }
}
