/*
 * Puts a lock-on driver on a complete player character and checks what it does to the target
 * manager, the follow camera and the player's body. Player<T> assembles the character, switches it
 * on and steps two frames, after which the driver has handed the player to the manager. Tests then
 * add enemies, step again so that one becomes the candidate, and send keys or buttons through the
 * host's input. The base driver covers selection, locking and switching off, the melee driver adds
 * turning and camera framing during attacks, and the shooter driver adds aiming.
 */
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Targeting;

/// <summary>
/// The lock-on drivers on a real player character in the targeting rig (controller, input layer, melee and shooter
/// managers, a follow camera), driven by frames and by the input model.
/// </summary>
public sealed class LockOnDriverTests : IDisposable
{
    private readonly TargetingRig rig = new();

    public void Dispose() => rig.Dispose();

    private enum InputLayer
    {
        Base,
        Melee,
        Shooter,
    }

    /// <summary>
    /// Driver keeps its concrete type so tests can reach fields of the melee and shooter drivers.
    /// Health is the player's controller, which is what takes damage.
    /// </summary>
    private sealed record PlayerParts<T>(T Driver, ThirdPersonInput Input, mvThirdPersonCamera Camera, mvThirdPersonController Health)
        where T : mvLockOn;

    /// <summary>
    /// Builds the character around the rig's bare player object. Set the player's position before
    /// calling this if the test depends on where it stands, and use configure for driver fields
    /// that must be in place before the first frame.
    /// </summary>
    private PlayerParts<T> Player<T>(Action<T>? configure = null, InputLayer layer = InputLayer.Melee)
        where T : mvLockOn, new()
    {
        var ground = new SceneObject("Ground");
        // The box is 1 unit thick, so a centre at -0.5 puts its top at height 0, level with the
        // bottom of the capsule (0.9 - 1.8 / 2 = 0).
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Attach<BoxCollider>().Size = new Vector3(60f, 1f, 60f);

        var follow = new SceneObject("FollowCamera").Attach<mvThirdPersonCamera>();
        var o = rig.Player.SceneObject;
        // The object stays inactive until all parts, the camera link and the configured driver
        // fields are in place, so nothing starts on a half-built character.
        o.SetActive(false);
        var capsule = o.Attach<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        o.Attach<Rigidbody>().FreezeRotation = true;
        o.Attach<Animator>();
        // The head carries the default bone name, and its local position is the eye point the
        // driver is expected to report.
        var head = new SceneObject(Avatar.DefaultBoneName(BodyBone.Head), rig.Player);
        head.Transform.LocalPosition = new Vector3(0f, 1.7f, 0.1f);
        var controller = o.Attach<mvThirdPersonController>();
        o.Attach<MeleeManager>();
        o.Attach<ShooterManager>().rightHand = head.Transform;
        ThirdPersonInput input = layer switch
        {
            InputLayer.Base => o.Attach<mvThirdPersonInput>(),
            InputLayer.Melee => o.Attach<mvMeleeCombatInput>(),
            _ => o.Attach<mvShooterMeleeInput>(),
        };
        input.followCamera = follow;
        var driver = o.Attach<T>();
        configure?.Invoke(driver);
        o.SetActive(true);
        rig.Manager.SetPlayer(null, Vector3.Zero); // the driver sets it
        rig.Host.Step();
        rig.Host.Step();
        // A precondition for every test here: a driver that was unavailable from the start would
        // make the "does nothing" tests pass for the wrong reason.
        Assert.True(driver.IsAvailable);
        return new PlayerParts<T>(driver, input, follow, controller);
    }

    /// <summary>Presses the attack key and holds it over one frame, as a quick jab.</summary>
    private void Jab()
    {
        rig.Host.Input.SetKey(Key.J, true);
        rig.Host.Step();
        // No step follows the release, so the caller sees the state of the very frame in which the
        // attack began.
        rig.Host.Input.SetKey(Key.J, false);
    }

