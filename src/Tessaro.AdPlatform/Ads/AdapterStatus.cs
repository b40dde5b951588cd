namespace Tessaro.AdPlatform;

/// <summary>One adapter's state after initialisation.</summary>
public sealed class AdapterStatus
{
    /// <summary>An adapter's <paramref name="state"/>, a readable <paramref name="description"/> and how long its start took.</summary>
    public AdapterStatus(AdapterState state, string description, int latencyMilliseconds)
    {
        State = state;
        Description = description;
        LatencyMilliseconds = latencyMilliseconds;
    }

    /// <summary>Whether the adapter can serve ads.</summary>
    public AdapterState State { get; }

    /// <summary>A sentence on the state, for the log.</summary>
    public string Description { get; }

    /// <summary>Milliseconds the adapter took to start.</summary>
    public int LatencyMilliseconds { get; }
}
