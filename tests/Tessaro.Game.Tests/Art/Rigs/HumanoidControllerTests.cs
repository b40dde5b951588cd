/*
 * Drives the default humanoid controller, and the separate camera-rig controller, with scripted
 * parameter changes and checks which state each animator layer reaches. Apart from the parameter
 * check, the tests create a host first, build a fresh character or camera pivot inside it, set
 * parameters, then step the animator by hand. State checks go through In, while the pose tests
 * read bone, gun or pivot transforms after the step that moved them. Nothing carries over between
 * tests, so the order within a test (set, step, read) is the only order that matters.
 */
using System.Numerics;
using Tessaro.Engine;
using P = Tessaro.Game.Art.Rigs.HumanoidAnimatorParameters;

namespace Tessaro.Game.Tests.Art.Rigs;

public class HumanoidControllerTests
{
    /// <summary>
    /// The step for hand-driven updates. Waits below are sums of this step, so changing it moves
    /// the moment at which each state is checked.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Layer indices must match the layer order in the default controller. Layer 1 answers for a
    /// drawn gun that is not aimed, layer 2 for aiming and shooting, and layer 0 for the whole
    /// body.
    /// </summary>
    private const int GunHold = 1;
    private const int UpperBody = 2;

    /// <summary>
    /// Stands in for the receiver of the clip's effect events. No interface ties it to the clip, so
    /// the method names and the int argument are the contract: rename one and its calls go missing
    /// from the list.
    /// </summary>
    public sealed class FxRecorder : Behaviour
    {
        public List<string> Calls = new();

        public void Fx_Play_AirAttackPunch(int index) => Calls.Add("play " + index);

        public void Fx_Stop_AirAttackPunch(int index) => Calls.Add("stop " + index);
    }

    private static Animator Character(out HumanoidRig rig)
    {
        rig = HumanoidRig.Build("Hero");
        return rig.AddAnimator();
    }

