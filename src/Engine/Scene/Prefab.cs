using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// A named object template: a factory that builds an object tree. Fields set by the factory are in
/// place before any Awake runs, as they would be for an object loaded from a scene.
/// </summary>
public sealed class Prefab
{
    readonly Func<GameObject> build;

    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public GameObject Instantiate() => Instantiate(null, null, null);

    public GameObject Instantiate(Transform? parent) => Instantiate(null, null, parent);

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate((Vector3?)position, rotation, parent);

    GameObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        EngineHost host = EngineHost.Require();
        host.Objects.BeginConstruct();
        try
        {
            GameObject go = build();
            if (parent is not null) go.Transform.SetParent(parent, false);
            if (position is { } p) go.Transform.Position = p;
            if (rotation is { } r) go.Transform.Rotation = r;
            return go;
        }
        finally
        {
            host.Objects.EndConstruct();
        }
    }

    public override string ToString() => $"Prefab {Name}";
}

/// <summary>Named assets (templates, clips, textures) that code loads by name at run time.</summary>
public static class Resources
{
    public static T? Load<T>(string name) where T : class => EngineHost.Require().Assets.Load<T>(name);
}

public sealed class AssetRegistry
{
    readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    public void Register(string name, object asset) => assets[name] = asset;

    public void Register(Prefab prefab) => assets[prefab.Name] = prefab;

    public T? Load<T>(string name) where T : class
    {
        if (assets.TryGetValue(name, out object? a) && a is T t) return t;
        Log.Warning($"resource '{name}' ({typeof(T).Name}) not found");
        return null;
    }

    public bool Contains(string name) => assets.ContainsKey(name);
}
