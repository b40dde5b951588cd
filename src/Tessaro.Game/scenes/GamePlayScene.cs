using System.Collections;
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Scenes;

/// <summary>
/// The gameplay scene ("GamePlay"): the city district under the chosen sky, the chosen character at one of the
/// spawn points, the level zones (all twelve in open-world mode, the chosen level's arena in level mode), the
/// HUD with health, kills, guns, pause and air punch (with its cooldown), the pause, complete, fail and instruction panels, and the
/// loading panel.
/// </summary>
public sealed class GamePlayScene : SceneBuilder
{
    /// <summary>The scene's name, as scene switches and the build list give it.</summary>
    public const string SceneName = "GamePlay";

    /// <summary>Least time the gameplay loading panel stays up (a scene value).</summary>
    public const float LOADING_TIME = 3f;

    /// <summary>Playable characters, in the order of the menu's character list.</summary>
    public const int CHARACTER_COUNT = 4;

    /// <summary>Guns on the gun bar, index 0 being fists.</summary>
    public const int GUN_COUNT = 5;

    // Object paths, for tests and scripted runs.
    /// <summary>Object path of the HUD canvas.</summary>
    public const string HudPath = "HudCanvas";
    /// <summary>Object path of the HUD's controls group (health, kills, guns, pause, air punch).</summary>
    public const string ControlsPath = "HudCanvas/Controls";
    /// <summary>Object path of the HUD's pause button.</summary>
    public const string PauseButtonPath = "HudCanvas/Controls/Pause";
    /// <summary>Object path of the HUD's air punch button.</summary>
    public const string AirPunchButtonPath = "HudCanvas/Controls/AirPunch";
    /// <summary>Object path of the HUD's gun bar.</summary>
    public const string GunBarPath = "HudCanvas/Controls/GunBar";
    /// <summary>Object path of the HUD's kill counter.</summary>
    public const string KillCounterPath = "HudCanvas/Controls/Kills";
    /// <summary>Object path of the HUD's ammo counter, shown while a gun is in hand.</summary>
    public const string AmmoPath = "HudCanvas/Controls/Ammo";
    /// <summary>Object path of the crosshair's ticks, active while a gun is in hand.</summary>
    public const string CrosshairPath = "HudCanvas/Controls/Crosshair/Ticks";
    /// <summary>Object path of the first-play controls hint at the top.</summary>
    public const string HintPath = "HudCanvas/Hint";
    /// <summary>Object path of the pause panel.</summary>
    public const string PausePanelPath = "PanelCanvas/PausePanel";
    /// <summary>Object path of the pause panel's resume button.</summary>
    public const string ResumeButtonPath = "PanelCanvas/PausePanel/Card/Resume";
    /// <summary>Object path of the pause panel's restart button.</summary>
    public const string PauseRestartPath = "PanelCanvas/PausePanel/Card/Restart";
    /// <summary>Object path of the pause panel's home (menu) button.</summary>
    public const string PauseHomePath = "PanelCanvas/PausePanel/Card/Home";
    /// <summary>Object path of the pause panel's settings button.</summary>
    public const string PauseSettingsPath = "PanelCanvas/PausePanel/Card/Settings";
    /// <summary>Object path of the in-play settings panel.</summary>
    public const string SettingsPath = "SettingsCanvas/Settings";
    /// <summary>Object path of the in-play settings panel's close button.</summary>
    public const string SettingsClosePath = "SettingsCanvas/Settings/Card/Close";
    /// <summary>Object path of the level complete panel.</summary>
    public const string CompletePanelPath = "PanelCanvas/CompletePanel";
    /// <summary>Object path of the complete panel's next-level button.</summary>
    public const string NextButtonPath = "PanelCanvas/CompletePanel/Card/Next";
    /// <summary>Object path of the complete panel's stat tiles.</summary>
    public const string SummaryPath = "PanelCanvas/CompletePanel/Card/Stats";
    /// <summary>Object path of the complete panel's reward amount.</summary>
    public const string SummaryRewardPath = "PanelCanvas/CompletePanel/Card/Reward/Amount";
    /// <summary>Object path of the level number beside the kill counter.</summary>
    public const string LevelTagPath = "HudCanvas/Controls/Kills/Level";
    /// <summary>Object path of the level failed panel.</summary>
    public const string FailPanelPath = "PanelCanvas/FailPanel";
    /// <summary>Object path of the fail panel's restart button.</summary>
    public const string FailRestartPath = "PanelCanvas/FailPanel/Card/Restart";
    /// <summary>Object path of the level's instruction panel, shown before play.</summary>
    public const string InstructionPath = "PanelCanvas/InstructionPanel";
    /// <summary>Object path of the instruction panel's OK button.</summary>
    public const string InstructionOkPath = "PanelCanvas/InstructionPanel/Card/Ok";
    /// <summary>Object path of the gameplay loading panel, on its own canvas.</summary>
    public const string LoadingPath = "GameLoadingCanvas/Loading";
    /// <summary>Object path of the canvas of the street rewards (coins, spin, ATM).</summary>
    public const string RewardsCanvasPath = "RewardsCanvas";
    /// <summary>Object path of the open-world content root (the level zones), active in open-world mode.</summary>
    public const string OpenWorldPath = "OpenWorld";
    /// <summary>Object path of the level arena root, active in level mode.</summary>
    public const string ArenaPath = "LevelArena";

