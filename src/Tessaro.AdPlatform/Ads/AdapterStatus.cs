namespace Tessaro.AdPlatform;

/// <summary>One adapter's state after initialisation.</summary>
public sealed class AdapterStatus
{
    /// <summary>An adapter's <paramref name="state"/> and a readable <paramref name="description"/>.</summary>
    public AdapterStatus(AdapterState state, string description)
    {
        State = state;
        Description = description;
    }

    /// <summary>Whether the adapter can serve ads.</summary>
    public AdapterState State { get; }

    /// <summary>A sentence on the state, for the log.</summary>
    public string Description { get; }
}
