/*
 * Exercises the health rules on a bare object carrying the health component, and on a full
 * character where rolling or ragdolling matters. Damage is applied by direct calls and takes
 * effect at once, so a blow can be checked without a step in between; time is advanced for
 * startup, for recovery and to hold a ragdoll under input. Two entry points are compared:
 * TakeDamage, which a roll avoids, and ApplyDamage, which it does not.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.CharacterKit.Tests.Health;

/// <summary>Health intake, death, the maximum, regeneration, and the direct damage that ignores a roll.</summary>
public sealed class HealthTests : IDisposable
{
    private readonly KitFixture f = new();

    public void Dispose() => f.Dispose();

    private HealthController Dummy(int max = 100)
    {
        var h = new SceneObject("Dummy").Attach<HealthController>();
        h.maxHealth = max;
        f.Steps(1);
        return h;
    }

    [Fact]
    public void Damage_lowers_health_and_the_death_event_fires_once_with_the_dying_object()
    {
        var h = Dummy();
        var deaths = new List<SceneObject>();
        var taken = new List<int>();
        h.onDead.AddListener(deaths.Add);
        h.onReceiveDamage.AddListener(d => taken.Add(d.damageValue));
        h.TakeDamage(new Damage(30));
        h.TakeDamage(new Damage(0));
        h.TakeDamage(new Damage(80));
        h.TakeDamage(new Damage(5));
        Assert.Equal(0f, h.CurrentHealth);
        Assert.True(h.isDead);
        // The blow of 0 is not reported and neither is the 5 that comes after death, while the 80
        // is reported whole although only 70 health was left.
        Assert.Equal([30, 80], taken);
        Assert.Single(deaths);
        Assert.Same(h.SceneObject, deaths[0]);
        h.ResetHealth();
        Assert.False(h.isDead);
        Assert.Equal(100f, h.CurrentHealth);
    }

    [Theory]
    [InlineData(150, 60, 60)]   // raising the maximum keeps the current health
    [InlineData(40, 60, 40)]    // lowering it cuts the current health down
    [InlineData(0, 60, 1)]      // at least 1
    public void Changing_the_maximum_keeps_current_health_inside_it(int newMax, int current, int expected)
    {
        var h = Dummy();
        // Brings health to 60 in each row before the maximum moves. From there 150 leaves 60, 40
        // cuts it to 40, and 0 becomes a maximum of 1 with health cut to match.
        h.TakeDamage(new Damage(100 - current));
        h.ChangeMaxHealth(newMax);
        Assert.Equal(expected, h.CurrentHealth);
        Assert.True(h.MaxHealth >= 1);
    }

    [Fact]
    public void Health_comes_back_only_after_a_quiet_delay()
    {
        var h = Dummy();
        h.healthRecovery = 10f;
        h.healthRecoveryDelay = 2f;
        h.TakeDamage(new Damage(50));
        // Still inside the 2 second delay. The next 1.5 seconds end 3 seconds after the blow, one
        // second into recovery at 10 per second, so health is about 60.
        f.Seconds(1.5f);
        Assert.Equal(50f, h.CurrentHealth);
        f.Seconds(1.5f);
        Assert.InRange(h.CurrentHealth, 59f, 61f);
        // This long a recovery would add 100, so reading exactly 100 shows that it stops at the
        // maximum.
        f.Seconds(10f);
        Assert.Equal(100f, h.CurrentHealth);
    }

    [Fact]
    public void Immortal_takes_nothing_and_direct_damage_goes_through_a_roll()
    {
        var h = Dummy();
        h.isImmortal = true;
        h.TakeDamage(new Damage(50));
        h.ApplyDamage(50);
        Assert.Equal(100f, h.CurrentHealth);

        var p = KitFixture.Character<ThirdPersonController>("Player", new Vector3(0f, 0.02f, 0f));
        f.Steps(3);
        p.SetInput(Axes.Forward, null);
        p.Roll();
        // No step runs after Roll, so its protection has to count from the call itself.
        p.TakeDamage(new Damage(20));
        Assert.Equal(100f, p.CurrentHealth);
        p.ApplyDamage(20);
        Assert.Equal(80f, p.CurrentHealth);
    }

    [Fact]
    public void A_ragdolled_character_stops_and_gets_up_again_while_alive()
    {
        var p = KitFixture.Character<ThirdPersonController>("Player", new Vector3(0f, 0.02f, 0f));
        f.Steps(3);
        p.GoLimp();
        for (int i = 0; i < 60; i++)
        {
            p.SetInput(Axes.Forward, null);
            f.Steps(1);
        }

        Assert.True(p.isRagdolled);
        Assert.True(p.Transform.Position.Z < 0.05f);
        // The animator's dead flag is also set while limp, so getting up has to clear it although
        // the character never died.
        Assert.True(p.animator!.GetBool(AnimatorParameters.IsDead));
        p.ResetRagdoll();
        Assert.False(p.isRagdolled);
        Assert.False(p.animator.GetBool(AnimatorParameters.IsDead));
    }
}
