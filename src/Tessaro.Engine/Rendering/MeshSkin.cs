using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// What bends a skinned mesh: its bones (transforms the animator moves), each bone's inverse bind pose (mesh space
/// to the bone's space at rest) and the object the mesh is drawn for. Put on a <see cref="MeshRenderer"/> whose mesh
/// has bone weights. Only the window's renderer reads <see cref="Rows"/>: <see cref="Update"/> is called while the
/// frame is collected, so a headless host keeps nothing but the bone transforms. <see cref="VisualScale"/> draws the
/// body larger or smaller about <see cref="Root"/> without moving the bones the game plays with.
/// A spawned copy of a body gets its own skin bent by the copy's bones (the copier deep-copies serializable records).
/// </summary>
[Serializable]
public sealed class MeshSkin
{
    /// <summary>The most bones one skin may have (the 3D shader holds this many).</summary>
    public const int MaxBones = 32;

    /// <summary>How far the drawn surface may stand off its bones; pads the bounds made from the bone positions.</summary>
    public const float SurfaceReach = 0.3f;

    private readonly Transform[] bones;
    private readonly Matrix4x4[] inverseBind;
    private readonly Vector4[] rows;

    /// <summary>
    /// A skin of 1 to <see cref="MaxBones"/> bones with one inverse bind pose each, drawn for <paramref name="root"/>;
    /// throws on a mismatch.
    /// </summary>
    public MeshSkin(Transform root, Transform[] bones, Matrix4x4[] inverseBindPoses)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(bones);
        ArgumentNullException.ThrowIfNull(inverseBindPoses);
        if (bones.Length == 0 || bones.Length > MaxBones || inverseBindPoses.Length != bones.Length)
        {
            throw new ArgumentException($"A skin has 1..{MaxBones} bones and one bind pose per bone (got {bones.Length} bones, {inverseBindPoses.Length} poses)");
        }

        Root = root;
        this.bones = bones;
        inverseBind = inverseBindPoses;
        rows = new Vector4[bones.Length * 3];
    }

    /// <summary>The object the skinned body is drawn for; <see cref="VisualScale"/> scales about its origin.</summary>
    public Transform Root { get; }

    /// <summary>The bone transforms, in the order the mesh's bone indices count them.</summary>
    public IReadOnlyList<Transform> Bones => bones;

    /// <summary>Number of bones (1 to <see cref="MaxBones"/>).</summary>
    public int BoneCount => bones.Length;

    /// <summary>Uniform scale of the drawn body about the root's origin (1 draws it at bone size).</summary>
    public float VisualScale { get; set; } = 1f;

    /// <summary>Per bone three rows of the mesh-to-world matrix (x, y and z of a point = dot(row, (p, 1))), after <see cref="Update"/>.</summary>
    public ReadOnlySpan<Vector4> Rows => rows;

    /// <summary>The world box around the bones, padded by <see cref="SurfaceReach"/>, after <see cref="Update"/>.</summary>
    public Bounds WorldBounds { get; private set; }

    /// <summary>The mesh-to-world matrix of bone <paramref name="i"/> as it stands now (row-vector convention).</summary>
    public Matrix4x4 SkinMatrix(int i) => SkinMatrix(i, Rescale());

    /// <summary>Refreshes <see cref="Rows"/> and <see cref="WorldBounds"/> from the bones; allocates nothing.</summary>
    public void Update()
    {
        var rescale = Rescale();
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < bones.Length; i++)
        {
            var m = SkinMatrix(i, rescale);
            rows[(i * 3) + 0] = new Vector4(m.M11, m.M21, m.M31, m.M41);
            rows[(i * 3) + 1] = new Vector4(m.M12, m.M22, m.M32, m.M42);
            rows[(i * 3) + 2] = new Vector4(m.M13, m.M23, m.M33, m.M43);
            var p = Vector3.Transform(bones[i].Position, rescale);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var pad = new Vector3(SurfaceReach * MathF.Max(1f, VisualScale));
        WorldBounds = Bounds.FromMinMax(min - pad, max + pad);
    }

    // World to world: the body scaled about the root's origin (identity at scale 1).
    private Matrix4x4 Rescale()
    {
        var scale = VisualScale;
        if (scale == 1f)
        {
            return Matrix4x4.Identity;
        }

        var rootWorld = Root.LocalToWorld;
        return Matrix4x4.Invert(rootWorld, out var rootInverse)
            ? rootInverse * Matrix4x4.CreateScale(scale) * rootWorld
            : Matrix4x4.Identity;
    }

    private Matrix4x4 SkinMatrix(int i, in Matrix4x4 rescale) => inverseBind[i] * bones[i].LocalToWorld * rescale;

    /// <summary>
    /// Where the vertices of <paramref name="mesh"/> stand in the world with the bones as they are now: the same
    /// blend the 3D shader draws, done on the CPU (for tests and tools, not per frame).
    /// </summary>
    public void SkinPositions(Mesh mesh, Vector3[] into)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(into);
        var rescale = Rescale();
        var matrices = new Matrix4x4[bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            matrices[i] = SkinMatrix(i, rescale);
        }

        var p = mesh.Positions;
        var ix = mesh.BoneIndices;
        var w = mesh.BoneWeights;
        for (var v = 0; v < p.Length && v < into.Length; v++)
        {
            if (ix is null || w is null)
            {
                into[v] = Vector3.Transform(p[v], Root.LocalToWorld);
                continue;
            }

            var sum = Vector3.Zero;
            sum += Vector3.Transform(p[v], matrices[Math.Min((int)ix[v].X, bones.Length - 1)]) * w[v].X;
            sum += Vector3.Transform(p[v], matrices[Math.Min((int)ix[v].Y, bones.Length - 1)]) * w[v].Y;
            sum += Vector3.Transform(p[v], matrices[Math.Min((int)ix[v].Z, bones.Length - 1)]) * w[v].Z;
            sum += Vector3.Transform(p[v], matrices[Math.Min((int)ix[v].W, bones.Length - 1)]) * w[v].W;
            into[v] = sum;
        }
    }
}
