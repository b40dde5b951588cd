/*
 * Builds three reward screens in code and returns the component that runs each one. Every public
 * method works the same way: it creates the objects from the parent down, attaches the component,
 * fills its fields with the objects just made and returns it. The wheel and the surprise ladder
 * are laid out from the list passed in, and the component gets a copy in the same order, so one
 * index means the same reward in the picture and in the logic. Wheel returns its screen still
 * active, while AtmOffer and Surprise hide theirs before returning. Nothing is kept between calls;
 * only the colours and the wheel's radius are shared.
 */
using System.Globalization;
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Rewards;

/// <summary>
/// The screens of the street rewards in the game's look (deep blue panels, gold accents): the prize wheel with its
/// segments made from the reward texts, the ATM offer and the surprise bonus with its reward ladder.
/// </summary>
internal static class RewardPanelsArt
{
    /// <summary>
    /// Radius of the segment disc in layout units. The rim, bulbs, dividers, texts and pointer are
    /// all placed from it, so a change moves them together; the card's size and the fixed font
    /// sizes do not follow.
    /// </summary>
    public const float WheelRadius = 300f;

    /// <summary>Segment colours, in segment order (repeated for larger wheels).</summary>
    public static readonly Color[] SegmentColors =
    [
        Color.FromHex(0xFF4D5E), Color.FromHex(0x6A3FD8), Color.FromHex(0xFFC531), Color.FromHex(0x2F56D9),
        Color.FromHex(0x2ECC71), Color.FromHex(0x9B6BFF), Color.FromHex(0xFF8A3D), Color.FromHex(0x4FA3FF),
    ];

