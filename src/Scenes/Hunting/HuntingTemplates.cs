/*
 * Derives a tougher, faster "_Boss" prefab from each living animal template and registers the
 * results with the host's assets, where the scene later loads them by the name TemplateOf
 * composes. Register collects them in one dictionary, which Boss also uses to reuse prefabs it has
 * already made.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.AnimalAI;
using Marksman.Scenes.Models;

namespace Marksman.Scenes.Hunting;

/// <summary>
/// The boss difficulty's animals, registered beside the animals themselves as the species' name followed
/// by "_Boss": three times the health (a head or body hit only wounds, a vital zone still kills) and a
/// quarter faster.
/// </summary>
public static class HuntingTemplates
{
    public const string BossSuffix = "_Boss";
    public const float BossHealth = 3f;
    public const float BossSpeed = 1.25f;

    /// <summary>
    /// Only composes the name; whether such a template is registered shows when it is loaded.
    /// </summary>
    public static string TemplateOf(string animal, bool boss) => boss ? animal + BossSuffix : animal;

    public static void Register(EngineHost host)
    {
        var made = new Dictionary<string, Prefab>();
        foreach (Prefab p in AnimalTemplates.Templates)
        {
            // Dead models get no boss version, as they have no health or speed to raise.
            if (p.Name.EndsWith(AnimalTemplates.DeadSuffix, StringComparison.Ordinal)) continue;
            Boss(p, made);
        }
        foreach (Prefab p in made.Values) host.Assets.Register(p);
    }

    static Prefab Boss(Prefab live, Dictionary<string, Prefab> made)
    {
        string name = live.Name + BossSuffix;
        // An angry animal may already have been made through its calm counterpart; reusing it
        // keeps one prefab per name.
        if (made.TryGetValue(name, out Prefab? done)) return done;
        // Swaps the calm suffix for the angry one to find the counterpart; other animals get null.
        Prefab? angry = live.Name.EndsWith(AnimalTemplates.CalmSuffix, StringComparison.Ordinal)
            ? AnimalTemplates.Find(live.Name[..^AnimalTemplates.CalmSuffix.Length] + AnimalTemplates.AngrySuffix)
            : null;
        Prefab? angryBoss = angry is null ? null : Boss(angry, made);
        var boss = new Prefab(name, () =>
        {
            GameObject go = live.Instantiate();
            go.Name = name;
            AnimalBehaviour? ai = go.GetComponent<AnimalBehaviour>();
            if (ai != null)
            {
                ai.startingHealth *= BossHealth;
                // Current health is set separately, or the animal would start with its ordinary
                // health: 1 becomes 3 in both.
                ai.currentHealth = ai.startingHealth;
                ai.WalkSpeed *= BossSpeed;
                ai.RunSpeed *= BossSpeed;
            }
            ChangeAi? swap = go.GetComponent<ChangeAi>();
            // Without this, a calm boss would turn into the ordinary angry animal.
            if (swap != null && angryBoss is not null) swap.AggrasiveModel = angryBoss;
            return go;
        });
        made[name] = boss;
        return boss;
    }
}
