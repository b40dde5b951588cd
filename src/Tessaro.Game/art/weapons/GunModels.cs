using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Art.Weapons;

/// <summary>
/// Guns made of primitives, muzzle along +X and the grip down, centred on their origin so they turn well on a
/// stand. Each has its own silhouette and colours: a short pistol, a boxy SMG with a long magazine, a thick
/// pump shotgun with a wooden stock, a rifle with a curved magazine, a long sniper with a scope, and gloves for
/// bare fists.
/// </summary>
public static class GunModels
{
    /// <summary>The shapes a gun model can take; the item catalog names one per gun.</summary>
    public enum Kind
    {
        /// <summary>Bare fists: two gloves.</summary>
        Fists = 0,
        /// <summary>A short pistol; one-handed.</summary>
        Pistol = 1,
        /// <summary>A boxy SMG with a long magazine.</summary>
        Smg = 2,
        /// <summary>A pump shotgun with a wooden stock.</summary>
        Shotgun = 3,
        /// <summary>A rifle with a curved magazine.</summary>
        Rifle = 4,
        /// <summary>A long sniper with a scope.</summary>
        Sniper = 5,
    }

    private static readonly Color Steel = Color.FromHex(0x2B2F38);
    private static readonly Color Gunmetal = Color.FromHex(0x454B57);
    private static readonly Color Polymer = Color.FromHex(0x1C1E24);
    private static readonly Color Wood = Color.FromHex(0x8A5430);
    private static readonly Color Olive = Color.FromHex(0x5B6B35);
    private static readonly Color Tan = Color.FromHex(0xC2A36B);
    /// <summary>
    /// Also selects the finish: Part compares against this colour and gives a match smoothness 0.7
    /// instead of 0.35.
    /// </summary>
    private static readonly Color Chrome = Color.FromHex(0xC9CFD8);
    private static readonly Color Glove = Color.FromHex(0xD8283A);
    private static readonly Color Lens = Color.FromHex(0x4FA3FF);

