using System.Collections;
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Scenes;

/// <summary>
/// The training yard (<c>--scene yard</c>): a walled square with a ramp up to a platform, a tower with a ladder
/// (and its edge to fall from), a low beam to crouch under, a box to vault, a weapon stand with a pistol and
/// three melee enemies. The player fights with keyboard and mouse or a gamepad; F3 shows the player's state.
/// </summary>
public sealed class YardScene : SceneBuilder
{
    /// <summary>The scene's name, as <c>--scene</c> gives it.</summary>
    public const string SceneName = "yard";
    /// <summary>Object path of the yard's world root.</summary>
    public const string WorldPath = "Yard";
    /// <summary>Object path of the yard's overlay canvas.</summary>
    public const string CanvasPath = "YardCanvas";

    /// <summary>Where the player starts, facing the enemies (+Z).</summary>
    public static readonly Vector3 PlayerStart = new(0f, 0.02f, -9f);

    /// <summary>How many enemies the yard holds (three; the benchmark asks for more).</summary>
    public int enemyCount = 3;

    /// <summary>Build the overlay (headless runs that only measure skip it).</summary>
    public bool withHud = true;

    /// <inheritdoc/>
    public override string Name => SceneName;

    /// <inheritdoc/>
    public override int EstimatedSteps => 2;

    /// <summary>Builds the yard, its obstacles, the player with camera and effects, the weapon stand and the enemies, then the overlay when <see cref="withHud"/> is set.</summary>
    public override IEnumerator Build(Scene scene)
    {
        SettingsApplier.Ensure();
        YardCast.NameLayers();
        CharacterBindings.EnsureDefaults();
        RenderWorld.Current.Settings = new SceneLighting(SkyMaterial.Day()) { FogStart = 40f, FogEnd = 160f, ShadowDistance = 45f, AmbientIntensity = 1.05f, Saturation = 1.1f };
        var root = new SceneObject(WorldPath);
        Ground(root);
        Walls(root);
        Sun(root);
        var impacts = SandboxImpacts.Create(root);
        Ramp(root);
        Tower(root);
        Beam(root);
        VaultBox(root);
        yield return null;

        var meshes = new HumanoidPartMeshes();
        var player = YardCast.Player(root.Transform, PlayerStart, meshes);
        var camera = MainCamera(root, player.Transform);
        var effects = root.Attach<YardEffects>();
        effects.impacts = impacts;
        effects.playerCamera = camera;
        effects.voice = new SceneObject("Voice", root.Transform).Attach<AudioSource>();
        effects.Watch(player.Get<MeleeManager>()!, isPlayer: true);
        WeaponStand(root, effects);

        var enemies = new MeleeAIController[enemyCount];
        HumanoidLook[] looks = [HumanoidLook.Thug, HumanoidLook.Brute, HumanoidLook.Thug];
        for (int i = 0; i < enemyCount; i++)
        {
            var at = EnemySpot(i);
            var e = YardCast.Enemy(root.Transform, "Enemy" + (i + 1), at, 180f, looks[i % looks.Length], (uint)(i + 1) * 2654435761u, meshes);
            effects.Watch(e.Get<MeleeManager>()!, isPlayer: false);
            LockOnSetup.Target(e.SceneObject, e.SceneObject.Name);
            enemies[i] = e;
        }

        // Sparring keeps free facing until the player locks on (Tab): then attacks turn to the locked enemy.
        LockOnSetup.Driver<mvLockOnShooter>(player.SceneObject).rotateOnlyWhenLocked = true;

        YardFramework.Add(root, player);
        var hud = withHud ? Hud(player, enemies) : null;
        LockOnSetup.Registry(hud, camera.SceneObject.Get<Camera>());
        var capture = root.Attach<CursorCapture>();
        capture.followCamera = camera;
    }

