namespace Tessaro.Engine;

/// <summary>What a state plays: a keyframed clip or a blend tree of motions.</summary>
public abstract class Motion
{
    protected Motion(string name)
    {
        Name = name ?? "";
    }

    public string Name { get; set; }

    /// <summary>Seconds of one cycle at speed 1.</summary>
    public abstract float Length { get; }

    public abstract bool IsLooping { get; }

    public override string ToString() => Name;
}
