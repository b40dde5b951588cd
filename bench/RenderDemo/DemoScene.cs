/*
 * Builds a procedural street once and hands it out for drawing in two ways. The constructor runs
 * Build, which fills the static list, the lamp positions and the coin positions from fixed seeds,
 * so the layout is the same in each run. Fill adds the statics to a RenderList and then the moving
 * hero, coins and glow sprites for a given time; BareLoop instead reads the exposed lists, meshes
 * and materials and animates them itself. Night changes a material shared by the lit windows and
 * decides whether Fill adds lamp glows.
 */
using System.Numerics;
using Tessaro.Engine.Rendering;

namespace RenderDemo;

/// <summary>A small street: road, pavements, buildings, lamps, trees, crates, coins and a capsule hero.</summary>
internal sealed class DemoScene
{
    /// <summary>
    /// World is a row-vector matrix. Shadows marks casters: the ground, the road and the lit window
    /// panes are entered with false.
    /// </summary>
    private readonly List<(Mesh Mesh, Matrix4x4 World, Material Material, bool Shadows)> statics = new();

    public IReadOnlyList<(Mesh Mesh, Matrix4x4 World, Material Material, bool Shadows)> Statics => statics;

    public IReadOnlyList<Vector3> Lamps => lamps;

    public IReadOnlyList<Vector3> Coins => coins;

    public Mesh CapsuleMesh => capsule;

    public Mesh SphereMesh => sphere;

    public Mesh CoinMesh => coin;

    public Material HeroMaterial => hero;

    public Material HeadMaterial => heroHead;

    public Material GoldMaterial => gold;

    public Texture2DData Glow => glow;
    private readonly Mesh capsule = Mesh.Capsule(0.35f, 1.8f, 24);
    private readonly Mesh sphere = Mesh.Sphere(24);
    private readonly Mesh coin = Mesh.Cylinder(0.3f, 0.08f, 24);
    private readonly Material hero = new(Color.FromHex(0xFF7A1A), "hero") { Smoothness = 0.5f };
    private readonly Material heroHead = new(Color.FromHex(0xFFD2A8), "skin") { Smoothness = 0.3f };
    private readonly Material gold = new(Color.FromHex(0xFFC21A), "gold") { Smoothness = 0.85f, Emission = Color.FromHex(0x3A2800) };
    private readonly Material lampGlass = new(Color.FromHex(0xFFF4D0), "lamp") { Unlit = true };
    private readonly List<Vector3> lamps = new();
    private readonly List<Vector3> coins = new();
    private readonly Texture2DData glow = Texture2DData.SoftDisc(64, 0.0f);
    /// <summary>
    /// One instance serves the lit panes of all buildings, so the Night setter recolours them
    /// together without touching the meshes.
    /// </summary>
    private readonly Material litWindows = new(Color.FromHex(0xFFD98A), "lit window") { Smoothness = 0.6f };
    private bool night;

    public bool Night
    {
        get => night;
        set
        {
            night = value;
            litWindows.Emission = value ? Color.FromHex(0xE0A040) : Color.Black;
            litWindows.Color = value ? Color.FromHex(0xFFD98A) : Color.FromHex(0x9FC4E8);
        }
    }

    /// <summary>
    /// Field initialisers have run by this point, so Build can rely on sphere, lampGlass,
    /// litWindows and the lists.
    /// </summary>
    public DemoScene()
    {
        Build();
    }

    /// <summary>
    /// Set by Fill and zero before its first call. Y stays 0, because the bob is added to the
    /// meshes and not to this position.
    /// </summary>
    public Vector3 HeroPosition { get; private set; }

