using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// Keeps melee enemies of one host from standing in one another without physics contacts between them: once a
/// frame every enabled enemy is put in a grid of <see cref="Radius"/>-sized cells and each gets a push away from
/// the neighbours closer than <see cref="Radius"/>. The work grows with the count (each enemy looks at the 3x3
/// cells round it), not with its square, and allocates nothing once its buffers have grown.
/// </summary>
public sealed class CrowdSpacing : IEngineSystem
{
    /// <summary>Size of the grid's cells: the widest two enemies' radii together may reach (metres).</summary>
    public const float Radius = 1.2f;

    private readonly List<MeleeAIController> members = new();
    private Vector3[] positions = new Vector3[64];
    private float[] radii = new float[64];
    private long[] keys = new long[64];
    private int[] order = new int[64];
    private Vector3[] pushes = new Vector3[64];
    private long frame = -1;

    /// <summary>Enemies currently spaced.</summary>
    public int Count => members.Count;

    internal void Add(MeleeAIController ai)
    {
        if (ai.spacingIndex < 0)
        {
            ai.spacingIndex = members.Count;
            members.Add(ai);
            frame = -1;
        }
    }

    internal void Remove(MeleeAIController ai)
    {
        int i = ai.spacingIndex;
        if (i < 0 || i >= members.Count || members[i] != ai)
        {
            return;
        }

        int last = members.Count - 1;
        members[i] = members[last];
        members[i].spacingIndex = i;
        members.RemoveAt(last);
        ai.spacingIndex = -1;
        frame = -1;
    }

    /// <summary>
    /// The push (metres of overlap, summed over neighbours, flat, half of it this enemy's share) that moves <paramref name="ai"/> out of the
    /// enemies round it, as of the current frame.
    /// </summary>
    internal Vector3 PushFor(MeleeAIController ai)
    {
        if (frame != Time.FrameCount)
        {
            Rebuild();
            frame = Time.FrameCount;
        }

        int i = ai.spacingIndex;
        return i >= 0 && i < members.Count ? pushes[i] : Vector3.Zero;
    }

    private void Rebuild()
    {
        int n = members.Count;
        if (positions.Length < n)
        {
            int size = Math.Max(n, positions.Length * 2);
            positions = new Vector3[size];
            radii = new float[size];
            keys = new long[size];
            order = new int[size];
            pushes = new Vector3[size];
        }

        for (int i = 0; i < n; i++)
        {
            var ai = members[i];
            var p = ai.Transform.Position;
            positions[i] = p;
            radii[i] = Math.Clamp(ai.SpacingRadius, 0.05f, Radius * 0.5f);
            keys[i] = ai.isDead ? long.MaxValue : CellKey(Cell(p.X), Cell(p.Z));
            order[i] = i;
            pushes[i] = Vector3.Zero;
        }

        // Sorted by cell: the members of a cell are one run, found by binary search.
        Array.Sort(keys, order, 0, n);
        for (int s = 0; s < n; s++)
        {
            if (keys[s] == long.MaxValue)
            {
                break;
            }

            int i = order[s];
            var p = positions[i];
            int cx = Cell(p.X), cz = Cell(p.Z);
            var push = Vector3.Zero;
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dz = -1; dz <= 1; dz++)
                {
                    long key = CellKey(cx + dx, cz + dz);
                    int at = LowerBound(key, n);
                    for (int k = at; k < n && keys[k] == key; k++)
                    {
                        int j = order[k];
                        if (j == i)
                        {
                            continue;
                        }

                        var d = new Vector3(p.X - positions[j].X, 0f, p.Z - positions[j].Z);
                        float dist = d.Length();
                        float reach = radii[i] + radii[j];
                        if (dist >= reach)
                        {
                            continue;
                        }

                        // Two on the very same spot part by their order, so they never stay stacked.
                        var away = dist > 1e-4f ? d / dist : new Vector3(i < j ? 1f : -1f, 0f, 0f);
                        push += away * (reach - dist);
                    }
                }
            }

            pushes[i] = push * 0.5f;
        }
    }

    private int LowerBound(long key, int n)
    {
        int lo = 0, hi = n;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (keys[mid] < key)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private static int Cell(float v) => float.IsFinite(v) ? (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / Radius) : 0;

    private static long CellKey(int x, int z) => ((long)x << 32) ^ (uint)z;
}
