using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent.
/// Axes: +X right, +Y up, +Z forward (positive yaw turns right, as seen from above).
/// Euler angles are degrees applied Z, then X, then Y, and read back each in 0..360.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// True while localToWorld and worldRotation are out of date. When this is true it is true for
    /// the descendants as well, because refreshing a child refreshes its parents; MarkDirty relies
    /// on that to stop early.
    /// </summary>
    private bool dirty = true;

    /// <summary>Bumped whenever this transform's world placement may have changed (renderers and colliders watch it).</summary>
    public int Version { get; private set; }

    /// <summary>The transform this one hangs under, or null for a scene root.</summary>
    public Transform? Parent => parent;

    /// <summary>How many direct children hang under this transform.</summary>
    public int ChildCount => children.Count;

    /// <summary>The direct child at <paramref name="index"/> (0 .. <see cref="ChildCount"/> - 1), in sibling order.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>The direct children in sibling order (live view, do not hold across changes).</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>The topmost ancestor (this transform itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }

            return t;
        }
    }

    /// <summary>Position relative to the parent, in the parent's space (metres for an unscaled parent).</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent; assigned values are normalised.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent, per axis (1 = unchanged).</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position in metres; setting it moves the object so its world position becomes the value.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }
        set
        {
            // The parent's inverse matrix undoes its scale too: under an unrotated parent at
            // (10,0,0) with scale 2, world (14,0,0) is stored as local (2,0,0).
            localPosition = parent is null ? value : parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    /// <summary>World rotation; setting it adjusts the local rotation so the world rotation becomes the value.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set
        {
            var q = Quaternion.Normalize(value);
            // Takes the parent's turn off the left, since world = parent * local: parent yaw 90
            // and wanted yaw 120 store a local yaw of 30.
            localRotation = parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * q);
            MarkDirty();
        }
    }

    /// <summary>World scale, ignoring shear from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    /// <summary>World rotation as Euler degrees (each read back in 0..360).</summary>
    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>Local rotation as Euler degrees (each read back in 0..360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(localRotation);
        set => LocalRotation = FromEuler(value);
    }

    /// <summary>World direction of the +Z axis (unit length); setting it turns the object to face that way with +Y as up.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Axes.Forward, Rotation);
        set => Rotation = LookRotation(value, Axes.Up);
    }

    /// <summary>World direction of the +X axis (unit length).</summary>
    public Vector3 Right => Vector3.Transform(Axes.Right, Rotation);

    /// <summary>World direction of the +Y axis (unit length).</summary>
    public Vector3 Up => Vector3.Transform(Axes.Up, Rotation);

    /// <summary>Row-vector matrix (System.Numerics convention): world = local * LocalToWorld.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    /// <summary>Inverse of <see cref="LocalToWorld"/>: turns world points into this transform's local space.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    /// <summary>Turns a point in this transform's local space into world space (position, rotation and scale).</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>Turns a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Rotates a direction from local to world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Rotates a world direction into local space (no scale).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector by rotation and scale, not position.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>Sets world position and world rotation in one call.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves by <paramref name="delta"/> metres, along this transform's own axes unless <paramref name="worldSpace"/> is true.</summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees (Z, then X, then Y), about the local axes unless <paramref name="worldSpace"/> is true.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = FromEuler(eulerDegrees);
        // The right-hand factor of a quaternion product acts first. Putting q on the left turns
        // about the world axes; putting it on the right turns about the object's own axes.
        if (worldSpace)
        {
            Rotation = q * Rotation;
        }
        else
        {
            LocalRotation = localRotation * q;
        }
    }

    /// <summary>Turns the forward axis toward a world point, keeping world up as up.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Axes.Up);

    /// <summary>Turns the forward axis toward <paramref name="worldTarget"/> with the up axis toward <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the present rotation
        // is kept.
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = LookRotation(dir, worldUp);
    }

    /// <summary>Turns the forward axis toward another transform's world position, keeping world up as up.</summary>
    public void LookAt(Transform target) => LookAt(target.Position, Axes.Up);

    /// <summary>Sets the parent. With <paramref name="keepWorldPlacement"/> the object stays where it is in the world.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPlacement = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                Log.Error($"SetParent: {SceneObject.Path} cannot become a child of its own descendant");
                return;
            }
        }

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (keepWorldPlacement)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        SceneObject.OnParentChanged();

        if (keepWorldPlacement)
        {
            localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }

        MarkDirty();
    }

    /// <summary>Moves this transform to position <paramref name="index"/> among its siblings (clamped); a root moves among the scene's roots.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            SceneObject.SetRootSiblingIndex(index);
            return;
        }

        // Removed before clamping, so the index counts the remaining siblings. With three children
        // the highest slot is then 2, which is where int.MaxValue from SetAsLastSibling lands.
        // Order does not affect placement, so nothing is marked dirty.
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    /// <summary>Position among the siblings (or among the scene's roots for a root transform), 0 first.</summary>
    public int GetSiblingIndex() => parent is null ? SceneObject.RootSiblingIndex : parent.children.IndexOf(this);

    /// <summary>Moves this transform to the end of its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves this transform to the front of its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by a slash-separated path of names ("Panel/Button").</summary>
    public Transform? Find(string path)
    {
        // An empty path returns this transform, and doubled slashes are skipped. At each level the
        // first child with the name is taken and the search does not go back, so a later sibling
        // of the same name is not tried.
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.SceneObject.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }

    /// <summary>Whether <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Drops only the parent's half of the link; the child's own parent field stays until
    /// ClearParentForDestroy.
    /// </summary>
    internal void DetachChildForDestroy(Transform child) => children.Remove(child);

    /// <summary>
    /// Links without the cycle check, the scene and activity update or the kept world placement.
    /// The caller sets those itself, as the SceneObject constructor does with scene and
    /// activeInHierarchy.
    /// </summary>
    internal void SetParentRaw(Transform? newParent)
    {
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        MarkDirty();
    }

    internal void ClearParentForDestroy() => parent = null;

    private void MarkDirty()
    {
        // Descendants of a dirty transform are already dirty, so the walk down can stop here. This
        // keeps repeated changes between reads cheap.
        if (dirty)
        {
            Version++;
            return;
        }

        dirty = true;
        Version++;
        foreach (var c in children)
        {
            c.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        // With row vectors the leftmost factor acts first: scale, then rotation, then translation.
        // Another order would scale or turn the offset as well.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading parent.LocalToWorld refreshes the parent first, and so on up to the root. A
            // local position of (1,0,0) under an unrotated parent at (5,0,0) with scale 2 ends at
            // (7,0,0).
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }

        dirty = false;
    }

    /// <summary>
    /// A parent scale of almost zero cannot be divided out, so the value is returned as it is
    /// instead of becoming infinite.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    // ---- Rotation helpers ----

    /// <summary>A rotation whose forward axis is <paramref name="forward"/> and whose up axis leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        // Too short to normalize: no direction means no rotation, where LookAt leaves the old one
        // in place.
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Forward is parallel to up: pick any perpendicular right axis.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Axes.Up : Axes.Forward, f);
        }

        r = Vector3.Normalize(r);
        // Recomputed from the two unit axes, so the three are perpendicular even when the given up
        // leans. The axes form the matrix rows to suit row vectors.
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>A rotation whose forward axis is <paramref name="forward"/>, with world up as up.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Axes.Up);

    /// <summary>Rotation from Euler degrees: Z first, then X, then Y.</summary>
    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Rotation from Euler degrees about X, Y and Z, applied Z first, then X, then Y.</summary>
    public static Quaternion FromEuler(float x, float y, float z)
    {
        // The library takes yaw, pitch, roll, hence the order y, x, z.
        return Quaternion.CreateFromYawPitchRoll(y * Maths.Deg2Rad, x * Maths.Deg2Rad, z * Maths.Deg2Rad);
    }

    /// <summary>Euler degrees (each in 0..360) of a rotation, inverse of <see cref="FromEuler(Vector3)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix entries for q = yaw(Y) * pitch(X) * roll(Z).
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        // Looking almost straight up or down, yaw and roll turn about the same axis and cannot be
        // told apart. Roll is set to 0 and yaw takes both: (90,30,10) reads back as (90,20,0).
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinPitch);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinPitch);
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }

        return new Vector3(Wrap360(x * Maths.Rad2Deg), Wrap360(y * Maths.Rad2Deg), Wrap360(z * Maths.Rad2Deg));
    }

    /// <summary>An angle in degrees folded into 0..360.</summary>
    public static float Wrap360(float degrees)
    {
        // The remainder keeps the sign of its input, so -90 stays -90 here and becomes 270 below,
        // while 725 gives 5.
        float a = degrees % 360f;
        if (a < 0f)
        {
            a += 360f;
        }

        // Tiny negative rounding must not read as 360.
        return a >= 359.9999f ? 0f : a;
    }
}
