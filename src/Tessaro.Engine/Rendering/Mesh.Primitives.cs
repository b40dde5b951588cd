using System.Numerics;

namespace Tessaro.Engine.Rendering;

// Primitive factories. Every primitive is centred on the origin; each call returns a new mesh the caller owns.
public sealed partial class Mesh
{
    /// <summary>A 1 m cube, one flat quad per face, each face's texture spanning 0..1.</summary>
    public static Mesh Cube()
    {
        var b = new MeshBuilder(24);
        Span<Vector3> faceNormals = [Axes.Forward, Axes.Back, Axes.Right, Axes.Left, Axes.Up, -Axes.Up];
        foreach (var n in faceNormals)
        {
            FaceAxes(n, out var right, out var up);
            var c = n * 0.5f;
            right *= 0.5f;
            up *= 0.5f;
            var i0 = b.AddVertex(c - right - up, n, new Vector2(0f, 1f));
            var i1 = b.AddVertex(c + right - up, n, new Vector2(1f, 1f));
            var i2 = b.AddVertex(c + right + up, n, new Vector2(1f, 0f));
            var i3 = b.AddVertex(c - right + up, n, new Vector2(0f, 0f));
            b.AddQuad(i0, i1, i2, i3);
        }

        return b.ToMesh("Cube");
    }

