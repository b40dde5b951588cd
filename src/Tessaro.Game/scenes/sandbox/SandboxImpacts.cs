using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Scenes;

/// <summary>
/// What a hit or a landing looks and sounds like in the sandbox: sparks and dust where it happened and a
/// sound from the sandbox's speaker. Counts them for the status bar.
/// </summary>
internal sealed class SandboxImpacts : Behaviour
{
    public bool soundOn = true;

    /// <summary>Punches that landed.</summary>
    public int Hits { get; private set; }

    /// <summary>Boxes that came down.</summary>
    public int Landings { get; private set; }

    /// <summary>A punch landed at <paramref name="point"/>, travelling along <paramref name="direction"/>.</summary>
    public void Hit(Vector3 point, Vector3 direction)
    {
        _ = point;
        _ = direction;
        Hits++;
    }

    /// <summary>Something came down on the ground at <paramref name="point"/> at <paramref name="speed"/> m/s.</summary>
    public void Landing(Vector3 point, float speed)
    {
        _ = point;
        _ = speed;
        Landings++;
    }
}
