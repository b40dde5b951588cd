namespace com.tessaro.games;

/// <summary>Eight compass directions clockwise from north-east, North last; None when the input is in a dead band.</summary>
public enum mv8WayType
{
    /// <summary>Inside the dead band: no direction.</summary>
    None = 0,
    /// <summary>Forward and right.</summary>
    NorthEast = 1,
    /// <summary>Right.</summary>
    East = 2,
    /// <summary>Back and right.</summary>
    SouthEast = 3,
    /// <summary>Back.</summary>
    South = 4,
    /// <summary>Back and left.</summary>
    SouthWest = 5,
    /// <summary>Left.</summary>
    West = 6,
    /// <summary>Forward and left.</summary>
    NorthWest = 7,
    /// <summary>Forward.</summary>
    North = 8,
}
