/*
 * Shoots the catalogue's guns at box colliders on a bare test host and compares range, damage,
 * flinch and scatter with the stats they were built from. Gun and Target build the two sides, and
 * a host step runs before the first shot at a collider. The street test instead reads the values
 * off the player's own weapons in the gameplay scene.
 */
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>A gun's DAMAGE, STABILITY and RANGE, as the menu's bars show them, are what its shots do.</summary>
public sealed class GunStatsTests
{
    private const int Shotgun = 3;

    /// <summary>
    /// The stats go on first and the overrides after, so Apply cannot undo them. Ammunition does
    /// not run out, a zero fireRate lets a test shoot again without waiting, and the fixed
    /// scatterSeed makes the guns' scatter comparable.
    /// </summary>
    private static ShooterWeapon Gun(int index)
    {
        var weapon = new SceneObject("Gun" + index).Attach<ShooterWeapon>();
        CombatTable.Apply(ItemCatalog.Guns[index].Stats, weapon);
        weapon.infiniteAmmo = true;
        weapon.clipSize = 1000;
        weapon.fireRate = 0f;
        weapon.scatterSeed = 11;
        return weapon;
    }

    /// <summary>
    /// The box is 2 m square and 0.5 m deep, so its near face is 0.25 m closer than the distance
    /// given. Its large health lets it outlive the shots.
    /// </summary>
    private static HealthController Target(float distance)
    {
        var o = new SceneObject("Target");
        o.Transform.Position = new Vector3(0f, 0f, distance);
        o.Attach<BoxCollider>().Size = new Vector3(2f, 2f, 0.5f);
        var health = o.Attach<HealthController>();
        health.maxHealth = 100_000;
        health.ResetHealth();
        return health;
    }

    [Theory]
    [InlineData(Shotgun, 10f, true)]
    [InlineData(Shotgun, 30f, false)] // the shotgun's RANGE is 12
    [InlineData(1, 20f, true)]
    [InlineData(1, 30f, false)]
    [InlineData(4, 40f, true)]
    public void A_gun_hits_within_its_range_and_nothing_beyond_for_its_damage(int gun, float distance, bool hits)
    {
        using var host = TestHost.Create();
        var weapon = Gun(gun);
        var target = Target(distance);
        host.Step();

        int landed = 0;
        for (int i = 0; i < 6; i++)
        {
            float before = target.CurrentHealth;
            Assert.True(weapon.Shoot(target.Transform.Position, null));
            if (target.CurrentHealth < before)
            {
                landed++;
                // A whole shot must cost MaxDamage once, the shotgun's included, so health is
                // compared across the call to Shoot.
                Assert.Equal(ItemCatalog.Guns[gun].Stats.MaxDamage, before - target.CurrentHealth);
            }

            // Gives the cone time to close after the kick before the next shot.
            host.RunFor(0.5f);
        }

        if (hits)
        {
            // Scatter may cost two of the six shots: at 40 m the target's face is only about 1.4
            // degrees from centre to side. Out of range, a single hit fails.
            Assert.True(landed >= 4, $"{landed} of 6 landed at {distance} m");
        }
        else
        {
            Assert.Equal(0, landed);
        }
    }

    [Theory]
    [InlineData(1, false)] // pistol
    [InlineData(2, false)] // SMG
    [InlineData(Shotgun, true)]
    [InlineData(4, true)] // rifle
    public void Only_heavy_rounds_make_the_target_flinch(int gun, bool flinches)
    {
        using var host = TestHost.Create();
        var weapon = Gun(gun);
        var target = Target(8f);
        bool? reaction = null;
        target.onReceiveDamage.AddListener(d => reaction = d.hitReaction);
        host.Step();

        Assert.True(weapon.Shoot(target.Transform.Position, null));

        Assert.Equal(flinches, reaction);
    }

    [Fact]
    public void The_street_guns_carry_the_values_their_menu_bars_show()
    {
        using var rig = new GamePlayRig();
        for (int i = 1; i < ItemCatalog.Guns.Count; i++)
        {
            var stats = ItemCatalog.Guns[i].Stats;
            var gun = rig.Player.weapons[i]!;
            var v = CombatTable.Gun(stats);
            Assert.Equal((stats.MaxDamage, stats.MaxDamageDistance, v.SpreadDegrees, v.RecoilDegrees), (gun.damage, gun.range, gun.spread, gun.recoil));
        }

        // The steadier, the tighter: the pistol (STABILITY 0.8) scatters less than the shotgun (0.35).
        Assert.True(rig.Player.weapons[1]!.spread < rig.Player.weapons[Shotgun]!.spread);
    }

    [Fact]
    public void A_shaky_gun_scatters_wider_and_its_kick_opens_the_cone_until_it_settles()
    {
        // Returns how far from the aim point the widest of 40 shots lands. The wall is 20 m off
        // and reaches 20 m each way, so it catches shots up to about 45 degrees out.
        float Scatter(int index)
        {
            using var host = TestHost.Create();
            var weapon = Gun(index);
            // With no kick, what is measured is the base spread and not a cone opened by the
            // earlier shots.
            weapon.recoil = 0f;
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, 20f);
            wall.Attach<BoxCollider>().Size = new Vector3(40f, 40f, 0.5f);
            host.Step();
            float widest = 0f;
            for (int i = 0; i < 40; i++)
            {
                weapon.Shoot(new Vector3(0f, 0f, 20f), null);
                var p = weapon.LastHit.Point;
                widest = MathF.Max(widest, new Vector2(p.X, p.Y).Length());
            }

            return widest;
        }

        // SMG (STABILITY 0.45) against rifle (0.6) and pistol (0.8).
        Assert.True(Scatter(2) > Scatter(4));
        Assert.True(Scatter(4) > Scatter(1));

        using var host = TestHost.Create();
        var smg = Gun(2);
        Assert.Equal(smg.spread, smg.CurrentSpread);
        for (int i = 0; i < 5; i++)
        {
            // No host time passes between these shots, so the kicks have no chance to settle.
            smg.Shoot(new Vector3(0f, 0f, 20f), null);
        }

        // More than one recoil above the base shows that the kicks add up and the latest does not
        // just replace the one before.
        Assert.True(smg.CurrentSpread > smg.spread + smg.recoil);
        host.RunFor(3f);
        Assert.Equal(smg.spread, smg.CurrentSpread, 3);
    }
}
