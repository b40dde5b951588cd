using Tessaro.Engine;

namespace Tessaro.Game.Art.Rigs;

/// <summary>
/// Ready-made controllers for the humanoid rig and the camera rig. Each call builds a new controller (share one
/// between characters when they need no changes); the clips come from <see cref="HumanoidClips.Shared"/>.
/// </summary>
/// <remarks>
/// "Base Layer" states: "Locomotion" (blend of Idle, Stroll, Walk, Run, Sprint by InputMagnitude, at AnimationSpeed), "Crouch", "Jump",
/// "Fall", "Land", "Roll", "Punch1", "Punch2", "Punch3", "Kick", "HitReaction", "Death", "AirGroundPunch",
/// "AtmMachine", "Strafe" (walk back or the locomotion gait by InputVertical, between strafe left and right by
/// InputHorizontal, at StrafeSpeed, while IsStrafing), "Ladder" (hang or climb by InputMagnitude, at ClimbSpeed,
/// backwards going down, while ActionState is 1), "KnockDown" (while IsKnockedDown) and "GetUp" (after a knock-down
/// or a knock-out). "HitReaction" flinches or staggers by HitWeight, away from HitSide. "GunHold" layer (override,
/// arms only): "Empty", "HoldPistol", "HoldRifle" by WeaponType. "UpperBody" layer (override, spine and up): "Empty",
/// an aim and a shot per gun class ("AimPistol", "AimRifle", "AimSmg", "AimShotgun", "ShootPistol", ...), "Reload", "Block".
/// Tags: "Locomotion", "Airborne", "Attack", "Action", "HitReaction", "Dead", "Aim", "Shoot", "Hold".
/// </remarks>
public static class HumanoidControllers
{
    /// <summary>Name of the full-body layer: locomotion, airborne, melee, reactions, death and the specials.</summary>
    public const string BaseLayer = "Base Layer";
    /// <summary>Name of the arms-only layer holding a drawn gun ready.</summary>
    public const string GunHoldLayer = "GunHold";
    /// <summary>Name of the spine-and-up layer: aim, shoot, reload and block.</summary>
    public const string UpperBodyLayer = "UpperBody";

    /// <summary>The bones a drawn gun's hold moves: the arms, so the legs and trunk keep walking.</summary>
    public static AvatarMask ArmsMask() => AvatarMask.FromHumanBones(
        BodyBone.LeftShoulder, BodyBone.LeftUpperArm, BodyBone.LeftLowerArm, BodyBone.LeftHand,
        BodyBone.RightShoulder, BodyBone.RightUpperArm, BodyBone.RightLowerArm, BodyBone.RightHand);

    /// <summary>The bones the upper-body layer may move.</summary>
    public static AvatarMask UpperBodyMask() => AvatarMask.FromHumanBones(
        BodyBone.Spine, BodyBone.Chest, BodyBone.Neck, BodyBone.Head,
        BodyBone.LeftShoulder, BodyBone.LeftUpperArm, BodyBone.LeftLowerArm, BodyBone.LeftHand,
        BodyBone.RightShoulder, BodyBone.RightUpperArm, BodyBone.RightLowerArm, BodyBone.RightHand);

    /// <summary>The character controller: locomotion, airborne, melee, reactions, death, the specials and guns on the upper body.</summary>
    public static StateGraph CreateDefault(HumanoidClips? clips = null)
    {
        clips ??= HumanoidClips.Shared;
        var c = new StateGraph("Humanoid");
        AddParameters(c);
        BuildBaseLayer(c, clips);
        BuildGunHold(c, clips);
        BuildUpperBody(c, clips);
        return c;
    }

    /// <summary>The camera rig's controller: "Idle" (no motion) and "Cam_Airpunch_Ani", entered by the trigger "AirPunch".</summary>
    public static StateGraph CreateCameraRig(HumanoidClips? clips = null)
    {
        clips ??= HumanoidClips.Shared;
        var c = new StateGraph("CameraRig");
        c.AddTrigger(HumanoidAnimatorParameters.AirPunch);
        var m = c.AddLayer(BaseLayer).StateMachine;
        var idle = m.AddState("Idle");
        var punch = m.AddState("Cam_Airpunch_Ani", clips.CamAirPunch);
        idle.AddTransition(punch).When(HumanoidAnimatorParameters.AirPunch).Over(0f);
        punch.AddTransition(idle, hasExitTime: true).AtExitTime(1f).Over(0.05f);
        return c;
    }

