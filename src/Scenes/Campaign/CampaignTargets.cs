/*
 * Registers a living prefab and a wreck for each of three vehicles, so that content can ask for
 * them by name. The city's vehicle templates supply the base, and Dressed wraps each in a new
 * prefab that adds a static mesh whenever an instance is made. Register must run before a scene
 * that places these names is built. Looks and meshes are made once and shared by the instances.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Geometry;
using Marksman.Scenes.Models;

namespace Marksman.Scenes.Campaign;

/// <summary>The campaigns' own target templates, made from the city's vehicles: the speedboat, the snowmobile and the fuel tanker.</summary>
public static class CampaignTargets
{
    /// <summary>
    /// Each name serves as the look's name and the living prefab's name, and with the dead suffix
    /// it names the wreck.
    /// </summary>
    public const string Speedboat = "Speedboat";
    public const string FuelTanker = "FuelTanker";
    public const string Snowmobile = "Snowmobile";

    static readonly VehicleLook BoatLook = VehicleLook.Sedan with { Name = Speedboat, Paint = new Color(0.92f, 0.92f, 0.88f), Speed = 10f };
    /// <summary>
    /// Sets no speed, unlike the other two looks, so it keeps the motorbike's.
    /// </summary>
    static readonly VehicleLook SledLook = VehicleLook.Motorbike with { Name = Snowmobile, Paint = new Color(0.15f, 0.3f, 0.7f) };
    static readonly VehicleLook TankerLook = VehicleLook.Truck with { Name = FuelTanker, Paint = new Color(0.78f, 0.78f, 0.76f), Speed = 6f };

    /// <summary>
    /// The box spans -0.15 to 0.55 in height, and the three-sided bow is placed at the same -0.15,
    /// so the undersides line up.
    /// </summary>
    static readonly Mesh BoatHull = new MeshBuilder()
        .Box(new Vector3(0f, 0.2f, -0.3f), new Vector3(2.3f, 0.7f, 4.8f), new Color(0.95f, 0.95f, 0.92f), new Color(0.2f, 0.3f, 0.55f), new Color(0.15f, 0.15f, 0.18f))
        .Prism(new Vector3(0f, -0.15f, 2.6f), 1.15f, 0.2f, 0.7f, 3, new Color(0.2f, 0.3f, 0.55f))
        .Build("speedboat hull");

    /// <summary>
    /// Left and right parts mirror each other at X 0.32. The runners' undersides lie at 0.01, just
    /// clear of the ground, and the struts start at 0.06, inside the runners' tops at 0.07, so no
    /// gap shows.
    /// </summary>
    static readonly Mesh SledRunners = new MeshBuilder()
        .Box(new Vector3(0.32f, 0.04f, 0.75f), new Vector3(0.1f, 0.06f, 1.1f), new Color(0.2f, 0.2f, 0.22f))
        .Box(new Vector3(-0.32f, 0.04f, 0.75f), new Vector3(0.1f, 0.06f, 1.1f), new Color(0.2f, 0.2f, 0.22f))
        .Box(new Vector3(0.32f, 0.22f, 0.8f), new Vector3(0.05f, 0.32f, 0.05f), new Color(0.3f, 0.3f, 0.32f))
        .Box(new Vector3(-0.32f, 0.22f, 0.8f), new Vector3(0.05f, 0.32f, 0.05f), new Color(0.3f, 0.3f, 0.32f))
        .Box(new Vector3(0f, 0.2f, -0.45f), new Vector3(0.5f, 0.36f, 1.2f), new Color(0.1f, 0.1f, 0.11f))
        .Box(new Vector3(0f, 0.45f, 0.45f), new Vector3(0.62f, 0.3f, 0.8f), new Color(0.15f, 0.3f, 0.7f))
        .Build("snowmobile runners");

    /// <summary>
    /// The red box is 0.1 longer than the barrel, so it can't lie flush with both ends, while its
    /// narrow section stays within the 1.1 radius.
    /// </summary>
    static readonly Mesh TankerBarrel = new MeshBuilder()
        .PrismZ(new Vector3(0f, 2.55f, -1.0f), 1.1f, 5.6f, 10, new Color(0.82f, 0.82f, 0.8f))
        .Box(new Vector3(0f, 2.55f, -1.0f), new Vector3(0.3f, 0.5f, 5.7f), new Color(0.85f, 0.2f, 0.12f))
        .Build("tanker barrel");

    public static void Register(EngineHost host)
    {
        // The wreck comes first because the living template takes it as an argument. Passing the
        // dressed one keeps the hull on the destroyed boat.
        Prefab boatWreck = Dressed(VehicleTemplates.Wreck(Speedboat + HumanTemplates.DeadSuffix, BoatLook), BoatHull, hideWheels: true);
        host.Assets.Register(boatWreck);
        host.Assets.Register(Dressed(VehicleTemplates.Alive(Speedboat, BoatLook, boatWreck), BoatHull, hideWheels: true, name: Speedboat));

        Prefab sledWreck = Dressed(VehicleTemplates.Wreck(Snowmobile + HumanTemplates.DeadSuffix, SledLook), SledRunners, hideWheels: true);
        host.Assets.Register(sledWreck);
        host.Assets.Register(Dressed(VehicleTemplates.Alive(Snowmobile, SledLook, sledWreck), SledRunners, hideWheels: true, name: Snowmobile));

        // The tanker is still a road vehicle, so its wheels stay visible under the barrel.
        Prefab tankerWreck = Dressed(VehicleTemplates.Wreck(FuelTanker + HumanTemplates.DeadSuffix, TankerLook), TankerBarrel, hideWheels: false);
        host.Assets.Register(tankerWreck);
        Prefab tanker = Dressed(VehicleTemplates.Alive(FuelTanker, TankerLook, tankerWreck), TankerBarrel, hideWheels: false, name: FuelTanker);
        // The dressed tanker itself is not registered; this wrapper of the same name is, and it
        // adds the blast to each new instance. The wreck gets none.
        host.Assets.Register(new Prefab(FuelTanker, () =>
        {
            GameObject go = tanker.Instantiate();
            go.AddComponent<ChainBlast>().Radius = 14f;
            return go;
        }));
    }

    /// <summary>A vehicle template with an extra mesh on its model (a boat's hull, a tank barrel), its wheels hidden for a boat.</summary>
    static Prefab Dressed(Prefab basis, Mesh extra, bool hideWheels, string? name = null) => new(name ?? basis.Name, () =>
    {
        // Runs anew for each instance, so hiding wheels and adding the mesh never touch the basis
        // prefab.
        GameObject go = basis.Instantiate();
        go.Name = name ?? basis.Name;
        Transform? model = go.Transform.Find(VehicleRig.ModelName);
        // Without a model node the vehicle is returned renamed but otherwise unchanged.
        if (model is null) return go;
        if (hideWheels)
        {
            for (int i = 0; i < model.ChildCount; i++)
            {
                Transform c = model.GetChild(i);
                // Only direct children of the model are checked. Wheels are switched off, not
                // removed, so they remain in the hierarchy.
                if (c.GameObject.Name.StartsWith(VehicleRig.WheelPrefix, StringComparison.Ordinal)) c.GameObject.SetActive(false);
            }
        }
        // Parented to the model, not the root, so the mesh follows whatever moves the model.
        var dress = new GameObject("Dress", model);
        MeshRenderer r = dress.AddComponent<MeshRenderer>();
        r.Mesh = extra;
        r.Material = ModelMaterials.Body;
        return go;
    });
}
