using System.Numerics;
using Tessaro.AdPlatform;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>
/// The real gameplay scene on a headless host, composed as the program does, with the ad service alive (as after
/// the splash) and the choices the menu would have stored. Frames are 1/60 s with one physics step each.
/// </summary>
public sealed class GamePlayRig : IDisposable
{
    public const float Dt = 1f / 60f;

    public GamePlayRig(string mode = "OpenMode", string environment = "DayMode", int player = 0, int seed = 1,
        string ads = "fill=0", int selectLevel = 1, int unlockedLevel = 1, Action? prefs = null, string? folder = null)
    {
        // A folder keeps the preferences on disk, as a restart would find them.
        game = GameRig.Play(mode, new GameRigOptions
        {
            Seed = seed,
            FixedDelta = Dt,
            FrameSeconds = Dt,
            DataFolder = folder,
            Ads = ads,
            StartFrames = 1,
        }, () =>
        {
            PrefManager.SelectedEnvironment = environment;
            PrefManager.SelectedPlayer = player;
            PrefManager.SelectedLevel = selectLevel;
            PrefManager.Level = unlockedLevel;
            prefs?.Invoke();
        });
        Service = game.AdService!;
    }

    private readonly GameRig game;

    public HeadlessHost Host => game.Host;

    public AdmobAdsManager Service { get; }

    public GameManager Manager => GameManager.Instance!;

    public CustomPlayerManager Player => Manager.CurrentPlayer!;

    public HealthController PlayerHealth => Player.Get<HealthController>()!;

    public FullScreenAdPresenter Presenter => AdPlatformSystem.ForCurrentHost()!.Runtime.Presenter;

    public InputState Input => Host.Input;

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(Dt);
        }
    }

    public void Seconds(float s) => Steps((int)MathF.Round(s / Dt));

    /// <summary>Runs until <paramref name="s"/> seconds of game time have passed (longer in real time while slowed).</summary>
    public void GameSeconds(float s)
    {
        double until = Time.Now + s - (Dt * 0.5);
        for (int i = 0; i < 100_000 && Time.Now < until; i++)
        {
            Host.Step(Dt);
        }
    }

    public bool RunUntil(Func<bool> condition, float timeout) => Host.RunUntil(condition, timeout);

    public static ClickResult Click(string path) => Pointer.Click(path);

    public static bool Shown(string path) => SceneObject.FindByPath(path) is { } o && o.ActiveInHierarchy;

    /// <summary>The open-world zone of level <paramref name="n"/>.</summary>
    public static LevelEnemySpawnerScript Zone(int n) =>
        SceneObject.FindByPath(GamePlayScene.OpenWorldPath + "/Zone" + n)!.Get<LevelEnemySpawnerScript>()!;

    /// <summary>Puts the player down at <paramref name="at"/> (feet) facing <paramref name="facing"/>.</summary>
    public void Teleport(Vector3 at, Vector3 facing)
    {
        var body = Player.Get<Rigidbody>()!;
        Player.Transform.Position = at;
        Player.Transform.Rotation = Transform.LookRotation(facing);
        body.Position = at;
        body.Rotation = Player.Transform.Rotation;
        body.Velocity = Vector3.Zero;
    }

    public void Dispose() => game.Dispose();
}