    private static void AddParameters(StateGraph c)
    {
        c.AddFloat(HumanoidAnimatorParameters.InputMagnitude);
        c.AddFloat(HumanoidAnimatorParameters.InputHorizontal);
        c.AddFloat(HumanoidAnimatorParameters.InputVertical);
        c.AddFloat(HumanoidAnimatorParameters.AnimationSpeed, 1f);
        c.AddFloat(HumanoidAnimatorParameters.StrafeSpeed, 1f);
        c.AddFloat(HumanoidAnimatorParameters.GroundDistance);
        c.AddFloat(HumanoidAnimatorParameters.VerticalVelocity);
        c.AddFloat(HumanoidAnimatorParameters.HorizontalVelocity);
        c.AddBool(HumanoidAnimatorParameters.IsGrounded, true);
        c.AddBool(HumanoidAnimatorParameters.IsCrouching);
        c.AddBool(HumanoidAnimatorParameters.IsSprinting);
        c.AddBool(HumanoidAnimatorParameters.IsSliding);
        c.AddBool(HumanoidAnimatorParameters.IsStrafing);
        c.AddBool(HumanoidAnimatorParameters.IsDead);
        c.AddBool(HumanoidAnimatorParameters.IsAiming);
        c.AddBool(HumanoidAnimatorParameters.IsBlocking);
        c.AddBool(HumanoidAnimatorParameters.IgnoreFalling);
        c.AddBool(HumanoidAnimatorParameters.IgnoreGravity);
        c.AddBool(HumanoidAnimatorParameters.FlipAnimation);
        c.AddInt(HumanoidAnimatorParameters.WeaponType);
        c.AddInt(HumanoidAnimatorParameters.MoveSet_ID);
        c.AddInt(HumanoidAnimatorParameters.ActionState);
        c.AddFloat(HumanoidAnimatorParameters.ClimbSpeed, 1f);
        c.AddFloat(HumanoidAnimatorParameters.HitSide);
        c.AddFloat(HumanoidAnimatorParameters.HitWeight);
        c.AddBool(HumanoidAnimatorParameters.IsKnockedDown);
        c.AddTrigger(HumanoidAnimatorParameters.Jump);
        c.AddTrigger(HumanoidAnimatorParameters.Roll);
        c.AddTrigger(HumanoidAnimatorParameters.Attack);
        c.AddTrigger(HumanoidAnimatorParameters.Kick);
        c.AddTrigger(HumanoidAnimatorParameters.HitReaction);
        c.AddTrigger(HumanoidAnimatorParameters.Shoot);
        c.AddTrigger(HumanoidAnimatorParameters.Reload);
        c.AddTrigger(HumanoidAnimatorParameters.AirPunch);
        c.AddTrigger(HumanoidAnimatorParameters.ResetState);
    }

