using Tessaro.Engine;

namespace Tessaro.Game.Art.Sounds;

/// <summary>
/// Every sound of the game, synthesised in code on first use and kept (clips are immutable assets shared by all
/// hosts). Generation is deterministic: the same code gives the same samples on every machine. Levels are
/// normalised to one peak (about -1 dBFS, lower for hover, tick and beep), edges are faded so nothing clicks.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip>[] Clips;
    private static readonly string[] Names;

    static GameSounds()
    {
        var recipes = new (string Name, Func<float[]> Make)[]
        {
            ("PunchHit", () => SoundRecipes.Punch(11, 0.3f)),
            ("PunchHit2", () => SoundRecipes.Punch(12, 0.5f)),
            ("PunchHeavy", () => SoundRecipes.Punch(13, 1f)),
            ("Kick", () => SoundRecipes.Kick(21)),
            ("Whoosh", () => SoundRecipes.Whoosh(31, 0.3f, 350f, 1900f)),
            ("WhooshHeavy", () => SoundRecipes.Whoosh(32, 0.42f, 250f, 1300f)),
            ("PistolShot", () => SoundRecipes.Shot(41, 0.45f, 3500f, 3200f, 0.03f, 110f, 0.12f, 0.7f)),
            ("RifleShot", () => SoundRecipes.Shot(42, 0.4f, 4500f, 4200f, 0.022f, 130f, 0.09f, 0.6f)),
            ("ShotgunShot", () => SoundRecipes.Shot(43, 0.75f, 2500f, 2000f, 0.07f, 70f, 0.22f, 1f)),
            ("ReloadClick", () => SoundRecipes.Reload(51)),
            ("CoinPickup", () => SoundRecipes.Coin(1f)),
            ("CoinPickupHigh", () => SoundRecipes.Coin(1.122f)),
            ("CoinShower", () => SoundRecipes.CoinShower(61)),
            ("UiClick", SoundRecipes.UiClick),
            ("UiHover", SoundRecipes.UiHover),
            ("RewardJingle", SoundRecipes.RewardJingle),
            ("WheelTick", () => SoundRecipes.WheelTick(71)),
            ("WheelWin", SoundRecipes.WheelWin),
            ("AtmBeep", SoundRecipes.AtmBeep),
            ("CashOut", () => SoundRecipes.CashOut(81)),
            ("Footstep1", () => SoundRecipes.Footstep(91, 1f)),
            ("Footstep2", () => SoundRecipes.Footstep(92, 1.08f)),
            ("Footstep3", () => SoundRecipes.Footstep(93, 0.94f)),
            ("Footstep4", () => SoundRecipes.Footstep(94, 1.03f)),
            ("GroundPunchBoom", () => SoundRecipes.GroundPunch(101)),
            ("EnemyHit", () => SoundRecipes.Grunt(111, 120f)),
            ("EnemyHit2", () => SoundRecipes.Grunt(112, 98f)),
            ("MenuMusic", MusicRecipes.Menu),
            ("GameplayMusic", MusicRecipes.Gameplay),
        };
        Names = new string[recipes.Length];
        Clips = new Lazy<AudioClip>[recipes.Length];
        for (int i = 0; i < recipes.Length; i++)
        {
            var (name, make) = recipes[i];
            Names[i] = name;
            Clips[i] = new Lazy<AudioClip>(() => AudioClip.Create(name, make(), 1, Synth.Rate), LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    /// <summary>Names of every sound, in a fixed order.</summary>
    public static IReadOnlyList<string> AllNames => Names;

    /// <summary>A light punch landing.</summary>
    public static AudioClip PunchHit => Get(0);
    /// <summary>A medium punch landing.</summary>
    public static AudioClip PunchHit2 => Get(1);
    /// <summary>A heavy punch landing.</summary>
    public static AudioClip PunchHeavy => Get(2);
    /// <summary>A kick landing.</summary>
    public static AudioClip Kick => Get(3);
    /// <summary>A quick swing through the air.</summary>
    public static AudioClip Whoosh => Get(4);
    /// <summary>A slower, deeper swing through the air.</summary>
    public static AudioClip WhooshHeavy => Get(5);
    /// <summary>A pistol shot.</summary>
    public static AudioClip PistolShot => Get(6);
    /// <summary>A rifle shot, sharper and shorter than the pistol's.</summary>
    public static AudioClip RifleShot => Get(7);
    /// <summary>A shotgun blast, longer and deeper.</summary>
    public static AudioClip ShotgunShot => Get(8);
    /// <summary>The click of a reload.</summary>
    public static AudioClip ReloadClick => Get(9);
    /// <summary>A coin landing in the counter.</summary>
    public static AudioClip CoinPickup => Get(10);
    /// <summary>A coin landing, a whole tone higher, to alternate with <see cref="CoinPickup"/>.</summary>
    public static AudioClip CoinPickupHigh => Get(11);
    /// <summary>A shower of many coins.</summary>
    public static AudioClip CoinShower => Get(12);
    /// <summary>A button press.</summary>
    public static AudioClip UiClick => Get(13);
    /// <summary>The pointer moving onto a button; quieter than the click.</summary>
    public static AudioClip UiHover => Get(14);
    /// <summary>A short jingle for a reward.</summary>
    public static AudioClip RewardJingle => Get(15);
    /// <summary>One tick of the prize wheel's pointer.</summary>
    public static AudioClip WheelTick => Get(16);
    /// <summary>The prize wheel's win.</summary>
    public static AudioClip WheelWin => Get(17);
    /// <summary>The ATM's beep.</summary>
    public static AudioClip AtmBeep => Get(18);
    /// <summary>The ATM's cash-out.</summary>
    public static AudioClip CashOut => Get(19);
    /// <summary>The air punch's impact on the ground.</summary>
    public static AudioClip GroundPunchBoom => Get(24);
    /// <summary>An enemy's grunt when hit.</summary>
    public static AudioClip EnemyHit => Get(25);
    /// <summary>A lower enemy grunt when hit.</summary>
    public static AudioClip EnemyHit2 => Get(26);
    /// <summary>The menu's music loop: 8 bars at 112 BPM.</summary>
    public static AudioClip MenuMusic => Get(27);
    /// <summary>The street's music loop: 16 bars at 132 BPM.</summary>
    public static AudioClip GameplayMusic => Get(28);

    /// <summary>Four footsteps to alternate between.</summary>
    public static AudioClip[] Footsteps => [Get(20), Get(21), Get(22), Get(23)];

    /// <summary>The punch variants, for a random pick per hit.</summary>
    public static AudioClip[] PunchHits => [Get(0), Get(1), Get(2)];

    /// <summary>The sound named <paramref name="name"/> (ordinal), or null.</summary>
    public static AudioClip? Find(string name)
    {
        int i = Array.IndexOf(Names, name);
        return i < 0 ? null : Get(i);
    }

    /// <summary>Makes every clip now (at start-up, so no sound is first made in the middle of play).</summary>
    public static void Warm()
    {
        for (int i = 0; i < Clips.Length; i++)
        {
            _ = Get(i);
        }
    }

    private static AudioClip Get(int i) => Clips[i].Value;
}
