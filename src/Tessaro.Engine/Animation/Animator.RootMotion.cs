using System.Numerics;

namespace Tessaro.Engine;

/// <summary>Root motion: the first layer's root keys turned into a per-frame move of the animator's object.</summary>
public sealed partial class Animator
{
    // A huge time step through a short looping clip is cut at this many whole cycles.
    private const int MaxRootCycles = 8;

    [NonSerialized] private Vector3 deltaPosition;
    [NonSerialized] private Quaternion deltaRotation = Quaternion.Identity;

    /// <summary>
    /// When on, the root keys of the clips the first layer plays move and turn the animator's object every update,
    /// or are handed to the <see cref="IRootMotionTaker"/> (the assigned one, else one on the object) instead.
    /// Off (the default), the object stays where code puts it; <see cref="DeltaPosition"/> still reports the motion.
    /// </summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Who takes the root motion instead of the object being moved; null looks for one on the object.</summary>
    public IRootMotionTaker? RootMotionTaker { get; set; }

    /// <summary>The last update's root movement in world space (zero when its clips have no root keys).</summary>
    public Vector3 DeltaPosition => deltaPosition;

    /// <summary>The last update's root turn in world space (identity when its clips have no root keys).</summary>
    public Quaternion DeltaRotation => deltaRotation;

    private void StepRootMotion()
    {
        deltaPosition = Vector3.Zero;
        deltaRotation = Quaternion.Identity;
        if (layers.Length == 0 || !IsAlive)
        {
            return;
        }

        var l = layers[0];
        if (l.Current.State < 0)
        {
            return;
        }

        var acc = default(RootAccumulator);
        float f = l.InTransition ? Math.Clamp(l.Progress, 0f, 1f) : 0f;
        if (!l.FrozenSource && f < 1f)
        {
            AddStateRoot(l.Current, 1f - f, ref acc);
        }

        if (l.InTransition && f > 0f)
        {
            AddStateRoot(l.Next, f, ref acc);
        }

        if (acc.Weight <= 0f)
        {
            return;
        }

        // The motion is authored in the character's own frame; scale it with the object.
        var t = Transform;
        var rotation = t.Rotation;
        deltaPosition = Vector3.Transform(acc.Position * t.LossyScale, rotation);
        deltaRotation = Quaternion.Normalize(rotation * acc.Rotation * Quaternion.Inverse(rotation));
        if (!ApplyRootMotion || (deltaPosition == Vector3.Zero && deltaRotation == Quaternion.Identity))
        {
            return;
        }

        var taker = RootMotionTaker ?? Get<IRootMotionTaker>();
        if (taker is not null)
        {
            try
            {
                taker.TakeRootMotion(this, deltaPosition, deltaRotation);
            }
            catch (Exception e)
            {
                Log.Error($"Root motion taker of {SceneObject.Path} failed", e);
            }

            return;
        }

        t.SetPositionAndRotation(t.Position + deltaPosition, Quaternion.Normalize(deltaRotation * rotation));
    }

    private void AddStateRoot(in Playback p, float weight, ref RootAccumulator acc)
    {
        var state = layout!.States[p.State].State;
        var sampler = new RootSampler(p.Previous, p.Time, state.Loop) { Acc = acc };
        VisitClips(state.Motion, weight, ref sampler);
        acc = sampler.Acc;
    }

    private struct RootSampler(float from, float to, bool loop) : IClipVisitor
    {
        public RootAccumulator Acc;

        public void Visit(Animator animator, AnimationClip clip, float weight)
        {
            if (clip.HasRootMotion)
            {
                ClipRootDelta(clip, from, to, loop, out var dp, out var dr);
                Acc.Add(dp, dr, weight);
            }
        }
    }

    /// <summary>
    /// The root's movement from normalised time <paramref name="from"/> to <paramref name="to"/> in the frame the
    /// character had at <paramref name="from"/>. A looping clip carries on from where its last cycle ended.
    /// </summary>
    internal static void ClipRootDelta(AnimationClip clip, float from, float to, bool loop, out Vector3 position, out Quaternion rotation)
    {
        if (!loop)
        {
            Segment(clip, Math.Clamp(from, 0f, 1f), Math.Clamp(to, 0f, 1f), out position, out rotation);
            return;
        }

        float cycleFrom = MathF.Floor(from);
        float cycleTo = MathF.Floor(to);
        if (cycleFrom == cycleTo)
        {
            Segment(clip, from - cycleFrom, to - cycleTo, out position, out rotation);
            return;
        }

        bool forward = to > from;
        Segment(clip, from - cycleFrom, forward ? 1f : 0f, out position, out rotation);
        int whole = (int)Math.Min(MathF.Abs(cycleTo - cycleFrom) - 1f, MaxRootCycles);
        if (whole > 0)
        {
            Segment(clip, forward ? 0f : 1f, forward ? 1f : 0f, out var cp, out var cr);
            for (int i = 0; i < whole; i++)
            {
                Then(ref position, ref rotation, cp, cr);
            }
        }

        Segment(clip, forward ? 0f : 1f, to - cycleTo, out var lp, out var lr);
        Then(ref position, ref rotation, lp, lr);
    }

    private static void Segment(AnimationClip clip, float from, float to, out Vector3 position, out Quaternion rotation)
    {
        clip.SampleRoot(from * clip.Length, out var p0, out var r0);
        clip.SampleRoot(to * clip.Length, out var p1, out var r1);
        var back = Quaternion.Inverse(r0);
        position = Vector3.Transform(p1 - p0, back);
        rotation = Quaternion.Normalize(back * r1);
    }

    /// <summary>Appends a move made in the frame reached by the first.</summary>
    private static void Then(ref Vector3 position, ref Quaternion rotation, Vector3 nextPosition, Quaternion nextRotation)
    {
        position += Vector3.Transform(nextPosition, rotation);
        rotation = Quaternion.Normalize(rotation * nextRotation);
    }

    /// <summary>Weighted mix of root moves, as the pose buffers mix bone rotations.</summary>
    private struct RootAccumulator
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float Weight;

        public void Add(Vector3 position, Quaternion rotation, float weight)
        {
            if (weight <= 0f)
            {
                return;
            }

            float total = Weight + weight;
            Position += position * weight;
            Rotation = Weight <= 0f ? rotation : Quaternion.Slerp(Rotation, rotation, weight / total);
            Weight = total;
        }
    }
}
