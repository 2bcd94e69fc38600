using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Hunting;

/// <summary>The three hunting grounds.</summary>
public enum HuntingGround { Forest, Snow, Desert }

/// <summary>Reads and writes the ground and difficulty choice that the mission panel leaves in the selection flags.</summary>
public static class HuntingChoice
{
    /// <summary>
    /// The ground the flags name. The panel sets forest again each time it opens without clearing the other
    /// two, and the scene's start sets forest too, so a snow or desert flag is the player's real choice.
    /// </summary>
    public static HuntingGround Ground =>
        Game_Controller_GZ1.Desert ? HuntingGround.Desert : Game_Controller_GZ1.Snow ? HuntingGround.Snow : HuntingGround.Forest;

    /// <summary>Boss difficulty: tougher, faster animals, the dinosaur and the infrared view.</summary>
    public static bool Boss => Game_Controller_GZ1.challenge;

    /// <summary>Sets the flags as the panel's buttons do: one ground, one difficulty.</summary>
    public static void Set(HuntingGround ground, bool boss)
    {
        Game_Controller_GZ1.Forest = ground == HuntingGround.Forest;
        Game_Controller_GZ1.Snow = ground == HuntingGround.Snow;
        Game_Controller_GZ1.Desert = ground == HuntingGround.Desert;
        Game_Controller_GZ1.easy = !boss;
        Game_Controller_GZ1.challenge = boss;
    }

    /// <summary>A ground by its command-line name, or null.</summary>
    public static HuntingGround? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "forest" => HuntingGround.Forest,
        "snow" => HuntingGround.Snow,
        "desert" => HuntingGround.Desert,
        _ => null,
    };

    public static string NameOf(HuntingGround ground) => ground.ToString().ToLowerInvariant();

    /// <summary>The list a ground's missions earn their stars on, one per difficulty.</summary>
    public static string StarBoard(HuntingGround ground, bool boss) => $"hunt.{NameOf(ground)}.{(boss ? "boss" : "easy")}";
}
