using System.Collections;
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Scenes;

/// <summary>
/// The menu scene (build index 1): the home panel (play, daily reward, free coins, settings, links, quit), the
/// walk mode → environment → character → gun → level, the settings and daily reward panels, the exit
/// question, the coin counter with its coin flight, the 3D showroom behind the browsers, and the loading panel.
/// Split by panel group: this file the frame and the walk, the partial files the browsers, settings and the
/// daily reward.
/// </summary>
public sealed partial class MainMenuScene : SceneBuilder
{
    /// <summary>The scene's name, as scene switches and the build list give it.</summary>
    public const string SceneName = "MainMenu";

    /// <summary>Least time the menu's loading panel stays up, for panel and scene switches (a scene value).</summary>
    public const float LOADING_TIME = 1f;

    // Scene values: the names the choice buttons store, the links and the video locks.
    /// <summary>The mode name the level mode card stores.</summary>
    public const string LEVEL_MODE = "LevelMode";
    /// <summary>The environment name the day card stores.</summary>
    public const string DAY_MODE = "DayMode";
    /// <summary>The environment name the night card stores.</summary>
    public const string NIGHT_MODE = "NightMode";
    /// <summary>Address the rate link opens.</summary>
    public const string RATE_URL = "https://tessaro.games/streets";
    /// <summary>Address the more-games link opens.</summary>
    public const string MORE_GAMES_URL = "https://tessaro.games";
    /// <summary>Preferences key of the level mode card's watched-video count.</summary>
    public const string LEVEL_MODE_VIDEOS_KEY = "LevelModeVideos";
    /// <summary>Rewarded videos that unlock level mode.</summary>
    public const int LEVEL_MODE_VIDEOS = 1;
    /// <summary>Preferences key of the night card's watched-video count.</summary>
    public const string NIGHT_MODE_VIDEOS_KEY = "NightModeVideos";
    /// <summary>Rewarded videos that unlock the night environment.</summary>
    public const int NIGHT_MODE_VIDEOS = 2;
    /// <summary>Number of buttons in the level grid, one per level template.</summary>
    public const int LEVEL_COUNT = LevelTemplates.Count;