    /// <summary>
    /// Rounds up to whole frames: 0.11 s is 6.6 frames, so it makes 7 steps, about 0.117 s. Zero
    /// seconds makes no step at all.
    /// </summary>
    private static void Run(Animator a, float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame)
        {
            a.Update(Frame);
        }
    }

    /// <summary>
    /// Layer 0 is the default, so checks on the gun layers have to pass their index.
    /// </summary>
    private static bool In(Animator a, string state, int layer = 0) => a.GetCurrentStateInfo(layer).IsName(state);

    [Theory]
    [InlineData(P.InputMagnitude, AnimatorParameterType.Float)]
    [InlineData(P.AnimationSpeed, AnimatorParameterType.Float)]
    [InlineData(P.IsGrounded, AnimatorParameterType.Bool)]
    [InlineData(P.IsCrouching, AnimatorParameterType.Bool)]
    [InlineData(P.IsDead, AnimatorParameterType.Bool)]
    [InlineData(P.IsAiming, AnimatorParameterType.Bool)]
    [InlineData(P.IgnoreFalling, AnimatorParameterType.Bool)]
    [InlineData(P.WeaponType, AnimatorParameterType.Int)]
    [InlineData(P.MoveSet_ID, AnimatorParameterType.Int)]
    [InlineData(P.Jump, AnimatorParameterType.Trigger)]
    [InlineData(P.Attack, AnimatorParameterType.Trigger)]
    [InlineData(P.AirPunch, AnimatorParameterType.Trigger)]
    public void The_default_controller_declares_its_parameters(string name, AnimatorParameterType type)
    {
        var c = HumanoidControllers.CreateDefault();
        // A missing parameter gives null through the ?. and fails the comparison, so a wrong name
        // and a wrong type are both caught here.
        Assert.Equal(type, c.FindParameter(name)?.Type);
    }

    [Fact]
    public void Locomotion_blends_from_idle_to_sprint_by_input_magnitude_and_the_speed_parameter_scales_it()
    {
        using var host = TestHost.Create();
        var a = Character(out _);
        // A zero-length update lets the controller enter its default state without advancing the
        // clip.
        a.Update(0f);
        Assert.True(In(a, "Locomotion"));
        Assert.True(a.GetCurrentStateInfo(0).IsTag("Locomotion"));
        Assert.Equal(2.4f, a.GetCurrentStateInfo(0).Length, 3); // idle alone
        a.SetFloat(P.InputMagnitudeHash, 1f);
        // Read again with no update in between: the state's length follows the blend parameter at
        // once.
        Assert.Equal(0.7f, a.GetCurrentStateInfo(0).Length, 3); // run alone
        a.SetFloat(P.AnimationSpeedHash, 2f);
        // The speed parameter divides the reported length: 0.7 s at speed 2 is 0.35 s.
        Assert.Equal(0.35f, a.GetCurrentStateInfo(0).Length, 3);
    }

    [Fact]
    public void Pressing_attack_during_each_punch_chains_the_combo_and_letting_go_returns_to_locomotion()
    {
        using var host = TestHost.Create();
        var a = Character(out _);
        a.Update(Frame);
        var seen = new List<string>();
        a.SetTrigger(P.AttackHash);
        // 240 frames are 4 s, room for three punches and the way back to locomotion.
        for (int i = 0; i < 240; i++)
        {
            a.Update(Frame);
            foreach (var s in new[] { "Punch1", "Punch2", "Punch3" })
            {
                // Records a punch once, however many frames it lasts. Going back to an earlier
                // punch would add a further entry and break the expected list.
                if (In(a, s) && (seen.Count == 0 || seen[^1] != s))
                {
                    seen.Add(s);
                    // The last punch queues no new press, so nothing is left to restart the combo
                    // and the character can return to locomotion.
                    if (s != "Punch3")
                    {
                        a.SetTrigger(P.AttackHash); // an early press is kept until the combo window opens
                    }
                }
            }
        }

        Assert.Equal(new[] { "Punch1", "Punch2", "Punch3" }, seen);
        Assert.True(In(a, "Locomotion"));
    }

    [Fact]
    public void A_jump_rises_falls_while_not_grounded_and_lands_when_grounded_again()
    {
        using var host = TestHost.Create();
        var a = Character(out _);
        a.Update(Frame);
        a.SetTrigger(P.JumpHash);
        // Grounded stays false until the test sets it again, which is what keeps the character in
        // Fall instead of landing after the jump.
        a.SetBool(P.IsGroundedHash, false);
        Run(a, 0.2f);
        Assert.True(In(a, "Jump"));
        // One second after the trigger in all: the rise is over and the fall has taken over.
        Run(a, 0.8f);
        Assert.True(In(a, "Fall"));
        a.SetBool(P.IsGroundedHash, true);
        Run(a, 0.1f);
        Assert.True(In(a, "Land"));
        Run(a, 0.6f);
        Assert.True(In(a, "Locomotion"));
    }

    [Fact]
    public void Death_interrupts_anything_holds_and_lowers_the_gun()
    {
        using var host = TestHost.Create();
        var a = Character(out var rig);
        a.SetInteger(P.WeaponTypeHash, 2);
        a.SetBool(P.IsAimingHash, true);
        a.Update(Frame);
        // The kick runs on the base layer while the rifle aim runs on the upper body, so death has
        // to break into both at once.
        a.SetTrigger(P.KickHash);
        Run(a, 0.3f);
        Assert.True(In(a, "Kick"));
        Assert.True(In(a, "AimRifle", UpperBody));
        a.SetBool(P.IsDeadHash, true);
        Run(a, 3f);
        Assert.True(In(a, "Death"));
        Assert.True(a.GetCurrentStateInfo(0).IsTag("Dead"));
        Assert.True(In(a, "Empty", UpperBody));
        Assert.True(In(a, "Empty", GunHold));
        // The body has really gone down and not just changed state: at rest the head bone is at
        // least 1.5 m up.
        Assert.True(rig[BodyBone.Head]!.Position.Y < 0.4f);
        // IsDead is still true here, so the hit trigger must not find a way out of Death.
        a.SetTrigger(P.HitReactionHash);
        Run(a, 0.2f);
        Assert.True(In(a, "Death")); // no flinching once dead
    }

    [Fact]
    public void The_air_ground_punch_fires_its_effect_events_in_order_and_returns_to_locomotion()
    {
        using var host = TestHost.Create();
        var a = Character(out var rig);
        // Attached to the rig root before the state starts, so that the first event already has a
        // receiver.
        var fx = rig.Root.Attach<FxRecorder>();
        a.Update(Frame);
        a.Play("AirGroundPunch");
        // Enters the state asked for by Play without moving time, so no event has been passed
        // before the run below.
        a.Update(0f);
        Assert.True(In(a, "AirGroundPunch"));
        Run(a, 1.7f);
        // Compares order and count together: a doubled, missing or swapped event fails.
        Assert.Equal(new[] { "play 0", "stop 0", "play 1", "stop 1" }, fx.Calls);
        Assert.True(In(a, "Locomotion"));
    }

    [Fact]
    public void The_atm_state_plays_and_hands_back_to_locomotion()
    {
        using var host = TestHost.Create();
        var a = Character(out _);
        a.Update(Frame);
        a.Play("AtmMachine");
        // Brackets the clip's length: still playing after 2 s, back in locomotion after 5 s in
        // all.
        Run(a, 2f);
        Assert.True(In(a, "AtmMachine"));
        Assert.True(a.GetCurrentStateInfo(0).IsTag("Action"));
        Run(a, 3f);
        Assert.True(In(a, "Locomotion"));
    }

    [Fact]
    public void The_camera_rig_dips_and_shakes_on_air_punch_and_settles_back()
    {
        using var host = TestHost.Create();
        var rigRoot = new SceneObject("CameraRig");
        var pivot = new SceneObject("Shake", rigRoot.Transform);
        // The animator sits on the child pivot, so the dip and shake show up in the pivot's local
        // pose and leave the rig root free to be placed.
        var a = pivot.Attach<Animator>();
        a.Controller = HumanoidControllers.CreateCameraRig();
        a.Update(Frame);
        Assert.True(In(a, "Idle"));
        a.SetTrigger(P.AirPunch);
        a.Update(Frame);
        Assert.True(In(a, "Cam_Airpunch_Ani"));
        // Starts at the rest height of 0, so only movement below rest can lower it.
        float lowest = 0f;
        // Samples each frame because the dip has recovered by the end; a single reading afterwards
        // would miss it.
        for (float t = 0f; t < 1.3f; t += Frame)
        {
            a.Update(Frame);
            lowest = MathF.Min(lowest, pivot.Transform.LocalPosition.Y);
        }

        Assert.True(lowest < -0.15f);
        Run(a, 0.3f);
        Assert.True(In(a, "Idle"));
        Assert.True(pivot.Transform.LocalPosition.Length() < 1e-4f);
        // The absolute value is needed because q and -q are the same rotation. A dot above 0.9999
        // means less than about 1.6 degrees away from identity.
        Assert.True(MathF.Abs(Quaternion.Dot(pivot.Transform.LocalRotation, Quaternion.Identity)) > 0.9999f);
    }

    [Fact]
    public void The_upper_body_raises_the_pistol_and_fires_while_the_legs_keep_running()
    {
        using var host = TestHost.Create();
        var a = Character(out var rig);
        a.SetFloat(P.InputMagnitudeHash, 1f);
        a.SetInteger(P.WeaponTypeHash, 1);
        a.SetBool(P.IsAimingHash, true);
        Run(a, 0.5f);
        Assert.True(In(a, "AimPistol", UpperBody));
        var hand = rig[BodyBone.RightHand]!;
        Assert.True(hand.Position.Y > 1.2f && hand.Position.Z > 0.4f, $"hand at {hand.Position}");
        // A copied value, not a live view, so it can be compared with the leg's rotation after the
        // shot has begun.
        var legBefore = rig[BodyBone.LeftUpperLeg]!.LocalRotation;
        a.SetTrigger(P.ShootHash);
        Run(a, 0.1f);
        Assert.True(In(a, "ShootPistol", UpperBody));
        // If the shooting layer also took hold of the legs, the run could stall; a changed thigh
        // rotation shows the base layer still drives them.
        Assert.NotEqual(legBefore, rig[BodyBone.LeftUpperLeg]!.LocalRotation);
        Run(a, 0.5f);
        Assert.True(In(a, "AimPistol", UpperBody));
    }

    [Theory]
    [InlineData(1, false, 0f, "HoldPistol")]
    [InlineData(2, false, 0f, "HoldRifle")]
    [InlineData(1, false, 1f, "HoldPistol")]   // walking: the legs swing, the gun stays ahead
    [InlineData(1, true, 0f, "AimPistol")]
    [InlineData(2, true, 0f, "AimRifle")]
    public void A_drawn_gun_points_where_the_character_faces_top_up(int weapon, bool aiming, float magnitude, string state)
    {
        using var host = TestHost.Create();
        var a = Character(out var rig);
        // Parented to the right hand, so each reading of the gun below follows the animated arm.
        var gun = new SceneObject("Gun", rig[BodyBone.RightHand]);
        GunGrip.Seat(gun.Transform, Vector3.Zero);
        a.SetInteger(P.WeaponTypeHash, weapon);
        a.SetBool(P.IsAimingHash, aiming);
        a.SetFloat(P.InputMagnitudeHash, magnitude);
        Run(a, 0.6f);
        // The layer depends on the case: aimed guns are posed by the upper-body layer, merely
        // drawn ones by the hold layer.
        Assert.True(In(a, state, aiming ? UpperBody : GunHold), $"not in {state}");
        // Eight readings, 7 frames apart, cover a little over 0.9 s, so the gun is tested through
        // the swing of the gait and not in one lucky pose.
        for (int i = 0; i < 8; i++)
        {
            Run(a, 0.11f);
            var muzzle = gun.Transform.Forward;
            // Rounding can push the dot of two unit vectors just past 1, where Acos gives NaN and
            // the check below would fail for no reason. A dot of 0.978 comes out as about 12
            // degrees.
            float off = MathF.Acos(Math.Clamp(Vector3.Dot(muzzle, Axes.Forward), -1f, 1f)) * Maths.Rad2Deg;
            Assert.True(off < (aiming ? 12f : 22f), $"{state}: muzzle {muzzle} is {off:0}° off ahead");
            // Allows the gun to roll or pitch until its top leans about 53 degrees from vertical,
            // but not to lie on its side.
            Assert.True(gun.Transform.Up.Y > 0.6f, $"{state}: gun top along {gun.Transform.Up}");
            Assert.InRange(gun.Transform.Position.Y, 0.9f, 1.6f);
            Assert.True(gun.Transform.Position.Z > 0.15f, $"{state}: gun at {gun.Transform.Position}, not ahead of the body");
        }
    }

    [Fact]
    public void Holstering_gives_the_arms_back_to_locomotion()
    {
        using var host = TestHost.Create();
        var a = Character(out _);
        a.SetInteger(P.WeaponTypeHash, 1);
        Run(a, 0.5f);
        Assert.True(In(a, "HoldPistol", GunHold));
        // Weapon type 0 means no gun, which must empty the hold layer instead of freezing the arms
        // in the last pose.
        a.SetInteger(P.WeaponTypeHash, 0);
        Run(a, 0.5f);
        Assert.True(In(a, "Empty", GunHold));
    }

    [Theory]
    [InlineData(1f, 0f, true)]     // strafing right: the feet part and close sideways
    [InlineData(-1f, 0f, true)]
    [InlineData(0f, -1f, false)]   // walking back: the feet pass fore and aft
    [InlineData(0f, 1f, false)]    // ahead: the locomotion gait
    public void Strafing_steps_the_way_the_character_moves(float horizontal, float vertical, bool sideways)
    {
        using var host = TestHost.Create();
        var a = Character(out var rig);
        a.SetBool(P.IsStrafingHash, true);
        a.SetFloat(P.InputHorizontalHash, horizontal);
        a.SetFloat(P.InputVerticalHash, vertical);
        a.SetFloat(P.InputMagnitudeHash, 0.5f);
        Run(a, 0.5f);
        Assert.True(In(a, "Strafe"));
        // Starts outside any reach of the foot, so the first sample replaces all four limits.
        float minX = 9f, maxX = -9f, minZ = 9f, maxZ = -9f;
        var foot = rig[BodyBone.LeftFoot]!;
        for (int i = 0; i < 60; i++)
        {
            // Exactly one step: the loop counter reaches the limit after a single pass.
            Run(a, Frame);
            var p = foot.Position;
            (minX, maxX, minZ, maxZ) = (MathF.Min(minX, p.X), MathF.Max(maxX, p.X), MathF.Min(minZ, p.Z), MathF.Max(maxZ, p.Z));
        }

        float across = maxX - minX, along = maxZ - minZ;
        // Sideways steps must be wider than they are long and span over 8 cm; the other gaits must
        // be longer than wide and span over 20 cm. The minimum keeps a foot that hardly moves from
        // passing on the ratio alone.
        Assert.True(sideways ? across > along && across > 0.08f : along > across && along > 0.2f, $"foot travel across {across:0.00}, along {along:0.00}");
        a.SetBool(P.IsStrafingHash, false);
        Run(a, 0.4f);
        Assert.True(In(a, "Locomotion"));
    }

    [Fact]
    public void On_a_ladder_the_hands_take_turns_while_climbing_and_rest_while_still()
    {
        using var host = TestHost.Create();
        var a = Character(out var rig);
        // A pistol is drawn on purpose, to show that the ladder overrides the hold layer while the
        // weapon type stays set.
        a.SetInteger(P.WeaponTypeHash, 1);
        a.SetInteger(P.ActionStateHash, P.LadderActionState);
        a.SetFloat(P.ClimbSpeedHash, 1.2f);
        a.SetFloat(P.InputMagnitudeHash, 0.5f);
        Run(a, 0.5f);
        Assert.True(In(a, "Ladder"));
        Assert.True(In(a, "Empty", GunHold), "held the gun on the rungs");
        var left = rig[BodyBone.LeftHand]!;
        var right = rig[BodyBone.RightHand]!;
        bool leftHigh = false, rightHigh = false;
        for (int i = 0; i < 40; i++)
        {
            Run(a, Frame);
            float d = left.Position.Y - right.Position.Y;
            // Both flags latch, so each hand must lead by more than 15 cm at some point within the
            // 40 frames, about two thirds of a second.
            leftHigh |= d > 0.15f;
            rightHigh |= d < -0.15f;
            Assert.True(MathF.Max(left.Position.Y, right.Position.Y) > 1.6f, "no hand up on the rungs");
        }

        Assert.True(leftHigh && rightHigh, "the hands did not take turns");

        a.SetFloat(P.InputMagnitudeHash, 0f);
        a.SetFloat(P.ClimbSpeedHash, 0f);
        // Lets the climb blend out before the resting position is taken, or the settling would
        // count as movement.
        Run(a, 0.5f);
        var still = left.Position;
        Run(a, 0.5f);
        Assert.True(Vector3.Distance(still, left.Position) < 0.01f, "the hands moved while hanging still");

        a.SetInteger(P.ActionStateHash, 0);
        Run(a, 0.5f);
        Assert.True(In(a, "Locomotion"));
        // The weapon type was never cleared, so leaving the ladder alone brings the gun back.
        Assert.True(In(a, "HoldPistol", GunHold));
    }
}
