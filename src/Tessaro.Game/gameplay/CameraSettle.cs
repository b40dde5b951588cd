using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// Holds the play camera behind the character for the first moments of play. Capturing the cursor at start moves
/// the pointer once, and read as mouse look that jump would swing the view to the sky or the ground before the
/// player has touched the mouse.
/// </summary>
public sealed class CameraSettle : Behaviour
{
    /// <summary>The play camera held still.</summary>
    public ThirdPersonCamera? follow;

    /// <summary>Seconds (real time) the view is held.</summary>
    public float holdSeconds = 0.35f;

    /// <summary>Downward tilt held, degrees.</summary>
    public float pitch = 10f;

    [NonSerialized] private float left;

    /// <summary>Starts the hold.</summary>
    protected override void OnStarted() => left = holdSeconds;

    /// <summary>While the hold lasts, points the camera along the character's heading at <see cref="pitch"/>, overriding mouse look.</summary>
    protected override void OnAfterFrame()
    {
        if (left <= 0f || !follow.Exists() || follow!.target is null)
        {
            return;
        }

        left -= Time.UnscaledDelta;
        follow.mouseX = follow.target.EulerAngles.Y;
        follow.mouseY = pitch;
    }
}
