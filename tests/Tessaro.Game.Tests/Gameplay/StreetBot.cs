using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Game;

namespace Tessaro.Tests;

/// <summary>
/// A simple player for the street: it plays a level of the gameplay scene headless through keys and the mouse only
/// (it looks at the scene to decide, as a player looks at the screen, but never sets anything in it). It walks to
/// the level's zone, turns the camera with the mouse towards the nearest enemy, locks on, and fights by plain rules:
/// strike when in reach, block or roll when low, the air punch when it is ready, a gun when the enemy is far.
/// The tests and the balance bench share it, so the table measures what the tests play.
/// </summary>
public sealed class StreetBot : IDisposable
{
    /// <summary>The bot's fixed frame step, in seconds.</summary>
    public const float Dt = 1f / 60f;

    /// <summary>What the bot may use.</summary>
    public enum Style
    {
        /// <summary>Punches and kicks, guard and roll.</summary>
        Melee,

        /// <summary>Only the air punch (and walking).</summary>
        AirPunch,

        /// <summary>Only the pistol.</summary>
        Pistol,

        /// <summary>Everything: fists near, pistol far, the air punch when ready.</summary>
        Mixed,
    }

    /// <summary>How a level ended: won or knocked out (or neither, at the time limit), after how long, with what.</summary>
    public readonly record struct Outcome(bool Won, bool KnockedOut, float Seconds, float HealthLeft, int Kills, int Total);

    private readonly HeadlessHost host;
    private readonly Style style;
    private readonly int level;
    private readonly List<Key> taps = new(4);
    private int beat;
    private float nextStrike;
    private float nextLockTry;
    private float nextRoll;
    private float clock;
    private int gunInHand;
    private readonly LevelEnemySpawnerScript? zone;

    /// <summary>
    /// Opens the gameplay scene as the menu leaves it: in level mode on level <paramref name="level"/>, or in the open
    /// world (<paramref name="openWorld"/>), where the bot takes on the zone nearest its spawn point.
    /// </summary>
    public StreetBot(int level, int seed, Style style, int character = 0, bool openWorld = false)
    {
        this.style = style;
        this.level = level;
        host = new HeadlessHost(new HostOptions { Seed = seed, FixedDelta = Dt });
        host.FrameTime = Dt;
        GameSetup.Register(host, new GameOptions { Headless = true, Ads = "fill=0" });
        PrefManager.Initialize();
        PrefManager.SelectedMode = openWorld ? GameManager.OPEN_MODE : "LevelMode";
        PrefManager.SelectedEnvironment = "DayMode";
        PrefManager.SelectedPlayer = character;
        PrefManager.Level = LevelTemplates.Count;
        PrefManager.SelectedLevel = level;
        PrefManager.SetInt(GameHud.KEY_HINT_SEEN, 1);
        AdServiceBuilder.Create();
        host.LoadSceneNow(GamePlayScene.SceneName);
        host.Step();
        zone = openWorld ? NearestZone() : SceneObject.FindByPath(GamePlayScene.ArenaPath + "/Zone" + level)?.Get<LevelEnemySpawnerScript>();
    }

    /// <summary>
    /// Plays in a gameplay scene already running on <paramref name="running"/> (a test's own rig), at the zone nearest
    /// the player; the host stays its owner's.
    /// </summary>
    public StreetBot(HeadlessHost running, Style style)
    {
        this.style = style;
        host = running;
        owned = false;
        zone = NearestZone();
        level = zone?.LevelSpawnNo ?? 1;
    }

    private readonly bool owned = true;

    private static LevelEnemySpawnerScript? NearestZone()
    {
        var at = Player.Transform.Position;
        LevelEnemySpawnerScript? best = null;
        foreach (var z in SceneObject.FindAllOfType<LevelEnemySpawnerScript>())
        {
            if (z.SceneObject.ActiveInHierarchy && (best is null || Vector3.Distance(z.Transform.Position, at) < Vector3.Distance(best.Transform.Position, at)))
            {
                best = z;
            }
        }

        return best;
    }

    /// <summary>The headless host the bot plays in.</summary>
    public HeadlessHost Host => host;

    private InputState In => host.Input;

    private static GameManager Manager => GameManager.Instance!;

    private static CustomPlayerManager Player => Manager.CurrentPlayer!;

