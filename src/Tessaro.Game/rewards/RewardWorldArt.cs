using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Rewards;

/// <summary>
/// The street pieces of the rewards, made of primitives: the spin checkpoint (a tall light beam with a glowing ring
/// and a floating prize wheel, seen from across the district) and the ATM (a cabinet with a lit screen, keypad, card
/// and cash slots, a gold sign, its own camera and effects).
/// </summary>
internal static class RewardWorldArt
{
    public static readonly Color BeamColor = Color.FromHex(0x4FE3FF);
    public static readonly Color RingColor = Color.FromHex(0x9B6BFF);

    /// <summary>
    /// The number of entries also sets the wedge angle, while the wedge width stays fixed at 0.7,
    /// so a longer list makes neighbouring wedges overlap more.
    /// </summary>
    private static readonly uint[] WheelColors = { 0xFF4D5E, 0xFFC531, 0x2ECC71, 0x4FA3FF, 0x9B6BFF, 0xFF8A3D, 0x48C9B0, 0xEF8BB5 };

    /// <summary>The checkpoint's marker (what <see cref="SpinCPManager.Particles"/> hides while it is in use).</summary>
    public static SceneObject CheckpointMarker(Transform parent)
    {
        var marker = new SceneObject("Particles", parent);
        var beam = new Material(BeamColor.WithAlpha(0.28f), "checkpoint beam") { Transparent = true, Unlit = true, Emission = BeamColor * 0.6f };
        Part(marker, "Beam", Mesh.Cylinder(0.9f, 14f, 24), new Vector3(0f, 7f, 0f), Vector3.One, beam, shadows: false);
        var core = new Material(Color.White.WithAlpha(0.45f), "checkpoint core") { Transparent = true, Unlit = true, Emission = BeamColor };
        Part(marker, "Core", Mesh.Cylinder(0.25f, 14f, 12), new Vector3(0f, 7f, 0f), Vector3.One, core, shadows: false);

        var ring = new Material(RingColor, "checkpoint ring") { Emission = RingColor * 0.9f };
        Part(marker, "Ring", Mesh.Cylinder(1.6f, 0.06f, 40), new Vector3(0f, 0.04f, 0f), Vector3.One, ring, shadows: false);
        var inner = new Material(Color.FromHex(0x1B2A6B), "checkpoint pad") { Emission = Color.FromHex(0x1B2A6B) * 0.4f };
        Part(marker, "Pad", Mesh.Cylinder(1.35f, 0.08f, 40), new Vector3(0f, 0.05f, 0f), Vector3.One, inner, shadows: false);

        // A prize wheel floating at head height, turning slowly.
        var wheel = new SceneObject("Wheel", marker.Transform);
        wheel.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
        wheel.Attach<RewardMarkerMotion>();
        var disc = new SceneObject("Disc", wheel.Transform);
        disc.Transform.LocalRotation = Transform.FromEuler(90f, 0f, 0f);
        var rim = new Material(Color.FromHex(0xFFC531), "wheel rim") { Emission = Color.FromHex(0xFFC531) * 0.35f };
        Part(disc, "Rim", Mesh.Cylinder(1.05f, 0.16f, 32), Vector3.Zero, Vector3.One, rim);
        for (int i = 0; i < WheelColors.Length; i++)
        {
            // Coloured wedges as thin spokes of boxes fanning round the hub.
            float a = i * (360f / WheelColors.Length);
            var c = Color.FromHex(WheelColors[i]);
            var wedge = new SceneObject("Wedge" + i, disc.Transform);
            wedge.Transform.LocalRotation = Transform.FromEuler(0f, a, 0f);
            Part(wedge, "Face", Mesh.Cube(), new Vector3(0f, 0f, 0.5f), new Vector3(0.7f, 0.2f, 0.95f), new Material(c, "wedge") { Emission = c * 0.5f });
        }

        Part(disc, "Hub", Mesh.Cylinder(0.22f, 0.3f, 16), Vector3.Zero, Vector3.One, new Material(Color.White, "hub") { Emission = Color.White * 0.3f });
        var pointer = new Material(Color.White, "pointer") { Emission = Color.White * 0.4f };
        var tip = Part(wheel, "Pointer", Mesh.Cube(), new Vector3(0f, 1.2f, 0.12f), new Vector3(0.28f, 0.28f, 0.1f), pointer);
        tip.Transform.LocalRotation = Transform.FromEuler(0f, 0f, 45f);

        var glow = GameEffects.Create(GameEffect.CheckpointGlow, marker.Transform, playOnAwake: true);
        glow.Transform.LocalPosition = Vector3.Zero;
        return marker;
    }

