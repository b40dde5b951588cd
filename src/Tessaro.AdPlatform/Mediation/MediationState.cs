/*
 * Tracks, per ad format and ad unit id, whether an ad is absent, loading or ready, and turns
 * network answers and presenter callbacks into events for the game. Initialize has to complete
 * first; until then loads and shows are logged and dropped. Load marks a unit Loading and asks the
 * network, whose answer reaches OnAnswer and leaves the unit Ready or Idle. Show takes the ad out
 * of its unit and hands it to the presenter with a ShownAd, which reports the rest of that
 * impression. The runtime's lock guards the unit states, and events are posted rather than raised
 * while it is held.
 */
namespace Tessaro.AdPlatform;

// The mediation SDK's process-wide state, owned by one runtime. Every event goes out through PostMain.
internal sealed class MediationState
{
    public const string RewardLabel = "coins";
    public const int RewardAmount = 1;

    private readonly AdRuntime runtime;
    /// <summary>
    /// The runtime's SyncRoot, which the presenter locks too. Show can therefore read
    /// Presenter.IsShowing while holding it, since a C# lock may be re-entered by its own thread.
    /// </summary>
    private readonly object gate;
    /// <summary>
    /// Ids compare ordinally, so "Main" and "main" are separate units. The same id may also exist
    /// in both dictionaries, with independent states.
    /// </summary>
    private readonly Dictionary<string, Unit> interstitials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Unit> rewardeds = new(StringComparer.Ordinal);
    /// <summary>
    /// Replaced as a whole and never modified, so a reader may keep using the instance after
    /// leaving the lock.
    /// </summary>
    private MediationConfiguration configuration = new("");
    private bool initialized;
    private bool initializing;

    public MediationState(AdRuntime runtime)
    {
        this.runtime = runtime;
        gate = runtime.SyncRoot;
    }

    public event Action<MediationConfiguration>? Initialized;

    public MediatedAdEvents InterstitialEvents { get; } = new();

    public RewardedAdEvents RewardedEvents { get; } = new();

    public bool IsInitialized
    {
        get
        {
            lock (gate)
            {
                return initialized;
            }
        }
    }

    public MediationConfiguration Configuration
    {
        get
        {
            lock (gate)
            {
                return configuration;
            }
        }
    }

    /// <summary>
    /// The first call schedules the completion. Calls made while that is pending return silently
    /// and share its single Initialized event; a call after completion posts Initialized again, to
    /// all current subscribers.
    /// </summary>
    public void Initialize()
    {
        bool alreadyDone;
        lock (gate)
        {
            alreadyDone = initialized;
            if (!alreadyDone && initializing)
            {
                return;
            }

            initializing = true;
        }

        if (alreadyDone)
        {
            runtime.PostMain(RaiseInitialized);
            return;
        }

        runtime.Log("Mediation: initialising");
        runtime.Network.Schedule(runtime.Network.InitLatencySeconds, () =>
        {
            lock (gate)
            {
                // Configuration and flag change under one lock, so nobody can see initialized as
                // true while the country code is still empty.
                configuration = new MediationConfiguration(runtime.Network.CountryCode);
                initialized = true;
                initializing = false;
            }

            runtime.Log("Mediation: initialised");
            runtime.PostMain(RaiseInitialized);
        });
    }

    /// <summary>
    /// Starts a load only from Idle. A unit that is Loading or Ready logs and returns, raising
    /// neither Loaded nor LoadFailed for that call.
    /// </summary>
    public void Load(bool rewarded, string? adUnitId)
    {
        string id = adUnitId ?? "";
        Unit unit;
        lock (gate)
        {
            if (!initialized)
            {
                runtime.Log("Mediation: load of '" + id + "' before initialisation ignored");
                return;
            }

            unit = GetUnit(rewarded, id);
            if (unit.State == UnitState.Loading)
            {
                runtime.Log("Mediation: '" + id + "' is already loading");
                return;
            }

            if (unit.State == UnitState.Ready)
            {
                runtime.Log("Mediation: '" + id + "' is already loaded");
                return;
            }

            // Set before the request leaves the lock, so a second Load arriving meanwhile stops at
            // the Loading check instead of sending a duplicate request.
            unit.State = UnitState.Loading;
        }

        var kind = rewarded ? AdFormatKind.Rewarded : AdFormatKind.Interstitial;
        runtime.Network.RequestLoad(kind, id, unit.Answered);
    }

