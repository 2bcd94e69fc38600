using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;
using Marksman.Scenes.Audio;

namespace Marksman.Scenes.Models;

/// <summary>
/// Puts the hit zones on a target: a box collider per zone on its own child of the part it moves
/// with, tagged by zone. Brain, heart and lungs carry their zone component; head, body and tank carry
/// the plain hit target, and the bullet's damage call kills through the root's damage manager.
/// The vital zones keep a glowing marker as their first child, hidden until the thermal view shows it.
/// </summary>
public static class ZoneKit
{
    static readonly Dictionary<string, Mesh> MarkerMeshes = new();
    static readonly object Gate = new();

    /// <summary>Adds one zone box (centre and size in the part's space) and returns its object.</summary>
    public static GameObject Add(Transform part, string tag, Vector3 center, Vector3 size, GameObject root, DamageManager manager)
    {
        var go = new GameObject(tag, part) { Tag = tag };
        go.Transform.LocalPosition = center;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;

        HitTarget target = tag switch
        {
            HitZoneTags.Brain => go.AddComponent<Hit_Brain>(),
            HitZoneTags.Heart => go.AddComponent<Hit_Heart>(),
            HitZoneTags.Lungs => go.AddComponent<Hit_Lungs>(),
            _ => go.AddComponent<HitTarget>(),
        };
        target.RootObject = root;
        target.HitSound = CitySounds.Hit;
        if (target is HitZone zone) zone.damageManage = manager;

        if (HitZones.Of(tag) is { KillsAlone: true }) AddMarker(go, tag, size);
        return go;
    }

    static void AddMarker(GameObject zone, string tag, Vector3 size)
    {
        var marker = new GameObject(tag + "Marker", zone.Transform);
        var r = marker.AddComponent<MeshRenderer>();
        r.Mesh = MarkerMesh(tag, size);
        r.Material = ModelMaterials.Marker;
        marker.SetActive(false);
    }

    /// <summary>A slightly oversized glowing box, so it shows on the body's surface.</summary>
    static Mesh MarkerMesh(string tag, Vector3 size)
    {
        string key = FormattableString.Invariant($"{tag}:{size.X:0.###}x{size.Y:0.###}x{size.Z:0.###}");
        lock (Gate)
        {
            if (MarkerMeshes.TryGetValue(key, out Mesh? m)) return m;
            Color c = tag switch
            {
                HitZoneTags.Heart => new Color(1f, 0.15f, 0.15f),
                HitZoneTags.Lungs => new Color(1f, 0.55f, 0.75f),
                _ => new Color(1f, 0.85f, 0.2f),
            };
            m = new PartMesh().Box(Vector3.Zero, size + new Vector3(0.03f), c).Build("marker." + key);
            MarkerMeshes[key] = m;
            return m;
        }
    }
}
