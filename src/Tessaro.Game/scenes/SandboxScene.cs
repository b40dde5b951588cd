using System.Collections;
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Scenes;

/// <summary>
/// The engine's visual reference (<c>--scene sandbox</c>): a sunny plaza with every primitive and a generated
/// mesh on pedestals, a character rig that walks, runs, punches a character-sized training dummy and dies in a
/// loop, boxes that fall onto a trigger pad which lights up while they lie in it, sparks, dust and a generated
/// sound at every hit and landing, and the overlay with every UI widget. The camera circles slowly. Not part of
/// the game's flow.
/// </summary>
public sealed class SandboxScene : SceneBuilder
{
    /// <summary>Object path of the sandbox's widget overlay canvas.</summary>
    public const string CanvasPath = "SandboxCanvas";
    /// <summary>Object path of the sandbox's world root.</summary>
    public const string WorldPath = "Sandbox";
    /// <summary>Object path of the trigger pad's volume.</summary>
    public const string PadPath = "Sandbox/Pad/Volume";

    /// <summary>Radius of the ring of pedestals (and, a little further out, the pad) around the dummy.</summary>
    private const float RingRadius = 5.2f;

    private const int RingSlots = 7;

    /// <inheritdoc/>
    public override string Name => GameSetup.SandboxScene;

    /// <inheritdoc/>
    public override int EstimatedSteps => 3;

    /// <summary>Builds the plaza, gallery and trees, then the dummy, fighter, pad and crates, then the overlay, over three frames.</summary>
    public override IEnumerator Build(Scene scene)
    {
        SettingsApplier.Ensure();
        RenderWorld.Current.Settings = Lighting();
        var root = new SceneObject(WorldPath);
        var impacts = SandboxImpacts.Create(root);
        Ground(root);
        Sun(root);
        var orbit = MainCamera(root);
        Gallery(root);
        Trees(root);
        yield return null;

        var dummy = Dummy(root);
        var fighter = SandboxFighter.Create(root.Transform, new Vector3(0f, 0f, -1f), dummy, impacts);

        // The pad stands a little outside the ring, so boxes that tumble off it stay clear of the fighter.
        var padAt = SlotPosition(6) * 1.15f;
        var pad = Pad(root, padAt);
        var crates = Crates(root, padAt, impacts);
        yield return null;

        var hud = SandboxHudBuilder.Build();
        hud.impacts = impacts;
        hud.pad = pad;
        hud.orbit = orbit;
        hud.crates = crates;
        hud.fighter = fighter;
    }

    private static SceneLighting Lighting()
    {
        var sky = SkyMaterial.Day();
        sky.Clouds = 0.5f;
        return new SceneLighting(sky)
        {
            FogStart = 35f,
            FogEnd = 150f,
            ShadowDistance = 40f,
            AmbientIntensity = 1.05f,
            Saturation = 1.15f,
        };
    }

    private static Vector3 SlotPosition(int slot)
    {
        // Slot 0 faces the camera's starting point (-Z); the rest follow clockwise seen from above.
        float a = MathF.PI + (slot * 2f * MathF.PI / RingSlots);
        var (s, c) = MathF.SinCos(a);
        return new Vector3(s * RingRadius, 0f, c * RingRadius);
    }

    private static void Ground(SceneObject root)
    {
        var lawn = MeshParts.Add(root, "Lawn", Mesh.Plane(320f, 8), SandboxArt.Matte(SandboxArt.Grass, "Lawn"), Vector3.Zero);
        var lawnMaterial = lawn.Get<MeshRenderer>()!.Material!;
        lawnMaterial.Texture = SandboxArt.GrassTexture();
        lawnMaterial.Tiling = new Vector2(48f, 48f);
        lawn.Get<MeshRenderer>()!.CastShadows = false;

        var plazaMaterial = SandboxArt.Matte(SandboxArt.Plaza, "Plaza");
        plazaMaterial.Texture = SandboxArt.PavingTexture();
        plazaMaterial.Tiling = new Vector2(4f, 4f);
        var plaza = MeshParts.Add(root, "Plaza", Mesh.RoundedBox(new Vector3(17f, 0.2f, 17f), 0.1f), plazaMaterial, new Vector3(0f, -0.08f, 0f));
        plaza.Get<MeshRenderer>()!.CastShadows = false;

        // One slab under everything: the lawn's and the plaza's floor for the physics.
        var floor = new SceneObject("Floor", root.Transform);
        floor.Transform.Position = new Vector3(0f, -0.48f, 0f);
        floor.Attach<BoxCollider>().Size = new Vector3(320f, 1f, 320f);
    }

