using System.Numerics;

namespace Tessaro.Engine;

/// <summary>The running host's random source (<see cref="EngineServices.Random"/>).</summary>
public static class Rng
{
    /// <summary>A number in the closed range 0..1.</summary>
    public static float Value => EngineServices.Current.Random.Value;

    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); min when max &lt;= min.</summary>
    public static int Range(int minInclusive, int maxExclusive) => EngineServices.Current.Random.Range(minInclusive, maxExclusive);

    /// <summary>A number between <paramref name="min"/> and <paramref name="max"/>, both ends included (either order).</summary>
    public static float Range(float min, float max) => EngineServices.Current.Random.Range(min, max);

    /// <summary>A point inside or on the unit circle, uniform over its area.</summary>
    public static Vector2 InsideUnitCircle() => EngineServices.Current.Random.InsideUnitCircle();

    /// <summary>A point inside or on the unit sphere, uniform over its volume.</summary>
    public static Vector3 InsideUnitSphere() => EngineServices.Current.Random.InsideUnitSphere();

    /// <summary>A uniformly distributed unit vector.</summary>
    public static Vector3 OnUnitSphere() => EngineServices.Current.Random.OnUnitSphere();
}
