namespace Tessaro.Engine;

/// <summary>
/// The ears of the scene, usually on the camera. Placed sources are attenuated by their distance to the main
/// listener (the first one enabled) and panned by its right axis. <see cref="Volume"/> and <see cref="Pause"/>
/// act on everything the running host plays.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The listener placed sources are heard from, or null.</summary>
    public static AudioListener? Main => AudioSystem.TryCurrent?.MainListener;

    /// <summary>Overall linear volume 0..1 of the running host.</summary>
    public static float Volume
    {
        get => AudioSystem.TryCurrent?.ListenerVolume ?? 1f;
        set => AudioSystem.ForCurrentHost().ListenerVolume = value;
    }

    /// <summary>Holds every source except those that ignore the listener pause (e.g. while a full-screen ad shows).</summary>
    public static bool Pause
    {
        get => AudioSystem.TryCurrent?.ListenerPaused ?? false;
        set => AudioSystem.ForCurrentHost().ListenerPaused = value;
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => AudioSystem.ForCurrentHost().AddListener(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => AudioSystem.TryCurrent?.RemoveListener(this);
}