    /// <summary>Looks of the playable characters, in the menu's character order (index = stored choice).</summary>
    public static readonly HumanoidLook[] CharacterLooks =
    [
        HumanoidLook.Player,
        HumanoidLook.Blaze,
        HumanoidLook.Rose,
        HumanoidLook.Viper,
    ];

    /// <inheritdoc/>
    public override string Name => SceneName;

    /// <inheritdoc/>
    public override int EstimatedSteps => 5;

    /// <summary>Builds play over five frames: lighting and district, zones and spawn points, cameras and characters, then HUD, panels, rewards and the loading panel; the game manager starts only once all is in place.</summary>
    public override IEnumerator Build(Scene scene)
    {
        SettingsApplier.Ensure();
        // Started on its own (--scene GamePlay), play brings the ad service the first scene makes, so the rewarded
        // features have a video to ask for; after the splash the service is already there and kept.
        if (!AdmobAdsManager.Instance.Exists())
        {
            AdServiceBuilder.Create();
        }

        LevelTemplates.Register();
        GameEffects.RegisterTemplates();
        RenderWorld.Current.Settings = Lighting(SkyMaterial.Day());
        var manager = new SceneObject("GameManager").Attach<GameManager>();
        manager.Enabled = false;

        // The gameplay screen shows the adaptive banner along the bottom edge while it is up.
        manager.SceneObject.Attach<GamePlayAdsManager>().AdaptiveBannerOnTop = true;
        manager.SceneObject.Attach<StreetMusic>();

        // The sky fields are used crossed ("DayMode" applies the field NightMode), so each holds the other sky:
        // the player who picked day gets the day sky.
        manager.NightMode = SkyMaterial.Day();
        manager.DayMode = Night();
        manager.LevelCount = LevelTemplates.Count;

        var sun = new SceneObject("Sun").Attach<Light>();
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0.5f, -0.75f, 0.42f));
        sun.Intensity = 1.2f;
        sun.ShadowStrength = 0.75f;
        yield return null;

        var lighting = DistrictBuilder.Build();
        lighting.sun = sun;
        yield return null;

        Zones(manager);
        manager.SpwanPos = SpawnPoints();
        yield return null;

        var camera = Cameras(manager);
        manager.Players = Characters(camera);
        yield return null;

        var hud = Hud(manager);

        // Space, Enter and Tab are the fighter's keys while playing (jump, lock-on): the HUD's buttons answer the
        // mouse only, and the keyboard navigates the panels that open over play.
        foreach (var button in hud.SceneObject.GetAllInChildren<Selectable>(includeInactive: true))
        {
            button.Navigation = NavigationMode.None;
        }

        var targets = LockOnSetup.Registry(hud.SceneObject.Get<Canvas>()!, camera.SceneObject.Get<Camera>()!);
        var capture = manager.SceneObject.Attach<CursorCapture>();
        capture.followCamera = manager.PlayerCamera;
        capture.playButtons.AddRange(hud.SceneObject.Get<Canvas>()!.Get<HudKeyLabels>()!.PlayButtons());
        hud.SceneObject.Get<HudKeyLabels>()!.capture = capture;
        Panels(manager);
        FrameworkPieces.SlowMotionBeat(manager.Transform).manager = manager;
        var rewards = StreetRewardsBuilder.Build(manager.OpenWorldMode!.Transform, UiBuilder.CreateCanvas(RewardsCanvasPath, 5), manager.PlayerControls,
            DistrictLayout.SpinCheckpointSpots, DistrictLayout.AtmSpots, manager);
        manager.loadingPanel = StartupArt.LoadingScreen("GameLoadingCanvas", LOADING_TIME);
        targets.offScreenKeepOut = KeepOutRects(hud, rewards);

        // On a narrow window the top row is short of room: the coins keep between the health bar and pause, and the
        // kill counter between the health bar and the coins.
        if (rewards.CoinFlight?.CoinBox?.Transform.Parent?.SceneObject is { } coinPill)
        {
            var coinsFit = coinPill.Attach<CoinPillFit>();
            coinsFit.left = hud.Transform.Find("Controls/Health")?.SceneObject.Get<LayoutRect>();
            coinsFit.right = hud.Transform.Find("Controls/Pause")?.SceneObject.Get<LayoutRect>();
        }

        var killsFit = hud.killCounter!.Attach<TopPillFit>();
        killsFit.left = hud.Transform.Find("Controls/Health")?.SceneObject.Get<LayoutRect>();
        killsFit.right = rewards.CoinFlight?.CoinBox?.Transform.Parent?.SceneObject.Get<LayoutRect>();

        // Everything is in place: start of play picks the spawn point and the character, shows the mode's
        // content and sets the sky.
        manager.Enabled = true;
    }

    private static SceneLighting Lighting(SkyMaterial sky) => new(sky)
    {
        FogStart = 45f,
        FogEnd = 190f,
        ShadowDistance = 45f,
        AmbientIntensity = 1.05f,
        Saturation = 1.15f,
    };

    private static SkyMaterial Night()
    {
        var night = SkyMaterial.Night();
        night.SunDirection = new Vector3(-0.35f, -0.6f, 0.7f);
        return night;
    }

    // Open world: a zone on every inner street; level mode: the chosen level's arena in front of the spawn.
    private static void Zones(GameManager manager)
    {
        var open = new SceneObject(OpenWorldPath);
        manager.OpenWorldMode = open;
        for (int i = 0; i < DistrictLayout.ZoneSpots.Count; i++)
        {
            LevelZoneBuilder.Zone(open.Transform, DistrictLayout.ZoneSpots[i], i + 1);
        }

        var arenaRoot = new SceneObject(ArenaPath);
        int level = Math.Clamp(PrefManager.SelectedLevel, 1, LevelTemplates.Count);
        var zone = LevelZoneBuilder.Zone(arenaRoot.Transform, DistrictLayout.ZoneSpots[0], level);
        var arena = arenaRoot.Attach<LevelModeArena>();
        arena.zone = zone;
        var spawns = DistrictLayout.SpawnSpots;
        arena.arenaPositions = new Vector3[spawns.Count];
        arena.arenaRotations = new Quaternion[spawns.Count];
        for (int i = 0; i < spawns.Count; i++)
        {
            // Ahead of the spawn point, where the open world has its zone (the plaza for spawn 0).
            var at = i == 0 ? spawns[0].Position + (spawns[0].Forward * 8f) + new Vector3(0f, DistrictLayout.PavementHeight, 0f) : DistrictLayout.ZoneSpots[i - 1].Position;
            arena.arenaPositions[i] = at;
            arena.arenaRotations[i] = spawns[i].Rotation;
        }
    }

    private static SceneObject[] SpawnPoints()
    {
        var root = new SceneObject("SpawnPoints");
        var spawns = DistrictLayout.SpawnSpots;
        var points = new SceneObject[spawns.Count];
        for (int i = 0; i < spawns.Count; i++)
        {
            var p = new SceneObject("Spawn" + i, root.Transform);
            p.Transform.Position = spawns[i].Position + new Vector3(0f, i == 0 ? DistrictLayout.PavementHeight : 0.02f, 0f);
            p.Transform.Rotation = spawns[i].Rotation;
            p.Attach<mvGizmo>().color = new Color(0.3f, 0.8f, 1f, 1f);
            points[i] = p;
        }

        return points;
    }

    private static ThirdPersonCamera Cameras(GameManager manager)
    {
        var o = new SceneObject("Main Camera");
        o.Transform.Position = new Vector3(0f, 3f, -10f);
        var cam = o.Attach<Camera>();
        cam.FieldOfView = 55f;
        cam.Near = 0.2f;
        cam.Far = 400f;
        o.Attach<AudioListener>();
        var follow = o.Attach<mvThirdPersonCamera>();

        // A little further back than the package's default: streets read better with more of them in view.
        follow.states[0].defaultDistance = 4.6f;
        follow.states[0].height = 1.75f;
        manager.PlayerCamera = follow;
        o.Attach<CameraSettle>().follow = follow;

        // The camera rig's own animator plays the air punch's camera move.
        var rig = new SceneObject("CameraRig");
        var animator = rig.Attach<Animator>();
        animator.Controller = HumanoidControllers.CreateCameraRig();
        manager.CamAnimator = animator;
        o.Attach<CameraRigFollow>().rig = rig.Transform;
        return follow;
    }

    private static CustomPlayerManager[] Characters(ThirdPersonCamera camera)
    {
        var players = new CustomPlayerManager[CHARACTER_COUNT];
        for (int i = 0; i < players.Length; i++)
        {
            players[i] = Character(i, camera);
        }

        return players;
    }

    private static CustomPlayerManager Character(int index, ThirdPersonCamera camera)
    {
        var player = GameplayActors.Player(index, CharacterLooks[index % CharacterLooks.Length], camera);
        player.weapons = Guns(player.SceneObject.Get<ShooterManager>()!.rightHand, player.Transform);
        player.AirJumpFX = AirPunchEffects(player.SceneObject);
        // Free facing until the player locks on; then attacks turn to the locked enemy.
        LockOnSetup.Driver<mvLockOnShooter>(player.SceneObject).rotateOnlyWhenLocked = true;
        return player;
    }

    // The menu's gun models in the right hand, by gun index (0 is fists, so it has none); each hidden until equipped.
    // Model, damage, reach and scatter come from the menu's catalog, so the browser's bars show what the gun does.
    private static ShooterWeapon?[] Guns(Transform? hand, Transform root)
    {
        var guns = new ShooterWeapon?[GUN_COUNT];
        for (int i = 1; i < guns.Length; i++)
        {
            var item = ItemCatalog.Guns[i];
            var g = new SceneObject("Gun" + i, hand ?? root);
            if (hand is not null)
            {
                GunGrip.Seat(g.Transform, Vector3.Zero);
            }

            var model = GunModels.Build(item.Model, g.Transform, "Model");

            // Models point their muzzle along +X; turned so the barrel runs along the gun's +Z with the grip at its origin.
            model.Transform.LocalRotation = Transform.FromEuler(0f, -90f, 0f);
            model.Transform.LocalPosition = GunModels.GripOffset(item.Model);
            var muzzle = model.Transform.Find("Muzzle") ?? model.Transform.Find("Barrel");
            var weapon = g.Attach<mvShooterWeapon>();
            var stats = GunStats[i];
            weapon.weaponType = WeaponTypeOf(item.Model);
            CombatTable.Apply(item.Stats, weapon);
            weapon.scatterSeed = (uint)(i * 7919);
            weapon.clipSize = stats.Clip;
            weapon.extraAmmo = stats.Clip * 4;
            weapon.fireRate = stats.Rate;
            weapon.automatic = stats.Automatic;
            weapon.muzzle = muzzle ?? g.Transform;
            weapon.hitLayer = ~(1 << LayerNames.IgnoreRaycast);
            GunFeedback(weapon, root, item.Model);
            g.SetActive(false);
            guns[i] = weapon;
        }

        return guns;
    }

    // A flash at the muzzle, sparks where the round lands, a tracer streak, and the shot's and reload's sounds.
    /// <summary>The animator's weapon type of a gun model: which hold and aim the fighter takes with it.</summary>
    public static int WeaponTypeOf(GunModels.Kind kind) => kind switch
    {
        GunModels.Kind.Pistol => HumanoidAnimatorParameters.PistolWeapon,
        GunModels.Kind.Smg => HumanoidAnimatorParameters.SmgWeapon,
        GunModels.Kind.Shotgun => HumanoidAnimatorParameters.ShotgunWeapon,
        _ => HumanoidAnimatorParameters.RifleWeapon,
    };

    private static void GunFeedback(ShooterWeapon weapon, Transform root, GunModels.Kind kind)
    {
        var tracer = new SceneObject("Tracer", root);
        var tracerMaterial = new Material(Color.FromHex(0xFFE08A), "Tracer") { Unlit = true, Emission = Color.FromHex(0xFFE08A) };
        var streak = MeshParts.Add(tracer, "Streak", Mesh.Cube(), tracerMaterial, castShadows: false);
        streak.Transform.LocalScale = new Vector3(0.035f, 0.035f, 1f);
        weapon.tracer = tracer.Transform;
        weapon.tracerTime = 0.08f;
        tracer.SetActive(false);
        var shot = kind switch { GunModels.Kind.Shotgun => GameSounds.ShotgunShot, GunModels.Kind.Rifle => GameSounds.RifleShot, _ => GameSounds.PistolShot };
        FrameworkPieces.GunEffects(weapon, root, shot);
    }

    /// <summary>Per gun index: clip size, shots per second, automatic fire (damage is the catalog's).</summary>
    private static readonly (int Clip, float Rate, bool Automatic)[] GunStats =
    [
        (0, 0f, false),
        (12, 2.4f, false),
        (30, 8f, true),
        (6, 1.1f, false),
        (24, 4f, true),
    ];

    private static SceneObject[] AirPunchEffects(SceneObject player)
    {
        var takeOff = GameEffects.Create(GameEffect.DustPuff, player.Transform, playOnAwake: true);
        takeOff.SetActive(false);
        var impact = GameEffects.Create(GameEffect.GroundPunchShockwave, player.Transform, playOnAwake: true);
        impact.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.8f);

        // The impact's reach: enemies inside it take the ground punch's damage.
        var reach = impact.Attach<SphereCollider>();
        reach.Radius = 2.4f;
        reach.IsTrigger = true;
        impact.Tag = CustomEnemyManager.GROUND_PUNCH_TAG;
        impact.SetActive(false);
        return [takeOff, impact];
    }

    // ---- HUD ----

    /// <summary>The HUD's panels and the banner's room (under the HUD canvas): off-screen markers stay off them.</summary>
    public static readonly string[] KeepOutPaths = ["Controls/Health", "Controls/Kills", "Controls/Pause", "Controls/AirPunch", "Controls/GunBar", "Controls/Ammo", "Controls/BannerRoom"];

    private static LayoutRect[] KeepOutRects(GameHud hud, StreetRewards rewards)
    {
        var rects = new List<LayoutRect>();
        foreach (var path in KeepOutPaths)
        {
            if (hud.Transform.Find(path)?.SceneObject.Get<LayoutRect>() is { } r)
            {
                rects.Add(r);
            }
        }

        // The coin counter's pill, on the coin flight's own canvas.
        if (rewards.CoinFlight?.CoinBox?.Transform.Parent?.SceneObject.Get<LayoutRect>() is { } coins)
        {
            rects.Add(coins);
        }

        return rects.ToArray();
    }

    // Below the kill counter's pill (40 from the top, 96 tall) and the coin counter beside it.
    private const float HintTop = 158f;
    private const float HintWidth = 1180f;

    private static GameHud Hud(GameManager manager)
    {
        var canvas = UiBuilder.CreateCanvas(HudPath);
        var controls = UiBuilder.Container(canvas, "Controls");
        manager.PlayerControls = controls.SceneObject;
        GunCrosshair.Create(controls, manager);
        var hud = canvas.SceneObject.Attach<GameHud>();

        // Health: a heart-red bar with the number, top left.
        var plate = UiBuilder.Panel(controls, "Health", UiAnchor.TopLeft, new Vector2(40f, -40f), new Vector2(560f, 96f), UiTheme.Night.WithAlpha(0.8f), 48f);
        plate.RaycastTarget = false;
        var heart = UiBuilder.Icon(plate, "Heart", null, new Vector2(64f, 64f), UiTheme.Danger, UiAnchor.Left, new Vector2(18f, 0f));
        heart.RaycastTarget = false;
        hud.healthFill = UiBuilder.ProgressBar(plate, "Bar", new Vector2(330f, 40f), UiTheme.Danger, 1f, UiAnchor.Left, new Vector2(96f, 0f));
        hud.healthText = UiBuilder.Text(plate, "Value", "200", UiTheme.BodySize, UiTheme.White, TextAlign.Right, UiAnchor.Right, new Vector2(-24f, 0f), new Vector2(110f, 60f));
        hud.healthText.RaycastTarget = false;

        // Kills of the running level: a pill at the top centre, hidden until a level starts.
        var kills = UiBuilder.Panel(controls, "Kills", UiAnchor.Top, new Vector2(0f, -40f), new Vector2(380f, 96f), UiTheme.Night.WithAlpha(0.8f), 48f);
        kills.Outline = 3f;
        kills.OutlineColor = UiTheme.Gold.WithAlpha(0.7f);
        kills.RaycastTarget = false;

        // The level's number over the word KILLS, the count on the right.
        hud.levelText = UiBuilder.Text(kills, "Level", "", UiTheme.SmallSize, UiTheme.GoldLight, TextAlign.Left, UiAnchor.Left, new Vector2(34f, 16f), new Vector2(180f, 40f));
        hud.levelText.RaycastTarget = false;
        var caption = UiBuilder.Text(kills, "Caption", "KILLS", UiTheme.SmallSize * 0.72f, UiTheme.TextDim, TextAlign.Left, UiAnchor.Left, new Vector2(34f, -20f), new Vector2(180f, 32f));
        caption.RaycastTarget = false;
        hud.killText = UiBuilder.Text(kills, "Count", "0 / 0", UiTheme.HeadingSize, UiTheme.White, TextAlign.Right, UiAnchor.Right, new Vector2(-34f, 0f), new Vector2(170f, 70f));
        hud.killText.RaycastTarget = false;
        hud.killCounter = kills.SceneObject;
        kills.SceneObject.SetActive(false);

        // Pause, top right, below the banner's reach.
        var pause = UiBuilder.Button(controls, "Pause", "II", new Vector2(130f, 130f), UiTheme.Violet, null, UiAnchor.TopRight, new Vector2(-40f, -40f), UiTheme.HeadingSize);
        pause.OnClick.AddSceneListener(manager.OnTapPause);

        // The air punch, a big round gold button bottom right.
        var punch = UiBuilder.Button(controls, "AirPunch", "AIR\nPUNCH", new Vector2(200f, 200f), UiTheme.Gold, UiTheme.White, UiAnchor.BottomRight, new Vector2(-60f, 170f), UiTheme.SmallSize * 1.1f);
        punch.SceneObject.Get<Image>()!.CornerRadius = 100f;
        punch.OnClick.AddSceneListener(manager.AirAttackPunch);

        // While the punch comes back: a dark sweep over the button and the seconds left.
        var wait = punch.SceneObject.Attach<AirPunchCooldownView>();
        wait.shade = UiBuilder.Panel(punch, "Cooldown", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, UiTheme.Night.WithAlpha(0.7f), 100f, shadow: false);
        wait.shade.RaycastTarget = false;
        wait.shade.Type = ImageType.Filled;
        wait.shade.FillMethod = FillMethod.Radial360;
        wait.shade.SceneObject.SetActive(false);
        wait.seconds = UiBuilder.Text(punch, "Wait", "", UiTheme.HeadingSize, UiTheme.White, TextAlign.Center, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        wait.seconds.RaycastTarget = false;
        wait.seconds.SceneObject.SetActive(false);
        wait.label = punch.Transform.Find("Label")?.SceneObject.Get<Label>();

        var bar = GunBar(controls);
        var ammo = UiBuilder.Panel(controls, "Ammo", UiAnchor.BottomRight, new Vector2(-300f, 140f), new Vector2(300f, 70f), UiTheme.Night.WithAlpha(0.8f), 35f);
        ammo.RaycastTarget = false;
        var bullets = UiBuilder.Icon(ammo, "Bullet", null, new Vector2(26f, 40f), UiTheme.Gold, UiAnchor.Left, new Vector2(24f, 0f));
        bullets.RaycastTarget = false;
        hud.ammoText = UiBuilder.Text(ammo, "Count", "", UiTheme.BodySize, UiTheme.White, TextAlign.Right, UiAnchor.Right, new Vector2(-24f, 0f), new Vector2(230f, 60f));
        hud.ammoText.RaycastTarget = false;
        hud.ammo = ammo.SceneObject;
        ammo.SceneObject.SetActive(false);

        // The bottom banner's room: the gun bar, the ammo and the air punch stand above it (heights above are from it).
        var room = controls.SceneObject.Attach<HudBannerRoom>();
        room.Room = UiBuilder.Container(controls, "BannerRoom", UiAnchor.StretchBottom, Vector2.Zero, new Vector2(0f, room.minRoom));
        room.docked = [bar.SceneObject.Get<LayoutRect>()!, ammo.LayoutRect, punch.SceneObject.Get<LayoutRect>()!];
        var hotkeys = canvas.SceneObject.Attach<GameplayHotkeys>();
        hotkeys.gunBar = bar;

        // While the cursor is captured the buttons show their keys instead of waiting for a click.
        var keys = canvas.SceneObject.Attach<HudKeyLabels>();
        keys.gunBar = bar;
        keys.chips.Add(KeyChip(pause.Transform, "Pause", new Vector2(150f, 56f)));
        keys.chips.Add(KeyChip(punch.Transform, "AirPunch", new Vector2(150f, 56f)));
        for (int i = 0; i < bar.Weapons.Length; i++)
        {
            keys.chips.Add(KeyChip(bar.Weapons[i].Transform, "Gun" + (i + 1), new Vector2(64f, 50f)));
        }

        // The controls hint, on the first play only: a slim strip at the top centre under the kill counter, clear of
        // the fighters, their name plates and the gun bar; the text shrinks to fit a narrow window.
        var hint = UiBuilder.Panel(canvas, "Hint", UiAnchor.Top, new Vector2(0f, -HintTop), new Vector2(HintWidth, 56f), UiTheme.Night.WithAlpha(0.7f), 28f);
        hint.RaycastTarget = false;
        hud.hintText = UiBuilder.Text(hint, "Text", GameHud.KEYBOARD_HINT, UiTheme.SmallSize * 0.75f, UiTheme.White, TextAlign.Center, UiAnchor.Stretch, Vector2.Zero, new Vector2(-36f, -8f));
        hud.hintText.AutoSize = true;
        hud.hintText.MinFontSize = 14f;
        hud.hintText.RaycastTarget = false;
        hud.hint = hint.SceneObject;

        // A small window must not shrink these texts past reading.
        var floor = canvas.SceneObject.Attach<HudTextFloor>();
        floor.roots = [controls.SceneObject, hint.SceneObject];
        floor.hintStrip = hint.LayoutRect;
        floor.hintText = hud.hintText;
        return hud;
    }

    // Five buttons: the fist and four guns; child 1 is the selection ring, child 3 the lock.
    private static GunChangerManager GunBar(LayoutRect controls)
    {
        var bar = UiBuilder.Container(controls, "GunBar", UiAnchor.BottomRight, new Vector2(-300f, 0f), new Vector2(GUN_COUNT * 130f, 130f));
        var gunBar = bar.SceneObject.Attach<GunChangerManager>();
        gunBar.Weapons = new Button[GUN_COUNT];
        ReadOnlySpan<string> names = ["FIST", "PISTOL", "SMG", "SHOTGUN", "RIFLE"];
        for (int i = 0; i < GUN_COUNT; i++)
        {
            var b = UiBuilder.Button(bar, "Gun" + i, "", new Vector2(116f, 116f), UiTheme.DeepBlue, null, UiAnchor.Left, new Vector2(i * 130f, 0f));
            var ring = UiBuilder.Panel(b, "Selected", UiAnchor.Stretch, Vector2.Zero, new Vector2(12f, 12f), UiTheme.Gold.WithAlpha(0f), 28f, shadow: false);
            ring.Outline = 6f;
            ring.OutlineColor = UiTheme.Gold;
            ring.RaycastTarget = false;
            var name = UiBuilder.Text(b, "Name", names[i], UiTheme.SmallSize * 0.62f, UiTheme.White, TextAlign.Center, UiAnchor.Center, Vector2.Zero, new Vector2(116f, 40f));
            name.RaycastTarget = false;
            var lockPlate = UiBuilder.Panel(b, "Locked", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, UiTheme.Night.WithAlpha(0.65f), 24f, shadow: false);
            lockPlate.RaycastTarget = false;
            var ad = UiBuilder.Text(lockPlate, "Ad", "AD", UiTheme.SmallSize * 0.6f, UiTheme.GoldLight, TextAlign.Center, UiAnchor.Bottom, new Vector2(0f, 10f), new Vector2(100f, 34f));
            ad.RaycastTarget = false;
            gunBar.Weapons[i] = b;
        }

        return gunBar;
    }

    // A key chip over a HUD button's top edge, hidden until the cursor is captured.
    private static (SceneObject, Label, string) KeyChip(Transform button, string binding, Vector2 size)
    {
        var chip = UiBuilder.Panel(button, "Key", UiAnchor.Top, new Vector2(0f, size.Y * 0.5f), size, UiTheme.Night.WithAlpha(0.9f), size.Y * 0.5f, shadow: false);
        chip.Outline = 3f;
        chip.OutlineColor = UiTheme.Gold;
        chip.RaycastTarget = false;
        var text = UiBuilder.Text(chip, "Text", "", size.Y * 0.62f, UiTheme.GoldLight, TextAlign.Center, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        text.RaycastTarget = false;
        chip.SceneObject.SetActive(false);
        return (chip.SceneObject, text, binding);
    }

    // ---- Panels ----

    private static void Panels(GameManager manager)
    {
        var canvas = UiBuilder.CreateCanvas("PanelCanvas", 10);

        // Four buttons on a short card; FitAboveBanner keeps its foot clear of the bottom banner.
        var pause = Panel(canvas, "PausePanel", "PAUSED", UiTheme.Violet, "Take a breather.", 800f);
        Button(pause, "Resume", "RESUME", gold: true, manager.OnTapResume, 110f);
        Button(pause, "Settings", "SETTINGS", gold: false, manager.OnTapSettings, -20f);
        Button(pause, "Restart", "RESTART", gold: false, manager.OnTapRestart, -150f);
        Button(pause, "Home", "HOME", gold: false, manager.OnTapHome, -280f);
        manager.PausePanel = pause.SceneObject.Transform.Parent!.SceneObject;

        // The menu's settings panel, over the pause panel.
        var settingsCanvas = UiBuilder.CreateCanvas("SettingsCanvas", 12);
        manager.SettingsPanel = SettingsPanelBuilder.Build(settingsCanvas, settingsCanvas.SceneObject, manager.CloseSettings).Panel;

        // The menu's card sits low, under its top banner; here the banner is at the bottom and the coin counter on top.
        manager.SettingsPanel!.Transform.Find("Card")!.SceneObject.Attach<FitAboveBanner>().topMargin = 170f;

        // The level summary replaces the panel's line.
        var complete = Panel(canvas, "CompletePanel", "LEVEL COMPLETE", UiTheme.Success, null, LevelSummaryArt.CardHeight);
        manager.Summary = LevelSummaryArt.Build(complete);
        Button(complete, "Next", "NEXT", gold: true, manager.OnTapNext, LevelSummaryArt.NextY);
        Button(complete, "Restart", "REPLAY", gold: false, manager.OnTapRestart, LevelSummaryArt.ReplayY);
        Button(complete, "Home", "HOME", gold: false, manager.OnTapHome, LevelSummaryArt.HomeY);
        manager.CompletePanel = complete.SceneObject.Transform.Parent!.SceneObject;

        var fail = Panel(canvas, "FailPanel", "YOU WERE KNOCKED OUT", UiTheme.Danger, "Get up and try again.", 580f);
        Button(fail, "Restart", "RETRY", gold: true, manager.OnTapRestart, -10f);
        Button(fail, "Home", "HOME", gold: false, manager.OnTapHome, -160f);
        manager.FailPanel = fail.SceneObject.Transform.Parent!.SceneObject;

        manager.InstructionPanel = Instruction(canvas);
    }

    // A dimmed full screen with a centred card: a coloured title ribbon, an optional line, buttons below.
    private static Image Panel(Canvas canvas, string name, string title, Color ribbon, string? line, float height = 720f)
    {
        var root = UiBuilder.Backdrop(canvas, name, UiTheme.Night.WithAlpha(0.6f));
        var card = UiBuilder.Panel(root, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(860f, height), UiTheme.Panel, UiTheme.CornerRadius);
        card.Outline = 4f;
        card.OutlineColor = UiTheme.VioletLight.WithAlpha(0.8f);

        // Clear of the bottom banner at every window shape; the ribbon stands 50 above the card.
        var fit = card.SceneObject.Attach<FitAboveBanner>();
        fit.overTop = 50f;

        // The coin counter stays up over the panels; in a narrow window it reaches above the ribbon.
        fit.clearOfPath = StreetRewardsBuilder.CoinCanvasName + "/Coins";
        var band = UiBuilder.Panel(card, "Ribbon", UiAnchor.Top, new Vector2(0f, 50f), new Vector2(760f, 130f), ribbon, 36f);
        band.RaycastTarget = false;
        var text = UiBuilder.Text(band, "Title", title, UiTheme.HeadingSize, UiTheme.White, TextAlign.Center, UiAnchor.Stretch, Vector2.Zero, new Vector2(-40f, -20f));
        text.AutoSize = true;
        text.OutlineWidth = 4f;
        text.OutlineColor = UiTheme.TextOutline;
        if (line is not null)
        {
            var sub = UiBuilder.Text(card, "Line", line, UiTheme.BodySize, UiTheme.TextDim, TextAlign.Center, UiAnchor.Top, new Vector2(0f, -150f), new Vector2(760f, 70f));
            sub.RaycastTarget = false;
        }

        root.SceneObject.SetActive(false);
        return card;
    }

    private static void Button(Image card, string name, string label, bool gold, Action onClick, float y)
    {
        var size = new Vector2(520f, 120f);
        var b = gold
            ? GameUi.GoldButton(card, name, label, size, UiAnchor.Center, new Vector2(0f, y))
            : UiBuilder.Button(card, name, label, size, UiTheme.Violet, null, UiAnchor.Center, new Vector2(0f, y));
        b.OnClick.AddSceneListener(onClick);
        if (gold)
        {
            b.SceneObject.Attach<DefaultSelection>();
        }
    }

    private static InstructionPanel Instruction(Canvas canvas)
    {
        var root = UiBuilder.Backdrop(canvas, "InstructionPanel", UiTheme.Night.WithAlpha(0.5f));
        var card = UiBuilder.Panel(root, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(900f, 520f), UiTheme.Panel, UiTheme.CornerRadius);
        card.Outline = 4f;
        card.OutlineColor = UiTheme.Gold.WithAlpha(0.8f);
        var message = UiBuilder.Text(card, "Message", "", UiTheme.BodySize, UiTheme.White, TextAlign.Center, UiAnchor.Top, new Vector2(0f, -60f), new Vector2(800f, 260f));
        message.Wrap = true;
        var ok = GameUi.GoldButton(card, "Ok", InstructionPanel.DEFAULT_CAPTION, new Vector2(440f, 120f), UiAnchor.Bottom, new Vector2(0f, 60f));
        ok.SceneObject.Attach<DefaultSelection>();
        var panel = root.SceneObject.Attach<InstructionPanel>();
        panel.instructionText = message;
        panel.buttonText = ok.SceneObject.Transform.Find("Label")!.SceneObject.Get<Label>();
        panel.okButton = ok;
        return panel;
    }
}
