/*
 * Compares gun damage with enemy health across levels, and checks which guns make a target flinch.
 * FirstHitShare plays a level through the rig up to the first hit and returns the loss as a
 * fraction of the enemy's bar, so levels with different health can be compared. The flinch test
 * needs no street: it applies the stats for a level to a bare weapon and shoots a box on a test
 * host.
 */
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>Guns keep up with the levels: a pistol shot takes about the same share of an enemy's bar on every level.</summary>
public sealed class GunRampTests
{
    // Walks into the level with the pistol drawn, locks on with Tab and fires with Ctrl while aiming, as a player does;
    // returns the share of the locked enemy's health bar the first hit took.
    private static float FirstHitShare(int level, int seed)
    {
        using var rig = new GamePlayRig(mode: "LevelMode", seed: seed, selectLevel: level, unlockedLevel: 12);
        rig.Seconds(0.5f);
        rig.Host.Tap(Key.Alpha2);
        var manager = mvTargetManager.Instance!;
        rig.Input.SetKey(Key.W, true);
        // The pattern also rejects a null target, so Tab is tapped until something is locked
        // within 10 m, for at most 40 tries. W stays down meanwhile to bring the player into
        // reach.
        for (int i = 0; i < 40 && manager.CurrentTarget is not { isLocked: true, distance: < 10f }; i++)
        {
            rig.Host.Tap(Key.Tab);
            rig.Seconds(0.15f);
        }

        rig.Input.SetKey(Key.W, false);
        var locked = manager.CurrentTarget;
        Assert.True(locked is { isLocked: true }, $"nothing locked on level {level}");
        var bar = locked!.indicator!.healthSlider!;
        rig.Input.SetMouseButton(1, true);
        rig.Seconds(0.3f);
        for (int shot = 0; shot < 12; shot++)
        {
            float before = bar.Value;
            rig.Host.Tap(Key.LeftControl);
            rig.Seconds(0.35f);
            // A drop in the slider is the sign of a hit. A bar that goes from 200 to 170 with a
            // maximum of 200 returns 0.15.
            if (bar.Value < before)
            {
                rig.Input.SetMouseButton(1, false);
                return (before - bar.Value) / bar.MaxValue;
            }
        }

        rig.Input.SetMouseButton(1, false);
        Assert.Fail($"no shot landed on level {level}");
        // Not reached, as Assert.Fail throws, but the compiler wants a value on this path.
        return 0f;
    }

    [Theory]
    [InlineData(6, 1)]
    [InlineData(9, 2)]
    [InlineData(12, 3)]
    public void A_pistol_hit_on_a_late_level_takes_about_the_share_it_takes_on_level_1(int level, int seed)
    {
        float first = FirstHitShare(1, seed);
        float late = FirstHitShare(level, seed);

        // The two limits mirror each other, 0.8 being 1 / 1.25: if a level 1 hit takes 10%, the
        // late one must take between 8% and 12.5%.
        Assert.True(late >= first * 0.8f, $"a hit takes {late:P0} of a level {level} enemy's health, {first:P0} on level 1");
        Assert.True(late <= first * 1.25f, $"a hit takes {late:P0} of a level {level} enemy's health, {first:P0} on level 1");
    }

    [Theory]
    [InlineData(1, 12, false)] // pistol
    [InlineData(2, 12, false)] // SMG
    [InlineData(3, 12, true)] // shotgun
    [InlineData(4, 6, true)] // rifle
    public void On_every_level_only_the_heavy_guns_make_an_enemy_flinch(int gun, int level, bool flinches)
    {
        using var host = TestHost.Create();
        var weapon = new SceneObject("Gun").Attach<Tessaro.CharacterKit.ShooterWeapon>();
        CombatTable.Apply(ItemCatalog.Guns[gun].Stats, weapon, level);
        weapon.infiniteAmmo = true;
        weapon.fireRate = 0f;
        var o = new SceneObject("Target");
        o.Transform.Position = new System.Numerics.Vector3(0f, 0f, 8f);
        o.Attach<BoxCollider>().Size = new System.Numerics.Vector3(2f, 2f, 0.5f);
        var target = o.Attach<Tessaro.CharacterKit.HealthController>();
        target.maxHealth = 100_000;
        target.ResetHealth();
        // Null until the listener runs, so a shot that hits nothing fails the comparison even
        // where flinches is false.
        bool? reaction = null;
        int dealt = 0;
        target.onReceiveDamage.AddListener(d => (reaction, dealt) = (d.hitReaction, d.damageValue));
        host.Step();

        Assert.True(weapon.Shoot(o.Transform.Position, null));

        Assert.Equal(flinches, reaction);
        // MathF.Round takes halves to the even number, so 12.5 becomes 12 and 13.5 becomes 14; the
        // damage dealt has to agree with that rounding.
        Assert.Equal((int)MathF.Round(ItemCatalog.Guns[gun].Stats.MaxDamage * CombatTable.GunScale(level)), dealt);
    }
}
