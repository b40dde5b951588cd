/*
 * Polls the player, input and enemies each frame and pushes what it finds into the widgets held in
 * its public fields; a widget left null is skipped. OnFrame handles the panel toggle first, then
 * the bars, crosshair, enemy count and restart, and last calls Describe on a timer to rebuild the
 * state text. Without a player only the F3 toggle works. The private fields carry state between
 * frames, so that text is rebuilt sparingly and the scene reload is requested once.
 */
using System.Globalization;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Scenes.Yard;

/// <summary>
/// The yard's overlay: the player's health and stamina bars, enemies left, a crosshair while aiming, and with F3
/// a panel of the player's state (grounded, speed, crouch, roll, jump, stamina, health, AI states).
/// </summary>
internal sealed class YardHud : Behaviour
{
    public ThirdPersonController? player;
    public ShooterMeleeInput? input;
    public MeleeAIController[] enemies = [];
    public Image? health;
    public Image? stamina;
    public Label? enemiesLeft;
    public Label? state;
    public SceneObject? statePanel;
    public SceneObject? crosshair;
    public Label? ammo;

    /// <summary>Room around the state text inside its panel, top and bottom together.</summary>
    public const float StatePadding = 24f;

    [NonSerialized] private float refresh;
    /// <summary>
    /// Starts at -1, a count the loop cannot produce, so the first comparison differs and the label
    /// gets written even with no enemies.
    /// </summary>
    [NonSerialized] private int lastLeft = -1;
    [NonSerialized] private bool lastDead;
    [NonSerialized] private bool restarting;

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.F3) && statePanel is not null)
        {
            statePanel.SetActive(!statePanel.ActiveSelf);
        }

        if (player is null)
        {
            return;
        }

        if (health is not null)
        {
            // The floor of 1 on the divisor keeps a maximum of 0 from dividing by zero.
            health.FillAmount = player.CurrentHealth / MathF.Max(1f, player.MaxHealth);
        }

        if (stamina is not null)
        {
            stamina.FillAmount = player.currentStamina / MathF.Max(1f, player.maxStamina);
        }

        crosshair?.SetActive(input is not null && input.IsAiming);
        int left = 0;
        foreach (var e in enemies)
        {
            // Destroyed enemies stay in the array, so existence is tested before isDead is read.
            if (e.Exists() && !e.isDead)
            {
                left++;
            }
        }

        bool dead = player.isDead;
        // The string is built only when the count or the death flag changes. Death is tested first
        // below, so it wins over a cleared yard.
        if ((left != lastLeft || dead != lastDead) && enemiesLeft is not null)
        {
            lastLeft = left;
            lastDead = dead;
            enemiesLeft.Text = dead ? "KNOCKED OUT - ENTER: AGAIN" : left == 0 ? "CLEARED - ENTER: AGAIN" : "ENEMIES " + left.ToString(CultureInfo.InvariantCulture);
        }

        // A round is over either way: the submit button (Enter, or A on a pad) starts the yard afresh.
        if ((dead || left == 0) && !restarting && Input.GetButtonDown("Submit"))
        {
            // Latched before the load, so another press while this object still runs cannot
            // request a second one.
            restarting = true;
            Tessaro.Engine.Scenes.Load(YardScene.SceneName);
        }

        // Unscaled time keeps four updates a second in slow motion. The timer runs on below zero
        // while the panel is hidden, so after 0.25 s hidden, F3 shows fresh text in the same
        // frame.
        refresh -= Time.UnscaledDelta;
        if (refresh <= 0f && statePanel is not null && statePanel.ActiveSelf)
        {
            refresh = 0.25f;
            Describe();
        }
    }

    private void Describe()
    {
        if (state is null || player is null)
        {
            return;
        }

        var c = CultureInfo.InvariantCulture;
        var p = player;
        var w = input?.shooterManager?.CurrentWeapon;
        string ai = "";
        foreach (var e in enemies)
        {
            // Dead enemies that still exist are listed here, unlike in the count.
            if (e.Exists())
            {
                ai += e.Name + " " + e.CurrentState + " " + e.CurrentHealth.ToString("0", c) + "\n";
            }
        }

        string flags = (p.isSprinting ? "sprint " : "") + (p.isCrouching ? "crouch " : "") + (p.isRolling ? "roll " : "") + (p.isJumping ? "jump " : "") +
            (p.isSliding ? "slide " : "") + (p.isStrafing ? "strafe " : "") + (p.isBlocking ? "block " : "") + (p.customAction ? "action " : "");
        // Optional lines bring their own line break, so an absent one leaves no gap. A non-null w
        // implies a non-null input.
        state.Text = (
            "PLAYER " + (p.isDead ? "dead" : p.isGrounded ? "grounded" : "airborne") + "\n" +
            "health " + p.CurrentHealth.ToString("0", c) + "/" + p.MaxHealth.ToString(c) + "  stamina " + p.currentStamina.ToString("0", c) + "\n" +
            "speed " + p.HorizontalSpeed.ToString("0.0", c) + " m/s  blend " + p.inputMagnitude.ToString("0.00", c) + "\n" +
            (flags.Length > 0 ? flags.TrimEnd() + "\n" : "") +
            "ground " + p.groundDistance.ToString("0.00", c) + " m  slope " + p.GroundAngle.ToString("0", c) + "°  fall top " + p.heightReached.ToString("0.0", c) + "\n" +
            (w is not null ? "gun " + w.Ammo.ToString(c) + "/" + w.extraAmmo.ToString(c) + (input!.IsAiming ? " aiming" : "") + "\n" : "") +
            ai).TrimEnd('\n');

        // The panel hugs its lines: no band of empty space above or below them.
        if (statePanel is not null && statePanel.Get<LayoutRect>() is { } rect)
        {
            // Must follow the text assignment, since the height comes from the new text; the width
            // is kept.
            rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, state.PreferredSize.Y + StatePadding);
        }
    }
}
