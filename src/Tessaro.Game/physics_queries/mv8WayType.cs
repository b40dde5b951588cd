namespace com.tessaro.games;

/// <summary>Eight compass directions clockwise from north-east, North last; None when the input is in a dead band.</summary>
public enum mv8WayType
{
    None = 0,
    NorthEast = 1,
    East = 2,
    SouthEast = 3,
    South = 4,
    SouthWest = 5,
    West = 6,
    NorthWest = 7,
    North = 8,
}
