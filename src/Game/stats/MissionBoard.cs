using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Names the list a gameplay scene's missions earn their stars on, when it is not its game mode's own:
/// each hunting ground keeps one list per difficulty.
/// </summary>
public sealed class MissionBoard : MonoBehaviour
{
    public string List = "";
}
