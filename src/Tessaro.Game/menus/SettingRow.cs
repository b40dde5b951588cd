using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Menus;

/// <summary>
/// One settings line: a slider over the value (whole steps for a choice) and the value as text. Moving the slider
/// stores the value; a change made elsewhere (a quality preset, Alt+Enter) shows up here on the next frame.
/// </summary>
public sealed class SettingRow : Behaviour
{
    /// <summary>The slider the player moves.</summary>
    public Slider? Slider;
    /// <summary>The value as text, written by <see cref="Format"/>.</summary>
    public Label? Value;
    /// <summary>Reads the stored setting into the slider's units.</summary>
    public Func<float>? Read;
    /// <summary>Stores a slider value as the setting.</summary>
    public Action<float>? Write;
    /// <summary>Turns a slider value into the text shown in <see cref="Value"/>.</summary>
    public Func<float, string>? Format;

    /// <summary>A range that can change while the game runs (the monitor's sizes); null keeps the slider's own.</summary>
    public Func<(float Min, float Max)>? Range;

    [NonSerialized] private int shown = -1;
    [NonSerialized] private bool listening;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        if (Slider.Exists() && !listening)
        {
            listening = true;
            Slider!.OnValueChanged.AddListener(OnChanged);
        }

        Show();
    }

    private void OnChanged(float v)
    {
        Write?.Invoke(v);
        Show();
    }

    /// <summary>Shows the setting again when any setting changed since the last showing.</summary>
    protected override void OnFrame()
    {
        if (shown != GameSettings.Revision)
        {
            Show();
        }
    }

    private void Show()
    {
        shown = GameSettings.Revision;
        if (!Slider.Exists() || Read is null)
        {
            return;
        }

        if (Range is not null)
        {
            var (min, max) = Range();
            if (Slider!.MinValue != min || Slider.MaxValue != max)
            {
                Slider.MinValue = min;
                Slider.MaxValue = max;
            }
        }

        float v = Read();
        if (Slider!.Value != v)
        {
            Slider.SetValueWithoutNotify(v);
            Slider.UpdateVisuals();
        }

        if (Value.Exists() && Format is not null)
        {
            Value!.Text = Format(Slider.Value);
        }
    }
}
