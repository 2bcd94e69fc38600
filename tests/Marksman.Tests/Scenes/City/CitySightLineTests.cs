/*
 * Casts rays from the player's eye at each mission's post to prove that the targets can be seen.
 * One test starts the mission and checks the targets actually placed; the other checks the table
 * of positions that the mission may draw from, whether or not this run used them. Both rely on
 * Blocker, which returns null for a clear line or a description of the obstacle for the failure
 * message.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;
using Marksman.Scenes.City;

namespace Marksman.Tests.Scenes;

/// <summary>From the post of every mission the player can see what he has to shoot.</summary>
public sealed class CitySightLineTests : CityFixture
{
    const int AimMask = unchecked((int)0xd3ffffeb);

    public static TheoryData<int> Missions()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < CityMissions.Count; i++) d.Add(i);
        return d;
    }

    static Vector3 Eye(int mission) => CityScene.PostOf(mission).Position + new Vector3(0f, 1.6f, 0f);

    /// <summary>The first thing a ray from the eye to a point meets, unless it is the target itself.</summary>
    static string? Blocker(Vector3 eye, Vector3 point, Transform? target)
    {
        Vector3 to = point - eye;
        float d = to.Length();
        // The ray stops 0.3 short of the point, so a surface right at the aimed place does not
        // count as cover.
        RaycastHit[] hits = Physics.RaycastAll(eye, to / d, d - 0.3f, AimMask, QueryTriggerInteraction.Ignore);
        foreach (RaycastHit h in hits.OrderBy(h => h.Distance))
        {
            // Must come before the DamageManager test: once the line reaches the target, whatever
            // lies behind its first collider no longer matters. Other targets in the way are
            // passed over.
            if (target is not null && h.Transform.IsChildOf(target)) return null;
            if (h.Collider.GetComponentInParent<DamageManager>() is not null) continue;
            return $"{h.GameObject.Name} at {h.Point}";
        }
        return null;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_target_of_the_mission_shows_a_zone_to_the_post(int mission)
    {
        Open(mission);
        StartMission();
        Driver.Step(2);
        DamageManager[] targets = EngineObject.FindObjectsOfType<DamageManager>();
        Assert.NotEmpty(targets);
        Vector3 eye = Eye(mission);
        foreach (DamageManager m in targets)
        {
            var blockers = new List<string>();
            bool seen = false;
            foreach (HitTarget z in m.GetComponentsInChildren<HitTarget>())
            {
                Collider c = z.GetComponent<Collider>()!;
                Vector3 p = c is BoxCollider b ? c.Transform.TransformPoint(b.Center) : c.Transform.Position;
                string? blocker = Blocker(eye, p, m.Transform);
                // One zone in view is enough; obstacles are gathered only to explain a target with
                // none.
                if (blocker is null) { seen = true; break; }
                blockers.Add(blocker);
            }
            Assert.True(seen, $"mission {mission}: {m.Name} at {m.Transform.Position} is hidden from {eye} by {string.Join(", ", blockers.Distinct().Take(3))}");
        }
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_target_position_the_mission_may_draw_is_in_view(int mission)
    {
        CityMission m = CityMissions.All[mission];
        if (m.TargetCount == 0) return;
        Open(mission);
        // Up to mission index 4 only the first 3 + TargetCount positions are checked, so three
        // targets mean positions 0 to 5; later missions check the whole table.
        int reachable = mission <= 4 ? Math.Min(CityPlan.TargetSlots.Count, 3 + m.TargetCount) : CityPlan.TargetSlots.Count;
        Vector3 eye = Eye(mission);
        for (int i = 0; i < reachable; i++)
        {
            Vector3 chest = CityPlan.TargetSlots[i].Position + new Vector3(0f, 1.3f, 0f);
            string? blocker = Blocker(eye, chest, null);
            Assert.True(blocker is null, $"mission {mission}: target position {i} is hidden from {eye} by {blocker}");
        }
    }
}
