using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Scenes.District;

/// <summary>A place in the district: a point on the ground and the way something standing there faces.</summary>
/// <param name="Position">On the ground (y = pavement or road top).</param>
/// <param name="Yaw">Degrees about the up axis; 0 faces +Z.</param>
public readonly record struct DistrictSpot(Vector3 Position, float Yaw)
{
    /// <summary>The facing as a rotation.</summary>
    public Quaternion Rotation => Transform.FromEuler(0f, Yaw, 0f);

    /// <summary>The facing as a unit direction on the ground.</summary>
    public Vector3 Forward
    {
        get
        {
            var (s, c) = MathF.SinCos(Yaw * Maths.Deg2Rad);
            return new Vector3(s, 0f, c);
        }
    }
}