    private static void Sun(SceneObject root)
    {
        var sun = new SceneObject("Sun", root.Transform).Attach<Light>();
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0.42f, -0.78f, 0.46f));
        sun.Intensity = 1.2f;
        sun.ShadowStrength = 0.72f;
    }

    private static SandboxOrbit MainCamera(SceneObject root)
    {
        var o = new SceneObject("Main Camera", root.Transform);
        var camera = o.Attach<Camera>();
        o.Attach<AudioListener>();
        camera.FieldOfView = 50f;
        camera.Near = 0.2f;
        camera.Far = 400f;
        var orbit = o.Attach<SandboxOrbit>();
        orbit.focus = new Vector3(0f, 0.9f, 0f);
        orbit.radius = 12.5f;
        orbit.height = 5.2f;
        orbit.startAngle = 0.2f;
        return orbit;
    }

    // Every primitive, and a mesh made vertex by vertex, each on its own pedestal.
    private static void Gallery(SceneObject root)
    {
        var stand = Mesh.Cylinder(0.8f, 0.6f, 40);
        var cap = Mesh.Cylinder(0.72f, 0.05f, 40);
        var cube = Showpiece(root, stand, cap, 0, "Cube", Mesh.Cube(), SandboxArt.Glossy(SandboxArt.Blue, "Cube"), 0.5f, 0.95f);
        cube.Attach<SandboxSpin>().degreesPerSecond = 25f;
        Showpiece(root, stand, cap, 1, "Sphere", Mesh.Sphere(40), SandboxArt.Glossy(SandboxArt.Gold, "Sphere"), 0.55f, 1.1f);
        Showpiece(root, stand, cap, 2, "Capsule", Mesh.Capsule(0.38f, 1.4f, 24), SandboxArt.Glossy(SandboxArt.Violet, "Capsule"), 0.7f, 1f);
        Showpiece(root, stand, cap, 3, "Cylinder", Mesh.Cylinder(0.48f, 1.1f, 40), SandboxArt.Glossy(SandboxArt.Coral, "Cylinder"), 0.55f, 1f);

        var tile = SandboxArt.Matte(SandboxArt.Teal, "Plane");
        tile.Texture = SandboxArt.CheckerTexture();
        tile.Tiling = new Vector2(2f, 2f);
        Showpiece(root, stand, cap, 4, "Plane", Mesh.Plane(1.3f, 4), tile, 0.012f, 1f);

        var torusMaterial = SandboxArt.Glossy(SandboxArt.Orange, "Torus");
        torusMaterial.Emission = SandboxArt.Orange * 0.08f;
        var torus = Showpiece(root, stand, cap, 5, "Torus", SandboxArt.Torus(0.42f, 0.17f), torusMaterial, 0.75f, 1f);
        var spin = torus.Attach<SandboxSpin>();
        spin.degreesPerSecond = 40f;
        spin.tilt = 62f;
        spin.bobHeight = 0.1f;
    }

    // A pedestal in the ring with a coloured cap, and the piece above it; returns the piece.
    private static SceneObject Showpiece(SceneObject root, Mesh standMesh, Mesh capMesh, int slot, string name, Mesh mesh, Material material, float lift, float scale)
    {
        var at = SlotPosition(slot);
        var stand = new SceneObject(name + " Stand", root.Transform);
        stand.Transform.Position = at;
        MeshParts.Add(stand, "Pedestal", standMesh, SandboxArt.Matte(SandboxArt.Pedestal, "Pedestal"), new Vector3(0f, 0.3f, 0f));
        MeshParts.Add(stand, "Cap", capMesh, SandboxArt.Matte(Color.Lerp(material.Color, Color.White, 0.35f), name + " Cap"), new Vector3(0f, 0.62f, 0f));
        var piece = MeshParts.Add(stand, name, mesh, material, new Vector3(0f, 0.65f + lift, 0f));
        piece.Transform.LocalScale = new Vector3(scale);
        return piece;
    }

    private static void Trees(SceneObject root)
    {
        Span<Color> greens = [Color.FromHex(0x4DB848), Color.FromHex(0x3FA34D), Color.FromHex(0x66C23F)];
        var meshes = new Mesh[greens.Length];
        for (int i = 0; i < greens.Length; i++)
        {
            meshes[i] = SandboxArt.Tree(greens[i]);
        }

        var bark = new Material(Color.White, "Tree") { Smoothness = 0.1f };
        const int Count = 14;
        for (int i = 0; i < Count; i++)
        {
            float a = (i + 0.5f) * 2f * MathF.PI / Count;
            float r = 11.5f + (2.5f * ((i * 7) % 3));
            var (s, c) = MathF.SinCos(a);
            var tree = MeshParts.Add(root, "Tree" + (i + 1), meshes[i % meshes.Length], bark, new Vector3(s * r, 0f, c * r));
            tree.Transform.LocalScale = new Vector3(0.9f + (0.15f * (i % 4)));
            tree.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, a * 3f);
        }
    }

    // The character-sized capsule: 1.8 m by 0.35 m like a player, on a base that rocks when it is punched.
    private static SandboxDummy Dummy(SceneObject root)
    {
        var o = new SceneObject("Dummy", root.Transform);
        var dummy = o.Attach<SandboxDummy>();
        var body = MeshParts.Add(o, "Body", Mesh.Capsule(0.35f, 1.8f, 24), SandboxArt.Glossy(SandboxArt.Coral, "Dummy"), new Vector3(0f, 0.9f, 0f));
        var visor = MeshParts.Add(body, "Visor", Mesh.RoundedBox(new Vector3(0.46f, 0.16f, 0.2f), 0.07f), SandboxArt.Glossy(SandboxArt.Night, "Visor"), new Vector3(0f, 0.5f, -0.24f));
        visor.Get<MeshRenderer>()!.Material!.Smoothness = 0.9f;
        MeshParts.Add(o, "Base", Mesh.Cylinder(0.5f, 0.12f, 32), SandboxArt.Matte(SandboxArt.Night, "Dummy Base"), new Vector3(0f, 0.06f, 0f));
        var collider = o.Attach<CapsuleCollider>();
        collider.Radius = 0.35f;
        collider.Height = 1.8f;
        collider.Center = new Vector3(0f, 0.9f, 0f);
        return dummy;
    }

    // A low platform with a glowing inlay and a see-through volume above it: the trigger.
    private static SandboxTriggerPad Pad(SceneObject root, Vector3 at)
    {
        var o = new SceneObject("Pad", root.Transform);
        o.Transform.Position = at;
        MeshParts.Add(o, "Base", Mesh.RoundedBox(new Vector3(3f, 0.16f, 3f), 0.07f), SandboxArt.Matte(SandboxArt.Night, "Pad Base"), new Vector3(0f, 0.08f, 0f));
        var slab = o.Attach<BoxCollider>();
        slab.Size = new Vector3(3f, 0.16f, 3f);
        slab.Center = new Vector3(0f, 0.08f, 0f);

        var glow = new Material(SandboxArt.PadIdle, "Pad Glow") { Smoothness = 0.6f };
        MeshParts.Add(o, "Inlay", Mesh.RoundedBox(new Vector3(2.6f, 0.04f, 2.6f), 0.02f), glow, new Vector3(0f, 0.17f, 0f)).Get<MeshRenderer>()!.CastShadows = false;

        var volumeMaterial = new Material(SandboxArt.PadIdle.WithAlpha(0.14f), "Pad Volume") { Transparent = true, Unlit = true };
        var volume = MeshParts.Add(o, "Volume", Mesh.RoundedBox(new Vector3(2.6f, 1.6f, 2.6f), 0.05f), volumeMaterial, new Vector3(0f, 0.99f, 0f));
        volume.Get<MeshRenderer>()!.CastShadows = false;
        var trigger = volume.Attach<BoxCollider>();
        trigger.Size = new Vector3(2.6f, 1.6f, 2.6f);
        trigger.IsTrigger = true;
        var pad = volume.Attach<SandboxTriggerPad>();
        pad.glow = glow;
        pad.volume = volumeMaterial;
        return pad;
    }

    private static SandboxCrate[] Crates(SceneObject root, Vector3 padAt, SandboxImpacts impacts)
    {
        Span<Color> colors = [SandboxArt.Blue, SandboxArt.Gold, SandboxArt.Violet, SandboxArt.Coral];

        // Three land in the pad; the last lands beside it on the far side, away from the fighter's circle.
        Span<Vector3> offsets = [new(-0.5f, 7f, -0.4f), new(0.5f, 8.5f, 0.35f), new(0f, 10f, -0.1f), new(2.3f, 7.5f, -0.8f)];
        var mesh = Mesh.RoundedBox(new Vector3(0.9f), 0.1f);
        var crates = new SandboxCrate[colors.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            var o = MeshParts.Add(root, "Crate" + (i + 1), mesh, SandboxArt.Glossy(colors[i], "Crate" + (i + 1)), padAt + offsets[i]);
            o.Attach<BoxCollider>().Size = new Vector3(0.9f);
            var body = o.Attach<Rigidbody>();
            body.Mass = 2f;
            var crate = o.Attach<SandboxCrate>();
            crate.dropPoint = padAt + offsets[i];
            crate.firstDelay = 0.2f + (0.7f * i);
            crate.restSeconds = 3.5f + (0.4f * i);
            crate.halfHeight = 0.45f;
            crate.impacts = impacts;
            crates[i] = crate;
        }

        return crates;
    }
}
