using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// Keyframed motion of named bones: local rotations for any bone and, where given, local positions (the hips'
/// bob and drop). Bones are the names of objects under the animator's object; "" is the animator's own object.
/// Keys are in seconds, events in normalised time. Author the clip completely before animators play it.
/// Root keys say where the whole character stands, relative to where the clip began (for rolls, vaults and climbs);
/// an animator with <see cref="Animator.ApplyRootMotion"/> on moves its object by them.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly List<BoneChannels> channels = new();
    private readonly List<AnimationEvent> events = new();
    private readonly KeyTrack rootPosition = new(rotation: false);
    private readonly KeyTrack rootRotation = new(rotation: true);
    private float length;

    /// <summary>An empty clip named <paramref name="name"/>, <paramref name="length"/> seconds long (at least a millisecond), looping when <paramref name="loop"/>.</summary>
    public AnimationClip(string name, float length, bool loop = false)
        : base(name)
    {
        SetLength(length);
        Loop = loop;
    }

    /// <summary>Seconds; at least a millisecond.</summary>
    public override float Length => length;

    /// <summary>Whether playback wraps from the end back to the start (states follow it unless they set their own).</summary>
    public bool Loop { get; set; }

    /// <inheritdoc/>
    public override bool IsLooping => Loop;

    /// <summary>Calls placed on the clip, in the order they were added.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Number of animated bones.</summary>
    public int BoneCount => channels.Count;

    /// <summary>Name of the i-th animated bone.</summary>
    public string BoneAt(int index) => channels[index].Bone;

    /// <summary>Changes the length (at least a millisecond); keys keep their times.</summary>
    public void SetLength(float seconds) => length = float.IsFinite(seconds) ? MathF.Max(seconds, 0.001f) : 1f;

    /// <summary>Adds a key for a bone's local rotation at <paramref name="time"/> seconds (clamped to the clip); "" is the animator's own object. Returns the clip for chaining.</summary>
    public AnimationClip AddRotationKey(string bone, float time, Quaternion rotation, KeyTangent tangent = KeyTangent.Smooth)
    {
        var q = Quaternion.Normalize(rotation);
        Channels(bone).Rotation().Add(ClampTime(time), new Vector4(q.X, q.Y, q.Z, q.W), tangent);
        return this;
    }

    /// <summary>A rotation key from Euler degrees (the order of <see cref="Transform.FromEuler(Vector3)"/>).</summary>
    public AnimationClip AddRotationKey(string bone, float time, Vector3 eulerDegrees, KeyTangent tangent = KeyTangent.Smooth) =>
        AddRotationKey(bone, time, Transform.FromEuler(eulerDegrees), tangent);

    /// <summary>Adds a key for a bone's local position (metres, parent space) at <paramref name="time"/> seconds (clamped to the clip). Returns the clip for chaining.</summary>
    public AnimationClip AddPositionKey(string bone, float time, Vector3 localPosition, KeyTangent tangent = KeyTangent.Smooth)
    {
        Channels(bone).Position().Add(ClampTime(time), new Vector4(localPosition, 0f), tangent);
        return this;
    }

    /// <summary>
    /// Where the character stands at <paramref name="time"/>, in the frame it had when the clip began (+Z forward):
    /// its offset and its turn about the vertical axis in degrees.
    /// </summary>
    public AnimationClip AddRootKey(float time, Vector3 position, float yawDegrees = 0f, KeyTangent tangent = KeyTangent.Smooth) =>
        AddRootKey(time, position, Quaternion.CreateFromAxisAngle(Axes.Up, yawDegrees * Maths.Deg2Rad), tangent);

    /// <summary>Where the character stands and how it is turned at <paramref name="time"/>, relative to the clip's start.</summary>
    public AnimationClip AddRootKey(float time, Vector3 position, Quaternion rotation, KeyTangent tangent = KeyTangent.Smooth)
    {
        float t = ClampTime(time);
        var q = Quaternion.Normalize(rotation);
        rootPosition.Add(t, new Vector4(position, 0f), tangent);
        rootRotation.Add(t, new Vector4(q.X, q.Y, q.Z, q.W), tangent);
        return this;
    }

    /// <summary>The clip has root keys.</summary>
    public bool HasRootMotion => rootPosition.Count > 0;

    /// <summary>The root's offset and turn at <paramref name="seconds"/> (clamped to the clip); zero and identity without root keys.</summary>
    public void SampleRoot(float seconds, out Vector3 position, out Quaternion rotation)
    {
        if (rootPosition.Count == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }

        float t = Math.Clamp(seconds, 0f, length);
        var v = rootPosition.Sample(t, length, false);
        position = new Vector3(v.X, v.Y, v.Z);
        rotation = Quaternion.Normalize(ToQuaternion(rootRotation.Sample(t, length, false)));
    }

    /// <summary>Adds a call to <paramref name="functionName"/> at <paramref name="normalizedTime"/> (0..1 of the clip), without a parameter.</summary>
    public AnimationEvent AddEvent(float normalizedTime, string functionName)
    {
        var e = new AnimationEvent(normalizedTime, functionName);
        events.Add(e);
        return e;
    }

    /// <summary>Adds a call to <paramref name="functionName"/> at <paramref name="normalizedTime"/> that passes a float.</summary>
    public AnimationEvent AddEvent(float normalizedTime, string functionName, float parameter)
    {
        var e = AddEvent(normalizedTime, functionName);
        e.FloatParameter = parameter;
        return e;
    }

    /// <summary>Adds a call to <paramref name="functionName"/> at <paramref name="normalizedTime"/> that passes an int.</summary>
    public AnimationEvent AddEvent(float normalizedTime, string functionName, int parameter)
    {
        var e = AddEvent(normalizedTime, functionName);
        e.IntParameter = parameter;
        return e;
    }

    /// <summary>Adds a call to <paramref name="functionName"/> at <paramref name="normalizedTime"/> that passes a string.</summary>
    public AnimationEvent AddEvent(float normalizedTime, string functionName, string parameter)
    {
        var e = AddEvent(normalizedTime, functionName);
        e.StringParameter = parameter ?? "";
        return e;
    }

    /// <summary>Adds an event built elsewhere.</summary>
    public void AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        events.Add(animationEvent);
    }

    /// <summary>Whether the clip has rotation keys for <paramref name="bone"/>.</summary>
    public bool HasRotation(string bone) => Find(bone)?.RotationTrack is { Count: > 0 };

    /// <summary>Whether the clip has position keys for <paramref name="bone"/>.</summary>
    public bool HasPosition(string bone) => Find(bone)?.PositionTrack is { Count: > 0 };

    /// <summary>The bone's local rotation at <paramref name="seconds"/>; false when the clip does not rotate it.</summary>
    public bool SampleRotation(string bone, float seconds, out Quaternion rotation)
    {
        var track = Find(bone)?.RotationTrack;
        if (track is not { Count: > 0 })
        {
            rotation = Quaternion.Identity;
            return false;
        }

        rotation = ToQuaternion(track.Sample(seconds, length, Loop));
        return true;
    }

    /// <summary>The bone's local position at <paramref name="seconds"/>; false when the clip does not move it.</summary>
    public bool SamplePosition(string bone, float seconds, out Vector3 position)
    {
        var track = Find(bone)?.PositionTrack;
        if (track is not { Count: > 0 })
        {
            position = Vector3.Zero;
            return false;
        }

        var v = track.Sample(seconds, length, Loop);
        position = new Vector3(v.X, v.Y, v.Z);
        return true;
    }

    internal int ChannelCount => channels.Count;

    internal BoneChannels ChannelAt(int index) => channels[index];

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private float ClampTime(float time) => Math.Clamp(time, 0f, length);

    private BoneChannels? Find(string bone)
    {
        foreach (var c in channels)
        {
            if (c.Bone == bone)
            {
                return c;
            }
        }

        return null;
    }

    private BoneChannels Channels(string bone)
    {
        bone ??= "";
        var found = Find(bone);
        if (found is null)
        {
            found = new BoneChannels(bone);
            channels.Add(found);
        }

        return found;
    }

    /// <summary>The rotation and position keys of one bone.</summary>
    internal sealed class BoneChannels(string bone)
    {
        public string Bone { get; } = bone;

        public KeyTrack? RotationTrack { get; private set; }

        public KeyTrack? PositionTrack { get; private set; }

        public KeyTrack Rotation() => RotationTrack ??= new KeyTrack(rotation: true);

        public KeyTrack Position() => PositionTrack ??= new KeyTrack(rotation: false);
    }
}
