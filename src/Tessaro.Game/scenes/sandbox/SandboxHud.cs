using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Scenes.Sandbox;

/// <summary>
/// Keeps the overlay alive: holds the sample buttons in their hover and pressed looks, sweeps the progress bar
/// and the radial fill, scrolls the list back and forth (unless someone drags it), fades the card's canvas group
/// and shows what the rig, the trigger pad and the impacts are doing. Changing labels reuse cached texts.
/// </summary>
internal sealed class SandboxHud : Behaviour
{
    public Button? normalButton;
    public Button? hoverButton;
    public Button? pressedButton;
    public Button? disabledButton;
    public Slider? slider;
    public Label? sliderValue;
    public Toggle? soundToggle;
    public Toggle? orbitToggle;
    public Image? progress;
    public Label? progressValue;
    public Image? radial;
    public Label? radialValue;
    public ScrollView? scroll;
    public CanvasGroup? fadeGroup;
    public Label? alphaValue;
    public Label? animatorState;
    public Label? triggerState;
    public Label? hitCount;

    public SandboxImpacts? impacts;
    public SandboxTriggerPad? pad;
    public SandboxOrbit? orbit;
    public SandboxFighter? fighter;
    public SandboxCrate[] crates = [];

    /// <summary>Orbit speed at the slider's top end, radians per second.</summary>
    public float maxOrbitSpeed = 0.2f;

    [NonSerialized] private PointerEvent? fakePointer;
    [NonSerialized] private double scrollHeldUntil;
    [NonSerialized] private int shownHits = -1;
    [NonSerialized] private int shownInside = -1;

    public void OnDropPressed()
    {
        foreach (var c in crates)
        {
            if (c.Exists())
            {
                c.DropNow();
            }
        }
    }

    public void OnSliderChanged(float value)
    {
        if (sliderValue is not null)
        {
            sliderValue.Text = SandboxText.Number((int)value);
        }

        if (orbit is not null)
        {
            orbit.speed = maxOrbitSpeed * value / 100f;
        }
    }

    public void OnSoundToggled(bool on)
    {
        if (impacts is not null)
        {
            impacts.soundOn = on;
        }
    }

    public void OnOrbitToggled(bool on)
    {
        if (orbit is not null)
        {
            orbit.Enabled = on;
        }
    }

    protected override void OnStarted()
    {
        fakePointer = new PointerEvent();
        if (slider is not null)
        {
            OnSliderChanged(slider.Value);
        }

        HoldSampleLooks();
    }

    protected override void OnFrame()
    {
        float now = (float)Time.UnscaledNow;
        HoldSampleLooks();

        float p = Ease((now / 5f) % 1f);
        if (progress is not null)
        {
            progress.FillAmount = p;
        }

        SetText(progressValue, SandboxText.Percent(p));

        float r = (now / 3.5f) % 1f;
        if (radial is not null)
        {
            radial.FillAmount = r;
        }

        SetText(radialValue, SandboxText.Percent(r));

        if (scroll is not null)
        {
            if (scroll.IsDragging)
            {
                scrollHeldUntil = now + 3.0;
            }
            else if (now >= scrollHeldUntil)
            {
                scroll.NormalizedPosition = new Vector2(0f, 0.5f + (0.5f * MathF.Cos(now * 0.4f)));
            }
        }

        float a = 0.2f + (0.8f * (0.5f + (0.5f * MathF.Cos(now * 1.3f))));
        if (fadeGroup is not null)
        {
            fadeGroup.Alpha = a;
        }

        SetText(alphaValue, SandboxText.Alpha(a));
        ShowStatus();
    }

    private void ShowStatus()
    {
        if (fighter is not null)
        {
            SetText(animatorState, fighter.StateName);
        }

        if (pad is not null && pad.Inside != shownInside)
        {
            shownInside = pad.Inside;
            SetText(triggerState, SandboxText.Inside(shownInside));
        }

        if (impacts is not null && impacts.Hits != shownHits)
        {
            shownHits = impacts.Hits;
            SetText(hitCount, SandboxText.Number(shownHits));
        }
    }

    // The gallery shows hover and pressed as the event system would make them; a real pointer leaving
    // the button must not take the sample away, so the look is asserted again each frame.
    private void HoldSampleLooks()
    {
        if (fakePointer is null)
        {
            return;
        }

        if (hoverButton is not null && !hoverButton.IsPointerInside)
        {
            hoverButton.OnHoverStarted(fakePointer);
        }

        if (pressedButton is not null && !(pressedButton.IsPointerInside && pressedButton.IsPointerDown))
        {
            pressedButton.OnHoverStarted(fakePointer);
            pressedButton.OnPressed(fakePointer);
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null && !ReferenceEquals(label.Text, text))
        {
            label.Text = text;
        }
    }

    private static float Ease(float t) => t < 0.85f ? 1f - MathF.Pow(1f - (t / 0.85f), 2f) : 1f;
}