    /// <summary>
    /// Segment, divider and text of reward j must agree on one angle, counted counter-clockwise
    /// from the right. The spin and back buttons get no listener here; they are only handed to the
    /// manager.
    /// </summary>
    public static WheelSpinManager Wheel(Component parent, IReadOnlyList<string> rewards)
    {
        var root = UiBuilder.Container(parent, "PrizeWheel");
        var dim = UiBuilder.Backdrop(root, "Dim", UiTheme.Night.WithAlpha(0.72f));
        // The dim layer takes pointer hits, so a tap beside the card does not reach the controls
        // behind the screen.
        dim.RaycastTarget = true;
        // Landscape: the wheel on the left, title, result and spin button on the right, clear of a bottom banner.
        var card = UiBuilder.Panel(root, "Card", UiAnchor.Center, new Vector2(0f, -10f), new Vector2(1380f, 740f), UiTheme.Panel, UiTheme.CornerRadius);
        card.GradientBottom = UiTheme.VioletDark;
        card.Outline = 5f;
        card.OutlineColor = UiTheme.Gold.WithAlpha(0.9f);

        // A wide window brings the coin counter over the card's corner, a portrait one is narrower than the card.
        card.SceneObject.Attach<Gameplay.FitAboveBanner>().clearOfPath = StreetRewardsBuilder.CoinCanvasName + "/Coins";
        var title = UiBuilder.Text(card, "Title", "PRIZE WHEEL", UiTheme.TitleSize, UiTheme.GoldLight, TextAlign.Center, UiAnchor.Center, new Vector2(340f, 230f), new Vector2(600f, 110f));
        title.OutlineColor = StartupArtOnGold;
        title.OutlineWidth = 5f;
        var tagline = UiBuilder.Text(card, "Tagline", "Spin and win coins!", UiTheme.BodySize, UiTheme.TextDim, TextAlign.Center, UiAnchor.Center, new Vector2(340f, 150f), new Vector2(600f, 60f));
        tagline.RaycastTarget = false;

        var centre = new Vector2(-330f, 0f);
        // The rim is 26 units wider than the wheel all round: (300 + 26) * 2 = 652 across. It is a
        // sibling of the wheel and not its parent, so it stays still when the wheel container
        // turns.
        var rim = UiBuilder.Icon(card, "Rim", null, new Vector2((WheelRadius + 26f) * 2f, (WheelRadius + 26f) * 2f), UiTheme.GoldDark, UiAnchor.Center, centre);
        rim.GradientBottom = UiTheme.GoldDark.Shade(-0.25f);
        rim.Color = UiTheme.Gold;
        rim.Shadow = true;
        rim.ShadowSoftness = 30f;
        for (int i = 0; i < 16; i++)
        {
            // Sixteen bulbs sit 22.5 degrees apart at radius 313, the middle of the 26-unit band.
            // The count is even, so white and gold still alternate where the ring closes.
            float a = i * MathF.Tau / 16f;
            var bulb = UiBuilder.Icon(rim, "Bulb" + i, null, new Vector2(18f, 18f), i % 2 == 0 ? Color.White : UiTheme.GoldLight, UiAnchor.Center,
                new Vector2(MathF.Cos(a), MathF.Sin(a)) * (WheelRadius + 13f));
            _ = bulb;
        }

        // Segments, dividers and texts all go under this container because it is what the manager
        // receives as its wheel transform: rotating it carries them along as one.
        var wheel = UiBuilder.Container(card, "Wheel", UiAnchor.Center, centre, new Vector2(WheelRadius * 2f, WheelRadius * 2f));
        // An empty list counts as one segment, which keeps the division below finite; the loops
        // then add nothing and the wheel stays bare.
        int n = Math.Max(1, rewards.Count);
        float s = 360f / n;
        for (int j = 0; j < rewards.Count; j++)
        {
            // Counts the segments backwards, so later rewards follow clockwise although angles
            // grow counter-clockwise. The outer remainder brings j = 0 from n back to 0, which
            // keeps m within 0 to n - 1.
            int m = (n - j) % n;
            // Each segment is a full-size image of which only 1/n is filled, so all of them share
            // the wheel's centre and differ just in colour and rotation.
            var seg = UiBuilder.Icon(wheel, "Segment" + j, null, new Vector2(WheelRadius * 2f, WheelRadius * 2f), SegmentColors[j % SegmentColors.Length]);
            seg.Type = ImageType.Filled;
            seg.FillMethod = FillMethod.Radial360;
            seg.FillOrigin = FillOrigin.Start;
            seg.FillClockwise = true;
            seg.FillAmount = 1f / n;
            // Turns the filled slice to lie between the edges at 45 + m * s and 45 + (m + 1) * s
            // degrees. With eight rewards s is 45: segment 0 has m = 0 and rotation 0, covering 45
            // to 90; segment 1 has m = 7 and rotation 315, covering 0 to 45. Changing the 45 here
            // means changing it in the divider angle below too.
            seg.LayoutRect.Rotation = ((m + 1) * s) - 45f;
        }

        for (int j = 0; j < rewards.Count; j++)
        {
            // Dividers on the segment edges, then the texts along the radius, reading outwards.
            float edge = 45f + (((n - j) % n) * s);
            var line = UiBuilder.Panel(wheel, "Edge" + j, UiAnchor.Center, Vector2.Zero, new Vector2(6f, WheelRadius), Color.White.WithAlpha(0.85f), 3f, shadow: false);
            // With the pivot at the lower end, position zero puts that end on the wheel's centre,
            // so the bar reaches from there to the wheel's border and turns about the centre.
            line.LayoutRect.Pivot = new Vector2(0.5f, 0f);
            line.LayoutRect.AnchoredPosition = Vector2.Zero;
            // An unrotated bar points up, which is 90 degrees, hence the subtraction. For segment
            // 1 of eight the edge is 45 + 7 * 45 = 360, the rotation 270, and the bar points
            // right.
            line.LayoutRect.Rotation = edge - 90f;
            line.RaycastTarget = false;

            float c = WheelMath.SegmentCentre(j, n);
            float rad = c * Maths.Deg2Rad;
            // The text is centred at 0.6 * 300 = 180 units from the middle. Its 230-unit box then
            // runs from 65 to 295 along the radius, between the hub's edge at 60 and the wheel's
            // border at 300.
            var at = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (WheelRadius * 0.6f);
            string text = rewards[j];
            // Only whether the text parses as a reward matters here, not its value: those that do
            // get the larger type, the others start at 40. Auto-sizing may shrink either down to
            // 28 to fit the box.
            bool pays = WheelMath.TryParseReward(text, out _);
            var label = UiBuilder.Text(wheel, "Text" + j, text.Trim(), pays ? 58f : 40f, Color.White, TextAlign.Center, UiAnchor.Center, at, new Vector2(230f, 80f));
            label.AutoSize = true;
            label.MinFontSize = 28f;
            label.OutlineColor = UiTheme.TextOutline;
            label.OutlineWidth = 4f;
            label.LayoutRect.Rotation = c;
            label.RaycastTarget = false;
        }

        // A child of the card like the rim, so the coin on it stays upright while the wheel turns.
        // It covers the point where the dividers meet.
        var hub = UiBuilder.Icon(card, "Hub", null, new Vector2(120f, 120f), UiTheme.Gold, UiAnchor.Center, centre);
        hub.GradientBottom = UiTheme.GoldDark;
        hub.Shadow = true;
        StartupArtCoin(hub);

        // The pointer: a gold diamond over the rim's top, its lower corner pointing into the wheel.
        var pointer = UiBuilder.Panel(card, "Pointer", UiAnchor.Center, centre + new Vector2(0f, WheelRadius + 18f), new Vector2(74f, 74f), UiTheme.Gold, 10f);
        pointer.GradientBottom = UiTheme.GoldDark;
        pointer.Outline = 4f;
        pointer.OutlineColor = Color.White;
        // A square of 74 turned by 45 degrees reaches about 52 units from its middle. Centred 318
        // above the wheel's centre, its lower corner ends near 266, some 34 units inside the
        // wheel.
        pointer.LayoutRect.Rotation = 45f;
        pointer.RaycastTarget = false;

        var result = UiBuilder.Text(card, "Result", "", 96f, UiTheme.GoldLight, TextAlign.Center, UiAnchor.Center, new Vector2(340f, 10f), new Vector2(600f, 130f));
        result.OutlineColor = StartupArtOnGold;
        result.OutlineWidth = 5f;

        var spin = GameUi.GoldButton(card, "Spin", "FREE SPIN", new Vector2(460f, 130f), UiAnchor.Center, new Vector2(340f, -200f));
        spin.SceneObject.Attach<DefaultSelection>();
        // Relies on GoldButton making a child named "Label" that carries a Label; without it this
        // line throws. The wide left inset set next leaves room for the badge.
        var spinLabel = spin.SceneObject.Transform.Find("Label")!.SceneObject.Get<Label>()!;
        spinLabel.LayoutRect.Stretch(70f, 16f, 6f, 6f);
        // The badge object is kept for the manager, so it can be shown or hidden with the state of
        // the next spin.
        var adIcon = AdBadge(spin, UiAnchor.Left, new Vector2(24f, 0f));

        var back = UiBuilder.Button(card, "Back", "X", new Vector2(92f, 92f), UiTheme.Danger, Color.White, UiAnchor.TopRight, new Vector2(-18f, -18f), 48f);

        var manager = root.SceneObject.Attach<WheelSpinManager>();
        manager.wheelTransform = wheel;
        manager.spinButton = spin;
        manager.backButton = back;
        // A copy, so later changes to the caller's list cannot put the manager out of step with
        // the segments already drawn. The texts go over untrimmed; only the labels are trimmed.
        manager.rewards = new List<string>(rewards);
        manager.AdIcon = adIcon;
        manager.spinLabel = spinLabel;
        manager.resultText = result;

        var sound = root.SceneObject.Attach<AudioSource>();
        sound.Clip = RewardSounds.SpinLoop;
        sound.Loop = true;
        sound.OutputGroup = GameMixer.Group("SFX");
        manager.SpinAudioSource = sound;
        // The win sound gets its own source on a child object, since the root's source holds the
        // looping spin clip; the two can overlap without swapping clips.
        var win = new SceneObject("WinSound", root.Transform).Attach<AudioSource>();
        win.Clip = GameSounds.WheelWin;
        win.OutputGroup = GameMixer.Group("SFX");
        manager.WinAudioSource = win;
        return manager;
    }

