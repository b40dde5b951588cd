using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Art.Rigs;

/// <summary>Which side of the body a limb helper of <see cref="HumanoidPose"/> works on.</summary>
internal enum Side
{
    Left = -1,
    Right = 1,
}

/// <summary>
/// A whole-body pose written in body terms (lean, twist, arm direction, elbow and knee bend), turned into the
/// bones' local rotations. All angles in degrees. Arm directions are given in the chest's frame as
/// (out, up, forward), "out" pointing away from the body on that arm's side, so left and right read the same.
/// Leg helpers keep the foot level unless told otherwise.
/// </summary>
internal sealed class HumanoidPose
{
    private static readonly Vector3 HipsRest = new(0f, 0.98f, 0f);
    private const float ThighLength = 0.43f;
    private const float ShinLength = 0.42f;

    private readonly Quaternion[] rotations = new Quaternion[(int)BodyBone.LastBone];

    public HumanoidPose()
    {
        Array.Fill(rotations, Quaternion.Identity);
    }

    /// <summary>The bones every clip keys (the rig's bones).</summary>
    public static readonly BodyBone[] Bones = BuildBoneList();

    /// <summary>Offset of the hips from their rest position.</summary>
    public Vector3 HipsOffset { get; private set; }

    public Quaternion this[BodyBone bone] => rotations[(int)bone];

    public Vector3 HipsPosition => HipsRest + HipsOffset;

    public HumanoidPose Copy()
    {
        var p = new HumanoidPose { HipsOffset = HipsOffset };
        Array.Copy(rotations, p.rotations, rotations.Length);
        return p;
    }

