/*
 * Steps an Enemy frame by frame, at thirty frames a second, and checks its decisions, turning,
 * stride and fall. Walker builds a bare target and adds a CharacterController only for the test of
 * the fall. The movement tests write timethink, state and targetPosition before the first step,
 * with a count of 10,000 so that no new decision replaces them while they run. The last test drops
 * a full template instead of a bare target.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Game.Targets;

/// <summary>The wandering target: its plans counted in frames, its turning, its stride and its fall.</summary>
public sealed class WalkingTargetTests : TargetsTest
{
    const double Frame = 1.0 / 30.0;

    Enemy Walker(Vector3 at, bool controller = false) => Host.Construct(() =>
    {
        GameObject go = At("Walker", at, DamageCharacter.EnemyTag);
        if (controller)
        {
            CharacterController c = go.AddComponent<CharacterController>();
            // A centre at 1 and a height of 2 put the capsule's foot at the object's own position,
            // so a landed walker stands at about the height of the ground.
            c.Center = new Vector3(0f, 1f, 0f);
            c.Radius = 0.3f;
            c.Height = 2f;
        }
        return go.AddComponent<Enemy>();
    });

    [Fact]
    public void A_plan_is_a_whole_metre_spot_of_the_world_square_kept_for_100_to_499_frames()
    {
        Enemy e = Walker(new Vector3(0f, 7f, 0f));
        var states = new HashSet<int>();
        int decisions = 0;
        int lastThink = -1;
        // A decision lasts at most 500 frames, so 20,000 frames hold at least 40 of them, well
        // above the 10 required below.
        for (int frame = 0; frame < 20000 && decisions < 60; frame++)
        {
            Driver.Step(1, Frame);
            // The count drops by one a frame, so a rise marks a new decision. The first frame only
            // records where the count stands.
            if (e.timethink <= lastThink || lastThink < 0)
            {
                if (lastThink >= 0) Assert.Equal(lastThink - 1, e.timethink);
                lastThink = e.timethink;
                continue;
            }
            // A new decision came exactly one frame after the count ran out.
            Assert.Equal(0, lastThink);
            decisions++;
            Assert.InRange(e.timethink, Enemy.ThinkMinFrames, Enemy.ThinkMaxFramesExclusive - 1);
            Assert.InRange(e.targetPosition.X, -200f, 199f);
            Assert.InRange(e.targetPosition.Z, -200f, 199f);
            Assert.Equal(MathF.Round(e.targetPosition.X), e.targetPosition.X);
            Assert.Equal(MathF.Round(e.targetPosition.Z), e.targetPosition.Z);
            Assert.Equal(e.Transform.Position.Y, e.targetPosition.Y);
            states.Add(e.state);
            lastThink = e.timethink;
        }
        Assert.True(decisions >= 10, $"{decisions} decisions");
        Assert.Equal([0, 1], states.Order());
    }

    [Fact]
    public void A_standing_target_still_turns_towards_its_spot()
    {
        Enemy e = Walker(Vector3.Zero);
        e.timethink = 10_000;
        e.state = 1;
        e.targetPosition = new Vector3(50f, 0f, 0f);
        Driver.Step(1, Frame);
        // One frame turns it 5/30, a sixth of the way from facing Z to the 90 degrees of the spot.
        float share = 5f * (float)Frame;
        Quaternion expected = Quaternion.Lerp(Quaternion.Identity, MathX.Euler(0f, 90f, 0f), share);
        Assert.True(MathX.Angle(expected, e.Transform.Rotation) < 0.05f);
        // Each frame leaves five sixths of the remaining turn, so after 90 more practically
        // nothing is left.
        Driver.Step(90, Frame);
        Assert.InRange(e.Transform.EulerAngles.Y, 89.5f, 90.5f);
        Assert.Equal(0f, e.moveDirection.X);
        Assert.Equal(0f, e.moveDirection.Z);
    }

    [Fact]
    public void A_running_target_eases_its_stride_towards_the_spot_by_the_slip_factor()
    {
        Enemy e = Walker(Vector3.Zero);
        e.timethink = 10_000;
        e.state = 0;
        e.targetPosition = new Vector3(0f, 0f, 80f);
        Driver.Step(1, Frame);
        Assert.Equal(10f * (float)Frame, e.moveDirection.Z, 4);
        Driver.Step(1, Frame);
        // The factor is 10/30. The stride is a third after one frame, then gains a third of the
        // remaining two thirds, which makes 5/9.
        float f = 10f * (float)Frame;
        Assert.Equal(f + (1f - f) * f, e.moveDirection.Z, 4);
        Assert.Equal(0f, e.moveDirection.X, 4);
    }

    [Fact]
    public void Off_a_ledge_the_fall_factor_grows_by_90_per_second_and_is_kept_after_landing()
    {
        Host.Construct(() =>
        {
            GameObject ground = At("Ground", new Vector3(0f, -0.5f, 0f));
            ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            return ground;
        });
        Enemy e = Walker(new Vector3(0f, 6f, 0f), controller: true);
        e.timethink = 10_000;
        e.state = 1;
        e.targetPosition = new Vector3(0f, 6f, 10f);
        Driver.Step(1, Frame);
        Driver.Step(3, Frame);
        // 90 per second is 3 a frame, so four frames give about -12; the range allows half a frame
        // either way.
        Assert.InRange(e.fallvelocity, -90f * 4.5f * (float)Frame, -90f * 3.5f * (float)Frame);
        Assert.True(e.Transform.Position.Y < 6f);

        Driver.RunUntil(() => e.isGrounded, 5, Frame);
        float landed = e.fallvelocity;
        Driver.Step(30, Frame);
        Assert.Equal(landed, e.fallvelocity);
        // The ground box is centred at -0.5 and one unit high, so its top lies at 0.
        Assert.InRange(e.Transform.Position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void A_walker_template_is_not_held_up_by_its_own_zones()
    {
        Marksman.Scenes.Models.TargetModels.Register(Host);
        GameObject walker = Host.Construct(() =>
            Resources.Load<Prefab>(Marksman.Scenes.Models.TargetModels.CriminalWalker)!.Instantiate(new Vector3(0f, 8f, 0f), Quaternion.Identity));
        Enemy e = walker.GetComponent<Enemy>()!;
        // Had the walker's own zone colliders counted as ground, it would be grounded at once and
        // hang at height 8.
        Driver.Step(10, Frame);
        Assert.False(e.isGrounded);
        Assert.True(e.fallvelocity < 0f);
        Assert.True(walker.Transform.Position.Y < 8f);
    }
}
