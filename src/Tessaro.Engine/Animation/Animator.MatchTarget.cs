using System.Numerics;

namespace Tessaro.Engine;

/// <summary>Match targets: moving the character so a body part lands on a point at a chosen moment of a state.</summary>
public sealed partial class Animator
{
    [NonSerialized] private bool matchActive;
    [NonSerialized] private int matchState = -1;
    [NonSerialized] private Vector3 matchPosition;
    [NonSerialized] private Quaternion matchRotation = Quaternion.Identity;
    [NonSerialized] private BodyPoint matchPart;
    [NonSerialized] private MatchTargetWeightMask matchMask;
    [NonSerialized] private float matchStart;
    [NonSerialized] private float matchEnd;

    /// <summary>A match is under way.</summary>
    public bool IsMatchingTarget => matchActive;

    /// <summary>
    /// Moves (and, by the mask's rotation weight, turns) the animator's object over the first layer's state
    /// between the normalised times <paramref name="startNormalizedTime"/> and <paramref name="targetNormalizedTime"/>
    /// so that <paramref name="targetBodyPart"/> reaches <paramref name="matchPosition"/> at the target time.
    /// The state is the one being played or faded into, or the one just requested by Play or a cross-fade.
    /// A new call replaces the running match; the match ends when that state stops playing.
    /// </summary>
    public void MatchTarget(Vector3 matchPosition, Quaternion matchRotation, BodyPoint targetBodyPart, MatchTargetWeightMask weightMask, float startNormalizedTime, float targetNormalizedTime = 1f)
    {
        if (!EnsureReady() || !float.IsFinite(startNormalizedTime) || !float.IsFinite(targetNormalizedTime))
        {
            return;
        }

        var l = layers[0];
        int s = l.Pending.Kind != RequestKind.None ? layout!.Layers[0].FindState(l.Pending.StateHash)
            : l.InTransition ? l.Next.State
            : l.Current.State >= 0 ? l.Current.State
            : layout!.Layers[0].DefaultState;
        if (s < 0)
        {
            return;
        }

        matchActive = true;
        matchState = s;
        this.matchPosition = matchPosition;
        this.matchRotation = Quaternion.Normalize(matchRotation);
        matchPart = targetBodyPart;
        matchMask = weightMask;
        matchStart = startNormalizedTime;
        matchEnd = MathF.Max(targetNormalizedTime, startNormalizedTime);
    }

    /// <summary>Stops the match; with <paramref name="completeMatch"/> the body part is put on the target at once.</summary>
    public void InterruptMatchTarget(bool completeMatch = true)
    {
        if (!matchActive)
        {
            return;
        }

        if (completeMatch)
        {
            ApplyMatch(1f);
        }

        matchActive = false;
    }

    private void CancelMatch()
    {
        matchActive = false;
        matchState = -1;
    }

    private void StepMatchTarget()
    {
        if (!matchActive)
        {
            return;
        }

        var l = layers[0];
        Playback p;
        if (l.InTransition && l.Next.State == matchState)
        {
            p = l.Next;
        }
        else if (l.Current.State == matchState)
        {
            p = l.Current;
        }
        else
        {
            matchActive = false;
            return;
        }

        if (p.Time < matchStart)
        {
            return;
        }

        // Cover the share of the remaining error that this update's time step is of the remaining window.
        float from = MathF.Max(p.Previous, matchStart);
        float alpha = p.Time >= matchEnd || matchEnd - from <= 1e-6f ? 1f : Math.Clamp((p.Time - from) / (matchEnd - from), 0f, 1f);
        ApplyMatch(alpha);
        if (alpha >= 1f)
        {
            matchActive = false;
        }
    }

    private void ApplyMatch(float alpha)
    {
        if (!IsAlive)
        {
            return;
        }

        var root = Transform;
        var part = PartOf(matchPart) ?? root;
        float rw = Math.Clamp(matchMask.RotationWeight, 0f, 1f);
        if (rw > 0f)
        {
            var rootRotation = root.Rotation;
            var partInRoot = Quaternion.Inverse(rootRotation) * part.Rotation;
            var wanted = matchRotation * Quaternion.Inverse(partInRoot);
            root.Rotation = Quaternion.Slerp(rootRotation, wanted, alpha * rw);
        }

        var weights = Vector3.Clamp(matchMask.PositionXYZWeight, Vector3.Zero, Vector3.One);
        var error = (matchPosition - part.Position) * weights;
        if (error != Vector3.Zero)
        {
            root.Position += error * alpha;
        }
    }

    private Transform? PartOf(BodyPoint target) => target switch
    {
        BodyPoint.Body => GetBoneTransform(BodyBone.Hips),
        BodyPoint.LeftFoot => GetBoneTransform(BodyBone.LeftFoot),
        BodyPoint.RightFoot => GetBoneTransform(BodyBone.RightFoot),
        BodyPoint.LeftHand => GetBoneTransform(BodyBone.LeftHand),
        BodyPoint.RightHand => GetBoneTransform(BodyBone.RightHand),
        _ => Transform,
    };
}
