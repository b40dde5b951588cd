/*
 * Builds the daily reward panel as a hidden-or-shown child of the menu canvas and hands its parts
 * to a DailyRewardUIManager on the panel's root. BuildDailyReward lays out the dimmed backdrop,
 * card, slot row and buttons, calling Slot once per entry of DailyCoins. Slot returns a RewardSlot
 * whose fields point at the labels and state overlays it has just created. Build calls this once,
 * stores the root as the controller's DailyRewardPanel, pairs the close button with the back key,
 * and then hides the panel. The object names used here must match the path constants, because Pair
 * finds the button by path and silently skips it when nothing is found.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Scenes;

// The daily reward panel: a week of slots (claimed, today, locked) and the claim and close buttons.
public sealed partial class MainMenuScene
{
    /// <summary>Object path of the daily reward panel.</summary>
    public const string DailyPath = "MenuCanvas/Daily";
    /// <summary>Object path of the daily reward's claim button.</summary>
    public const string DailyClaimPath = "MenuCanvas/Daily/Card/Claim";
    /// <summary>Object path of the daily reward's close button.</summary>
    public const string DailyClosePath = "MenuCanvas/Daily/Card/Close";
    /// <summary>Object path of the row of the week's day slots.</summary>
    public const string DailySlotsPath = "MenuCanvas/Daily/Card/Slots";

    /// <summary>Coins of each day's slot (a scene value).</summary>
    public static readonly int[] DailyCoins = [100, 150, 200, 300, 400, 500, 1_000];

    private static DailyRewardUIManager BuildDailyReward(Canvas canvas, MainMenuManager controller)
    {
        var root = UiBuilder.Container(canvas, "Daily");
        UiBuilder.Backdrop(root, "Dim", UiTheme.Night.WithAlpha(0.62f));
        var card = MenuArt.Card(root, "Card", UiAnchor.Center, new Vector2(0f, -84f), new Vector2(1440f, 620f));
        MenuArt.Label(card, "Heading", "DAILY REWARD", UiTheme.HeadingSize, UiTheme.Gold, TextAlign.Center, UiAnchor.Top, new Vector2(0f, -34f), new Vector2(900f, 80f));
        var line = MenuArt.Label(card, "Line", "Come back every day for bigger prizes", 30f, UiTheme.TextDim, TextAlign.Center, UiAnchor.Top, new Vector2(0f, -106f), new Vector2(1000f, 44f));
        line.Bold = false;

        var ui = root.SceneObject.Attach<DailyRewardUIManager>();
        var slots = UiBuilder.Container(card, "Slots", UiAnchor.Center, new Vector2(0f, 12f), new Vector2(1400f, 270f));
        // DailyCoins sets both the number of slots and their order in rewardSlots.
        for (int i = 0; i < DailyCoins.Length; i++)
        {
            // Slots are 188 wide at a step of 196, leaving gaps of 8: index 0 sits at -588, index
            // 3 at 0 and index 6 at 588. An eighth entry would land at 784, outside the 1400-wide
            // row.
            ui.rewardSlots.Add(Slot(slots, i, DailyCoins[i], new Vector2(-588f + (i * 196f), 0f)));
        }

        var claim = GameUi.GoldButton(card, "Claim", "CLAIM", new Vector2(420f, 116f), UiAnchor.Bottom, new Vector2(-200f, 40f));
        claim.SceneObject.Attach<DefaultSelection>();
        ui.claimButton = MenuSounds.WithClick(claim);
        // Taken before the video badge is added, so the search sees only what the button itself
        // was built with.
        ui.claimLabel = claim.SceneObject.GetInChildren<Label>();
        ui.adIcon = MenuArt.VideoBadge(claim, "AdIcon", 66f, UiAnchor.Left, new Vector2(18f, 0f));
        // The 90 inset clears the badge, which starts at 18 and is 66 wide, so ends at 84.
        ui.claimLabel!.LayoutRect.Stretch(90f, 16f, 6f, 6f);

        var close = UiBuilder.Button(card, "Close", "CLOSE", new Vector2(320f, 116f), UiTheme.Violet, UiTheme.White, UiAnchor.Bottom, new Vector2(220f, 40f));
        // The same controller method opens the panel when the home screen's daily button passes
        // true.
        close.OnClick.AddSceneListener(() => controller.OnTapRewardBtn(false));
        ui.backButton = MenuSounds.WithClick(close);
        return ui;
    }

    private static RewardSlot Slot(LayoutRect parent, int index, int coins, Vector2 position)
    {
        // The last day is the big prize, with violet colours and a pile of coins instead of one.
        bool big = index == DailyCoins.Length - 1;
        var face = UiBuilder.Panel(parent, "Day" + (index + 1), UiAnchor.Center, position, new Vector2(188f, 260f), big ? UiTheme.Violet : UiTheme.Blue, 22f);
        face.GradientBottom = big ? UiTheme.VioletDark : UiTheme.DeepBlue;
        face.Outline = 3f;
        face.OutlineColor = UiTheme.White.WithAlpha(0.25f);
        face.RaycastTarget = false;
        var slot = face.SceneObject.Attach<RewardSlot>();
        slot.rewardCoins = coins;
        slot.dayText = MenuArt.Label(face, "Day", "DAY", 32f, UiTheme.White, TextAlign.Center, UiAnchor.Top, new Vector2(0f, -14f), new Vector2(170f, 46f));
        if (big)
        {
            for (int c = 0; c < 3; c++)
            {
                // The middle coin drops by 14: the centres are (-30, 12), (0, -2) and (30, 12).
                GameUi.Coin(face, "Coin" + c, 70f, UiAnchor.Center, new Vector2(-30f + (c * 30f), 12f - (c % 2 * 14f))).RaycastTarget = false;
            }
        }
        else
        {
            GameUi.Coin(face, "Coin", 90f, UiAnchor.Center, new Vector2(0f, 8f)).RaycastTarget = false;
        }

        // The text starts as a placeholder; the real amount travels in rewardCoins.
        slot.coinAmountText = MenuArt.Label(face, "Coins", "0", 40f, UiTheme.GoldLight, TextAlign.Center, UiAnchor.Bottom, new Vector2(0f, 16f), new Vector2(170f, 54f));

        var claimed = UiBuilder.Container(face, "Claimed");
        MenuArt.Veil(claimed, "Veil", 22f);
        MenuArt.Tick(claimed, "Tick", 96f, UiAnchor.Center, new Vector2(0f, 8f));
        // The Claimed, Today and Locked overlays all leave this method active; which one applies
        // is not decided here, only made selectable through the slot's fields.
        slot.ClaimedState = claimed.SceneObject;

        var today = UiBuilder.Container(face, "Today");
        // The fill is clear, so only the gold outline shows and the face stays visible through it.
        var ring = UiBuilder.Panel(today, "Ring", UiAnchor.Stretch, Vector2.Zero, new Vector2(18f, 18f), Color.Clear, 30f, shadow: false);
        ring.Outline = 7f;
        ring.OutlineColor = UiTheme.Gold;
        ring.RaycastTarget = false;
        var tag = UiBuilder.Panel(today, "Tag", UiAnchor.Top, new Vector2(0f, 22f), new Vector2(140f, 40f), UiTheme.Gold, 20f);
        tag.RaycastTarget = false;
        var tagText = MenuArt.Label(tag, "Text", DailyRewardUIManager.TodayTag, 26f, StartupArt.OnGold, TextAlign.Center, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        tagText.OutlineWidth = 0f;
        var badge = MenuArt.VideoBadge(tag, "Video", 32f, UiAnchor.Left, new Vector2(6f, 0f));
        badge.RaycastTarget = false;
        badge.SceneObject.SetActive(false);
        slot.TodayState = today.SceneObject;
        slot.tagText = tagText;
        // Matches the colour the tag text was built with; change both together.
        slot.freeTagTextColor = StartupArt.OnGold;
        slot.tag = tag;
        slot.ring = ring;
        slot.videoBadge = badge.SceneObject;

        var locked = UiBuilder.Container(face, "Locked");
        var veil = MenuArt.Veil(locked, "Veil", 22f);
        // A lighter veil keeps the day and coin amount readable on locked slots.
        veil.Color = UiTheme.Night.WithAlpha(0.35f);
        MenuArt.Lock(locked, "Padlock", 58f, UiAnchor.Center, new Vector2(44f, -22f));
        slot.LockedState = locked.SceneObject;
        return slot;
    }
}
