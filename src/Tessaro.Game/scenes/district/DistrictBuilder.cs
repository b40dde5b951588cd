/*
 * Turns the street grid in DistrictLayout into scene objects under one root. Build creates the
 * root and hands it to one step after another; a step gathers vertices in mesh builders, turns
 * them into renderers once its loops are done, and places colliders as separate child objects
 * through Collider. Random-looking choices come from DistrictArt.Hash01 over running indices, so
 * two builds of the same layout come out alike. LampSpots and CarSpots work out positions without
 * touching the scene; Lamps and Furniture both walk LampSpots and rely on getting the same order.
 * Heights are measured from y = 0, the top of the floor collider.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Scenes.District;

/// <summary>
/// Builds the city district of <see cref="DistrictLayout"/>: roads with crossings and zebra stripes, raised
/// pavements, buildings of varied height and colour round every block, a plaza with a fountain and trees,
/// street lamps that light at night, benches, bins and parked cars. Everything the player can walk into has a
/// collider; the looks are merged into a few meshes per material (one draw each; the busy ones cut into cells, so
/// what is out of view is not drawn), the colliders stay one per thing.
/// </summary>
public static class DistrictBuilder
{
    /// <summary>Object names under the district root, for tests.</summary>
    public const string RootName = "District";

    /// <summary>
    /// Road surfaces are drawn 1 cm above the floor collider's top at y = 0. The other flat layers
    /// keep their own heights so that they don't flicker against each other: lawn at -0.02, road at
    /// 0.01, zebra stripes at 0.015, light pools at 0.04.
    /// </summary>
    private const float RoadY = 0.01f;

    /// <summary>
    /// Foot of the fountain, at pavement level; each of its parts is placed as an offset from this
    /// point, so moving it moves the whole fountain. The ring of trees is not tied to it.
    /// </summary>
    private static readonly Vector3 FountainAt = new(0f, DistrictLayout.PavementHeight, 10f);

    /// <summary>Builds the district under a new root and returns its lighting switch.</summary>
    public static DistrictLighting Build(Transform? parent = null)
    {
        var root = new SceneObject(RootName, parent);
        Ground(root);
        Roads(root);
        Pavements(root);
        Buildings(root);
        Plaza(root);
        // Lamps also attaches the DistrictLighting it returns to the root, so the component lives
        // and dies with the district. Furniture reads LampSpots again rather than the lamp
        // objects, so it does not depend on this step having run.
        var lighting = Lamps(root);
        Furniture(root);
        Cars(root);
        return lighting;
    }

    private static void Ground(SceneObject root)
    {
        var grass = new Material(DistrictArt.Grass, "Grass") { Texture = DistrictArt.GrassTexture(), Tiling = new Vector2(60f, 60f), Smoothness = 0.1f };
        var lawn = MeshParts.Add(root, "Lawn", Mesh.Plane(600f, 4), grass, castShadows: false);
        lawn.Transform.Position = new Vector3(0f, -0.02f, 0f);

        // One slab under everything for the physics: its top is the road surface.
        var floor = new SceneObject("Floor", root.Transform);
        // A box 1 m thick centred at -0.5 has its top at exactly 0, the level the road, pavement
        // and building heights count from.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Attach<BoxCollider>().Size = new Vector3(600f, 1f, 600f);
    }

    // Road stretches between crossings (dash texture along them), plain crossings, zebra stripes at each arm.
    private static void Roads(SceneObject root)
    {
        var road = new MeshBuilder(1024);
        var zebra = new MeshBuilder(4096);
        var lines = DistrictLayout.StreetLines;
        float w = DistrictLayout.RoadHalfWidth;
        const float DashRepeat = 8f;
        for (int i = 0; i < lines.Length; i++)
        {
            float line = lines[i];
            // Each street line serves twice, as a road along z at x = line and as one along x at z
            // = line. The inner loop walks the gaps between neighbouring lines, one fewer than
            // there are lines. Both quads list their corners in the same order (-x-z, +x-z, +x+z,
            // -x+z), which is what makes Quad's computed normal point up.
            for (int k = 0; k + 1 < lines.Length; k++)
            {
                // A stretch runs from the edge of one crossing square to the edge of the next, so
                // it never overlaps the squares laid below.
                float a = lines[k] + w, b = lines[k + 1] - w;
                // One texture repeat covers 8 m of road: a 40 m stretch gives vLen = 5. The dash
                // fills 36 of the texture's 64 rows, so it comes out 4.5 m long with a 3.5 m gap.
                float vLen = (b - a) / DashRepeat;

                // Along z at x = line: u runs across (x), v along (z).
                DistrictArt.Quad(road,
                    new Vector3(line - w, RoadY, a), new Vector3(line + w, RoadY, a), new Vector3(line + w, RoadY, b), new Vector3(line - w, RoadY, b),
                    new Vector2(0f, vLen), new Vector2(1f, vLen), new Vector2(1f, 0f), new Vector2(0f, 0f), Color.White);

                // Along x at z = line: u across (z), v along (x).
                DistrictArt.Quad(road,
                    new Vector3(a, RoadY, line - w), new Vector3(b, RoadY, line - w), new Vector3(b, RoadY, line + w), new Vector3(a, RoadY, line + w),
                    new Vector2(0f, 0f), new Vector2(0f, vLen), new Vector2(1f, vLen), new Vector2(1f, 0f), Color.White);
            }

            for (int j = 0; j < lines.Length; j++)
            {
                var c = new Vector3(line, RoadY, lines[j]);
                // The square samples only a sliver of the texture: u from 0.02 to 0.04 is about
                // pixels 1 to 3 of 64, left of the edge line at pixel 8. A wider range would smear
                // that line or the dash across the crossing.
                DistrictArt.Flat(road, c, new Vector2(2f * w, 2f * w), Color.White, new Vector2(0.02f, 0.3f), new Vector2(0.04f, 0.32f));
                Zebras(zebra, c);
            }
        }

        var roadMat = new Material(Color.White, "Road") { Texture = DistrictArt.RoadTexture(), Smoothness = 0.3f };
        MeshParts.Add(root, "Roads", road.ToMesh("Roads"), roadMat, castShadows: false);
        MeshParts.Add(root, "Zebras", zebra.ToMesh("Zebras"), new Material(Color.FromHex(0xF2F2EE), "Zebra") { Smoothness = 0.3f }, castShadows: false);
    }

    private static void Zebras(MeshBuilder b, Vector3 crossing)
    {
        float w = DistrictLayout.RoadHalfWidth;
        // The test below compares absolute values with the last line only, so it counts on the
        // street lines lying symmetrically about zero. An arm pointing outwards from an edge
        // crossing sits at limit + w + 1.6 and is dropped; the arms along the edge street stay at
        // limit and are kept.
        float limit = DistrictLayout.StreetLines[^1];
        for (int side = 0; side < 4; side++)
        {
            var dir = side switch { 0 => Axes.Forward, 1 => Axes.Back, 2 => Axes.Right, _ => Axes.Left };
            // The stripes are 2.4 m long and centred 1.6 m past the crossing's edge, so they cover
            // 0.4 to 2.8 m from it.
            var armCentre = crossing + (dir * (w + 1.6f));

            // Outer crossings have no road beyond the district's edge.
            if (MathF.Abs(armCentre.X) > limit + w || MathF.Abs(armCentre.Z) > limit + w)
            {
                continue;
            }

            // Swapping x and z gives a perpendicular for a direction along an axis: (0,0,1)
            // becomes (1,0,0). Its sign does not matter, as the stripes are laid evenly from -3 to
            // 3.
            var across = new Vector3(dir.Z, 0f, dir.X);
            for (int s = -3; s <= 3; s++)
            {
                // Seven stripes 1.3 m apart and 0.6 m wide reach 4.2 m either side of the centre
                // line, so the road's half width must be at least that for them to stay on it.
                var c = armCentre + (across * (s * 1.3f)) + new Vector3(0f, 0.005f, 0f);
                var size = dir.X != 0f ? new Vector2(2.4f, 0.6f) : new Vector2(0.6f, 2.4f);
                DistrictArt.Flat(b, c, size, Color.White, Vector2.Zero, Vector2.One);
            }
        }
    }

    // Each block is one raised slab whose rim is the pavement; the outer ring of pavement runs round the edge.
    private static void Pavements(SceneObject root)
    {
        var b = new MeshBuilder(2048);
        var lines = DistrictLayout.StreetLines;
        float w = DistrictLayout.RoadHalfWidth;
        float h = DistrictLayout.PavementHeight;
        var colliders = new SceneObject("PavementColliders", root.Transform);
        for (int i = 0; i + 1 < lines.Length; i++)
        {
            for (int j = 0; j + 1 < lines.Length; j++)
            {
                // A block's slab reaches from road edge to road edge. Centred at h / 2, it stands
                // on y = 0 with its top at PavementHeight, the level that buildings, lamps and
                // trees use as their foot.
                float x0 = lines[i] + w, x1 = lines[i + 1] - w, z0 = lines[j] + w, z1 = lines[j + 1] - w;
                Slab(b, colliders, new Vector3((x0 + x1) * 0.5f, h * 0.5f, (z0 + z1) * 0.5f), new Vector3(x1 - x0, h, z1 - z0));
            }
        }

        // The outer ring: a pavement outside the outer streets on all four sides.
        float inner = lines[^1] + w, outer = DistrictLayout.HalfExtent;
        float mid = (inner + outer) * 0.5f, width = outer - inner;
        // The two x sides run the full length, 2 * outer, and so take in the corners; the two z
        // sides are only 2 * inner long and fit between them. Giving all four the full length
        // would lay two surfaces at the same height in the corners.
        Slab(b, colliders, new Vector3(mid, h * 0.5f, 0f), new Vector3(width, h, 2f * outer));
        Slab(b, colliders, new Vector3(-mid, h * 0.5f, 0f), new Vector3(width, h, 2f * outer));
        Slab(b, colliders, new Vector3(0f, h * 0.5f, mid), new Vector3(2f * inner, h, width));
        Slab(b, colliders, new Vector3(0f, h * 0.5f, -mid), new Vector3(2f * inner, h, width));

        var mat = new Material(DistrictArt.Paving, "Pavement") { Texture = DistrictArt.PavingTexture(), Smoothness = 0.2f };
        MeshParts.Add(root, "Pavements", b.ToMesh("Pavements"), mat, castShadows: false);
    }

    /// <summary>
    /// Mesh and collider get the same centre and size, so what is seen and what is walked on cannot
    /// drift apart.
    /// </summary>
    private static void Slab(MeshBuilder b, SceneObject colliders, Vector3 centre, Vector3 size)
    {
        DistrictArt.Box(b, centre, size, Color.White);
        Collider(colliders, "Slab", centre, size);
    }

    // Buildings round the edges of the eight outer blocks, and a taller skyline beyond the outer pavement.
    private static void Buildings(SceneObject root)
    {
        var facades = DistrictArt.Facades;
        // One builder per facade colour, with matching indices: builders[i] ends up in the
        // material tinted facades[i]. Bodies are therefore added in white and take their paint
        // from the material, while details share one white material and carry their colour in the
        // vertices.
        var builders = new MeshBuilder[facades.Length];
        for (int i = 0; i < builders.Length; i++)
        {
            builders[i] = new MeshBuilder(2048);
        }

        var extras = new CellBuilders(4096);
        var colliders = new SceneObject("BuildingColliders", root.Transform);
        var lines = DistrictLayout.StreetLines;
        float inset = DistrictLayout.RoadHalfWidth + DistrictLayout.PavementWidth;
        float floorY = DistrictLayout.PavementHeight;
        // Running number of the building, passed by ref through each call; it seeds the building's
        // height, colour and details. Adding, removing or reordering a call changes the look of
        // the buildings made after it.
        int n = 0;
        for (int i = 0; i + 1 < lines.Length; i++)
        {
            for (int j = 0; j + 1 < lines.Length; j++)
            {
                if (i == 1 && j == 1)
                {
                    continue; // the plaza
                }

                float x0 = lines[i] + inset, x1 = lines[i + 1] - inset, z0 = lines[j] + inset, z1 = lines[j + 1] - inset;
                // Measured along x but also used for the z length of the middle buildings, so the
                // blocks need to be square, that is, the street lines evenly spaced.
                float side = x1 - x0;
                const float Depth = 9f;
                float third = side / 3f;

                // Rows along the south and north edges, three buildings each; one each on east and west between.
                for (int k = 0; k < 3; k++)
                {
                    // Centres of three equal lots. With a side of 30 m they lie 5, 15 and 25 m
                    // from x0, and each building is 9.6 m wide, leaving 0.4 m between neighbours.
                    float cx = x0 + ((k + 0.5f) * third);
                    Building(builders, extras, colliders, ref n, new Vector3(cx, floorY, z0 + (Depth * 0.5f)), new Vector2(third - 0.4f, Depth), Axes.Back);
                    Building(builders, extras, colliders, ref n, new Vector3(cx, floorY, z1 - (Depth * 0.5f)), new Vector2(third - 0.4f, Depth), Axes.Forward);
                }

                // What is left between the two rows, less a 0.2 m gap at each end. The side must
                // be longer than 18.4 m, or this length falls to zero or below.
                float midLen = side - (2f * Depth) - 0.4f;
                float cz = (z0 + z1) * 0.5f;
                Building(builders, extras, colliders, ref n, new Vector3(x0 + (Depth * 0.5f), floorY, cz), new Vector2(Depth, midLen), Axes.Left);
                Building(builders, extras, colliders, ref n, new Vector3(x1 - (Depth * 0.5f), floorY, cz), new Vector2(Depth, midLen), Axes.Right);
            }
        }

        // Skyline: a ring of tall blocks just outside the outer pavement closes every view down a street.
        float edge = DistrictLayout.HalfExtent;
        const float Bay = 14f;
        // Lots of 14 m from corner to corner. Centred 6 m beyond the edge and 12 m deep, a block
        // has its inner face right on the outer edge of the pavement. If twice the edge is not a
        // multiple of 14, the last lot runs past the corner.
        for (float t = -edge; t < edge; t += Bay)
        {
            float c = t + (Bay * 0.5f);
            Building(builders, extras, colliders, ref n, new Vector3(c, 0f, edge + 6f), new Vector2(Bay - 0.5f, 12f), Axes.Back, tall: true);
            Building(builders, extras, colliders, ref n, new Vector3(c, 0f, -edge - 6f), new Vector2(Bay - 0.5f, 12f), Axes.Forward, tall: true);
            Building(builders, extras, colliders, ref n, new Vector3(edge + 6f, 0f, c), new Vector2(12f, Bay - 0.5f), Axes.Left, tall: true);
            Building(builders, extras, colliders, ref n, new Vector3(-edge - 6f, 0f, c), new Vector2(12f, Bay - 0.5f), Axes.Right, tall: true);
        }

        var facade = DistrictArt.FacadeTexture();
        for (int i = 0; i < builders.Length; i++)
        {
            var mat = new Material(facades[i], "Facade" + i) { Texture = facade, Smoothness = 0.3f };
            MeshParts.Add(root, "Buildings" + i, builders[i].ToMesh("Buildings" + i), mat);
        }

        extras.AddTo(root, "BuildingDetails", new Material(Color.White, "BuildingDetails") { Smoothness = 0.25f });
    }

    // One building: its body in its colour's mesh, roof parapet and tank, a shop base and sometimes an awning.
    private static void Building(MeshBuilder[] builders, CellBuilders cells, SceneObject colliders, ref int n, Vector3 foot, Vector2 footprint, Vector3 front, bool tall = false)
    {
        // Chosen by the building's foot, so all its details land in one cell even where an awning
        // or parapet reaches over a cell border.
        var extras = cells.At(foot);
        int k = n++;
        float r = DistrictArt.Hash01((k * 37) + 11);
        // Low buildings grow in whole storeys from 7 m to 29.4 m: r = 0.3 gives Round(2.1) = 2
        // storeys and 13.4 m. Tall ones vary smoothly from 22 to 48 m.
        float height = tall ? 22f + (r * 26f) : 7f + (MathF.Round(r * 7f) * DistrictArt.StoreyHeight);
        // Hash01 can return exactly 1, which would give an index equal to the length; the
        // remainder wraps that to 0. The different multipliers and offsets on k keep colour,
        // height and details from following one another.
        int colour = (int)(DistrictArt.Hash01((k * 53) + 5) * builders.Length) % builders.Length;
        var size = new Vector3(footprint.X, height, footprint.Y);
        var centre = foot + new Vector3(0f, height * 0.5f, 0f);
        DistrictArt.Box(builders[colour], centre, size, Color.White, facade: true);
        Collider(colliders, "Building", centre, size);

        var paint = DistrictArt.Facades[colour];
        var roofTrim = Color.Lerp(paint, Color.Black, 0.35f);
        var top = foot.Y + height;
        DistrictArt.Box(extras, new Vector3(centre.X, top + 0.25f, centre.Z), new Vector3(footprint.X + 0.3f, 0.5f, footprint.Y + 0.3f), roofTrim);
        if (DistrictArt.Hash01(k * 17) > 0.45f)
        {
            // The tank's underside is at top + 0.3, inside the 0.5 m trim slab. That hides the
            // bottom face, which Box leaves out.
            DistrictArt.Box(extras, new Vector3(centre.X + (footprint.X * 0.18f), top + 1.1f, centre.Z - (footprint.Y * 0.15f)), new Vector3(2.2f, 1.6f, 2.2f), Color.FromHex(0xC9CED8));
        }

        if (tall)
        {
            return;
        }

        // The street side: a darker ground-floor shop band and, on half of them, a striped awning above the door.
        var across = new Vector3(MathF.Abs(front.Z), 0f, MathF.Abs(front.X));
        // Abs(front) picks the footprint axis the front looks along, and across picks the other.
        // For a 9.6 by 9 footprint facing -Z, faceHalf is 4.5 and widthAlong is 9.6.
        float faceHalf = Vector3.Dot(new Vector3(footprint.X, 0f, footprint.Y) * 0.5f, Vector3.Abs(front));
        float widthAlong = Vector3.Dot(new Vector3(footprint.X, 0f, footprint.Y), across);
        // The band is 0.16 m thick and its centre lies 0.08 m out, so its back touches the wall
        // and its front stands clear of the facade. It is 2.8 m high, from the foot up; the awning
        // hangs just above, from about 3.03 m.
        var shop = foot + (front * (faceHalf + 0.08f)) + new Vector3(0f, 1.4f, 0f);
        var shopSize = (across * (widthAlong - 0.6f)) + (Vector3.Abs(front) * 0.16f) + new Vector3(0f, 2.8f, 0f);
        DistrictArt.Box(extras, shop, shopSize, Color.Lerp(paint, Color.FromHex(0x1B2A6B), 0.55f));
        if (DistrictArt.Hash01((k * 29) + 3) > 0.5f)
        {
            var awning = foot + (front * (faceHalf + 0.7f)) + new Vector3(0f, 3.1f, 0f);
            var awningSize = (across * (widthAlong * 0.6f)) + (Vector3.Abs(front) * 1.4f) + new Vector3(0f, 0.15f, 0f);
            // Three places on in the palette, so with these eight colours the awning never matches
            // its own wall.
            DistrictArt.Box(extras, awning, awningSize, DistrictArt.Facades[(colour + 3) % DistrictArt.Facades.Length]);
        }
    }

    // The middle block: paving, a round fountain, trees in a ring and benches facing the water.
    private static void Plaza(SceneObject root)
    {
        var plaza = new SceneObject("Plaza", root.Transform);
        var stone = new Material(Color.FromHex(0xEDE7DA), "FountainStone") { Smoothness = 0.35f };
        var basin = MeshParts.Add(plaza, "Basin", Mesh.Cylinder(3f, 0.6f, 48), stone);
        basin.Transform.Position = FountainAt + new Vector3(0f, 0.3f, 0f);
        // The radius matches the basin, but the height is ten times the basin's 0.6 m, so the
        // collider reaches well above the rim and the water.
        var collider = basin.Attach<CapsuleCollider>();
        collider.Radius = 3f;
        collider.Height = 6f;
        var water = new Material(Color.FromHex(0x4FB6F0).WithAlpha(0.85f), "Water") { Smoothness = 0.95f, Transparent = true, Emission = Color.FromHex(0x0B3050) };
        var pool = MeshParts.Add(plaza, "Water", Mesh.Cylinder(2.75f, 0.05f, 48), water, castShadows: false);
        // Puts the water's surface at 0.605 m, 5 mm above the basin's solid top at 0.6; any lower
        // and the stone would cover it.
        pool.Transform.Position = FountainAt + new Vector3(0f, 0.58f, 0f);
        var column = MeshParts.Add(plaza, "Column", Mesh.Cylinder(0.45f, 2.2f, 24), stone);
        column.Transform.Position = FountainAt + new Vector3(0f, 1.1f, 0f);
        var bowl = MeshParts.Add(plaza, "Bowl", Mesh.Cylinder(1.2f, 0.25f, 32), stone);
        bowl.Transform.Position = FountainAt + new Vector3(0f, 2.2f, 0f);

        var trees = new MeshBuilder(16384);
        var treeMeshes = new[] { SandboxArt.Tree(Color.FromHex(0x4DB848)), SandboxArt.Tree(Color.FromHex(0x3FA34D)), SandboxArt.Tree(Color.FromHex(0x66C23F)) };
        var trunks = new SceneObject("TreeColliders", plaza.Transform);
        for (int i = 0; i < 10; i++)
        {
            // The half step puts trees at 18, 54, 90 degrees and so on, measured from +z towards
            // +x, so none stands straight along z from the centre. The ring's centre is the world
            // origin, not the fountain.
            float a = (i + 0.5f) * MathF.Tau / 10f;
            var (s, c) = MathF.SinCos(a);
            var at = new Vector3(s * 12.5f, DistrictLayout.PavementHeight, c * 12.5f);
            float scale = 1.4f + (0.2f * (i % 3));
            // Row-vector order: scale and turn about the tree's own foot first, then move. Putting
            // the translation earlier would scale and swing the tree's position as well.
            trees.Append(treeMeshes[i % 3], Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(a * 2.7f) * Matrix4x4.CreateTranslation(at));
            Collider(trunks, "Trunk", at + new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f));
        }

        MeshParts.Add(plaza, "Trees", trees.ToMesh("PlazaTrees"), new Material(Color.White, "Tree") { Smoothness = 0.1f });
    }

    // Lamps along the pavements, alternating sides of the inner streets and on the inner side of the outer ones.
    private static DistrictLighting Lamps(SceneObject root)
    {
        var lamps = new SceneObject("Lamps", root.Transform);
        var poleCells = new CellBuilders(2048);
        var headCells = new CellBuilders(2048);
        var pools = new MeshBuilder(1024);
        var colliders = new SceneObject("LampColliders", lamps.Transform);
        // Parent of both halos and light pools, so that DistrictLighting gets everything that
        // belongs to the night as a single object.
        var night = new SceneObject("NightGlow", lamps.Transform);
        var pole = Mesh.Cylinder(0.09f, 5f, 10);
        // One step of rounding: the head hangs 4.85 m up, its 8 cm edges read the same with smooth normals.
        var head = Mesh.RoundedBox(new Vector3(0.7f, 0.22f, 0.38f), 0.08f, 1);
        var glowTexture = DistrictArt.GlowTexture();
        foreach (var spot in LampSpots())
        {
            var p = spot.Position;
            // Lamp spots face away from the road, so arm and head reach out along the opposite
            // direction. The head ends up 1.15 m from a pole that stands 0.6 m behind the kerb,
            // and so hangs over the road.
            var toRoad = -spot.Forward;
            var poles = poleCells.At(p);
            var heads = headCells.At(p);
            poles.Append(pole, Matrix4x4.CreateTranslation(p + new Vector3(0f, 2.5f, 0f)), DistrictArt.Metal);
            var armMid = p + new Vector3(0f, 4.95f, 0f) + (toRoad * 0.6f);
            // The cube is stretched along its own z, which CreateWorld then lays along toRoad.
            // With its centre 0.6 m out and a length of 1.2 m, the arm starts at the pole's axis.
            poles.Append(Mesh.Cube(), Matrix4x4.CreateScale(new Vector3(0.08f, 0.08f, 1.2f)) * Matrix4x4.CreateWorld(Vector3.Zero, toRoad, Axes.Up) * Matrix4x4.CreateTranslation(armMid), DistrictArt.Metal);
            var headAt = p + new Vector3(0f, 4.85f, 0f) + (toRoad * 1.15f);
            heads.Append(head, Matrix4x4.CreateWorld(Vector3.Zero, toRoad, Axes.Up) * Matrix4x4.CreateTranslation(headAt));
            Collider(colliders, "Lamp", p + new Vector3(0f, 2.5f, 0f), new Vector3(0.3f, 5f, 0.3f));

            // At night: a pool of warm light under the head and a halo round it.
            var poolAt = new Vector3(headAt.X, RoadY + 0.03f, headAt.Z);
            DistrictArt.Flat(pools, poolAt, new Vector2(7f, 7f), Color.White, Vector2.Zero, Vector2.One);
            var halo = new SceneObject("Halo", night.Transform);
            halo.Transform.Position = headAt - new Vector3(0f, 0.2f, 0f);
            var sprite = halo.Attach<SpriteRenderer>();
            sprite.Texture = glowTexture;
            sprite.Color = DistrictArt.LampOn.WithAlpha(0.9f);
            sprite.Size = new Vector2(2.6f, 2.6f);
            sprite.Additive = true;
        }

        poleCells.AddTo(lamps, "Poles", new Material(Color.White, "LampMetal") { Smoothness = 0.55f });
        // One material instance for the heads in all cells; DistrictLighting keeps a reference to
        // it, so a change there reaches every lamp head at once.
        var headMat = new Material(DistrictArt.LampOff, "LampHeads") { Smoothness = 0.6f };
        headCells.AddTo(lamps, "Heads", headMat, castShadows: false);
        var poolMat = new Material(DistrictArt.LampOn.WithAlpha(0.35f), "LightPools") { Texture = glowTexture, Transparent = true, Unlit = true };
        MeshParts.Add(night, "Pools", pools.ToMesh("LightPools"), poolMat, castShadows: false);

        var lighting = root.Attach<DistrictLighting>();
        lighting.lampHeads = headMat;
        lighting.nightGlow = night;
        return lighting;
    }

    /// <summary>
    /// Where the lamps stand: on the pavement by the kerb, facing away from the road, kept clear of crossings
    /// and of the spin checkpoints and ATMs.
    /// </summary>
    public static IEnumerable<DistrictSpot> LampSpots()
    {
        var lines = DistrictLayout.StreetLines;
        float kerb = DistrictLayout.RoadHalfWidth + 0.6f;
        float y = DistrictLayout.PavementHeight;
        // Places along a street, used for both directions. Only the distance to checkpoints and
        // ATMs is tested below, so keeping clear of crossings rests on these numbers: check them
        // again if StreetLines changes.
        ReadOnlySpan<float> along = [-55f, -33f, -11f, 11f, 33f, 55f];
        // Filled in full rather than yielded one by one, since a span local cannot live across a
        // yield. Each call builds a new list in the same order.
        var spots = new List<DistrictSpot>();
        for (int li = 0; li < lines.Length; li++)
        {
            float line = lines[li];
            bool outer = li == 0 || li == lines.Length - 1;
            for (int k = 0; k < along.Length; k++)
            {
                // Outer streets: the district side only; inner streets: sides alternate.
                float side = outer ? -MathF.Sign(line) : ((k + li) % 2 == 0 ? 1f : -1f);
                var onX = new Vector3(line + (side * kerb), y, along[k]);
                var onZ = new Vector3(along[k], y, line + (side * kerb));
                // The yaw turns the lamp away from its road: on the +x side it is 90 degrees,
                // facing +x; for the street along x, the +z side gets 0, facing +z.
                AddIfClear(spots, new DistrictSpot(onX, side > 0 ? 90f : -90f));
                AddIfClear(spots, new DistrictSpot(onZ, side > 0 ? 0f : 180f));
            }
        }

        return spots;
    }

    private static void AddIfClear(List<DistrictSpot> spots, DistrictSpot s)
    {
        if (FarFromRewards(s.Position, 4f))
        {
            spots.Add(s);
        }
    }

    /// <summary>
    /// Full 3D distance, height included, unlike ClearOfSpawns. A spot exactly at the clearance
    /// passes.
    /// </summary>
    private static bool FarFromRewards(Vector3 p, float clearance)
    {
        foreach (var r in DistrictLayout.SpinCheckpointSpots)
        {
            if (Vector3.Distance(r.Position, p) < clearance)
            {
                return false;
            }
        }

        foreach (var r in DistrictLayout.AtmSpots)
        {
            if (Vector3.Distance(r.Position, p) < clearance)
            {
                return false;
            }
        }

        return true;
    }

    // A bench beside every other lamp and a bin beside the rest, set back from the kerb.
    private static void Furniture(SceneObject root)
    {
        var cells = new CellBuilders(2048);
        var colliders = new SceneObject("FurnitureColliders", root.Transform);
        var cube = Mesh.Cube();
        var bin = Mesh.Cylinder(0.3f, 0.9f, 14);
        int i = 0;
        foreach (var lamp in LampSpots())
        {
            var outward = lamp.Forward;
            var along = new Vector3(outward.Z, 0f, -outward.X);
            var at = lamp.Position + (outward * 1.2f) + (along * 2.4f);
            if (!FarFromRewards(at, 3f))
            {
                // Counted even when nothing is placed, so bench or bin depends on the lamp's own
                // index; otherwise one skipped spot would swap all the later ones.
                i++;
                continue;
            }

            var b = cells.At(at);
            if (i++ % 2 == 0)
            {
                // Seat, back and two legs, the bench facing the road.
                var turn = Matrix4x4.CreateWorld(Vector3.Zero, -outward, Axes.Up);
                b.Append(cube, Matrix4x4.CreateScale(1.8f, 0.1f, 0.5f) * turn * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.45f, 0f)), DistrictArt.Wood);
                b.Append(cube, Matrix4x4.CreateScale(1.8f, 0.45f, 0.08f) * turn * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.78f, 0f) + (outward * 0.25f)), DistrictArt.Wood);
                b.Append(cube, Matrix4x4.CreateScale(0.1f, 0.45f, 0.45f) * turn * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.22f, 0f) + (along * 0.75f)), DistrictArt.Metal);
                b.Append(cube, Matrix4x4.CreateScale(0.1f, 0.45f, 0.45f) * turn * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.22f, 0f) - (along * 0.75f)), DistrictArt.Metal);
                // The box is sized for a bench along x and then turned with its object. Without
                // the turn, benches on the streets along z would have a collider lying crosswise.
                var c = Collider(colliders, "Bench", at + new Vector3(0f, 0.5f, 0f), new Vector3(1.8f, 1f, 0.6f));
                c.Transform.Rotation = Transform.LookRotation(-outward);
            }
            else
            {
                b.Append(bin, Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.45f, 0f)), Color.FromHex(0x2E8B57));
                // The lid is the bin's own cylinder, widened by 8% and flattened to about 7 cm,
                // overlapping the rim slightly.
                b.Append(bin, Matrix4x4.CreateScale(1.08f, 0.08f, 1.08f) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.92f, 0f)), DistrictArt.Metal);
                Collider(colliders, "Bin", at + new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f));
            }
        }

        cells.AddTo(root, "Furniture", new Material(Color.White, "Furniture") { Smoothness = 0.3f });
    }

    // Cars parked against the kerb, away from the level zones' arenas.
    private static void Cars(SceneObject root)
    {
        var cells = new CellBuilders(8192);
        var plainCells = new CellBuilders(4096);
        var colliders = new SceneObject("CarColliders", root.Transform);
        var body = Mesh.RoundedBox(new Vector3(1.9f, 0.75f, 4.2f), 0.25f, 3);
        var cabin = Mesh.RoundedBox(new Vector3(1.7f, 0.7f, 2.3f), 0.25f, 3);
        var wheel = Mesh.Cylinder(0.36f, 0.28f, 16);

        // The same car with one rounding step and eight-sided wheels, for cells past CellDetail.FarDistance.
        var plainBody = Mesh.RoundedBox(new Vector3(1.9f, 0.75f, 4.2f), 0.25f, 1);
        var plainCabin = Mesh.RoundedBox(new Vector3(1.7f, 0.7f, 2.3f), 0.25f, 1);
        var plainWheel = Mesh.Cylinder(0.36f, 0.28f, 8);
        var glass = Color.FromHex(0x22304A);
        var tyre = Color.FromHex(0x1A1A1E);
        int n = 0;
        foreach (var spot in CarSpots())
        {
            var paint = DistrictArt.CarPaints[n++ % DistrictArt.CarPaints.Length];
            var turn = Matrix4x4.CreateFromQuaternion(spot.Rotation);
            var at = Matrix4x4.CreateTranslation(spot.Position);
            // Each car goes into both sets with the same transform, so the detailed and the plain
            // version coincide. A car added to only one would appear or vanish as its cell changes
            // detail.
            Car(cells.At(spot.Position), body, cabin, wheel, turn * at, paint, glass, tyre);
            Car(plainCells.At(spot.Position), plainBody, plainCabin, plainWheel, turn * at, paint, glass, tyre);

            var c = Collider(colliders, "Car", spot.Position + new Vector3(0f, 0.8f, 0f), new Vector3(1.95f, 1.6f, 4.3f));
            c.Transform.Rotation = spot.Rotation;
        }

        cells.AddTo(root, "Cars", new Material(Color.White, "CarPaint") { Smoothness = 0.8f }, plainCells);
    }

    private static void Car(MeshBuilder b, Mesh body, Mesh cabin, Mesh wheel, Matrix4x4 place, Color paint, Color glass, Color tyre)
    {
        b.Append(body, Matrix4x4.CreateTranslation(0f, 0.62f, 0f) * place, paint);
        // The glass cabin sinks about 10 cm into the body, so no gap shows. The next line reuses
        // the same mesh, flattened to about 8 cm, as a painted roof over the cabin's top.
        b.Append(cabin, Matrix4x4.CreateTranslation(0f, 1.25f, -0.2f) * place, glass);
        b.Append(cabin, Matrix4x4.CreateScale(1.02f, 0.12f, 0.9f) * Matrix4x4.CreateTranslation(0f, 1.58f, -0.2f) * place, paint);
        for (int w = 0; w < 4; w++)
        {
            float x = (w % 2 == 0) ? -0.88f : 0.88f;
            float z = (w < 2) ? 1.35f : -1.35f;
            // The cylinder stands upright along y, so a quarter turn about z lays its axis across
            // the car. Its centre is one radius, 0.36 m, up, so the wheel just touches the ground.
            b.Append(wheel, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.36f, z) * place, tyre);
        }
    }

    /// <summary>
    /// Parked cars: against the kerb, along the street, at least 10 m from any zone centre and
    /// <see cref="CarClearOfSpawn"/> from any spawn point, so a fresh start has room all round.
    /// </summary>
    public static IEnumerable<DistrictSpot> CarSpots()
    {
        var lines = DistrictLayout.StreetLines;
        ReadOnlySpan<float> along = [-57f, -31f, -13f, 13f, 31f, 57f];
        // A body is 1.9 m wide, so a centre 1.25 m inside the road's edge leaves 0.3 m to the
        // kerb.
        float offset = DistrictLayout.RoadHalfWidth - 1.25f;
        var spots = new List<DistrictSpot>();
        for (int li = 0; li < lines.Length; li++)
        {
            for (int k = 0; k < along.Length; k++)
            {
                // Drops about 45% of the places. The draw depends on street line and place only,
                // so it leaves out the spots on both the x and the z street together.
                if (DistrictArt.Hash01((li * 11) + (k * 5) + 1) < 0.45f)
                {
                    continue;
                }

                float side = (k % 2 == 0) ? 1f : -1f;
                // The side also sets the heading: cars on opposite sides of a street point
                // opposite ways.
                var onX = new DistrictSpot(new Vector3(lines[li] + (side * offset), RoadY, along[k]), side > 0 ? 0f : 180f);
                var onZ = new DistrictSpot(new Vector3(along[k], RoadY, lines[li] + (side * offset)), side > 0 ? 90f : -90f);
                if (DistrictLayout.DistanceToNearestZone(onX.Position) >= 10f && ClearOfSpawns(onX.Position))
                {
                    spots.Add(onX);
                }

                if (DistrictLayout.DistanceToNearestZone(onZ.Position) >= 10f && ClearOfSpawns(onZ.Position))
                {
                    spots.Add(onZ);
                }
            }
        }

        return spots;
    }

    /// <summary>Least distance on the ground from a parked car's centre to a spawn point.</summary>
    public const float CarClearOfSpawn = 7f;

    /// <summary>
    /// Compares x and z only, so a spawn point's height cannot make a car seem farther away than it
    /// is.
    /// </summary>
    private static bool ClearOfSpawns(Vector3 p)
    {
        foreach (var s in DistrictLayout.SpawnSpots)
        {
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(s.Position.X, s.Position.Z)) < CarClearOfSpawn)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Makes an unrotated box around centre. The object is returned so that callers with turned
    /// shapes, such as benches and cars, can rotate it afterwards.
    /// </summary>
    private static SceneObject Collider(SceneObject parent, string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.Position = centre;
        o.Attach<BoxCollider>().Size = size;
        return o;
    }
}
