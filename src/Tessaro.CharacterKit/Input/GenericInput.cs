using Tessaro.Engine;
using EngineInput = Tessaro.Engine.Input;

namespace Tessaro.CharacterKit;

/// <summary>
/// One input of a character: a keyboard-and-mouse name and a gamepad name, each either a named button or axis of
/// the engine's bindings ("Jump", "Horizontal"), a key ("Q", "Space"), a mouse button ("Mouse0".."Mouse2") or a
/// pad button ("South", "RightBumper"). Names are resolved once; reading allocates nothing.
/// </summary>
public sealed class GenericInput
{
    private enum Kind
    {
        None,
        Named,
        Key,
        Mouse,
        Pad,
    }

    private readonly string keyboard;
    private readonly string joystick;
    private Kind keyboardKind = Kind.None;
    private Kind joystickKind = Kind.None;
    /// <summary>
    /// What the code means depends on the kind beside it: a mouse button index, or a Key or
    /// PadButton cast to int. It stays 0 for Named and None.
    /// </summary>
    private int keyboardCode;
    private int joystickCode;
    private bool resolved;

    /// <summary>An input read from <paramref name="keyboard"/> and, failing that, <paramref name="joystick"/>; <paramref name="mobile"/> is kept for touch builds.</summary>
    public GenericInput(string keyboard, string joystick = "", string mobile = "")
    {
        this.keyboard = keyboard ?? "";
        this.joystick = joystick ?? "";
        this.mobile = mobile ?? "";
    }

    /// <summary>Whether the input is read at all (a disabled input reads as released and 0).</summary>
    public bool useInput = true;

    /// <summary>Name of an on-screen control (touch builds); the desktop build does not read it.</summary>
    public readonly string mobile;

    /// <summary>Held now (either device).</summary>
    public bool GetButton() => Read(0);

    /// <summary>Went down this frame.</summary>
    public bool GetButtonDown() => Read(1);

    /// <summary>Released this frame: held last frame and not now (either device).</summary>
    public bool GetButtonUp() => Read(2);

    /// <summary>A named axis, or 1/0 for a button.</summary>
    public float GetAxis() => ReadAxis(raw: false);

    /// <summary>A named axis without smoothing, or 1/0 for a button.</summary>
    public float GetAxisRaw() => ReadAxis(raw: true);

    private float ReadAxis(bool raw)
    {
        if (!useInput)
        {
            return 0f;
        }

        Resolve();
        float v = AxisOf(keyboardKind, keyboard, keyboardCode, raw);
        // The pad counts only when the keyboard side is exactly 0, so the two are never added: 0.2
        // from the first name hides a 1 from the second.
        if (v == 0f)
        {
            v = AxisOf(joystickKind, joystick, joystickCode, raw);
        }

        // NaN or infinity becomes 0, so it can't spread into movement sums.
        return float.IsFinite(v) ? v : 0f;
    }

    private float AxisOf(Kind kind, string name, int code, bool raw)
    {
        // The axis test looks at the current bindings on every read; a Named input without such an
        // axis falls through to its button and gives 1 or 0.
        if (kind == Kind.Named && InputBindings.Current.HasAxis(name))
        {
            return raw ? EngineInput.GetAxisRaw(name) : EngineInput.GetAxis(name);
        }

        if (kind == Kind.None)
        {
            return 0f;
        }

        return ReadOne(kind, name, code, 0) ? 1f : 0f;
    }

    /// <summary>
    /// GetButton passes 0 as how, GetButtonDown 1 and GetButtonUp 2; ReadOne picks the engine call
    /// from it.
    /// </summary>
    private bool Read(int how)
    {
        if (!useInput)
        {
            return false;
        }

        Resolve();
        return ReadOne(keyboardKind, keyboard, keyboardCode, how) || ReadOne(joystickKind, joystick, joystickCode, how);
    }

    private static bool ReadOne(Kind kind, string name, int code, int how) => kind switch
    {
        Kind.Named => how == 0 ? EngineInput.GetButton(name) : how == 1 ? EngineInput.GetButtonDown(name) : EngineInput.GetButtonUp(name),
        Kind.Key => how == 0 ? EngineInput.GetKey((Key)code) : how == 1 ? EngineInput.GetKeyDown((Key)code) : EngineInput.GetKeyUp((Key)code),
        Kind.Mouse => how == 0 ? EngineInput.GetMouseButton(code) : how == 1 ? EngineInput.GetMouseButtonDown(code) : EngineInput.GetMouseButtonUp(code),
        Kind.Pad => how == 0 ? EngineInput.GetPadButton((PadButton)code) : how == 1 ? EngineInput.GetPadButtonDown((PadButton)code) : EngineInput.GetPadButtonUp((PadButton)code),
        _ => false,
    };

    private void Resolve()
    {
        if (resolved)
        {
            return;
        }

        // Set before classifying, so an unknown name is warned about once per instance and not on
        // every frame. It also fixes the result: bindings must be in place before the first read,
        // since a name bound later is not classified again.
        resolved = true;
        keyboardKind = Classify(keyboard, out keyboardCode);
        joystickKind = Classify(joystick, out joystickCode);
    }

    private static Kind Classify(string name, out int code)
    {
        code = 0;
        if (string.IsNullOrEmpty(name))
        {
            return Kind.None;
        }

        var b = InputBindings.Current;
        if (b.HasButton(name) || b.HasAxis(name) || name == CharacterBindings.Zoom)
        {
            return Kind.Named;
        }

        if (name.Length == 6 && name.StartsWith("Mouse", StringComparison.Ordinal) && name[5] is >= '0' and <= '2')
        {
            code = name[5] - '0';
            return Kind.Mouse;
        }

        if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key is not Key.None and not Key.Count)
        {
            code = (int)key;
            return Kind.Key;
        }

        if (Enum.TryParse<PadButton>(name, ignoreCase: true, out var pad) && pad != PadButton.Count)
        {
            code = (int)pad;
            return Kind.Pad;
        }

        Log.Warning($"Input \"{name}\" is neither a binding, a key, a mouse button nor a pad button; it reads as released");
        return Kind.None;
    }

    /// <inheritdoc/>
    public override string ToString() => joystick.Length > 0 ? keyboard + " / " + joystick : keyboard;
}
