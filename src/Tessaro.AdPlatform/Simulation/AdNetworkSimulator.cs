namespace Tessaro.AdPlatform;

/// <summary>
/// The simulated ad network behind all three SDKs: latency, fill, forced failures, failed shows, and the
/// seeded random stream that picks creatives and prices. Answers arrive when the environment's real time
/// passes their due time, checked by <see cref="AdRuntime.Tick"/>.
/// </summary>
public sealed class AdNetworkSimulator
{
    private static readonly string[] MediatedNetworks =
    [
        "Tessaro Exchange", "Kestrel Ads", "Northwind Video", "Pinecone Network", "Lighthouse Media",
    ];

    private static readonly Comparison<Timer> ByDueThenOrder = static (a, b) =>
        a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order);

    private readonly AdRuntime runtime;
    private readonly object gate;
    private readonly AdRandom random;
    private readonly List<Timer> timers = [];
    private readonly List<Timer> dueNow = [];
    private readonly Stack<PendingAnswer> freeAnswers = new();
    private AdNetworkSettings settings;
    private long nextOrder;
    private int responseCount;

    internal AdNetworkSimulator(AdRuntime runtime, AdNetworkSettings settings)
    {
        this.runtime = runtime;
        gate = runtime.SyncRoot;
        this.settings = settings.Clone();
        random = new AdRandom(settings.Seed);
    }

    /// <summary>A copy of the current settings; assigning replaces them for the next requests.</summary>
    public AdNetworkSettings Settings
    {
        get
        {
            lock (gate)
            {
                return settings.Clone();
            }
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (gate)
            {
                settings = value.Clone();
            }
        }
    }

    /// <summary>Applies <c>key=value</c> entries (see <see cref="AdNetworkSettings.Apply(string?, Action{string}?)"/>) to the current settings.</summary>
    public void Configure(string? text)
    {
        lock (gate)
        {
            settings.Apply(text, runtime.Log);
        }
    }

    /// <summary>Loads and initialisations still waiting for their answer.</summary>
    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                return timers.Count;
            }
        }
    }

    internal double InitLatencySeconds
    {
        get
        {
            lock (gate)
            {
                return settings.InitLatencySeconds;
            }
        }
    }

    internal string CountryCode
    {
        get
        {
            lock (gate)
            {
                return settings.CountryCode;
            }
        }
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the first tick after the delay.</summary>
    internal void Schedule(double delaySeconds, Action action)
    {
        double due = runtime.Now + Math.Max(0, delaySeconds);
        lock (gate)
        {
            timers.Add(new Timer(due, nextOrder++, action));
        }
    }

    /// <summary>
    /// Asks the ad server for an ad. The answer is drawn now and delivered after the latency; a network
    /// that is unreachable at the request or at the answer turns it into a network error.
    /// </summary>
    internal void RequestLoad(AdFormatKind format, string unitId, Action<LoadOutcome> completion)
    {
        bool offlineAtRequest = !runtime.IsNetworkReachable;
        PendingAnswer pending;
        double latency;
        lock (gate)
        {
            latency = settings.LatencySeconds;
            pending = freeAnswers.Count > 0 ? freeAnswers.Pop() : new PendingAnswer(this);
            pending.Outcome = Draw(format, unitId);
        }

        pending.OfflineAtRequest = offlineAtRequest;
        pending.Completion = completion;
        Schedule(latency, pending.Deliver);
    }

    /// <summary>True when this show request is to fail to present.</summary>
    internal bool RollShowFailure()
    {
        lock (gate)
        {
            return settings.ShowFailureRate > 0 && random.NextDouble() < settings.ShowFailureRate;
        }
    }

    /// <summary>Price of one banner or app-open impression, in micro-units of USD.</summary>
    internal long NextImpressionMicros(AdFormatKind format)
    {
        lock (gate)
        {
            return (long)Math.Round(PriceRange(format) * 1_000_000);
        }
    }

    internal void RunDue(double now)
    {
        lock (gate)
        {
            int kept = 0;
            for (int i = 0; i < timers.Count; i++)
            {
                var timer = timers[i];
                if (timer.Due <= now)
                {
                    dueNow.Add(timer);
                }
                else
                {
                    timers[kept++] = timer;
                }
            }

            timers.RemoveRange(kept, timers.Count - kept);
        }

        if (dueNow.Count == 0)
        {
            return;
        }

        dueNow.Sort(ByDueThenOrder);
        for (int i = 0; i < dueNow.Count; i++)
        {
            runtime.RunGuarded(dueNow[i].Action, "a simulated network answer");
        }

        dueNow.Clear();
    }

    private LoadOutcome Draw(AdFormatKind format, string unitId)
    {
        int number = ++responseCount;
        ulong bits = random.NextUInt64() & 0xFFFFFF;
        if (string.IsNullOrWhiteSpace(unitId))
        {
            return new LoadOutcome(AdFailureMode.InvalidRequest, null, "", 0, number, bits);
        }

        if (settings.FailureMode != AdFailureMode.None)
        {
            return new LoadOutcome(settings.FailureMode, null, "", 0, number, bits);
        }

        if (random.NextDouble() >= settings.FillRate)
        {
            return new LoadOutcome(AdFailureMode.NoFill, null, "", 0, number, bits);
        }

        var creative = CreativeGenerator.Create(random);
        string network = format is AdFormatKind.Interstitial or AdFormatKind.Rewarded
            ? random.Pick(MediatedNetworks)
            : "AdKit Network";
        double revenue = Math.Round(PriceRange(format), 6);
        return new LoadOutcome(AdFailureMode.None, creative, network, revenue, number, bits);
    }

    // USD per impression, drawn from a range typical of the format.
    private double PriceRange(AdFormatKind format) => format switch
    {
        AdFormatKind.Banner => random.Range(0.0002, 0.0015),
        AdFormatKind.AppOpen => random.Range(0.002, 0.009),
        AdFormatKind.Interstitial => random.Range(0.002, 0.012),
        _ => random.Range(0.006, 0.025),
    };

    private readonly record struct Timer(double Due, long Order, Action Action);

    // One load waiting for its answer. Reused once delivered (its delegate is made once), so a load retried every
    // few seconds schedules no new closure.
    private sealed class PendingAnswer
    {
        private readonly AdNetworkSimulator network;

        public PendingAnswer(AdNetworkSimulator network)
        {
            this.network = network;
            Deliver = Run;
        }

        public LoadOutcome Outcome;
        public bool OfflineAtRequest;
        public Action<LoadOutcome>? Completion;

        public Action Deliver { get; }

        private void Run()
        {
            var answer = Outcome;
            bool offline = OfflineAtRequest;
            var completion = Completion!;
            Completion = null;
            Outcome = default;
            lock (network.gate)
            {
                network.freeAnswers.Push(this);
            }

            if (offline || !network.runtime.IsNetworkReachable)
            {
                answer = answer.AsFailure(AdFailureMode.NetworkError);
            }

            completion(answer);
        }
    }
}