    // Object paths, for tests and scripted runs.
    /// <summary>Object path of the menu canvas that holds every panel.</summary>
    public const string CanvasPath = "MenuCanvas";
    /// <summary>Name of the toast object under the menu canvas.</summary>
    public const string ToastName = "Toast";
    /// <summary>Object path of the home panel.</summary>
    public const string HomePath = "MenuCanvas/Home";
    /// <summary>Object path of the home panel's PLAY button.</summary>
    public const string PlayButtonPath = "MenuCanvas/Home/Play";
    /// <summary>Object path of the home panel's daily reward button.</summary>
    public const string DailyButtonPath = "MenuCanvas/Home/Actions/Daily";
    /// <summary>Object path of the home panel's free-coins video button.</summary>
    public const string FreeCoinsButtonPath = "MenuCanvas/Home/Actions/FreeCoins";
    /// <summary>Object path of the home panel's settings (gear) button.</summary>
    public const string SettingsButtonPath = "MenuCanvas/Home/Actions/Settings";
    /// <summary>Object path of the home panel's rate link.</summary>
    public const string RateButtonPath = "MenuCanvas/Home/Links/Rate";
    /// <summary>Object path of the home panel's more-games link.</summary>
    public const string MoreGamesButtonPath = "MenuCanvas/Home/Links/MoreGames";
    /// <summary>Object path of the home panel's privacy link.</summary>
    public const string PrivacyButtonPath = "MenuCanvas/Home/Links/Privacy";
    /// <summary>Object path of the home panel's quit button.</summary>
    public const string QuitButtonPath = "MenuCanvas/Home/Quit";
    /// <summary>Object path of the mode panel.</summary>
    public const string ModePath = "MenuCanvas/Mode";
    /// <summary>Object path of the mode panel's open world card.</summary>
    public const string OpenWorldPath = "MenuCanvas/Mode/Body/OpenWorld";
    /// <summary>Object path of the mode panel's level mode card.</summary>
    public const string LevelModePath = "MenuCanvas/Mode/Body/LevelMode";
    /// <summary>Object path of the level mode card's video lock (watch button and count).</summary>
    public const string LevelModeWatchPath = "MenuCanvas/Mode/Body/LevelModeWatch";
    /// <summary>Object path of the mode panel's back button.</summary>
    public const string ModeBackPath = "MenuCanvas/Mode/Back";
    /// <summary>Object path of the environment panel.</summary>
    public const string EnvironmentPath = "MenuCanvas/Environment";
    /// <summary>Object path of the environment panel's day card.</summary>
    public const string DayPath = "MenuCanvas/Environment/Body/Day";
    /// <summary>Object path of the environment panel's night card.</summary>
    public const string NightPath = "MenuCanvas/Environment/Body/Night";
    /// <summary>Object path of the night card's video lock (watch button and count).</summary>
    public const string NightWatchPath = "MenuCanvas/Environment/Body/NightWatch";
    /// <summary>Object path of the environment panel's back button.</summary>
    public const string EnvironmentBackPath = "MenuCanvas/Environment/Back";
    /// <summary>Object path of the level panel.</summary>
    public const string LevelPanelPath = "MenuCanvas/Levels";
    /// <summary>Object path of the level panel's grid of level buttons.</summary>
    public const string LevelGridPath = "MenuCanvas/Levels/Body/Grid";
    /// <summary>Object path of the level panel's back button.</summary>
    public const string LevelBackPath = "MenuCanvas/Levels/Back";
    /// <summary>Object path of the quit question panel.</summary>
    public const string ExitPath = "MenuCanvas/Exit";
    /// <summary>Object path of the quit question's yes (quit) button.</summary>
    public const string ExitYesPath = "MenuCanvas/Exit/Card/Yes";
    /// <summary>Object path of the quit question's no (stay) button.</summary>
    public const string ExitNoPath = "MenuCanvas/Exit/Card/No";
    /// <summary>Object path of the top bar's coin counter.</summary>
    public const string CoinCounterPath = "MenuCanvas/TopBar/Coins";
    /// <summary>Object path of the canvas the coin flight draws on, above the menu.</summary>
    public const string CoinLayerPath = "CoinLayer";
    /// <summary>Object path of the menu's loading panel, on its own canvas.</summary>
    public const string LoadingPath = "MenuLoadingCanvas/Loading";

    /// <inheritdoc/>
    public override string Name => SceneName;

    /// <inheritdoc/>
    public override int EstimatedSteps => 6;

