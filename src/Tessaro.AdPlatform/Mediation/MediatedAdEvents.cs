namespace Tessaro.AdPlatform;

/// <summary>
/// Events of one mediated ad format. The first argument is always the ad unit id. Every event is raised
/// on the main thread, during <see cref="AdRuntime.Tick"/>.
/// </summary>
public class MediatedAdEvents
{
    internal MediatedAdEvents()
    {
    }

    /// <summary>An ad was loaded for the unit and can be shown.</summary>
    public event Action<string, MediatedAdInfo>? Loaded;

    /// <summary>A load returned no ad.</summary>
    public event Action<string, MediationErrorInfo>? LoadFailed;

    /// <summary>The ad now covers the screen.</summary>
    public event Action<string, MediatedAdInfo>? Displayed;

    /// <summary>The ad on screen was clicked.</summary>
    public event Action<string, MediatedAdInfo>? Clicked;

    /// <summary>A show failed: nothing loaded, another full-screen ad on screen, or the ad could not be drawn.</summary>
    public event Action<string, MediationErrorInfo, MediatedAdInfo>? DisplayFailed;

    /// <summary>The ad was closed.</summary>
    public event Action<string, MediatedAdInfo>? Hidden;

    /// <summary>Raised once per impression, right after <see cref="Displayed"/>.</summary>
    public event Action<string, MediatedAdInfo>? RevenuePaid;

    internal void RaiseLoaded(string unit, MediatedAdInfo info) => Loaded?.Invoke(unit, info);

    internal void RaiseLoadFailed(string unit, MediationErrorInfo error) => LoadFailed?.Invoke(unit, error);

    internal void RaiseDisplayed(string unit, MediatedAdInfo info) => Displayed?.Invoke(unit, info);

    internal void RaiseClicked(string unit, MediatedAdInfo info) => Clicked?.Invoke(unit, info);

    internal void RaiseDisplayFailed(string unit, MediationErrorInfo error, MediatedAdInfo info) =>
        DisplayFailed?.Invoke(unit, error, info);

    internal void RaiseHidden(string unit, MediatedAdInfo info) => Hidden?.Invoke(unit, info);

    internal void RaiseRevenuePaid(string unit, MediatedAdInfo info) => RevenuePaid?.Invoke(unit, info);
}