    /// <summary>The ATM cabinet under <paramref name="root"/> (origin at the floor, front facing +Z); fills the machine's parts.</summary>
    public static void AtmModel(Transform root, AtmManager machine)
    {
        // The cabinet's unlit-by-state parts are one mesh in vertex colours (one draw per machine); the glowing sign,
        // the screen and its rest bar keep their own materials, which glow or change.
        var bodyColor = Color.FromHex(0x2F56D9);
        var trim = Color.FromHex(0xC9CED8);
        var dark = Color.FromHex(0x0B1033);
        var key = Color.FromHex(0xE8ECF8);
        var gold = new Material(Color.FromHex(0xFFC531), "atm sign") { Emission = Color.FromHex(0xFFC531) * 0.55f };
        var box = Mesh.RoundedBox(Vector3.One, 0.06f, 2);

        // The thin slabs' rounding is a few millimetres once squashed: one step reads the same.
        var slab = Mesh.RoundedBox(Vector3.One, 0.06f, 1);
        var cube = Mesh.Cube();
        var cabinet = new MeshBuilder(4096);
        void Add(Mesh mesh, Vector3 local, Vector3 scale, Color color) =>
            cabinet.Append(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(local), color);

        Add(box, new Vector3(0f, 1.05f, 0f), new Vector3(1.1f, 2.1f, 0.8f), bodyColor);
        Add(slab, new Vector3(0f, 0.06f, 0f), new Vector3(1.2f, 0.12f, 0.9f), trim);
        Add(slab, new Vector3(0f, 1.72f, 0.32f), new Vector3(1.16f, 0.12f, 0.5f), trim);
        Part(root, "Sign", box, new Vector3(0f, 2.3f, 0f), new Vector3(1.2f, 0.42f, 0.5f), gold);
        for (int i = 0; i < 3; i++)
        {
            // "$" stripes across the sign read as a cash machine from afar.
            Add(cube, new Vector3(-0.32f + (i * 0.32f), 2.3f, 0.26f), new Vector3(0.12f, 0.26f, 0.02f), dark);
        }

        // The screen: a dark bezel with a lit face and the rest bar along its bottom edge.
        Add(cube, new Vector3(0f, 1.42f, 0.41f), new Vector3(0.8f, 0.5f, 0.04f), dark);
        var face = new Material(AtmScreen.ReadyColor, "atm screen") { Emission = AtmScreen.ReadyColor };
        Part(root, "Screen", Mesh.Cube(), new Vector3(0f, 1.45f, 0.435f), new Vector3(0.66f, 0.36f, 0.02f), face, shadows: false);
        var barPivot = new SceneObject("RestBar", root);
        barPivot.Transform.LocalPosition = new Vector3(-0.3f, 1.31f, 0.45f);
        barPivot.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        var barMat = new Material(AtmScreen.RestingColor, "atm rest bar") { Emission = AtmScreen.RestingColor };
        Part(barPivot, "Fill", Mesh.Cube(), new Vector3(0.3f, 0f, 0f), new Vector3(0.6f, 0.05f, 0.01f), barMat, shadows: false);

        // Keypad, card slot and the cash drawer below the screen.
        Add(slab, new Vector3(0f, 1.08f, 0.5f), new Vector3(0.9f, 0.06f, 0.3f), trim);
        for (int r = 0; r < 3; r++)
        {
            for (int c = 0; c < 3; c++)
            {
                Add(cube, new Vector3(-0.16f + (c * 0.1f), 1.12f, 0.44f + (r * 0.08f)), new Vector3(0.07f, 0.03f, 0.06f), key);
            }
        }

        Add(cube, new Vector3(0.24f, 1.16f, 0.56f), new Vector3(0.2f, 0.04f, 0.04f), dark);
        Add(cube, new Vector3(0f, 0.86f, 0.41f), new Vector3(0.6f, 0.08f, 0.04f), dark);
        Part(root, "Cabinet", cabinet.ToMesh("AtmCabinet"), Vector3.Zero, Vector3.One, new Material(Color.White, "atm body"));

        var solid = root.SceneObject.Attach<BoxCollider>();
        solid.Center = new Vector3(0f, 1.05f, 0f);
        solid.Size = new Vector3(1.1f, 2.1f, 0.8f);

        var screen = root.SceneObject.Attach<AtmScreen>();
        screen.Face = face;
        screen.RestBar = barPivot.Transform;
        screen.BarMaterial = barMat;
        machine.Screen = screen;

        var sparkle = GameEffects.Create(GameEffect.AtmSparkle, root, playOnAwake: true);
        sparkle.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        machine.AtmParticles = sparkle;

        var cash = new SceneObject("CashParticles", root);
        cash.Transform.LocalPosition = new Vector3(0.35f, -0.8f, 0.75f);
        var shower = GameEffects.Create(GameEffect.CoinShower, cash.Transform, playOnAwake: true);
        shower.Transform.LocalPosition = Vector3.Zero;
        cash.Attach<PlayEffectOnShow>();
        cash.SetActive(false);
        machine.CashParticles = cash;

        // Where the player stands, facing the screen, and the machine's camera over the player's shoulder.
        var stand = new SceneObject("PlayerPos", root);
        stand.Transform.LocalPosition = new Vector3(0f, 0f, 0.95f);
        stand.Transform.LocalRotation = Transform.FromEuler(0f, 180f, 0f);
        machine.PlayerPos = stand.Transform;

        var cameraObject = new SceneObject("AtmCamera", root);
        cameraObject.Transform.LocalPosition = new Vector3(1.9f, 2.1f, 3.2f);
        cameraObject.Transform.LookAt(root.TransformPoint(new Vector3(0f, 1.25f, 0.6f)));
        var cam = cameraObject.Attach<Camera>();
        cam.FieldOfView = 48f;
        cam.Priority = 10;
        cameraObject.SetActive(false);
        machine.AtmCamera = cameraObject;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 local, Vector3 scale, Material material, bool shadows = true) =>
        Part(parent.Transform, name, mesh, local, scale, material, shadows);

    private static SceneObject Part(Transform parent, string name, Mesh mesh, Vector3 local, Vector3 scale, Material material, bool shadows = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        o.Transform.LocalScale = scale;
        var r = o.Attach<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = shadows;
        return o;
    }
}
