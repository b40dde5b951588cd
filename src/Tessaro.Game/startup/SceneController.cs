using System.Collections;
using Tessaro.Engine;

namespace Tessaro.Game.Startup;

/// <summary>
/// What each scene's controller shares: its loading panel and the registered live instance, cleared when the
/// instance is destroyed and when the host goes away. A subclass overriding <see cref="OnDestroyed"/> calls this one.
/// </summary>
public abstract class SceneController<TSelf> : Behaviour
    where TSelf : SceneController<TSelf>
{

    /// <summary>This scene's loading panel.</summary>
    public LoadingPanel loadingPanel = new();

    /// <summary>The live controller, or null.</summary>
    public static TSelf? Instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    private static readonly HostLocal<TSelf?> InstanceSlot = new();

    /// <summary>The fill routine on this scene's panel (see <see cref="LoadingPanel.Fill"/>).</summary>
    public IEnumerator UpdateLoadingPanelAsync(float duration, SceneLoad? asyncLoad) => loadingPanel.Fill(duration, asyncLoad);

    /// <summary>Makes this the live controller; a newer one replaces the registered one.</summary>
    private protected void BecomeInstance()
    {
        Instance = (TSelf)this;
    }

    /// <summary>Clears <see cref="Instance"/> when it is this controller.</summary>
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
