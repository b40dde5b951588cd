using System.Collections;
using System.Globalization;
using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Rewards;

/// <summary>
/// The prize wheel panel. A spin turns the wheel clockwise by five to seven turns plus a random number and a half of
/// segments in 5 s with a cubic ease-out, the spin sound fading in and out around it, and pays the segment that ends
/// under the pointer through the coin flight. The first spin of an installation is free ("HasFreeSpin"); every later
/// one needs a rewarded video of its own. Play is paused while the wheel is shown.
///
/// The landing segment is drawn when the spin starts (the press of a free spin, the reward of a paid one) and its
/// coins are credited then, with "HasFreeSpin" in the same flush; the counter holds them back until the wheel stops
/// and the coins fly. A quit or crash during the 5 s turn, or during the video's last seconds, keeps the win.
/// </summary>
public sealed class WheelSpinManager : Behaviour
{
    /// <summary>Seconds a spin turns.</summary>
    public const float SpinSeconds = 5f;

    /// <summary>Seconds after the start at which the spin sound starts fading out.</summary>
    public const float FadeOutAt = 4f;

    /// <summary>The wheel; turned about its centre. Its anchored position is where the coins start.</summary>
    public LayoutRect? wheelTransform;

    /// <summary>The spin button; bound by <see cref="UpdateButtonState"/>.</summary>
    public Button? spinButton;

    /// <summary>The back button that closes the wheel; Esc or the pad's cancel press it too.</summary>
    public Button? backButton;

    /// <summary>One reward text per segment, in segment order; texts that parse to a positive integer pay coins.</summary>
    public List<string> rewards = new();

    /// <summary>Segments on the wheel; set from the reward texts at start.</summary>
    public int numberOfSegments;

    /// <summary>The segment the last spin ended on.</summary>
    public int segmentUnderPointer;

    /// <summary>The looped spinning sound; the spin runs silently without it.</summary>
    public AudioSource? SpinAudioSource;

    /// <summary>Shown on the spin button when the next spin needs a video.</summary>
    public SceneObject? AdIcon;

    /// <summary>The spin button's caption ("FREE SPIN" or "SPIN").</summary>
    public Label? spinLabel;

    /// <summary>Shows what the last spin won.</summary>
    public Label? resultText;

    /// <summary>Plays the win sound; may be absent.</summary>
    public AudioSource? WinAudioSource;

    /// <summary>True from the spin's start until the wheel has stopped.</summary>
    public bool isSpinning;

    /// <summary>True while the installation's one free spin is unused.</summary>
    public bool hasFreeSpin = true;

    /// <summary>Seconds of the sound's fade in and fade out.</summary>
    public float fadeDuration = 0.3f;

    [NonSerialized] private bool started;
    [NonSerialized] private RewardedVideo? request;
    [NonSerialized] private int drawnCoins;
    [NonSerialized] private string drawnText = "";
    [NonSerialized] private CoinCounter? heldBy;

    /// <summary>A paid spin is waiting for its video.</summary>
    public bool IsWaitingForAd => request is { IsPending: true };

    /// <summary>1 − (1 − t)³.</summary>
    public static float EaseOutCubic(float t) => WheelMath.EaseOutCubic(t);

    /// <summary>Pauses play and holds the character's input while the wheel is shown.</summary>
    protected override void OnEnabled()
    {
        // Play stops while the wheel is up: the state for the features that read it, and the keys for the character.
        var stage = StreetRewards.Instance?.Stage;
        stage?.SetPaused(true);
        AtmCustomers.HoldInput(stage?.Player, true);
        if (started)
        {
            UpdateButtonState();
        }
    }

    /// <summary>Counts the segments, reads the free spin and binds the spin button.</summary>
    protected override void OnStarted()
    {
        started = true;
        numberOfSegments = rewards.Count;
        LoadState();
        UpdateButtonState();
    }

    /// <summary>Presses the back button on a cancel press, after the frame's updates.</summary>
    protected override void OnAfterFrame()
    {
        // Esc or the pad's B leaves the wheel like its X. After the frame's updates, so the pause key that Esc also
        // is has already seen the wheel's Pause state and leaves the pause panel shut.
        if (Input.GetButtonDown("Cancel") && backButton.Exists() && backButton!.IsInteractable())
        {
            backButton.OnClick.Invoke();
        }
    }

