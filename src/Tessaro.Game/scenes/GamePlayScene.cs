using Tessaro.Game.Presentation;
using System.Collections;
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.SceneBuilders;

/// <summary>
/// The gameplay scene ("GamePlay"): a sunny street under the day sky, the home button and the full-screen
/// loading panel. Characters, levels and the play panels are added here as they are built.
/// </summary>
public sealed class GamePlayScene : SceneBuilder
{
    public const string SceneName = "GamePlay";

    /// <summary>Least time the gameplay loading panel stays up (a scene value).</summary>
    public const float LOADING_TIME = 3f;

    // Object paths, for tests and scripted runs.
    public const string HudPath = "HudCanvas";
    public const string HomeButtonPath = "HudCanvas/Home";
    public const string LoadingPath = "GameLoadingCanvas/Loading";

    // Building colours: bright, saturated, in a fixed order.
    private static readonly uint[] Facades = { 0xF2A541, 0x5DADE2, 0xE96A6A, 0x9B7BE0, 0x48C9B0, 0xF5D76E, 0x6C8CF5, 0xEF8BB5 };

    public override string Name => SceneName;

    public override int EstimatedSteps => 4;

    public override IEnumerator Build(Scene scene)
    {
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();

        // The gameplay screen shows the adaptive banner along the bottom edge while it is up.
        manager.SceneObject.AddComponent<GamePlayAdsManager>().AdaptiveBannerOnTop = true;

        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 6f, -18f);
        camera.Transform.LookAt(new Vector3(0f, 3f, 14f));
        camera.AddComponent<Camera>().FieldOfView = 50f;

        var sun = new SceneObject("Sun");
        var sunDirection = Vector3.Normalize(new Vector3(0.5f, -0.75f, 0.42f));
        sun.Transform.LookAt(sun.Transform.Position + sunDirection);
        sun.AddComponent<Light>();
        yield return null;

        Street();
        yield return null;

        Buildings();
        yield return null;

        var hud = UiBuilder.CreateCanvas(HudPath);
        var home = UiBuilder.Button(hud, "Home", "", new Vector2(150f, 150f), UiTheme.Violet, null, UiAnchor.TopLeft, new Vector2(40f, -40f));
        HouseIcon(home);
        home.OnClick.AddSceneListener(manager.OnTapHome);
        manager.loadingPanel = StartupArt.LoadingScreen("GameLoadingCanvas", LOADING_TIME);
    }

    private static void Street()
    {
        var cube = Mesh.Cube();
        var world = new SceneObject("Street");
        Solid(world, "Ground", Mesh.Plane(400f, 4), new Vector3(0f, 0f, 60f), Vector3.One, 0x7FAE5A, castShadows: false);
        Solid(world, "Road", cube, new Vector3(0f, 0.02f, 60f), new Vector3(12f, 0.04f, 400f), 0x3B4150, castShadows: false);
        Solid(world, "KerbLeft", cube, new Vector3(-7.5f, 0.12f, 60f), new Vector3(3f, 0.24f, 400f), 0xC9CED8, castShadows: false);
        Solid(world, "KerbRight", cube, new Vector3(7.5f, 0.12f, 60f), new Vector3(3f, 0.24f, 400f), 0xC9CED8, castShadows: false);
        var marks = new Material(Color.FromHex(0xF4F4F4), "lane mark");
        for (int i = 0; i < 40; i++)
        {
            var dash = new SceneObject("Dash" + i, world.Transform);
            dash.Transform.Position = new Vector3(0f, 0.05f, -20f + (i * 6f));
            dash.Transform.LocalScale = new Vector3(0.3f, 0.02f, 2.6f);
            var r = dash.AddComponent<MeshRenderer>();
            r.Mesh = cube;
            r.Material = marks;
            r.CastShadows = false;
        }
    }

    private static void Buildings()
    {
        var box = Mesh.RoundedBox(Vector3.One, 0.04f, 2);
        var trunk = Mesh.Cylinder(0.18f, 1.6f, 10);
        var crown = Mesh.Sphere(14);
        var city = new SceneObject("Buildings");
        var trunkMat = new Material(Color.FromHex(0x8A5A3B), "trunk");
        var leafMat = new Material(Color.FromHex(0x3FA34D), "leaves");
        for (int i = 0; i < 16; i++)
        {
            // Two rows facing the street; sizes vary in a fixed pattern.
            float side = (i % 2 == 0) ? -1f : 1f;
            int k = i / 2;
            float width = 7f + ((i * 3) % 4);
            float height = 6f + ((i * 7) % 9) * 1.6f;
            float z = 2f + (k * 12f);
            Solid(city, "Block" + i, box, new Vector3(side * (12f + (width * 0.5f)), height * 0.5f, z), new Vector3(width, height, 9f), Facades[i % Facades.Length]);

            var tree = new SceneObject("Tree" + i, city.Transform);
            tree.Transform.Position = new Vector3(side * 7.8f, 0f, z + 6f);
            Solid(tree, "Trunk", trunk, tree.Transform.Position + new Vector3(0f, 0.8f, 0f), Vector3.One, 0, material: trunkMat);
            Solid(tree, "Crown", crown, tree.Transform.Position + new Vector3(0f, 2.3f, 0f), new Vector3(1.9f), 0, material: leafMat);
        }
    }

    private static void Solid(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, uint color, bool castShadows = true, Material? material = null)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material ?? new Material(Color.FromHex(color), name);
        r.CastShadows = castShadows;
    }

    /// <summary>A house drawn with shapes: a diamond behind the body's top edge reads as the roof.</summary>
    private static void HouseIcon(Button home)
    {
        var icon = UiBuilder.Container(home, "Icon", UiAnchor.Center, new Vector2(0f, -6f), new Vector2(80f, 80f));
        var roof = UiBuilder.Panel(icon, "Roof", UiAnchor.Center, new Vector2(0f, 12f), new Vector2(56f, 56f), UiTheme.White, 6f, shadow: false);
        roof.LayoutRect.Rotation = 45f;
        roof.RaycastTarget = false;
        var body = UiBuilder.Panel(icon, "Body", UiAnchor.Center, new Vector2(0f, -16f), new Vector2(56f, 44f), UiTheme.White, 5f, shadow: false);
        body.RaycastTarget = false;
        var door = UiBuilder.Panel(body, "Door", UiAnchor.Bottom, Vector2.Zero, new Vector2(18f, 26f), UiTheme.Violet, 4f, shadow: false);
        door.RaycastTarget = false;
    }
}
