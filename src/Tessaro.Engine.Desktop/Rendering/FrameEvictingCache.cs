using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessaro.Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of engine objects, uploaded on first use and refreshed when the object's stamp (its version and
/// whatever else decides the copy) moves. Entries no frame has used for a while are unloaded, so what a finished
/// scene generated does not pile up on the GPU. The meshes and the textures of the 3D pass share it.
/// </summary>
internal abstract class FrameEvictingCache<TKey, TGpu> : IDisposable
    where TKey : class
{
    private const int EvictAfterFrames = 600;
    private const int SweepEveryFrames = 120;

    private readonly Dictionary<TKey, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TKey> evict = [];
    private int frame;

    public int Count => entries.Count;

    /// <summary>Keeps an uploaded copy whose object is in the scene but out of view from being unloaded.</summary>
    public void Touch(TKey key)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(entries, key);
        if (!Unsafe.IsNullRef(ref entry))
        {
            entry.LastFrame = frame;
        }
    }

    /// <summary>Called once a frame: unloads copies that were in no frame's list for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0)
        {
            return;
        }

        foreach (var (key, entry) in entries)
        {
            if (frame - entry.LastFrame > EvictAfterFrames)
            {
                evict.Add(key);
            }
        }

        foreach (var key in evict)
        {
            if (entries.Remove(key, out var entry) && entry.Uploaded)
            {
                Unload(entry.Gpu);
            }
        }

        evict.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.Uploaded)
            {
                Unload(entry.Gpu);
            }
        }

        entries.Clear();
    }

    /// <summary>The copy of <paramref name="key"/>, uploaded or refreshed as needed; false when it has nothing to upload.</summary>
    protected bool TryGetCopy(TKey key, out TGpu gpu)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out var exists);
        long stamp = StampOf(key);
        if (!exists)
        {
            entry.Uploaded = Upload(key, out entry.Gpu);
            entry.Stamp = stamp;
        }
        else if (entry.Stamp != stamp)
        {
            entry.Uploaded = Refresh(key, entry.Uploaded, ref entry.Gpu);
            entry.Stamp = stamp;
        }

        entry.LastFrame = frame;
        gpu = entry.Gpu;
        return entry.Uploaded;
    }

    /// <summary>What decides the copy: when it changes, the copy is refreshed.</summary>
    protected abstract long StampOf(TKey key);

    protected abstract bool Upload(TKey key, out TGpu gpu);

    /// <summary>Brings a stale copy up to date; by default unloads it and uploads again.</summary>
    protected virtual bool Refresh(TKey key, bool uploaded, ref TGpu gpu)
    {
        if (uploaded)
        {
            Unload(gpu);
        }

        return Upload(key, out gpu);
    }

    protected abstract void Unload(TGpu gpu);

    private struct Entry
    {
        public TGpu Gpu;
        public long Stamp;
        public int LastFrame;
        public bool Uploaded;
    }
}