    /// <summary>
    /// Unlike Jab, this steps once more after the release, so a second tap of the same key counts
    /// as a new press.
    /// </summary>
    private void Tap(Tessaro.Engine.Key key)
    {
        rig.Host.Input.SetKey(key, true);
        rig.Host.Step();
        rig.Host.Input.SetKey(key, false);
        rig.Host.Step();
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)] // no defined meaning: every frame
    [InlineData(-4, 1)]
    public void Selection_runs_on_frames_that_are_multiples_of_the_find_rate(int rate, int every)
    {
        var (driver, _, _, _) = Player<mvLockOn>(d => d.findTargetRate = rate);
        var t = rig.Enemy("A", TargetingRig.FromCamera(0f, 10f));
        rig.Host.Step();
        var root = t.SceneObject.Transform.Parent!;
        var passFrames = new List<long>();
        for (int i = 0; i < 12; i++)
        {
            // The enemy moves before every frame and its distance is measured only in a selection
            // pass, so a changed distance marks a frame on which a pass ran.
            root.Position += new Vector3(0f, 0f, 0.25f);
            float before = t.distance;
            rig.Host.Step();
            if (t.distance != before)
            {
                passFrames.Add(Time.FrameCount);
            }
        }

        Assert.Equal(driver.EffectiveFindTargetRate, every);
        // Twelve frames divide evenly by 1, 2 and 3, giving 12, 6 and 4 passes. Rates of 0 and -4
        // count as 1 and also give 12.
        Assert.Equal(12 / every, passFrames.Count);
        // Checks the phase as well as the count: passes fall on frame numbers divisible by the
        // rate, not merely at that spacing.
        Assert.All(passFrames, f => Assert.Equal(0, f % every));
    }

    [Fact]
    public void The_driver_gives_the_registry_the_player_and_its_head_as_the_eye_point()
    {
        // Standing away from the origin separates an offset from a world position: the head's
        // world Z would be 1.1, its offset is 0.1.
        rig.Player.Position = new Vector3(3f, 0f, 1f);
        var (driver, _, _, _) = Player<mvLockOn>();

        Assert.Same(rig.Player, rig.Manager.playerTransform);
        Assert.Equal(1.7f, rig.Manager.playerOffset.Y, 4);
        Assert.Equal(0.1f, rig.Manager.playerOffset.Z, 4);
        Assert.True(rig.Manager.UseIndicator);
        Assert.True(driver.IsLockOnAvailable);
    }

    [Fact]
    public void A_player_outside_the_package_uses_its_configured_eye_point_wherever_it_stands()
    {
        rig.Player.Position = new Vector3(12f, 0f, -3f);
        Player<mvLockOn>(d =>
        {
            d.isControllerPlayerCharacter = false;
            // The character still has a head bone at 1.7, so finding 1.5 proves that the
            // configured point is used instead.
            d.nonControllerPlayerCharacterOffset = new Vector3(0f, 1.5f, 0f);
        });

        Assert.Same(rig.Player, rig.Manager.playerTransform);
        Assert.Equal(new Vector3(0f, 1.5f, 0f), rig.Manager.playerOffset);
    }

    [Fact]
    public void Tab_locks_then_cycles_and_Z_and_X_step_back_and_forth()
    {
        var (driver, _, _, _) = Player<mvLockOn>();
        var a = rig.Enemy("A", TargetingRig.FromCamera(0f, 6f));
        var b = rig.Enemy("B", TargetingRig.FromCamera(10f, 9f));
        var c = rig.Enemy("C", TargetingRig.FromCamera(-10f, 12f));
        rig.Host.Step();
        rig.Host.Step();
        Assert.Same(a, rig.Manager.CurrentTarget);
        // Being a candidate and being locked are separate: A is already the current target, but no
        // lock exists until the first Tab.
        Assert.False(driver.HasLockOnTarget());
        Assert.True(driver.IsLockOnHasTarget);

        Tap(Key.Tab);
        Assert.True(driver.HasLockOnTarget());
        Assert.Same(a, rig.Manager.CurrentTarget);
        Tap(Key.Tab);
        Assert.Same(b, rig.Manager.CurrentTarget);
        // The cycle runs A, B, C, here also the order of their distances 6, 9 and 12, and it wraps
        // both ways: X goes from C to A, and Z from A back to C.
        Tap(Key.X);
        Assert.Same(c, rig.Manager.CurrentTarget);
        Tap(Key.X);
        Assert.Same(a, rig.Manager.CurrentTarget);
        Tap(Key.Z);
        Assert.Same(c, rig.Manager.CurrentTarget);
        Assert.True(c.isLocked);
        Assert.True(c.indicator!.onSelectedRect!.SceneObject.ActiveSelf);

        // The middle mouse button and the right-stick press do the same as Tab.
        rig.Host.Input.SetMouseButton(2, true);
        rig.Host.Step();
        rig.Host.Input.SetMouseButton(2, false);
        rig.Host.Step();
        // The current target was C, so one step forward wraps to A, and the stick press below
        // moves on to B.
        Assert.Same(a, rig.Manager.CurrentTarget);
        rig.Host.Input.SetPadButton(PadButton.RightStick, true);
        rig.Host.Step();
        rig.Host.Input.SetPadButton(PadButton.RightStick, false);
        rig.Host.Step();
        Assert.Same(b, rig.Manager.CurrentTarget);
    }

    [Fact]
    public void In_automatic_mode_the_lock_on_button_does_nothing()
    {
        var (_, _, _, _) = Player<mvLockOn>();
        rig.Manager.AutoLockOn = true;
        var a = rig.Enemy("A", TargetingRig.FromCamera(0f, 6f));
        // A second enemy gives the button somewhere to go. In manual mode, Tab on a locked A would
        // move on to B.
        var b = rig.Enemy("B", TargetingRig.FromCamera(10f, 9f));
        rig.Host.Step();
        rig.Host.Step();
        Assert.Same(a, rig.Manager.CurrentTarget);

        Tap(Key.Tab);

        Assert.Same(a, rig.Manager.CurrentTarget);
        Assert.True(a.isLocked);
        _ = b;
    }

    [Fact]
    public void An_unavailable_driver_switches_targeting_off_and_back_on()
    {
        var (driver, _, _, _) = Player<mvLockOn>();
        var a = rig.Enemy("A", TargetingRig.FromCamera(0f, 6f));
        rig.Host.Step();
        rig.Host.Step();
        Tap(Key.Tab);
        Assert.True(a.isLocked);

        // Switching off clears the lock and the list of candidates but keeps the current target.
        // Switching on again needs just one frame to bring the indicators back.
        driver.IsAvailable = false;
        rig.Host.Step();
        Assert.False(rig.Manager.IsOnAction);
        Assert.False(rig.Container.SceneObject.ActiveSelf);
        Assert.False(a.isLocked);
        Assert.Empty(rig.Manager.targetList);
        Assert.Same(a, rig.Manager.CurrentTarget);

        driver.IsAvailable = true;
        rig.Host.Step();
        Assert.True(rig.Manager.IsOnAction);
        Assert.True(rig.Container.SceneObject.ActiveSelf);
        Assert.True(a.indicator!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_players_death_switches_targeting_off_and_removes_the_driver()
    {
        var (driver, _, _, health) = Player<mvLockOn>();
        var a = rig.Enemy("A", TargetingRig.FromCamera(0f, 6f));
        rig.Host.Step();
        rig.Host.Step();

        health.TakeDamage(new Damage(1000));
        rig.Host.Step();

        // Only the driver component goes; the player object stays. The enemies also stay
        // registered, so the registry remains usable without a player.
        Assert.False(driver.Exists());
        Assert.True(rig.Player.SceneObject.Exists());
        Assert.Null(rig.Manager.playerTransform);
        Assert.False(rig.Container.SceneObject.ActiveSelf);
        Assert.Equal([a], rig.Manager.enemyList);
        float d = a.distance;
        // Moving the enemy would change its distance if any selection pass still ran, so an
        // unchanged value shows that selection has stopped.
        a.SceneObject.Transform.Parent!.Position += Axes.Forward;
        rig.Host.Step();
        rig.Host.Step();
        Assert.Equal(d, a.distance);
    }

    [Fact]
    public void Melee_attacks_frame_the_target_and_turn_the_body_to_it()
    {
        var (_, input, camera, _) = Player<mvLockOnMelee>();
        rig.Host.Step();
        var before = rig.Player.Forward;
        Jab();
        Assert.Null(camera.LockTarget); // no target: only the lock is dropped
        Assert.Equal(before, rig.Player.Forward);
        // Gives the first attack time to end, so that the next jab starts a new one.
        rig.Host.RunFor(0.5f);

        var a = rig.Enemy("A", TargetingRig.FromCamera(10f, 8f));
        rig.Host.Step();
        rig.Host.Step();
        var body = a.SceneObject.Transform.Parent!;
        Jab();
        Assert.Same(body, camera.LockTarget);
        var towards = body.Position - rig.Player.Position;
        // Height is dropped because the body turns only about the vertical axis. A dot product
        // above 0.999 means facing within about 2.6 degrees.
        towards = Vector3.Normalize(new Vector3(towards.X, 0f, towards.Z));
        Assert.True(Vector3.Dot(rig.Player.Forward, towards) > 0.999f, $"facing {rig.Player.Forward}, target at {towards}");

        rig.Host.RunFor(0.5f);
        // The camera lock lasts no longer than the attack and is gone half a second later.
        Assert.Null(camera.LockTarget);

        // A disabled input freezes selection too.
        input.Enabled = false;
        float d = a.distance;
        body.Position += Axes.Forward;
        rig.Host.Step();
        rig.Host.Step();
        Assert.Equal(d, a.distance);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void Turning_to_the_candidate_can_wait_for_a_lock(bool onlyWhenLocked, bool locked, bool turns)
    {
        var (_, _, camera, _) = Player<mvLockOnMelee>(d => d.rotateOnlyWhenLocked = onlyWhenLocked);
        var a = rig.Enemy("A", TargetingRig.FromCamera(10f, 8f));
        rig.Host.Step();
        rig.Host.Step();
        if (locked)
        {
            Tap(Key.Tab);
        }

        // Taken after the optional Tab, so that only a turn caused by the attack counts.
        var before = rig.Player.Forward;
        Jab();

        Assert.Equal(turns, rig.Player.Forward != before);
        // Camera and body go together: when the body does not turn, the camera gets no lock target
        // either.
        Assert.Equal(turns ? a.SceneObject.Transform.Parent : null, camera.LockTarget);
    }

    [Fact]
    public void A_melee_driver_without_a_melee_input_does_nothing()
    {
        var (driver, _, _, _) = Player<mvLockOnMelee>(layer: InputLayer.Base);
        var a = rig.Enemy("A", TargetingRig.FromCamera(0f, 6f));
        rig.Host.Step();
        rig.Host.Step();

        // The enemy stands 6 units straight ahead and the driver is available, so only the missing
        // melee input can keep it from being selected.
        Assert.Null(rig.Manager.CurrentTarget);
        Assert.Null(driver.meleeCombatInput);
        Assert.NotNull(driver.tpInput);
        _ = a;
    }

    [Fact]
    public void Shooter_aiming_holds_the_camera_on_the_target_root_and_releasing_drops_it()
    {
        var (driver, input, camera, _) = Player<mvLockOnShooter>(layer: InputLayer.Shooter);
        // One component fills both roles, since the shooter input is also a melee input.
        Assert.Same(input, driver.shooterMeleeInput);
        Assert.Same(input, driver.meleeCombatInput);
        Assert.False(driver.HasWeapon());

        var gun = new SceneObject("Pistol");
        gun.Attach<mvShooterWeapon>().weaponType = 1;
        driver.shooterManager!.SetRightWeapon(gun);
        Assert.True(driver.HasWeapon());

        var a = rig.Enemy("A", TargetingRig.FromCamera(0f, 8f));
        rig.Host.Step();
        rig.Host.Step();

        rig.Host.Input.SetMouseButton(1, true);
        rig.Host.Step();
        rig.Host.Step();
        // While aiming, the camera holds the target's root transform, and the button must stay
        // down for the lock to last.
        Assert.Same(a.trRoot, camera.LockTarget);

        // Releasing the aim drops the lock.
        rig.Host.Input.SetMouseButton(1, false);
        rig.Host.Step();
        Assert.Null(camera.LockTarget);

        // A melee attack without aiming turns the body, and its camera lock is undone by the shooter step.
        rig.Host.RunFor(1f);
        var b = rig.Enemy("B", TargetingRig.FromCamera(20f, 8f));
        // With A gone, B is the only candidate. It stands off to the side, so turning to it
        // visibly changes the player's facing.
        a.SceneObject.Transform.Parent!.SceneObject.SetActive(false);
        rig.Host.RunFor(0.1f);
        var before = rig.Player.Forward;
        Jab();
        Assert.Null(camera.LockTarget);
        Assert.NotEqual(before, rig.Player.Forward);
        _ = b;

        // HasWeapon depends on the weapon being active, not just on its being held in the hand.
        gun.SetActive(false);
        Assert.False(driver.HasWeapon());
    }
}