    /// <summary>A sphere of 1 m diameter with <paramref name="segments"/> slices around and half as many rings.</summary>
    public static Mesh Sphere(int segments = 24)
    {
        segments = Math.Clamp(segments, 3, 256);
        var rings = Math.Max(2, segments / 2);
        var b = new MeshBuilder((segments + 1) * (rings + 1));
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var d = SphereDirection(theta, 2f * MathF.PI * j / segments);
                b.AddVertex(d * 0.5f, d, new Vector2(1f - ((float)j / segments), (float)i / rings));
            }
        }

        GridQuads(b, 0, rings, segments);
        return b.ToMesh("Sphere");
    }

    /// <summary>
    /// An upright capsule of the given radius and total height (caps included), centred. A height below the
    /// diameter gives a sphere.
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16)
    {
        radius = MathF.Max(radius, 1e-4f);
        height = MathF.Max(height, 2f * radius);
        segments = Math.Clamp(segments, 3, 128);
        var capRings = Math.Max(2, segments / 4);
        var half = (height * 0.5f) - radius;
        var b = new MeshBuilder((segments + 1) * ((capRings + 1) * 2));
        for (var cap = 0; cap < 2; cap++)
        {
            var offset = cap == 0 ? half : -half;
            for (var k = 0; k <= capRings; k++)
            {
                var theta = (MathF.PI * 0.5f * cap) + (MathF.PI * 0.5f * k / capRings);
                for (var j = 0; j <= segments; j++)
                {
                    var d = SphereDirection(theta, 2f * MathF.PI * j / segments);
                    var p = (d * radius) + new Vector3(0f, offset, 0f);
                    b.AddVertex(p, d, new Vector2(1f - ((float)j / segments), ((height * 0.5f) - p.Y) / height));
                }
            }
        }

        // Consecutive rings join up; the pair across the equator forms the straight part.
        GridQuads(b, 0, (2 * capRings) + 1, segments);
        return b.ToMesh("Capsule");
    }

    /// <summary>An upright cylinder of the given radius and height, centred, with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        radius = MathF.Max(radius, 1e-4f);
        height = MathF.Max(height, 1e-4f);
        segments = Math.Clamp(segments, 3, 256);
        var h = height * 0.5f;
        var b = new MeshBuilder(((segments + 1) * 2) + ((segments + 1) * 2));
        for (var row = 0; row < 2; row++)
        {
            for (var j = 0; j <= segments; j++)
            {
                var d = SphereDirection(MathF.PI * 0.5f, 2f * MathF.PI * j / segments);
                b.AddVertex((d * radius) + new Vector3(0f, row == 0 ? h : -h, 0f), d, new Vector2(1f - ((float)j / segments), row));
            }
        }

        GridQuads(b, 0, 1, segments);
        for (var cap = 0; cap < 2; cap++)
        {
            var n = cap == 0 ? Axes.Up : -Axes.Up;
            var centre = b.AddVertex(n * h, n, new Vector2(0.5f, 0.5f));
            var first = b.VertexCount;
            for (var j = 0; j < segments; j++)
            {
                var d = SphereDirection(MathF.PI * 0.5f, 2f * MathF.PI * j / segments);
                b.AddVertex((d * radius) + (n * h), n, new Vector2(0.5f + (d.X * 0.5f), 0.5f - (d.Z * 0.5f * n.Y)));
            }

            for (var j = 0; j < segments; j++)
            {
                var p0 = first + j;
                var p1 = first + ((j + 1) % segments);

                // Seen from above the angle runs clockwise, seen from below counter-clockwise.
                if (cap == 0)
                {
                    b.AddTriangle(centre, p1, p0);
                }
                else
                {
                    b.AddTriangle(centre, p0, p1);
                }
            }
        }

        return b.ToMesh("Cylinder");
    }

    /// <summary>
    /// A square in the XZ plane facing up, <paramref name="size"/> metres on a side, split into
    /// <paramref name="subdivisions"/> cells per side. Its texture spans 0..1 once (use the material's tiling).
    /// </summary>
    public static Mesh Plane(float size = 10f, int subdivisions = 1)
    {
        size = MathF.Max(size, 1e-4f);
        subdivisions = Math.Clamp(subdivisions, 1, 250);
        var b = new MeshBuilder((subdivisions + 1) * (subdivisions + 1));
        var half = size * 0.5f;
        for (var i = 0; i <= subdivisions; i++)
        {
            for (var j = 0; j <= subdivisions; j++)
            {
                var u = (float)j / subdivisions;
                var v = (float)i / subdivisions;
                b.AddVertex(new Vector3(-half + (size * u), 0f, half - (size * v)), Axes.Up, new Vector2(u, v));
            }
        }

        for (var i = 0; i < subdivisions; i++)
        {
            for (var j = 0; j < subdivisions; j++)
            {
                var tl = (i * (subdivisions + 1)) + j;
                var bl = tl + subdivisions + 1;
                b.AddQuad(tl, bl, bl + 1, tl + 1);
            }
        }

        return b.ToMesh("Plane");
    }

    /// <summary>A 1 m quad in the XY plane facing -Z (towards a camera that looks along +Z), for sprites and decals.</summary>
    public static Mesh Quad(float size = 1f)
    {
        var b = new MeshBuilder(4);
        var h = size * 0.5f;
        b.AddQuad(new Vector3(-h, -h, 0f), new Vector3(h, -h, 0f), new Vector3(h, h, 0f), new Vector3(-h, h, 0f), Color.White);
        return b.ToMesh("Quad");
    }

    /// <summary>
    /// A box of the given full size with edges and corners rounded to <paramref name="radius"/> (at most half the
    /// smallest side), <paramref name="segments"/> steps per rounded edge. Smooth normals, one texture per face.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4)
    {
        size = Vector3.Max(size, new Vector3(1e-4f));
        var half = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        segments = Math.Clamp(segments, 1, 16);
        var inner = half - new Vector3(radius);
        var b = new MeshBuilder(6 * (2 * segments + 2) * (2 * segments + 2));
        Span<float> us = stackalloc float[(2 * segments) + 2];
        Span<float> vs = stackalloc float[(2 * segments) + 2];
        Span<Vector3> faceNormals = [Axes.Forward, Axes.Back, Axes.Right, Axes.Left, Axes.Up, -Axes.Up];
        foreach (var n in faceNormals)
        {
            FaceAxes(n, out var right, out var up);
            var hu = Vector3.Dot(Vector3.Abs(right), half);
            var hv = Vector3.Dot(Vector3.Abs(up), half);
            var hn = Vector3.Dot(Vector3.Abs(n), half);
            var nu = BandCoordinates(hu, radius, segments, us);
            var nv = BandCoordinates(hv, radius, segments, vs);
            var first = b.VertexCount;
            for (var i = nv - 1; i >= 0; i--)
            {
                for (var j = 0; j < nu; j++)
                {
                    var p = (n * hn) + (right * us[j]) + (up * vs[i]);
                    var core = Vector3.Clamp(p, -inner, inner);
                    var dir = p - core;
                    dir = dir.LengthSquared() > 1e-20f ? Vector3.Normalize(dir) : n;
                    var uv = new Vector2((us[j] + hu) / (2f * hu), (hv - vs[i]) / (2f * hv));
                    b.AddVertex(core + (dir * radius), radius > 0f ? dir : n, uv);
                }
            }

            for (var i = 0; i < nv - 1; i++)
            {
                for (var j = 0; j < nu - 1; j++)
                {
                    var tl = first + (i * nu) + j;
                    var bl = tl + nu;
                    b.AddQuad(tl, bl, bl + 1, tl + 1);
                }
            }
        }

        return b.ToMesh("RoundedBox");
    }

    // Right and up of a face as seen by someone looking at it from outside (so right × ... keeps CCW fronts).
    private static void FaceAxes(Vector3 n, out Vector3 right, out Vector3 up)
    {
        up = MathF.Abs(n.Y) > 0.5f ? Axes.Forward : Axes.Up;
        right = Vector3.Cross(up, -n);
    }

    // theta from the top (0) to the bottom (pi); phi = 0 faces +Z and grows towards +X.
    private static Vector3 SphereDirection(float theta, float phi)
    {
        var s = MathF.Sin(theta);
        return new Vector3(s * MathF.Sin(phi), MathF.Cos(theta), s * MathF.Cos(phi));
    }

    // Rows first..last of (segments + 1) vertices each, row 0 on top, the angle growing leftwards from outside.
    private static void GridQuads(MeshBuilder b, int firstRow, int lastRow, int segments)
    {
        var stride = segments + 1;
        for (var i = firstRow; i < lastRow; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = (i * stride) + j;
                var below = a + stride;
                b.AddQuad(a, a + 1, below + 1, below);
            }
        }
    }

    // Grid lines along one face axis: dense in the two rounded bands, one flat span between them.
    // Spacing follows tan() so the rounded edge gets even angular steps.
    private static int BandCoordinates(float halfExtent, float radius, int segments, Span<float> into)
    {
        var flat = halfExtent - radius;
        var count = 0;
        for (var k = segments; k >= 0; k--)
        {
            Push(into, ref count, -flat - (radius * MathF.Tan(MathF.PI * 0.25f * k / segments)));
        }

        for (var k = 0; k <= segments; k++)
        {
            Push(into, ref count, flat + (radius * MathF.Tan(MathF.PI * 0.25f * k / segments)));
        }

        return count;
    }

    // Coinciding lines (no flat span, or no rounding) would only make empty quads.
    private static void Push(Span<float> into, ref int count, float value)
    {
        if (count == 0 || value - into[count - 1] > 1e-5f)
        {
            into[count++] = value;
        }
    }
}