    private static void BuildBaseLayer(StateGraph c, HumanoidClips clips)
    {
        const string Magnitude = HumanoidAnimatorParameters.InputMagnitude;
        var m = c.AddLayer(BaseLayer).StateMachine;

        var locomotion = m.AddState("Locomotion", new BlendTree("Locomotion", Magnitude)
            .AddChild(clips.Idle, 0f).AddChild(clips.Stroll, 0.25f).AddChild(clips.Walk, 0.5f).AddChild(clips.Run, 1f).AddChild(clips.Sprint, 1.5f));
        locomotion.SpeedParameter = HumanoidAnimatorParameters.AnimationSpeed;
        locomotion.Tag = "Locomotion";
        var crouch = m.AddState("Crouch", new BlendTree("Crouch", Magnitude)
            .AddChild(clips.CrouchIdle, 0f).AddChild(clips.CrouchWalk, 0.5f));
        crouch.SpeedParameter = HumanoidAnimatorParameters.AnimationSpeed;
        crouch.Tag = "Locomotion";
        var jump = Add(m, "Jump", clips.Jump, "Airborne");
        var fall = Add(m, "Fall", clips.Fall, "Airborne");
        var land = Add(m, "Land", clips.Land, "Airborne");
        var roll = Add(m, "Roll", clips.Roll, "Action");
        var punch1 = Add(m, "Punch1", clips.Punch1, "Attack");
        var punch2 = Add(m, "Punch2", clips.Punch2, "Attack");
        var punch3 = Add(m, "Punch3", clips.Punch3, "Attack");
        var kick = Add(m, "Kick", clips.Kick, "Attack");
        // Light blows flinch, heavy ones stagger (HitWeight), each turned away from the blow's side (HitSide).
        var hit = m.AddState("HitReaction", new BlendTree("HitReaction", HumanoidAnimatorParameters.HitWeight)
            .AddChild(new BlendTree("Flinch", HumanoidAnimatorParameters.HitSide)
                .AddChild(clips.HitReactionLeft, -1f).AddChild(clips.HitReaction, 0f).AddChild(clips.HitReactionRight, 1f), 0f)
            .AddChild(new BlendTree("Stagger", HumanoidAnimatorParameters.HitSide)
                .AddChild(clips.StaggerLeft, -1f).AddChild(clips.Stagger, 0f).AddChild(clips.StaggerRight, 1f), 1f));
        hit.Tag = "HitReaction";
        var death = Add(m, "Death", clips.Death, "Dead");
        var down = Add(m, "KnockDown", clips.KnockDown, "HitReaction");
        var getUp = Add(m, "GetUp", clips.GetUp, "HitReaction");
        var airPunch = Add(m, "AirGroundPunch", clips.AirGroundPunch, "Action");
        var atm = Add(m, "AtmMachine", clips.AtmUse, "Action");
        // Ahead and back by InputVertical (ahead walks, runs and sprints by InputMagnitude like free locomotion),
        // between the side-steps by InputHorizontal.
        var ahead = new BlendTree("StrafeGait", Magnitude)
            .AddChild(clips.Idle, 0f).AddChild(clips.Stroll, 0.25f).AddChild(clips.Walk, 0.5f).AddChild(clips.Run, 1f).AddChild(clips.Sprint, 1.5f);
        var strafe = m.AddState("Strafe", new BlendTree("Strafe", HumanoidAnimatorParameters.InputHorizontal)
            .AddChild(clips.StrafeLeft, -1f)
            .AddChild(new BlendTree("StrafeAhead", HumanoidAnimatorParameters.InputVertical)
                .AddChild(clips.WalkBack, -1f).AddChild(clips.WalkBack, -0.3f).AddChild(ahead, 0f), 0f)
            .AddChild(clips.StrafeRight, 1f));
        strafe.SpeedParameter = HumanoidAnimatorParameters.StrafeSpeed;
        strafe.Tag = "Locomotion";
        var ladder = m.AddState("Ladder", new BlendTree("Ladder", Magnitude)
            .AddChild(clips.LadderIdle, 0f).AddChild(clips.LadderClimb, 0.5f));
        ladder.SpeedParameter = HumanoidAnimatorParameters.ClimbSpeed;
        ladder.Tag = "Action";
        m.DefaultState = locomotion;

        // Strafing: the same ways out as free locomotion.
        locomotion.AddTransition(strafe).When(HumanoidAnimatorParameters.IsStrafing).WhenNot(HumanoidAnimatorParameters.IsCrouching).Over(0.2f);
        strafe.AddTransition(locomotion).WhenNot(HumanoidAnimatorParameters.IsStrafing).Over(0.2f);
        strafe.AddTransition(crouch).When(HumanoidAnimatorParameters.IsCrouching).Over(0.2f);
        strafe.AddTransition(jump).When(HumanoidAnimatorParameters.Jump).Over(0.08f);
        strafe.AddTransition(roll).When(HumanoidAnimatorParameters.Roll).Over(0.05f);
        strafe.AddTransition(fall).WhenNot(HumanoidAnimatorParameters.IsGrounded).WhenNot(HumanoidAnimatorParameters.IgnoreFalling).Over(0.2f);
        strafe.AddTransition(punch1).When(HumanoidAnimatorParameters.Attack).Over(0.05f);
        strafe.AddTransition(kick).When(HumanoidAnimatorParameters.Kick).Over(0.06f);
        strafe.AddTransition(airPunch).When(HumanoidAnimatorParameters.AirPunch).Over(0.05f);

        // On and off a ladder, from whatever was playing.
        m.AddAnyStateTransition(ladder).AddCondition(AnimatorConditionMode.Equals, HumanoidAnimatorParameters.LadderActionState, HumanoidAnimatorParameters.ActionState).WhenNot(HumanoidAnimatorParameters.IsDead).Over(0.2f);
        ladder.AddTransition(locomotion).AddCondition(AnimatorConditionMode.NotEqual, HumanoidAnimatorParameters.LadderActionState, HumanoidAnimatorParameters.ActionState).Over(0.2f);

        // Ground movement.
        locomotion.AddTransition(crouch).When(HumanoidAnimatorParameters.IsCrouching).Over(0.2f);
        crouch.AddTransition(locomotion).WhenNot(HumanoidAnimatorParameters.IsCrouching).Over(0.2f);
        foreach (var from in new[] { locomotion, crouch })
        {
            from.AddTransition(jump).When(HumanoidAnimatorParameters.Jump).Over(0.08f);
            from.AddTransition(roll).When(HumanoidAnimatorParameters.Roll).Over(0.05f);
            from.AddTransition(fall).WhenNot(HumanoidAnimatorParameters.IsGrounded).WhenNot(HumanoidAnimatorParameters.IgnoreFalling).Over(0.2f);
        }

        locomotion.AddTransition(punch1).When(HumanoidAnimatorParameters.Attack).Over(0.05f);
        locomotion.AddTransition(kick).When(HumanoidAnimatorParameters.Kick).Over(0.06f);
        locomotion.AddTransition(airPunch).When(HumanoidAnimatorParameters.AirPunch).Over(0.05f);

        // Airborne.
        jump.AddTransition(land).When(HumanoidAnimatorParameters.IsGrounded).AtExitTime(0.3f).Over(0.05f);
        jump.AddTransition(fall, hasExitTime: true).AtExitTime(0.95f).Over(0.15f);
        fall.AddTransition(land).When(HumanoidAnimatorParameters.IsGrounded).Over(0.05f);
        land.AddTransition(locomotion).AddCondition(AnimatorConditionMode.Greater, 0.1f, Magnitude).AtExitTime(0.25f).Over(0.15f);
        land.AddTransition(locomotion, hasExitTime: true).AtExitTime(0.7f).Over(0.2f);

        // Actions back to locomotion.
        roll.AddTransition(locomotion, hasExitTime: true).AtExitTime(0.85f).Over(0.15f);
        airPunch.AddTransition(locomotion, hasExitTime: true).AtExitTime(0.95f).Over(0.2f);
        atm.AddTransition(locomotion, hasExitTime: true).AtExitTime(0.98f).Over(0.3f);
        hit.AddTransition(locomotion, hasExitTime: true).AtExitTime(0.9f).Over(0.15f);
        kick.AddTransition(locomotion, hasExitTime: true).AtExitTime(0.9f).Over(0.15f);

        // The combo: pressing again during a punch chains the next (a press made early is kept until the window).
        punch1.AddTransition(punch2).When(HumanoidAnimatorParameters.Attack).AtExitTime(0.4f).Over(0.05f);
        punch1.AddTransition(locomotion, hasExitTime: true).AtExitTime(0.85f).Over(0.2f);
        punch2.AddTransition(punch3).When(HumanoidAnimatorParameters.Attack).AtExitTime(0.45f).Over(0.05f);
        punch2.AddTransition(locomotion, hasExitTime: true).AtExitTime(0.85f).Over(0.2f);
        punch3.AddTransition(punch1).When(HumanoidAnimatorParameters.Attack).AtExitTime(0.7f).Over(0.08f);
        punch3.AddTransition(locomotion, hasExitTime: true).AtExitTime(0.9f).Over(0.25f);

        foreach (var s in new[] { punch1, punch2, punch3, kick, roll, airPunch, atm, hit, land })
        {
            s.AddTransition(locomotion).When(HumanoidAnimatorParameters.ResetState).Over(0.1f);
        }

        // From any state: reactions and death.
        m.AddAnyStateTransition(death).When(HumanoidAnimatorParameters.IsDead).Over(0.1f);
        var hitAny = m.AddAnyStateTransition(hit).When(HumanoidAnimatorParameters.HitReaction).WhenNot(HumanoidAnimatorParameters.IsDead)
            .WhenNot(HumanoidAnimatorParameters.IsKnockedDown).Over(0.05f);
        hitAny.CanTransitionToSelf = true;

        // Knocked down: on the back until let up, then a get-up (also after a knock-out, when life comes back).
        m.AddAnyStateTransition(down).When(HumanoidAnimatorParameters.IsKnockedDown).WhenNot(HumanoidAnimatorParameters.IsDead).Over(0.08f);
        down.AddTransition(getUp).WhenNot(HumanoidAnimatorParameters.IsKnockedDown).AtExitTime(0.78f).Over(0.15f);
        death.AddTransition(getUp).WhenNot(HumanoidAnimatorParameters.IsDead).WhenNot(HumanoidAnimatorParameters.IsKnockedDown).Over(0.2f);
        getUp.AddTransition(locomotion, hasExitTime: true).AtExitTime(0.92f).Over(0.15f);
    }

