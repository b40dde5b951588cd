using System.Numerics;
using Tessaro.Engine.Rendering;

namespace Tessaro.Engine;

/// <summary>
/// Pose thinning: a fighter far from the camera or out of its view has its pose sampled and written only every
/// 2nd or 4th frame. The states, events, behaviours, root motion and match targets still run every frame, so a
/// written pose is exactly the one an unthinned animator would show on that frame.
/// </summary>
public sealed partial class Animator
{
    [NonSerialized] private int poseStagger = -1;
    [NonSerialized] private bool poseWritten;

    [NonSerialized] private bool holdFullPose;

    /// <summary>
    /// Has this frame's pose written in full however far the fighter stands. The game calls it every frame for
    /// fighters engaged with the player (the lock-on target, enemies hunting or fighting it); the animator's
    /// update clears it.
    /// </summary>
    public void HoldFullPose() => holdFullPose = true;

    /// <summary>
    /// Whether the latest update wrote the bones. Code that bends bones on top of the pose after the animator
    /// (a hand reaching for a grip, a head turning) skips frames where it did not: the bones still hold its last bend.
    /// </summary>
    public bool PoseWritten { get; private set; } = true;

    /// <summary>Frames between pose writes chosen at the last engine update: 1 (every frame), 2 or 4.</summary>
    public int PoseInterval { get; private set; } = 1;

    /// <summary>Hands out the stagger once, so thinned fighters write on different frames.</summary>
    internal void AssignPoseStagger(int ordinal)
    {
        if (poseStagger < 0)
        {
            poseStagger = ordinal & 0x3FFFFFFF;
        }
    }

    /// <summary>Called by the animator system once per frame with the frame's camera view.</summary>
    internal void UpdateFromSystem(in PoseView view)
    {
        PoseInterval = ChooseInterval(view);
        holdFullPose = false;
        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDelta : EngineRuntime.CurrentClock.FrameDelta;
        bool write = PoseInterval <= 1 || ((view.Frame + (uint)Math.Max(poseStagger, 0)) % (uint)PoseInterval) == 0;
        Step(dt, write);
    }

    private int ChooseInterval(in PoseView view)
    {
        if (!view.Active || holdFullPose || matchActive || !poseWritten || !IsAlive)
        {
            return 1;
        }

        var at = Transform.Position;
        float d2 = Vector3.DistanceSquared(at, view.CameraPosition);
        if (d2 <= view.NearSquared)
        {
            return 1;
        }

        // A person-sized box round the root: off screen when none of it is in view.
        bool seen = view.Frustum.IsVisible(new Bounds(at + new Vector3(0f, 1f, 0f), new Vector3(2f, 2.4f, 2f)));
        return !seen || d2 > view.FarSquared ? 4 : 2;
    }

    /// <summary>One frame's camera, as every animator of the host sees it.</summary>
    internal readonly struct PoseView
    {
        public PoseView(uint frame, bool active, Vector3 cameraPosition, Frustum frustum, float near, float far)
        {
            Frame = frame;
            Active = active;
            CameraPosition = cameraPosition;
            Frustum = frustum;
            NearSquared = near * near;
            FarSquared = far * far;
        }

        public uint Frame { get; }

        public bool Active { get; }

        public Vector3 CameraPosition { get; }

        public Frustum Frustum { get; }

        public float NearSquared { get; }

        public float FarSquared { get; }
    }
}
