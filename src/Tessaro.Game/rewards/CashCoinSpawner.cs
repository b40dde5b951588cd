using System.Collections;
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Rewards;

/// <summary>
/// The coin flight: a burst of coin icons fans out from a point and flies along curved paths into the coin
/// counter, then reports completion. It only animates; crediting is the caller's business.
///
/// Use from any scene that has one spawner (the first registered is <see cref="Instance"/>):
/// <code>
/// // Credit first through the ledger, in the same flush as whatever else the claim stores, so a quit mid-flight
/// // loses nothing; then let the counter's display catch up as the coins land:
/// CoinLedger.Credit(amount, "daily claim", () => StoreTheClaim());
/// CashCoinSpawner.Instance?.StartPayout(CashCoinSpawner.Instance.PointOf(slotRect), amount, onLanded);
/// </code>
/// <see cref="StartPayout"/> holds the amount back on <see cref="Counter"/> and releases it coin by coin;
/// <see cref="StartSpawning"/> is the bare animation (the counter only clinks). Positions are in
/// <see cref="Parent"/>'s plane, measured from its centre; <see cref="PointOf"/> converts any UI element.
/// Several flights may run at once; they share nothing but the counter.
/// </summary>
public sealed class CashCoinSpawner : Behaviour
{
    /// <summary>Coins drawn at most per flight.</summary>
    public const int maxVisual = 20;

    /// <summary>Coins per batch.</summary>
    public const int perBatch = 5;

    /// <summary>Seconds between batches.</summary>
    public const float batchDelay = 0.05f;

    /// <summary>Seconds from the last batch to the completion call.</summary>
    public const float CompletionDelay = 0.5f;

    /// <summary>Seconds a coin takes to fan out from the start and grow to full size.</summary>
    public const float SpreadSeconds = 0.25f;
    /// <summary>Seconds a coin rests at its fanned-out place before it flies.</summary>
    public const float PauseSeconds = 0.1f;
    /// <summary>Seconds a coin flies from its fanned-out place into the counter.</summary>
    public const float FlySeconds = 0.3f;

    /// <summary>How far coins fan out from the start, in canvas units.</summary>
    public const float FanRadius = 300f;

    /// <summary>Largest sideways bend of a flight path, in canvas units.</summary>
    public const float BendRange = 30f;


    /// <summary>One coin icon (a UI element with a rectangle transform).</summary>
    public Template? CoinTemplate;

    /// <summary>The counter's coin icon: the flights' target.</summary>
    public LayoutRect? CoinBox;

    /// <summary>The screen layer the coins fly in.</summary>
    public Transform? Parent;

    /// <summary>The counter the coins land in; found under <see cref="CoinBox"/>'s parent when not set.</summary>
    public CoinCounter? Counter;

    /// <summary>Final uniform scale of a coin: 1 draws the template (made in canvas units) at its own size.</summary>
    public float baseScale = 1f;

    /// <summary>Test switch: the next physics step clears it and flies 500 coins from the layer origin.</summary>
    public bool IsSpawning;

    [NonSerialized] private int flying;

    /// <summary>The registered spawner, or null.</summary>
    public static CashCoinSpawner? Instance
    {
        get => InstanceSlot.Value;
        private set => InstanceSlot.Value = value;
    }

    private static readonly HostLocal<CashCoinSpawner?> InstanceSlot = new();

    /// <summary>Coins on screen now.</summary>
    public int CoinsInFlight => flying;

    /// <summary>Coins a flight of <paramref name="amount"/> draws: at most <see cref="maxVisual"/>, in whole batches.</summary>
    public static int CoinsFor(int amount)
    {
        if (amount <= 0)
        {
            return 0;
        }

        int batches = (int)Math.Ceiling(Math.Min(amount, maxVisual) / (double)perBatch);
        return Math.Min(amount, batches * perBatch);
    }

    /// <summary>Starts a flight; nothing at all (not even the completion) when <paramref name="amount"/> is not positive.</summary>
    public void StartSpawning(Vector3 fromWorld, int amount, Action? onComplete) => Start(fromWorld, amount, onComplete, 0);

    /// <summary>
    /// A flight that pays: holds <paramref name="amount"/> (already credited by the caller) back on the counter and
    /// releases it as the coins land, so the number reaches the balance with the last coin.
    /// </summary>
    public void StartPayout(Vector3 fromWorld, int amount, Action? onComplete)
    {
        if (amount <= 0)
        {
            return;
        }

        var counter = FindCounter();
        counter?.HoldBack(amount);
        Start(fromWorld, amount, onComplete, counter is null ? 0 : amount);
    }