    /// <summary>Drops a paid spin still waiting for its video and gives the character its input back.</summary>
    protected override void OnDisabled()
    {
        // Leaving the wheel drops a paid spin that is still waiting for its video.
        request?.Cancel();
        request = null;
        AtmCustomers.HoldInput(StreetRewards.Instance?.Stage?.Player, false);
    }

    /// <summary>Reads the free spin flag from the store (unused when absent) and rebinds the spin button.</summary>
    public void LoadState()
    {
        hasFreeSpin = Preferences.GetInt(PrefManager.KEY_HAS_FREE_SPIN, 1) == 1;
        UpdateButtonState();
    }

    /// <summary>Stores the free spin flag and flushes.</summary>
    public void SaveState()
    {
        Preferences.SetInt(PrefManager.KEY_HAS_FREE_SPIN, hasFreeSpin ? 1 : 0);
        Preferences.Flush();
    }

    /// <summary>Binds the spin button to a free spin or to a rewarded request, and shows the ad icon for the latter.</summary>
    public void UpdateButtonState()
    {
        if (!spinButton.Exists())
        {
            return;
        }

        spinButton!.OnClick.RemoveAllListeners();
        if (hasFreeSpin)
        {
            spinButton.OnClick.AddListener(Spin);
            AdIcon?.SetActive(false);
            SetCaption("FREE SPIN");
            return;
        }

        SetCaption("SPIN");
        if (AdmobAdsManager.Instance.Exists())
        {
            spinButton.OnClick.AddListener(RequestPaidSpin);
            AdIcon?.SetActive(true);
        }
    }

    /// <summary>Starts a spin; nothing while one runs.</summary>
    public void Spin()
    {
        if (!isSpinning && Draw(out float total))
        {
            Turn(total);
        }
    }

    /// <summary>Makes the buttons usable again once the payout has landed.</summary>
    public void OnComplete() => SetButtons(true);

    /// <summary>Turns the wheel from its angle A to A − <paramref name="totalAngle"/> over <paramref name="duration"/> s of scaled time.</summary>
    public IEnumerator RotateWheel(float totalAngle, float duration, Action completion)
    {
        float a = wheelTransform.Exists() ? wheelTransform!.Rotation : 0f;
        float b = a - totalAngle;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            float t = duration > 0f ? elapsed / duration : 1f;
            if (wheelTransform.Exists())
            {
                wheelTransform!.Rotation = a + (Maths.Clamp01(EaseOutCubic(t)) * (b - a));
            }

            if (SpinAudioSource.Exists())
            {
                // The ticking slows down with the wheel (the ease's slope, 3(1 − t)² at the start).
                float u = 1f - t;
                SpinAudioSource!.Pitch = 0.55f + (0.5f * Maths.Clamp01(u * u * 1.6f));
            }

            elapsed += Time.Delta;
            yield return Wait.Frame;
        }

        if (wheelTransform.Exists())
        {
            // The engine keeps the angle it is given; kept within one turn so it never grows spin after spin.
            wheelTransform!.Rotation = Maths.Wrap360(b);
        }

