/*
 * Derives a wandering gangster from the plain one and registers it as a prefab of its own. The
 * gangster template must exist first, otherwise an error is logged and nothing is registered.
 */
using Marksman.Engine;
using Marksman.Scenes.Behaviours;
using Marksman.Scenes.Models;

namespace Marksman.Scenes.City;

/// <summary>The city's own variants of the target templates, registered beside the models' templates.</summary>
public static class CityTargets
{
    public static void Register(EngineHost host)
    {
        if (TargetModels.Find(CityTemplates.Gangster) is not { } gangster)
        {
            Log.Error($"target template '{CityTemplates.Gangster}' is missing; '{CityTemplates.GangsterStrolling}' cannot be made");
            return;
        }
        // The factory runs per spawn, so each copy gets its own Loiter.
        host.Assets.Register(new Prefab(CityTemplates.GangsterStrolling, () =>
        {
            GameObject go = gangster.Instantiate();
            Loiter stroll = go.AddComponent<Loiter>();
            stroll.Radius = 9f;
            stroll.Speed = 1.3f;
            return go;
        }));
    }
}
