using System.Collections;
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Scenes.Sandbox;

/// <summary>
/// Puts the humanoid rig through its paces around the training dummy, in a loop run by a routine: walk out to a
/// circle, walk round it, run, walk in, throw a three-punch combo (each blow that lands sparks, thuds and rocks
/// the dummy), die, lie still and get up again. The routine only sets the animator's parameters and the way to
/// move; <see cref="OnFrame"/> moves and turns the character to match.
/// </summary>
internal sealed class SandboxFighter : Behaviour
{
    private static readonly Wait Lap = Wait.Seconds(3.2f);
    private static readonly Wait RunLap = Wait.Seconds(3f);
    private static readonly Wait Settle = Wait.Seconds(0.9f);
    private static readonly Wait Beat = Wait.Seconds(0.35f);
    private static readonly Wait Recover = Wait.Seconds(0.8f);
    private static readonly Wait LieStill = Wait.Seconds(2.6f);
    private static readonly int Punch1 = Animator.StringToHash("Punch1");
    private static readonly int Punch2 = Animator.StringToHash("Punch2");
    private static readonly int Punch3 = Animator.StringToHash("Punch3");

    public SandboxDummy? dummy;
    public SandboxImpacts? impacts;

    /// <summary>Radius of the walk around the dummy, metres.</summary>
    public float circleRadius = 2.7f;

    /// <summary>Where it stands to punch, metres from the dummy's axis.</summary>
    public float punchRadius = 0.95f;

    /// <summary>Metres per second at a walk (input 0.5) and at a run (input 1).</summary>
    public float walkSpeed = 1.35f;
    public float runSpeed = 3.4f;

    /// <summary>Degrees per second it turns towards where it is going.</summary>
    public float turnSpeed = 300f;

    [NonSerialized] private Animator? animator;
    [NonSerialized] private Transform? leftHand;
    [NonSerialized] private Transform? rightHand;
    [NonSerialized] private Wait? reachedCircle;
    [NonSerialized] private Wait? reachedDummy;
    [NonSerialized] private Way way;
    [NonSerialized] private float input;
    [NonSerialized] private float targetInput;
    [NonSerialized] private float yaw;
    [NonSerialized] private int punchState;
    [NonSerialized] private float punchTime;

    private enum Way
    {
        Stand,
        Out,
        Around,
        In,
    }

    /// <summary>What it is doing, for the status bar.</summary>
    public string StateName { get; private set; } = "Idle";

    /// <summary>Blows that landed on the dummy.</summary>
    public int Blows { get; private set; }

    /// <summary>Rounds of the loop started.</summary>
    public int Rounds { get; private set; }

    /// <summary>Builds a rig in the player's look at <paramref name="position"/> and sets it fighting.</summary>
    public static SandboxFighter Create(Transform parent, Vector3 position, SandboxDummy dummy, SandboxImpacts impacts)
    {
        var rig = HumanoidRig.Build("Fighter", parent);
        rig.Root.Transform.LocalPosition = position;
        rig.AddMeshParts(HumanoidLook.Player);
        rig.AddAnimator(HumanoidControllers.CreateDefault());
        var fighter = rig.Root.Attach<SandboxFighter>();
        fighter.dummy = dummy;
        fighter.impacts = impacts;
        fighter.leftHand = rig[BodyBone.LeftHand];
        fighter.rightHand = rig[BodyBone.RightHand];
        return fighter;
    }

