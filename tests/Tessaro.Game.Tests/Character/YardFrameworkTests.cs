/*
 * Plays through the whole yard scene to check the platform, footsteps, effort voices, slow-down
 * keys, pistol stand and vault. Each test opens its own yard and disposes of it at the end, finds
 * objects by type or scene path, and then sets keys or positions and lets the host run. A key
 * stays down until it is released, so a press is set, stepped once so a frame sees it, and
 * cleared. The timings matter: checks made too early would catch a landing, pick-up or fade half
 * done.
 */
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Character;

/// <summary>The framework helpers the yard places, played through the yard's own input.</summary>
public sealed class YardFrameworkTests
{
    private static GameRig Yard() => YardRig.Open();

    /// <summary>
    /// Searches the scene on each use, so it needs an open yard. Without a player it yields null
    /// and the caller fails on its next member access.
    /// </summary>
    private static mvThirdPersonController Player => SceneObject.FindAnyOfType<mvThirdPersonController>()!;

    [Fact]
    public void The_moving_platform_carries_the_player_who_steps_on_and_lets_go_when_they_walk_off()
    {
        using var yard = Yard();
        var host = yard.Host;
        var platform = SceneObject.FindAnyOfType<PlatformMover>()!;
        var ride = platform.SceneObject.GetInChildren<mvParentTrigger>()!;
        var floor = SceneObject.FindByPath(YardScene.WorldPath + "/Floor")!.Get<Collider>();
        Assert.True(Physics.GetIgnoreCollision(platform.Get<BoxCollider>(), floor));
        // Put the player on the deck at its far end; it then glides back and forth under them.
        Player.Transform.Position = platform.Transform.Position + new Vector3(0f, 0.35f, 0f);
        // Time for the player to drop the short way onto the deck and be made a child of the ride
        // trigger.
        host.RunFor(0.5f);
        Assert.Same(ride.Transform, Player.Transform.Parent);
        var start = Player.Transform.Position;
        host.RunFor(4.5f);
        float travelled = Vector3.Distance(Player.Transform.Position, start);
        // This is the straight distance between two moments and not the length of the path, so the
        // deck must be well away from where it was after 4.5 s.
        Assert.True(travelled > 8f, $"carried only {travelled:0.00} m");
        var offset = Player.Transform.Position - platform.Transform.Position;
        // Height is left out; staying within 1.3 m on both ground axes is what counts as still
        // aboard.
        Assert.True(MathF.Abs(offset.X) < 1.3f && MathF.Abs(offset.Z) < 1.3f, $"left behind by {offset}");

        // Walking off the deck (to the player's left, the yard's open middle) lets go of the player.
        host.Input.SetKey(Key.A, true);
        host.RunFor(2f);
        host.Input.SetKey(Key.A, false);
        Assert.Null(Player.Transform.Parent);
    }

    [Fact]
    public void Walking_plays_footsteps_and_punching_gives_an_effort_voice()
    {
        using var yard = Yard();
        var host = yard.Host;
        var feet = Player.Get<FootstepDriver>()!;
        Assert.Equal(0, feet.StepCount);
        host.Input.SetKey(Key.W, true);
        host.RunFor(1.5f);
        int walked = feet.StepCount;
        Assert.InRange(walked, 3, 8);
        Assert.NotNull(feet.steps!.Source!.Clip);
        host.Input.SetKey(Key.W, false);
        // Lets the walk die out first, so a last footfall is not mistaken for a step taken while
        // standing.
        host.RunFor(0.5f);
        int afterStop = feet.StepCount;
        host.RunFor(1f);
        Assert.Equal(afterStop, feet.StepCount);

        host.Input.SetKey(Key.J, true);
        host.Step();
        host.Input.SetKey(Key.J, false);
        host.RunFor(0.4f);
        var animator = Player.GetInChildren<Animator>()!;
        var voices = animator.GetBehaviours<mvTriggerSoundSMB>();
        Assert.NotEmpty(voices);
        // Several states may carry a voice, and one that has spawned its source is enough to show
        // the punch was heard.
        Assert.Contains(voices, v => v.audioSourceObject.Exists());
    }

    [Fact]
    public void Home_slows_the_yard_and_knocks_the_player_out_and_End_brings_full_speed_back()
    {
        using var yard = Yard();
        var host = yard.Host;
        host.Input.SetKey(Key.Home, true);
        host.Step();
        host.Input.SetKey(Key.Home, false);
        host.Step();
        Assert.Equal(0.2f, Time.Scale);
        Assert.True(Player.isDead);
        host.Input.SetKey(Key.End, true);
        host.Step();
        host.Input.SetKey(Key.End, false);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void The_stand_pistol_goes_into_the_first_holster()
    {
        using var yard = Yard();
        var host = yard.Host;
        var holsters = Player.Get<EquipArea>()!;
        Assert.All(holsters.equipSlots, s => Assert.True(s.IsEmpty));
        // Placed 0.9 m in front of the stand at z = -10, close enough for the pick-up to happen
        // without a key.
        Player.Get<Rigidbody>()!.Position = new Vector3(-6f, 0.02f, -9.1f);
        host.RunFor(0.5f);
        Assert.Equal(YardWeaponStand.PistolItemId, holsters.equipSlots[0].item?.id);
        Assert.True(holsters.equipSlots[1].IsEmpty);

        // The pick-up sparkle stays at the stand while the gun goes to the hand, then clears itself away.
        var sparkle = SceneObject.FindAllOfType<mvRemoveParent>().Single().SceneObject;
        // Single has already failed the test unless exactly one sparkle exists. With no parent it
        // cannot be carried off by the gun.
        Assert.Null(sparkle.Transform.Parent);
        Assert.True(Vector3.Distance(sparkle.Transform.Position, new Vector3(-6f, 1f, -10f)) < 0.3f);
        host.RunFor(4f);
        Assert.False(sparkle.Exists());
    }

    [Fact]
    public void A_vault_holds_still_until_its_window_opens_and_lands_on_its_mark_before_the_window_closes()
    {
        using var yard = Yard();
        var host = yard.Host;
        var body = Player.Get<Rigidbody>()!;
        body.Position = new Vector3(-6f, 0.02f, -6.3f);
        host.RunFor(0.4f);
        var start = Player.Transform.Position;
        var landing = SceneObject.FindByPath(YardScene.WorldPath + "/VaultLanding")!.Transform.Position;
        host.Input.SetKey(Key.E, true);
        host.Step();
        host.Input.SetKey(Key.E, false);
        var path = new List<Vector3>();
        // Sixty steps are a full second, so the record outlasts the 0.75 s vault.
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            path.Add(Player.Transform.Position);
        }

        // 0.75 s at 60 frames a second: the first tenth (4 frames) stays put, the last tenth is already down.
        Assert.True(Vector3.Distance(path[2], start) < 0.02f, $"moved {Vector3.Distance(path[2], start):0.000} m before the window");
        // The press took step 1, so path[i] is step i + 2. Index 20 is step 22 of 45, near the top
        // of the arc.
        Assert.True(path[20].Y > start.Y + 0.5f, "no arc over the box");
        // Step 43, past the 0.9 × 45 = 40.5 at which the window closes.
        var late = path[41];
        Assert.True(new Vector2(late.X - landing.X, late.Z - landing.Z).Length() < 0.05f, $"at {late}, landing {landing}");
    }
}
