using System.Globalization;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// The play HUD: the player's health bar, the kill counter of the running level (hidden until a level starts)
/// and the controls hint: on the first play, once the player first has the fighter in hand (no loading panel, ad or
/// panel over play), for the device used last, naming the keys or pad buttons actually bound. Texts come from
/// tables made once, or are made again only when a binding or the device changes, so the HUD allocates nothing per
/// frame.
/// </summary>
public sealed class GameHud : Behaviour
{
    /// <summary>Stored once the hint has been shown, so later plays start without it.</summary>
    public const string KEY_HINT_SEEN = "ControlsHintSeen";

    /// <summary>Seconds of unpaused play the first-run controls hint stays up.</summary>
    public const float HINT_SECONDS = 10f;

    /// <summary>The keyboard hint as the default bindings give it (what <see cref="HintText"/> makes for them).</summary>
    public const string KEYBOARD_HINT = "WASD move   ·   Mouse look   ·   LMB / J punch   ·   K kick   ·   Space jump   ·   F air punch   ·   1-5 guns   ·   Esc pause";

    /// <summary>The pad hint as the default bindings give it (what <see cref="HintText"/> makes for them).</summary>
    public const string GAMEPAD_HINT = "Left stick move   ·   Right stick look   ·   X punch   ·   Y kick   ·   A jump   ·   D-pad up air punch   ·   Back next gun   ·   Start pause";

    /// <summary>
    /// Holds "0" to "500"; Count formats anything outside that range on demand.
    /// </summary>
    private static readonly string[] Counts = MakeCounts(50);

    /// <summary>The health bar's fill; its amount is health over maximum health.</summary>
    public Image? healthFill;
    /// <summary>The health number, rounded up.</summary>
    public Label? healthText;
    /// <summary>The kill counter's root, hidden until a level is known.</summary>
    public SceneObject? killCounter;
    /// <summary>The kill count, "k / n", or "-" before the level's enemies wake.</summary>
    public Label? killText;

    /// <summary>"LEVEL n" on the kill counter, once the level being played is known.</summary>
    public Label? levelText;
    /// <summary>The controls hint's root, shown only while the player has control.</summary>
    public SceneObject? hint;
    /// <summary>The controls hint's text for the device used last.</summary>
    public Label? hintText;

    /// <summary>The equipped gun's rounds: in the clip and in reserve; hidden with fists.</summary>
    public SceneObject? ammo;
    /// <summary>The rounds text, "clip / reserve", or only the clip for a gun with endless ammo.</summary>
    public Label? ammoText;

    [NonSerialized] private HealthController? health;
    [NonSerialized] private float hintLeft;
    [NonSerialized] private bool hintStored;
    [NonSerialized] private bool gamepadShown;
    [NonSerialized] private int hintBindings = -1;
    [NonSerialized] private int shownKills = -1;
    [NonSerialized] private int shownTotal = -1;
    [NonSerialized] private int shownHealth = -1;
    [NonSerialized] private int shownLevel = -1;
    [NonSerialized] private ShooterManager? shooter;
    [NonSerialized] private int shownClip = -1;
    [NonSerialized] private int shownReserve = -1;

    // "clip / reserve" texts already made: every shot shows a new pair, and a fight goes through the same ones.
    [NonSerialized] private readonly Dictionary<long, string> ammoTexts = new();

    /// <summary>Decides whether this play shows the hint (only until it was seen once) and starts with it hidden.</summary>
    protected override void OnStarted()
    {
        bool first = PrefManager.GetInt(KEY_HINT_SEEN, 0) == 0;
        hintLeft = first ? HINT_SECONDS : 0f;
        SetHint((Input.LastUsedDevice == InputDevice.Gamepad));

        // Shown once the player has control, not behind the loading panel.
        if (hint.Exists())
        {
            hint!.SetActive(false);
        }
    }