    /// <summary>The path of level <paramref name="level"/>'s button (1-based).</summary>
    public static string LevelButtonPath(int level) => LevelGridPath + "/Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Builds the menu over six frames: controller and sounds, the panels, the showroom, settings, daily reward, the counter, loading panel and back keys; only the home panel starts shown.</summary>
    public override IEnumerator Build(Scene scene)
    {
        SettingsApplier.Ensure();
        // Started on its own (a check of the menu alone), the menu brings the ad service the first scene makes.
        if (!AdmobAdsManager.Instance.Exists())
        {
            AdServiceBuilder.Create();
        }

        var controller = new SceneObject("MainMenuManager").Attach<MainMenuManager>();
        controller.SceneObject.Attach<MenuSounds>();

        // The menu's home screen shows the adaptive banner along the top edge.
        controller.SceneObject.Attach<MedBannerManager>().AdaptiveBannerOnTop = true;
        var canvas = UiBuilder.CreateCanvas(CanvasPath);
        var backdrop = StartupArt.Backdrop(canvas);
        yield return null;

        controller.MainMenuPanel = BuildHome(canvas, controller).SceneObject;
        controller.ModeSelectionPanel = BuildModes(canvas, controller).SceneObject;
        controller.EnvironmentPanel = BuildEnvironments(canvas, controller).SceneObject;
        yield return null;

        var showroom = Showroom.Build();
        controller.PlayerPanel = BuildCharacterBrowser(canvas, controller, showroom, backdrop.SceneObject).SceneObject;
        controller.GunPanel = BuildGunBrowser(canvas, controller, showroom, backdrop.SceneObject).SceneObject;
        controller.LevelPanel = BuildLevels(canvas, controller).SceneObject;
        yield return null;

        var settings = BuildSettings(canvas, controller);
        controller.SettingPanel = settings.Panel;
        var daily = BuildDailyReward(canvas, controller);
        controller.DailyRewardPanel = daily.SceneObject;
        controller.ExitPanel = BuildExit(canvas, controller).SceneObject;
        yield return null;

        // The counter sits on top of every panel, so it is built last.
        controller.CashText = CoinCounter(canvas);

        // In a small window the banner reaches below the band the headers leave for it: they move down.
        var room = canvas.SceneObject.Attach<TopBannerRoom>();
        room.clearance = MenuArt.BannerClearance;
        foreach (var panel in new[] { controller.MainMenuPanel, controller.ModeSelectionPanel, controller.EnvironmentPanel, controller.PlayerPanel, controller.GunPanel, controller.LevelPanel })
        {
            if (panel?.Get<LayoutRect>() is { } rect)
            {
                room.panels.Add(rect);
            }
        }

        room.bars.Add(controller.CashText.Transform.Parent!.Parent!.SceneObject.Get<LayoutRect>()!);
        controller.Toast = GameToast.Build(canvas, ToastName, bottom: 116f);
        CoinFlight(controller.CashText);
        controller.loadingPanel = StartupArt.LoadingScreen("MenuLoadingCanvas", LOADING_TIME);
        SelectionFrame.Create("SelectionCanvas", 60);
        yield return null;

        var back = controller.SceneObject.Attach<MenuBackKey>();
        back.Blockers.Add(controller.loadingPanel.LoadingParent!);
        Pair(back, controller.ExitPanel, ExitNoPath);
        Pair(back, controller.SettingPanel, SettingsClosePath);
        Pair(back, controller.DailyRewardPanel, DailyClosePath);
        Pair(back, controller.LevelPanel, LevelBackPath);
        Pair(back, controller.GunPanel, GunBackPath);
        Pair(back, controller.PlayerPanel, CharacterBackPath);
        Pair(back, controller.EnvironmentPanel, EnvironmentBackPath);
        Pair(back, controller.ModeSelectionPanel, ModeBackPath);
        Pair(back, controller.MainMenuPanel, QuitButtonPath);

        // Every panel but the home panel starts hidden (the level panel is outside the controller's hide-all).
        foreach (var panel in new[] { controller.ModeSelectionPanel, controller.EnvironmentPanel, controller.PlayerPanel, controller.GunPanel,
                     controller.LevelPanel, controller.SettingPanel, controller.DailyRewardPanel, controller.ExitPanel })
        {
            panel?.SetActive(false);
        }
    }

    private static void Pair(MenuBackKey keys, SceneObject? panel, string buttonPath)
    {
        // Paths are not looked up while the scene is being built: walk down from the canvas instead.
        var canvas = panel?.Transform.Root;
        var button = canvas?.Find(buttonPath[(CanvasPath.Length + 1)..])?.SceneObject.Get<Button>();
        if (panel is not null && button is not null)
        {
            keys.Panels.Add((panel, button));
        }
    }

    // ---- Home ----

