/*
 * Plays the yard's props through keys and mouse: the pistol stand, aiming and strafing, the beam,
 * the ladder, the vault box and the restart after a knock-out. The constructor opens a quiet yard
 * and keeps its player, and xUnit builds a new instance for each case, so no case sees another's
 * changes. Tests walk to a prop or place the rigidbody beside it, wait for things to settle, press
 * keys through the host, and check state and position. The waits are part of each test, since
 * animation and physics need frames to respond.
 */
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Character;

/// <summary>The yard's props played through the input: the weapon stand (and strafing with its gun), the ladder tower and the low beam.</summary>
public sealed class YardPropsTests : IDisposable
{
    private readonly GameRig yard;
    private readonly mvThirdPersonController player;

    public YardPropsTests() => yard = YardRig.OpenQuiet(out player);

    public void Dispose() => yard.Dispose();

    private HeadlessHost host => yard.Host;

    [Fact]
    public void Walking_to_the_stand_takes_the_pistol_and_the_fire_button_shoots_it()
    {
        // Walking left for this long reaches the stand, and the pistol is taken without a further
        // key.
        host.Hold(Key.A, 1.5f);
        host.RunFor(0.3f);
        var shooter = player.Get<ShooterManager>()!;
        Assert.NotNull(shooter.CurrentWeapon);
        Assert.True(shooter.IsWeaponInHand);
        var gun = shooter.CurrentWeapon!;
        int before = gun.Ammo;
        host.Tap(Key.LeftControl);
        // Keeps the two taps apart so that each counts as a shot of its own.
        host.RunFor(0.4f);
        host.Tap(Key.LeftControl);
        Assert.Equal(before - 2, gun.Ammo);
        host.Tap(Key.R);
        // The extra 0.2 s carries the check past the end of the reload.
        host.RunFor(gun.reloadTime + 0.2f);
        Assert.Equal(gun.clipSize, gun.Ammo);
    }

    [Theory]
    [InlineData(40f, 0.25f, 1f)]     // the mouse pushed up: the camera and the raised pistol look up
    [InlineData(-40f, -1f, -0.15f)]  // pulled down: both look down
    public void Aiming_raises_the_drawn_pistol_to_where_the_camera_looks(float mouseY, float minUp, float maxUp)
    {
        host.Hold(Key.A, 1.5f);
        host.RunFor(0.5f);
        var gun = player.Get<ShooterManager>()!.CurrentWeapon!;
        var held = gun.Transform.Forward;
        // Before aiming, the gun must lie nearly level and point where the player faces. Otherwise
        // the later tilt would not prove that aiming caused it.
        Assert.True(MathF.Abs(held.Y) < 0.3f && Vector3.Dot(held, player.Transform.Forward) > 0.9f, $"held along {held}, facing {player.Transform.Forward}");

        // The camera is turned before the aim button goes down, so the pistol has to rise to a
        // view that is already set.
        for (int i = 0; i < 20; i++)
        {
            host.Input.AddMouseDelta(new Vector2(0f, mouseY));
            host.Step();
        }

        host.Input.SetMouseButton(1, true);
        host.RunFor(0.8f);
        // Both directions are read while the button is still held, because releasing it ends the
        // aim.
        var camera = SceneObject.FindAnyOfType<ThirdPersonCamera>()!.Transform.Forward;
        var aim = gun.Transform.Forward;
        host.Input.SetMouseButton(1, false);
        Assert.True(Vector3.Dot(aim, camera) > 0.9f, $"gun along {aim}, camera along {camera}");
        // The vertical part of a unit vector is the sine of its angle: 0.25 is about 14 degrees up
        // and -0.15 about 9 degrees down.
        Assert.InRange(aim.Y, minUp, maxUp);
    }