        completion();
    }

    /// <summary>Fades the spin sound in (starting it, looped) or out (stopping it at the end).</summary>
    public IEnumerator HandleSpinSound(bool fadeIn)
    {
        var source = SpinAudioSource;
        if (!source.Exists())
        {
            yield break;
        }

        float start = 1f, end = 0f;
        if (fadeIn)
        {
            start = 0f;
            end = 1f;
            source!.Loop = true;
            source.Volume = 0f;
            source.Play();
        }
        else
        {
            start = source!.Volume;
        }

        float elapsed = 0f;
        while (elapsed < fadeDuration)
        {
            elapsed += Time.Delta;
            source.Volume = Maths.Remap(elapsed, 0f, fadeDuration, start, end);
            yield return Wait.Frame;
        }

        source.Volume = end;
        if (!fadeIn)
        {
            source.Stop();
        }
    }

    /// <summary>Waits <paramref name="waitTime"/> seconds of scaled time, then fades the spin sound out.</summary>
    public IEnumerator FadeOutBeforeEnd(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        StartRoutine(HandleSpinSound(false));
    }

    private void RequestPaidSpin()
    {
        if (isSpinning || request is { IsPending: true })
        {
            return;
        }

        request = RewardedVideo.Request(this, OnPaidSpinReward, UpdateButtonState);
    }

    // The reward arrives while the video is still on screen: the win is drawn and credited now, the wheel turns to
    // it once the player is back.
    private void OnPaidSpinReward()
    {
        request = null;
        if (isSpinning || !Draw(out float total))
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            // The wheel went away meanwhile: the win is credited all the same, shown without the turn.
            OnSpinEnded();
            return;
        }

        StartRoutine(TurnWhenAdClosed(total));
    }

    private IEnumerator TurnWhenAdClosed(float total)
    {
        // The wheel turns once the player sees it again: the video and any ad after it have closed.
        yield return AdCover.UntilSeen();
        Turn(total);
    }

    /// <summary>
    /// Draws the spin (turns and landing segment), credits its coins held back from the counter and uses up the free
    /// spin, all in one flush; false when the wheel has no segments.
    /// </summary>
    private bool Draw(out float total)
    {
        total = 0f;
        int n = numberOfSegments;
        if (n <= 0)
        {
            Log.Warning("Prize wheel: no segments to spin");
            return false;
        }

        isSpinning = true;
        SetButtons(false);
        if (resultText.Exists())
        {
            resultText!.Text = "";
        }

        float segment = 360f / n;
        float turns = Rng.Range(5f, 7f);
        int k = Rng.Range(0, n);
        total = (turns * 360f) + (segment * k) + (segment * 0.5f);

        // Where the wheel will stop, exactly as the turn leaves it.
        float a = wheelTransform.Exists() ? wheelTransform!.Rotation : 0f;
        segmentUnderPointer = WheelMath.SegmentUnderPointer(Maths.Wrap360(a - total), n);
        drawnText = segmentUnderPointer < rewards.Count ? rewards[segmentUnderPointer] : "";
        drawnCoins = WheelMath.TryParseReward(drawnText, out int coins) ? coins : 0;

        hasFreeSpin = false;
        heldBy = CoinPayout.CreditHeld(drawnCoins, drawnCoins, "prize wheel",
            () => Preferences.SetInt(PrefManager.KEY_HAS_FREE_SPIN, 0));
        if (drawnCoins <= 0)
        {
            SaveState();
        }

        return true;
    }

    private void Turn(float total)
    {
        StartRoutine(RotateWheel(total, SpinSeconds, OnSpinEnded));
        StartRoutine(HandleSpinSound(true));
        StartRoutine(FadeOutBeforeEnd(FadeOutAt));
    }

    // The wheel has stopped on the segment drawn at the start: show the win and fly the coins already credited.
    private void OnSpinEnded()
    {
        isSpinning = false;
        UpdateButtonState();
        SetButtons(false);

        if (drawnCoins > 0)
        {
            ShowResult("+" + drawnCoins.ToString(CultureInfo.InvariantCulture));
            WinAudioSource?.Play();
            var spawner = StreetRewards.Instance?.CoinFlight;
            spawner = spawner.Exists() ? spawner : CashCoinSpawner.Instance;
            if (spawner.Exists() && spawner!.IsActiveAndEnabled && heldBy.Exists())
            {
                spawner.StartHeldPayout(spawner.PointOf(wheelTransform), drawnCoins, OnComplete);
            }
            else
            {
                CoinPayout.Release(heldBy, drawnCoins);
                OnComplete();
            }

            heldBy = null;
            return;
        }

        // A label (or an amount that is not positive) pays nothing; a flight for it could never complete.
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Prize wheel: segment {0} (\"{1}\") pays nothing", segmentUnderPointer, drawnText));
        ShowResult(drawnText.Trim().Length > 0 ? drawnText.Trim() : "TRY AGAIN");
        OnComplete();
    }

    private void ShowResult(string text)
    {
        if (resultText.Exists())
        {
            resultText!.Text = text;
        }
    }

    private void SetButtons(bool interactable)
    {
        if (spinButton.Exists())
        {
            spinButton!.Interactable = interactable;
        }

        if (backButton.Exists())
        {
            backButton!.Interactable = interactable;
        }
    }

    private void SetCaption(string caption)
    {
        if (spinLabel.Exists())
        {
            spinLabel!.Text = caption;
        }
    }
}
