namespace Tessaro.Engine;

/// <summary>A preference store that lives only as long as the process: for tests and the headless host.</summary>
public sealed class MemoryPreferenceStore : TablePreferenceStore
{
    /// <param name="log">Where refused writes are reported; null means the running host's log.</param>
    public MemoryPreferenceStore(EngineLog? log = null)
        : base(log)
    {
    }

    /// <summary>How many times <see cref="Flush"/> was called, so tests can see that a write was made durable.</summary>
    public int FlushCount { get; private set; }

    /// <summary>Counts the flush and marks the table clean; nothing is written anywhere.</summary>
    public override void Flush()
    {
        FlushCount++;
        Table.Dirty = false;
    }
}
