/*
 * Checks how guns and blows look in the running street by reading scene objects back after input.
 * GunFeedbackTests switches weapons with the number keys and compares points on the hand and on
 * the gun models. BlowSparksTests walks into a level's fight, lets the player be hit and searches
 * the live particle systems for the burst.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>What a player sees of the guns in the street: the crosshair while one is drawn, and each gun held by its grip.</summary>
public sealed class GunFeedbackTests
{
    /// <summary>
    /// One frame down and ten up, so callers see the scene about 0.17 s after the press.
    /// </summary>
    private static void Tap(GamePlayRig rig, Key key)
    {
        rig.Input.SetKey(key, true);
        rig.Steps(1);
        rig.Input.SetKey(key, false);
        rig.Steps(10);
    }

    [Fact]
    public void The_crosshair_shows_while_a_gun_is_drawn_and_goes_with_bare_fists()
    {
        using var rig = new GamePlayRig();
        rig.Steps(5);
        Assert.False(GamePlayRig.Shown(GamePlayScene.CrosshairPath));

        Tap(rig, Key.Alpha2);
        Assert.True(rig.Player.weapons[1]!.SceneObject.ActiveInHierarchy);
        Assert.True(GamePlayRig.Shown(GamePlayScene.CrosshairPath));

        Tap(rig, Key.Alpha1);
        Assert.False(GamePlayRig.Shown(GamePlayScene.CrosshairPath));
    }

    [Fact]
    public void Every_gun_sits_in_the_fist_by_its_grip_and_long_guns_offer_the_other_hand_a_fore_grip()
    {
        using var rig = new GamePlayRig();
        var hand = rig.Player.SceneObject.Get<Tessaro.CharacterKit.ShooterManager>()!.rightHand!;
        // Index 0 is left out; from 1 on, the same index picks the weapon on the player and its
        // entry in ItemCatalog.Guns.
        for (var i = 1; i < rig.Player.weapons.Length; i++)
        {
            var kind = ItemCatalog.Guns[i].Model;
            var model = rig.Player.weapons[i]!.Transform.Find("Model")!;
            // Grip and fist are given in the local space of the model and of the hand, so both go
            // to world space before the distance is taken.
            var grip = model.TransformPoint(GunModels.Grip(kind));
            var fist = hand.TransformPoint(GunGrip.Fist);
            Assert.True(Vector3.Distance(grip, fist) < 0.03f, $"{kind}: the grip is {Vector3.Distance(grip, fist):F3} m from the fist");
            var fore = model.Find(SupportHand.ForeGripName);
            // Equality checks both directions: the four long kinds must have a fore grip and the
            // other kinds must not.
            Assert.Equal(kind is GunModels.Kind.Smg or GunModels.Kind.Shotgun or GunModels.Kind.Rifle or GunModels.Kind.Sniper, fore is not null);
        }
    }
}

/// <summary>Blows in the street throw sparks where they land.</summary>
public sealed class BlowSparksTests
{
    [Fact]
    public void A_blow_that_lands_in_the_street_throws_sparks_at_the_fighters()
    {
        using var rig = new GamePlayRig(mode: "LevelMode", seed: 4, selectLevel: 1, unlockedLevel: 1);
        var m = rig.Manager;
        rig.Input.SetKey(Key.W, true);
        Assert.True(rig.RunUntil(() => m.TotalEnemies > 0, 8f), "the level never started");
        rig.Seconds(0.6f);
        rig.Input.SetKey(Key.W, false);

        // Stand and take it: the enemies close in and land blows on the player.
        ParticleSystem? burst = null;
        var start = rig.PlayerHealth.CurrentHealth;
        // The result is not needed, since the asserts below tell a fight without a landed blow
        // from a blow without sparks. The condition stores the burst it finds, so the wait stops
        // while its particles are still live.
        rig.RunUntil(() => (burst = LiveSparks()) is not null, 30f);
        Assert.True(rig.PlayerHealth.CurrentHealth < start, "no blow landed");
        Assert.NotNull(burst);
        var d = Vector3.Distance(burst!.Transform.Position, rig.Player.Transform.Position + new Vector3(0f, 1.1f, 0f));
        Assert.True(d < 1.2f, $"the sparks flew {d:F2} m from the player");
    }

    /// <summary>
    /// Matches on the name and on a particle count above zero, so a burst that has burnt out is
    /// passed over; null means none is live.
    /// </summary>
    private static ParticleSystem? LiveSparks()
    {
        foreach (var s in ParticleSystem.GetLiveSystems())
        {
            if (s.SceneObject.Name == nameof(GameEffect.HitSparks) && s.ParticleCount > 0)
            {
                return s;
            }
        }

        return null;
    }
}
