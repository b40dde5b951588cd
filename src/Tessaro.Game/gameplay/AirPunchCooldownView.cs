using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// The air-punch button's wait: a dark sweep over the button that shrinks as the punch comes back, and the
/// seconds left in its middle; both gone when it is ready. The button's own words step aside while the seconds
/// show, so the two never print over each other.
/// </summary>
public sealed class AirPunchCooldownView : Behaviour
{
    /// <summary>The dark sweep; its fill amount is the wait left over the whole cooldown.</summary>
    public Image? shade;
    /// <summary>The whole seconds left, rounded up.</summary>
    public Label? seconds;

    /// <summary>The button's "AIR PUNCH" words, hidden while the seconds stand in their place.</summary>
    public Label? label;

    [NonSerialized] private int shownSeconds = -1;

    // The counts a wait can show, made once so the countdown allocates nothing.
    private static readonly string[] Numbers = [.. Enumerable.Range(0, 61).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>Follows the current character's air punch wait.</summary>
    protected override void OnFrame()
    {
        var player = GameManager.Instance.Exists() ? GameManager.Instance!.CurrentPlayer : null;
        float wait = player.Exists() ? player!.AirPunchWait : 0f;
        float full = player.Exists() ? player!.AirPunchCooldown : 1f;
        bool cooling = wait > 0f && full > 0f;
        if (shade.Exists())
        {
            shade!.SceneObject.SetActive(cooling);
            shade.FillAmount = cooling ? Math.Clamp(wait / full, 0f, 1f) : 0f;
        }

        if (label.Exists() && label!.SceneObject.ActiveSelf == cooling)
        {
            label.SceneObject.SetActive(!cooling);
        }

        int whole = cooling ? (int)MathF.Ceiling(wait) : 0;
        if (seconds.Exists() && whole != shownSeconds)
        {
            shownSeconds = whole;
            seconds!.SceneObject.SetActive(cooling);
            seconds.Text = whole <= 0 ? "" : whole < Numbers.Length ? Numbers[whole] : whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
