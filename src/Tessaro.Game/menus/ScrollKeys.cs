using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Menus;

/// <summary>Scrolls a scroll view with W/S and the right stick, so a list can be read without a mouse.</summary>
public sealed class ScrollKeys : Behaviour
{
    /// <summary>The scroll view to move; nothing happens without one.</summary>
    public ScrollView? View;

    /// <summary>Canvas units per second at full stick or a held key.</summary>
    public float Speed = 700f;

    /// <summary>Scrolls on W/S or right-stick push past 0.2, on unscaled time.</summary>
    protected override void OnFrame()
    {
        if (!View.Exists())
        {
            return;
        }

        float y = -Input.GetPadAxis(PadAxis.RightY);
        if (Input.GetKey(Key.W))
        {
            y = 1f;
        }
        else if (Input.GetKey(Key.S))
        {
            y = -1f;
        }

        if (MathF.Abs(y) > 0.2f)
        {
            // Content moves up to show what is below.
            View!.ScrollBy(new Vector2(0f, -y * Speed * Time.UnscaledDelta));
        }
    }
}
