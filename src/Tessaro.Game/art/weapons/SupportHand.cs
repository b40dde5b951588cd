using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Art.Weapons;

/// <summary>
/// Puts the left hand on a long gun's fore-grip (the model's "ForeGrip" point) after the clips have posed the
/// arms, by turning the upper arm and bending the elbow (two-bone reach, elbow kept in the arm's own plane). Only
/// the drawn pose changes: hit boxes and aim are untouched. One-handed guns and bare fists leave the arm alone.
/// </summary>
public sealed class SupportHand : Behaviour
{
    /// <summary>Name of the point under a gun model where the left hand closes.</summary>
    public const string ForeGripName = "ForeGrip";

    [NonSerialized] private ShooterManager? shooter;
    [NonSerialized] private Transform? upper;
    [NonSerialized] private Transform? lower;
    [NonSerialized] private Transform? hand;
    [NonSerialized] private ShooterWeapon? gripGun;
    [NonSerialized] private Transform? grip;

    /// <summary>How far the hand bone sits above the middle of the fist, which is what closes on the grip.</summary>
    public static readonly Vector3 FistBelowHand = new(0f, -0.065f, 0.01f);

    [NonSerialized] private Animator? animator;

    /// <summary>Finds the shooter manager and the left arm's bones.</summary>
    protected override void OnStarted()
    {
        shooter = Get<ShooterManager>();
        animator = Get<Animator>();
        upper = animator?.GetBoneTransform(BodyBone.LeftUpperArm);
        lower = animator?.GetBoneTransform(BodyBone.LeftLowerArm);
        hand = animator?.GetBoneTransform(BodyBone.LeftHand);
    }

    /// <summary>With a long gun in hand, reaches the left hand to its fore-grip after the clips have posed the arm.</summary>
    protected override void OnAfterFrame()
    {
        // A fighter posed every few frames keeps its last reach on the frames between.
        if (shooter is null || upper is null || lower is null || hand is null || !shooter.IsWeaponInHand || animator is { PoseWritten: false })
        {
            return;
        }

        var gun = shooter.CurrentWeapon!;
        if (!ReferenceEquals(gun, gripGun))
        {
            gripGun = gun;
            grip = Find(gun.Transform);
        }

        if (grip is null || !grip.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        Reach(upper, lower, hand, grip.Position - Vector3.Transform(FistBelowHand, hand.Rotation));
    }

    /// <summary>Turns <paramref name="upper"/> and bends <paramref name="lower"/> so <paramref name="end"/> arrives at <paramref name="target"/> (or as near as the arm reaches).</summary>
    public static void Reach(Transform upper, Transform lower, Transform end, Vector3 target)
    {
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        var l1 = Vector3.Distance(a, b);
        var l2 = Vector3.Distance(b, c);
        if (l1 < 1e-4f || l2 < 1e-4f)
        {
            return;
        }

        var toTarget = target - a;
        var d = Math.Clamp(toTarget.Length(), MathF.Abs(l1 - l2) + 1e-3f, l1 + l2 - 1e-3f);

        // Bend the elbow so shoulder-to-hand spans d, about the axis of the arm's current bend.
        var axis = Vector3.Cross(b - a, c - b);
        if (axis.LengthSquared() < 1e-10f)
        {
            axis = Vector3.Cross(b - a, Vector3.Transform(Axes.Forward, upper.Rotation));
        }

        axis = Vector3.Normalize(axis);
        var now = Angle(a - b, c - b);
        var want = MathF.Acos(Math.Clamp(((l1 * l1) + (l2 * l2) - (d * d)) / (2f * l1 * l2), -1f, 1f));
        lower.Rotation = Quaternion.CreateFromAxisAngle(axis, now - want) * lower.Rotation;

        // Then swing the whole arm so the hand lies along the line to the target.
        c = end.Position;
        var from = c - a;
        if (from.LengthSquared() > 1e-8f && toTarget.LengthSquared() > 1e-8f)
        {
            upper.Rotation = FromTo(Vector3.Normalize(from), Vector3.Normalize(toTarget)) * upper.Rotation;
        }
    }

    private static float Angle(Vector3 u, Vector3 v) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(u), Vector3.Normalize(v)), -1f, 1f));

    private static Quaternion FromTo(Vector3 u, Vector3 v)
    {
        var cross = Vector3.Cross(u, v);
        var dot = Vector3.Dot(u, v);
        if (cross.LengthSquared() < 1e-10f)
        {
            return Quaternion.Identity;
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(cross), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }

    private static Transform? Find(Transform t)
    {
        if (t.SceneObject.Name == ForeGripName)
        {
            return t;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Find(t.GetChild(i)) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