    public bool IsReady(bool rewarded, string? adUnitId)
    {
        lock (gate)
        {
            // Looks the unit up without GetUnit, so polling an unknown id creates no entry.
            var units = rewarded ? rewardeds : interstitials;
            return initialized && units.TryGetValue(adUnitId ?? "", out var unit) && unit.State == UnitState.Ready;
        }
    }

    /// <summary>
    /// Reaches the presenter only with a ready ad, a free screen and no simulated failure;
    /// otherwise it posts DisplayFailed. Readiness is tested first, so an empty unit reports "not
    /// ready" even while another ad is showing.
    /// </summary>
    public void Show(bool rewarded, string? adUnitId, string? placement)
    {
        string id = adUnitId ?? "";
        MediationErrorInfo? error = null;
        MediatedAdInfo info;
        AdCreative? creative = null;
        lock (gate)
        {
            if (!initialized)
            {
                runtime.Log("Mediation: show of '" + id + "' before initialisation ignored");
                return;
            }

            var unit = GetUnit(rewarded, id);
            // Taken before the unit is cleared below. A unit with no ad still gives handlers a
            // non-null info, with an empty network and zero revenue.
            info = unit.Info ?? EmptyInfo(rewarded, id);
            if (unit.State != UnitState.Ready || unit.Creative == null)
            {
                error = new MediationErrorInfo(MediationErrorCode.FullscreenAdNotReady, "Attempting to show ad that is not ready");
            }
            else if (runtime.Presenter.IsShowing)
            {
                // This refusal leaves the unit Ready, so the same ad can be shown once the screen
                // is free.
                error = new MediationErrorInfo(MediationErrorCode.FullscreenAdAlreadyShowing, "Another full-screen ad is already showing");
            }
            else
            {
                // A shown ad is used up, whether or not it makes it to the screen.
                creative = unit.Creative;
                info = info.WithPlacement(placement);
                // Back to Idle before the ad opens, so the next ad for this unit can be loaded
                // while this one is still on screen.
                unit.State = UnitState.Idle;
                unit.Info = null;
                unit.Creative = null;
                if (runtime.Network.RollShowFailure())
                {
                    error = new MediationErrorInfo(MediationErrorCode.DisplayFailed, "Failed to display ad", 0, "The creative failed to render.");
                }
            }
        }

        var events = rewarded ? RewardedEvents : InterstitialEvents;
        if (error == null && creative != null)
        {
            var kind = rewarded ? FullScreenAdKind.Rewarded : FullScreenAdKind.Interstitial;
            // Called after the lock is released, so another ad may have opened since the IsShowing
            // test. TryOpen checks again, and when it refuses, the ad taken from the unit is
            // already used up.
            if (runtime.Presenter.TryOpen(kind, id, creative, new ShownAd(this, rewarded, id, info)))
            {
                return;
            }

            error = new MediationErrorInfo(MediationErrorCode.FullscreenAdAlreadyShowing, "Another full-screen ad is already showing");
        }

        // Never null here: error stays null only on the branch that took a creative, and that path
        // either returned or set the error just above.
        var failure = error!;
        var failedInfo = info;
        runtime.PostMain(() => events.RaiseDisplayFailed(id, failure, failedInfo));
    }

    private void RaiseInitialized()
    {
        MediationConfiguration config;
        lock (gate)
        {
            // Copied under the lock and raised outside it, so handlers do not run while this
            // method holds the gate.
            config = configuration;
        }

        Initialized?.Invoke(config);
    }

    // Main thread, inside the tick.
    private void OnAnswer(Unit unit, LoadOutcome outcome)
    {
        if (!outcome.Filled)
        {
            lock (gate)
            {
                // Idle before the failure is posted, so a LoadFailed handler can call Load again
                // at once.
                unit.State = UnitState.Idle;
            }

            // The unit keeps its failures in order and one delegate to raise them, so a retried no-fill posts no closure.
            var error = MediationErrorInfo.FromFailure(outcome.Failure);
            lock (unit.Failures)
            {
                // Queued before RaiseFailure is posted, one entry per post, so each run finds its
                // own failure. If a unit fails with no fill and then times out before the first is
                // raised, the two runs report them in that order.
                unit.Failures.Enqueue(error);
            }

            runtime.PostMain(unit.RaiseFailure);
            return;
        }

        OnFilled(unit, outcome);
    }