    /// <summary>Plays until the level is won, the player is knocked out, or <paramref name="timeout"/> seconds of play pass.</summary>
    public Outcome Play(float timeout = 150f)
    {
        var m = Manager;
        var health = Player.Get<HealthController>()!;
        if (style is Style.Pistol)
        {
            Tap(Key.Alpha2);
            gunInHand = 2;
        }

        while (clock < timeout && !m.LevelWon && !m.Failed && !health.isDead)
        {
            Frame();
        }

        ReleaseAll();
        return new Outcome(m.LevelWon, m.Failed || health.isDead, clock, health.CurrentHealth, m.KilledEnemies, m.TotalEnemies);
    }

    /// <summary>The surprise bonus's card and its decline button, where the player sees them.</summary>
    public const string SurprisePath = GamePlayScene.ControlsPath + "/" + Tessaro.Game.Rewards.StreetRewardsBuilder.SurpriseName;

    /// <summary>The surprise card's decline button.</summary>
    public const string DeclineSurprisePath = SurprisePath + "/Card/NoThanks";

    /// <summary>Surprise bonuses the bot turned down (a player who wants to fight on taps NO THANKS).</summary>
    public int SurprisesDeclined { get; private set; }

    private void Frame()
    {
        // The surprise bonus frees the cursor and holds the mouse look: decline it through the pointer, as a player does
        // (the click takes two frames of play).
        if (SceneObject.FindByPath(SurprisePath) is { ActiveInHierarchy: true })
        {
            ReleaseAll();
            var click = host.Click(DeclineSurprisePath);
            clock += 2f * Dt;
            if (click.Clicked)
            {
                SurprisesDeclined++;
                return;
            }
        }

        var me = Player.Transform;
        var health = Player.Get<HealthController>()!;
        var motor = Player.Get<ThirdPersonController>()!;
        var (enemy, distance, near) = NearestEnemy(me.Position);

        // Once locked on, stay on that enemy (a player finishes one before turning to the next).
        if (mvTargetManager.Instance?.CurrentTarget is { isLocked: true, healthController: { isDead: false } locked } &&
            locked.Get<CustomEnemyManager>() is { } focus && focus != enemy)
        {
            var d = locked.Transform.Position - me.Position;
            float flat = MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
            if (flat < distance + 3f)
            {
                enemy = focus;
                distance = flat;
            }
        }

        var goal = enemy?.Transform.Position ?? ZoneCentre();
        Steer(me.Position, goal, pitchAt: enemy is not null && gunInHand > 0 ? goal + new Vector3(0f, 1.2f, 0f) : null);

        bool low = health.CurrentHealth < health.MaxHealth * 0.35f;
        bool started = Manager.TotalEnemies > 0;
        bool far = enemy is not null && distance > 2.5f;
        bool wantGun = style is Style.Pistol || (style is Style.Mixed && far);

        // Fists or pistol, through the gun bar's keys.
        if (style is Style.Mixed && started)
        {
            int want = wantGun ? 2 : 0;
            if (want != gunInHand)
            {
                Tap(want == 2 ? Key.Alpha2 : Key.Alpha1);
                gunInHand = want;
            }
        }

        // Lock on once an enemy is in sight; again if the lock was lost.
        var targets = mvTargetManager.Instance;
        bool isLocked = targets is not null && targets.CurrentTarget is { isLocked: true };
        if (enemy is not null && distance < 12f && !isLocked && clock >= nextLockTry)
        {
            Tap(Key.Tab);
            nextLockTry = clock + 0.5f;
        }

        float reach = style is Style.Pistol ? 14f : wantGun ? 2.5f : 1.5f;
        bool walk = !started || enemy is null || distance > reach;
        In.SetKey(Key.W, walk);

        // Air punch when ready and someone stands inside its blast.
        if (style is Style.AirPunch or Style.Mixed && near > 0 && distance < 2.2f && Player.AirPunchWait <= 0f && motor.isGrounded)
        {
            Tap(Key.F);
        }

        bool guard = false;
        if (style is Style.Melee or Style.Mixed && enemy is not null && distance < 2.4f && low)
        {
            // Low: roll out now and then, otherwise hold the guard while they swing.
            if (clock >= nextRoll && motor.currentStamina > motor.rollStamina + 5f)
            {
                In.SetKey(Key.S, true);
                Tap(Key.LeftAlt);
                nextRoll = clock + 4f;
            }
            else if (enemy.Get<MeleeAIController>() is { CurrentState: AIState.Attack })
            {
                guard = true;
            }
        }

        In.SetKey(Key.Q, guard);
        bool aiming = wantGun && enemy is not null && distance < 30f;
        In.SetMouseButton(1, aiming);

        var gun = Player.EquippedGun > 0 ? Player.weapons[Player.EquippedGun] : null;
        if (gun is { Ammo: 0, IsReloading: false } && clock >= nextStrike)
        {
            Tap(Key.R);
            nextStrike = clock + 0.3f;
        }
        else if (!guard && clock >= nextStrike && enemy is not null)
        {
            if (aiming && distance < reach + 2f)
            {
                Tap(Key.LeftControl);
                nextStrike = clock + 0.3f;
            }
            else if (style is Style.Melee or Style.Mixed && !wantGun && distance < 1.9f)
            {
                Tap(beat++ % 4 == 3 ? Key.K : Key.J);
                nextStrike = clock + (beat % 4 == 0 ? 0.7f : 0.32f);
            }
        }

        host.Step(Dt);
        clock += Dt;
        foreach (var k in taps)
        {
            In.SetKey(k, false);
        }

        taps.Clear();
        In.SetKey(Key.S, false);
    }

