using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// Devices of the running host: keyboard, mouse and gamepad, plus named buttons and axes ("Horizontal",
/// "Vertical", "Mouse X", "Mouse Y", "Jump", "Fire1", ...) defined in <see cref="InputBindings"/>.
/// </summary>
public static class Input
{
    internal static InputState State => EngineRuntime.TryCurrent?.Input ?? Idle;

    private static readonly InputState Idle = new();

    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseDelta => State.MouseDelta;

    public static float MouseScroll => State.MouseScroll;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static bool GetPadButton(PadButton button) => State.GetPadButton(button);

    public static bool GetPadButtonDown(PadButton button) => State.GetPadButtonDown(button);

    public static float GetPadAxis(PadAxis axis) => State.GetPadAxis(axis);

    public static bool GamepadConnected => State.GamepadConnected;

    /// <summary>The device the player last used (screens show its keys or pad buttons).</summary>
    public static InputDevice LastUsedDevice => State.LastUsedDevice;

    /// <summary>Captures the cursor for camera look (the window hides and locks it).</summary>
    public static bool CursorLocked
    {
        get => State.CursorLocked;
        set => State.CursorLocked = value;
    }

    /// <summary>A named axis, smoothed like a stick (-1..1); unknown names read 0.</summary>
    public static float GetAxis(string name) => EngineRuntime.TryCurrent is { } rt ? rt.Bindings.ReadAxis(rt.Input, name, raw: false) : 0f;

    /// <summary>A named axis without smoothing (-1, 0 or 1 for keys).</summary>
    public static float GetAxisRaw(string name) => EngineRuntime.TryCurrent is { } rt ? rt.Bindings.ReadAxis(rt.Input, name, raw: true) : 0f;

    // One look-up of the running host per read; without one nothing is held.
    public static bool GetButton(string name) => EngineRuntime.TryCurrent is { } rt && rt.Bindings.ReadButton(rt.Input, name, ButtonRead.Held);

    public static bool GetButtonDown(string name) => EngineRuntime.TryCurrent is { } rt && rt.Bindings.ReadButton(rt.Input, name, ButtonRead.Pressed);

    public static bool GetButtonUp(string name) => EngineRuntime.TryCurrent is { } rt && rt.Bindings.ReadButton(rt.Input, name, ButtonRead.Released);
}

internal enum ButtonRead
{
    Held,
    Pressed,
    Released,
}