    // Apart from the failure path, so that path makes none of this closure.
    private void OnFilled(Unit unit, LoadOutcome outcome)
    {
        var events = unit.Rewarded ? RewardedEvents : InterstitialEvents;
        var info = new MediatedAdInfo(outcome.NetworkName, unit.Id,
            unit.Rewarded ? MediatedAdInfo.RewardedFormat : MediatedAdInfo.InterstitialFormat,
            outcome.RevenueUsd, "", outcome.ResponseId);
        lock (gate)
        {
            // Ready, with info and creative, before Loaded is posted, so a handler can show the ad
            // straight away.
            unit.State = UnitState.Ready;
            unit.Info = info;
            unit.Creative = outcome.Creative;
        }

        runtime.PostMain(() => events.RaiseLoaded(unit.Id, info));
    }

    /// <summary>
    /// Call with the gate held, as it may add to the dictionary. Units are kept for the life of
    /// this object, including those first named by a failed Show.
    /// </summary>
    private Unit GetUnit(bool rewarded, string id)
    {
        var units = rewarded ? rewardeds : interstitials;
        if (!units.TryGetValue(id, out var unit))
        {
            unit = new Unit(this, rewarded, id);
            units.Add(id, unit);
        }

        return unit;
    }

    /// <summary>
    /// The format is still filled in, so a DisplayFailed handler can tell which kind of ad was
    /// asked for.
    /// </summary>
    private static MediatedAdInfo EmptyInfo(bool rewarded, string id) =>
        new("", id, rewarded ? MediatedAdInfo.RewardedFormat : MediatedAdInfo.InterstitialFormat, 0, "", "");

    private enum UnitState
    {
        Idle,
        Loading,
        Ready,
    }

    private sealed class Unit
    {
        public Unit(MediationState owner, bool rewarded, string id)
        {
            Rewarded = rewarded;
            Id = id;
            Answered = outcome => owner.OnAnswer(this, outcome);
            RaiseFailure = () =>
            {
                MediationErrorInfo failure;
                lock (Failures)
                {
                    failure = Failures.Dequeue();
                }

                (Rewarded ? owner.RewardedEvents : owner.InterstitialEvents).RaiseLoadFailed(Id, failure);
            };
        }

        public bool Rewarded { get; }

        public string Id { get; }

        /// <summary>
        /// Info and Creative are set only on entering Ready and cleared on leaving it, so an Idle
        /// or Loading unit holds neither.
        /// </summary>
        public UnitState State { get; set; }

        public MediatedAdInfo? Info { get; set; }

        public AdCreative? Creative { get; set; }

        // Made once per unit: the network's answer to a load of this unit.
        public Action<LoadOutcome> Answered { get; }

        // Load failures posted to the main thread and not yet raised, oldest first, and the one action raising them.
        public Queue<MediationErrorInfo> Failures { get; } = new();

        public Action RaiseFailure { get; }
    }

    // One impression on screen; turns presenter moments into this format's events.
    private sealed class ShownAd(MediationState owner, bool rewarded, string id, MediatedAdInfo info) : IFullScreenAdSource
    {
        /// <summary>
        /// Typed as the base class, which has no reward event; OnRewardEarned therefore goes to
        /// RewardedEvents directly.
        /// </summary>
        private MediatedAdEvents Events => rewarded ? owner.RewardedEvents : owner.InterstitialEvents;

        public void OnOpened()
        {
            var events = Events;
            // Displayed is posted ahead of RevenuePaid because subscribers are promised that
            // order. Both carry the info fixed at Show, placement included, whatever the unit
            // loads afterwards.
            owner.runtime.PostMain(() => events.RaiseDisplayed(id, info));
            owner.runtime.PostMain(() => events.RaiseRevenuePaid(id, info));
        }

        public void OnClicked()
        {
            var events = Events;
            owner.runtime.PostMain(() => events.RaiseClicked(id, info));
        }

        public void OnRewardEarned()
        {
            if (rewarded)
            {
                var reward = new MediationReward(RewardLabel, RewardAmount);
                owner.runtime.PostMain(() => owner.RewardedEvents.RaiseReceivedReward(id, reward, info));
            }
        }

        public void OnClosed()
        {
            var events = Events;
            owner.runtime.PostMain(() => events.RaiseHidden(id, info));
        }
    }
}
