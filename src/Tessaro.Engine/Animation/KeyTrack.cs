using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// Keys of one bone channel (a rotation as a quaternion, or a position), sampled with cubic Hermite curves whose
/// slopes come from the neighbouring keys. Looping clips wrap around; a last key at the clip's length that repeats
/// the first key is treated as the same key.
/// </summary>
internal sealed class KeyTrack
{
    private readonly List<float> times = new();
    private readonly List<Vector4> values = new();
    private readonly List<KeyTangent> tangents = new();
    private readonly bool rotation;

    public KeyTrack(bool rotation)
    {
        this.rotation = rotation;
    }

    public int Count => times.Count;

    public float TimeAt(int i) => times[i];

    public Vector4 ValueAt(int i) => values[i];

    public void Add(float time, Vector4 value, KeyTangent tangent)
    {
        int i = 0;
        while (i < times.Count && times[i] < time - 1e-6f)
        {
            i++;
        }

        if (i < times.Count && MathF.Abs(times[i] - time) <= 1e-6f)
        {
            values[i] = value;
            tangents[i] = tangent;
            return;
        }

        times.Insert(i, time);
        values.Insert(i, value);
        tangents.Insert(i, tangent);
    }

    public Vector4 Sample(float time, float length, bool loop)
    {
        int n = times.Count;
        if (n == 0)
        {
            return rotation ? new Vector4(0, 0, 0, 1) : Vector4.Zero;
        }

        if (n == 1)
        {
            return values[0];
        }

        if (loop && length > 0f)
        {
            bool duplicateEnd = times[0] <= 1e-4f && times[n - 1] >= length - 1e-4f;
            int unique = duplicateEnd ? n - 1 : n;
            if (unique == 1)
            {
                return values[0];
            }

            float t = time % length;
            if (t < 0f)
            {
                t += length;
            }

            int j = LastKeyAtOrBefore(t, unique);
            return Segment(j, t, unique, length, loop: true);
        }

        if (time <= times[0])
        {
            return values[0];
        }

        if (time >= times[n - 1])
        {
            return values[n - 1];
        }

        return Segment(LastKeyAtOrBefore(time, n), time, n, length, loop: false);
    }

    // Largest index below count whose time is at or before t; -1 when t precedes the first key.
    private int LastKeyAtOrBefore(float t, int count)
    {
        int lo = 0, hi = count - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return found;
    }

    private Vector4 Segment(int j, float t, int count, float length, bool loop)
    {
        Key(j, count, length, loop, out float t0, out var v0, out var k0);
        Key(j + 1, count, length, loop, out float t1, out var v1, out _);
        v1 = Align(v1, v0);
        float dt = t1 - t0;
        if (k0 == KeyTangent.Step || dt <= 1e-6f)
        {
            return v0;
        }

        float u = Math.Clamp((t - t0) / dt, 0f, 1f);
        Vector4 result;
        if (k0 == KeyTangent.Linear)
        {
            result = Vector4.Lerp(v0, v1, u);
        }
        else
        {
            var m0 = Slope(j, count, length, loop, t0, v0) * dt;
            var m1 = Slope(j + 1, count, length, loop, t1, v1) * dt;
            float u2 = u * u, u3 = u2 * u;
            float h00 = (2f * u3) - (3f * u2) + 1f;
            float h10 = u3 - (2f * u2) + u;
            float h01 = (-2f * u3) + (3f * u2);
            float h11 = u3 - u2;
            result = (h00 * v0) + (h10 * m0) + (h01 * v1) + (h11 * m1);
        }

        if (rotation)
        {
            float len = result.Length();
            result = len > 1e-8f ? result / len : v0;
        }

        return result;
    }

    // Slope at key k (value per second); zero for flat keys and for the two ends of a clip that does not loop.
    private Vector4 Slope(int k, int count, float length, bool loop, float tk, Vector4 vk)
    {
        Key(k, count, length, loop, out _, out _, out var mode);
        if (mode is KeyTangent.Flat or KeyTangent.Step)
        {
            return Vector4.Zero;
        }

        if (!loop && (k <= 0 || k >= count - 1))
        {
            return Vector4.Zero;
        }

        Key(k - 1, count, length, loop, out float tp, out var vp, out _);
        Key(k + 1, count, length, loop, out float tn, out var vn, out _);
        vp = Align(vp, vk);
        vn = Align(vn, vk);
        float span = tn - tp;
        return span <= 1e-6f ? Vector4.Zero : (vn - vp) / span;
    }

    private void Key(int j, int count, float length, bool loop, out float time, out Vector4 value, out KeyTangent tangent)
    {
        if (!loop)
        {
            int c = Math.Clamp(j, 0, count - 1);
            time = times[c];
            value = values[c];
            tangent = tangents[c];
            return;
        }

        int period = (int)MathF.Floor((float)j / count);
        int m = j - (period * count);
        time = times[m] + (period * length);
        value = values[m];
        tangent = tangents[m];
    }

    // Quaternions q and -q are the same rotation; keep neighbours on one side so curves take the short way.
    private Vector4 Align(Vector4 v, Vector4 reference) =>
        rotation && Vector4.Dot(v, reference) < 0f ? -v : v;
}
