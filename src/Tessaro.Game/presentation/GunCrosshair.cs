using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Presentation;

/// <summary>
/// The crosshair at the screen's centre, where shots go: shown while the current player has a gun in hand, hidden
/// with bare fists. Four ticks round a dot; they spread for a moment with every shot.
/// </summary>
public sealed class GunCrosshair : Behaviour
{
    /// <summary>Canvas units from the centre to the near end of each tick at rest.</summary>
    public const float Gap = 14f;

    /// <summary>The game whose current player's gun the crosshair follows.</summary>
    public GameManager? manager;

    /// <summary>The shown part (ticks and dot).</summary>
    public SceneObject? display;

    /// <summary>The four ticks (right, left, up, down), moved out by each shot's kick.</summary>
    public LayoutRect[] ticks = [];

    [NonSerialized] private ShooterWeapon? watched;
    [NonSerialized] private int shotsSeen;
    [NonSerialized] private float kick;

    /// <summary>Builds the crosshair under <paramref name="parent"/> (a full-screen UI container).</summary>
    public static GunCrosshair Create(Component parent, GameManager manager, string name = "Crosshair")
    {
        var root = UiBuilder.Container(parent, name);
        var c = root.SceneObject.Attach<GunCrosshair>();
        c.manager = manager;
        var display = UiBuilder.Container(root, "Ticks");
        c.display = display.SceneObject;
        c.ticks = new LayoutRect[4];
        for (var i = 0; i < 4; i++)
        {
            var dir = Dir(i);
            var size = dir.X != 0f ? new Vector2(18f, 5f) : new Vector2(5f, 18f);
            var shadow = UiBuilder.Icon(display, "Shadow" + i, null, size + new Vector2(4f, 4f), UiTheme.Night.WithAlpha(0.6f), UiAnchor.Center, dir * (Gap + 9f));
            shadow.RaycastTarget = false;
            var tick = UiBuilder.Icon(shadow, "Tick", null, size, UiTheme.White, UiAnchor.Center, Vector2.Zero);
            tick.RaycastTarget = false;
            c.ticks[i] = shadow.LayoutRect;
        }

        var dotShadow = UiBuilder.Icon(display, "Dot", null, new Vector2(9f, 9f), UiTheme.Night.WithAlpha(0.6f), UiAnchor.Center, Vector2.Zero);
        dotShadow.RaycastTarget = false;
        dotShadow.CornerRadius = 4.5f;
        var dot = UiBuilder.Icon(dotShadow, "Core", null, new Vector2(5f, 5f), UiTheme.GoldLight, UiAnchor.Center, Vector2.Zero);
        dot.RaycastTarget = false;
        dot.CornerRadius = 2.5f;
        display.SceneObject.SetActive(false);
        return c;
    }

    private static Vector2 Dir(int i) => i switch { 0 => new Vector2(1f, 0f), 1 => new Vector2(-1f, 0f), 2 => new Vector2(0f, 1f), _ => new Vector2(0f, -1f) };

    /// <summary>Shows the crosshair while a gun is in hand and play is not paused, and spreads the ticks on each new shot (unscaled time).</summary>
    protected override void OnAfterFrame()
    {
        var shooter = manager is not null && manager.CurrentPlayer.Exists() ? manager.CurrentPlayer!.Get<ShooterManager>() : null;
        var armed = shooter is not null && shooter.IsWeaponInHand && !manager!.IsPaused;
        if (display is not null && display.ActiveSelf != armed)
        {
            display.SetActive(armed);
        }

        var gun = armed ? shooter!.CurrentWeapon : null;
        if (!ReferenceEquals(gun, watched))
        {
            watched = gun;
            shotsSeen = gun?.ShotsFired ?? 0;
        }

        if (gun is not null && gun.ShotsFired != shotsSeen)
        {
            shotsSeen = gun.ShotsFired;
            kick = 1f;
        }

        kick = MathF.Max(0f, kick - (Time.UnscaledDelta * 6f));
        for (var i = 0; i < ticks.Length; i++)
        {
            ticks[i].AnchoredPosition = Dir(i) * (Gap + 9f + (10f * kick));
        }
    }
}