    private static LayoutRect BuildHome(Canvas canvas, MainMenuManager controller)
    {
        var home = UiBuilder.Container(canvas, "Home");
        StartupArt.Title(home, UiAnchor.Top, new Vector2(0f, -40f - MenuArt.BannerClearance), 0.72f);

        var play = GameUi.GoldButton(home, "Play", "PLAY", new Vector2(520f, 150f), UiAnchor.Center, new Vector2(0f, -90f));
        play.SceneObject.Attach<DefaultSelection>();
        play.SceneObject.GetInChildren<Label>()!.FontSize = 78f;
        play.OnClick.AddSceneListener(controller.ShowModeSelectionPanel);
        MenuSounds.WithClick(play);

        var actions = UiBuilder.Container(home, "Actions", UiAnchor.Center, new Vector2(0f, -270f), new Vector2(1200f, 120f));
        var daily = ActionButton(actions, "Daily", "DAILY", new Vector2(-400f, 0f), UiTheme.Blue);
        GameUi.Coin(daily, "Coin", 58f, UiAnchor.Left, new Vector2(22f, 0f)).RaycastTarget = false;
        daily.OnClick.AddSceneListener(() => controller.OnTapRewardBtn(true));

        var free = ActionButton(actions, "FreeCoins", "+100", new Vector2(0f, 0f), UiTheme.Success);
        MenuArt.VideoBadge(free, "Video", 58f, UiAnchor.Left, new Vector2(22f, 0f));
        free.OnClick.AddSceneListener(controller.GetFreeCoins);
        controller.FreeCoinsButton = free;

        var settings = ActionButton(actions, "Settings", "SETTINGS", new Vector2(400f, 0f), UiTheme.Violet);
        Gear(settings, new Vector2(-120f, 0f));
        settings.OnClick.AddSceneListener(controller.OnTapSettingBtn);

        var links = UiBuilder.Container(home, "Links", UiAnchor.BottomLeft, new Vector2(40f, 34f), new Vector2(760f, 80f));
        LinkButton(links, "Rate", "RATE US", 0f, controller, RATE_URL);
        LinkButton(links, "MoreGames", "MORE GAMES", 250f, controller, MORE_GAMES_URL);
        LinkButton(links, "Privacy", "PRIVACY", 500f, controller, SplashScene.PRIVACY_POLICY_URL);

        var quit = UiBuilder.Button(home, "Quit", "QUIT", new Vector2(220f, 80f), UiTheme.DangerDark, UiTheme.White, UiAnchor.BottomRight, new Vector2(-40f, 34f), 36f);
        quit.OnClick.AddSceneListener(controller.ShowExitPanel);
        MenuSounds.WithClick(quit);
        return home;
    }

    private static Button ActionButton(LayoutRect parent, string name, string label, Vector2 position, Color color)
    {
        var b = UiBuilder.Button(parent, name, label, new Vector2(360f, 110f), color, UiTheme.White, UiAnchor.Center, position, 42f);
        b.SceneObject.GetInChildren<Label>()!.LayoutRect.Stretch(90f, 18f, 6f, 6f);
        MenuSounds.WithClick(b);
        return b;
    }

    /// <summary>
    /// The address is captured by the listener of this call, so the buttons share OnTapLink and
    /// still open different pages.
    /// </summary>
    private static void LinkButton(LayoutRect parent, string name, string label, float x, MainMenuManager controller, string url)
    {
        var b = UiBuilder.Button(parent, name, label, new Vector2(230f, 72f), UiTheme.DeepBlue, UiTheme.TextDim, UiAnchor.BottomLeft, new Vector2(x, 0f), 30f);
        b.OnClick.AddSceneListener(() => controller.OnTapLink(url));
        MenuSounds.WithClick(b);
    }

    /// <summary>
    /// Draws a gear from plain shapes, with no image. The creation order is the drawing order:
    /// teeth, then the ring over their middle, then the hole.
    /// </summary>
    private static void Gear(Component parent, Vector2 position)
    {
        var gear = UiBuilder.Container(parent, "Gear", UiAnchor.Center, position, new Vector2(60f, 60f));
        for (int i = 0; i < 4; i++)
        {
            // A bar passes through the centre and shows at both ends, so four bars turned by 0,
            // 45, 90 and 135 degrees give eight teeth. They stick out (60 - 44) / 2 = 8 beyond the
            // ring.
            var tooth = UiBuilder.Panel(gear, "Tooth" + i, UiAnchor.Center, Vector2.Zero, new Vector2(16f, 60f), UiTheme.White, 5f, shadow: false);
            tooth.LayoutRect.Rotation = i * 45f;
            tooth.RaycastTarget = false;
        }

        var ring = UiBuilder.Icon(gear, "Ring", null, new Vector2(44f, 44f), UiTheme.White);
        UiBuilder.Icon(ring, "Hole", null, new Vector2(18f, 18f), UiTheme.VioletDark);
    }

    // ---- Mode and environment ----

