using System.Globalization;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Menus;

/// <summary>
/// Locks one choice button (a mode or an environment) until the player has watched <see cref="requiredVideos"/>
/// rewarded videos for it; the count is stored under <see cref="WATCHED_KEY"/>, so the lock opens for good.
/// </summary>
public sealed class ModeManager : Behaviour
{
    /// <summary>Lock marker shown while locked.</summary>
    public SceneObject? lockObject;

    /// <summary>The guarded choice button; interactable only when unlocked.</summary>
    public Button? ModeButton;

    /// <summary>Asks for one rewarded video; shown while locked.</summary>
    public Button? watchAdButton;

    /// <summary>"watched/required", shown while locked.</summary>
    public Label? progressText;

    /// <summary>Rewarded videos that open the lock for good.</summary>
    public int requiredVideos = 3;

    /// <summary>Preference key of this lock's watched count (one distinct key per lock).</summary>
    public string WATCHED_KEY = "";

    [NonSerialized] private RewardedVideo? request;

    /// <summary>Videos watched for this lock.</summary>
    public int Watched => string.IsNullOrEmpty(WATCHED_KEY) ? 0 : Preferences.GetInt(WATCHED_KEY, 0);

    /// <summary>True until <see cref="Watched"/> reaches <see cref="requiredVideos"/>.</summary>
    public bool IsLocked => Watched < requiredVideos;

    /// <summary>Shows the lock state again each time the panel opens.</summary>
    protected override void OnEnabled() => RefreshUI();

    /// <summary>Wires the watch button to <see cref="WatchRewardAd"/>.</summary>
    protected override void OnStarted()
    {
        if (watchAdButton.Exists())
        {
            watchAdButton!.OnClick.RemoveAllListeners();
            watchAdButton.OnClick.AddListener(WatchRewardAd);
        }
    }

    /// <summary>Shows the lock, the watch button and the count while locked; lets the choice through when not.</summary>
    public void RefreshUI()
    {
        int watched = Watched;
        bool locked = watched < requiredVideos;
        SetActive(lockObject, locked);
        if (watchAdButton.Exists())
        {
            watchAdButton!.SceneObject.SetActive(locked);
        }

        if (progressText.Exists())
        {
            progressText!.SceneObject.SetActive(locked);
            if (locked)
            {
                progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", watched, requiredVideos);
            }
        }

        if (ModeButton.Exists())
        {
            ModeButton!.Interactable = !locked;
        }
    }

    /// <summary>Asks for one rewarded video towards the unlock.</summary>
    public void WatchRewardAd()
    {
        if (request is { IsPending: true })
        {
            return;
        }

        request = RewardedVideo.Request(this, OnRewardSuccess);
    }

    /// <summary>One video earned: counts it, stores it and refreshes.</summary>
    public void OnRewardSuccess()
    {
        if (!string.IsNullOrEmpty(WATCHED_KEY))
        {
            Preferences.SetInt(WATCHED_KEY, Preferences.GetInt(WATCHED_KEY, 0) + 1);
            Preferences.Flush();
        }

        if (IsAlive)
        {
            RefreshUI();
        }
    }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (o.Exists())
        {
            o!.SetActive(active);
        }
    }
}