    /// <summary>Hips: pitch forward, yaw right, roll left; offset right, up, forward in metres.</summary>
    public HumanoidPose Hips(float pitch = 0f, float yaw = 0f, float roll = 0f, float x = 0f, float y = 0f, float z = 0f)
    {
        rotations[(int)BodyBone.Hips] = Transform.FromEuler(pitch, yaw, roll);
        HipsOffset = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Moves the hips without changing their rotation.</summary>
    public HumanoidPose HipsAt(float x = 0f, float y = 0f, float z = 0f)
    {
        HipsOffset = new Vector3(x, y, z);
        return this;
    }

    public HumanoidPose Spine(float pitch, float yaw = 0f, float roll = 0f) => Set(BodyBone.Spine, pitch, yaw, roll);

    public HumanoidPose Chest(float pitch, float yaw = 0f, float roll = 0f) => Set(BodyBone.Chest, pitch, yaw, roll);

    public HumanoidPose Neck(float pitch, float yaw = 0f, float roll = 0f) => Set(BodyBone.Neck, pitch, yaw, roll);

    /// <summary>Head: pitch down, yaw right, roll left.</summary>
    public HumanoidPose Head(float pitch, float yaw = 0f, float roll = 0f) => Set(BodyBone.Head, pitch, yaw, roll);

    /// <summary>Shrug (raise, degrees up) and reach (forward) of a shoulder.</summary>
    public HumanoidPose Shoulder(Side side, float raise, float forward = 0f)
    {
        float s = (float)side;
        rotations[(int)(side == Side.Left ? BodyBone.LeftShoulder : BodyBone.RightShoulder)] =
            Transform.FromEuler(0f, -s * forward, s * raise);
        return this;
    }

    /// <summary>
    /// Points the upper arm along (out, up, forward), bends the elbow (0 straight; the forearm folds toward the
    /// upper arm's front) and twists the arm inward about its own axis, which swings where the elbow bends.
    /// </summary>
    public HumanoidPose Arm(Side side, float outward, float up, float forward, float elbow, float twistIn = 0f)
    {
        float s = (float)side;
        var dir = new Vector3(outward * s, up, forward);
        var swing = FromDown(dir);
        var twist = Quaternion.CreateFromAxisAngle(Axes.Up, -s * twistIn * Maths.Deg2Rad);
        rotations[(int)(side == Side.Left ? BodyBone.LeftUpperArm : BodyBone.RightUpperArm)] = Quaternion.Normalize(swing * twist);
        rotations[(int)(side == Side.Left ? BodyBone.LeftLowerArm : BodyBone.RightLowerArm)] = Transform.FromEuler(-elbow, 0f, 0f);
        return this;
    }

    /// <summary>Wrist: bend (positive curls the fist toward the forearm's front) and tilt.</summary>
    public HumanoidPose Hand(Side side, float bend, float tilt = 0f)
    {
        float s = (float)side;
        rotations[(int)(side == Side.Left ? BodyBone.LeftHand : BodyBone.RightHand)] = Transform.FromEuler(-bend, 0f, s * tilt);
        return this;
    }

    /// <summary>
    /// Bends an arm so its wrist arrives at <paramref name="wrist"/> (metres, in the body's frame: right, up,
    /// forward from the feet) with the elbow toward <paramref name="elbowToward"/> (a direction in the body's
    /// frame), and turns the hand so its knuckles lead along <paramref name="aim"/> with the thumb side up: a gun
    /// seated in that fist points along <paramref name="aim"/>. Works from the trunk as this pose leaves it, with
    /// the hips as posed, so set the hips, spine, chest and shoulder first.
    /// </summary>
    public HumanoidPose Reach(Side side, Vector3 wrist, Vector3 elbowToward, Vector3 aim)
    {
        bool left = side == Side.Left;
        var (chestAt, chestTurn) = ChestInBody();
        var shoulderBone = left ? BodyBone.LeftShoulder : BodyBone.RightShoulder;
        var shoulderTurn = chestTurn * rotations[(int)shoulderBone];
        var shoulderAt = chestAt + Vector3.Transform(Rest(shoulderBone), chestTurn);
        var upperBone = left ? BodyBone.LeftUpperArm : BodyBone.RightUpperArm;
        var joint = shoulderAt + Vector3.Transform(Rest(upperBone), shoulderTurn);
        var inShoulder = Quaternion.Inverse(shoulderTurn);
        var t = Vector3.Transform(wrist - joint, inShoulder);
        var pole = Vector3.Transform(elbowToward, inShoulder);

        float a = -Rest(left ? BodyBone.LeftLowerArm : BodyBone.RightLowerArm).Y;
        float b = -Rest(left ? BodyBone.LeftHand : BodyBone.RightHand).Y;
        float d = Math.Clamp(t.Length(), MathF.Abs(a - b) + 1e-3f, a + b - 1e-3f);
        var toWrist = Vector3.Normalize(t);
        var across = pole - (toWrist * Vector3.Dot(pole, toWrist));
        across = across.LengthSquared() < 1e-8f ? Vector3.Cross(toWrist, Axes.Right) : Vector3.Normalize(across);
        float atShoulder = MathF.Acos(Math.Clamp(((a * a) + (d * d) - (b * b)) / (2f * a * d), -1f, 1f));
        var upper = Vector3.Normalize((toWrist * MathF.Cos(atShoulder)) + (across * MathF.Sin(atShoulder)));
        var fore = Vector3.Normalize((toWrist * d) - (upper * a));

        // The upper arm hangs along its -Y and the forearm folds toward its +Z: build that frame from the two.
        var y = -upper;
        var z = fore - (upper * Vector3.Dot(fore, upper));
        z = z.LengthSquared() < 1e-8f ? across : Vector3.Normalize(z);
        var upperTurn = FromAxes(Vector3.Cross(y, z), y, z);
        float elbow = MathF.Acos(Math.Clamp(Vector3.Dot(upper, fore), -1f, 1f)) * Maths.Rad2Deg;
        var lowerTurn = Transform.FromEuler(-elbow, 0f, 0f);
        rotations[(int)upperBone] = upperTurn;
        rotations[(int)(left ? BodyBone.LeftLowerArm : BodyBone.RightLowerArm)] = lowerTurn;

        // The hand: -Y (where a seated barrel runs) along the aim, +Z (the thumb side, a gun's top) up.
        var hy = -Vector3.Normalize(aim);
        var hz = Axes.Up - (Vector3.Normalize(aim) * Vector3.Dot(Axes.Up, Vector3.Normalize(aim)));
        hz = hz.LengthSquared() < 1e-8f ? Axes.Forward : Vector3.Normalize(hz);
        var handInBody = FromAxes(Vector3.Cross(hy, hz), hy, hz);
        rotations[(int)(left ? BodyBone.LeftHand : BodyBone.RightHand)] =
            Quaternion.Normalize(Quaternion.Inverse(shoulderTurn * upperTurn * lowerTurn) * handInBody);
        return this;
    }

    /// <summary>Where the chest bone sits and how it is turned in the body's frame, as this pose leaves it.</summary>
    internal (Vector3 At, Quaternion Turn) ChestInBody()
    {
        var hipsTurn = rotations[(int)BodyBone.Hips];
        var spineTurn = hipsTurn * rotations[(int)BodyBone.Spine];
        var spineAt = HipsPosition + Vector3.Transform(Rest(BodyBone.Spine), hipsTurn);
        var chestAt = spineAt + Vector3.Transform(Rest(BodyBone.Chest), spineTurn);
        return (chestAt, spineTurn * rotations[(int)BodyBone.Chest]);
    }

    private static Vector3 Rest(BodyBone bone)
    {
        foreach (var (b, _, local) in HumanoidRig.Skeleton)
        {
            if (b == bone)
            {
                return local;
            }
        }

        return Vector3.Zero;
    }

    // The rotation that takes the bone's own X, Y and Z axes to these (orthonormal) directions.
    private static Quaternion FromAxes(Vector3 x, Vector3 y, Vector3 z)
    {
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// A leg: the thigh swung forward (negative: back) and out, the knee bent. The foot stays level with the hips
    /// unless <paramref name="toesDown"/> tips it.
    /// </summary>
    public HumanoidPose Leg(Side side, float forward, float knee, float outward = 0f, float toesDown = 0f)
    {
        float s = (float)side;
        bool left = side == Side.Left;
        rotations[(int)(left ? BodyBone.LeftUpperLeg : BodyBone.RightUpperLeg)] = Transform.FromEuler(-forward, 0f, s * outward);
        rotations[(int)(left ? BodyBone.LeftLowerLeg : BodyBone.RightLowerLeg)] = Transform.FromEuler(knee, 0f, 0f);
        rotations[(int)(left ? BodyBone.LeftFoot : BodyBone.RightFoot)] = Transform.FromEuler(forward - knee + toesDown, 0f, 0f);
        return this;
    }

    /// <summary>
    /// Places a foot on the ground <paramref name="footForward"/> metres ahead of its hip (negative: behind) while
    /// the hips are <paramref name="hipDrop"/> below rest, bending the knee to fit; <paramref name="lift"/> raises
    /// the ankle (a heel coming off the ground). Give the hips' own pitch in <paramref name="hipsPitch"/> when they
    /// lean, so the leg is measured from the ground rather than from the tilted pelvis.
    /// </summary>
    public HumanoidPose Plant(Side side, float footForward, float hipDrop, float lift = 0f, float outward = 3f, float toesDown = 0f, float hipsPitch = 0f)
    {
        const float t = ThighLength, s = ShinLength;
        float v = t + s - hipDrop - lift;
        float h = footForward;
        float d = Math.Clamp(MathF.Sqrt((v * v) + (h * h)), 0.05f, t + s - 1e-4f);
        float inner = MathF.Acos(Math.Clamp(((t * t) + (s * s) - (d * d)) / (2f * t * s), -1f, 1f));
        float toTarget = MathF.Atan2(h, v);
        float offset = MathF.Acos(Math.Clamp(((t * t) + (d * d) - (s * s)) / (2f * t * d), -1f, 1f));
        return Leg(side, ((toTarget + offset) * Maths.Rad2Deg) + hipsPitch, 180f - (inner * Maths.Rad2Deg), outward, toesDown - hipsPitch);
    }

    /// <summary>
    /// Both legs bent so the hips sink by <paramref name="drop"/> metres with the feet still under them and flat;
    /// the hips move down with it.
    /// </summary>
    public HumanoidPose Squat(float drop, float outward = 4f, float x = 0f, float z = 0f)
    {
        float a = SquatAngle(drop);
        Leg(Side.Left, a, 2f * a, outward);
        Leg(Side.Right, a, 2f * a, outward);
        return HipsAt(x, -drop, z);
    }

    /// <summary>One leg bent for a hip drop of <paramref name="drop"/> with its foot under the hip.</summary>
    public HumanoidPose Bend(Side side, float drop, float outward = 4f, float toesDown = 0f)
    {
        float a = SquatAngle(drop);
        return Leg(side, a, 2f * a, outward, toesDown);
    }

    private static float SquatAngle(float drop)
    {
        float legs = ThighLength + ShinLength;
        float c = Math.Clamp((legs - drop) / legs, -1f, 1f);
        return MathF.Acos(c) * Maths.Rad2Deg;
    }

    private HumanoidPose Set(BodyBone bone, float pitch, float yaw, float roll)
    {
        rotations[(int)bone] = Transform.FromEuler(pitch, yaw, roll);
        return this;
    }

    // The rotation that turns a limb hanging straight down (-Y) toward dir.
    private static Quaternion FromDown(Vector3 dir)
    {
        var d = dir.LengthSquared() < 1e-8f ? -Axes.Up : Vector3.Normalize(dir);
        var down = -Axes.Up;
        float dot = Vector3.Dot(down, d);
        if (dot < -0.9999f)
        {
            // Straight up: swing through the front.
            return Quaternion.CreateFromAxisAngle(Axes.Right, -MathF.PI);
        }

        var axis = Vector3.Cross(down, d);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }

    private static BodyBone[] BuildBoneList()
    {
        var list = new List<BodyBone>();
        foreach (var (bone, _, _) in HumanoidRig.Skeleton)
        {
            list.Add(bone);
        }

        return list.ToArray();
    }
}

/// <summary>Writes whole-body poses as keys of a clip.</summary>
internal static class ClipWriting
{
    /// <summary>Keys every rig bone (and the hips position) at <paramref name="time"/>.</summary>
    public static AnimationClip Key(this AnimationClip clip, float time, HumanoidPose pose, KeyTangent tangent = KeyTangent.Smooth)
    {
        foreach (var bone in HumanoidPose.Bones)
        {
            clip.AddRotationKey(Avatar.DefaultBoneName(bone), time, pose[bone], tangent);
        }

        clip.AddPositionKey(Avatar.DefaultBoneName(BodyBone.Hips), time, pose.HipsPosition, tangent);
        return clip;
    }
}