    // A drawn gun is held ready under the upper body's aim, shoot and reload, which take over while they play.
    private static void BuildGunHold(StateGraph c, HumanoidClips clips)
    {
        const string Weapon = HumanoidAnimatorParameters.WeaponType;
        var m = c.AddLayer(GunHoldLayer, 1f, AnimatorLayerBlendingMode.Override, ArmsMask()).StateMachine;
        var empty = m.AddState("Empty");
        var pistol = Add(m, "HoldPistol", clips.HoldPistol, "Hold");
        var rifle = Add(m, "HoldRifle", clips.HoldRifle, "Hold");
        m.DefaultState = empty;
        // Every long gun (rifle, SMG, shotgun) is carried the same way.
        foreach (var (hold, type) in new[] { (pistol, 1f), (rifle, 2f), (rifle, 3f), (rifle, 4f) })
        {
            empty.AddTransition(hold).AddCondition(AnimatorConditionMode.Equals, type, Weapon).WhenNot(HumanoidAnimatorParameters.IsDead).WhenNot(HumanoidAnimatorParameters.IsKnockedDown)
                .AddCondition(AnimatorConditionMode.NotEqual, HumanoidAnimatorParameters.LadderActionState, HumanoidAnimatorParameters.ActionState).Over(0.2f);
        }

        pistol.AddTransition(empty).AddCondition(AnimatorConditionMode.NotEqual, 1f, Weapon).Over(0.2f);
        rifle.AddTransition(empty).AddCondition(AnimatorConditionMode.Less, 2f, Weapon).Over(0.2f);
        foreach (var hold in new[] { pistol, rifle })
        {

            // Both hands go to the rungs.
            hold.AddTransition(empty).AddCondition(AnimatorConditionMode.Equals, HumanoidAnimatorParameters.LadderActionState, HumanoidAnimatorParameters.ActionState).Over(0.2f);
        }

        m.AddAnyStateTransition(empty).When(HumanoidAnimatorParameters.IsDead).Over(0.1f);
        m.AddAnyStateTransition(empty).When(HumanoidAnimatorParameters.IsKnockedDown).Over(0.1f);
    }

