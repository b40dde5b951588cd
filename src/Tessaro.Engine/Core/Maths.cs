using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// Small helpers game code keeps needing: damped smoothing, moving toward a value by a step, angles in degrees,
/// clamping and range mapping. Nothing here allocates or reads the clock: callers pass the frame's delta.
/// </summary>
public static class Maths
{
    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>
    /// Moves <paramref name="current"/> toward <paramref name="target"/> like a critically damped spring that arrives in
    /// about <paramref name="smoothTime"/> seconds, never overshooting. <paramref name="velocity"/> is the caller's state
    /// between calls (start it at 0); <paramref name="maxSpeed"/> caps the speed. A zero or negative delta changes nothing.
    /// </summary>
    public static float Damp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }

        smoothTime = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / smoothTime;
        float decay = Decay(omega * deltaTime);
        float maxChange = MathF.Max(0f, maxSpeed) * smoothTime;
        float change = Clamp(current - target, -maxChange, maxChange);
        float goal = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float result = goal + (change + temp) * decay;

        // Arrived or passed: stop on the target.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }

    /// <summary>The vector form of <see cref="Damp(float, float, ref float, float, float, float)"/>, along the straight line to the target.</summary>
    public static Vector3 Damp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }

        smoothTime = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / smoothTime;
        float decay = Decay(omega * deltaTime);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }

        return result;
    }

    // A cheap, accurate stand-in for e^-x over the range a frame uses.
    private static float Decay(float x) => 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

    /// <summary>Steps <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDelta"/>, stopping on it.</summary>
    public static float Approach(float current, float target, float maxDelta)
    {
        float gap = target - current;
        if (MathF.Abs(gap) <= maxDelta)
        {
            return target;
        }

        return current + MathF.Sign(gap) * maxDelta;
    }

    /// <summary>Steps <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDistanceDelta"/>, stopping on it.</summary>
    public static Vector3 Approach(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var gap = target - current;
        float distance = gap.Length();
        if (distance <= maxDistanceDelta || distance == 0f)
        {
            return target;
        }

        return current + gap / distance * maxDistanceDelta;
    }

    /// <summary>The shortest turn from <paramref name="from"/> to <paramref name="to"/> in degrees, in (-180, 180].</summary>
    public static float AngleDelta(float from, float to)
    {
        float d = Wrap360(to - from);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>Interpolates between two angles in degrees the short way round; <paramref name="t"/> is clamped to 0..1.</summary>
    public static float LerpAngle(float a, float b, float t) => a + AngleDelta(a, b) * Clamp01(t);

    /// <summary>Turns <paramref name="current"/> toward <paramref name="target"/> (degrees, the short way) by at most <paramref name="maxDelta"/>.</summary>
    public static float ApproachAngle(float current, float target, float maxDelta)
    {
        float delta = AngleDelta(current, target);
        if (MathF.Abs(delta) <= maxDelta)
        {
            return target;
        }

        return current + MathF.Sign(delta) * maxDelta;
    }

    /// <summary>Clamps <paramref name="v"/> to 0..1.</summary>
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>Clamps to [<paramref name="min"/>, <paramref name="max"/>]; bounds given the wrong way round are swapped, not thrown at.</summary>
    public static float Clamp(float v, float min, float max)
    {
        if (min > max)
        {
            (min, max) = (max, min);
        }

        return v < min ? min : v > max ? max : v;
    }

    /// <summary>Where <paramref name="v"/> lies from <paramref name="a"/> (0) to <paramref name="b"/> (1), clamped; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>Maps <paramref name="v"/> from the input range onto the output range, clamped to the output range.</summary>
    public static float Remap(float v, float inMin, float inMax, float outMin, float outMax) =>
        outMin + (outMax - outMin) * InverseLerp(inMin, inMax, v);

    /// <summary>The same angle in [0, 360).</summary>
    public static float Wrap360(float degrees) => Transform.Wrap360(degrees);
}