    protected override void OnStarted()
    {
        animator = Get<Animator>();
        reachedCircle = Wait.Until(ReachedCircle);
        reachedDummy = Wait.Until(ReachedDummy);
        yaw = Transform.EulerAngles.Y;
        StartRoutine(Loop());
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            Rounds++;
            Show("Walk");
            targetInput = 0.5f;
            way = Way.Out;
            yield return reachedCircle;
            way = Way.Around;
            yield return Lap;

            Show("Run");
            targetInput = 1f;
            yield return RunLap;

            Show("Walk");
            targetInput = 0.5f;
            yield return Settle;
            way = Way.In;
            yield return reachedDummy;

            way = Way.Stand;
            targetInput = 0f;
            yield return Beat;

            // Presses during a punch chain the next one: jab, cross, uppercut.
            Show("Punch");
            for (int i = 0; i < 3; i++)
            {
                animator?.SetTrigger(HumanoidAnimatorParameters.AttackHash);
                yield return Beat;
            }

            yield return Recover;

            Show("Die");
            animator?.SetBool(HumanoidAnimatorParameters.IsDeadHash, true);
            yield return LieStill;

            Show("Get up");
            animator?.SetBool(HumanoidAnimatorParameters.IsDeadHash, false);
            yield return Recover;
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        input += (targetInput - input) * Maths.Clamp01(dt * 4f);
        animator?.SetFloat(HumanoidAnimatorParameters.InputMagnitudeHash, input);
        Move(dt);
        WatchPunches();
    }

    private void Move(float dt)
    {
        var centre = DummyCentre();
        var p = Transform.Position;
        var from = new Vector3(p.X - centre.X, 0f, p.Z - centre.Z);
        float r = from.Length();
        var outward = r > 1e-4f ? from / r : Axes.Forward;
        var heading = way switch
        {
            Way.Out => outward,
            Way.In => -outward,

            // Clockwise seen from above, easing back onto the circle if it drifted off it.
            Way.Around => Vector3.Normalize(new Vector3(outward.Z, 0f, -outward.X) + (outward * ((circleRadius - r) * 0.8f))),
            _ => -outward,
        };

        float wanted = MathF.Atan2(heading.X, heading.Z) * Maths.Rad2Deg;
        yaw = Maths.ApproachAngle(yaw, wanted, turnSpeed * dt);
        Transform.Rotation = Transform.FromEuler(0f, yaw, 0f);
        if (way == Way.Stand)
        {
            return;
        }

        // Speed follows the animation blend (0.5 walks, 1 runs), along the way it faces.
        float speed = input <= 0.5f ? walkSpeed * (input / 0.5f) : walkSpeed + ((runSpeed - walkSpeed) * ((input - 0.5f) / 0.5f));
        Transform.Position = p + (Transform.Forward * (speed * dt));
    }

    // A blow lands at 40% of each punch clip: sparks where the fist meets the dummy.
    private void WatchPunches()
    {
        if (animator is null)
        {
            return;
        }

        var info = animator.GetCurrentStateInfo(0);
        int h = info.ShortNameHash;
        int state = h == Punch1 ? 1 : h == Punch2 ? 2 : h == Punch3 ? 3 : 0;
        float t = info.NormalizedTime;
        if (state != 0 && (state != punchState || t < punchTime))
        {
            punchTime = 0f;
        }

        if (state != 0 && punchTime < 0.4f && t >= 0.4f)
        {
            Land();
        }

        punchState = state;
        punchTime = state != 0 ? t : 0f;
    }

    private void Land()
    {
        if (!dummy.Exists())
        {
            return;
        }

        var centre = DummyCentre();
        var fist = Closest(leftHand, rightHand, centre);
        var toFist = new Vector3(fist.X - centre.X, 0f, fist.Z - centre.Z);
        var dir = toFist.LengthSquared() > 1e-6f ? -Vector3.Normalize(toFist) : Transform.Forward;
        Blows++;
        dummy!.Hit(dir);
        impacts?.Hit(new Vector3(centre.X, fist.Y, centre.Z) - (dir * 0.36f), dir);
    }

    private bool ReachedCircle() => HorizontalDistance() >= circleRadius - 0.05f;

    private bool ReachedDummy() => HorizontalDistance() <= punchRadius;

    private float HorizontalDistance()
    {
        var d = Transform.Position - DummyCentre();
        return new Vector2(d.X, d.Z).Length();
    }

    private Vector3 DummyCentre() => dummy.Exists() ? dummy!.Transform.Position : Vector3.Zero;

    private void Show(string name) => StateName = name;

    private static Vector3 Closest(Transform? a, Transform? b, Vector3 to)
    {
        if (a is null || b is null)
        {
            return (a ?? b)?.Position ?? to;
        }

        return Vector3.DistanceSquared(a.Position, to) <= Vector3.DistanceSquared(b.Position, to) ? a.Position : b.Position;
    }
}