    private static LayoutRect BuildModes(Canvas canvas, MainMenuManager controller)
    {
        var (root, body) = MenuArt.Panel(canvas, "Mode", "SELECT MODE");
        // Back buttons along the walk show the step before (the history holds one panel, so a chain of back
        // steps through it would bounce between two panels).
        MenuArt.Back(root).OnClick.AddSceneListener(controller.ShowMainMenuPanel);

        var open = ChoiceCard(body, "OpenWorld", "OPEN WORLD", "Roam the city, fight anyone", new Vector2(-330f, 0f), UiTheme.SkyBlue, UiTheme.Blue);
        Skyline(open);
        open.SceneObject.Attach<DefaultSelection>();
        open.OnClick.AddSceneListener(() => controller.SelectMode(MainMenuManager.OPEN_MODE));

        var level = ChoiceCard(body, "LevelMode", "LEVEL MODE", "Clear the streets, level by level", new Vector2(330f, 0f), UiTheme.VioletLight, UiTheme.Violet);
        LevelBadges(level);
        level.OnClick.AddSceneListener(() => controller.SelectMode(LEVEL_MODE));
        VideoLock(body, level, "LevelModeWatch", LEVEL_MODE_VIDEOS_KEY, LEVEL_MODE_VIDEOS);
        return root;
    }

    private static LayoutRect BuildEnvironments(Canvas canvas, MainMenuManager controller)
    {
        var (root, body) = MenuArt.Panel(canvas, "Environment", "SELECT TIME");
        MenuArt.Back(root).OnClick.AddSceneListener(controller.ShowModeSelectionPanel);

        var day = ChoiceCard(body, "Day", "DAY", "Bright streets, clear skies", new Vector2(-330f, 0f), Color.FromHex(0x7CC8FF), Color.FromHex(0x2F7BE0));
        var sun = UiBuilder.Icon(day, "Sun", null, new Vector2(150f, 150f), UiTheme.GoldLight, UiAnchor.Center, new Vector2(0f, 60f));
        sun.GradientBottom = UiTheme.Gold;
        sun.Shadow = true;
        day.SceneObject.Attach<DefaultSelection>();
        day.OnClick.AddSceneListener(() => controller.SelectEnvironment(DAY_MODE));

        var night = ChoiceCard(body, "Night", "NIGHT", "Neon lights, dark alleys", new Vector2(330f, 0f), Color.FromHex(0x3A4C8C), Color.FromHex(0x0E1440));
        var moon = UiBuilder.Icon(night, "Moon", null, new Vector2(140f, 140f), Color.FromHex(0xF2F0DC), UiAnchor.Center, new Vector2(0f, 60f));
        UiBuilder.Icon(moon, "Shade", null, new Vector2(120f, 120f), Color.FromHex(0x25336C), UiAnchor.Center, new Vector2(38f, 22f));
        for (int i = 0; i < 6; i++)
        {
            UiBuilder.Icon(night, "Star" + i, null, new Vector2(10f, 10f), UiTheme.White.WithAlpha(0.85f), UiAnchor.Center,
                new Vector2(-190f + (i * 76f), 150f - ((i % 3) * 42f)));
        }

        night.OnClick.AddSceneListener(() => controller.SelectEnvironment(NIGHT_MODE));
        VideoLock(body, night, "NightWatch", NIGHT_MODE_VIDEOS_KEY, NIGHT_MODE_VIDEOS);
        return root;
    }

    /// <summary>A big choice card: a painted face with a title and a line of text along its bottom.</summary>
    private static Button ChoiceCard(LayoutRect body, string name, string title, string line, Vector2 position, Color top, Color bottom)
    {
        var b = UiBuilder.Button(body, name, "", new Vector2(600f, 520f), top, UiTheme.White, UiAnchor.Center, position);
        var face = b.SceneObject.Get<Image>()!;
        face.Color = top;
        face.GradientBottom = bottom;
        face.CornerRadius = UiTheme.CornerRadius;
        face.Outline = 5f;
        face.OutlineColor = UiTheme.White.WithAlpha(0.35f);
        b.PressedScale = 0.96f;
        // A locked card stays solid (dimmed by its veil), not see-through.
        b.DisabledColor = new Color(0.7f, 0.7f, 0.78f, 1f);
        var band = UiBuilder.Panel(b, "Band", UiAnchor.StretchBottom, Vector2.Zero, new Vector2(0f, 170f), UiTheme.Night.WithAlpha(0.7f), UiTheme.CornerRadius, shadow: false);
        band.RaycastTarget = false;
        MenuArt.Label(band, "Title", title, 62f, UiTheme.White, TextAlign.Center, UiAnchor.Top, new Vector2(0f, -14f), new Vector2(560f, 80f));
        var sub = MenuArt.Label(band, "Line", line, 30f, UiTheme.TextDim, TextAlign.Center, UiAnchor.Bottom, new Vector2(0f, 22f), new Vector2(560f, 48f));
        sub.Bold = false;
        MenuSounds.WithClick(b);
        return b;
    }

