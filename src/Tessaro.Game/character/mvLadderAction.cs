using System.Numerics;
using Tessaro.CharacterKit;

namespace com.tessaro.games;

/// <summary>
/// The game's ladder layer: optionally only grounded characters grab a ladder, and a non-static entry point of
/// the game's ladder trigger is moved to the climber's height as the ladder is grabbed, and the climber reaches
/// it inside the enter match target's window.
/// </summary>
public class mvLadderAction : LadderAction
{
    /// <summary>The enter button works only while grounded, not jumping and not rolling.</summary>
    public bool useOnlyOnGrounded;

    /// <summary>The grab: the climber's root reaches the entry point inside this window of the grab's time.</summary>
    public mvRootMatchTarget enterMatchTarget = new() { animationState = "EnterLadder" };

    /// <summary>Maps the grab's progress through the enter match window when the match is in use.</summary>
    protected override float EnterProgress(float progress) =>
        enterMatchTarget.useMatchTarget ? mvGenericAction.Window(enterMatchTarget.matchTime, progress) : progress;

    /// <summary>Reads the enter button, refused off the ground when <see cref="useOnlyOnGrounded"/> is set.</summary>
    protected override void EnterLadderInput()
    {
        var c = controller;
        if (c is null || (useOnlyOnGrounded && (c.isJumping || !c.isGrounded || c.isRolling)))
        {
            return;
        }

        base.EnterLadderInput();
    }

    /// <summary>Grabs the ladder, then raises or lowers a non-static entry point to the climber's height plus the ladder's offset.</summary>
    protected override void TriggerEnterLadder()
    {
        base.TriggerEnterLadder();
        if (currentLadderAction is not null && currentLadderAction.GetType() == typeof(mvTriggerLadderAction))
        {
            var ladder = (mvTriggerLadderAction)currentLadderAction;
            if (!ladder.isStaticEnterMatchTarget && ladder.matchTarget is { } point)
            {
                var p = point.Position;
                point.Position = new Vector3(p.X, Transform.Position.Y + ladder.enterMatchTargetYOffset, p.Z);
            }
        }
    }
}