    [Fact]
    public void Crouching_under_the_beam_keeps_the_player_down_until_it_is_past()
    {
        // The beam spans x 5..9 at z = -6, 1.35 m up; the player starts at (0, 0, -9).
        player._rigidbody!.Position = new Vector3(7f, 0.02f, -8.5f);
        host.RunFor(0.3f);
        host.Tap(Key.C);
        host.Hold(Key.W, 1.3f);
        // Confirms that the player is really beneath the beam. Elsewhere the next tap would simply
        // stand them up and prove nothing about the headroom.
        Assert.InRange(player.Transform.Position.Z, -6.8f, -5.2f);
        host.Tap(Key.C);
        host.RunFor(0.2f);
        Assert.True(player.isCrouching, "stood up into the beam");
        // C is not tapped again, so the player has to rise unaided once the beam is behind them.
        host.Hold(Key.W, 1.2f);
        host.RunFor(0.3f);
        Assert.False(player.isCrouching);
        Assert.True(player.Transform.Position.Z > -5f);
    }

    [Fact]
    public void The_ladder_takes_the_player_up_the_tower_and_its_edge_hurts_to_fall_from()
    {
        var climb = PressActionAtTheLadder();
        Assert.True(climb.isUsingLadder);
        var animator = player.animator!;
        // Getting onto the ladder takes a moment, and the state's name is only worth checking
        // after that.
        host.RunFor(0.5f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Ladder"), "not hanging on the rungs");
        host.Input.SetKey(Key.W, true);
        host.RunFor(0.5f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Ladder"), "stopped climbing on the rungs");
        Assert.True(animator.GetFloat("ClimbSpeed") > 0.5f, "the climb does not play at the climbing pace");
        // W is still held here, so the climb carries on until the player leaves the ladder at the
        // top, or fails after 6 s.
        Assert.True(host.RunUntil(() => !climb.isUsingLadder, 6f));
        host.Input.SetKey(Key.W, false);
        host.RunFor(0.5f);
        Assert.True(player.Transform.Position.Y > 4.3f, $"not on the tower: {player.Transform.Position}");
        Assert.False(animator.GetCurrentStateInfo(0).IsName("Ladder"), "still climbing on the tower top");
        float health = player.CurrentHealth;
        // Walks off the tower's edge. Health was read just before, so a loss can only come from
        // what follows.
        host.Hold(Key.D, 1.2f);
        host.RunFor(1.5f);
        Assert.True(player.isGrounded);
        Assert.True(player.Transform.Position.Y < 0.2f);
        Assert.True(player.CurrentHealth < health, "a 4.5 m fall did not hurt");
    }

    [Fact]
    public void Climbing_down_plays_the_climb_backwards_and_up_forwards()
    {
        var climb = PressActionAtTheLadder();
        var animator = player.animator!;
        host.RunFor(0.5f);
        Assert.True(climb.isUsingLadder);

        // Inside this method the name hides the engine's Time class. Each call reads the state
        // afresh, and the value runs on past 1 with every loop, so a smaller later reading means
        // backward play.
        float Time() => animator.GetCurrentStateInfo(0).NormalizedTime;
        host.Input.SetKey(Key.W, true);
        host.RunFor(0.4f);
        float t0 = Time();
        float y0 = player.Transform.Position.Y;
        host.RunFor(0.3f);
        host.Input.SetKey(Key.W, false);
        Assert.True(Time() > t0, "climbing up does not play the clip forwards");
        Assert.True(player.Transform.Position.Y > y0);

        host.Input.SetKey(Key.S, true);
        // Gives the change of direction time to take hold, so the first sample is not taken during
        // the climb up.
        host.RunFor(0.1f);
        float t1 = Time();
        float y1 = player.Transform.Position.Y;
        host.RunFor(0.3f);
        host.Input.SetKey(Key.S, false);
        // Off the ladder another state would be playing, and its time could not be compared with
        // t1.
        Assert.True(climb.isUsingLadder, "let go before the bottom");
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Ladder"));
        Assert.True(player.Transform.Position.Y < y1);
        Assert.True(Time() < t1, $"climbing down plays the clip forwards: {t1} then {Time()}");
    }

    [Theory]
    [InlineData(true)]  // the strafing walk
    [InlineData(false)] // the strafing run
    public void Side_steps_keep_pace_with_the_ground(bool walk)
    {
        // Strafing is for a gun in hand: the stand's pistol first.
        host.Hold(Key.A, 1.5f);
        host.RunFor(0.3f);
        Assert.NotNull(player.Get<ShooterManager>()!.CurrentWeapon);
        host.Tap(Key.G);
        Assert.True(player.isStrafing, "G did not strafe");
        player.strafeSpeed.walkByDefault = walk;
        var animator = player.animator!;
        host.Input.SetKey(Key.D, true);
        // Lets the player reach full pace and the animator settle in Strafe before measuring
        // starts.
        host.RunFor(1.2f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Strafe"), "not side-stepping");

        float t0 = animator.GetCurrentStateInfo(0).NormalizedTime;
        var p0 = player.Transform.Position;
        host.RunFor(0.5f);
        float cycles = animator.GetCurrentStateInfo(0).NormalizedTime - t0;
        // Projecting onto the player's right counts only sideways travel, so drift forward or back
        // does not affect the ratio.
        float metres = Vector3.Dot(player.Transform.Position - p0, player.Transform.Right);
        host.Input.SetKey(Key.D, false);

        // One side-step cycle covers 1.2 m of ground.
        Assert.True(metres > (walk ? 0.8f : 1.5f), $"moved only {metres} m sideways");
        // A ratio of 1 means the feet match the ground: 1.25 cycles × 1.2 m over 1.5 m moved. The
        // distance check above keeps the divisor well away from zero.
        Assert.InRange(cycles * 1.2f / metres, 0.85f, 1.15f);
    }

    [Fact]
    public void The_action_button_vaults_the_box()
    {
        // South of the box at (-6, 0, -5), inside its action volume.
        player._rigidbody!.Position = new Vector3(-6f, 0.02f, -6.2f);
        host.RunFor(0.3f);
        host.Tap(Key.E);
        Assert.True(player.customAction);
        // The flag stays up for the length of the vault, so its fall marks the end; 2 s is the
        // limit for a vault that never finishes.
        Assert.True(host.RunUntil(() => !player.customAction, 2f));
        host.RunFor(0.3f);
        // The player began at z = -6.2 and the box stands at -5, so -4.2 lies on its far side.
        Assert.True(player.Transform.Position.Z > -4.2f, $"still south of the box: {player.Transform.Position}");
        Assert.True(player.isGrounded);
    }

    [Fact]
    public void After_a_knock_out_enter_starts_the_yard_afresh()
    {
        host.Tap(Key.Enter);
        host.RunFor(0.5f);
        Assert.Same(player, SceneObject.FindAnyOfType<mvThirdPersonController>());   // nothing happens mid-round

        // Far more damage than the player has health, so one blow is enough.
        player.ApplyDamage(10000);
        host.RunFor(0.5f);
        Assert.Contains("KNOCKED OUT", HudText());
        host.Tap(Key.Enter);
        // The old player may still be found for a while, so the wait asks for one that is both
        // alive and a different object.
        Assert.True(host.RunUntil(() => SceneObject.FindAnyOfType<mvThirdPersonController>() is { isDead: false } fresh && fresh != player, 5f));
        // The field still points at the player from before the restart, so the new one has to be
        // looked up.
        var again = SceneObject.FindAnyOfType<mvThirdPersonController>()!;
        Assert.Equal(again.MaxHealth, again.CurrentHealth);
        Assert.Equal(3, SceneObject.FindAllOfType<MeleeAIController>().Count(e => !e.isDead));
    }

    /// <summary>Stands the player in front of the ladder on the tower's south face and presses the action button.</summary>
    private mvLadderAction PressActionAtTheLadder()
    {
        player._rigidbody!.Position = new Vector3(9f, 0.02f, 5.2f);
        host.RunFor(0.3f);
        host.Tap(Key.E);
        // Returned whether or not the climb began; the callers check isUsingLadder themselves.
        return player.Get<mvLadderAction>()!;
    }

    /// <summary>
    /// A missing object, label or text gives an empty string, so the caller's Contains fails with a
    /// readable message and not a null reference.
    /// </summary>
    private static string HudText() => SceneObject.FindByPath(YardScene.CanvasPath + "/Enemies/Text")?.Get<Tessaro.Engine.UI.Label>()?.Text ?? "";
}
