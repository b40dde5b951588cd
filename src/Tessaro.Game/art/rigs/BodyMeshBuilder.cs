using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Art.Rigs;

/// <summary>Up to four bones and how much each moves a vertex.</summary>
internal struct BoneMix
{
    private Vector4 index;
    private Vector4 weight;
    private int count;

    public static BoneMix Of(BodyBone bone) => Blend(bone, bone, 0f);

    /// <summary><paramref name="t"/> of <paramref name="b"/>, the rest <paramref name="a"/>.</summary>
    public static BoneMix Blend(BodyBone a, BodyBone b, float t)
    {
        var m = default(BoneMix);
        t = Math.Clamp(t, 0f, 1f);
        m.Add(a, 1f - t);
        m.Add(b, t);
        return m;
    }

    public readonly Vector4 Indices => index;

    public readonly Vector4 Weights => count == 0 ? Vector4.UnitX : weight;

    /// <summary>Adds weight to a bone; with four bones taken the lightest gives way.</summary>
    public void Add(BodyBone bone, float w)
    {
        if (w <= 0f)
        {
            return;
        }

        float b = HumanoidBody.BoneIndex(bone);
        for (var i = 0; i < count; i++)
        {
            if (index[i] == b)
            {
                weight = Set(weight, i, weight[i] + w);
                return;
            }
        }

        if (count < 4)
        {
            index = Set(index, count, b);
            weight = Set(weight, count, w);
            count++;
            return;
        }

        var lightest = 0;
        for (var i = 1; i < 4; i++)
        {
            if (weight[i] < weight[lightest])
            {
                lightest = i;
            }
        }

        if (weight[lightest] < w)
        {
            index = Set(index, lightest, b);
            weight = Set(weight, lightest, w);
        }
    }

    /// <summary>Moves <paramref name="share"/> of every weight over to <paramref name="bone"/>.</summary>
    public void Lean(BodyBone bone, float share)
    {
        share = Math.Clamp(share, 0f, 1f);
        if (share <= 0f)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            weight = Set(weight, i, weight[i] * (1f - share));
        }

        Add(bone, share);
    }

    private static Vector4 Set(Vector4 v, int i, float x)
    {
        v[i] = x;
        return v;
    }
}

/// <summary>
/// Gathers closed shells (lofts of loops of points, capped at both ends, and ellipsoids) into one mesh with
/// vertex colours and bone weights. Each shell is turned so its faces look outwards.
/// </summary>
internal sealed class BodyMeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Color> colors = new();
    private readonly List<Vector4> boneIndices = new();
    private readonly List<Vector4> boneWeights = new();
    private readonly List<ushort> indices = new();
    private readonly List<(int FirstIndex, int IndexCount)> shells = new();

    public IReadOnlyList<(int FirstIndex, int IndexCount)> Shells => shells;

    public int VertexCount => positions.Count;

    /// <summary>
    /// A tube through <paramref name="loops"/> (each the same number of points, going round the same way),
    /// closed at each end by a fan to a pole point.
    /// </summary>
    public void Loft(IReadOnlyList<Vector3[]> loops, Vector3 startPole, Vector3 endPole, Func<Vector3, Color> color, Func<Vector3, BoneMix> weigh)
    {
        var n = loops[0].Length;
        var firstIndex = indices.Count;
        var start = Vertex(startPole, color, weigh);
        var firstRing = positions.Count;
        foreach (var loop in loops)
        {
            foreach (var p in loop)
            {
                Vertex(p, color, weigh);
            }
        }

        var end = Vertex(endPole, color, weigh);
        for (var j = 0; j < n; j++)
        {
            var k = (j + 1) % n;
            Tri(start, firstRing + k, firstRing + j);
        }

        for (var r = 0; r + 1 < loops.Count; r++)
        {
            var a = firstRing + (r * n);
            var b = a + n;
            for (var j = 0; j < n; j++)
            {
                var k = (j + 1) % n;
                Tri(a + j, a + k, b + k);
                Tri(a + j, b + k, b + j);
            }
        }

        var last = firstRing + ((loops.Count - 1) * n);
        for (var j = 0; j < n; j++)
        {
            var k = (j + 1) % n;
            Tri(end, last + j, last + k);
        }

        CloseShell(firstIndex);
    }

    /// <summary>An ellipsoid around <paramref name="center"/>, turned by <paramref name="turn"/>.</summary>
    public void Ellipsoid(Vector3 center, Vector3 radii, Quaternion turn, Color color, BoneMix weights, int around = 10, int rings = 6)
    {
        var loops = new List<Vector3[]>(rings);
        for (var i = 1; i < rings; i++)
        {
            var polar = MathF.PI * i / rings;
            var loop = new Vector3[around];
            for (var j = 0; j < around; j++)
            {
                var az = 2f * MathF.PI * j / around;
                var d = new Vector3(MathF.Sin(polar) * MathF.Sin(az), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(az));
                loop[j] = center + Vector3.Transform(d * radii, turn);
            }

            loops.Add(loop);
        }

        Loft(loops, center + Vector3.Transform(new Vector3(0f, radii.Y, 0f), turn), center + Vector3.Transform(new Vector3(0f, -radii.Y, 0f), turn), _ => color, _ => weights);
    }

    /// <summary>
    /// A loop round <paramref name="center"/> in the plane of <paramref name="u"/> and <paramref name="v"/>:
    /// a superellipse with half-sizes <paramref name="ru"/>, <paramref name="rv"/> (squareness 2 is an ellipse).
    /// Point 0 lies along +v, and the loop turns towards +u.
    /// </summary>
    public static Vector3[] Ring(Vector3 center, Vector3 u, Vector3 v, float ru, float rv, int n, float squareness = 2f)
    {
        var loop = new Vector3[n];
        var e = 2f / squareness;
        for (var j = 0; j < n; j++)
        {
            var a = 2f * MathF.PI * j / n;
            var s = MathF.Sin(a);
            var c = MathF.Cos(a);
            var su = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), e);
            var cv = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e);
            loop[j] = center + (u * (ru * su)) + (v * (rv * cv));
        }

        return loop;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData(positions.ToArray(), null, null, colors.ToArray(), indices.ToArray());
        mesh.SetBoneWeights(boneIndices.ToArray(), boneWeights.ToArray());
        return mesh;
    }

    private int Vertex(Vector3 p, Func<Vector3, Color> color, Func<Vector3, BoneMix> weigh)
    {
        var w = weigh(p);
        positions.Add(p);
        colors.Add(color(p));
        boneIndices.Add(w.Indices);
        boneWeights.Add(w.Weights);
        return positions.Count - 1;
    }

    private void Tri(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    // Outward faces have -(b - a) × (c - a) pointing out; a shell whose enclosed volume comes out negative is
    // wound the other way, so every triangle of it is flipped.
    private void CloseShell(int firstIndex)
    {
        var volume = 0f;
        for (var i = firstIndex; i < indices.Count; i += 3)
        {
            var a = positions[indices[i]];
            var b = positions[indices[i + 1]];
            var c = positions[indices[i + 2]];
            volume += Vector3.Dot(a, -Vector3.Cross(b - a, c - a));
        }

        if (volume < 0f)
        {
            for (var i = firstIndex; i < indices.Count; i += 3)
            {
                (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
            }
        }

        shells.Add((firstIndex, indices.Count - firstIndex));
    }
}