    /// <summary>
    /// The i-th enemy's starting spot: three in a row across the far half, more on a grid inside the walls, nearest
    /// the middle first, clear of the props and the player's start (a crowd of hundreds fits, each with room to fight).
    /// </summary>
    public static Vector3 EnemySpot(int i)
    {
        if (i < 3)
        {
            return new Vector3(-3.5f + (3.5f * i), 0.02f, 6f);
        }

        var spots = CrowdSpots.Value;
        int k = i - 3;
        var spot = spots[k % spots.Length];

        // Past a full yard the grid is used again, a little raised, so none is lost beyond the walls.
        return spot + new Vector3(0f, 0.02f + (2f * (k / spots.Length)), 0f);
    }

    private static readonly Lazy<Vector3[]> CrowdSpots = new(() =>
    {
        const float Step = 1.1f;
        var spots = new List<Vector3>();
        for (float x = -12.65f; x <= 12.7f; x += Step)
        {
            for (float z = -12.65f; z <= 12.7f; z += Step)
            {
                if (ClearOfProps(x, z))
                {
                    spots.Add(new Vector3(x, 0f, z));
                }
            }
        }

        return [.. spots.OrderBy(p => new Vector2(p.X, p.Z).LengthSquared()).ThenBy(p => p.X).ThenBy(p => p.Z)];
    });

    // Footprints of the platform and ramp, tower and ladder, beam, vault box and weapon stand, with a margin; the
    // player's start and the first three enemies' row.
    private static bool ClearOfProps(float x, float z)
    {
        static bool In(float x, float z, float x0, float x1, float z0, float z1) => x > x0 - 0.6f && x < x1 + 0.6f && z > z0 - 0.6f && z < z1 + 0.6f;
        return !In(x, z, -12f, -7f, -3f, 7.5f)
            && !In(x, z, 7.5f, 10.5f, 5.8f, 9.5f)
            && !In(x, z, 4.8f, 9.2f, -6.8f, -5.2f)
            && !In(x, z, -7.1f, -4.9f, -5.45f, -4.55f)
            && !In(x, z, -6.7f, -5.3f, -10.35f, -9.65f)
            && !In(x, z, -1.5f, 1.5f, -10.5f, -7.5f)
            && !In(x, z, -4f, 4f, 5.5f, 6.5f);
    }

    private static void Ground(SceneObject root)
    {
        var m = SandboxArt.Matte(SandboxArt.Plaza, "Yard Floor");
        m.Texture = SandboxArt.PavingTexture();
        m.Tiling = new Vector2(8f, 8f);
        var floor = Solid(root, "Floor", Mesh.Cube(), m, new Vector3(0f, -0.5f, 0f), new Vector3(28f, 1f, 28f), collide: true);
        floor.Get<MeshRenderer>()!.CastShadows = false;
        var grass = SandboxArt.Matte(SandboxArt.Grass, "Lawn");
        grass.Texture = SandboxArt.GrassTexture();
        grass.Tiling = new Vector2(40f, 40f);
        var lawn = MeshParts.Add(root, "Lawn", Mesh.Plane(200f, 8), grass, castShadows: false);
        lawn.Transform.Position = new Vector3(0f, -0.02f, 0f);
    }

    private static void Walls(SceneObject root)
    {
        // Each wall is centred on the floor's edge at 14 m and is 0.6 m thick, so the inner faces
        // stand at 13.7 m. The 28 m lengths overlap at the corners and leave no gap.
        var m = SandboxArt.Matte(Color.FromHex(0xC9B79C), "Yard Wall");
        Solid(root, "WallNorth", Mesh.Cube(), m, new Vector3(0f, 1.25f, 14f), new Vector3(28f, 2.5f, 0.6f), collide: true);
        Solid(root, "WallSouth", Mesh.Cube(), m, new Vector3(0f, 1.25f, -14f), new Vector3(28f, 2.5f, 0.6f), collide: true);
        Solid(root, "WallEast", Mesh.Cube(), m, new Vector3(14f, 1.25f, 0f), new Vector3(0.6f, 2.5f, 28f), collide: true);
        Solid(root, "WallWest", Mesh.Cube(), m, new Vector3(-14f, 1.25f, 0f), new Vector3(0.6f, 2.5f, 28f), collide: true);
    }

