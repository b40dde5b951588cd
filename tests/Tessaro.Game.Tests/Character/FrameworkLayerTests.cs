/*
 * Runs the player built by YardCast on a flat floor and checks gravity locking, turning, fall
 * damage, health events, aiming, strafing and ladder climbing. The constructor sets up the host,
 * floor and player before each test, and Dispose tears the host down, so tests share no state.
 * Some tests call the controller directly and read the result at once; others feed keys and mouse
 * buttons to the host and let frames run. Input that is set stays held until it is cleared.
 */
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Character;

/// <summary>The game's controller, motor, input and ladder layers on the yard's player.</summary>
public sealed class FrameworkLayerTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly HeadlessHost host;
    private readonly mvThirdPersonController player;
    private readonly mvShooterMeleeInput input;

    public FrameworkLayerTests()
    {
        // Physics step and frame time are equal, so one host step is one frame and one physics
        // step.
        host = TestHost.Create(new HostOptions { FixedDelta = Dt });
        host.FrameTime = Dt;
        YardCast.NameLayers();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Attach<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        player = YardCast.Player(floor.Transform.Parent!, new Vector3(0f, 0.02f, 0f));
        input = player.Get<mvShooterMeleeInput>()!;
        // The player starts 2 cm above the floor's surface; this lets it land, so each test begins
        // grounded.
        host.RunFor(0.3f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// One frame held and one released, so the key is seen going down and coming up, and a later
    /// press of the same key counts as new.
    /// </summary>
    private void Press(Key key)
    {
        host.Input.SetKey(key, true);
        host.Step();
        host.Input.SetKey(key, false);
        host.Step();
    }

    private ShooterWeapon GiveGun()
    {
        var gun = new SceneObject("Gun");
        var w = gun.Attach<ShooterWeapon>();
        player.Get<ShooterManager>()!.SetRightWeapon(gun);
        host.Step();
        return w;
    }

    [Fact]
    public void Lock_gravity_stops_the_body_and_sets_ignore_falling_and_unlocking_stops_it_again()
    {
        var rb = player._rigidbody!;
        rb.Velocity = new Vector3(3f, 2f, 0f);
        player.LockGravity = true;
        // Checked without a step in between: setting the property itself must stop the body.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.False(rb.UseGravity);
        Assert.True(player.animator!.GetBool(mvAnimatorParameters.IgnoreFalling));
        // Speed given to the body while locked must not be released when gravity returns.
        rb.Velocity = new Vector3(1f, 0f, 0f);
        player.EnableGravity();
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.True(rb.UseGravity);
        Assert.False(player.IgnoreFalling);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(0f, 1f, 0f, -1f)]       // straight up: yaw unchanged
    [InlineData(0f, 0f, -1f, 180f)]
    public void RotateToDirection_turns_about_the_vertical_only(float x, float y, float z, float yaw)
    {
        float before = player.Transform.EulerAngles.Y;
        player.RotateToDirection(new Vector3(x, y, z), immediate: false);
        // A negative yaw in the data is a marker for "keep the heading", not an angle. A vertical
        // direction has no horizontal part to turn towards.
        float expected = yaw < 0f ? before : yaw;
        Assert.Equal(Transform.Wrap360(expected), Transform.Wrap360(player.Transform.EulerAngles.Y), 1);
    }

    [Theory]
    [InlineData(10f, 70)]
    [InlineData(3f, 0)]
    public void Parameterised_fall_damage_counts_the_height_beyond_the_minimum(float fallen, int damage)
    {
        player.fallDamage = 10f;
        // Fakes the fall by raising the recorded peak above the player. With a minimum of 3 and 10
        // damage a metre, a 10 m fall costs (10 - 3) * 10 = 70, and a 3 m fall costs nothing.
        player.heightReached = player.Transform.Position.Y + fallen;
        // Faster downwards than the -10 passed below, so the speed condition is met and only the
        // height decides.
        player.verticalVelocity = -20f;
        float before = player.CurrentHealth;
        player.RUKCheckFallDamage(3f, -10f);
        Assert.Equal(damage, before - player.CurrentHealth);
    }

    [Fact]
    public void Max_health_change_reports_the_new_maximum_after_it_applied()
    {
        float reported = 0f;
        int maxSeen = 0;
        // Reads the property from inside the event, which shows the new maximum is in place before
        // listeners hear of it.
        player.onChangeMaxHealth.AddListener(v => { reported = v; maxSeen = player.MaxHealth; });
        player.ChangeMaxHealth(120);
        Assert.Equal(120f, reported);
        Assert.Equal(120, maxSeen);
    }

    [Fact]
    public void Lock_on_answers_false_without_a_driver()
    {
        Assert.Null(player.rukLockOn);
        Assert.False(player.IsLockOnAvailable);
        Assert.False(player.IsLockOnHasTarget);
    }

    [Fact]
    public void A_dead_character_gets_no_input_at_all_aim_included()
    {
        GiveGun();
        host.Input.SetMouseButton(1, true);
        host.RunFor(0.2f);
        Assert.True(input.IsAiming);
        player.TakeDamage(new Damage(10000));
        host.Input.SetKey(Key.W, true);
        host.RunFor(0.5f);
        // The aim flag is held at its last living value because input is no longer processed; the
        // W key pressed after death likewise never reaches the movement input.
        Assert.True(input.isAimingByInput, "the dead kept no aim state frozen");
        Assert.Equal(Vector3.Zero, player.input);
        host.Input.SetKey(Key.W, false);
        host.Input.SetMouseButton(1, false);
    }

    [Fact]
    public void Releasing_the_aim_with_the_scope_on_clears_the_scope_and_hides_the_aim_display()
    {
        GiveGun();
        host.Input.SetMouseButton(1, true);
        host.RunFor(0.2f);
        // The scope is switched on only after the aim is up, with the aim button still held.
        Press(Key.B);
        Assert.True(input.isUsingScopeView);
        Assert.True(input.aimCanvas!.isScopeCameraActive);
        host.Input.SetMouseButton(1, false);
        host.RunFor(0.1f);
        Assert.False(input.IsAiming);
        Assert.False(input.isUsingScopeView);
        Assert.False(input.aimCanvas.isAimActive);
        Assert.True(input.aimCanvas.isScopeCameraActive, "the game's layer leaves the scope camera to its owner");
    }

    [Theory]
    [InlineData(LocomotionType.FreeWithStrafe, false)]
    [InlineData(LocomotionType.OnlyStrafe, true)]
    public void Putting_the_gun_away_while_strafing_keeps_strafing_only_for_strafe_only_locomotion(LocomotionType type, bool strafing)
    {
        player.locomotionType = type;
        GiveGun();
        // Set by hand after the gun is given, so the check is about what removing the gun does to
        // it.
        player.isStrafing = true;
        player.Get<ShooterManager>()!.SetRightWeapon(null);
        host.RunFor(0.1f);
        Assert.Equal(strafing, player.isStrafing);
    }

    /// <summary>
    /// The trigger box spans -1 to 5 m in height and surrounds the player's start, so the ladder
    /// becomes the target without walking. The exit point lies half a metre above the top height
    /// and 2 m forward.
    /// </summary>
    private mvTriggerLadderAction Ladder(float topHeight = 4f)
    {
        var o = new SceneObject("LadderTrigger");
        o.Transform.Position = new Vector3(0f, 2f, 0.5f);
        var box = o.Attach<BoxCollider>();
        box.Size = new Vector3(2f, 6f, 2f);
        box.IsTrigger = true;
        var l = o.Attach<mvTriggerLadderAction>();
        var enter = new SceneObject("Enter");
        enter.Transform.Position = new Vector3(0f, 0.05f, 0.3f);
        var top = new SceneObject("Top");
        top.Transform.Position = new Vector3(0f, topHeight + 0.5f, 2f);
        l.matchTarget = enter.Transform;
        l.exitTop = top.Transform;
        l.topHeight = topHeight;
        KitTop(top.Transform.Position);
        return l;
    }

    /// <summary>
    /// Puts a floor under the exit point with its surface 5 cm below it; without it the climber
    /// would drop back down.
    /// </summary>
    private static void KitTop(Vector3 at)
    {
        var o = new SceneObject("TopFloor");
        o.Transform.Position = at - new Vector3(0f, 0.55f, 0f);
        o.Attach<BoxCollider>().Size = new Vector3(3f, 1f, 3f);
    }

    [Fact]
    public void Ladder_is_entered_with_the_action_button_climbed_and_left_at_the_top()
    {
        var ladder = Ladder();
        host.RunFor(0.2f);
        var climb = player.Get<mvLadderAction>()!;
        Assert.Same(ladder, climb.targetLadderAction);
        Press(Key.E);
        host.RunFor(0.4f);
        Assert.True(climb.isUsingLadder);
        Assert.True(player.customAction);
        host.Input.SetKey(Key.W, true);
        // Up is held until the climber lets go by itself; after 5 s without that, the test fails.
        Assert.True(host.RunUntil(() => !climb.isUsingLadder, 5f), "never reached the top");
        host.Input.SetKey(Key.W, false);
        Assert.False(player.customAction);
        host.RunFor(0.5f);
        Assert.True(player.Transform.Position.Y > 3.8f, $"ended at {player.Transform.Position}");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Mid_jump_the_ladder_is_grabbed_only_without_the_grounded_rule(bool onlyGrounded, bool grabs)
    {
        Ladder();
        var climb = player.Get<mvLadderAction>()!;
        climb.useOnlyOnGrounded = onlyGrounded;
        // Lets the ladder be picked up as the target while the player is still on the ground.
        host.RunFor(0.2f);
        player.Jump();
        host.RunFor(0.15f);
        Assert.True(player.isJumping);
        Press(Key.E);
        // Checked right after the two frames of the key press, while the jump is still fresh, so a
        // grab after landing cannot pass for one in the air.
        Assert.Equal(grabs, climb.isUsingLadder);
    }

    [Fact]
    public void A_moving_entry_point_is_put_just_above_the_climbers_feet()
    {
        var ladder = Ladder();
        ladder.isStaticEnterMatchTarget = false;
        // A ledge with its top at 2 m, so the feet are far from the entry point's first height of
        // 0.05 and a point left unmoved is noticed.
        var raised = new SceneObject("Upper");
        raised.Transform.Position = new Vector3(0f, 1.5f, 0f);
        raised.Attach<BoxCollider>().Size = new Vector3(3f, 1f, 3f);
        player._rigidbody!.Position = new Vector3(0f, 2.05f, 0f);
        host.RunFor(0.4f);
        // Read before the key press, because climbing on moves the player.
        float feet = player.Transform.Position.Y;
        Press(Key.E);
        Assert.Equal(feet + 0.1f, ladder.matchTarget!.Position.Y, 1);
    }
}
