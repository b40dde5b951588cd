/*
 * Turns the layers' playback states into local bone transforms. EnsureBones gives every bone name
 * used by the controller's clips one index, and the rest, pose, mask and buffer arrays all share
 * that index. EvaluatePose then starts from the rest pose and lays the layers over it in order,
 * sampling motions through SampleState, VisitClips and SampleClip. WritePose copies the outcome to
 * the transforms, so the three steps must run in that order. UnbindBones drops the binding, and
 * the next EnsureBones builds it again, while remembered rest values survive.
 */
using System.Numerics;

namespace Tessaro.Engine;

/// <summary>Bones: finding them, sampling the layers' motions and writing the blended pose.</summary>
public sealed partial class Animator
{
    // The rest pose is kept with the component (and copied with it), so a copy of a posed character
    // still knows where its bones rest.
    private string[] restNames = [];
    /// <summary>
    /// Parallel to restNames: entry i of the three arrays describes one bone, so they must grow
    /// together.
    /// </summary>
    private Quaternion[] restRotations = [];
    private Vector3[] restPositions = [];

    [NonSerialized] private bool bonesBound;
    [NonSerialized] private Transform?[] boneTransforms = [];
    [NonSerialized] private string[] boneNames = [];
    /// <summary>
    /// True where at least one clip has rotation keys for the bone; WritePose leaves the other
    /// bones' rotations alone.
    /// </summary>
    [NonSerialized] private bool[] boneRotated = [];
    [NonSerialized] private bool[] boneMoved = [];
    [NonSerialized] private Quaternion[] restRot = [];
    [NonSerialized] private Vector3[] restPos = [];
    [NonSerialized] private Quaternion[] poseRot = [];
    [NonSerialized] private Vector3[] posePos = [];
    /// <summary>
    /// For each clip, the bone index of each of its channels, so sampling needs no name lookup.
    /// </summary>
    [NonSerialized] private Dictionary<AnimationClip, int[]>? clipBones;
    [NonSerialized] private Transform?[] humanBones = new Transform?[(int)BodyBone.LastBone];
    /// <summary>
    /// Tells a bone that was looked for and not found from one not yet looked for, since both are
    /// null in humanBones.
    /// </summary>
    [NonSerialized] private bool[] humanSearched = new bool[(int)BodyBone.LastBone];

    /// <summary>The object that plays a humanoid bone (head, hands, feet, hips, ...); null when the rig lacks it.</summary>
    public Transform? GetBoneTransform(BodyBone bone)
    {
        // The cast makes a negative value huge, so one comparison rejects both ends of the range.
        if ((uint)bone >= (uint)BodyBone.LastBone || !IsAlive)
        {
            return null;
        }

        int i = (int)bone;
        var cached = humanBones[i];
        if (cached is not null && cached.IsAlive)
        {
            return cached;
        }

        // A miss is remembered until UnbindBones, which saves a walk of the hierarchy on every
        // call. A bone that was found but has since been destroyed is not null here, so it is
        // searched for again.
        if (humanSearched[i] && cached is null)
        {
            return null;
        }

        humanSearched[i] = true;
        string name = Avatar.DefaultBoneName(bone);
        humanBones[i] = FindBone(Transform, name);
        return humanBones[i];
    }

    /// <summary>
    /// Depth first, in child order: a match deep under the first child wins over a direct second
    /// child of the same name. The root itself is not tested.
    /// </summary>
    private static Transform? FindBone(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.SceneObject.Name == name)
            {
                return c;
            }

