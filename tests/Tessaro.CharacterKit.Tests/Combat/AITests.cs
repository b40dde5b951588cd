/*
 * Runs enemy controllers through simulated time and checks the state, target and health they end
 * up with. Damage to the enemy is dealt by direct calls, so its reactions can be examined without
 * an opponent that really attacks. The last tests leave the enemy aside and check a player's
 * stamina cost and how the motor reads a lock-on component on its own object.
 */
using System.Numerics;
using com.tessaro.games;
using Tessaro.Engine;

namespace Tessaro.CharacterKit.Tests.Combat;

/// <summary>Enemy patrols, flinches, guards, and the motor's view of a lock-on driver; attacks need stamina.</summary>
public sealed class AITests : IDisposable
{
    private readonly KitFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Patrols_its_way_points_in_order_and_round_again()
    {
        var ai = KitFixture.Character<MeleeAIController>("Enemy", new Vector3(0f, 0.02f, 0f));
        var a = new SceneObject("A").Transform;
        a.Position = new Vector3(4f, 0f, 0f);
        var b = new SceneObject("B").Transform;
        b.Position = new Vector3(4f, 0f, 4f);
        ai.patrolPoints = [a, b];
        f.Seconds(0.2f);
        Assert.Equal(AIState.Patrol, ai.CurrentState);
        // Waits on a condition with a six second limit rather than for a fixed time. The order of
        // the three waits is what proves the route: A, B, then A again.
        Assert.True(f.Host.RunUntil(() => Vector3.Distance(ai.Transform.Position, a.Position) < 0.5f, 6f), "never reached A");
        Assert.True(f.Host.RunUntil(() => Vector3.Distance(ai.Transform.Position, b.Position) < 0.5f, 6f), "never reached B");
        Assert.True(f.Host.RunUntil(() => Vector3.Distance(ai.Transform.Position, a.Position) < 0.5f, 6f), "did not go round again");
    }

    [Fact]
    public void A_hit_makes_it_flinch_turn_on_the_attacker_and_a_flurry_raises_its_guard()
    {
        var player = KitFixture.Character<ThirdPersonController>("Player", new Vector3(0f, 0.02f, -6f));
        player.Tag = "Player";
        var ai = KitFixture.Character<MeleeAIController>("Enemy", new Vector3(0f, 0.02f, 0f));
        f.Seconds(0.3f);
        Assert.Null(ai.currentTarget);                       // behind it and far: unseen
        // The enemy had not seen the player, so the target asserted below has to come from the
        // sender of this damage.
        ai.TakeDamage(new Damage(5) { sender = player.Transform });
        f.Steps(1);
        Assert.Equal(AIState.HitReact, ai.CurrentState);
        Assert.Same(player, ai.currentTarget);
        // This second blow raises the guard but still costs its full 5; only the later 20 is
        // reduced, to 4, which makes 14 lost in all.
        ai.TakeDamage(new Damage(5) { sender = player.Transform });
        Assert.True(ai.IsGuarding);
        Assert.True(ai.isBlocking);
        f.Seconds(0.3f);
        ai.TakeDamage(new Damage(20) { sender = player.Transform });
        Assert.Equal(ai.MaxHealth - 5f - 5f - 4f, ai.CurrentHealth);   // the guard took 80% of the last blow
    }

    [Fact]
    public void A_crowd_on_the_target_layers_cannot_hide_the_player_from_its_look()
    {
        // More colliders on the searched layer than a look's first buffer holds, all nearer than the player.
        var ai = KitFixture.Character<MeleeAIController>("Enemy", new Vector3(0f, 0.02f, 0f));
        // The crates share the layer being searched, so they compete with the player for places in
        // the result. They sit between 2 and 3.95 on Z, the player at 6.
        ai.targetLayer = 1 << KitFixture.CharacterLayer;
        for (int i = 0; i < 40; i++)
        {
            var crate = KitFixture.Box("Crate" + i, new Vector3(-3f + (0.15f * i), 1f, 2f + (0.05f * i)), new Vector3(0.1f, 0.1f, 0.1f));
            crate.SceneObject.Layer = KitFixture.CharacterLayer;
        }

        var player = KitFixture.Character<ThirdPersonController>("Player", new Vector3(0f, 0.02f, 6f));
        player.Tag = "Player";
        f.Seconds(0.5f);
        Assert.Same(player, ai.currentTarget);
    }

    [Fact]
    public void Enemies_on_one_spot_step_apart_without_touching_each_other()
    {
        var a = KitFixture.Character<MeleeAIController>("A", new Vector3(0f, 0.02f, 0f));
        var b = KitFixture.Character<MeleeAIController>("B", new Vector3(0.05f, 0.02f, 0.02f));
        // With collisions off inside this layer, contact physics cannot push the two apart, so the
        // gap has to come from the controllers themselves.
        Physics.IgnoreLayerCollision(KitFixture.CharacterLayer, KitFixture.CharacterLayer);
        f.Seconds(1f);
        var gap = a.Transform.Position - b.Transform.Position;
        gap.Y = 0f;
        Assert.InRange(gap.Length(), 0.65f, 1.2f);   // two capsule radii apart, and no farther flung
    }

    [Fact]
    public void Attacks_need_stamina()
    {
        var p = KitFixture.Character<ThirdPersonController>("Player", new Vector3(0f, 0.02f, 0f));
        var input = p.SceneObject.Attach<MeleeCombatInput>();
        var melee = p.SceneObject.Attach<MeleeManager>();
        f.Steps(3);
        // One point short of the cost: the attack must be refused before a swing is counted.
        p.currentStamina = melee.weakAttackStamina - 1f;
        input.TriggerWeakAttack();
        Assert.Equal(0, melee.SwingCount);
        Assert.False(input.isAttacking);
        p.currentStamina = 100f;
        input.TriggerWeakAttack();
        Assert.True(input.isAttacking);
        // Exact equality holds because no step runs between the attack and this check, so no
        // recovery can alter the stamina.
        Assert.Equal(100f - melee.weakAttackStamina, p.currentStamina);
    }

    /// <summary>
    /// Lets a test set both lock-on answers by hand.
    /// </summary>
    private sealed class FakeDriver : Behaviour, ILockOnDriver
    {
        public bool available = true;
        public bool target;

        public bool IsAvailable => available;

        public bool HasTarget() => target;
    }

    /// <summary>
    /// In the last row the driver has a target but is not available, and the motor must then report
    /// no target either.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, false)]
    public void The_motor_reads_the_lock_on_driver_on_its_object(bool available, bool target, bool expectAvailable, bool expectTarget)
    {
        var p = KitFixture.Character<ThirdPersonController>("Player", new Vector3(0f, 0.02f, 0f));
        var d = p.SceneObject.Attach<FakeDriver>();
        d.available = available;
        d.target = target;
        f.Steps(2);
        Assert.Equal(expectAvailable, p.IsLockOnAvailable);
        Assert.Equal(expectTarget, p.IsLockOnHasTarget);
        // The step after destruction gives the motor its chance to notice that the driver is gone.
        SceneObject.Destroy(d);
        f.Steps(1);
        Assert.False(p.IsLockOnAvailable, "a destroyed driver still answered");
    }
}
