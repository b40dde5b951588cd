using System.Collections;
using Tessaro.Engine;

namespace Tessaro.Game.Startup;

/// <summary>
/// The splash scene's controller. At creation it seeds the preference store; at start it fills the loading
/// panel over <see cref="MIN_SPLASH_DURATION"/> seconds while the menu scene loads in the background, asks for
/// an app-open ad after <see cref="APP_OPEN_AD_DELAY"/> seconds, and lets the menu replace the splash once
/// both the time has passed and the load is ready.
/// <para>
/// Privacy: until "PrivacyAccepted" holds 1, the privacy panel shows and the switch to the menu waits for
/// <see cref="OnAcceptPrivacy"/>; the bar still fills meanwhile. Once accepted, the panel never shows again.
/// </para>
/// A later duplicate destroys its own object and does nothing else.
/// </summary>
public sealed class SplashManager : SceneController<SplashManager>
{
    /// <summary>Build index of the scene loaded next (the menu).</summary>
    public const int TARGET_SCENE_INDEX = 1;

    /// <summary>Least time the splash stays on screen, in seconds of scaled time.</summary>
    public const float MIN_SPLASH_DURATION = 8.0f;

    /// <summary>When the app-open ad is asked for, in seconds after start.</summary>
    public const float APP_OPEN_AD_DELAY = 6.0f;

    /// <summary>The privacy panel of the scene (short text, accept button, policy link).</summary>
    public SceneObject? privacyPanel;

    /// <summary>The running background load of the menu scene, or null.</summary>
    public SceneLoad? asyncLoad { get; private set; }

    /// <summary>True while a splash sequence runs (a second start is ignored).</summary>
    public bool isTransitioning { get; private set; }

    /// <summary>True while the switch to the menu waits for the privacy terms to be accepted.</summary>
    public bool WaitsForPrivacy { get; private set; }

    /// <summary>True when the privacy terms were accepted on this or an earlier run.</summary>
    public static bool PrivacyAccepted => PrefManager.GetBool(PrefManager.KEY_PRIVACY_ACCEPTED, false);

    /// <summary>Removes a duplicate splash controller; otherwise registers, seeds the preference store and shows the privacy panel while acceptance is pending.</summary>
    protected override void OnCreated()
    {
        if (Instance.Exists() && Instance != this)
        {
            Log.Info($"Second splash controller on {SceneObject.Path} removed");
            SceneObject.Destroy(SceneObject);
            return;
        }

        BecomeInstance();

        PrefManager.Initialize();
        WaitsForPrivacy = !PrivacyAccepted;
        if (privacyPanel.Exists())
        {
            privacyPanel!.SetActive(WaitsForPrivacy);
        }
    }

    /// <summary>Starts the splash sequence and schedules the app-open ad request.</summary>
    protected override void OnStarted()
    {
        if (Instance != this)
        {
            return;
        }

        StartRoutine(StartSplashSequence());
        CallLater(nameof(ShowAppOpenAd), APP_OPEN_AD_DELAY);
    }

    /// <summary>Stops the running sequence and forgets the background load.</summary>
    protected override void OnDisabled()
    {
        StopAllRoutines();
        asyncLoad = null;
    }

    /// <summary>
    /// The accept button: records the acceptance (written straight to the store, so it reaches the file with the
    /// next flush or at quit), hides the privacy panel, releases the switch and starts the sequence, which ends
    /// at once if one is running.
    /// </summary>
    public void OnAcceptPrivacy()
    {
        Preferences.SetInt(PrefManager.KEY_PRIVACY_ACCEPTED, 1);
        WaitsForPrivacy = false;
        if (privacyPanel.Exists())
        {
            privacyPanel!.SetActive(false);
        }

        if (IsActiveAndEnabled)
        {
            StartRoutine(StartSplashSequence());
        }
    }

    /// <summary>The policy link: opens <paramref name="url"/> in the system browser; a blank address is ignored.</summary>
    public void OnOpenPrivacyPolicy(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            return;
        }

        Platform.OpenUrl(url);
    }

    /// <summary>Hides the loading panel's root; the privacy panel itself is left as it is.</summary>
    public void ShowPrivacyPanel()
    {
        if (loadingPanel is not null)
        {
            loadingPanel.SetVisible(false);
        }
    }

    /// <summary>
    /// Asks the registered ad service for an app-open ad; without one, nothing happens. While the privacy panel
    /// waits for acceptance no ad is asked for, so an ad never covers the terms.
    /// </summary>
    public void ShowAppOpenAd()
    {
        if (WaitsForPrivacy)
        {
            Log.Info("Splash: app-open ad skipped while the privacy terms wait for acceptance");
            return;
        }

        if (!AppOpenAds.TryShow())
        {
            Log.Info("Splash: no app-open ad shown (no ad service registered, or it failed)");
        }
    }

    /// <summary>The splash sequence as a timed routine; it ends at once while another one runs.</summary>
    public IEnumerator StartSplashSequence()
    {
        if (isTransitioning)
        {
            yield break;
        }

        isTransitioning = true;
        loadingPanel?.SetVisible(true);
        // Qualified: the namespace of the scene builders hides the engine facade of the same name.
        var load = Tessaro.Engine.Scenes.LoadAsync(TARGET_SCENE_INDEX);
        if (load is not null)
        {
            load.AllowActivation = false;
        }

        asyncLoad = load;
        float elapsed = 0f;

        // The bar follows the clock, not the load: it is full at the minimum time whatever the load is doing.
        do
        {
            elapsed += Time.Delta;
            loadingPanel?.Show(Maths.Clamp01(elapsed / MIN_SPLASH_DURATION));
            yield return Wait.Frame;
        }
        while (elapsed < MIN_SPLASH_DURATION || load is null || load.Progress < LoadingPanel.LOAD_READY_PROGRESS || WaitsForPrivacy);

        yield return Wait.Frame;
        load.AllowActivation = true;
        while (!load.IsDone)
        {
            yield return Wait.Frame;
        }

        isTransitioning = false;
    }
}
