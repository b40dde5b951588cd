using System.Numerics;

namespace Tessaro.Engine.UI;

/// <summary>
/// The UI's pointer, keyboard and gamepad router for one host, made with it. At the start of every frame
/// it finds the topmost graphic under the pointer (canvases by sort order, then hierarchy order, later siblings on
/// top) and gives hover, press, click, drag and wheel to the nearest handler at or above it. Inactive,
/// covered, group-blocked or non-raycast graphics take nothing; non-interactable controls ignore what they get.
/// Arrow keys, the d-pad and the left stick move the selection; Enter, Space and pad South press it.
/// Tests and scripts click by object path through the real pointer: <see cref="Aim(string)"/> gives the point to
/// press, the caller presses and releases there through the input state, and <see cref="Judge"/> says what it reached.
/// </summary>
public sealed partial class EventSystem : IEngineSystem
{
    private readonly EngineRuntime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> selectables = new();
    private bool canvasOrderDirty;
    private int canvasSequence;
    private Selectable? selected;

    internal EventSystem(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Runs in the UI events slot of the frame, after input is read.</summary>
    public SystemOrder Order => SystemOrder.UiEvents;

    /// <summary>The event system of the running host, or null when none runs.</summary>
    public static EventSystem? TryCurrent => EngineRuntime.TryCurrent?.Events;

    /// <summary>The event system of the running host.</summary>
    /// <exception cref="InvalidOperationException">No host runs.</exception>
    public static EventSystem Current => EngineRuntime.Current.Events;

    /// <summary>Live canvases, bottom first (draw order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    /// <summary>Enabled selectables in the live scenes.</summary>
    public IReadOnlyList<Selectable> Selectables => selectables;

    /// <summary>The control keyboard and gamepad act on; null when none.</summary>
    public Selectable? Selected => selected.Exists() ? selected : null;

    /// <summary>True after a key or pad move chose the selection; the selected look shows only then.</summary>
    public bool NavigationActive { get; private set; }

    /// <summary>Selected when navigation starts with nothing selected (else the top-left control).</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>When false the event system ignores the devices, and so every click a test or script makes.</summary>
    public bool ProcessInput { get; set; } = true;

    /// <summary>Window pixels the pointer must move while pressed before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The graphic under the pointer at the start of this frame.</summary>
    public Graphic? PointerHit => pointer.Hit;

    /// <summary>Whether the pointer is over any UI graphic that takes it (game code skips world clicks then).</summary>
    public bool IsPointerOverUi => pointer.Hit is not null;

    /// <summary>Selects a control (null clears the selection); keyboard and gamepad act on it from now.</summary>
    public void SetSelected(Selectable? s)
    {
        selected = s.Exists() ? s : null;
        NavigationActive = selected is not null;
    }

    internal void RegisterCanvas(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            c.Sequence = ++canvasSequence;
            canvases.Add(c);
            canvasOrderDirty = true;
        }
    }

    internal void UnregisterCanvas(Canvas c) => canvases.Remove(c);

    internal void MarkCanvasOrderDirty() => canvasOrderDirty = true;

    internal void RegisterSelectable(Selectable s)
    {
        if (!selectables.Contains(s))
        {
            selectables.Add(s);
        }
    }

    internal void UnregisterSelectable(Selectable s)
    {
        selectables.Remove(s);
        if (selected == s)
        {
            // The selection went away with its panel: the default control takes over once it can be reached.
            selected = null;
            shown ??= FirstSelected;
        }
    }

    private void SortCanvases()
    {
        if (!canvasOrderDirty)
        {
            return;
        }

        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }

        canvasOrderDirty = false;
    }

    private static int Compare(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence);

    void IEngineSystem.BeginFrame()
    {
        SortCanvases();
        var input = runtime.Input;
        if (!ProcessInput)
        {
            // What holds the input may have swallowed the press itself: an aimed click met it either way.
            NoteRefusedPress(captured: false, held: true);
            input.MouseOnUi = false;
            return;
        }

        ProcessPointer(input);
        ProcessNavigation(input);
    }

    void IEngineSystem.Shutdown()
    {
        foreach (var c in canvases)
        {
            c.ForgetSystem();
        }

        foreach (var s in selectables)
        {
            s.ForgetSystem();
        }

        canvases.Clear();
        selectables.Clear();
        selected = null;
        hoverChain.Clear();
        ResetPress();
    }

    /// <summary>The centre of an object's rect in window pixels (rotation included).</summary>
    public static Vector2 ScreenCenterOf(LayoutRect rt) => Vector2.Transform(rt.LocalRect.Center, rt.LocalToScreen);
}
