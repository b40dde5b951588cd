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

    /// <summary>Pointer position this frame in pixels from the bottom-left corner of the window.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>
    /// Pointer movement this frame in pixels (y up); the only pointer reading while the cursor is locked.
    /// </summary>
    public static Vector2 MouseDelta => State.MouseDelta;

    /// <summary>Mouse wheel movement this frame in notches (positive away from the player).</summary>
    public static float MouseScroll => State.MouseScroll;

    /// <summary>
    /// Whether the key is held this frame (a tap shorter than a frame still reads held for one frame).
    /// </summary>
    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>Whether the key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    /// <summary>Whether the key came up this frame.</summary>
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>
    /// Whether a mouse button (0 left, 1 right, 2 middle) is held this frame; other numbers read false.
    /// </summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    /// <summary>Whether a mouse button (0 left, 1 right, 2 middle) went down this frame.</summary>
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    /// <summary>Whether a mouse button (0 left, 1 right, 2 middle) came up this frame.</summary>
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    /// <summary>Whether the pad button is held this frame.</summary>
    public static bool GetPadButton(PadButton button) => State.GetPadButton(button);

    /// <summary>Whether the pad button went down this frame.</summary>
    public static bool GetPadButtonDown(PadButton button) => State.GetPadButtonDown(button);

    /// <summary>Whether the pad button came up this frame (held last frame, not now).</summary>
    public static bool GetPadButtonUp(PadButton button) => State.GetPadButtonUp(button);

    /// <summary>The pad axis as the device reports it, -1..1 (triggers 0..1), without a dead zone.</summary>
    public static float GetPadAxis(PadAxis axis) => State.GetPadAxis(axis);

    /// <summary>Whether the first gamepad is plugged in (checked by the host each frame).</summary>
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

    /// <summary>
    /// Whether any key, mouse button or pad button of the named button is held, or its pad trigger is past half way;
    /// unknown names, and every name while no host runs, read false.
    /// </summary>
    public static bool GetButton(string name) => EngineRuntime.TryCurrent is { } rt && rt.Bindings.ReadButton(rt.Input, name, ButtonRead.Held);

    /// <summary>Whether a key, mouse button or pad button of the named button went down this frame.</summary>
    public static bool GetButtonDown(string name) => EngineRuntime.TryCurrent is { } rt && rt.Bindings.ReadButton(rt.Input, name, ButtonRead.Pressed);

    /// <summary>Whether a key, mouse button or pad button of the named button came up this frame.</summary>
    public static bool GetButtonUp(string name) => EngineRuntime.TryCurrent is { } rt && rt.Bindings.ReadButton(rt.Input, name, ButtonRead.Released);
}

internal enum ButtonRead
{
    Held,
    Pressed,
    Released,
}
