using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// While the cursor is captured the HUD's buttons cannot be clicked, so each shows the key or pad button that
/// does its job instead, read from the input bindings for the device the player last used (pause: Esc or Start,
/// air punch: F or d-pad up, guns: 1 to 5, or Back on the next gun). With the cursor free the chips hide and the
/// buttons answer the mouse.
/// </summary>
public sealed class HudKeyLabels : Behaviour
{
    /// <summary>The cursor capture; the chips show only while the cursor is captured.</summary>
    public CursorCapture? capture;

    /// <summary>The gun bar, for the pad's next-gun chip.</summary>
    public GunChangerManager? gunBar;

    /// <summary>One chip per button: its root, its text and the binding it names ("Pause", "AirPunch", "Gun1"…).</summary>
    public readonly List<(SceneObject Chip, Label Text, string Binding)> chips = [];

    /// <summary>The buttons the chips sit on (each chip's parent).</summary>
    public IEnumerable<Selectable> PlayButtons()
    {
        foreach (var (chip, _, _) in chips)
        {
            if (chip.Transform.Parent?.SceneObject.Get<Selectable>() is { } button)
            {
                yield return button;
            }
        }
    }

    private bool shown;
    private InputDevice device;
    private int nextGun = -1;
    private bool started;

    /// <summary>Rewrites the chips when the capture, the device or the pad's next gun changed.</summary>
    protected override void OnFrame()
    {
        bool captured = capture.Exists() && capture!.Captured;
        var now = Input.LastUsedDevice;
        int next = gunBar.Exists() && gunBar!.Weapons.Length > 0 ? (gunBar.Selected + 1) % gunBar.Weapons.Length : -1;
        if (started && captured == shown && now == device && next == nextGun)
        {
            return;
        }

        started = true;
        shown = captured;
        device = now;
        nextGun = next;
        for (int i = 0; i < chips.Count; i++)
        {
            var (chip, text, binding) = chips[i];
            if (!chip.Exists())
            {
                continue;
            }

            string words = captured ? TextFor(binding, i) : "";
            if (text.Exists() && text.Text != words)
            {
                text.Text = words;
            }

            chip.SetActive(words.Length > 0);
        }
    }

    private string TextFor(string binding, int index)
    {
        string words = BindingText.For(binding, device);
        if (words.Length > 0 || device != InputDevice.Gamepad || !binding.StartsWith("Gun", StringComparison.Ordinal))
        {
            return words;
        }

        // A pad has no button per gun: the next gun's chip names the button that steps to it.
        int gun = index - FirstGunChip();
        return gun == nextGun ? BindingText.For("NextGun", device) : "";
    }

    private int FirstGunChip()
    {
        for (int i = 0; i < chips.Count; i++)
        {
            if (chips[i].Binding.StartsWith("Gun", StringComparison.Ordinal))
            {
                return i;
            }
        }

        return 0;
    }
}
