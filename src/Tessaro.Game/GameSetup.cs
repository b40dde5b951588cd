using Tessaro.AdPlatform;
using System.Collections;
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;
using Tessaro.Game.Art;
using Tessaro.Game.Scenes;

namespace Tessaro.Game;

/// <summary>
/// The game's composition: the build list and the start-up the game needs before its first scene. The program
/// calls <see cref="Register"/> once on a fresh host, then loads a scene.
/// </summary>
public static class GameSetup
{
    public const string SandboxScene = "sandbox";

    public static void Register(EngineHost host, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        GameFonts.Register();

        // The ad stand-ins tick ahead of the UI, so install them before any scene exists.
        AdPlatformSystem.Install(host, options.Ads);

        // Build order is the build index: 0 splash, 1 menu, 2 gameplay; the sandbox only opens with --scene sandbox.
        host.RegisterScene(SplashScene.SceneName, static () => new SplashScene());
        host.RegisterScene(MainMenuScene.SceneName, static () => new MainMenuScene());
        host.RegisterScene(GamePlayScene.SceneName, static () => new GamePlayScene());
        host.RegisterScene(SandboxScene, static () => new SandboxBuilder());
    }

    /// <summary>
    /// The engine's visual reference (<c>--scene sandbox</c>): ground, boxes, a capsule, sun and camera, and a small
    /// HUD whose "PLAY" button (<c>Canvas/Hud/PlayButton</c>) clicks audibly and speeds the spinning box up.
    /// </summary>
    private sealed class SandboxBuilder : SceneBuilder
    {
        public override string Name => SandboxScene;

        public override IEnumerator Build(Scene scene)
        {
            RenderWorld.Current.Settings = new RenderSettings(SkyMaterial.Day());
            var root = new SceneObject("Sandbox");
            Solid("Ground", root, Mesh.Plane(480f, 24), Color.FromHex(0x5F8F5A), Vector3.Zero, Vector3.One);

            var cube = Mesh.RoundedBox(Vector3.One, 0.08f);
            Solid("Box Blue", root, cube, Color.FromHex(0x3147C8), new Vector3(-2.6f, 0.75f, 2.5f), new Vector3(1.5f));
            Solid("Box Violet", root, cube, Color.FromHex(0x7A3FC2), new Vector3(2.4f, 0.5f, 1.6f), Vector3.One);
            Solid("Box Gold", root, cube, Color.FromHex(0xF2B632), new Vector3(0.9f, 0.35f, 4.4f), new Vector3(0.7f));
            var spinner = Solid("Box Spinning", root, cube, Color.FromHex(0xE8E8F0), new Vector3(-0.6f, 1.6f, 6.5f), new Vector3(1.2f));
            var spin = spinner.AddComponent<Spin>();
            spinner.AddComponent<AudioSource>();
            Solid("Character", root, Mesh.Capsule(0.35f, 1.8f), Color.FromHex(0xE0603A), new Vector3(0f, 0.9f, 1.5f), Vector3.One);

            var sun = new SceneObject("Sun", root.Transform).AddComponent<Light>();
            sun.Transform.Forward = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.4f));

            var camera = new SceneObject("Main Camera", root.Transform).AddComponent<Camera>();
            camera.FieldOfView = 55f;
            camera.SceneObject.AddComponent<AudioListener>();
            camera.Transform.Position = new Vector3(0f, 3.6f, -6.5f);
            camera.Transform.LookAt(new Vector3(0f, 0.9f, 3f));
            Hud(spin);
            yield break;
        }

        private static void Hud(Spin spin)
        {
            var canvas = UiBuilder.CreateCanvas("Canvas");
            var hud = UiBuilder.Container(canvas, "Hud");
            var title = UiBuilder.Panel(hud, "Title", UiAnchor.TopLeft, new Vector2(48f, -48f), new Vector2(560f, 120f), UiTheme.DeepBlue.WithAlpha(0.92f));
            UiBuilder.Text(title, "Label", "TESSARO STREETS", 56f, UiTheme.White);
            var play = UiBuilder.GoldButton(hud, "PlayButton", "PLAY", new Vector2(360f, 120f), UiAnchor.Bottom, new Vector2(0f, 72f));
            play.OnClick.AddSceneListener(spin.Faster);
        }

        private static SceneObject Solid(string name, SceneObject parent, Mesh mesh, Color color, Vector3 position, Vector3 scale)
        {
            var o = new SceneObject(name, parent.Transform);
            o.Transform.Position = position;
            o.Transform.LocalScale = scale;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = new Material(color, name);
            return o;
        }
    }

    private sealed class Spin : Behaviour
    {
        public float speed = 0.8f;
        private float angle;

        public void Faster()
        {
            speed *= 2f;
            GetComponent<AudioSource>()?.PlayOneShot(GameSounds.UiClick);
            Log.Info("Sandbox: PLAY pressed, spinning at " + speed.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " rad/s");
        }

        protected override void OnFrame()
        {
            angle += speed * Time.Delta;
            Transform.Rotation = Quaternion.CreateFromYawPitchRoll(angle, 0.3f, 0f);
        }
    }
}