    /// <summary>
    /// Appends to the lists without clearing them, so it may run once per instance.
    /// </summary>
    private void Build()
    {
        var ground = Mesh.Plane(400f, 8);
        // Lowered by 0.01 so that the grass doesn't flicker through the road, which lies at height
        // 0.
        statics.Add((ground, Matrix4x4.CreateTranslation(0f, -0.01f, 0f), new Material(Color.FromHex(0x8DC26F), "grass") { Texture = GrassTexture(), Tiling = new Vector2(60f, 60f), Smoothness = 0.05f }, false));

        var road = Mesh.Plane(1f, 1);
        var roadMat = new Material(Color.White, "road") { Texture = RoadTexture(), Tiling = new Vector2(1f, 40f), Smoothness = 0.15f };
        // A unit plane stretched to 10 by 240 and centred at z = 40, so it runs from -80 to 160.
        // Forty texture repeats make each one 6 units long.
        statics.Add((road, Matrix4x4.CreateScale(10f, 1f, 240f) * Matrix4x4.CreateTranslation(0f, 0.0f, 40f), roadMat, false));

        var pave = new MeshBuilder();
        for (var side = -1; side <= 1; side += 2)
        {
            // Boxes are placed by their centre: x from 5 to 10 beside the road's edge, y from 0 to
            // 0.2. The kerb below rises to 0.24.
            pave.AppendBox(new Vector3(side * 7.5f, 0.1f, 40f), new Vector3(5f, 0.2f, 240f), Color.FromHex(0xD9D4CC));
            pave.AppendBox(new Vector3(side * 5.1f, 0.12f, 40f), new Vector3(0.25f, 0.24f, 240f), Color.FromHex(0xB8B2A8));
        }

        statics.Add((pave.ToMesh("pavements"), Matrix4x4.Identity, new Material(Color.White, "pavement") { Smoothness = 0.1f }, true));

        var palette = new uint[] { 0xF2A65A, 0x7FB7E6, 0xE86F8A, 0xF5D76E, 0x9CD08F, 0xB89BE8, 0xF08C5A, 0x6FC6C2 };
        // One generator feeds both rows and the window choice, so an extra or missing Next call
        // changes all that is built after it.
        var rng = new DemoRandom(7);
        var windowsMat = new Material(Color.White, "building") { Smoothness = 0.2f };
        for (var side = -1; side <= 1; side += 2)
        {
            var z = -20f;
            // The rows start at different palette entries, so buildings facing each other don't
            // run through the colours in step.
            var k = side > 0 ? 0 : 3;
            while (z < 140f)
            {
                // Next stays below 1, so widths run from 8 to 14, heights from 7 to 25 and depths
                // from 9 to 14.
                var width = 8f + (rng.Next() * 6f);
                var height = 7f + (rng.Next() * 18f);
                var depth = 9f + (rng.Next() * 5f);
                var body = Color.FromHex(palette[k++ % palette.Length]);
                var (mesh, lit) = Building(width, height, depth, body, rng);
                // After the yaw the depth lies along X, so this keeps the street face at 10, the
                // pavement's outer edge. A depth of 10 puts the centre at 15.
                var x = side * (10f + (depth * 0.5f));
                // Turns the local -Z face towards the road: at +90 degrees -Z becomes -X, which is
                // right for the row at positive x.
                var yaw = side > 0 ? MathF.PI / 2f : -MathF.PI / 2f;
                var place = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(x, 0f, z + (width * 0.5f));
                statics.Add((mesh, place, windowsMat, true));
                statics.Add((lit, place, litWindows, false));
                // The width lies along Z after the yaw; 1.5 is the gap. A building that starts
                // just under 140 still gets its full width.
                z += width + 1.5f;
            }
        }

        var post = Mesh.Cylinder(0.08f, 4.2f, 12);
        var postMat = new Material(Color.FromHex(0x3B4356), "post") { Smoothness = 0.6f };
        var trunk = Mesh.Cylinder(0.18f, 2.2f, 12);
        var trunkMat = new Material(Color.FromHex(0x8A5A3C), "trunk");
        var leafMat = new Material(Color.FromHex(0x4FB548), "leaves") { Smoothness = 0.1f };
        var crate = Mesh.RoundedBox(new Vector3(1f, 1f, 1f), 0.08f, 3);
        var crateMat = new Material(Color.White, "crate") { Texture = CrateTexture(), Smoothness = 0.15f };
        // Nine rows, from z = -10 to 118, with a lamp and a tree on both sides. The trees stand 8
        // further on, halfway to the next lamp.
        for (var z = -10f; z < 130f; z += 16f)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var p = new Vector3(side * 5.6f, 0f, z);
                statics.Add((post, Matrix4x4.CreateTranslation(p + new Vector3(0f, 2.1f, 0f)), postMat, true));
                statics.Add((sphere, Matrix4x4.CreateScale(0.45f) * Matrix4x4.CreateTranslation(p + new Vector3(0f, 4.3f, 0f)), lampGlass, true));
                lamps.Add(p + new Vector3(0f, 4.3f, 0f));

                var t = new Vector3(side * 8.2f, 0f, z + 8f);
                statics.Add((trunk, Matrix4x4.CreateTranslation(t + new Vector3(0f, 1.1f, 0f)), trunkMat, true));
                statics.Add((sphere, Matrix4x4.CreateScale(2.6f, 2.3f, 2.6f) * Matrix4x4.CreateTranslation(t + new Vector3(0f, 3.0f, 0f)), leafMat, true));
                // Multiplying by side mirrors the smaller crown, so it leans away from the road in
                // both rows.
                statics.Add((sphere, Matrix4x4.CreateScale(1.7f) * Matrix4x4.CreateTranslation(t + new Vector3(0.7f * side, 3.9f, 0.4f)), leafMat, true));
            }
        }

        // The third crate rests on the first two: their tops are at 1.0, and its centre at 1.5
        // puts its base there.
        var crateSpots = new[] { new Vector3(3.2f, 0.5f, 6f), new Vector3(3.4f, 0.5f, 7.2f), new Vector3(3.3f, 1.5f, 6.6f), new Vector3(-3.5f, 0.5f, 14f) };
        foreach (var c in crateSpots)
        {
            // The angle comes from the x position, so the crates look unevenly placed yet stay the
            // same in each run.
            statics.Add((crate, Matrix4x4.CreateRotationY(c.X * 0.37f) * Matrix4x4.CreateTranslation(c), crateMat, true));
        }

        for (var i = 0; i < 7; i++)
        {
            coins.Add(new Vector3(-1.2f + (MathF.Sin(i * 0.9f) * 0.6f), 1.0f, 4f + (i * 2.2f)));
        }
    }

    /// <summary>
    /// Returns walls and lit panes as two meshes with a common origin, because the panes need a
    /// material of their own. The base is at y = 0 and the house is centred in x and z.
    /// </summary>
    private static (Mesh Body, Mesh Lit) Building(float width, float height, float depth, Color body, DemoRandom rng)
    {
        var b = new MeshBuilder(2048);
        var lit = new MeshBuilder(256);
        var trim = Color.Lerp(body, Color.White, 0.55f);
        var glass = Color.FromHex(0x2C4C7A);
        b.AppendBox(new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, depth), body);
        b.AppendBox(new Vector3(0f, height + 0.25f, 0f), new Vector3(width + 0.5f, 0.5f, depth + 0.5f), trim);
        b.AppendBox(new Vector3(0f, 0.4f, 0f), new Vector3(width + 0.2f, 0.8f, depth + 0.2f), Color.Lerp(body, Color.Black, 0.3f));

        // Window grid on the street face (-Z after the yaw puts it towards the road).
        var floors = Math.Max(1, (int)((height - 2f) / 3f));
        // Windows share the width evenly: a width of 10 gives 3 columns with centres at -3.33, 0
        // and 3.33. Max keeps at least one column and one floor.
        var cols = Math.Max(1, (int)(width / 2.6f));
        for (var f = 0; f < floors; f++)
        {
            for (var c = 0; c < cols; c++)
            {
                var x = -width * 0.5f + ((c + 0.5f) * width / cols);
                var y = 2.6f + (f * 3f);
                // One floor is forced even on a low wall, so a window too close to the top is left
                // out: at height 3, 2.6 + 1 is too high.
                if (y + 1f > height)
                {
                    continue;
                }

                b.AppendBox(new Vector3(x, y, -depth * 0.5f - 0.02f), new Vector3(1.3f, 1.6f, 0.1f), trim);
                // The pane sits 0.04 further out than its frame, so the smaller glass shows in
                // front and the trim remains as a border.
                var pane = new Vector3(x, y, -depth * 0.5f - 0.06f);
                // About 60 percent of the windows become dark glass in the body mesh. The rest go
                // to the lit mesh in white, which leaves their colour to the material.
                if (rng.Next() > 0.4f)
                {
                    b.AppendBox(pane, new Vector3(1.05f, 1.35f, 0.1f), glass);
                }
                else
                {
                    lit.AppendBox(pane, new Vector3(1.05f, 1.35f, 0.1f), Color.White);
                }
            }
        }

        b.AppendBox(new Vector3(0f, 1.3f, -depth * 0.5f - 0.09f), new Vector3(1.8f, 2.6f, 0.2f), Color.FromHex(0x5A3A2A));
        b.AppendBox(new Vector3(0f, 2.9f, -depth * 0.5f - 0.6f), new Vector3(3f, 0.15f, 1.2f), trim);
        return (b.ToMesh("building"), lit.ToMesh("lit windows"));
    }

    /// <summary>
    /// Adds to the list without clearing it, so the caller clears it first for a new frame.
    /// HeroPosition is valid for this time once the call returns.
    /// </summary>
    public void Fill(RenderList list, float time)
    {
        foreach (var s in statics)
        {
            list.Add(s.Mesh, s.World, s.Material, s.Shadows);
        }

        // The hero jogs in a small loop next to the crates.
        var a = time * 0.6f;
        var pos = new Vector3(MathF.Sin(a) * 1.5f, 0f, 8f + (MathF.Cos(a) * 2f));
        HeroPosition = pos;
        var bob = MathF.Abs(MathF.Sin(time * 6f)) * 0.06f;
        var facing = Matrix4x4.CreateRotationY(a + MathF.PI / 2f);
        list.Add(capsule, facing * Matrix4x4.CreateTranslation(pos + new Vector3(0f, 0.9f + bob, 0f)), hero);
        list.Add(sphere, Matrix4x4.CreateScale(0.42f) * Matrix4x4.CreateTranslation(pos + new Vector3(0f, 2.0f + bob, 0f)), heroHead);

        foreach (var c in coins)
        {
            // Adding c.Z gives the coins different phases; neighbours are 2.2 apart, so they turn
            // and bob 2.2 radians out of step.
            var spin = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationY((time * 2.5f) + c.Z);
            list.Add(coin, spin * Matrix4x4.CreateTranslation(c + new Vector3(0f, MathF.Sin((time * 3f) + c.Z) * 0.1f, 0f)), gold);
            list.AddSprite(new SpriteItem(c, new Vector2(1.1f, 1.1f), Color.FromHex(0xFFD54A, 0.35f), glow) { Additive = true });
        }

        if (Night)
        {
            foreach (var l in lamps)
            {
                list.AddSprite(new SpriteItem(l, new Vector2(3.2f, 3.2f), Color.FromHex(0xFFC870, 0.8f), glow) { Additive = true });
                // The light pool lies at 0.22, just above the pavement's top at 0.2, so it isn't
                // hidden by it.
                list.AddSprite(new SpriteItem(new Vector3(l.X, 0.22f, l.Z), new Vector2(6f, 6f), Color.FromHex(0xFFB050, 0.3f), glow) { Additive = true, Alignment = SpriteAlignment.Ground });
            }
        }
    }

    /// <summary>
    /// Holds grey noise from 0.9 to just under 1.02; the green comes from the material's colour.
    /// </summary>
    private static Texture2DData GrassTexture()
    {
        var t = new Texture2DData(128, 128, "grass");
        var rng = new DemoRandom(3);
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                var n = 0.9f + (rng.Next() * 0.12f);
                t.SetPixel(x, y, new Color(n, n, n));
            }
        }

        t.MarkChanged();
        return t;
    }

    private static Texture2DData RoadTexture()
    {
        var t = new Texture2DData(256, 64, "road");
        var rng = new DemoRandom(5);
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                var n = 0.5f + (rng.Next() * 0.05f);
                var c = new Color(n, n * 1.01f, n * 1.04f);
                var u = x / (float)t.Width;
                // Paints 7 of 256 columns, in the first half of the rows. With 6 units per repeat
                // this makes dashes of 3 units and gaps of 3.
                if (MathF.Abs(u - 0.5f) < 0.012f && y < t.Height / 2)
                {
                    c = Color.FromHex(0xF4F1E8);
                }

                if (MathF.Abs(u - 0.06f) < 0.01f || MathF.Abs(u - 0.94f) < 0.01f)
                {
                    c = Color.FromHex(0xE8E3D8);
                }

                t.SetPixel(x, y, c);
            }
        }

        t.MarkChanged();
        return t;
    }

    private static Texture2DData CrateTexture()
    {
        var t = new Texture2DData(64, 64, "crate");
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // A 5-pixel frame plus a diagonal brace 7 pixels wide. Plank shading, in bands of
                // 11 rows, affects just the remaining pixels.
                var edge = x < 5 || y < 5 || x > 58 || y > 58 || MathF.Abs(x - y) < 4f;
                var plank = (y / 11) % 2 == 0 ? 0.95f : 0.88f;
                var c = edge ? Color.FromHex(0xB5763A) : Color.FromHex(0xE2A35C) * plank;
                t.SetPixel(x, y, c);
            }
        }

        t.MarkChanged();
        return t;
    }
}

/// <summary>
/// A small xorshift generator that gives the same sequence for the same seed.
/// </summary>
internal sealed class DemoRandom(uint seed)
{
    /// <summary>
    /// The product wraps around in 32 bits. Xorshift can't leave a state of 0, and the added 1
    /// keeps seed 0 away from it.
    /// </summary>
    private uint state = seed * 2654435761u + 1u;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        // Uses the low 24 bits, which a float holds exactly, so the result runs from 0 to
        // 16777215/16777216 and never reaches 1.
        return (state & 0xFFFFFF) / 16777216f;
    }
}
