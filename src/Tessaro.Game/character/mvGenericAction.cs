using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// The game's generic-action layer: match targets per action:
/// an action whose name has a record travels to that record's target inside its normalized-time window (still
/// before it, there after it), so a vault takes off and lands where the animation does.
/// </summary>
public class mvGenericAction : GenericAction
{
    /// <summary>Records by action name (<see cref="mvGenericMatchTarget.animationState"/> is the trigger's action name).</summary>
    public List<mvGenericMatchTarget> matchTargets = new();

    /// <summary>Maps the action's progress through its record's window; unchanged when it has no record.</summary>
    protected override float MatchProgress(GenericActionTrigger trigger, float progress) =>
        Find(trigger) is { } record ? Window(record.matchTime, progress) : progress;

    /// <summary>The record's target position for the action, or <paramref name="fallback"/> without one.</summary>
    protected override Vector3 MatchPoint(GenericActionTrigger trigger, Vector3 fallback) =>
        Find(trigger) is { HasTarget: true } record ? record.target!.Position : fallback;

    /// <summary>Progress through a window: 0 before its start, 1 after its end, linear inside (a window of no width jumps at its start).</summary>
    public static float Window(mvMinMaxNormalizedTime window, float progress)
    {
        float span = window.max - window.min;
        if (span <= 0f)
        {
            return progress >= window.min ? 1f : 0f;
        }

        return Maths.InverseLerp(window.min, window.max, progress);
    }

    private mvGenericMatchTarget? Find(GenericActionTrigger trigger)
    {
        foreach (var record in matchTargets)
        {
            if (record.useMatchTarget && record.HasAnimation && record.animationState == trigger.actionName)
            {
                return record;
            }
        }

        return null;
    }
}
