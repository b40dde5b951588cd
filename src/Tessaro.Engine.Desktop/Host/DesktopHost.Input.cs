using System.Numerics;
using Raylib_cs;

namespace Tessaro.Engine.Desktop;

// Frame step 1: window state, devices, host keys, then the input feeds.
public sealed partial class DesktopHost
{
    private readonly WindowPauseRule pauseRule = new();
    private bool cursorLockApplied;
    private bool skipPointerDelta;
    private bool padWasConnected;
    private Vector2 lastPointer;

    /// <summary>
    /// Frame step 1: window size and focus, keyboard, mouse, pad, the host's own keys (F3, F12, Alt+F4), cursor
    /// capture, then the input feeds.
    /// </summary>
    protected override void PollInput()
    {
        // A sound device opened in the background joins at the start of the first frame after it is ready.
        if (pendingAudio is not null)
        {
            AttachOpenedAudio(wait: false);
        }

        if (windowOpen)
        {
            ApplyDisplay();
            UpdateWindowSize();
            UpdatePause();
            PollKeyboard();
            PollMouse();
            PollGamepad();
            HandleHostKeys();
            ApplyCursorLock();
        }

        float dt = Clock.UnscaledDelta;
        for (int i = 0; i < inputFeeds.Count; i++)
        {
            try
            {
                inputFeeds[i].Feed(Input, dt);
            }
            catch (Exception e)
            {
                // A broken feed stops feeding; the game goes on with the devices alone.
                Services.Log.Error("Input feed " + inputFeeds[i].GetType().Name + " failed and was removed", e);
                inputFeeds.RemoveAt(i--);
            }
        }
    }

    private void UpdateWindowSize()
    {
        Width = Raylib.GetScreenWidth();
        Height = Raylib.GetScreenHeight();
        Input.ScreenSize = (Width, Height);
        if (DesktopPlatform is { } platform)
        {
            platform.ScreenSize = (Width, Height);
        }
    }

    /// <summary>Losing focus or minimising raises the application pause event; getting it back raises resume.</summary>
    private void UpdatePause()
    {
        if (!pauseRule.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()))
        {
            return;
        }

        bool paused = pauseRule.Paused;
        if (paused)
        {
            Input.ReleaseAll();
        }

        Services.Log.Info(paused ? "Application paused (the window lost focus or was minimised)" : "Application resumed");
        (Services.Platform as PlatformBase)?.RaisePause(paused);
    }

    private void PollKeyboard()
    {
        // Keys pressed since the last frame come first, from the window's queue: a tap that went down and up
        // between two frames is not down now, but still counts as this frame's press.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var pressed = DeviceMap.FromWindowKey(code);
            if (pressed != Key.None)
            {
                Input.SetKey(pressed, true);
            }
        }

        var keys = DeviceMap.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            var (key, primary, secondary) = keys[i];
            bool down = Raylib.IsKeyDown(primary) || (secondary != KeyboardKey.Null && Raylib.IsKeyDown(secondary));
            Input.SetKey(key, down);
        }
    }

    private void PollMouse()
    {
        for (int b = 0; b < 3; b++)
        {
            Input.SetMouseButton(b, Raylib.IsMouseButtonDown((MouseButton)b));
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            Input.AddScroll(wheel);
        }

        if (cursorLockApplied)
        {
            // A captured cursor has no position the game should see, only movement (y up like the engine).
            var d = Raylib.GetMouseDelta();
            if (!skipPointerDelta)
            {
                Input.AddMouseDelta(new Vector2(d.X, -d.Y));
            }

            skipPointerDelta = false;
            return;
        }

        var p = ScreenPoint.FromTopLeft(Raylib.GetMousePosition(), Height);
        if (skipPointerDelta)
        {
            // The cursor was just released somewhere else: move the pointer there without a jump in movement.
            Input.AddMouseDelta(lastPointer - p);
            skipPointerDelta = false;
        }

        Input.SetMousePosition(p);
        lastPointer = p;
    }

    private void PollGamepad()
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        Input.GamepadConnected = connected;
        if (DesktopPlatform is { } platform)
        {
            platform.GamepadConnected = connected;
        }

        if (connected != padWasConnected)
        {
            padWasConnected = connected;
            Services.Log.Info(connected ? "Gamepad connected: " + Raylib.GetGamepadName_(0) : "Gamepad disconnected");
        }

        if (!connected)
        {
            return;
        }

        foreach (var (button, raw) in DeviceMap.PadButtons)
        {
            Input.SetPadButton(button, Raylib.IsGamepadButtonDown(0, raw));
        }

        foreach (var (axis, raw) in DeviceMap.PadAxes)
        {
            Input.SetPadAxis(axis, DeviceMap.PadAxisValue(axis, Raylib.GetGamepadAxisMovement(0, raw)));
        }
    }

    private void HandleHostKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            overlay.Visible = !overlay.Visible;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            RequestScreenshot(DataScreenshotPath());
        }

        // Window managers close on Alt+F4 themselves; without one (a bare X server) the host still honours it.
        if (Raylib.IsKeyPressed(KeyboardKey.F4) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)))
        {
            Stop("Alt+F4");
        }
    }

    private void ApplyCursorLock()
    {
        bool wanted = Input.CursorLocked && !pauseRule.Paused;
        if (wanted == cursorLockApplied)
        {
            return;
        }

        cursorLockApplied = wanted;
        skipPointerDelta = true;
        if (wanted)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }
}
