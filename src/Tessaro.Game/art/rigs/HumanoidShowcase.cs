using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Art.Rigs;

/// <summary>
/// A line-up of humanoids playing in place for visual checks: walking, running, punching combos, the air ground
/// punch, aiming and firing a pistol, and dying and getting up again. Each character has a different look.
/// </summary>
public static class HumanoidShowcase
{
    /// <summary>What a showcase character keeps doing.</summary>
    public enum Act
    {
        /// <summary>Walks on the spot.</summary>
        Walk = 0,
        /// <summary>Runs for four seconds, then sprints for four, in turn.</summary>
        Run = 1,
        /// <summary>Punches every 0.3 s, so the combo chains.</summary>
        Punch = 2,
        /// <summary>Plays the air ground punch every 3 s.</summary>
        AirGroundPunch = 3,
        /// <summary>Aims a pistol and fires every 0.45 s, lowering it for 1.5 s of every 6.</summary>
        Shoot = 4,
        /// <summary>Dies and gets up again every 5 s.</summary>
        Die = 5,
    }

    /// <summary>Builds one character per act along the X axis from <paramref name="start"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static IReadOnlyList<HumanoidRig> Build(Transform? parent, Vector3 start, float spacing = 1.4f, float yaw = 0f)
    {
        var looks = new[] { HumanoidLook.Player, HumanoidLook.Thug, HumanoidLook.Brute, HumanoidLook.Boss };
        var meshes = new HumanoidPartMeshes();
        var controller = HumanoidControllers.CreateDefault();
        var rigs = new List<HumanoidRig>();
        var acts = Enum.GetValues<Act>();
        for (int i = 0; i < acts.Length; i++)
        {
            var rig = HumanoidRig.Build("Showcase " + acts[i], parent);
            rig.Root.Transform.LocalPosition = start + new Vector3(i * spacing, 0f, 0f);
            rig.Root.Transform.LocalRotation = Transform.FromEuler(0f, yaw, 0f);
            rig.AddMeshParts(looks[i % looks.Length], meshes);
            rig.AddAnimator(controller);
            var driver = rig.Root.Attach<ShowcaseDriver>();
            driver.act = acts[i];
            driver.phase = i * 0.37f;
            rigs.Add(rig);
        }

        return rigs;
    }

    /// <summary>Drives one showcase character's animator parameters on a loop.</summary>
    public sealed class ShowcaseDriver : Behaviour
    {
        /// <summary>What the character keeps doing.</summary>
        public Act act;
        /// <summary>Seconds the character's loop starts into, so the line-up does not move in step.</summary>
        public float phase;

        [NonSerialized] private Animator? animator;
        [NonSerialized] private float clock;
        [NonSerialized] private float nextPress;

        /// <summary>Finds the animator and gives the shooter a pistol.</summary>
        protected override void OnStarted()
        {
            animator = Get<Animator>();
            clock = phase;
            if (animator is not null && act == Act.Shoot)
            {
                animator.SetInteger(HumanoidAnimatorParameters.WeaponTypeHash, 1);
            }
        }

        /// <summary>Sets the parameters of the act for this point of its loop.</summary>
        protected override void OnFrame()
        {
            if (animator is null)
            {
                return;
            }

            clock += Time.Delta;
            switch (act)
            {
                case Act.Walk:
                    animator.SetFloat(HumanoidAnimatorParameters.InputMagnitudeHash, 0.5f, 0.2f, Time.Delta);
                    break;
                case Act.Run:
                    animator.SetFloat(HumanoidAnimatorParameters.InputMagnitudeHash, clock % 8f < 4f ? 1f : 1.5f, 0.3f, Time.Delta);
                    break;
                case Act.Punch:
                    Every(0.3f, HumanoidAnimatorParameters.AttackHash);
                    break;
                case Act.AirGroundPunch:
                    if (clock >= nextPress)
                    {
                        nextPress = clock + 3f;
                        animator.Play("AirGroundPunch");
                    }

                    break;
                case Act.Shoot:
                    animator.SetBool(HumanoidAnimatorParameters.IsAimingHash, clock % 6f < 4.5f);
                    Every(0.45f, HumanoidAnimatorParameters.ShootHash);
                    break;
                case Act.Die:
                    animator.SetBool(HumanoidAnimatorParameters.IsDeadHash, clock % 5f > 1.5f);
                    break;
            }
        }

        // The air ground punch's effect events; the showcase has no effects to switch.
        private void Fx_Play_AirAttackPunch(int index)
        {
        }

        private void Fx_Stop_AirAttackPunch(int index)
        {
        }

        private void Every(float seconds, int trigger)
        {
            if (clock >= nextPress)
            {
                nextPress = clock + seconds;
                animator!.SetTrigger(trigger);
            }
        }
    }
}