    /// <summary>
    /// The video lock of a choice card: a veil with a padlock over the card, and over its bottom band a watch
    /// button with the count; the card stays unusable until enough videos are watched.
    /// </summary>
    private static ModeManager VideoLock(LayoutRect body, Button card, string name, string key, int videos)
    {
        // The veil dims the picture only, so the choice's name stays readable under the lock.
        var veil = MenuArt.Veil(card, "Locked", UiTheme.CornerRadius);
        veil.LayoutRect.Stretch(0f, 0f, 170f, 0f);
        MenuArt.Lock(veil, "Padlock", 120f, UiAnchor.Center, new Vector2(0f, 60f));
        var cardRect = card.LayoutRect;
        var watch = UiBuilder.Button(body, name, "UNLOCK", new Vector2(400f, 110f), UiTheme.Success, UiTheme.White, UiAnchor.Center,
            cardRect.AnchoredPosition + new Vector2(0f, 5f), 40f);
        watch.SceneObject.GetInChildren<Label>()!.LayoutRect.Stretch(86f, 110f, 6f, 6f);
        MenuArt.VideoBadge(watch, "Video", 64f, UiAnchor.Left, new Vector2(16f, 0f));
        var count = MenuArt.Label(watch, "Count", "0/" + videos, 38f, UiTheme.GoldLight, TextAlign.Right, UiAnchor.Right, new Vector2(-20f, 0f), new Vector2(100f, 70f));
        MenuSounds.WithClick(watch);

        var lockComponent = card.SceneObject.Attach<ModeManager>();
        lockComponent.lockObject = veil.SceneObject;
        lockComponent.ModeButton = card;
        lockComponent.watchAdButton = watch;
        lockComponent.progressText = count;
        lockComponent.requiredVideos = videos;
        lockComponent.WATCHED_KEY = key;
        return lockComponent;
    }

    /// <summary>
    /// Paints six buildings from left to right, given as centre x, width and height. They stand on
    /// the band's top edge at 170, and the tallest reaches 170 + 290 = 460 on a card 520 high.
    /// </summary>
    private static void Skyline(Button card)
    {
        ReadOnlySpan<(float X, float W, float H)> blocks = [(-210f, 80f, 170f), (-125f, 70f, 250f), (-45f, 90f, 200f), (45f, 60f, 290f), (120f, 80f, 190f), (205f, 70f, 230f)];
        int i = 0;
        foreach (var (x, w, h) in blocks)
        {
            var block = UiBuilder.Panel(card, "Block" + i++, UiAnchor.Bottom, new Vector2(x, 170f), new Vector2(w, h), UiTheme.Night.WithAlpha(0.85f), 6f, shadow: false);
            block.RaycastTarget = false;
            for (int row = 0; row < 3; row++)
            {
                // The lights hang 24, 72 and 120 below the roof. The lowest ends at 134, so it
                // still fits the shortest building of 170.
                var light = UiBuilder.Panel(block, "Light" + row, UiAnchor.Top, new Vector2(0f, -24f - (row * 48f)), new Vector2(w * 0.5f, 14f), UiTheme.GoldLight.WithAlpha(0.8f), 3f, shadow: false);
                light.RaycastTarget = false;
            }
        }
    }

