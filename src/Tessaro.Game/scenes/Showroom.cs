using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Scenes;

/// <summary>
/// The menu's 3D view: a night-blue room with two lit stages, one turntable for the characters (each rig in
/// its idle clip) and one for the guns, each stage with its own camera. Both stages start hidden; the browser
/// panels switch theirs on.
/// </summary>
internal sealed class Showroom
{
    public const string RootName = "Showroom";

    /// <summary>Where the gun stage stands, away from the characters.</summary>
    private static readonly Vector3 GunStageAt = new(30f, 0f, 0f);

    /// <summary>
    /// Private, so an instance comes only from Build, with both stages complete and hidden.
    /// </summary>
    private Showroom(SceneObject characterStage, Turntable characterTable, ShowroomCamera characterCamera,
        SceneObject gunStage, Turntable gunTable, ShowroomCamera gunCamera)
    {
        CharacterStage = characterStage;
        CharacterTable = characterTable;
        CharacterCamera = characterCamera;
        GunStage = gunStage;
        GunTable = gunTable;
        GunCamera = gunCamera;
    }

    public SceneObject CharacterStage { get; }

    public Turntable CharacterTable { get; }

    public ShowroomCamera CharacterCamera { get; }

    public SceneObject GunStage { get; }

    public Turntable GunTable { get; }

    public ShowroomCamera GunCamera { get; }

    public static Showroom Build()
    {
        // Replaces the settings of the whole current render world, not just those of the two
        // stages.
        RenderWorld.Current.Settings = Lighting();
        var root = new SceneObject(RootName);

        var characterStage = Stage(root, "CharacterStage", Vector3.Zero, 0.95f, 1f, out var characterTable);
        var characterCamera = StageCamera(characterStage, new Vector3(0f, 0.92f, 0f), 2.5f);

        var gunStage = Stage(root, "GunStage", GunStageAt, 0.4f, 0.45f, out var gunTable);
        // The focus does not follow the stage's own position, so GunStageAt is added here. The
        // character stage stands at the origin and needs no offset.
        var gunCamera = StageCamera(gunStage, GunStageAt + new Vector3(0f, 0.36f, 0f), 1.2f);
        gunCamera.Pitch = 14f;

        // Camera and key light are children of their stage, so switching a stage switches its
        // whole view.
        characterStage.SetActive(false);
        gunStage.SetActive(false);
        return new Showroom(characterStage, characterTable, characterCamera, gunStage, gunTable, gunCamera);
    }

    /// <summary>Adds one character per entry to the character turntable, each hidden until the browser shows it.</summary>
    public SceneObject[] AddCharacters(IReadOnlyList<ItemCatalog.Character> characters)
    {
        var meshes = new HumanoidPartMeshes();
        var items = new SceneObject[characters.Count];
        for (int i = 0; i < characters.Count; i++)
        {
            var figure = FighterBuilder.Showroom("Character" + i, CharacterTable.Transform, characters[i].Look, meshes);
            figure.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
            var item = figure.Attach<SelectionItem>();
            item.DisplayName = characters[i].Name;
            item.Fighter = characters[i].Stats;
            figure.SetActive(false);
            items[i] = figure;
        }

        return items;
    }

    /// <summary>Adds one gun model per entry to the gun turntable, floating over the stand.</summary>
    public SceneObject[] AddGuns(IReadOnlyList<ItemCatalog.Gun> guns)
    {
        var items = new SceneObject[guns.Count];
        for (int i = 0; i < guns.Count; i++)
        {
            var model = GunModels.Build(guns[i].Model, GunTable.Transform, "Gun" + i);
            model.Transform.LocalPosition = new Vector3(0f, 0.42f, 0f);
            // Every gun at one scale, so a pistol reads as a pistol beside a rifle; the gloves are shown a little large.
            model.Transform.LocalScale = new Vector3(guns[i].Model == GunModels.Kind.Fists ? 1.5f : 1.1f);
            var item = model.Attach<SelectionItem>();
            item.DisplayName = guns[i].Name;
            item.Gun = guns[i].Stats;
            model.SetActive(false);
            items[i] = model;
        }

        return items;
    }

    private static SceneLighting Lighting()
    {
        var sky = new SkyMaterial(Color.FromHex(0x140C3A), Color.FromHex(0x3A2A8C), Color.FromHex(0x0B1033))
        {
            Stars = true,
            StarDensity = 0.35f,
            Moon = false,
            SunSize = 0f,
        };
        return new SceneLighting(sky)
        {
            FogEnabled = false,
            AmbientIntensity = 1.1f,
            ShadowDistance = 12f,
            Saturation = 1.15f,
        };
    }

    private static SceneObject Stage(SceneObject root, string name, Vector3 at, float radius, float thickness, out Turntable table)
    {
        var stage = new SceneObject(name, root.Transform);
        stage.Transform.Position = at;

        var floor = MeshParts.Add(stage, "Floor", Mesh.Cylinder(6f, 0.05f, 48), new Material(Color.FromHex(0x1B1550), "Floor") { Smoothness = 0.6f }, new Vector3(0f, -0.03f, 0f));
        floor.Get<MeshRenderer>()!.CastShadows = false;
        var rim = MeshParts.Add(stage, "Rim", Mesh.Cylinder(radius + (0.06f * thickness), 0.1f * thickness, 48), new Material(UiColors.Gold, "Rim") { Emission = UiColors.Gold * 0.45f, Smoothness = 0.8f }, new Vector3(0f, 0.05f * thickness, 0f));
        rim.Get<MeshRenderer>()!.CastShadows = false;

        var tableObject = new SceneObject("Turntable", stage.Transform);
        tableObject.Transform.LocalPosition = Vector3.Zero;
        table = tableObject.Attach<Turntable>();
        MeshParts.Add(tableObject, "Top", Mesh.Cylinder(radius, 0.16f * thickness, 48), new Material(Color.FromHex(0x4A3AA8), "Top") { Smoothness = 0.5f }, new Vector3(0f, 0.08f * thickness, 0f));
        // Markers on the top, so the turn shows even under a round model.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var (s, c) = MathF.SinCos(a);
            MeshParts.Add(tableObject, "Stud" + i, Mesh.Sphere(12), new Material(UiColors.GoldLight, "Stud") { Emission = UiColors.Gold * 0.6f },
                new Vector3(s * radius * 0.86f, 0.165f * thickness, c * radius * 0.86f)).Transform.LocalScale = new Vector3(0.06f * MathF.Min(1f, radius));
        }

        var key = new SceneObject("KeyLight", stage.Transform).Attach<Light>();
        key.Transform.Forward = Vector3.Normalize(new Vector3(-0.35f, -0.7f, -0.62f));
        key.Intensity = 1.35f;
        key.ShadowStrength = 0.55f;
        key.Color = Color.FromHex(0xFFF1E0);
        key.MovesSkySun = false;
        return stage;
    }

    private static ShowroomCamera StageCamera(SceneObject stage, Vector3 focus, float frameHeight)
    {
        var o = new SceneObject("Camera", stage.Transform);
        var camera = o.Attach<Camera>();
        camera.FieldOfView = 30f;
        camera.Near = 0.1f;
        camera.Far = 80f;
        var placer = o.Attach<ShowroomCamera>();
        placer.Focus = focus;
        placer.FrameHeight = frameHeight;
        return placer;
    }

    // The gold of the UI, for the stage's lit rims.
    private static class UiColors
    {
        public static readonly Color Gold = Presentation.UiTheme.Gold;
        public static readonly Color GoldLight = Presentation.UiTheme.GoldLight;
    }
}
