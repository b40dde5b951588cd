using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>The six planes around what a camera sees; plane normals point inwards.</summary>
public readonly struct Frustum
{
    /// <summary>A frustum from its six planes, normals pointing inwards.</summary>
    public Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        Left = left;
        Right = right;
        Bottom = bottom;
        Top = top;
        Near = near;
        Far = far;
    }

    /// <summary>Left side plane.</summary>
    public Plane Left { get; }

    /// <summary>Right side plane.</summary>
    public Plane Right { get; }

    /// <summary>Bottom side plane.</summary>
    public Plane Bottom { get; }

    /// <summary>Top side plane.</summary>
    public Plane Top { get; }

    /// <summary>Near clip plane.</summary>
    public Plane Near { get; }

    /// <summary>Far clip plane.</summary>
    public Plane Far { get; }

    /// <summary>
    /// The planes of a (row-vector) view-projection matrix whose clip space keeps -w ≤ x, y, z ≤ w,
    /// as <see cref="CameraMath"/> builds them.
    /// </summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(
            ToPlane(c4 + c1),
            ToPlane(c4 - c1),
            ToPlane(c4 + c2),
            ToPlane(c4 - c2),
            ToPlane(c4 + c3),
            ToPlane(c4 - c3));
    }

    /// <summary>Plane by index: 0 left, 1 right, 2 bottom, 3 top, 4 near, anything else far.</summary>
    public Plane GetPlane(int index) => index switch
    {
        0 => Left,
        1 => Right,
        2 => Bottom,
        3 => Top,
        4 => Near,
        _ => Far,
    };

    /// <summary>Whether a world point is inside or on all six planes.</summary>
    public bool Contains(Vector3 point)
    {
        for (var i = 0; i < 6; i++)
        {
            if (Plane.DotCoordinate(GetPlane(i), point) < 0f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// False only when the box lies wholly outside one plane. Boxes near a frustum corner may be kept although
    /// unseen; that is the usual price of the test and never hides something visible.
    /// </summary>
    public bool IsVisible(in Bounds bounds)
    {
        for (var i = 0; i < 6; i++)
        {
            var p = GetPlane(i);
            var reach = Vector3.Dot(Vector3.Abs(p.Normal), bounds.Extents);
            if (Plane.DotCoordinate(p, bounds.Center) + reach < 0f)
            {
                return false;
            }
        }

        return true;
    }

    private static Plane ToPlane(Vector4 v)
    {
        var len = new Vector3(v.X, v.Y, v.Z).Length();
        return len > 1e-20f ? new Plane(v.X / len, v.Y / len, v.Z / len, v.W / len) : new Plane(0f, 0f, 0f, 1f);
    }
}