    private void Tap(Key key)
    {
        In.SetKey(key, true);
        taps.Add(key);
    }

    private void ReleaseAll()
    {
        foreach (var k in new[] { Key.W, Key.S, Key.Q, Key.J, Key.K, Key.F, Key.R, Key.LeftControl, Key.Tab })
        {
            In.SetKey(k, false);
        }

        In.SetMouseButton(1, false);
    }

    // The mouse turns the camera (about 0.3 degrees a pixel across, 0.2 up and down, at the default settings): a share
    // of the error each frame. With a gun out it also pitches the view onto the enemy's chest, as a player aims.
    private void Steer(Vector3 from, Vector3 to, Vector3? pitchAt)
    {
        var camera = Player.Get<ThirdPersonInput>()?.followCamera;
        if (camera is null)
        {
            return;
        }

        var want = new Vector2(to.X - from.X, to.Z - from.Z);
        var fwd = camera.Transform.Forward;
        var have = new Vector2(fwd.X, fwd.Z);
        if (want.LengthSquared() < 0.01f || have.LengthSquared() < 1e-4f)
        {
            return;
        }

        float error = MathF.Atan2((have.X * want.Y) - (have.Y * want.X), Vector2.Dot(have, want)) * (180f / MathF.PI);

        float up = 0f;
        if (pitchAt is { } chest)
        {
            var d = chest - camera.Transform.Position;
            float wantDown = MathF.Asin(Math.Clamp(-d.Y / MathF.Max(d.Length(), 1e-3f), -1f, 1f)) * (180f / MathF.PI);
            float haveDown = MathF.Asin(Math.Clamp(-fwd.Y, -1f, 1f)) * (180f / MathF.PI);
            up = Math.Clamp((haveDown - wantDown) * 1.5f, -40f, 40f);
        }

        // A positive cross product is a turn to the left (counter-clockwise seen from above); the mouse turns right.
        In.AddMouseDelta(new Vector2(Math.Clamp(-error * 0.8f, -60f, 60f), up));
    }

    private Vector3 ZoneCentre()
    {
        return zone.Exists() ? zone!.Transform.Position : Player.Transform.Position + Player.Transform.Forward;
    }

    // The nearest enemy still standing, its distance, and how many stand within the air punch's blast.
    private (CustomEnemyManager? Enemy, float Distance, int Near) NearestEnemy(Vector3 at)
    {
        var spawned = zone.Exists() ? zone!.SpawnedLevel : null;
        if (!spawned.Exists())
        {
            return (null, float.MaxValue, 0);
        }

        CustomEnemyManager? best = null;
        float bestDistance = float.MaxValue;
        int near = 0;
        foreach (var e in spawned!.Get<LevelManagerScript>()!.Enemies)
        {
            if (!e.Exists() || !e.ActiveSelf || e.Get<CustomEnemyManager>() is not { } enemy || enemy.EnemyController is not { isDead: false } ai)
            {
                continue;
            }

            var d = ai.Transform.Position - at;
            float flat = MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
            if (flat < 2.4f)
            {
                near++;
            }

            if (flat < bestDistance)
            {
                best = enemy;
                bestDistance = flat;
            }
        }

        return (best, bestDistance, near);
    }

    /// <summary>Ends the play and disposes its host.</summary>
    public void Dispose()
    {
        if (owned)
        {
            host.Dispose();
        }
    }
}