    /// <summary>
    /// A flight for <paramref name="amount"/> that the caller credited and already holds back on the counter
    /// (<see cref="CoinPayout.CreditHeld"/>): the coins release it as they land.
    /// </summary>
    public void StartHeldPayout(Vector3 fromWorld, int amount, Action? onComplete)
    {
        if (amount <= 0)
        {
            return;
        }

        Start(fromWorld, amount, onComplete, FindCounter() is null ? 0 : amount);
    }

    /// <summary>The centre of <paramref name="rect"/> in <see cref="Parent"/>'s plane (z 0); zero without a layer.</summary>
    public Vector3 PointOf(LayoutRect? rect)
    {
        var layer = LayerRect();
        if (!rect.Exists() || layer is null)
        {
            return Vector3.Zero;
        }

        var screen = EventSystem.ScreenCenterOf(rect!);
        if (!layer.ScreenToLocal(screen, out var local))
        {
            return Vector3.Zero;
        }

        var c = layer.LocalRect.Center;
        return new Vector3(local.X - c.X, local.Y - c.Y, 0f);
    }

    /// <summary>A flight path from <paramref name="from"/> to <paramref name="to"/> as four cubic curve points, the middle two bent sideways at random by up to <see cref="BendRange"/>.</summary>
    public static Vector2[] GeneratePath(Vector2 from, Vector2 to)
    {
        float d = Vector2.Distance(from, to);
        var dir = d > 0.00001f ? (to - from) / d : Vector2.Zero;
        var perp = new Vector2(-dir.Y, dir.X);
        float r1 = Rng.Range(-BendRange, BendRange);
        float r2 = Rng.Range(-BendRange, BendRange);
        return
        [
            from,
            from + (dir * d / 3f) + (perp * r1),
            from + (dir * 2f * d / 3f) + (perp * r2),
            to,
        ];
    }

    /// <summary>The point at <paramref name="t"/> (0 to 1) on the cubic curve through control points a to d.</summary>
    public static Vector2 CubicBezier(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float t)
    {
        float u = 1f - t;
        return (u * u * u * a) + (3f * u * u * t * b) + (3f * u * t * t * c) + (t * t * t * d);
    }

