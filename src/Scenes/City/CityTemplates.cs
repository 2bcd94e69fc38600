/*
 * Holds the string keys under which target templates are looked up, as CityTargets does for the
 * gangster; a changed value must also change wherever that template is registered.
 */
namespace Marksman.Scenes.City;

/// <summary>Resource names of the object templates the city's missions spawn.</summary>
public static class CityTemplates
{
    public const string Criminal = "Criminal";
    public const string Gangster = "Gangster";
    public const string Sniper = "Sniper";
    public const string Thief = "Thief";
    public const string Biker = "Biker";
    public const string Prisoner = "Prisoner";
    public const string ArmedMan = "ArmedMan";
    public const string Van = "Van";
    public const string Sedan = "Sedan";
    public const string Truck = "Truck";
    public const string Limousine = "Limousine";
    public const string GuardDog = "GuardDog";
}
