/*
 * Forwards each draw to the random source of the current engine services and keeps no generator of
 * its own. Callers under one host draw from that host's source, so an added draw can shift the
 * results of later ones.
 */
using System.Numerics;

namespace Tessaro.Engine;

/// <summary>The running host's random source (<see cref="EngineServices.Random"/>).</summary>
public static class Rng
{
    public static float Value => EngineServices.Current.Random.Value;

    public static int Range(int minInclusive, int maxExclusive) => EngineServices.Current.Random.Range(minInclusive, maxExclusive);

    public static float Range(float min, float max) => EngineServices.Current.Random.Range(min, max);

    public static Vector2 InsideUnitCircle() => EngineServices.Current.Random.InsideUnitCircle();

    public static Vector3 InsideUnitSphere() => EngineServices.Current.Random.InsideUnitSphere();

    public static Vector3 OnUnitSphere() => EngineServices.Current.Random.OnUnitSphere();
}
