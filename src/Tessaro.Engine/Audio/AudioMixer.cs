namespace Tessaro.Engine;

/// <summary>
/// A mixer asset: a tree of groups under a root named "Master", and exposed parameters that set a group's level in
/// decibels by name (the settings panel writes "MusicVolume" and "SFXVolume"). Levels start at 0 dB.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> groups = new();
    private readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    /// <summary>A mixer named <paramref name="name"/> holding only its root group <paramref name="rootName"/> at 0 dB.</summary>
    public AudioMixer(string name = "Mixer", string rootName = "Master")
    {
        Name = name ?? "Mixer";
        Master = new AudioMixerGroup(this, string.IsNullOrEmpty(rootName) ? "Master" : rootName, null);
        groups.Add(Master);
    }

    /// <summary>Name shown in the mixer's error messages.</summary>
    public string Name { get; }

    /// <summary>The root group.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>Every group, the root first, in the order added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Names of the exposed parameters.</summary>
    public IEnumerable<string> ExposedParameters => exposed.Keys;

    /// <summary>Adds a group under <paramref name="parent"/> (the root when null). A name already used returns that group.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error($"Mixer '{Name}': a group needs a name; using the root");
            return Master;
        }

        var existing = FindGroup(name);
        if (existing is not null)
        {
            return existing;
        }

        if (parent is not null && parent.Mixer != this)
        {
            Log.Error($"Mixer '{Name}': the parent of '{name}' belongs to mixer '{parent.Mixer.Name}'; using the root");
            parent = null;
        }

        var group = new AudioMixerGroup(this, name, parent ?? Master);
        groups.Add(group);
        return group;
    }

    /// <summary>The group named <paramref name="name"/> (or with that path from the root), or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        foreach (var g in groups)
        {
            if (g.Name == name || g.Path == name)
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>Exposes <paramref name="group"/>'s level under <paramref name="parameter"/>; a later call with the same name re-points it.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (string.IsNullOrEmpty(parameter) || group is null || group.Mixer != this)
        {
            Log.Error($"Mixer '{Name}': cannot expose '{parameter}' (no name or a group of another mixer)");
            return;
        }

        exposed[parameter] = group;
    }

    /// <summary>Sets an exposed level in decibels (clamped to -80..+10). False for an unknown name or a NaN level.</summary>
    public bool SetFloat(string name, float db)
    {
        if (name is null || !exposed.TryGetValue(name, out var group) || float.IsNaN(db))
        {
            return false;
        }

        group.VolumeDb = db;
        return true;
    }

    /// <summary>Reads an exposed level in decibels; false (and 0) for an unknown name.</summary>
    public bool GetFloat(string name, out float db)
    {
        if (name is not null && exposed.TryGetValue(name, out var group))
        {
            db = group.VolumeDb;
            return true;
        }

        db = 0f;
        return false;
    }

    /// <summary>Puts an exposed level back to 0 dB; false for an unknown name.</summary>
    public bool ClearFloat(string name) => SetFloat(name, 0f);

    /// <inheritdoc/>
    public override string ToString() => $"AudioMixer {Name}";
}
