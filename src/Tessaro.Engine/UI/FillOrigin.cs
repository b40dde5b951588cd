namespace Tessaro.Engine.UI;

/// <summary>Where a fill starts: left/bottom for linear fills; top, right, bottom, left for radial ones.</summary>
public enum FillOrigin
{
    /// <summary>Left edge (horizontal), bottom edge (vertical), top (radial).</summary>
    Start = 0,

    /// <summary>Right edge (horizontal), top edge (vertical), bottom (radial).</summary>
    End = 1,

    /// <summary>Radial only: starts at the right.</summary>
    RadialRight = 2,

    /// <summary>Radial only: starts at the left.</summary>
    RadialLeft = 3,
}
