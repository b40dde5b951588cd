/*
 * Drives targets through enabling, disabling, death, pooling and type changes, and checks what the
 * registry and the log hold afterwards. xUnit constructs the class anew for each test, so the
 * lists, the log sink and the registry instance start fresh every time. The usual path is to build
 * an enemy with the rig, step the host once so its start-up hooks run, make a selection pass where
 * a current target or its widget matters, then trigger the event and read the lists back. Where no
 * step follows the event, the test also demands that the registry reacts at once.
 */
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Targeting;

/// <summary>Targets join and leave the registry with their lifecycle and their character's death.</summary>
public sealed class RegistryTests : IDisposable
{
    private readonly TargetingRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Targets_register_when_enabled_and_leave_when_disabled()
    {
        var a = rig.Enemy("Grunt", new Vector3(0, 0, 8));
        var b = rig.Enemy("Crate", new Vector3(2, 0, 8), t => t.targetType = mvTarget.TargetType.NoneEnemy);
        rig.Host.Step();

        Assert.Equal([a], rig.Manager.enemyList);
        Assert.Equal([b], rig.Manager.noneEnemyList);
        // The rig creates this child as "Target", so the name read here was given to it during
        // start-up.
        Assert.Equal("Grunt_RUKTarget", a.SceneObject.Name);
        Assert.NotNull(a.indicator);
        Assert.Same(rig.Container.Transform, a.indicator!.Transform.Parent);
        // Registering a listed target again must leave one entry, not two.
        rig.Manager.Register(a);
        Assert.Single(rig.Manager.enemyList);

        rig.Pass();
        Assert.Same(a, rig.Manager.CurrentTarget);
        // No frame is stepped before the checks, so disabling has to clear both the list and the
        // current target immediately.
        a.SceneObject.SetActive(false);

        Assert.Empty(rig.Manager.enemyList);
        Assert.Null(rig.Manager.CurrentTarget);
        b.Enabled = false;
        Assert.Empty(rig.Manager.noneEnemyList);
    }

    [Fact]
    public void Death_removes_the_target_its_indicator_and_its_object()
    {
        // The rig turns debugMode off by default; it is on here because the log messages are
        // checked below.
        var a = rig.Enemy("Grunt", new Vector3(0, 0, 8), t => t.debugMode = true);
        rig.Host.Step();
        rig.Pass();
        var widget = a.indicator!.SceneObject;

        // 500 damage far exceeds the 100 maximum health, so one hit kills.
        a.healthController!.TakeDamage(new Damage(500));
        rig.Host.Step();

        Assert.Empty(rig.Manager.enemyList);
        Assert.Null(rig.Manager.CurrentTarget);
        Assert.False(widget.Exists());
        Assert.False(a.SceneObject.Exists());
        Assert.Contains(rig.Sink.Entries, e => e.Message == "RemoveTarget()");
        Assert.Contains(rig.Sink.Entries, e => e.Message == "Initialize()");
        Assert.Contains(rig.Sink.Entries, e => e.Message == "OnDisable()");
    }

    [Fact]
    public void A_pooled_target_survives_death_without_an_indicator_and_gets_a_fresh_one_when_enabled_again()
    {
        var a = rig.Enemy("Grunt", new Vector3(0, 0, 8), t => t.useWithPoolingSystem = true);
        rig.Host.Step();
        var first = a.indicator!;
        var health = a.healthController!;

        health.TakeDamage(new Damage(100));
        rig.Host.Step();
        Assert.True(a.SceneObject.Exists());
        Assert.Null(a.indicator);
        Assert.False(first.Exists());

        a.SceneObject.SetActive(false);
        health.ResetHealth();
        // Health is reset while the target is still inactive, so enabling it finds a living
        // character.
        a.SceneObject.SetActive(true);
        rig.Host.Step();

        Assert.NotNull(a.indicator);
        Assert.NotSame(first, a.indicator);
        Assert.Equal([a], rig.Manager.enemyList);
        // Subscribed once: a second death removes it once.
        health.TakeDamage(new Damage(100));
        Assert.Empty(rig.Manager.enemyList);
    }

    [Fact]
    public void Changing_the_type_moves_the_target_between_lists_and_stops_damage_display()
    {
        var a = rig.Enemy("Grunt", new Vector3(0, 0, 8));
        rig.Host.Step();
        rig.Pass();

        a.ChangeTargetType((int)mvTarget.TargetType.NoneEnemy);

        Assert.Empty(rig.Manager.enemyList);
        Assert.Equal([a], rig.Manager.noneEnemyList);
        rig.Pass();
        // The bar is at 100 before the hit; 10 damage lowers the health but must leave the bar
        // alone.
        var bar = a.indicator!.healthSlider!;
        a.healthController!.TakeDamage(new Damage(10));
        Assert.Equal(100f, bar.Value);
    }

    [Fact]
    public void Without_a_registry_a_target_removes_itself_at_the_end_of_its_first_frame()
    {
        rig.Manager.SceneObject.SetActive(false);
        SceneObject.Destroy(rig.Manager.SceneObject);
        rig.Host.Step();

        var lone = rig.Enemy("Lone", new Vector3(0, 0, 8));
        rig.Host.Step();

        Assert.False(lone.SceneObject.Exists());
        Assert.Null(mvTargetManager.Instance);
    }

    [Fact]
    public void An_enemy_target_without_health_is_never_selected_and_says_so_once()
    {
        // Straight ahead and 8 units from the player, it passes the screen, range and angle
        // filters, which leaves missing health as the reason it is skipped.
        var rootless = rig.Enemy("Ghost", new Vector3(0, 0, 8), withHealth: false);
        rig.Host.Step();

        rig.Pass();
        rig.Pass();

        Assert.Null(rig.Manager.CurrentTarget);
        Assert.Empty(rig.Manager.targetIndicatorList);
        Assert.Single(rig.Sink.Entries, e => e.Message.Contains("no health component"));
        _ = rootless;
    }
}
