using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Scenes;

// The character and gun browsers: the model on its turntable on the left, arrows either side of it, the
// item's card with its name and stat bars on the right, and select, buy or watch under the card.
public sealed partial class MainMenuScene
{
    /// <summary>Object path of the character browser panel.</summary>
    public const string CharacterPanelPath = "MenuCanvas/Characters";
    /// <summary>Object path of the character browser's back button.</summary>
    public const string CharacterBackPath = "MenuCanvas/Characters/Back";
    /// <summary>Object path of the gun browser panel.</summary>
    public const string GunPanelPath = "MenuCanvas/Guns";
    /// <summary>Object path of the gun browser's back button.</summary>
    public const string GunBackPath = "MenuCanvas/Guns/Back";

    // Inside either browser panel.
    /// <summary>Path, inside either browser panel, of the previous-item arrow.</summary>
    public const string BrowserLeft = "Body/Left";
    /// <summary>Path, inside either browser panel, of the next-item arrow.</summary>
    public const string BrowserRight = "Body/Right";
    /// <summary>Path, inside either browser panel, of the select button.</summary>
    public const string BrowserSelect = "Body/Select";
    /// <summary>Path, inside either browser panel, of the buy button (price in coins).</summary>
    public const string BrowserBuy = "Body/Buy";
    /// <summary>Path, inside either browser panel, of the watch-video button (with its count).</summary>
    public const string BrowserWatch = "Body/Watch";
    /// <summary>Path, inside either browser panel, of the not-enough-coins notice.</summary>
    public const string BrowserInsufficient = "Body/Insufficient";

    /// <summary>
    /// Centre of the left half. The model spot, both arrows and the drag hint are placed as offsets
    /// from it, so changing it moves the group together.
    /// </summary>
    private static readonly Vector2 ModelSpotAt = new(-330f, 0f);
    private static readonly Vector2 CardAt = new(445f, 60f);
    /// <summary>
    /// Shares its x of 445 with CardAt, which keeps the button row centred under the card. The
    /// card's lower edge is at 60 - 215 = -155 and the buttons' upper edge at -240 + 58 = -182,
    /// leaving a gap of 27.
    /// </summary>
    private static readonly Vector2 ButtonsAt = new(445f, -240f);

    /// <summary>
    /// Adds the fighters' data to the shared layout. The panel comes back as its root rect, while
    /// the browser component stays reachable on that same object.
    /// </summary>
    private static LayoutRect BuildCharacterBrowser(Canvas canvas, MainMenuManager controller, Showroom showroom, SceneObject backdrop)
    {
        var characters = ItemCatalog.Characters;
        var (root, browser) = Browser(canvas, "Characters", "CHOOSE FIGHTER", ["POWER", "DEFENCE", "STAMINA"], showroom.CharacterStage, backdrop,
            showroom.CharacterCamera, SelectionUIManager.SelectionType.Player, onBack: controller.ShowEnvironmentPanel, onSelect: controller.ShowGunPanel);
        // Items, RequiredAds and ItemPrice are parallel arrays: index i has to mean the same
        // fighter in all three. Build them from the same list in the same order, and don't filter
        // or sort one alone.
        browser.Items = showroom.AddCharacters(characters);
        browser.RequiredAds = characters.Select(c => c.Videos).ToArray();
        browser.ItemPrice = characters.Select(c => c.Price).ToArray();
        return root;
    }

    /// <summary>
    /// Same steps as the character browser, with the gun stage, camera and stat names. Back goes to
    /// the fighter panel, since guns are chosen second.
    /// </summary>
    private static LayoutRect BuildGunBrowser(Canvas canvas, MainMenuManager controller, Showroom showroom, SceneObject backdrop)
    {
        var guns = ItemCatalog.Guns;
        var (root, browser) = Browser(canvas, "Guns", "CHOOSE WEAPON", ["DAMAGE", "STABILITY", "RANGE"], showroom.GunStage, backdrop,
            showroom.GunCamera, SelectionUIManager.SelectionType.Gun, onBack: controller.ShowPlayerPanel, onSelect: controller.SelectGun);
        // The same index rule holds here: entry i of the items, ads and prices must describe one
        // gun.
        browser.Items = showroom.AddGuns(guns);
        browser.RequiredAds = guns.Select(g => g.Videos).ToArray();
        browser.ItemPrice = guns.Select(g => g.Price).ToArray();
        return root;
    }