    private static void Sun(SceneObject root)
    {
        var sun = new SceneObject("Sun", root.Transform).Attach<Light>();
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));
        sun.Intensity = 1.15f;
        sun.ShadowStrength = 0.7f;
    }

    // A ramp along +Z up to a 2 m platform in the west half.
    private static void Ramp(SceneObject root)
    {
        var stone = SandboxArt.Matte(SandboxArt.Teal, "Ramp");
        // Spans y 0 to 2 and z 2.5 to 7.5; the ramp below is worked out to meet its top edge at z
        // = 2.5, so move or resize them together.
        Solid(root, "Platform", Mesh.Cube(), SandboxArt.Matte(SandboxArt.Teal.Shade(0.1f), "Platform"), new Vector3(-9.5f, 1f, 5f), new Vector3(5f, 2f, 5f), collide: true);
        float rise = 2f, run = 5f;
        float angle = MathF.Atan2(rise, run);
        float len = MathF.Sqrt((rise * rise) + (run * run));
        // A positive turn about +X would dip the +Z end, so the angle (about 21.8 degrees) is
        // negated to raise the end at the platform.
        var rot = Quaternion.CreateFromAxisAngle(Axes.Right, -angle);
        // Starts from the middle of the walking surface, (-9.5, 1, 0), then moves back half the
        // 0.5 m thickness along the tilted up direction. That way the slab's top face, not its
        // centre line, runs from the ground at z = -2.5 to the platform's edge.
        var centre = new Vector3(-9.5f, rise / 2f, 2.5f - (run / 2f)) - Vector3.Transform(new Vector3(0f, 0.25f, 0f), rot);
        var ramp = Solid(root, "Ramp", Mesh.Cube(), stone, centre, new Vector3(3f, 0.5f, len), collide: true);
        ramp.Transform.Rotation = rot;
    }

    // A 4.5 m tower with a ladder on its south face: climb it, step off on top, and fall from its edge.
    private static void Tower(SceneObject root)
    {
        const float Top = 4.5f;
        var brick = SandboxArt.Matte(SandboxArt.Coral, "Tower");
        Solid(root, "Tower", Mesh.Cube(), brick, new Vector3(9f, Top / 2f, 8f), new Vector3(3f, Top, 3f), collide: true);
        var wood = SandboxArt.Matte(SandboxArt.Orange, "Ladder");
        var ladder = new SceneObject("Ladder", root.Transform);
        ladder.Transform.Position = new Vector3(9f, 0f, 6.4f);
        Solid(ladder, "RailL", Mesh.Cube(), wood, new Vector3(-0.35f, Top / 2f, 0f), new Vector3(0.08f, Top + 0.6f, 0.08f));
        Solid(ladder, "RailR", Mesh.Cube(), wood, new Vector3(0.35f, Top / 2f, 0f), new Vector3(0.08f, Top + 0.6f, 0.08f));
        for (int i = 0; i < 14; i++)
        {
            Solid(ladder, "Rung" + i, Mesh.Cube(), wood, new Vector3(0f, 0.3f + (i * 0.32f), 0f), new Vector3(0.7f, 0.05f, 0.05f));
        }

        var trigger = new SceneObject("LadderTrigger", ladder.Transform);
        trigger.Transform.LocalPosition = new Vector3(0f, Top / 2f, -0.5f);
        var box = trigger.Attach<BoxCollider>();
        box.Size = new Vector3(1.2f, Top + 0.5f, 1.2f);
        box.IsTrigger = true;
        var action = trigger.Attach<mvTriggerLadderAction>();
        action.Transform.Rotation = Quaternion.Identity;
        var enter = new SceneObject("EnterPoint", ladder.Transform);
        enter.Transform.LocalPosition = new Vector3(0f, 0.05f, -0.45f);
        var exit = new SceneObject("ExitTop", root.Transform);
        exit.Transform.Position = new Vector3(9f, Top + 0.02f, 8f);
        action.matchTarget = enter.Transform;
        action.exitTop = exit.Transform;
        action.topHeight = Top - 1.2f;
        action.bottomHeight = 0f;
        action.isStaticEnterMatchTarget = false;
    }

    // Posts and a beam 1.35 m up: walk under it crouched.
    private static void Beam(SceneObject root)
    {
        var wood = SandboxArt.Matte(SandboxArt.Violet, "Beam");
        Solid(root, "PostL", Mesh.Cube(), wood, new Vector3(5f, 0.9f, -6f), new Vector3(0.3f, 1.8f, 0.3f), collide: true);
        Solid(root, "PostR", Mesh.Cube(), wood, new Vector3(9f, 0.9f, -6f), new Vector3(0.3f, 1.8f, 0.3f), collide: true);
        // The underside is 1.6 - 0.25 = 1.35 m up. Its 4.3 m width ends flush with the posts'
        // outer faces at x = 4.85 and 9.15.
        Solid(root, "Beam", Mesh.Cube(), wood, new Vector3(7f, 1.6f, -6f), new Vector3(4.3f, 0.5f, 1.6f), collide: true);
    }

    // A waist-high box with an action volume on its south side: press the action button to vault it.
    private static void VaultBox(SceneObject root)
    {
        var at = new Vector3(-6f, 0f, -5f);
        Solid(root, "VaultBox", Mesh.RoundedBox(new Vector3(2.2f, 0.9f, 0.9f), 0.06f), SandboxArt.Matte(SandboxArt.Gold, "VaultBox"), at + new Vector3(0f, 0.45f, 0f), Vector3.One, collide: true, colliderSize: new Vector3(2.2f, 0.9f, 0.9f));
        var volume = new SceneObject("VaultTrigger", root.Transform);
        volume.Transform.Position = at + new Vector3(0f, 0.9f, -1f);
        var box = volume.Attach<BoxCollider>();
        box.Size = new Vector3(2.2f, 1.8f, 1.1f);
        box.IsTrigger = true;
        var action = volume.Attach<GenericActionTrigger>();
        action.actionName = "Vault";
        action.playAnimation = "Jump";
        action.arcHeight = 1.1f;
        action.actionDuration = 0.75f;
        var land = new SceneObject("VaultLanding", root.Transform);
        land.Transform.Position = at + new Vector3(0f, 0.02f, 1.3f);
        action.matchTarget = land.Transform;
    }

    private static void WeaponStand(SceneObject root, YardEffects effects)
    {
        var at = new Vector3(-6f, 0f, -10f);
        Solid(root, "Stand", Mesh.RoundedBox(new Vector3(1.4f, 0.9f, 0.7f), 0.05f), SandboxArt.Matte(SandboxArt.Night, "Stand"), at + new Vector3(0f, 0.45f, 0f), Vector3.One, collide: true, colliderSize: new Vector3(1.4f, 0.9f, 0.7f));
        var gun = new SceneObject("Pistol", root.Transform);
        gun.Transform.Position = at + new Vector3(0f, 1f, 0f);
        Solid(gun, "Body", Mesh.Cube(), SandboxArt.Glossy(Color.FromHex(0x2A2D34), "Pistol"), new Vector3(0f, -0.04f, 0.08f), new Vector3(0.05f, 0.09f, 0.24f));
        Solid(gun, "Grip", Mesh.Cube(), SandboxArt.Glossy(Color.FromHex(0x4A3A2A), "Grip"), new Vector3(0f, -0.1f, 0f), new Vector3(0.045f, 0.12f, 0.06f));
        var weapon = gun.Attach<mvShooterWeapon>();
        weapon.weaponType = 1;
        CombatTable.Apply(ItemCatalog.Guns[1].Stats, weapon);
        weapon.hitLayer = (1 << LayerNames.Default) | (1 << YardCast.EnemyLayer);
        var muzzle = new SceneObject("Muzzle", gun.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, -0.03f, 0.22f);
        weapon.muzzle = muzzle.Transform;
        weapon.muzzleFlash = GameEffects.Create(GameEffect.MuzzleFlash, root.Transform).Get<ParticleSystem>();
        weapon.impactEffect = GameEffects.Create(GameEffect.ImpactSparks, root.Transform).Get<ParticleSystem>();
        var tracer = Solid(root, "Tracer", Mesh.Cube(), new Material(Color.FromHex(0xFFE08A), "Tracer") { Unlit = true, Emission = Color.FromHex(0xFFE08A) }, Vector3.Zero, new Vector3(0.02f, 0.02f, 1f));
        tracer.Get<MeshRenderer>()!.CastShadows = false;
        weapon.tracer = tracer.Transform;
        effects.WatchGun(weapon, gun.Attach<AudioSource>());

        var volume = new SceneObject("StandTrigger", root.Transform);
        volume.Transform.Position = at + new Vector3(0f, 0.9f, 0.9f);
        var box = volume.Attach<BoxCollider>();
        box.Size = new Vector3(2f, 1.8f, 1.2f);
        box.IsTrigger = true;
        volume.Attach<YardWeaponStand>().gun = gun;
    }

    private static mvThirdPersonCamera MainCamera(SceneObject root, Transform player)
    {
        var o = new SceneObject("Main Camera", root.Transform);
        var camera = o.Attach<Camera>();
        o.Attach<AudioListener>();
        camera.FieldOfView = 55f;
        camera.Near = 0.1f;
        camera.Far = 300f;
        o.Transform.Position = player.Position + new Vector3(0f, 2f, -3.5f);
        var tp = o.Attach<mvThirdPersonCamera>();
        tp.target = player;
        return tp;
    }

    private static Canvas Hud(ThirdPersonController player, MeleeAIController[] enemies)
    {
        var canvas = UiBuilder.CreateCanvas(CanvasPath, 10);
        var hud = canvas.SceneObject.Attach<YardHud>();
        hud.player = player;
        hud.input = player.Get<ShooterMeleeInput>();
        hud.enemies = enemies;
        // Bottom left: the window's own F3 box sits at the top left.
        var bars = UiBuilder.Panel(canvas, "Bars", UiAnchor.BottomLeft, new Vector2(28f, 28f), new Vector2(460f, 96f), UiTheme.Night.WithAlpha(0.82f), 24f);
        hud.health = UiBuilder.ProgressBar(bars, "Health", new Vector2(420f, 30f), UiTheme.Success, 1f, UiAnchor.Top, new Vector2(0f, -14f));
        hud.stamina = UiBuilder.ProgressBar(bars, "Stamina", new Vector2(420f, 22f), UiTheme.SkyBlue, 1f, UiAnchor.Top, new Vector2(0f, -56f));
        var chip = UiBuilder.Panel(canvas, "Enemies", UiAnchor.Top, new Vector2(0f, -28f), new Vector2(620f, 72f), UiTheme.Night.WithAlpha(0.82f), 36f);
        hud.enemiesLeft = UiBuilder.Text(chip, "Text", "ENEMIES " + enemies.Length, 38f, UiTheme.Gold);
        var cross = UiBuilder.Icon(canvas, "Crosshair", null, new Vector2(10f, 10f), UiTheme.White, UiAnchor.Center, Vector2.Zero);
        hud.crosshair = cross.SceneObject;
        cross.SceneObject.SetActive(false);
        var panel = UiBuilder.Panel(canvas, "State", UiAnchor.TopRight, new Vector2(-28f, -28f), new Vector2(560f, 420f), UiTheme.Night.WithAlpha(0.85f), 20f);
        hud.state = UiBuilder.Text(panel, "Text", "", 24f, UiTheme.White, TextAlign.TopLeft, UiAnchor.Stretch, Vector2.Zero, new Vector2(-32f, -YardHud.StatePadding));
        hud.statePanel = panel.SceneObject;
        panel.SceneObject.SetActive(false);
        return canvas;
    }

    private static SceneObject Solid(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, bool collide = false, Vector3? colliderSize = null)
    {
        var o = MeshParts.Add(parent, name, mesh, material, position);
        o.Transform.LocalScale = scale;
        if (collide)
        {
            var c = o.Attach<BoxCollider>();
            c.Size = colliderSize ?? Vector3.One;
        }

        return o;
    }
}
