using System.Numerics;
using com.tessaro.games;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Targeting;

/// <summary>Stands in for the character's input, camera and motor, recording what the driver asks of them.</summary>
public sealed class FakeLockOnCharacter : Behaviour, ILockOnCharacter
{
    public bool InputEnabled { get; set; } = true;

    public bool IsMeleeInput { get; set; } = true;

    public bool IsShooterInput { get; set; }

    public bool IsAttacking { get; set; }

    public bool IsAiming { get; set; }

    public Transform? HeadBone { get; set; }

    public bool HasMeleeWeapon { get; set; }

    public bool HasGun { get; set; }

    public Transform? CameraLock { get; private set; }

    public List<Vector3> Turns { get; } = new();

    public void LockCamera(Transform target, float heightOffset, float speed) => CameraLock = target;

    public void ReleaseCameraLock() => CameraLock = null;

    public void RotateToDirection(Vector3 direction, bool immediate)
    {
        Assert.True(immediate);
        Turns.Add(direction);
    }
}

/// <summary>The lock-on drivers on a player in the targeting rig, driven by frames and by the input model.</summary>
public sealed class LockOnDriverTests : IDisposable
{
    private readonly TargetingRig rig = new();

    public void Dispose() => rig.Dispose();

    private (T Driver, FakeLockOnCharacter Character, HealthController Health) Player<T>(Action<T>? configure = null)
        where T : mvLockOn, new()
    {
        var o = rig.Player.SceneObject;
        o.SetActive(false);
        var health = o.Attach<mvHealthController>();
        var character = o.Attach<FakeLockOnCharacter>();
        var head = new SceneObject("Head", rig.Player);
        head.Transform.LocalPosition = new Vector3(0f, 1.7f, 0.1f);
        character.HeadBone = head.Transform;
        var driver = o.Attach<T>();
        configure?.Invoke(driver);
        o.SetActive(true);
        rig.Manager.SetPlayer(null, Vector3.Zero); // the driver sets it
        rig.Host.Step();
        rig.Host.Step();
        Assert.True(driver.IsAvailable);
        return (driver, character, health);
    }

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
        var (driver, _, _) = Player<mvLockOn>(d => d.findTargetRate = rate);
        var t = rig.Enemy("A", TargetingRig.FromCamera(0f, 10f));
        rig.Host.Step();
        var root = t.SceneObject.Transform.Parent!;
        var passFrames = new List<long>();
        for (int i = 0; i < 12; i++)
        {
            root.Position += new Vector3(0f, 0f, 0.25f);
            float before = t.distance;
            rig.Host.Step();
            if (t.distance != before)
            {
                passFrames.Add(Time.FrameCount);
            }
        }