    /// <summary>
    /// Paints the sample badges 01, 02 and 03 at x = -160, 0 and 160. They are decoration and do
    /// not follow the player's progress; the first is gold to look like the current level.
    /// </summary>
    private static void LevelBadges(Button card)
    {
        for (int i = 0; i < 3; i++)
        {
            var badge = UiBuilder.Panel(card, "Badge" + i, UiAnchor.Center, new Vector2(-160f + (i * 160f), 90f), new Vector2(130f, 130f), i == 0 ? UiTheme.Gold : UiTheme.Night.WithAlpha(0.6f), 24f);
            badge.RaycastTarget = false;
            var n = MenuArt.Label(badge, "N", "0" + (i + 1), 56f, i == 0 ? StartupArt.OnGold : UiTheme.White, TextAlign.Center, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
            if (i == 0)
            {
                n.OutlineWidth = 0f;
            }
        }
    }

    // ---- Levels ----

    private static LayoutRect BuildLevels(Canvas canvas, MainMenuManager controller)
    {
        var (root, body) = MenuArt.Panel(canvas, "Levels", "SELECT LEVEL");
        var back = MenuArt.Back(root);
        back.OnClick.AddSceneListener(() =>
        {
            // The level panel is outside the switch's hide-all list: hide it first, then go back to the guns.
            controller.LevelPanel?.SetActive(false);
            controller.StartRoutine(controller.SwitchPanelAsync(controller.GunPanel));
        });

        // Every level there is, in rows of six.
        // Rows a little further apart than columns: the current level's PLAY tag hangs below its button.
        const int columns = 6;
        const float across = 262f, down = 284f;
        int rows = (LEVEL_COUNT + columns - 1) / columns;
        var grid = UiBuilder.Container(body, "Grid", UiAnchor.Center, Vector2.Zero, new Vector2(columns * across, rows * down));
        var buttons = new Button[LEVEL_COUNT];
        for (int i = 0; i < LEVEL_COUNT; i++)
        {
            int col = i % columns, row = i / columns;
            buttons[i] = LevelButton(grid, i + 1, new Vector2((col - ((columns - 1) * 0.5f)) * across, (((rows - 1) * 0.5f) - row) * down));
        }

        buttons[0].SceneObject.Attach<DefaultSelection>();
        var manager = root.SceneObject.Attach<LevelPanelManager>();
        manager.levelButtons = buttons;
        return root;
    }

    /// <summary>Children: 0 label (unused), 1 locked, 2 completed, 3 current, 4 the number.</summary>
    private static Button LevelButton(LayoutRect grid, int level, Vector2 position)
    {
        // The children are numbered by creation order, so Locked, Completed, Current and Number
        // must be created in this sequence. Put new decoration inside one of these containers; a
        // direct child added between them would shift the numbers.
        var b = UiBuilder.Button(grid, "Level" + level, "", new Vector2(220f, 220f), UiTheme.Blue, UiTheme.White, UiAnchor.Center, position);
        b.DisabledColor = new Color(0.45f, 0.45f, 0.55f, 1f);
        var locked = UiBuilder.Container(b, "Locked");
        MenuArt.Veil(locked, "Veil", UiTheme.ButtonRadius);
        MenuArt.Lock(locked, "Padlock", 70f, UiAnchor.Bottom, new Vector2(0f, 14f));
        var completed = UiBuilder.Container(b, "Completed");
        MenuArt.Tick(completed, "Tick", 64f, UiAnchor.TopRight, new Vector2(18f, 18f));
        var current = UiBuilder.Container(b, "Current");
        // With a stretch anchor the size is added to the parent's, so 16 makes the ring 8 larger
        // on each side. The corner radius grows by the same 8 to stay parallel to the button's
        // edge.
        var ring = UiBuilder.Panel(current, "Ring", UiAnchor.Stretch, Vector2.Zero, new Vector2(16f, 16f), Color.Clear, UiTheme.ButtonRadius + 8f, shadow: false);
        ring.Outline = 7f;
        ring.OutlineColor = UiTheme.Gold;
        ring.RaycastTarget = false;
        var play = UiBuilder.Panel(current, "Go", UiAnchor.Bottom, new Vector2(0f, -22f), new Vector2(120f, 48f), UiTheme.Gold, 24f);
        play.RaycastTarget = false;
        MenuArt.Label(play, "Text", "PLAY", 30f, StartupArt.OnGold, TextAlign.Center, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).OutlineWidth = 0f;
        var number = UiBuilder.Container(b, "Number", UiAnchor.Center, new Vector2(0f, 34f), new Vector2(200f, 110f));
        // A filler text: the level passed to this method goes into the object's name, not into
        // this label. The state containers are not switched here either.
        MenuArt.Label(number, "Text", "00", 96f, UiTheme.White, TextAlign.Center, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        MenuSounds.WithClick(b);
        return b;
    }

    // ---- Exit ----

    private static LayoutRect BuildExit(Canvas canvas, MainMenuManager controller)
    {
        var root = UiBuilder.Container(canvas, "Exit");
        UiBuilder.Backdrop(root, "Dim", UiTheme.Night.WithAlpha(0.6f));
        var card = MenuArt.Card(root, "Card", UiAnchor.Center, new Vector2(0f, -40f), new Vector2(960f, 520f));
        MenuArt.Label(card, "Heading", "LEAVING ALREADY?", UiTheme.HeadingSize, UiTheme.White, TextAlign.Center, UiAnchor.Top, new Vector2(0f, -60f), new Vector2(860f, 90f));
        var body = MenuArt.Label(card, "Body", "Your coins and unlocks are saved.\nThe streets will be waiting.", UiTheme.BodySize, UiTheme.TextDim, TextAlign.Center, UiAnchor.Top, new Vector2(0f, -170f), new Vector2(840f, 130f));
        body.Bold = false;
        body.Wrap = true;
        var yes = UiBuilder.Button(card, "Yes", "QUIT", new Vector2(320f, 116f), UiTheme.DangerDark, UiTheme.White, UiAnchor.Bottom, new Vector2(-190f, 48f));
        yes.OnClick.AddSceneListener(() => controller.ManageExit(true));
        MenuSounds.WithClick(yes);
        var no = GameUi.GoldButton(card, "No", "STAY", new Vector2(320f, 116f), UiAnchor.Bottom, new Vector2(190f, 48f));
        no.SceneObject.Attach<DefaultSelection>();
        no.OnClick.AddSceneListener(() => controller.ManageExit(false));
        MenuSounds.WithClick(no);
        return root;
    }

    // ---- Coins ----

    /// <summary>The coin flight's layer above the menu (under the ad panels), flying into the counter's coin.</summary>
    private static CashCoinSpawner CoinFlight(Label cash)
    {
        var layer = UiBuilder.CreateCanvas(CoinLayerPath, sortOrder: 50);
        var spawner = layer.SceneObject.Attach<CashCoinSpawner>();
        spawner.CoinTemplate = CashCoinSpawner.MakeCoinTemplate();
        spawner.baseScale = 1f;
        spawner.Parent = layer.Transform;
        spawner.CoinBox = cash.Transform.Parent!.Find("Coin")!.SceneObject.Get<LayoutRect>();
        spawner.Counter = cash.Get<CoinCounter>();
        return spawner;
    }

    /// <summary>A dark pill at the top right with a coin and the balance; returns the balance text.</summary>
    private static Label CoinCounter(Canvas canvas)
    {
        var bar = UiBuilder.Container(canvas, "TopBar", UiAnchor.StretchTop, Vector2.Zero, new Vector2(0f, 160f));
        var pill = UiBuilder.Panel(bar, "Coins", UiAnchor.TopRight, new Vector2(-48f, -18f - MenuArt.BannerClearance), new Vector2(330f, 100f), UiTheme.Night.WithAlpha(0.82f), 50f);
        pill.Outline = 3f;
        pill.OutlineColor = UiTheme.Gold.WithAlpha(0.7f);
        pill.RaycastTarget = false;
        StartupArt.Coin(pill, "Coin", new Vector2(10f, 0f), 92f, UiAnchor.Left);
        var cash = UiBuilder.Text(pill, "CashText", PrefManager.FormatCoins(PrefManager.DEFAULT_COINS), 54f, UiTheme.GoldLight, TextAlign.Right, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        cash.LayoutRect.Stretch(110f, 34f, 0f, 0f);
        cash.RaycastTarget = false;
        var counter = cash.SceneObject.Attach<CoinCounter>();
        counter.Icon = pill.Transform.Find("Coin");
        return cash;
    }
}