    private static (LayoutRect Root, SelectionUIManager Browser) Browser(Canvas canvas, string name, string heading, string[] statNames,
        SceneObject stage, SceneObject backdrop, ShowroomCamera camera, SelectionUIManager.SelectionType type, Action onBack, Action onSelect)
    {
        var (root, body) = MenuArt.Panel(canvas, name, heading);
        MenuArt.Back(root).OnClick.AddSceneListener(onBack);
        var browser = root.SceneObject.Attach<SelectionUIManager>();
        browser.selectionType = type;
        var link = root.SceneObject.Attach<ShowroomLink>();
        link.Stage = stage;
        link.Backdrop = backdrop;

        // The model stands in this spot; the stage's camera frames it there at any window shape.
        var spot = UiBuilder.Container(body, "ModelSpot", UiAnchor.Center, ModelSpotAt, new Vector2(560f, 600f));
        camera.Spot = spot;
        var hint = MenuArt.Label(body, "DragHint", "DRAG TO TURN", 26f, UiTheme.TextDim.WithAlpha(0.8f), TextAlign.Center, UiAnchor.Center,
            ModelSpotAt + new Vector2(0f, -300f), new Vector2(400f, 40f));
        hint.Bold = false;

        browser.LeftBtn = ArrowButton(body, "Left", ModelSpotAt + new Vector2(-370f, 0f), pointsRight: false);
        browser.RightBtn = ArrowButton(body, "Right", ModelSpotAt + new Vector2(370f, 0f), pointsRight: true);

        var card = MenuArt.Card(body, "Card", UiAnchor.Center, CardAt, new Vector2(640f, 430f));
        browser.NameTxt = MenuArt.Label(card, "Name", "", 60f, UiTheme.White, TextAlign.Center, UiAnchor.Top, new Vector2(0f, -24f), new Vector2(580f, 80f));
        var bars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            float y = 30f - (i * 90f);
            var label = MenuArt.Label(card, "Stat" + (i + 1) + "Name", statNames[i], 30f, UiTheme.TextDim, TextAlign.Left, UiAnchor.Center, new Vector2(-190f, y), new Vector2(200f, 44f));
            label.Bold = true;
            bars[i] = UiBuilder.ProgressBar(card, "Stat" + (i + 1), new Vector2(340f, 34f), i == 0 ? UiTheme.Danger : i == 1 ? UiTheme.SkyBlue : UiTheme.Success, 0f, UiAnchor.Center, new Vector2(110f, y));
        }

        browser.Stat1Bar = bars[0];
        browser.Stat2Bar = bars[1];
        browser.Stat3Bar = bars[2];

        var badge = UiBuilder.Panel(card, "Locked", UiAnchor.TopRight, new Vector2(20f, 30f), new Vector2(190f, 64f), UiTheme.Night.WithAlpha(0.9f), 32f);
        badge.RaycastTarget = false;
        badge.Outline = 3f;
        badge.OutlineColor = UiTheme.Gold.WithAlpha(0.8f);
        MenuArt.Lock(badge, "Padlock", 46f, UiAnchor.Left, new Vector2(14f, 0f));
        MenuArt.Label(badge, "Text", "LOCKED", 28f, UiTheme.GoldLight, TextAlign.Center, UiAnchor.Stretch, new Vector2(24f, 0f), new Vector2(-56f, 0f));
        browser.LockedBadge = badge.SceneObject;

        var select = GameUi.GoldButton(body, "Select", "SELECT", new Vector2(440f, 116f), UiAnchor.Center, ButtonsAt);
        select.SceneObject.Attach<DefaultSelection>();
        browser.SelectBtn = MenuSounds.WithClick(select);
        select.OnClick.AddSceneListener(onSelect);

        var buy = GameUi.GoldButton(body, "Buy", "", new Vector2(300f, 116f), UiAnchor.Center, ButtonsAt + new Vector2(-165f, 0f));
        GameUi.Coin(buy, "Coin", 64f, UiAnchor.Left, new Vector2(20f, 0f)).RaycastTarget = false;
        browser.PriceTxt = MenuArt.Label(buy, "Price", "0", 50f, UiTheme.White, TextAlign.Center, UiAnchor.Stretch, new Vector2(34f, 0f), new Vector2(-110f, -20f));
        browser.PriceTxt.OutlineColor = Color.FromHex(0x8A4B00);
        browser.PriceTxt.OutlineWidth = 4f;
        browser.BuyBtn = MenuSounds.WithClick(buy);

        var watch = UiBuilder.Button(body, "Watch", "", new Vector2(300f, 116f), UiTheme.Success, UiTheme.White, UiAnchor.Center, ButtonsAt + new Vector2(165f, 0f));
        MenuArt.VideoBadge(watch, "Video", 64f, UiAnchor.Left, new Vector2(18f, 0f));
        browser.VideoCounterTxt = MenuArt.Label(watch, "Count", "0/0", 50f, UiTheme.White, TextAlign.Center, UiAnchor.Stretch, new Vector2(34f, 0f), new Vector2(-110f, -20f));
        browser.RewardVideoBtn = MenuSounds.WithClick(watch);

        // Over the item's name, next to the buy button, for the moment it shows.
        var notice = UiBuilder.Panel(body, "Insufficient", UiAnchor.Center, CardAt + new Vector2(0f, 152f), new Vector2(580f, 90f), UiTheme.DangerDark, 45f);
        notice.RaycastTarget = false;
        notice.Outline = 3f;
        notice.OutlineColor = UiTheme.White.WithAlpha(0.6f);
        MenuArt.Label(notice, "Text", "NOT ENOUGH COINS", 40f, UiTheme.White, TextAlign.Center, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        notice.SceneObject.SetActive(false);
        browser.InsuficientPanel = notice.SceneObject;
        return (root, browser);
    }

    /// <summary>
    /// Builds one side arrow with the click sound attached. The picture is moved 6 units towards
    /// the side it points to, so the two buttons mirror each other.
    /// </summary>
    private static Button ArrowButton(LayoutRect body, string name, Vector2 position, bool pointsRight)
    {
        var b = UiBuilder.Button(body, name, "", new Vector2(120f, 150f), UiTheme.Violet, UiTheme.White, UiAnchor.Center, position);
        MenuArt.Arrow(b, "Arrow", new Vector2(pointsRight ? 6f : -6f, 0f), 60f, pointsRight);
        return MenuSounds.WithClick(b);
    }
}
