namespace Tessaro.Engine;

/// <summary>Animation events: calls by name on the animator's object when playback crosses an event's time.</summary>
public sealed partial class Animator
{
    // More crossings than this in one update (a tiny looping clip at high speed) are dropped, not queued.
    private const int MaxLoopsPerUpdate = 4;

    private bool FireEvents(in Playback p, int gen)
    {
        var state = layout!.States[p.State].State;
        var clip = DominantClip(state.Motion);
        if (clip is null || clip.Events.Count == 0)
        {
            return true;
        }

        float from = p.Previous, to = p.Time;
        if (from == to)
        {
            return true;
        }

        bool loop = state.Loop;
        var events = clip.Events;
        int count = events.Count;
        for (int i = 0; i < count && i < events.Count; i++)
        {
            var e = events[i];
            float t = Math.Clamp(e.NormalizedTime, 0f, 1f);
            int times;
            if (loop)
            {
                // Occurrences at k + t: inside [from, to) going forward, inside (to, from] going back.
                times = to > from
                    ? (int)(MathF.Ceiling(to - t) - MathF.Ceiling(from - t))
                    : (int)(MathF.Floor(from - t) - MathF.Floor(to - t));
                times = Math.Min(times, MaxLoopsPerUpdate);
            }
            else
            {
                times = to > from ? (t >= from && t < to ? 1 : 0) : (t > to && t <= from ? 1 : 0);
            }

            for (int k = 0; k < times; k++)
            {
                Dispatch(e, clip);
                if (gen != generation)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The clip whose events count: a blend tree's events come from its heaviest clip only, so steps do not double.</summary>
    private AnimationClip? DominantClip(Motion? motion)
    {
        while (true)
        {
            switch (motion)
            {
                case AnimationClip clip:
                    return clip;
                case BlendTree tree:
                    tree.Pick(TreeValue(tree), out int a, out int b, out float share);
                    if (a < 0)
                    {
                        return null;
                    }

                    motion = tree.Children[share >= 0.5f ? b : a].Motion;
                    break;
                default:
                    return null;
            }
        }
    }

    private void Dispatch(AnimationEvent e, AnimationClip clip)
    {
        if (!IsAlive)
        {
            return;
        }

        var comps = SceneObject.Components;
        bool handled = false;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed)
            {
                continue;
            }

            var invoke = AnimationEventInvokers.Get(b.GetType(), e.FunctionName);
            if (invoke is null)
            {
                continue;
            }

            handled = true;
            try
            {
                invoke(b, e);
            }
            catch (Exception ex)
            {
                Log.Error($"Animation event {e.FunctionName} of clip {clip.Name} on {SceneObject.Path} ({b.GetType().Name}) failed", ex);
            }
        }

        if (!handled && FirstWarning(WarningKind.MissingEventMethod, StringToHash(e.FunctionName)))
        {
            Warn($"no behaviour of its object has a method {e.FunctionName} for the event of clip {clip.Name}");
        }
    }
}