    /// <summary>Ease that overshoots past 1 a little before settling there; for the coins' fan-out.</summary>
    public static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        float x = t - 1f;
        return 1f + (c3 * x * x * x) + (c1 * x * x);
    }

    /// <summary>Ease that speeds up to the middle and slows down to the end; for the coins' flight.</summary>
    public static float EaseInOutQuad(float t) => t < 0.5f ? 2f * t * t : -1f + ((4f - (2f * t)) * t);

    /// <summary>A template of one coin icon for <see cref="CoinTemplate"/>: the game's gold coin.</summary>
    public static Template MakeCoinTemplate(float size = 72f)
    {
        var template = Template.Create("FlyingCoin");
        LayoutRect.Of(template.Root).Place(UiAnchor.Center, Vector2.Zero, new Vector2(size, size));
        GameUi.Coin(LayoutRect.Of(template.Root), "Coin", size);
        return template;
    }

    /// <summary>The bare flight as a routine: draws the coins and calls <paramref name="onComplete"/> at the end, paying nothing.</summary>
    public IEnumerator SpawnRoutine(Vector3 fromWorld, int total, Action? onComplete) => SpawnRoutine(fromWorld, total, onComplete, 0);

    /// <summary>One coin's fan-out, rest and flight as a routine, paying nothing when it lands.</summary>
    public IEnumerator FanAndFlyUI(LayoutRect coin, Vector2 start, Vector2 mid, Vector2 end, float pauseDuration, float flyDuration) =>
        FanAndFly(coin, start, mid, end, pauseDuration, flyDuration, 0);

    /// <summary>Registers as <see cref="Instance"/> unless another spawner already is.</summary>
    protected override void OnCreated()
    {
        if (Instance.Exists() && Instance != this)
        {
            return;
        }

        Instance = this;
    }

    /// <summary>Hands <see cref="Instance"/> to another live spawner, if any, when this one goes.</summary>
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            // A spawner that came up while this one was still registered (the next scene built before this one
            // went away) takes over.
            Instance = null;
            foreach (var other in SceneObject.FindAllOfType<CashCoinSpawner>(includeInactive: true))
            {
                if (other != this && other.Exists())
                {
                    Instance = other;
                    break;
                }
            }
        }
    }

    /// <summary>Runs the flight asked for by <see cref="IsSpawning"/>.</summary>
    protected override void OnPhysicsStep()
    {
        if (IsSpawning)
        {
            IsSpawning = false;
            StartSpawning(Vector3.Zero, 500, null);
        }
    }

    private void Start(Vector3 fromWorld, int amount, Action? onComplete, int pays)
    {
        if (amount <= 0)
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            // No flight can run: still show the paid coins and finish, so nothing waits for ever.
            FindCounter()?.Land(pays);
            onComplete?.Invoke();
            return;
        }

        // A payout earned behind a full-screen ad flies once the player sees the screen again; the coins are
        // already credited and the counter holds them back meanwhile.
        StartRoutine(AdCover.IsScreenCovered ? SpawnWhenSeen(fromWorld, amount, onComplete, pays) : SpawnRoutine(fromWorld, amount, onComplete, pays));
    }

    private IEnumerator SpawnWhenSeen(Vector3 fromWorld, int total, Action? onComplete, int pays)
    {
        yield return AdCover.UntilSeen();
        yield return SpawnRoutine(fromWorld, total, onComplete, pays);
    }

    private IEnumerator SpawnRoutine(Vector3 fromWorld, int total, Action? onComplete, int pays)
    {
        int coins = CoinsFor(total);
        int batches = (int)Math.Ceiling(Math.Min(total, maxVisual) / (double)perBatch);
        var start = new Vector2(fromWorld.X, fromWorld.Y);
        var target = new Vector2(PointOf(CoinBox).X, PointOf(CoinBox).Y);
        int spawned = 0;
        for (int b = 0; b < batches; b++)
        {
            for (int i = 0; i < perBatch && i + (b * perBatch) < total; i++)
            {
                // Each coin carries its share of the payout; the shares add up to exactly what is paid.
                int share = (int)(((long)pays * (spawned + 1) / coins) - ((long)pays * spawned / coins));
                spawned++;
                var coin = SpawnCoin();
                var mid = start + (FanRadius * Rng.InsideUnitCircle());
                if (coin is null)
                {
                    FindCounter()?.Land(share);
                    continue;
                }

                StartRoutine(FanAndFly(coin, start, mid, target, PauseSeconds, FlySeconds, share));
            }

            yield return Wait.Seconds(batchDelay);
        }

        yield return Wait.Seconds(CompletionDelay);
        onComplete?.Invoke();
    }

    private LayoutRect? SpawnCoin()
    {
        if (CoinTemplate is null || !Parent.Exists())
        {
            return null;
        }

        var o = SceneObject.Spawn(CoinTemplate, Parent);
        o.SetActive(true);
        o.Transform.LocalScale = Vector3.Zero;
        var rect = LayoutRect.Of(o);
        rect.SetAnchors(UiAnchor.Center);
        flying++;
        return rect;
    }

    private IEnumerator FanAndFly(LayoutRect coin, Vector2 start, Vector2 mid, Vector2 end, float pauseDuration, float flyDuration, int share)
    {
        try
        {
            float t = 0f;
            while (t < SpreadSeconds)
            {
                if (!coin.Exists())
                {
                    yield break;
                }

                float k = Maths.Clamp01(EaseOutBack(t / SpreadSeconds));
                coin.AnchoredPosition = start + ((mid - start) * k);
                coin.Transform.LocalScale = new Vector3(baseScale * k);
                t += Time.Delta;
                yield return Wait.Frame;
            }

            if (!coin.Exists())
            {
                yield break;
            }

            coin.AnchoredPosition = mid;
            coin.Transform.LocalScale = new Vector3(baseScale);
            yield return Wait.Seconds(pauseDuration);

            var path = GeneratePath(mid, end);
            t = 0f;
            while (t < flyDuration)
            {
                if (!coin.Exists())
                {
                    yield break;
                }

                coin.AnchoredPosition = CubicBezier(path[0], path[1], path[2], path[3], EaseInOutQuad(t / flyDuration));
                t += Time.Delta;
                yield return Wait.Frame;
            }

            if (coin.Exists())
            {
                coin.AnchoredPosition = path[3];
            }
        }
        finally
        {
            // Landed, or cut short with the scene: either way the paid share shows and the copy goes.
            flying--;
            FindCounter()?.Land(share);
            if (coin.Exists())
            {
                SceneObject.Destroy(coin.SceneObject);
            }
        }
    }

    private CoinCounter? FindCounter()
    {
        if (Counter.Exists())
        {
            return Counter;
        }

        var box = CoinBox;
        if (box.Exists())
        {
            Counter = box!.GetInParent<CoinCounter>() ?? box.Transform.Parent?.SceneObject.GetInChildren<CoinCounter>();
        }

        return Counter.Exists() ? Counter : CoinCounter.Main;
    }

    private LayoutRect? LayerRect() => Parent.Exists() ? Parent!.SceneObject.Get<LayoutRect>() : null;
}
