namespace Tessaro.Engine;

/// <summary>Named buttons and axes over keys, mouse buttons, pad buttons and pad axes.</summary>
public sealed class InputBindings
{
    /// <summary>
    /// Ordinal keys make names case-sensitive: "jump" does not find "Jump".
    /// </summary>
    private readonly Dictionary<string, ButtonBinding> buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AxisBinding> axes = new(StringComparer.Ordinal);

    /// <summary>The running host's bindings (<see cref="EngineHost.Bindings"/>); defaults cover movement, look, jump, fire, aim, sprint, crouch, roll.</summary>
    /// <exception cref="InvalidOperationException">No host runs.</exception>
    public static InputBindings Current
    {
        get => EngineHost.Current.Bindings;
        set => EngineHost.Current.Bindings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The running host's bindings, or null when none runs.</summary>
    public static InputBindings? TryCurrent => EngineHost.TryCurrent?.Bindings;

    /// <summary>
    /// A named button: any of its keys, mouse buttons (0 left, 1 right, 2 middle) or pad buttons presses it; a pad
    /// trigger past half way holds it.
    /// </summary>
    /// <param name="Keys">Keys that press the button.</param>
    /// <param name="MouseButtons">Mouse buttons that press it; ignored while the mouse is on the UI.</param>
    /// <param name="PadButtons">Pad buttons that press it.</param>
    /// <param name="PadTrigger">A pad axis that holds it when past 0.5 (held only, no press or release edge); null for none.</param>
    public sealed record ButtonBinding(Key[] Keys, int[] MouseButtons, PadButton[] PadButtons, PadAxis? PadTrigger = null);

    /// <summary>An axis from a negative and positive key pair, a pad axis, and optionally mouse movement.</summary>
    public sealed record AxisBinding(Key[] Negative, Key[] Positive, PadAxis? Pad, bool MouseX = false, bool MouseY = false, float MouseSensitivity = 0.1f, bool InvertPad = false, bool InvertMouse = false);

    /// <summary>Stick travel below which an axis reads 0, so a resting stick does not drift.</summary>
    public float DeadZone { get; set; } = 0.15f;

    /// <summary>Binds or rebinds the named button.</summary>
    public void SetButton(string name, ButtonBinding binding) => buttons[name] = binding;

    /// <summary>Binds or rebinds the named axis.</summary>
    public void SetAxis(string name, AxisBinding binding) => axes[name] = binding;

    /// <summary>Whether a button of that name is bound.</summary>
    public bool HasButton(string name) => buttons.ContainsKey(name);

    /// <summary>The binding of a named button (what the screens show as its key or pad button).</summary>
    public bool TryGetButton(string name, out ButtonBinding binding) => buttons.TryGetValue(name, out binding!);

    /// <summary>The binding of a named axis (what the settings screens show and rebind).</summary>
    public bool TryGetAxis(string name, out AxisBinding binding) => axes.TryGetValue(name, out binding!);

    /// <summary>Whether an axis of that name is bound.</summary>
    public bool HasAxis(string name) => axes.ContainsKey(name);

    /// <summary>A new set of the game's default bindings for keyboard, mouse and pad.</summary>
    public static InputBindings CreateDefault()
    {
        var b = new InputBindings();
        b.SetAxis("Horizontal", new AxisBinding([Key.A, Key.Left], [Key.D, Key.Right], PadAxis.LeftX));
        b.SetAxis("Vertical", new AxisBinding([Key.S, Key.Down], [Key.W, Key.Up], PadAxis.LeftY, InvertPad: true));
        b.SetAxis("Mouse X", new AxisBinding([], [], PadAxis.RightX, MouseX: true));
        b.SetAxis("Mouse Y", new AxisBinding([], [], PadAxis.RightY, MouseY: true, InvertPad: true));
        b.SetAxis("Mouse ScrollWheel", new AxisBinding([], [], null));
        b.SetButton("Jump", new ButtonBinding([Key.Space], [], [PadButton.South]));
        b.SetButton("Fire1", new ButtonBinding([Key.LeftControl], [0], [PadButton.RightBumper], PadAxis.RightTrigger));
        b.SetButton("Fire2", new ButtonBinding([Key.LeftAlt], [1], [PadButton.LeftBumper], PadAxis.LeftTrigger));
        b.SetButton("Attack", new ButtonBinding([Key.J], [0], [PadButton.West]));
        b.SetButton("StrongAttack", new ButtonBinding([Key.K], [], [PadButton.North]));
        b.SetButton("Aim", new ButtonBinding([], [1], [], PadAxis.LeftTrigger));
        b.SetButton("Block", new ButtonBinding([Key.Q], [], [PadButton.LeftBumper]));
        b.SetButton("Sprint", new ButtonBinding([Key.LeftShift], [], [PadButton.LeftStick]));
        b.SetButton("Crouch", new ButtonBinding([Key.C], [], [PadButton.DPadDown]));
        b.SetButton("Roll", new ButtonBinding([Key.LeftAlt], [], [PadButton.East]));
        b.SetButton("Action", new ButtonBinding([Key.E], [], [PadButton.South]));
        b.SetButton("LockOn", new ButtonBinding([Key.Tab], [2], [PadButton.RightStick]));
        b.SetButton("NextTarget", new ButtonBinding([Key.X], [], [PadButton.DPadRight]));
        b.SetButton("PreviousTarget", new ButtonBinding([Key.Z], [], [PadButton.DPadLeft]));

        // The pad's X is also the punch: with a gun in hand the character input lets it reload instead.
        b.SetButton("Reload", new ButtonBinding([Key.R], [], [PadButton.West]));
        b.SetButton("Cancel", new ButtonBinding([Key.Escape], [], [PadButton.East]));
        b.SetButton("Submit", new ButtonBinding([Key.Enter, Key.Space], [], [PadButton.South]));
        b.SetButton("Pause", new ButtonBinding([Key.Escape, Key.P], [], [PadButton.Start]));
        b.SetButton("AirPunch", new ButtonBinding([Key.F], [], [PadButton.DPadUp]));
        b.SetButton("NextGun", new ButtonBinding([], [], [PadButton.Back]));
        for (int i = 1; i <= 5; i++)
        {
            b.SetButton("Gun" + i, new ButtonBinding([Key.Alpha0 + i], [], []));
        }
        return b;
    }

    internal float ReadAxis(InputState s, string name, bool raw)
    {
        if (name == "Mouse ScrollWheel")
        {
            return s.MouseScroll;
        }

        if (!axes.TryGetValue(name, out var a))
        {
            return 0f;
        }

        float v = 0f;
        foreach (var k in a.Negative)
        {
            if (s.GetKey(k))
            {
                v -= 1f;
                break;
            }
        }

        foreach (var k in a.Positive)
        {
            if (s.GetKey(k))
            {
                v += 1f;
                break;
            }
        }

        if (a.Pad is { } axis)
        {
            float p = s.GetPadAxis(axis);
            if (a.InvertPad)
            {
                p = -p;
            }

            if (MathF.Abs(p) > DeadZone && MathF.Abs(p) > MathF.Abs(v))
            {
                v = raw ? MathF.Sign(p) : p;
            }
        }

        // The mouse looks only while the cursor is captured; a free cursor moves the pointer, not the view.
        if (!s.CursorLocked)
        {
            return v;
        }

        if (a.MouseX)
        {
            v += s.MouseDelta.X * a.MouseSensitivity;
        }

        if (a.MouseY)
        {
            v += s.MouseDelta.Y * (a.InvertMouse ? -a.MouseSensitivity : a.MouseSensitivity);
        }

        return v;
    }

    internal bool ReadButton(InputState s, string name, ButtonRead read)
    {
        if (!buttons.TryGetValue(name, out var b))
        {
            return false;
        }

        foreach (var k in b.Keys)
        {
            if (read switch { ButtonRead.Held => s.GetKey(k), ButtonRead.Pressed => s.GetKeyDown(k), _ => s.GetKeyUp(k) })
            {
                return true;
            }
        }

        // A mouse press that went to the UI (a button, a panel) is the UI's, not the game's: it throws no punch.
        foreach (var m in s.MouseOnUi ? [] : b.MouseButtons)
        {
            if (read switch { ButtonRead.Held => s.GetMouseButton(m), ButtonRead.Pressed => s.GetMouseButtonDown(m), _ => s.GetMouseButtonUp(m) })
            {
                return true;
            }
        }

        foreach (var p in b.PadButtons)
        {
            if (read switch { ButtonRead.Held => s.GetPadButton(p), ButtonRead.Pressed => s.GetPadButtonDown(p), _ => s.GetPadButtonUp(p) })
            {
                return true;
            }
        }

        return read == ButtonRead.Held && b.PadTrigger is { } t && s.GetPadAxis(t) > 0.5f;
    }
}
