using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The first scene's loader: goes straight on to build scene 1.</summary>
public sealed class SceneLoad : MonoBehaviour
{
    public override void Start() => SceneManager.LoadScene(1);
}