    /// <summary>Refreshes the health, ammo and kill texts when they changed, and runs the hint's time.</summary>
    protected override void OnFrame()
    {
        var manager = GameManager.Instance;
        if (!manager.Exists())
        {
            return;
        }

        if (health is null && manager!.CurrentPlayer.Exists())
        {
            health = manager.CurrentPlayer!.Get<HealthController>();
            shooter = manager.CurrentPlayer.Get<ShooterManager>();
        }

        ShowHealth();
        ShowAmmo();
        ShowKills(manager!);

        // The hint belongs to the controls: hidden (and its time held) while anything but play holds the screen.
        bool playing = hintLeft > 0f && PlayerHasControl(manager!);
        if (hint.Exists() && hint!.ActiveSelf != playing)
        {
            hint.SetActive(playing);
        }

        if (playing)
        {
            // Seen once it was on screen: a first play that ends under the loading panel shows it next time.
            if (!hintStored)
            {
                hintStored = true;
                PrefManager.SetInt(KEY_HINT_SEEN, 1);
            }

            hintLeft -= Time.UnscaledDelta;
            bool pad = (Input.LastUsedDevice == InputDevice.Gamepad);
            if (pad != gamepadShown || hintBindings != ControlBindings.Revision)
            {
                SetHint(pad);
            }

            if (hintLeft <= 0f && hint.Exists())
            {
                hint!.SetActive(false);
            }
        }
    }

    /// <summary>The fighter answers the player: playing, nothing paused, loading, advertising or asking over it.</summary>
    private static bool PlayerHasControl(GameManager manager)
    {
        if (manager.IsPaused || manager.CurrentState != GameState.Playing || Time.Scale == 0f
            || (manager.PlayerControls.Exists() && !manager.PlayerControls!.ActiveSelf)
            || (manager.loadingPanel.LoadingParent.Exists() && manager.loadingPanel.LoadingParent!.ActiveInHierarchy)
            || (manager.InstructionPanel.Exists() && manager.InstructionPanel!.SceneObject.ActiveInHierarchy))
        {
            return false;
        }

        return !AdCover.IsUp();
    }

    private void ShowHealth()
    {
        if (health is null)
        {
            return;
        }

        // Rounds up so a living player never reads 0: 0.4 health shows as 1. The bar is refreshed
        // only with this number, so a drop from 57.9 to 57.2 (both 58) leaves it as it was.
        int now = (int)MathF.Ceiling(health.CurrentHealth);
        if (now == shownHealth)
        {
            return;
        }

        shownHealth = now;
        if (healthFill.Exists())
        {
            // The test on MaxHealth avoids dividing by zero and leaves the bar empty instead.
            healthFill!.FillAmount = health.MaxHealth > 0 ? Maths.Clamp01(health.CurrentHealth / health.MaxHealth) : 0f;
        }

        if (healthText.Exists())
        {
            healthText!.Text = Count(now);
        }
    }

    private void ShowAmmo()
    {
        var gun = shooter is not null && shooter.IsWeaponInHand ? shooter.CurrentWeapon : null;
        if (ammo.Exists() && ammo!.ActiveSelf != (gun is not null))
        {
            ammo.SetActive(gun is not null);
        }

        if (gun is null || (gun.Ammo == shownClip && gun.extraAmmo == shownReserve))
        {
            return;
        }

        // Only when a shot or a reload changed the count.
        shownClip = gun.Ammo;
        shownReserve = gun.extraAmmo;
        if (ammoText.Exists())
        {
            ammoText!.Text = gun.infiniteAmmo ? Count(shownClip) : AmmoText(shownClip, shownReserve);
        }
    }

    private void ShowKills(GameManager manager)
    {
        // Shown once the level is known: level mode from the start, the open world from the first zone.
        int level = manager.LevelNumber;
        bool running = manager.TotalEnemies > 0;
        bool shown = running || level > 0;
        if (killCounter.Exists() && killCounter!.ActiveSelf != shown)
        {
            killCounter.SetActive(shown);
        }

        if (level != shownLevel)
        {
            shownLevel = level;
            if (levelText.Exists())
            {
                levelText!.Text = LevelText(level);
            }
        }

        if (!running)
        {
            if (shownTotal != 0 && killText.Exists())
            {
                // Before the enemies wake: no count yet.
                killText!.Text = "-";
            }

            shownTotal = 0;
            shownKills = -1;
            return;
        }

        if (manager.KilledEnemies == shownKills && manager.TotalEnemies == shownTotal)
        {
            return;
        }

        shownKills = manager.KilledEnemies;
        shownTotal = manager.TotalEnemies;
        if (killText.Exists())
        {
            killText!.Text = KillText(shownKills, shownTotal);
        }
    }

