/*
 * Attaches input layers to a fixture character, presses simulated keys or pad controls, and checks
 * the movement, actions or swings that follow. The default fixture supplies a floor whose top is
 * at height 0, and characters start 0.02 above it. Time passes only through Steps and Seconds, at
 * 60 frames a second, so a key stays down over as many frames as run before its release.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.CharacterKit.Tests.Input;

/// <summary>The input layers drive the controller from the keys, and a lock stops the character rather than freezing its last input.</summary>
public sealed class InputLayerTests : IDisposable
{
    private readonly KitFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(typeof(ThirdPersonInput))]
    [InlineData(typeof(MeleeCombatInput))]
    [InlineData(typeof(ShooterMeleeInput))]
    public void Keys_move_the_character_and_locking_the_input_stops_it(Type layer)
    {
        var p = KitFixture.Character<ThirdPersonController>("Player", new Vector3(0f, 0.02f, 0f));
        // The layer is attached by runtime type; the cast holds because each listed type is a
        // ThirdPersonInput, which is where lockInput is reached.
        var input = (ThirdPersonInput)p.SceneObject.Attach(layer);
        f.Input.SetKey(Key.W, true);
        f.Seconds(1f);
        Assert.True(p.Transform.Position.Z > 2f, $"{layer.Name}: walked only to {p.Transform.Position}");
        input.lockInput = true;
        // W stays down through the locked second, so a stop can come only from the lock and not
        // from a released key.
        f.Seconds(1f);
        Assert.True(p.HorizontalSpeed < 0.05f, $"{layer.Name}: still moving at {p.HorizontalSpeed:0.00} m/s while locked");
        input.lockInput = false;
        // No new key press is made: the W still held must take effect again within 30 frames of
        // unlocking.
        f.Seconds(0.5f);
        Assert.True(p.HorizontalSpeed > 2f);
        f.Input.SetKey(Key.W, false);
    }

    [Fact]
    public void Sprint_jump_crouch_and_roll_come_from_their_keys()
    {
        var p = KitFixture.Character<ThirdPersonController>("Player", new Vector3(0f, 0.02f, 0f));
        p.SceneObject.Attach<ThirdPersonInput>();
        // W stays down until the end of the test, so sprint, roll, jump and crouch are all tried
        // on a moving character.
        f.Input.SetKey(Key.W, true);
        f.Input.SetKey(Key.LeftShift, true);
        f.Seconds(0.8f);
        Assert.True(p.isSprinting);
        Assert.True(p.HorizontalSpeed > p.freeSpeed.runningSpeed + 0.5f);
        f.Input.SetKey(Key.LeftShift, false);
        f.Steps(2);
        Assert.False(p.isSprinting);

        f.Input.SetKey(Key.LeftAlt, true);
        f.Steps(1);
        f.Input.SetKey(Key.LeftAlt, false);
        // Checked right after the one frame in which the key was down, since a roll ends by
        // itself.
        Assert.True(p.isRolling);
        // Gives the roll a second to finish before the jump is asked for.
        f.Seconds(1f);

        f.Input.SetKey(Key.Space, true);
        f.Steps(1);
        f.Input.SetKey(Key.Space, false);
        // Twelve frames after the press frame the character should still be well off the ground;
        // the full second that follows lets it land before crouching.
        f.Seconds(0.2f);
        Assert.True(p.Transform.Position.Y > 0.4f, "the jump key did not jump");
        f.Seconds(1f);

        f.Input.SetKey(Key.C, true);
        f.Steps(1);
        f.Input.SetKey(Key.C, false);
        // The key is already up for these two frames, so crouching has to outlast the press.
        f.Steps(2);
        Assert.True(p.isCrouching);
        f.Input.SetKey(Key.W, false);
    }

    [Fact]
    public void A_gamepad_moves_with_the_left_stick_and_punches_with_west()
    {
        var p = KitFixture.Character<ThirdPersonController>("Player", new Vector3(0f, 0.02f, 0f));
        p.SceneObject.Attach<MeleeCombatInput>();
        var melee = p.SceneObject.Attach<MeleeManager>();
        f.Input.GamepadConnected = true;
        f.Input.SetPadAxis(PadAxis.LeftX, 1f);
        f.Seconds(1f);
        Assert.True(p.Transform.Position.X > 2f, $"the stick moved it to {p.Transform.Position}");
        f.Input.SetPadAxis(PadAxis.LeftX, 0.1f);      // inside the dead zone
        f.Seconds(1f);
        Assert.True(p.HorizontalSpeed < 0.05f);
        // One frame of West must give exactly one swing; the second that follows outlasts the 0.6
        // s punch clip.
        f.Input.SetPadButton(PadButton.West, true);
        f.Steps(1);
        f.Input.SetPadButton(PadButton.West, false);
        f.Seconds(1f);
        Assert.Equal(1, melee.SwingCount);
    }
    [Theory]
    [InlineData(false, 1, false)]   // bare hands: X punches
    [InlineData(true, 0, true)]     // a gun drawn: X reloads it and does not swing
    public void The_pads_west_punches_bare_handed_and_reloads_a_drawn_gun(bool gunDrawn, int swings, bool reloads)
    {
        var p = KitFixture.Character<ThirdPersonController>("Player", new Vector3(0f, 0.02f, 0f));
        var melee = p.SceneObject.Attach<MeleeManager>();
        var shooter = p.SceneObject.Attach<ShooterManager>();
        p.SceneObject.Attach<ShooterMeleeInput>();
        var gunObject = new SceneObject("Gun", p.Transform);
        var gun = gunObject.Attach<ShooterWeapon>();
        gun.clipSize = 6;
        gun.extraAmmo = 12;
        // Lets the newly attached components run a few frames before the weapon is handed over and
        // fired.
        f.Steps(3);
        if (gunDrawn)
        {
            shooter.SetRightWeapon(gunObject);
            // Fires a round first so the clip has room to refill; without it, a full clip at the
            // end would say nothing about the reload. The target is 10 m ahead at about chest
            // height.
            Assert.True(shooter.Shoot(p.Transform.Position + new Vector3(0f, 1.2f, 10f)));
        }

        f.Input.GamepadConnected = true;
        f.Input.SetPadButton(PadButton.West, true);
        f.Steps(1);
        f.Input.SetPadButton(PadButton.West, false);
        // Waits out the weapon's own reload time plus 12 frames of margin, so a changed reloadTime
        // needs no edit here.
        f.Seconds(gun.reloadTime + 0.2f);
        Assert.Equal(swings, melee.SwingCount);
        // With bare hands the left side is false whatever the unused gun holds, so that row is
        // really decided by the swing count.
        Assert.Equal(reloads, gunDrawn && gun.Ammo == gun.clipSize);
    }

    [Theory]
    [InlineData(Key.LeftAlt, true, false)]
    [InlineData(Key.R, false, true)]
    public void Roll_and_reload_have_keys_of_their_own(Key key, bool rolls, bool reloads)
    {
        var roll = new GenericInput(CharacterBindings.Roll);
        var reload = new GenericInput(CharacterBindings.Reload);
        f.Input.SetKey(key, true);
        f.Steps(1);
        // Comparing both readings as a pair also catches one key setting off the other's action:
        // LeftAlt must give (true, false), R (false, true).
        Assert.Equal((rolls, reloads), (roll.GetButton(), reload.GetButton()));
        f.Input.SetKey(key, false);
    }
}