    /// <summary>The ATM offer: a card with the deal and the watch and skip buttons, hidden under its panel object.</summary>
    public static AtmPanel AtmOffer(Component parent)
    {
        var root = UiBuilder.Container(parent, "AtmOffer");
        // Two levels on purpose: AtmPanel sits on the outer root, which stays active, and only
        // this inner object is hidden. Hiding the root would switch the component off along with
        // its card.
        var panelRoot = UiBuilder.Container(root, "Panel");
        var card = UiBuilder.Panel(panelRoot, "Card", UiAnchor.Right, new Vector2(-60f, -40f), new Vector2(640f, 560f), UiTheme.Panel, UiTheme.CornerRadius);
        card.GradientBottom = UiTheme.VioletDark;
        card.Outline = 4f;
        card.OutlineColor = UiTheme.Success.WithAlpha(0.9f);
        var title = UiBuilder.Text(card, "Title", "CASH MACHINE", UiTheme.HeadingSize, Color.White, TextAlign.Center, UiAnchor.Top, new Vector2(0f, -26f), new Vector2(580f, 76f));
        _ = title;
        var coins = UiBuilder.Container(card, "Coins", UiAnchor.Top, new Vector2(0f, -130f), new Vector2(300f, 110f));
        StartupArt(coins, "CoinA", new Vector2(-60f, 0f), 96f);
        StartupArt(coins, "CoinB", new Vector2(0f, 14f), 104f);
        StartupArt(coins, "CoinC", new Vector2(60f, 0f), 96f);
        // Shows twice the panel's Payment constant, worked out once when the card is built; a
        // Payment of 100 would read "+200".
        var amount = UiBuilder.Text(card, "Amount", "+" + (2 * AtmPanel.Payment).ToString(CultureInfo.InvariantCulture), 72f, UiTheme.GoldLight, TextAlign.Center, UiAnchor.Top, new Vector2(0f, -238f), new Vector2(580f, 90f));
        amount.OutlineColor = StartupArtOnGold;
        amount.OutlineWidth = 5f;
        UiBuilder.Text(card, "Body", "Watch a short video to cash out", UiTheme.SmallSize, UiTheme.TextDim, TextAlign.Center, UiAnchor.Top, new Vector2(0f, -330f), new Vector2(580f, 50f));
        var watch = GameUi.GoldButton(card, "Watch", "WATCH", new Vector2(300f, 110f), UiAnchor.BottomLeft, new Vector2(24f, 30f));
        watch.SceneObject.Attach<DefaultSelection>();
        var watchLabel = watch.SceneObject.Transform.Find("Label")!.SceneObject.Get<Label>()!;
        watchLabel.LayoutRect.Stretch(70f, 14f, 6f, 6f);
        // The returned badge is not kept, so it stays on the button: watching a video is the only
        // way to take this offer.
        AdBadge(watch, UiAnchor.Left, new Vector2(20f, 0f));
        var skip = UiBuilder.Button(card, "Skip", "SKIP", new Vector2(260f, 110f), UiTheme.Locked, Color.White, UiAnchor.BottomRight, new Vector2(-24f, 30f));

        var panel = root.SceneObject.Attach<AtmPanel>();
        panel.Panel = panelRoot.SceneObject;
        watch.OnClick.AddSceneListener(panel.OnWatchAdClicked);
        skip.OnClick.AddSceneListener(panel.OnSkipClicked);
        panelRoot.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>The surprise bonus under <paramref name="controls"/>; the component goes on the controls object itself.</summary>
    public static SurpriseRewardPopup Surprise(SceneObject controls, IReadOnlyList<int> ladder)
    {
        // The controls object may have no LayoutRect of its own, in which case LayoutRect.Of
        // supplies the parent for the screen.
        var root = UiBuilder.Container(controls.Get<LayoutRect>() ?? LayoutRect.Of(controls), "SurpriseBonus");
        var dim = UiBuilder.Backdrop(root, "Dim", UiTheme.Night.WithAlpha(0.55f));
        dim.RaycastTarget = true;
        var card = UiBuilder.Panel(root, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(1240f, 660f), UiTheme.Panel, UiTheme.CornerRadius);
        card.GradientBottom = UiTheme.VioletDark;
        card.Outline = 5f;
        card.OutlineColor = UiTheme.Gold.WithAlpha(0.9f);
        card.SceneObject.Attach<Gameplay.FitAboveBanner>().clearOfPath = StreetRewardsBuilder.CoinCanvasName + "/Coins";
        var title = UiBuilder.Text(card, "Title", "SURPRISE BONUS!", UiTheme.TitleSize * 0.8f, UiTheme.GoldLight, TextAlign.Center, UiAnchor.Top, new Vector2(0f, -28f), new Vector2(1100f, 90f));
        title.OutlineColor = StartupArtOnGold;
        title.OutlineWidth = 5f;

        var steps = new List<LayoutRect>();
        var row = UiBuilder.Container(card, "Ladder", UiAnchor.Center, new Vector2(0f, 30f), new Vector2(1120f, 300f));
        // As with the wheel, an empty ladder counts as one step, so the pitch stays finite and the
        // row is simply empty.
        int count = Math.Max(1, ladder.Count);
        float pitch = 1120f / count;
        for (int i = 0; i < ladder.Count; i++)
        {
            // Each step a little taller than the last: the ladder rises to the right.
            float h = 200f + (i * 30f);
            // Steps share the row's 1120 units evenly, with a gap of 30 between them. Four steps
            // give a pitch of 280, centres at -420, -140, 140 and 420, a width of 250, and heights
            // from 200 to 290 in a row 300 high.
            var step = UiBuilder.Container(row, "Step" + i, UiAnchor.Bottom, new Vector2(-560f + (pitch * (i + 0.5f)), 0f), new Vector2(pitch - 30f, h));
            var face = UiBuilder.Panel(step, "Image", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, Color.White, 22f);
            face.GradientBottom = new Color(0.82f, 0.86f, 1f, 1f);
            face.RaycastTarget = false;
            // The fill is fully transparent, so only the gold outline around the step shows. Each
            // step gets a marker and none is singled out here.
            var marker = UiBuilder.Panel(step, "Current", UiAnchor.Stretch, Vector2.Zero, new Vector2(16f, 16f), UiTheme.Gold.WithAlpha(0f), 26f, shadow: false);
            marker.Outline = 8f;
            marker.OutlineColor = UiTheme.Gold;
            marker.RaycastTarget = false;
            var arrow = UiBuilder.Panel(marker, "Arrow", UiAnchor.Top, new Vector2(0f, 34f), new Vector2(44f, 44f), UiTheme.Gold, 6f, shadow: false);
            arrow.LayoutRect.Rotation = 45f;
            arrow.RaycastTarget = false;
            var coin = GameUi.Coin(face, "Coin", 84f, UiAnchor.Top, new Vector2(0f, -22f));
            coin.RaycastTarget = false;
            var value = UiBuilder.Text(face, "Value", PrefManager.FormatCoins(ladder[i]), 54f, UiTheme.DeepBlue, TextAlign.Center, UiAnchor.Bottom, new Vector2(0f, 18f), new Vector2(pitch - 50f, 70f));
            // Dark figures on a nearly white face need no outline, so it is switched off.
            value.OutlineWidth = 0f;
            value.RaycastTarget = false;
            // Steps are added in ladder order, so entry i in the popup's images is the step that
            // shows entry i of its reward sequence.
            steps.Add(step);
        }

        // Uses the popup's own format string, so the wording of the countdown is kept in one
        // place.
        var timer = UiBuilder.Text(card, "Timer", string.Format(CultureInfo.InvariantCulture, SurpriseRewardPopup.TimerFormat, 3), UiTheme.SmallSize, UiTheme.TextDim, TextAlign.Center, UiAnchor.Bottom, new Vector2(0f, 150f), new Vector2(1000f, 50f));
        var get = GameUi.GoldButton(card, "GetReward", "GET REWARD", new Vector2(460f, 112f), UiAnchor.Bottom, new Vector2(0f, 30f));
        get.SceneObject.Attach<DefaultSelection>();
        var getLabel = get.SceneObject.Transform.Find("Label")!.SceneObject.Get<Label>()!;
        getLabel.LayoutRect.Stretch(70f, 16f, 6f, 6f);
        AdBadge(get, UiAnchor.Left, new Vector2(24f, 0f));
        var noThanks = UiBuilder.Button(card, "NoThanks", "NO THANKS", new Vector2(260f, 80f), UiTheme.Locked, Color.White, UiAnchor.BottomLeft, new Vector2(40f, 46f), UiTheme.SmallSize);
        var close = UiBuilder.Button(card, "Close", "X", new Vector2(92f, 92f), UiTheme.Danger, Color.White, UiAnchor.TopRight, new Vector2(-18f, -18f), 48f);

        // Attached to the controls object and not to the screen's root, so hiding the root below
        // leaves the popup component running.
        var popup = controls.Attach<SurpriseRewardPopup>();
        popup.SurpriseBonusPanel = root.SceneObject;
        popup.timerText = timer;
        popup.GetRewardBtn = get;
        popup.CloseBtn = close;
        popup.rewardImages = steps;
        popup.rewardSequence = new List<int>(ladder);
        // The popup has no field filled with this button, so its click is wired here; the get and
        // close buttons are handed over instead.
        noThanks.OnClick.AddSceneListener(popup.OnDislikeAd);
        root.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Dark brown outline that keeps the light gold titles and amounts readable.
    /// </summary>
    private static readonly Color StartupArtOnGold = Color.FromHex(0x5A2E00);

    /// <summary>A small red "AD" badge: the button asks for a video.</summary>
    private static SceneObject AdBadge(Component button, UiAnchor anchor, Vector2 position)
    {
        var badge = UiBuilder.Panel(button, "AdIcon", anchor, position, new Vector2(58f, 46f), UiTheme.Danger, 10f, shadow: false);
        // Pivot at the middle of the left side, so the position gives the badge's left edge: an x
        // of 24 on a left anchor makes it span 24 to 82.
        badge.LayoutRect.Pivot = new Vector2(0f, 0.5f);
        badge.Outline = 3f;
        badge.OutlineColor = Color.White;
        // Badge and text ignore the pointer, so a tap on them still reaches the button.
        badge.RaycastTarget = false;
        var text = UiBuilder.Text(badge, "Text", "AD", 28f, Color.White);
        text.RaycastTarget = false;
        return badge.SceneObject;
    }

    private static void StartupArtCoin(Component hub)
    {
        var coin = GameUi.Coin(hub, "Coin", 78f);
        coin.RaycastTarget = false;
    }

    private static void StartupArt(Component parent, string name, Vector2 position, float size)
    {
        var coin = GameUi.Coin(parent, name, size, UiAnchor.Center, position);
        coin.RaycastTarget = false;
    }
}
