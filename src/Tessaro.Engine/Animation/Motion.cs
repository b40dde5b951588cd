namespace Tessaro.Engine;

/// <summary>What a state plays: a keyframed clip or a blend tree of motions.</summary>
public abstract class Motion
{
    /// <summary>Sets the motion's name (null becomes "").</summary>
    protected Motion(string name)
    {
        Name = name ?? "";
    }

    /// <summary>Name shown in logs and warnings.</summary>
    public string Name { get; set; }

    /// <summary>Seconds of one cycle at speed 1.</summary>
    public abstract float Length { get; }

    /// <summary>Whether playback wraps from the end back to the start.</summary>
    public abstract bool IsLooping { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
