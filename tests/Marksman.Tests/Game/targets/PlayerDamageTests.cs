/*
 * Applies damage either by calling a damage giver's trigger handler directly or through the
 * character's own damage methods, so no physics contact has to be staged. MissionHandler comes
 * first in the tests that look at the failure panel or the blood image. Player and Jaws then build
 * the two sides of a contact, and one step lets the components start. Later tests cover enemies
 * that die and the escape points, which fail the mission through the shared GlobalScripts flags.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.FirstPerson;

namespace Marksman.Tests.Game.Targets;

/// <summary>Contact damage, the player's death, an enemy's death and the escape points.</summary>
public sealed class PlayerDamageTests : TargetsTest
{
    DamageCharacter player = null!;
    Image bar = null!;
    Collider playerCollider = null!;

    /// <summary>
    /// Fills the three fields the tests read. The bar's holder starts inactive, so finding it
    /// active later means the damage code showed it.
    /// </summary>
    void Player(float health = 100f) => player = Host.Construct(() =>
    {
        GameObject go = At("Player", Vector3.Zero, DamageCharacter.PlayerTag);
        playerCollider = go.AddComponent<CapsuleCollider>();
        DamageCharacter d = go.AddComponent<DamageCharacter>();
        d.TotalHealth = health;
        var holder = new GameObject("HealthBarHolder");
        holder.SetActive(false);
        bar = new GameObject("HealthBar", holder.Transform).AddComponent<Image>();
        d.HealthBar = bar;
        return d;
    });

    /// <summary>
    /// Makes a new giver on each call, which lets a test have two of them in contact with the
    /// player at once.
    /// </summary>
    damageGiver Jaws() => Host.Construct(() => At("Jaws", Vector3.Zero).AddComponent<damageGiver>());

    [Fact]
    public void Ten_contacts_kill_a_player_of_100_the_failure_panel_shows_and_the_game_stops()
    {
        MissionHandler();
        Player();
        damageGiver jaws = Jaws();
        Driver.Step();
        // The test never assigns the image, so the giver must have found it by itself during the
        // first frame.
        Assert.Same(BloodImage, jaws.DamageImage);
        Assert.Equal(1f, bar.FillAmount);

        // Nine contacts of ten points bring the health from 100 to 10, so the player is still
        // alive and the fill is 0.1.
        for (int i = 1; i <= 9; i++)
        {
            jaws.OnTriggerEnter(playerCollider);
            Assert.Equal(100f - 10f * i, player.currentHealth, 3);
        }
        Assert.Equal(0.1f, bar.FillAmount, 3);
        Assert.True(bar.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(FailedPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // The tenth contact brings the health to 0, which already counts as death. The panel, the
        // stopped time and the hidden bar all follow within this call, as no frame is stepped.
        jaws.OnTriggerEnter(playerCollider);
        Assert.True(player.PlayerDied);
        Assert.True(FailedPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(bar.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_red_flash_ends_one_second_after_the_first_of_overlapping_contacts()
    {
        MissionHandler();
        Player();
        damageGiver jaws = Jaws();
        damageGiver claws = Jaws();
        Driver.Step();

        jaws.OnTriggerEnter(playerCollider);
        Assert.True(BloodImage.ActiveSelf);
        Driver.RunFor(0.5);
        claws.OnTriggerEnter(playerCollider);
        // Now 0.95 seconds after the first contact, so the flash is still on.
        Driver.RunFor(0.45);
        Assert.True(BloodImage.ActiveSelf);
        // Now 1.05 seconds after the first contact but only 0.55 after the second. The flash is
        // gone, so the later contact did not extend it.
        Driver.RunFor(0.1);
        Assert.False(BloodImage.ActiveSelf);
    }

    [Fact]
    public void Only_the_player_is_hurt_by_a_contact()
    {
        MissionHandler();
        Player();
        damageGiver jaws = Jaws();
        Collider bystander = Host.Construct(() => At("Enemy", Vector3.Zero, DamageCharacter.EnemyTag).AddComponent<BoxCollider>());
        Driver.Step();
        jaws.OnTriggerEnter(bystander);
        Assert.Equal(100f, player.currentHealth);
        Assert.False(BloodImage.ActiveSelf);
    }

    [Fact]
    public void Damage_after_death_keeps_going_down_but_the_death_steps_run_once()
    {
        MissionHandler();
        // From 20, three hits of 15 leave 5, then -10, then -25: the second one kills, and health
        // is not held at zero.
        Player(health: 20f);
        Driver.Step();
        player.ApplyDamage(15f);
        player.ApplyDamage(15f);
        Assert.True(FailedPanel.ActiveSelf);
        // The panel is hidden by hand, so a second run of the death steps would bring it back and
        // be seen.
        FailedPanel.SetActive(false);
        player.ApplyDamage(15f);
        Assert.Equal(-25f, player.currentHealth, 3);
        Assert.False(FailedPanel.ActiveSelf);
    }

    [Fact]
    public void A_dying_enemy_is_counted_once_by_the_objective_display_and_the_game_goes_on()
    {
        MissionHandler();
        ObjectiveHandler objectives = Host.Construct(() => new GameObject("Objectives").AddComponent<ObjectiveHandler>());
        DamageCharacter enemy = Host.Construct(() =>
        {
            DamageCharacter d = At("Raider", Vector3.Zero, DamageCharacter.EnemyTag).AddComponent<DamageCharacter>();
            d.TotalHealth = 30f;
            return d;
        });
        Driver.Step();
        // The first hit leaves 10 of 30, so nothing is counted yet. The second kills, and the
        // third strikes an enemy already dead and must not raise the count.
        enemy.Damage(20f);
        Assert.Equal(0, objectives.KilledEnemies);
        enemy.Damage(20f);
        enemy.Damage(20f);
        Assert.Equal(1, objectives.KilledEnemies);
        // Time goes on here, unlike at the player's death: the enemy tag leads to a different
        // ending.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(FailedPanel.ActiveSelf);
    }

    [Fact]
    public void A_death_object_replaces_the_dead_in_place()
    {
        var corpse = new Prefab("Corpse", () => new GameObject("Corpse"));
        DamageCharacter enemy = Host.Construct(() =>
        {
            DamageCharacter d = At("Raider", new Vector3(3f, 0f, 4f), DamageCharacter.EnemyTag).AddComponent<DamageCharacter>();
            d.DeathObject = corpse;
            return d;
        });
        Driver.Step();
        enemy.ApplyDamage(100f);
        Driver.Step();
        // The local still holds a reference, so this is true only because the engine's comparison
        // treats a destroyed object as null.
        Assert.True(enemy == null);
        GameObject? body = GameObject.Find("Corpse");
        Assert.NotNull(body);
        Assert.Equal(new Vector3(3f, 0f, 4f), body!.Transform.Position);
    }

    [Fact]
    public void An_escape_point_fails_the_mission_only_while_it_is_in_play_and_only_once()
    {
        MissionHandler();
        EnemyKiLevelAi escape = Host.Construct(() => At("EscapePoint", Vector3.Zero).AddComponent<EnemyKiLevelAi>());
        Collider runner = Host.Construct(() => At("Runner", Vector3.Zero, DamageCharacter.EnemyTag).AddComponent<BoxCollider>());
        // This local hides the field of the same name. It is a bare collider with the player's
        // tag, enough to show that the escape point ignores the player.
        Collider player = Host.Construct(() => At("Player", Vector3.Zero, DamageCharacter.PlayerTag).AddComponent<BoxCollider>());
        Driver.Step();

        // Before the briefing is dismissed.
        escape.OnTriggerEnter(runner);
        Assert.False(FailedPanel.ActiveSelf);
        Assert.False(GlobalScripts.timeOver);

        // From here the escape point is in play, so whether it fails the mission depends on who
        // enters.
        StartMission();
        escape.OnTriggerEnter(player);
        Assert.False(FailedPanel.ActiveSelf);

        escape.OnTriggerEnter(runner);
        Assert.True(GlobalScripts.timeOver);
        Assert.True(FailedPanel.ActiveSelf);

        // With the panel hidden again and timeOver already set, a second arrival must do nothing.
        FailedPanel.SetActive(false);
        escape.OnTriggerEnter(runner);
        Assert.False(FailedPanel.ActiveSelf);
    }

    [Fact]
    public void After_the_kill_count_is_reached_a_late_arrival_no_longer_fails()
    {
        MissionHandler();
        EnemyKiLevelAi escape = Host.Construct(() => At("EscapePoint", Vector3.Zero).AddComponent<EnemyKiLevelAi>());
        Collider runner = Host.Construct(() => At("Runner", Vector3.Zero, DamageCharacter.EnemyTag).AddComponent<BoxCollider>());
        Driver.Step();
        StartMission();
        // What the kill check does when the last target falls.
        GlobalScripts.timeOver = true;
        GlobalScripts.GameStarted = false;
        // The same runner would fail a mission in play, so the two flags alone hold the panel
        // back.
        escape.OnTriggerEnter(runner);
        Assert.False(FailedPanel.ActiveSelf);
    }
}
