using System.Numerics;

namespace Tessaro.Engine.Desktop;

/// <summary>
/// The stand-in for vibration where no pad can rumble: a short shake that fades out. The renderer adds
/// <see cref="Offset"/> to its camera position. Times are the engine's real seconds (<c>Time.UnscaledNow</c>), so
/// a shake plays out even while the game's time is stopped. Each host shakes its own camera; without a host nothing
/// shakes.
/// </summary>
public static class CameraShake
{
    /// <summary>Largest offset in metres at full intensity.</summary>
    public const float MaxOffset = 0.12f;

    private static readonly HostLocal<Shake?> Current = new(static () => new Shake());

    /// <summary>When the current shake began, in real seconds; 0 when none has run.</summary>
    public static double StartedAt => Current.Value?.StartedAt ?? 0;

    /// <summary>When the current shake has faded out, in real seconds.</summary>
    public static double Until => Current.Value?.Until ?? 0;

    /// <summary>The shake's starting strength, 0..1.</summary>
    public static float Intensity => Current.Value?.Intensity ?? 0f;

    /// <summary>Whether a shake is still running at <paramref name="now"/> (real seconds).</summary>
    public static bool IsShaking(double now) => now < Until && Intensity > 0f;

    /// <summary>Starts a shake; one already running keeps going if it is stronger or lasts longer.</summary>
    public static void Start(double now, float seconds, float intensity)
    {
        if (!(seconds > 0f) || !(intensity > 0f) || !double.IsFinite(now))
        {
            return;
        }

        float current = Strength(now);
        if (current >= intensity && Until >= now + seconds || !HostLocal<Shake?>.HasHost || Current.Value is not { } shake)
        {
            return;
        }

        shake.StartedAt = now;
        shake.Until = now + seconds;
        shake.Intensity = Math.Max(Math.Min(intensity, 1f), current);
    }

    /// <summary>0..1: the intensity fading linearly to 0 at <see cref="Until"/>.</summary>
    public static float Strength(double now)
    {
        if (!IsShaking(now) || now < StartedAt)
        {
            return 0f;
        }

        double length = Until - StartedAt;
        return (float)(Intensity * ((Until - now) / length));
    }

    /// <summary>A camera offset in metres; zero when not shaking. Deterministic in <paramref name="now"/>.</summary>
    public static Vector3 Offset(double now)
    {
        float s = Strength(now);
        if (s <= 0f)
        {
            return Vector3.Zero;
        }

        // Incommensurate frequencies so the motion does not look like a loop.
        double t = now - StartedAt;
        float a = s * MaxOffset;
        return new Vector3(
            a * (float)Math.Sin(t * 71.0),
            a * (float)Math.Sin((t * 53.0) + 1.3),
            a * 0.5f * (float)Math.Sin((t * 37.0) + 2.1));
    }

    /// <summary>Stops the current host's shake at once.</summary>
    public static void Reset()
    {
        if (HostLocal<Shake?>.HasHost && Current.Value is { } shake)
        {
            shake.StartedAt = 0;
            shake.Until = 0;
            shake.Intensity = 0f;
        }
    }

    private sealed class Shake
    {
        public double StartedAt;
        public double Until;
        public float Intensity;
    }
}