        Assert.Equal(driver.EffectiveFindTargetRate, every);
        Assert.Equal(12 / every, passFrames.Count);
        Assert.All(passFrames, f => Assert.Equal(0, f % every));
    }

    [Fact]
    public void The_driver_gives_the_registry_the_player_and_its_head_as_the_eye_point()
    {
        rig.Player.Position = new Vector3(3f, 0f, 1f);
        var (driver, _, _) = Player<mvLockOn>();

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
            d.nonControllerPlayerCharacterOffset = new Vector3(0f, 1.5f, 0f);
        });

        Assert.Same(rig.Player, rig.Manager.playerTransform);
        Assert.Equal(new Vector3(0f, 1.5f, 0f), rig.Manager.playerOffset);
    }

    [Fact]
    public void Tab_locks_then_cycles_and_Z_and_X_step_back_and_forth()
    {
        var (driver, _, _) = Player<mvLockOn>();
        var a = rig.Enemy("A", TargetingRig.FromCamera(0f, 6f));
        var b = rig.Enemy("B", TargetingRig.FromCamera(10f, 9f));
        var c = rig.Enemy("C", TargetingRig.FromCamera(-10f, 12f));
        rig.Host.Step();
        rig.Host.Step();
        Assert.Same(a, rig.Manager.CurrentTarget);
        Assert.False(driver.HasLockOnTarget());
        Assert.True(driver.IsLockOnHasTarget);

        Tap(Key.Tab);
        Assert.True(driver.HasLockOnTarget());
        Assert.Same(a, rig.Manager.CurrentTarget);
        Tap(Key.Tab);
        Assert.Same(b, rig.Manager.CurrentTarget);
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
        var (_, _, _) = Player<mvLockOn>();
        rig.Manager.AutoLockOn = true;
        var a = rig.Enemy("A", TargetingRig.FromCamera(0f, 6f));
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
        var (driver, _, _) = Player<mvLockOn>();
        var a = rig.Enemy("A", TargetingRig.FromCamera(0f, 6f));
        rig.Host.Step();
        rig.Host.Step();
        Tap(Key.Tab);
        Assert.True(a.isLocked);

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
        var (driver, _, health) = Player<mvLockOn>();
        var a = rig.Enemy("A", TargetingRig.FromCamera(0f, 6f));
        rig.Host.Step();
        rig.Host.Step();

        health.TakeDamage(new Damage(1000));
        rig.Host.Step();

        Assert.False(driver.Exists());
        Assert.True(rig.Player.SceneObject.Exists());
        Assert.Null(rig.Manager.playerTransform);
        Assert.False(rig.Container.SceneObject.ActiveSelf);
        Assert.Equal([a], rig.Manager.enemyList);
        float d = a.distance;
        a.SceneObject.Transform.Parent!.Position += Axes.Forward;
        rig.Host.Step();
        rig.Host.Step();
        Assert.Equal(d, a.distance);
    }

    [Fact]
    public void Melee_attacks_frame_the_target_and_turn_the_body_to_it()
    {
        var (_, character, _) = Player<mvLockOnMelee>();
        rig.Host.Step();
        character.IsAttacking = true;
        rig.Host.Step();
        Assert.Null(character.CameraLock); // no target: only the lock is dropped
        Assert.Empty(character.Turns);

        var a = rig.Enemy("A", TargetingRig.FromCamera(10f, 8f));
        rig.Host.Step();
        rig.Host.Step();
        var body = a.SceneObject.Transform.Parent!;
        Assert.Same(body, character.CameraLock);
        Assert.NotEmpty(character.Turns);
        var turn = Vector3.Normalize(character.Turns[^1]);
        Assert.Equal(Vector3.Normalize(body.Position - rig.Player.Position), turn);

        character.IsAttacking = false;
        rig.Host.Step();
        Assert.Null(character.CameraLock);

        // A disabled input freezes selection too.
        character.InputEnabled = false;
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
        var (_, character, _) = Player<mvLockOnMelee>(d => d.rotateOnlyWhenLocked = onlyWhenLocked);
        var a = rig.Enemy("A", TargetingRig.FromCamera(10f, 8f));
        rig.Host.Step();
        rig.Host.Step();
        if (locked)
        {
            Tap(Key.Tab);
        }

        character.IsAttacking = true;
        rig.Host.Step();

        Assert.Equal(turns, character.Turns.Count > 0);
        Assert.Equal(turns ? a.SceneObject.Transform.Parent : null, character.CameraLock);
    }

    [Fact]
    public void A_melee_driver_without_a_melee_input_does_nothing()
    {
        var (driver, _, _) = Player<mvLockOnMelee>(d => d.Get<FakeLockOnCharacter>()!.IsMeleeInput = false);
        var a = rig.Enemy("A", TargetingRig.FromCamera(0f, 6f));
        rig.Host.Step();
        rig.Host.Step();

        Assert.Null(rig.Manager.CurrentTarget);
        Assert.Null(driver.meleeCombatInput);
        _ = a;
    }

    [Fact]
    public void Shooter_aiming_holds_the_camera_on_the_target_root_and_releasing_drops_it()
    {
        var (driver, character, _) = Player<mvLockOnShooter>(d => d.Get<FakeLockOnCharacter>()!.IsShooterInput = true);
        var a = rig.Enemy("A", TargetingRig.FromCamera(0f, 8f));
        rig.Host.Step();
        rig.Host.Step();

        character.IsAiming = true;
        rig.Host.Step();
        Assert.Same(a.trRoot, character.CameraLock);
        Assert.Empty(character.Turns);

        // A melee attack without aiming: its lock is undone by the shooter step.
        character.IsAiming = false;
        character.IsAttacking = true;
        rig.Host.Step();
        Assert.Null(character.CameraLock);
        Assert.NotEmpty(character.Turns);

        character.HasGun = true;
        Assert.True(driver.HasWeapon());
        character.HasGun = false;
        character.HasMeleeWeapon = false;
        Assert.False(driver.HasWeapon());
    }
}
