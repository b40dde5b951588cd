using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Menus;

/// <summary>
/// The controls page: one row per action with two keyboard-and-mouse slots and up to two pad slots. Pressing a
/// slot waits for the next key, mouse button, pad button, trigger or stick (Esc cancels, and so does waiting
/// 10 s); an input another action already uses asks whether to swap the two or cancel. Every change is stored and
/// drives play at once. While it waits or asks, Esc and the pad's back button belong to this page.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    /// <summary>Seconds a slot waits for an input before it gives up.</summary>
    public const float CaptureSeconds = 10f;

    /// <summary>One slot button of a row.</summary>
    public sealed record Slot(ControlAction Action, bool Pad, int Index, Button Button, Label Text);

    /// <summary>Every slot button of the page, filled by the scene builder.</summary>
    public readonly List<Slot> Slots = new();

    /// <summary>Shown while waiting for an input: "Press a key for Jump".</summary>
    public SceneObject? Prompt;
    /// <summary>The prompt's words: what to press and for which action.</summary>
    public Label? PromptText;

    /// <summary>Asks to swap or cancel when the input is taken.</summary>
    public SceneObject? Conflict;
    /// <summary>The conflict question: which actions already use the input, and what a swap does.</summary>
    public Label? ConflictText;
    /// <summary>The conflict's SWAP button, selected when the question shows so the pad can answer.</summary>
    public Button? SwapButton;

    /// <summary>The list, kept scrolled so the selected slot is in view.</summary>
    public ScrollView? View;

    /// <summary>Height of one row of the list, in the list's units.</summary>
    public float RowHeight;

    // Per running host, so a host that ended mid-capture does not hold the next one's keys.
    private static readonly HostLocal<int> BusyUntilFrame = new(static () => -1);

    [NonSerialized] private Slot? capturing;
    [NonSerialized] private long captureFrame;
    [NonSerialized] private float captureLeft;
    [NonSerialized] private InputToken pending;
    [NonSerialized] private int shownRevision = -1;
    [NonSerialized] private bool heldEvents;
    [NonSerialized] private Selectable? lastSelected;

    /// <summary>
    /// True while a page waits for an input or asks about a conflict, and on the frame it stopped: Esc, the pause
    /// key and the pad's back button must not close the panel under it then.
    /// </summary>
    public static bool HoldsBackKey => BusyUntilFrame.Value >= Time.FrameCount;

    /// <summary>True while a slot waits for an input.</summary>
    public bool IsCapturing => capturing is not null && (Conflict is null || !Conflict.ActiveSelf);

    /// <summary>Starts waiting for an input for <paramref name="slot"/> (a slot button's click).</summary>
    public void BeginCapture(Slot slot)
    {
        capturing = slot;
        captureFrame = Time.FrameCount;
        captureLeft = CaptureSeconds;
        if (PromptText.Exists())
        {
            PromptText!.Text = (slot.Pad
                ? (slot.Action.Shape == ActionShape.Stick ? "Push a stick for " : "Press a pad button or trigger for ")
                : (slot.Action.Shape == ActionShape.Button ? "Press a key or mouse button for " : "Press a key for "))
                + slot.Action.Label + "\nEsc cancels";
        }

        Prompt?.SetActive(true);

        // The next key is the binding, not a move through the menu.
        var events = EventSystem.Current;
        if (events.ProcessInput)
        {
            events.ProcessInput = false;
            heldEvents = true;
        }

        BusyUntilFrame.Value = int.MaxValue;
    }

    /// <summary>Swaps the pending input in (the conflict's SWAP button).</summary>
    public void ConfirmSwap()
    {
        if (capturing is { } slot)
        {
            ControlBindings.Assign(slot.Action, slot.Pad, slot.Index, pending);
            Log.Info($"Bound {pending.StoredName} to {slot.Action.Id} ({(slot.Pad ? "pad" : "keyboard")}), swapped");
        }

        EndCapture();
    }

    /// <summary>Leaves the bindings as they were (Esc, the timeout, the conflict's CANCEL button).</summary>
    public void CancelCapture() => EndCapture();

    /// <summary>Puts every action's keyboard-and-mouse inputs back to the defaults.</summary>
    public void ResetKeyboard()
    {
        ControlBindings.ResetDevice(pad: false);
        Refresh();
    }

    /// <summary>Puts every action's pad inputs back to the defaults.</summary>
    public void ResetPad()
    {
        ControlBindings.ResetDevice(pad: true);
        Refresh();
    }

    /// <summary>Hiding the page mid-capture cancels the capture.</summary>
    protected override void OnDisabled()
    {
        if (capturing is not null)
        {
            EndCapture();
        }
    }

    /// <summary>Each frame: rewrites the slots after any binding change, reads the awaited input, keeps the selected slot scrolled into view.</summary>
    protected override void OnFrame()
    {
        if (shownRevision != ControlBindings.Revision)
        {
            Refresh();
        }

        if (capturing is { } slot && IsCapturing)
        {
            Capture(slot);
        }
        else if (capturing is not null && (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.East)))
        {
            // Asked about a conflict: Esc or B is "cancel".
            EndCapture();
        }

        KeepSelectionInView();
    }

    private void Capture(Slot slot)
    {
        // The press that opened the capture is not its answer.
        if (Time.FrameCount <= captureFrame)
        {
            return;
        }

        captureLeft -= Time.UnscaledDelta;
        if (Input.GetKeyDown(Key.Escape) || captureLeft <= 0f)
        {
            EndCapture();
            return;
        }

        InputToken token;
        if (slot.Action.Shape == ActionShape.Stick)
        {
            if (!InputToken.TryReadStick(out token))
            {
                return;
            }
        }
        else if (InputToken.TryReadPressed(slot.Pad, out var read))
        {
            token = read.Value;
        }
        else
        {
            return;
        }

        if (!ControlBindings.Fits(slot.Action, slot.Pad, token))
        {
            return;
        }

        var taken = ControlBindings.Conflicts(slot.Action, slot.Pad, token);
        if (taken.Count == 0)
        {
            ControlBindings.Assign(slot.Action, slot.Pad, slot.Index, token);
            Log.Info($"Bound {token.StoredName} to {slot.Action.Id} ({(slot.Pad ? "pad" : "keyboard")})");
            EndCapture();
            return;
        }

        pending = token;
        if (ConflictText.Exists())
        {
            // With nothing in this slot to give back, the other action is left without that input.
            var own = ControlBindings.Get(slot.Action, slot.Pad);
            string names = string.Join(", ", taken.Select(a => a.Label));
            ConflictText!.Text = token.Label + " is already used by " + names + "."
                + (slot.Index < own.Count ? "\nSwap them?" : "\nSwap it here? " + names + " then goes without it.");
        }

        Prompt?.SetActive(false);
        Conflict?.SetActive(true);
        if (heldEvents)
        {
            EventSystem.Current.ProcessInput = true;
            heldEvents = false;
        }

        if (SwapButton.Exists())
        {
            EventSystem.Current.SetSelected(SwapButton);
        }
    }

    private void EndCapture()
    {
        var slot = capturing;
        capturing = null;
        Prompt?.SetActive(false);
        Conflict?.SetActive(false);
        if (heldEvents)
        {
            EventSystem.Current.ProcessInput = true;
            heldEvents = false;
        }

        // Whatever ended it this frame (Esc) does not also close the panel.
        BusyUntilFrame.Value = (int)Time.FrameCount;
        if (slot is not null && slot.Button.Exists() && slot.Button.SceneObject.ActiveInHierarchy)
        {
            EventSystem.Current.SetSelected(slot.Button);
        }

        Refresh();
    }

    /// <summary>Writes every slot's current input.</summary>
    public void Refresh()
    {
        shownRevision = ControlBindings.Revision;
        foreach (var s in Slots)
        {
            var tokens = ControlBindings.Get(s.Action, s.Pad);
            if (s.Text.Exists())
            {
                s.Text.Text = s.Index < tokens.Count ? tokens[s.Index].Label : "—";
            }
        }
    }

    private void KeepSelectionInView()
    {
        // Only when the keys or the pad moved the selection: a slot the pointer presses stays under the pointer.
        var selected = EventSystem.Current.Selected;
        if (ReferenceEquals(selected, lastSelected))
        {
            return;
        }

        lastSelected = selected;
        if (!View.Exists() || selected is null || View!.Content is null || RowHeight <= 0f
            || Input.GetMouseButton(0) || Input.GetMouseButtonUp(0))
        {
            return;
        }

        int row = -1;
        foreach (var s in Slots)
        {
            if (s.Button == selected)
            {
                row = ControlBindings.IndexOf(s.Action);
                break;
            }
        }

        if (row < 0)
        {
            return;
        }

        // In the list's own units: the window onto the content, from its top, and the row's span.
        float content = View.Content.Rect.Height;
        float window = (View.Viewport ?? LayoutRect.Of(View.SceneObject)).Rect.Height;
        float range = content - window;
        if (range <= 0f)
        {
            return;
        }

        float from = (1f - View.NormalizedPosition.Y) * range;
        float top = row * RowHeight;
        float bottom = top + RowHeight;
        float to = top < from ? top : bottom > from + window ? bottom - window : from;
        if (MathF.Abs(to - from) > 0.5f)
        {
            View.NormalizedPosition = new Vector2(View.NormalizedPosition.X, 1f - Math.Clamp(to / range, 0f, 1f));
        }
    }
}