            var deeper = FindBone(c, name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    private void UnbindBones()
    {
        bonesBound = false;
        clipBones = null;
        Array.Clear(humanBones);
        Array.Clear(humanSearched);
    }

    private void EnsureBones()
    {
        if (bonesBound || layout is null)
        {
            return;
        }

        // Set even when the object is not alive; the bones then stay null until UnbindBones is
        // called.
        bonesBound = true;
        poseWritten = false;
        var names = new List<string>();
        var rotated = new List<bool>();
        var moved = new List<bool>();
        // Keyed by instance, so two clips that compare equal would still keep separate channel
        // maps.
        clipBones = new Dictionary<AnimationClip, int[]>(ReferenceEqualityComparer.Instance);
        foreach (var clip in layout.Clips)
        {
            var map = new int[clip.ChannelCount];
            for (int c = 0; c < map.Length; c++)
            {
                var ch = clip.ChannelAt(c);
                // Clips that animate the same bone share its index: channels Hips, Spine in one
                // clip and Spine, Head in the next give the maps 0, 1 and 1, 2.
                int idx = names.IndexOf(ch.Bone);
                if (idx < 0)
                {
                    idx = names.Count;
                    names.Add(ch.Bone);
                    rotated.Add(false);
                    moved.Add(false);
                }

                rotated[idx] |= ch.RotationTrack is { Count: > 0 };
                moved[idx] |= ch.PositionTrack is { Count: > 0 };
                map[c] = idx;
            }

            clipBones[clip] = map;
        }

        int n = names.Count;
        boneNames = names.ToArray();
        boneRotated = rotated.ToArray();
        boneMoved = moved.ToArray();
        boneTransforms = new Transform?[n];
        restRot = new Quaternion[n];
        restPos = new Vector3[n];
        poseRot = new Quaternion[n];
        posePos = new Vector3[n];
        bool alive = IsAlive;
        for (int j = 0; j < n; j++)
        {
            // A channel with an empty bone name animates the animator's own object.
            var t = !alive ? null : boneNames[j].Length == 0 ? Transform : FindBone(Transform, boneNames[j]);
            boneTransforms[j] = t;
            if (t is null)
            {
                // A default quaternion is all zeros and cannot be inverted; blending still runs
                // for missing bones, so they need a valid rotation.
                restRot[j] = Quaternion.Identity;
                if (alive && FirstWarning(WarningKind.MissingBone, StringToHash(boneNames[j])))
                {
                    Warn($"no bone named {boneNames[j]} under it (its clips animate one)");
                }

                continue;
            }

            RestOf(boneNames[j], t, out restRot[j], out restPos[j]);
        }

        // Buffers and masks are sized and ordered by bone index, so they are rebuilt with every
        // binding. A null mask lets all bones through; a later change to a mask shows only after
        // rebinding.
        foreach (var l in layers)
        {
            l.A = new PoseBuffer(n);
            l.B = new PoseBuffer(n);
            l.Result = new PoseBuffer(n);
            l.Frozen = new PoseBuffer(n);
            var mask = layout.Layers[l.Index].Layer.Mask;
            if (mask is null)
            {
                l.Mask = null;
                continue;
            }

            l.Mask = new bool[n];
            for (int j = 0; j < n; j++)
            {
                l.Mask[j] = mask.Contains(boneNames[j]);
            }
        }
    }

    /// <summary>
    /// The first transform values seen for a name are kept as its rest. Reading them again on a
    /// later binding would take an already animated pose for the rest pose.
    /// </summary>
    private void RestOf(string name, Transform t, out Quaternion rotation, out Vector3 position)
    {
        int i = Array.IndexOf(restNames, name);
        if (i >= 0)
        {
            rotation = restRotations[i];
            position = restPositions[i];
            return;
        }

        rotation = t.LocalRotation;
        position = t.LocalPosition;
        restNames = [.. restNames, name];
        restRotations = [.. restRotations, rotation];
        restPositions = [.. restPositions, position];
    }

    private void EvaluatePose()
    {
        int n = boneNames.Length;
        if (n == 0)
        {
            return;
        }

        // Starting from rest returns a bone to it when no playing clip animates that bone, instead
        // of leaving the last pose.
        Array.Copy(restRot, poseRot, n);
        Array.Copy(restPos, posePos, n);
        for (int li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            var a = l.A!;
            var b = l.B!;
            var result = l.Result!;
            result.Clear();
            // A layer that plays nothing leaves its result empty and the pose below it untouched.
            if (l.Current.State < 0)
            {
                continue;
            }

            a.Clear();
            // The fade starts from a stored pose here, so the current state is not sampled.
            if (l.FrozenSource)
            {
                a.CopyFrom(l.Frozen!);
            }
            else
            {
                SampleState(l.Current, a);
            }

            bool fading = l.InTransition;
            if (fading)
            {
                b.Clear();
                SampleState(l.Next, b);
            }

            float f = Math.Clamp(l.Progress, 0f, 1f);
            // The base layer counts in full whatever its weight says.
            float w = li == 0 ? 1f : l.Weight;
            bool additive = li > 0 && layout!.Layers[li].Layer.BlendingMode == AnimatorLayerBlendingMode.Additive;
            var mask = l.Mask;
            for (int j = 0; j < n; j++)
            {
                bool allowed = w > 0f && (mask is null || mask[j]);
                bool ha = a.RotationWeights[j] > 0f, hb = fading && b.RotationWeights[j] > 0f;
                if (ha || hb)
                {
                    // Stands in for the side of a fade that does not animate this bone: the pose
                    // built so far, or rest for an additive layer, where it means no offset. With
                    // only the source animating and f at 0.25, the bone is a quarter of the way
                    // there.
                    var under = additive ? restRot[j] : poseRot[j];
                    var ra = ha ? a.Rotations[j] : under;
                    var r = fading ? Quaternion.Slerp(ra, hb ? b.Rotations[j] : under, f) : ra;
                    // The layer's own blend is recorded before weight and mask apply, so it is
                    // filled even for bones the layer may not change.
                    result.Rotations[j] = r;
                    result.RotationWeights[j] = 1f;
                    if (allowed)
                    {
                        if (additive)
                        {
                            // The offset from rest, applied on top of the pose so far. If that
                            // pose equals rest and the weight is 1, the product is exactly r.
                            var delta = Quaternion.Inverse(restRot[j]) * r;
                            poseRot[j] = poseRot[j] * (w >= 1f ? delta : Quaternion.Slerp(Quaternion.Identity, delta, w));
                        }
                        else
                        {
                            poseRot[j] = w >= 1f ? r : Quaternion.Slerp(poseRot[j], r, w);
                        }
                    }
                }

                ha = a.PositionWeights[j] > 0f;
                hb = fading && b.PositionWeights[j] > 0f;
                if (ha || hb)
                {
                    var under = additive ? restPos[j] : posePos[j];
                    var pa = ha ? a.Positions[j] : under;
                    var p = fading ? Vector3.Lerp(pa, hb ? b.Positions[j] : under, f) : pa;
                    result.Positions[j] = p;
                    result.PositionWeights[j] = 1f;
                    if (allowed)
                    {
                        // Additive example on one axis: rest 1, sampled 1.5 and weight 0.5 add
                        // 0.25.
                        posePos[j] = additive ? posePos[j] + ((p - restPos[j]) * w) : Vector3.Lerp(posePos[j], p, w);
                    }
                }
            }
        }
    }

    private void WritePose()
    {
        for (int j = 0; j < boneTransforms.Length; j++)
        {
            var t = boneTransforms[j];
            if (t is null || !t.IsAlive)
            {
                continue;
            }

            // Rotation and position are written separately, so a bone with only rotation keys
            // keeps a position set by other code.
            if (boneRotated[j])
            {
                t.LocalRotation = poseRot[j];
            }

            if (boneMoved[j])
            {
                t.LocalPosition = posePos[j];
            }
        }
    }

    /// <summary>
    /// The state index must be valid; EvaluatePose checks the current one before calling.
    /// </summary>
    private void SampleState(in Playback p, PoseBuffer buffer)
    {
        var state = layout!.States[p.State].State;
        SampleMotion(state.Motion, p.Time, state.Loop, 1f, buffer);
    }

    private void SampleMotion(Motion? motion, float normalizedTime, bool loop, float weight, PoseBuffer buffer)
    {
        var sampler = new PoseSampler(normalizedTime, loop, buffer);
        VisitClips(motion, weight, ref sampler);
    }

    /// <summary>What is done with each clip a motion plays, with the share of the motion's weight it gets.</summary>
    private interface IClipVisitor
    {
        void Visit(Animator animator, AnimationClip clip, float weight);
    }

    /// <summary>Walks a motion down to its clips: a blend tree hands its weight to the one or two children it picks.</summary>
    private void VisitClips<TVisitor>(Motion? motion, float weight, ref TVisitor visitor)
        where TVisitor : struct, IClipVisitor
    {
        // Weights multiply on the way down: weight 1 with share 0.25 gives 0.75 to a and 0.25 to
        // b, and an even split inside b gives 0.125 each. A null motion or an empty pick visits
        // nothing.
        switch (motion)
        {
            case AnimationClip clip:
                visitor.Visit(this, clip, weight);
                break;
            case BlendTree tree:
                tree.Pick(TreeValue(tree), out int a, out int b, out float share);
                if (a < 0)
                {
                    return;
                }

                // A pick that rests on one child passes the whole weight on, so no clip is visited
                // with zero weight.
                if (a == b || share <= 0f)
                {
                    VisitClips(tree.Children[a].Motion, weight, ref visitor);
                }
                else if (share >= 1f)
                {
                    VisitClips(tree.Children[b].Motion, weight, ref visitor);
                }
                else
                {
                    VisitClips(tree.Children[a].Motion, weight * (1f - share), ref visitor);
                    VisitClips(tree.Children[b].Motion, weight * share, ref visitor);
                }

                break;
        }
    }

    private readonly struct PoseSampler(float normalizedTime, bool loop, PoseBuffer buffer) : IClipVisitor
    {
        public void Visit(Animator animator, AnimationClip clip, float weight) => animator.SampleClip(clip, normalizedTime, loop, weight, buffer);
    }

    private void SampleClip(AnimationClip clip, float normalizedTime, bool loop, float weight, PoseBuffer buffer)
    {
        // Only clips known at binding have a map; others add nothing.
        if (clipBones is null || !clipBones.TryGetValue(clip, out var map))
        {
            return;
        }

        // Looping keeps the fraction, so 2.25 gives 0.25 and -0.25 gives 0.75; otherwise 1.3 holds
        // at 1. Blended clips share this phase, not seconds: at 0.5, clips of 1 s and 2 s are read
        // at 0.5 s and 1 s.
        float phase = loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        float seconds = phase * clip.Length;
        // Guards against a channel count that changed after binding; channels beyond the map are
        // ignored.
        int count = Math.Min(map.Length, clip.ChannelCount);
        for (int c = 0; c < count; c++)
        {
            int j = map[c];
            var ch = clip.ChannelAt(c);
            if (ch.RotationTrack is { Count: > 0 } rt)
            {
                buffer.AddRotation(j, AnimationClip.ToQuaternion(rt.Sample(seconds, clip.Length, loop)), weight);
            }

            if (ch.PositionTrack is { Count: > 0 } pt)
            {
                var v = pt.Sample(seconds, clip.Length, loop);
                buffer.AddPosition(j, new Vector3(v.X, v.Y, v.Z), weight);
            }
        }
    }
}