    /// <summary>"k / n" from the table (made once).</summary>
    public static string KillText(int killed, int total)
    {
        // Both numbers are limited to one digit to stay inside the 100 entries: 3 of 4 reads index
        // 34, "3 / 4", while 12 kills would show as 9.
        int k = Math.Clamp(killed, 0, 9), n = Math.Clamp(total, 0, 9);
        return KillTexts[(k * 10) + n];
    }

    private static readonly string[] KillTexts = MakeKillTexts();

    private static readonly string[] LevelTexts = MakeLevelTexts(99);

    /// <summary>"LEVEL n" from the table (made once); empty for no level.</summary>
    public static string LevelText(int level) => level > 0 && level < LevelTexts.Length ? LevelTexts[level] : level > 0 ? "LEVEL " + level.ToString(CultureInfo.InvariantCulture) : "";

    private static string[] MakeLevelTexts(int count)
    {
        var a = new string[count + 1];
        a[0] = "";
        for (int i = 1; i <= count; i++)
        {
            a[i] = "LEVEL " + i.ToString(CultureInfo.InvariantCulture);
        }

        return a;
    }

    private static string[] MakeKillTexts()
    {
        var a = new string[100];
        for (int k = 0; k < 10; k++)
        {
            for (int n = 0; n < 10; n++)
            {
                a[(k * 10) + n] = k.ToString(CultureInfo.InvariantCulture) + " / " + n.ToString(CultureInfo.InvariantCulture);
            }
        }

        return a;
    }

    private string AmmoText(int clip, int reserve)
    {
        // Packs the clip into the high 32 bits and the reserve into the low 32. The uint cast
        // stops a negative reserve from sign-extending over the clip's bits.
        long key = ((long)clip << 32) | (uint)reserve;
        if (ammoTexts.TryGetValue(key, out var text))
        {
            return text;
        }

        text = Count(clip) + " / " + Count(reserve);
        // Once the cache is full, new pairs are still built and returned but not stored; nothing
        // is evicted.
        if (ammoTexts.Count < MaxAmmoTexts)
        {
            ammoTexts.Add(key, text);
        }

        return text;
    }

    private const int MaxAmmoTexts = 1024;

    private static string Count(int v) => v >= 0 && v < Counts.Length ? Counts[v] : v.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeCounts(int tens)
    {
        // One extra slot makes the top value inclusive: 50 tens give 501 entries, 0 to 500.
        var a = new string[(tens * 10) + 1];
        for (int i = 0; i < a.Length; i++)
        {
            a[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return a;
    }

    private void SetHint(bool gamepad)
    {
        gamepadShown = gamepad;
        hintBindings = ControlBindings.Revision;
        if (hintText.Exists())
        {
            hintText!.Text = HintText(gamepad);
        }
    }

    /// <summary>The hint for a device from the bindings in force (the defaults give the two texts above).</summary>
    public static string HintText(bool gamepad)
    {
        const string Gap = "   ·   ";
        string L(string id) => ControlBindings.Label(id, gamepad);
        if (gamepad)
        {
            return L("Move") + " move" + Gap + L("Look") + " look" + Gap + L("Attack") + " punch" + Gap + L("StrongAttack") + " kick" + Gap
                + L("Jump") + " jump" + Gap + L("AirPunch") + " air punch" + Gap + L("NextGun") + " next gun" + Gap + L("Pause") + " pause";
        }

        return MoveKeys() + " move" + Gap + "Mouse look" + Gap + L("Attack") + " punch" + Gap + L("StrongAttack") + " kick" + Gap
            + L("Jump") + " jump" + Gap + L("AirPunch") + " air punch" + Gap + GunKeys() + " guns" + Gap + First("Pause") + " pause";
    }

    private static string First(string id)
    {
        var action = ControlBindings.Find(id);
        var tokens = action is null ? null : ControlBindings.Get(action, pad: false);
        return tokens is { Count: > 0 } ? tokens[0].Label : "—";
    }

    // "WASD" while the four are single letters, else the four keys apart.
    private static string MoveKeys()
    {
        string[] keys = [First("MoveForward"), First("MoveLeft"), First("MoveBack"), First("MoveRight")];
        return keys.All(k => k.Length == 1) ? string.Concat(keys) : string.Join("/", keys);
    }

    // "1-5" while the gun keys run 1 to 5, else each one.
    private static string GunKeys()
    {
        var keys = new string[5];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = First(ControlBindings.Gun(i));
        }

        return keys.SequenceEqual(["1", "2", "3", "4", "5"]) ? "1-5" : string.Join(" ", keys);
    }
}
