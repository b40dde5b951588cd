namespace Tessaro.Engine;

/// <summary>
/// A bus of an <see cref="AudioMixer"/>: sources routed to it are scaled by its level and by every level up the
/// tree to the root ("Master").
/// </summary>
public sealed class AudioMixerGroup
{
    private readonly List<AudioMixerGroup> children = new();
    private float volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        parent?.children.Add(this);
    }

    /// <summary>The mixer this group belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The group's name, unique in its mixer.</summary>
    public string Name { get; }

    /// <summary>The group this one feeds; null for the root.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Groups that feed into this one.</summary>
    public IReadOnlyList<AudioMixerGroup> Children => children;

    /// <summary>"Master/Music" style path from the root.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>This group's own level in decibels, clamped to -80..+10; -80 is silent.</summary>
    public float VolumeDb
    {
        get => volumeDb;
        set
        {
            if (float.IsNaN(value))
            {
                return;
            }

            volumeDb = Math.Clamp(value, Decibels.Silent, Decibels.MaxBoost);
        }
    }

    /// <summary>The linear gain this group applies, its own level times every level up to the root.</summary>
    public float EffectiveVolume
    {
        get
        {
            float gain = 1f;
            for (var g = this; g is not null; g = g.Parent)
            {
                gain *= Decibels.ToLinear(g.volumeDb);
                if (gain == 0f)
                {
                    break;
                }
            }

            return gain;
        }
    }

    /// <inheritdoc/>
    public override string ToString() => $"AudioMixerGroup {Path} ({volumeDb:0.##} dB)";
}