    private static void BuildUpperBody(StateGraph c, HumanoidClips clips)
    {
        const string Weapon = HumanoidAnimatorParameters.WeaponType;
        var m = c.AddLayer(UpperBodyLayer, 1f, AnimatorLayerBlendingMode.Override, UpperBodyMask()).StateMachine;
        var empty = m.AddState("Empty");
        var guns = new (AnimatorState Aim, AnimatorState Shoot, float Type)[]
        {
            (Add(m, "AimPistol", clips.AimPistol, "Aim"), Add(m, "ShootPistol", clips.ShootPistol, "Shoot"), HumanoidAnimatorParameters.PistolWeapon),
            (Add(m, "AimRifle", clips.AimRifle, "Aim"), Add(m, "ShootRifle", clips.ShootRifle, "Shoot"), HumanoidAnimatorParameters.RifleWeapon),
            (Add(m, "AimSmg", clips.AimSmg, "Aim"), Add(m, "ShootSmg", clips.ShootSmg, "Shoot"), HumanoidAnimatorParameters.SmgWeapon),
            (Add(m, "AimShotgun", clips.AimShotgun, "Aim"), Add(m, "ShootShotgun", clips.ShootShotgun, "Shoot"), HumanoidAnimatorParameters.ShotgunWeapon),
        };
        var reload = Add(m, "Reload", clips.Reload, "Action");
        var block = Add(m, "Block", clips.Block, "Action");
        m.DefaultState = empty;

        foreach (var (aim, shoot, type) in guns)
        {
            empty.AddTransition(aim).When(HumanoidAnimatorParameters.IsAiming).AddCondition(AnimatorConditionMode.Equals, type, Weapon).WhenNot(HumanoidAnimatorParameters.IsDead).WhenNot(HumanoidAnimatorParameters.IsKnockedDown).Over(0.15f);
            empty.AddTransition(shoot).When(HumanoidAnimatorParameters.Shoot).AddCondition(AnimatorConditionMode.Equals, type, Weapon).WhenNot(HumanoidAnimatorParameters.IsDead).WhenNot(HumanoidAnimatorParameters.IsKnockedDown).Over(0.05f);
        }

        empty.AddTransition(block).When(HumanoidAnimatorParameters.IsBlocking).WhenNot(HumanoidAnimatorParameters.IsDead).WhenNot(HumanoidAnimatorParameters.IsKnockedDown).Over(0.08f);
        block.AddTransition(empty).WhenNot(HumanoidAnimatorParameters.IsBlocking).Over(0.12f);

        foreach (var (aim, shoot, type) in guns)
        {
            aim.AddTransition(empty).WhenNot(HumanoidAnimatorParameters.IsAiming).Over(0.2f);
            foreach (var (other, _, otherType) in guns)
            {
                if (other != aim)
                {
                    aim.AddTransition(other).AddCondition(AnimatorConditionMode.Equals, otherType, Weapon).Over(0.2f);
                }
            }

            aim.AddTransition(empty).AddCondition(AnimatorConditionMode.Equals, 0f, Weapon).Over(0.2f);
            aim.AddTransition(shoot).When(HumanoidAnimatorParameters.Shoot).Over(0.02f);
            shoot.AddTransition(shoot).When(HumanoidAnimatorParameters.Shoot).AtExitTime(0.35f).Over(0.02f);
            shoot.AddTransition(aim).When(HumanoidAnimatorParameters.IsAiming).AtExitTime(0.9f).Over(0.08f);
            shoot.AddTransition(empty, hasExitTime: true).AtExitTime(0.9f).Over(0.15f);
        }

        foreach (var (aim, _, _) in guns)
        {
            aim.AddTransition(reload).When(HumanoidAnimatorParameters.Reload).AddCondition(AnimatorConditionMode.Greater, 0f, Weapon).WhenNot(HumanoidAnimatorParameters.IsDead).WhenNot(HumanoidAnimatorParameters.IsKnockedDown).Over(0.15f);
        }

        empty.AddTransition(reload).When(HumanoidAnimatorParameters.Reload).AddCondition(AnimatorConditionMode.Greater, 0f, Weapon).WhenNot(HumanoidAnimatorParameters.IsDead).WhenNot(HumanoidAnimatorParameters.IsKnockedDown).Over(0.15f);
        foreach (var (aim, _, type) in guns)
        {
            reload.AddTransition(aim).When(HumanoidAnimatorParameters.IsAiming).AddCondition(AnimatorConditionMode.Equals, type, Weapon).AtExitTime(0.95f).Over(0.15f);
        }

        reload.AddTransition(empty, hasExitTime: true).AtExitTime(0.95f).Over(0.2f);

        // The dead and the knocked-down hold no gun up (and the ways out of Empty wait for life).
        m.AddAnyStateTransition(empty).When(HumanoidAnimatorParameters.IsDead).Over(0.1f);
        m.AddAnyStateTransition(empty).When(HumanoidAnimatorParameters.IsKnockedDown).Over(0.1f);
    }

    /// <summary>
    /// Makes a state that plays a single clip and sets its tag, so states of one kind can be
    /// recognised together, such as the three punches and the kick under "Attack". States with a
    /// blend tree are set up by hand, because they also bind a speed parameter.
    /// </summary>
    private static AnimatorState Add(AnimatorStateMachine m, string name, AnimationClip clip, string tag)
    {
        var s = m.AddState(name, clip);
        s.Tag = tag;
        return s;
    }
}
