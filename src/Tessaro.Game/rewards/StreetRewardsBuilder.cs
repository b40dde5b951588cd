using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Rewards;

/// <summary>
/// Places the street rewards in a gameplay scene with one call: a spin checkpoint on each checkpoint spot, an ATM on
/// each ATM spot, the prize wheel and the ATM offer on <c>canvas</c>, the surprise popup on the on-screen controls,
/// and the game manager's wheel and ATM panel fields.
/// </summary>
public static class StreetRewardsBuilder
{
    /// <summary>Name of the object holding the rewards' world pieces.</summary>
    public const string RootName = "StreetRewards";
    /// <summary>Name of the prize wheel panel on the canvas.</summary>
    public const string WheelName = "PrizeWheel";
    /// <summary>Name of the ATM offer panel on the canvas.</summary>
    public const string AtmOfferName = "AtmOffer";
    /// <summary>Name of the surprise popup under the on-screen controls.</summary>
    public const string SurpriseName = "SurpriseBonus";
    /// <summary>Name of the canvas holding the reward coin counter and the coin flight.</summary>
    public const string CoinCanvasName = "CoinFlightCanvas";
    /// <summary>Path of the reward coin counter's text, from the scene root.</summary>
    public const string CoinCounterPath = CoinCanvasName + "/Coins/CashText";

    /// <summary>The wheel's segments, in segment order.</summary>
    public static readonly string[] WheelRewards = ["100", "250", "50", "500", "150", "1000", "200", "300"];

    /// <summary>The surprise bonus ladder.</summary>
    public static readonly int[] SurpriseLadder = [1000, 1500, 2000, 2500];

    /// <summary>Checkpoint volume: the ring's size on the ground, tall enough for a jump.</summary>
    public const float CheckpointRadius = 1.6f;

    /// <summary>Checkpoint volume's height in metres.</summary>
    public const float CheckpointHeight = 3.2f;

    /// <summary>Builds every street reward under <paramref name="parent"/> and on <paramref name="canvas"/>, wires them to <paramref name="manager"/> when given, and returns the rewards' hub.</summary>
    public static StreetRewards Build(Transform? parent, Canvas canvas, SceneObject? playerControls,
        IReadOnlyList<DistrictSpot> checkpoints, IReadOnlyList<DistrictSpot> atms, GameManager? manager = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = new SceneObject(RootName, parent);
        var rewards = root.Attach<StreetRewards>();

        var group = new SceneObject("SpinCheckpoints", root.Transform);
        for (int i = 0; i < checkpoints.Count; i++)
        {
            var spot = checkpoints[i];
            var o = new SceneObject("SpinCheckpoint" + i, group.Transform);
            o.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
            // An upright capsule: as wide as the ring, and far cheaper for the trigger test than a box on the pavement.
            var volume = o.Attach<CapsuleCollider>();
            volume.IsTrigger = true;
            volume.Radius = CheckpointRadius;
            volume.Height = CheckpointHeight;
            volume.Center = new Vector3(0f, CheckpointHeight * 0.5f, 0f);
            var cp = o.Attach<SpinCPManager>();
            cp.Particles = RewardWorldArt.CheckpointMarker(o.Transform);
            o.Attach<DistantEffectsSleep>();
        }

        var machines = new SceneObject("Atms", root.Transform);
        for (int i = 0; i < atms.Count; i++)
        {
            var spot = atms[i];
            var o = new SceneObject("Atm" + i, machines.Transform);
            o.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
            var machine = o.Attach<AtmManager>();
            var volume = o.Attach<CapsuleCollider>();
            volume.IsTrigger = true;
            volume.Radius = 1.4f;
            volume.Height = 3f;
            volume.Center = new Vector3(0f, 1.5f, 1.3f);
            machine.Capsule = volume;
            RewardWorldArt.AtmModel(o.Transform, machine);
            o.Attach<DistantEffectsSleep>();
        }

        var screens = UiBuilder.Container(canvas, RootName);
        var atmPanel = RewardPanelsArt.AtmOffer(screens);
        var wheel = RewardPanelsArt.Wheel(screens, WheelRewards);
        wheel.backButton?.OnClick.AddSceneListener(rewards.CloseWheel);
        wheel.SceneObject.SetActive(false);

        // The scene's own counter and flight: the previous scene's spawner may still be registered while this one builds.
        rewards.CoinFlight = CoinFlight();

        rewards.Wheel = wheel;
        rewards.Atm = atmPanel;
        if (playerControls.Exists())
        {
            var popup = RewardPanelsArt.Surprise(playerControls!, SurpriseLadder);
            rewards.Popup = popup;
        }

        if (manager.Exists())
        {
            manager!.WheelSpinManager = wheel;
            manager.AtmPanel = atmPanel;
            atmPanel.gameManager = manager;
        }

        return rewards;
    }

    /// <summary>
    /// The coin counter and the coin flight's layer on a canvas of their own above the reward screens (below the ad
    /// panels), so the payouts land in a counter the player can see while the wheel or an ATM has the screen.
    /// </summary>
    private static CashCoinSpawner CoinFlight()
    {
        var layer = UiBuilder.CreateCanvas(CoinCanvasName, sortOrder: 50);
        var pill = UiBuilder.Panel(layer, "Coins", UiAnchor.TopRight, new Vector2(-196f, -56f), new Vector2(320f, 96f), UiTheme.Night.WithAlpha(0.82f), 48f);
        pill.Outline = 3f;
        pill.OutlineColor = UiTheme.Gold.WithAlpha(0.7f);
        pill.RaycastTarget = false;
        var coin = GameUi.Coin(pill, "Coin", 86f, UiAnchor.Left, new Vector2(8f, 0f));
        coin.RaycastTarget = false;
        var cash = UiBuilder.Text(pill, "CashText", PrefManager.FormatCoins(CoinLedger.Balance), 52f, UiTheme.GoldLight, TextAlign.Right, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        cash.LayoutRect.Stretch(104f, 30f, 0f, 0f);
        cash.RaycastTarget = false;
        var counter = cash.SceneObject.Attach<CoinCounter>();
        counter.Icon = coin.Transform;

        var spawner = layer.SceneObject.Attach<CashCoinSpawner>();
        spawner.CoinTemplate = CashCoinSpawner.MakeCoinTemplate();
        spawner.Parent = layer.Transform;
        spawner.CoinBox = coin.LayoutRect;
        spawner.Counter = counter;
        return spawner;
    }
}