    /// <summary>Where the firing hand closes on each gun, in the model's frame (muzzle +X, top +Y).</summary>
    public static Vector3 Grip(Kind kind) => kind switch
    {
        Kind.Pistol => new Vector3(-0.07f, -0.05f, 0f),
        Kind.Smg => new Vector3(-0.06f, -0.05f, 0f),
        Kind.Shotgun => new Vector3(-0.2f, -0.04f, 0f),
        Kind.Rifle => new Vector3(-0.08f, -0.05f, 0f),
        Kind.Sniper => new Vector3(-0.17f, -0.05f, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>Where the other hand steadies a long gun (magazine, pump, handguard), in the model's frame; null for one-handed guns.</summary>
    public static Vector3? ForeGrip(Kind kind) => kind switch
    {
        Kind.Smg => new Vector3(0.06f, -0.07f, 0f),
        Kind.Shotgun => new Vector3(0.24f, -0.01f, 0f),
        Kind.Rifle => new Vector3(0.25f, 0.0f, 0f),
        Kind.Sniper => new Vector3(0.2f, 0.0f, 0f),
        _ => null,
    };

    /// <summary>
    /// The model's place under a holder whose +Z is the barrel's way (the model turned -90° about Y) so that the
    /// holder's origin is in the firing hand's grip.
    /// </summary>
    public static Vector3 GripOffset(Kind kind)
    {
        var g = Grip(kind);
        return new Vector3(0f, -g.Y, -g.X);
    }

    /// <summary>Builds the model of <paramref name="kind"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Build(Kind kind, Transform? parent, string? name = null)
    {
        var root = new SceneObject(name ?? kind.ToString(), parent);
        switch (kind)
        {
            case Kind.Fists:
                Fists(root);
                break;
            case Kind.Pistol:
                Pistol(root);
                break;
            case Kind.Smg:
                Smg(root);
                break;
            case Kind.Shotgun:
                Shotgun(root);
                break;
            case Kind.Rifle:
                Rifle(root);
                break;
            default:
                Sniper(root);
                break;
        }

        if (ForeGrip(kind) is { } fore)
        {
            new SceneObject(SupportHand.ForeGripName, root.Transform).Transform.LocalPosition = fore;
        }

        return root;
    }

    private static void Pistol(SceneObject r)
    {
        Box(r, "Slide", new Vector3(0.02f, 0.06f, 0f), new Vector3(0.24f, 0.055f, 0.045f), Chrome, 0.01f);
        Box(r, "Frame", new Vector3(0.01f, 0.02f, 0f), new Vector3(0.2f, 0.035f, 0.04f), Polymer, 0.008f);
        Box(r, "Grip", new Vector3(-0.07f, -0.06f, 0f), new Vector3(0.06f, 0.15f, 0.042f), Polymer, 0.012f, 12f);
        Box(r, "Guard", new Vector3(-0.005f, -0.015f, 0f), new Vector3(0.06f, 0.012f, 0.03f), Polymer, 0.004f);
        // The slide ends at x = 0.02 + 0.12 = 0.14 and this piece spans 0.135 to 0.155, so it is
        // rooted in the slide and shows 0.015 beyond it.
        Barrel(r, "Muzzle", new Vector3(0.145f, 0.06f, 0f), 0.012f, 0.02f, Steel);
    }

    private static void Smg(SceneObject r)
    {
        Box(r, "Body", new Vector3(0f, 0.04f, 0f), new Vector3(0.36f, 0.09f, 0.06f), Gunmetal, 0.012f);
        Barrel(r, "Barrel", new Vector3(0.24f, 0.05f, 0f), 0.016f, 0.12f, Steel);
        Box(r, "Grip", new Vector3(-0.06f, -0.06f, 0f), new Vector3(0.055f, 0.13f, 0.045f), Polymer, 0.01f, 10f);
        // Spans y from -0.22 to 0, and the body's underside is at -0.005, so the top is sunk
        // slightly into the body and no gap shows.
        Box(r, "Magazine", new Vector3(0.06f, -0.11f, 0f), new Vector3(0.045f, 0.22f, 0.035f), Polymer, 0.008f);
        Box(r, "Stock", new Vector3(-0.24f, 0.03f, 0f), new Vector3(0.14f, 0.025f, 0.03f), Steel, 0.006f);
        Box(r, "Butt", new Vector3(-0.31f, 0.0f, 0f), new Vector3(0.02f, 0.1f, 0.04f), Steel, 0.006f);
        Box(r, "Sight", new Vector3(0.05f, 0.095f, 0f), new Vector3(0.08f, 0.02f, 0.02f), Lens, 0.004f);
    }

    private static void Shotgun(SceneObject r)
    {
        Box(r, "Receiver", new Vector3(-0.05f, 0.02f, 0f), new Vector3(0.26f, 0.09f, 0.06f), Steel, 0.012f);
        Barrel(r, "Barrel", new Vector3(0.33f, 0.05f, 0f), 0.024f, 0.52f, Gunmetal);
        // Starts at x = 0.07 like the barrel, inside the receiver that ends at 0.08, but stops at
        // 0.49 where the barrel runs on to 0.59.
        Barrel(r, "Tube", new Vector3(0.28f, 0.0f, 0f), 0.02f, 0.42f, Steel);
        // Centred on the tube's axis and thicker than it, so it wraps the tube; its top at y =
        // 0.03 just overlaps the barrel's underside at 0.026.
        Box(r, "Pump", new Vector3(0.24f, 0.0f, 0f), new Vector3(0.17f, 0.06f, 0.07f), Wood, 0.02f);
        Box(r, "Grip", new Vector3(-0.2f, -0.05f, 0f), new Vector3(0.06f, 0.12f, 0.045f), Wood, 0.012f, 25f);
        Box(r, "Stock", new Vector3(-0.37f, -0.03f, 0f), new Vector3(0.3f, 0.1f, 0.05f), Wood, 0.02f, 8f);
    }

    private static void Rifle(SceneObject r)
    {
        Box(r, "Receiver", new Vector3(0f, 0.03f, 0f), new Vector3(0.34f, 0.08f, 0.055f), Olive, 0.012f);
        // Receiver, handguard and barrel overlap by 0.01 at each joint: the receiver ends at 0.17,
        // this spans 0.16 to 0.36, and the barrel starts at 0.35.
        Box(r, "Handguard", new Vector3(0.26f, 0.035f, 0f), new Vector3(0.2f, 0.07f, 0.06f), Tan, 0.015f);
        Barrel(r, "Barrel", new Vector3(0.45f, 0.045f, 0f), 0.012f, 0.2f, Steel);
        // A single straight box; the tilt, opposite in sign to the grip's, is what sets it apart
        // from the SMG's upright magazine.
        Box(r, "Magazine", new Vector3(0.07f, -0.09f, 0f), new Vector3(0.06f, 0.17f, 0.035f), Steel, 0.01f, -18f);
        Box(r, "Grip", new Vector3(-0.08f, -0.06f, 0f), new Vector3(0.05f, 0.12f, 0.04f), Polymer, 0.01f, 15f);
        Box(r, "Stock", new Vector3(-0.3f, 0.0f, 0f), new Vector3(0.26f, 0.09f, 0.05f), Tan, 0.018f, 5f);
        Box(r, "Handle", new Vector3(0f, 0.09f, 0f), new Vector3(0.14f, 0.03f, 0.025f), Olive, 0.008f);
    }

    private static void Sniper(SceneObject r)
    {
        Box(r, "Body", new Vector3(-0.05f, 0.02f, 0f), new Vector3(0.42f, 0.07f, 0.055f), Steel, 0.012f);
        Barrel(r, "Barrel", new Vector3(0.48f, 0.03f, 0f), 0.014f, 0.66f, Gunmetal);
        Barrel(r, "Brake", new Vector3(0.82f, 0.03f, 0f), 0.024f, 0.06f, Steel);
        Barrel(r, "Scope", new Vector3(0.0f, 0.11f, 0f), 0.026f, 0.32f, Polymer);
        // Wider than the scope tube (0.032 against 0.026) and spanning x = 0.15 to 0.18 over the
        // tube's end at 0.16, so it caps the front and stays visible from the side.
        Barrel(r, "Lens", new Vector3(0.165f, 0.11f, 0f), 0.032f, 0.03f, Lens);
        // Bridges the body's top at y = 0.055 and the scope's underside at 0.084 by reaching from
        // 0.055 to 0.085; raising the scope alone would leave it floating.
        Box(r, "Mount", new Vector3(0f, 0.07f, 0f), new Vector3(0.1f, 0.03f, 0.025f), Polymer, 0.006f);
        Box(r, "Grip", new Vector3(-0.17f, -0.06f, 0f), new Vector3(0.05f, 0.12f, 0.04f), Polymer, 0.01f, 20f);
        Box(r, "Stock", new Vector3(-0.42f, -0.01f, 0f), new Vector3(0.34f, 0.11f, 0.05f), Olive, 0.02f, 4f);
        Box(r, "Bipod", new Vector3(0.3f, -0.06f, 0f), new Vector3(0.015f, 0.14f, 0.015f), Steel, 0.004f, -20f);
    }

    private static void Fists(SceneObject r)
    {
        // Runs twice, with side -1 and then +1. Multiplying x offsets and tilt by side mirrors one
        // glove into the other: the left sits at x = -0.12 tilted 12 degrees, the right at 0.12
        // tilted -12.
        for (int side = -1; side <= 1; side += 2)
        {
            // An unscaled holder per glove lets fist, thumb and cuff share one offset and tilt,
            // while each keeps its own uneven scale.
            var glove = new SceneObject(side < 0 ? "LeftGlove" : "RightGlove", r.Transform);
            glove.Transform.LocalPosition = new Vector3(side * 0.12f, 0f, 0f);
            glove.Transform.LocalRotation = Transform.FromEuler(0f, 0f, side * -12f);
            Part(glove, "Fist", Mesh.Sphere(20), Glove, new Vector3(0f, 0.03f, 0f), new Vector3(0.16f, 0.15f, 0.17f));
            // The negated side puts the thumb on the inner edge, facing the other glove: at x =
            // +0.06 within the left one.
            Part(glove, "Thumb", Mesh.Sphere(14), Glove, new Vector3(-side * 0.06f, -0.01f, 0.05f), new Vector3(0.06f, 0.09f, 0.06f));
            // The mesh has radius 0.5 and length 1, so the scale reads directly as size: 0.12
            // across and 0.06 tall.
            Part(glove, "Cuff", Mesh.Cylinder(0.5f, 1f, 20), Color.White, new Vector3(0f, -0.08f, 0f), new Vector3(0.12f, 0.06f, 0.12f));
        }
    }

    /// <summary>
    /// Size goes into the mesh and the scale stays at one, because stretching a ready-made box
    /// would distort its rounded corners. The calls here keep the radius under half the thinnest
    /// side. Tilt is in degrees about Z, the axis across the gun, so a tilted piece stays in the
    /// gun's upright plane.
    /// </summary>
    private static void Box(SceneObject r, string name, Vector3 at, Vector3 size, Color color, float radius, float tiltDegrees = 0f)
    {
        var part = Part(r, name, Mesh.RoundedBox(size, radius, 3), color, at, Vector3.One);
        part.Transform.LocalRotation = Transform.FromEuler(0f, 0f, tiltDegrees);
    }

    // A cylinder along X.
    private static void Barrel(SceneObject r, string name, Vector3 at, float radius, float length, Color color)
    {
        var part = Part(r, name, Mesh.Cylinder(radius, length, 18), color, at, Vector3.One);
        // The cylinder mesh stands along Y, and a quarter turn about Z lays it along X. Its
        // position is the middle, so it reaches half its length each way.
        part.Transform.LocalRotation = Transform.FromEuler(0f, 0f, 90f);
    }

    private static SceneObject Part(SceneObject r, string name, Mesh mesh, Color color, Vector3 at, Vector3 scale)
    {
        var o = new SceneObject(name, r.Transform);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var renderer = o.Attach<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color, name) { Smoothness = color == Chrome ? 0.7f : 0.35f };
        return o;
    }
}
