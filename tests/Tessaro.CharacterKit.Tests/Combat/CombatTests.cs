/*
 * Drives melee, enemy and gun components against characters in a simulated scene and reads the
 * outcome from health, states and events. Attacks start at different depths: by opening a hit
 * window directly, by firing the animator trigger, by calling damage, or by leaving the enemy to
 * act alone. That helps tell a failure in hit detection from one in animation timing or in the AI.
 * The last test builds characters without a required component and expects one logged problem and
 * no movement.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.CharacterKit.Tests.Combat;

/// <summary>Melee windows, blocks, the enemy AI, guns, and characters missing their parts.</summary>
public sealed class CombatTests : IDisposable
{
    private readonly KitFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The tag given here has to match the one on the intended target, which is why callers also
    /// set Tag on it.
    /// </summary>
    private static MeleeManager Melee(CharacterBase who, string hits)
    {
        var m = who.SceneObject.Attach<MeleeManager>();
        m.hitTags = new TagMask(hits);
        return m;
    }

    /// <summary>An attacker with melee facing an "Enemy" within arm's reach.</summary>
    private static (ThirdPersonController Attacker, ThirdPersonController Target, MeleeManager Melee) ArmedPair()
    {
        var attacker = KitFixture.Character<ThirdPersonController>("Attacker", new Vector3(0f, 0.02f, 0f));
        var target = KitFixture.Character<ThirdPersonController>("Target", new Vector3(0f, 0.02f, 1.1f));
        target.Tag = "Enemy";
        return (attacker, target, Melee(attacker, "Enemy"));
    }

    [Fact]
    public void An_open_window_hits_each_target_once_per_swing()
    {
        var (attacker, target, melee) = ArmedPair();
        f.Steps(3);
        // Opening the window directly leaves the attack animation out, so the result depends on
        // the manager's own once per swing rule.
        melee.OpenWindow(0);
        f.Steps(20);                                   // the window stays open over many frames
        Assert.Equal(100f - melee.weakAttackDamage, target.CurrentHealth);
        melee.CloseWindow();
        melee.OpenWindow(0);                           // the next swing may hit again
        f.Steps(5);
        melee.CloseWindow();
        // Two openings give two hits although the first stayed open for twenty steps; closing and
        // reopening is what lets the same target be struck again.
        Assert.Equal(100f - (2 * melee.weakAttackDamage), target.CurrentHealth);
        Assert.Equal(2, melee.HitCount);
    }

    [Fact]
    public void Animation_events_open_and_close_the_window()
    {
        var (attacker, target, melee) = ArmedPair();
        f.Steps(3);
        // Nothing here calls the window methods: the attack animation has to open and close the
        // window within the second that follows.
        attacker.animator!.SetTrigger(AnimatorParameters.Attack);
        f.Seconds(1f);
        Assert.Equal(1, melee.SwingCount);
        Assert.False(melee.IsAttackWindowOpen);
        Assert.Equal(90f, target.CurrentHealth);
    }

    [Theory]
    [InlineData(false, 0f, 80)]   // no guard: the full 20
    [InlineData(true, 0f, 96)]    // guard facing the blow: 20% of 20
    [InlineData(true, 180f, 80)]  // guard facing away: the full 20
    public void A_guard_in_front_softens_melee_blows(bool blocking, float targetYaw, int healthAfter)
    {
        var attacker = KitFixture.Character<ThirdPersonController>("Attacker", new Vector3(0f, 0.02f, 0f));
        var target = KitFixture.Character<ThirdPersonController>("Target", new Vector3(0f, 0.02f, 1.1f));
        // The attacker is at the origin and the target at 1.1 on Z, so a yaw of 180 faces the
        // blow; adding the row's 180 makes 360 and turns the back to it.
        target.Transform.Rotation = Transform.FromEuler(0f, 180f + targetYaw, 0f);
        f.Steps(3);
        target.isBlocking = blocking;
        target.TakeDamage(new Damage(20) { sender = attacker.Transform });
        Assert.Equal(healthAfter, target.CurrentHealth);
    }

    [Fact]
    public void Enemy_notices_chases_attacks_and_dies_once()
    {
        var player = KitFixture.Character<ThirdPersonController>("Player", new Vector3(0f, 0.02f, 0f));
        player.Tag = "Player";
        var ai = KitFixture.Character<MeleeAIController>("Enemy", new Vector3(0f, 0.02f, 8f));
        ai.Tag = "Enemy";
        // Turned to face the player 8 units away, so sight alone can start the chase.
        ai.Transform.Rotation = Transform.FromEuler(0f, 180f, 0f);
        Melee(ai, "Player");
        int deaths = 0;
        SceneObject? dying = null;
        ai.onDead.AddListener(o => { deaths++; dying = o; });
        f.Seconds(0.5f);
        Assert.Equal(AIState.Chase, ai.CurrentState);
        f.Seconds(6f);
        Assert.True(ai.AttackCount > 0, "never attacked");
        Assert.True(player.CurrentHealth < 100f, "attacks never landed");
        Assert.InRange(Vector3.Distance(ai.Transform.Position, player.Transform.Position), 0.5f, 4f);
        // The first call is far beyond the health left; the second strikes an enemy already dead
        // and must not raise the event again.
        ai.TakeDamage(new Damage(1000));
        ai.TakeDamage(new Damage(10));
        Assert.Equal(AIState.Dead, ai.CurrentState);
        Assert.Equal(1, deaths);
        Assert.Same(ai.SceneObject, dying);
    }

    [Theory]
    [InlineData(0f, true)]      // in front
    [InlineData(180f, false)]   // behind, beyond the close range
    public void Enemy_sees_only_inside_its_field_of_view(float enemyYaw, bool sees)
    {
        var player = KitFixture.Character<ThirdPersonController>("Player", new Vector3(0f, 0.02f, 6f));
        player.Tag = "Player";
        var ai = KitFixture.Character<MeleeAIController>("Enemy", new Vector3(0f, 0.02f, 0f));
        ai.Transform.Rotation = Transform.FromEuler(0f, enemyYaw, 0f);
        f.Seconds(0.5f);
        Assert.Equal(sees, ai.currentTarget == player);
    }

    [Fact]
    public void Enemy_does_not_see_through_walls()
    {
        // The wall stands midway on the straight line between the two, which are otherwise placed
        // as in the case where the enemy does see.
        KitFixture.Box("Wall", new Vector3(0f, 1.5f, 3f), new Vector3(6f, 3f, 0.4f));
        var player = KitFixture.Character<ThirdPersonController>("Player", new Vector3(0f, 0.02f, 6f));
        player.Tag = "Player";
        var ai = KitFixture.Character<MeleeAIController>("Enemy", new Vector3(0f, 0.02f, 0f));
        f.Seconds(1f);
        Assert.Null(ai.currentTarget);
    }

    [Fact]
    public void A_gun_hits_the_first_thing_on_its_ray_spends_ammo_and_reloads()
    {
        var shooter = KitFixture.Character<ThirdPersonController>("Shooter", new Vector3(0f, 0.02f, 0f));
        var target = KitFixture.Character<ThirdPersonController>("Target", new Vector3(0f, 0.02f, 6f));
        var gunObject = new SceneObject("Gun", shooter.Transform);
        gunObject.Transform.LocalPosition = new Vector3(0.2f, 1.4f, 0.1f);
        var gun = gunObject.Attach<ShooterWeapon>();
        // Two rounds in the clip and one in reserve make each limit reachable: two shots empty the
        // clip, the reload can bring only one round, and a second reload has nothing left.
        gun.clipSize = 2;
        gun.extraAmmo = 1;
        gun.damage = 30;
        var manager = shooter.SceneObject.Attach<ShooterManager>();
        f.Steps(3);
        manager.SetRightWeapon(gunObject);
        Assert.Same(gun, manager.CurrentWeapon);
        // Raised 1.2 above the target's position so that the ray meets the body rather than the
        // ground.
        var aim = target.Transform.Position + new Vector3(0f, 1.2f, 0f);

        Assert.True(manager.Shoot(aim));
        Assert.Equal(70f, target.CurrentHealth);
        Assert.False(manager.Shoot(aim), "fired faster than its rate");
        f.Seconds(0.3f);
        Assert.True(manager.Shoot(aim));
        // Outlasts the delay between shots, so the next refusal comes from the empty clip and not
        // from the rate of fire.
        f.Seconds(0.3f);
        Assert.False(manager.Shoot(aim), "fired an empty clip");
        Assert.Equal(40f, target.CurrentHealth);
        Assert.True(manager.ReloadWeapon());
        f.Seconds(gun.reloadTime + 0.1f);
        Assert.Equal(1, gun.Ammo);
        Assert.Equal(0, gun.extraAmmo);
        Assert.False(manager.ReloadWeapon(), "reloaded with no reserve");

        // A wall in between takes the next shot.
        KitFixture.Box("Wall", new Vector3(0f, 1.5f, 3f), new Vector3(4f, 3f, 0.3f));
        f.Steps(2);
        // Spends the one reloaded round; health staying at 40 shows that the shot stops at the
        // wall.
        Assert.True(manager.Shoot(aim));
        Assert.Equal(40f, target.CurrentHealth);
        Assert.Equal("Wall", gun.LastHit.Collider!.Name);

        // Null empties the hand, and shooting without a weapon returns false rather than throwing.
        manager.SetRightWeapon(null);
        Assert.Null(manager.CurrentWeapon);
        Assert.False(manager.Shoot(aim));
    }

    [Theory]
    [InlineData(false, true, true, "animator")]
    [InlineData(true, false, true, "rigid body")]
    [InlineData(true, true, false, "capsule collider")]
    public void A_character_missing_a_part_logs_one_line_and_stands_still(bool animator, bool body, bool capsule, string missing)
    {
        var c = KitFixture.Character<ThirdPersonController>("Broken", new Vector3(0f, 0.02f, 0f), animator, body, capsule);
        var input = c.SceneObject.Attach<ThirdPersonInput>();
        var start = c.Transform.Position;
        // Walking, jumping and rolling are all tried, because each could reach for the missing
        // part on its own.
        f.Host.Input.SetKey(Key.W, true);
        f.Seconds(1f);
        c.Jump();
        c.Roll();
        f.Seconds(0.5f);
        Assert.False(c.IsInitialized);
        Assert.True(Vector3.Distance(start, c.Transform.Position) < 0.05f, $"moved to {c.Transform.Position}");
        var lines = f.Problems;
        // One line in total although a second and a half of steps has passed, so the problem must
        // not be logged again on each step.
        Assert.Single(lines);
        Assert.Contains("Broken", lines[0]);
        Assert.Contains("has no " + missing, lines[0]);
        _ = input;
    }
}
