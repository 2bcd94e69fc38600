/*
 * Builds the catalogue of target templates once, on first use, and serves it whole, by name, or
 * into an engine host's assets. Create makes a dead body or wreck for each target, hands it to the
 * live template and lists both. Templates, Register and Find all read that one list, so they share
 * the same Prefab objects and can be called in any order.
 */
using Marksman.Engine;
using Marksman.Scenes.City;

namespace Marksman.Scenes.Models;

/// <summary>
/// Every target template of the city and its dead body, under the resource names the missions load
/// them by. A dead body is registered as the target's name followed by "_Dead".
/// </summary>
public static class TargetModels
{
    public const string Hostage = "Hostage";
    public const string Police = "Police";
    public const string GangsterShooter = "GangsterShooter";
    public const string CriminalWalker = "CriminalWalker";
    /// <summary>A gang member who strolls about the city on his own.</summary>
    public const string GangsterWalker = "GangsterWalker";
    public const string Motorbike = "Motorbike";

    static string Dead(string name) => name + HumanTemplates.DeadSuffix;

    /// <summary>
    /// Lazy runs Create at the first read of Value and keeps the list, so the body registered with
    /// a host is the same object its live template was given.
    /// </summary>
    static readonly Lazy<IReadOnlyList<Prefab>> All = new(Create);

    /// <summary>All templates, live and dead.</summary>
    public static IReadOnlyList<Prefab> Templates => All.Value;

    public static void Register(EngineHost host)
    {
        foreach (Prefab p in All.Value) host.Assets.Register(p);
    }

    /// <summary>A template by resource name, or null.</summary>
    public static Prefab? Find(string name)
    {
        // An exact, case-sensitive scan in list order; with two templates of one name, the first
        // would win.
        foreach (Prefab p in All.Value)
        {
            if (p.Name == name) return p;
        }
        return null;
    }

    static IReadOnlyList<Prefab> Create()
    {
        var list = new List<Prefab>();

        void Man(string name, HumanLook look, HumanRole role)
        {
            // The body is made first because the live template takes it as an argument. Both get
            // the same look, so the fallen man matches the living one: GangsterShooter falls as
            // GangsterShooter_Dead.
            Prefab dead = HumanTemplates.Dead(Dead(name), look);
            list.Add(dead);
            list.Add(HumanTemplates.Alive(name, look, role, dead));
        }

        void Vehicle(string name, VehicleLook look)
        {
            Prefab wreck = VehicleTemplates.Wreck(Dead(name), look);
            list.Add(wreck);
            list.Add(VehicleTemplates.Alive(name, look, wreck));
        }

        Man(CityTemplates.Criminal, HumanLook.Criminal, HumanRole.Stand);
        Man(CriminalWalker, HumanLook.Criminal, HumanRole.Walker);
        Man(CityTemplates.Gangster, HumanLook.Gangster, HumanRole.Stand);
        Man(GangsterShooter, HumanLook.Gangster, HumanRole.Shooter);
        Man(GangsterWalker, HumanLook.Gangster, HumanRole.Stroller);
        Man(CityTemplates.Sniper, HumanLook.Sniper, HumanRole.Shooter);
        Man(CityTemplates.Thief, HumanLook.Thief, HumanRole.Runner);
        Man(CityTemplates.Biker, HumanLook.Biker, HumanRole.Runner);
        Man(CityTemplates.Prisoner, HumanLook.Prisoner, HumanRole.Runner);
        Man(CityTemplates.ArmedMan, HumanLook.ArmedMan, HumanRole.Guard);

        // These two are no targets: isTarget false leaves them without zones or a damage manager,
        // and with a null body no Hostage_Dead or Police_Dead enters the list.
        list.Add(HumanTemplates.Alive(Hostage, HumanLook.Hostage, HumanRole.Stand, null, isTarget: false));
        list.Add(HumanTemplates.Alive(Police, HumanLook.Police, HumanRole.Guard, null, isTarget: false));

        Vehicle(CityTemplates.Van, VehicleLook.Van);
        Vehicle(CityTemplates.Sedan, VehicleLook.Sedan);
        Vehicle(CityTemplates.Truck, VehicleLook.Truck);
        Vehicle(CityTemplates.Limousine, VehicleLook.Limousine);
        Vehicle(Motorbike, VehicleLook.Motorbike);

        Prefab deadDog = DogTemplates.Dead(Dead(CityTemplates.GuardDog));
        list.Add(deadDog);
        list.Add(DogTemplates.Alive(CityTemplates.GuardDog, deadDog));
        return list;
    }
}
