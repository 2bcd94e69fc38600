using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Hunting;

namespace Marksman.Scenes.Menus;

/// <summary>
/// The stars on the hunting grounds' mission grid: one grid serves every ground and difficulty, so its stars
/// follow the ground and difficulty the panel has chosen, each with its own list.
/// </summary>
public sealed class HuntingStars : MonoBehaviour
{
    /// <summary>The stars of each mission button, in mission order.</summary>
    public Image[][] Stars = [];

    (HuntingGround Ground, bool Boss)? shown;

    public override void OnEnable() => Refresh(force: true);

    public override void LateUpdate() => Refresh(force: false);

    void Refresh(bool force)
    {
        var choice = (HuntingChoice.Ground, HuntingChoice.Boss);
        if (!force && shown == choice) return;
        shown = choice;
        string board = HuntingChoice.StarBoard(choice.Ground, choice.Boss);
        for (int m = 0; m < Stars.Length; m++) MissionStars.Paint(Stars[m], MissionRecord.Stars(board, m));
    }
}
