using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Models;

namespace Marksman.Scenes.City;

/// <summary>The arrow that marks the mission's target while the briefing is up: a glowing cone pointing down.</summary>
public static class BriefingArrow
{
    static readonly Mesh ArrowMesh = new PartMesh()
        .Taper(new Vector3(0f, 0.6f, 0f), new Vector3(0.06f, 1.2f, 0.06f), new Vector2(1.1f, 1.1f), new Color(1f, 0.25f, 0.15f), new Color(1f, 0.55f, 0.2f))
        .Box(new Vector3(0f, 1.6f, 0f), new Vector3(0.35f, 0.8f, 0.35f), new Color(1f, 0.3f, 0.15f))
        .Build("briefing_arrow");

    public static GameObject Build()
    {
        var go = new GameObject("BriefingArrow");
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = ArrowMesh;
        r.Material = ModelMaterials.Marker;
        go.SetActive(false);
        return go;
    }
}
