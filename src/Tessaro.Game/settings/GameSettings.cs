using System.Globalization;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Settings;

/// <summary>The quality presets; <see cref="Custom"/> once a single dial was changed by hand.</summary>
public enum QualityPreset
{
    /// <summary>Shadows off, no smoothing, half render scale, 70 m draw distance.</summary>
    Low,
    /// <summary>Medium shadows, smoothing, three-quarter render scale, 160 m draw distance.</summary>
    Medium,
    /// <summary>Full shadows, smoothing, full render scale and the farthest draw distance; the default.</summary>
    High,
    /// <summary>The dials were set by hand and match no preset.</summary>
    Custom,
}

/// <summary>
/// Mouse and camera, display and graphics settings: what the settings pages show and the preference store keeps
/// (keys of their own, each with a default, so an older file simply starts from the defaults). Values are kept
/// in range whatever the file says. Changes bump <see cref="Revision"/>; <see cref="SettingsApplier"/> and the
/// window take them from there.
/// </summary>
public static class GameSettings
{
    /// <summary>Preference key of the mouse/stick look sensitivity (a float multiplier).</summary>
    public const string KEY_LOOK = "LookSensitivity";
    /// <summary>Preference key of the sensitivity while aiming (a float multiplier).</summary>
    public const string KEY_AIM = "AimSensitivity";
    /// <summary>Preference key of the mouse's vertical invert (1 inverted, 0 not).</summary>
    public const string KEY_INVERT_MOUSE = "InvertMouseY";
    /// <summary>Preference key of the pad stick's vertical invert (1 inverted, 0 not).</summary>
    public const string KEY_INVERT_PAD = "InvertPadY";
    /// <summary>Preference key of the stick dead zone (0.05 to 0.5 of full tilt).</summary>
    public const string KEY_DEAD_ZONE = "StickDeadZone";
    /// <summary>Preference key of the camera's vertical field of view in degrees.</summary>
    public const string KEY_FOV = "FieldOfView";
    /// <summary>Preference key of the camera shake switch (0 off, anything else on).</summary>
    public const string KEY_SHAKE = "CameraShake";
    /// <summary>Preference key of the aim button mode (1 toggles, 0 hold).</summary>
    public const string KEY_AIM_TOGGLE = "AimToggle";
    /// <summary>Preference key of the sprint button mode (1 toggles, 0 hold).</summary>
    public const string KEY_SPRINT_TOGGLE = "SprintToggle";
    /// <summary>Preference key of the window mode, stored as the WindowMode number (0 to 2).</summary>
    public const string KEY_WINDOW_MODE = "WindowMode";
    /// <summary>Preference key of the window size, stored as text "WIDTHxHEIGHT".</summary>
    public const string KEY_RESOLUTION = "Resolution";
    /// <summary>Preference key of the vertical sync switch (0 off, anything else on).</summary>
    public const string KEY_VSYNC = "VSync";
    /// <summary>Preference key of the frame cap in frames per second (one of FrameCaps; 0 no cap).</summary>
    public const string KEY_FRAME_CAP = "FrameCap";
    /// <summary>Preference key of the quality preset, stored as its lower-case name.</summary>
    public const string KEY_QUALITY = "GraphicsQuality";
    /// <summary>Preference key of the shadow level (0 off to 3), read only for the custom preset.</summary>
    public const string KEY_SHADOWS = "ShadowQuality";
    /// <summary>Preference key of the multisampling switch, read only for the custom preset.</summary>
    public const string KEY_MSAA = "Multisampling";
    /// <summary>Preference key of the render scale (0.5 to 1), read only for the custom preset.</summary>
    public const string KEY_RENDER_SCALE = "RenderScale";
    /// <summary>Preference key of the draw distance in metres, read only for the custom preset.</summary>
    public const string KEY_DRAW_DISTANCE = "DrawDistance";

    /// <summary>Lowest look or aim sensitivity the settings allow.</summary>
    public const float MinSensitivity = 0.1f;
    /// <summary>Highest look or aim sensitivity the settings allow.</summary>
    public const float MaxSensitivity = 5f;
    /// <summary>Narrowest camera field of view in degrees.</summary>
    public const float MinFov = 40f;
    /// <summary>Widest camera field of view in degrees.</summary>
    public const float MaxFov = 100f;
    /// <summary>Shortest draw distance in metres.</summary>
    public const float MinDrawDistance = 60f;
    /// <summary>Longest draw distance in metres; at this value nothing is culled by distance.</summary>
    public const float MaxDrawDistance = 400f;

    /// <summary>The frame caps offered; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    /// <summary>Shadow map sizes by shadow level (0 is off).</summary>
    public static readonly int[] ShadowSizes = [0, 512, 1024, 2048];

    /// <summary>Farthest shadow in metres at each shadow level (0: as far as the scene asks).</summary>
    public static readonly float[] ShadowReach = [0f, 22f, 34f, 0f];

    /// <summary>Counts every change (loaded or set), so a reader can tell cheaply that it must re-apply.</summary>
    public static int Revision
    {
        get => Values.Value.Revision;
        private set => Values.Value.Revision = value;
    }


    /// <summary>Multiplier on mouse and stick look speed, MinSensitivity to MaxSensitivity (default 1).</summary>
    public static float LookSensitivity
    {
        get => Values.Value.LookSensitivity;
        private set => Values.Value.LookSensitivity = value;
    }


    /// <summary>Multiplier on look speed while aiming, MinSensitivity to MaxSensitivity (default 0.7).</summary>
    public static float AimSensitivity
    {
        get => Values.Value.AimSensitivity;
        private set => Values.Value.AimSensitivity = value;
    }


    /// <summary>True when moving the mouse up looks down.</summary>
    public static bool InvertMouseY
    {
        get => Values.Value.InvertMouseY;
        private set => Values.Value.InvertMouseY = value;
    }


    /// <summary>True when pushing the pad stick up looks down.</summary>
    public static bool InvertPadY
    {
        get => Values.Value.InvertPadY;
        private set => Values.Value.InvertPadY = value;
    }


    /// <summary>Stick dead zone as a fraction of full tilt, 0.05 to 0.5 (default 0.15).</summary>
    public static float DeadZone
    {
        get => Values.Value.DeadZone;
        private set => Values.Value.DeadZone = value;
    }


    /// <summary>Camera vertical field of view in degrees, MinFov to MaxFov (default 55).</summary>
    public static float FieldOfView
    {
        get => Values.Value.FieldOfView;
        private set => Values.Value.FieldOfView = value;
    }


    /// <summary>Whether hits and shots shake the camera.</summary>
    public static bool CameraShake
    {
        get => Values.Value.CameraShake;
        private set => Values.Value.CameraShake = value;
    }


    /// <summary>True when the aim button toggles aiming instead of aiming while held.</summary>
    public static bool AimToggle
    {
        get => Values.Value.AimToggle;
        private set => Values.Value.AimToggle = value;
    }


    /// <summary>True when the sprint button toggles sprinting instead of sprinting while held.</summary>
    public static bool SprintToggle
    {
        get => Values.Value.SprintToggle;
        private set => Values.Value.SprintToggle = value;
    }


    /// <summary>The stored window mode (windowed, borderless or fullscreen).</summary>
    public static WindowMode WindowMode
    {
        get => Values.Value.WindowMode;
        private set => Values.Value.WindowMode = value;
    }


    /// <summary>The stored window size; (0, 0) keeps the size the window opened with.</summary>
    public static (int Width, int Height) Resolution
    {
        get => Values.Value.Resolution;
        private set => Values.Value.Resolution = value;
    }


    /// <summary>Whether the window waits for the display's vertical sync.</summary>
    public static bool VSync
    {
        get => Values.Value.VSync;
        private set => Values.Value.VSync = value;
    }


    /// <summary>Frame cap in frames per second, one of FrameCaps; 0 is no cap.</summary>
    public static int FrameCap
    {
        get => Values.Value.FrameCap;
        private set => Values.Value.FrameCap = value;
    }


    /// <summary>The current quality preset; Custom when the dials were set by hand.</summary>
    public static QualityPreset Quality
    {
        get => Values.Value.Quality;
        private set => Values.Value.Quality = value;
    }


    /// <summary>False until a preset was stored: the first window run measures one.</summary>
    public static bool QualityStored
    {
        get => Values.Value.QualityStored;
        private set => Values.Value.QualityStored = value;
    }


    /// <summary>Shadow level, 0 (off) to 3; indexes ShadowSizes and ShadowReach.</summary>
    public static int ShadowLevel
    {
        get => Values.Value.ShadowLevel;
        private set => Values.Value.ShadowLevel = value;
    }


    /// <summary>Whether the window draws with multisampling.</summary>
    public static bool Multisampling
    {
        get => Values.Value.Multisampling;
        private set => Values.Value.Multisampling = value;
    }


    /// <summary>Fraction of the window's size the scene is drawn at, 0.5 to 1 in steps of 0.05.</summary>
    public static float RenderScale
    {
        get => Values.Value.RenderScale;
        private set => Values.Value.RenderScale = value;
    }


    /// <summary>Draw distance in metres, MinDrawDistance to MaxDrawDistance; the maximum means no distance culling.</summary>
    public static float DrawDistance
    {
        get => Values.Value.DrawDistance;
        private set => Values.Value.DrawDistance = value;
    }


    // Each host keeps its own settings (two games can run side by side in one process).
    private static readonly HostLocal<State> Values = new(static () => new State());


    /// <summary>Reads every value from the preference store (defaults for what is missing) and applies it.</summary>
    public static void Load()
    {
        LookSensitivity = Range(Preferences.GetFloat(KEY_LOOK, 1f), MinSensitivity, MaxSensitivity, 1f);
        AimSensitivity = Range(Preferences.GetFloat(KEY_AIM, 0.7f), MinSensitivity, MaxSensitivity, 0.7f);
        InvertMouseY = Preferences.GetInt(KEY_INVERT_MOUSE, 0) == 1;
        InvertPadY = Preferences.GetInt(KEY_INVERT_PAD, 0) == 1;
        DeadZone = Range(Preferences.GetFloat(KEY_DEAD_ZONE, 0.15f), 0.05f, 0.5f, 0.15f);
        FieldOfView = Range(Preferences.GetFloat(KEY_FOV, 55f), MinFov, MaxFov, 55f);
        CameraShake = Preferences.GetInt(KEY_SHAKE, 1) != 0;
        AimToggle = Preferences.GetInt(KEY_AIM_TOGGLE, 0) == 1;
        SprintToggle = Preferences.GetInt(KEY_SPRINT_TOGGLE, 0) == 1;
        int mode = Preferences.GetInt(KEY_WINDOW_MODE, 0);
        WindowMode = mode is >= 0 and <= 2 ? (WindowMode)mode : WindowMode.Windowed;
        Resolution = ParseSize(Preferences.GetString(KEY_RESOLUTION, "")) ?? (0, 0);
        VSync = Preferences.GetInt(KEY_VSYNC, 1) != 0;
        int cap = Preferences.GetInt(KEY_FRAME_CAP, 60);
        FrameCap = Array.IndexOf(FrameCaps, cap) >= 0 ? cap : 60;
        QualityStored = TryParseQuality(Preferences.GetString(KEY_QUALITY, ""), out var quality);
        Quality = QualityStored ? quality : QualityPreset.High;
        if (Quality == QualityPreset.Custom)
        {
            int shadows = Preferences.GetInt(KEY_SHADOWS, 3);
            ShadowLevel = shadows is >= 0 and <= 3 ? shadows : 3;
            Multisampling = Preferences.GetInt(KEY_MSAA, 1) != 0;
            RenderScale = Range(Preferences.GetFloat(KEY_RENDER_SCALE, 1f), 0.5f, 1f, 1f);
            DrawDistance = Range(Preferences.GetFloat(KEY_DRAW_DISTANCE, MaxDrawDistance), MinDrawDistance, MaxDrawDistance, MaxDrawDistance);
        }
        else
        {
            UsePreset(Quality);
        }

        Changed(store: false);
    }

    /// <summary>Sets and stores the look sensitivity, clamped to the allowed range.</summary>
    public static void SetLookSensitivity(float v) => Store(KEY_LOOK, LookSensitivity = Range(v, MinSensitivity, MaxSensitivity, 1f));

    /// <summary>Sets and stores the aim sensitivity, clamped to the allowed range.</summary>
    public static void SetAimSensitivity(float v) => Store(KEY_AIM, AimSensitivity = Range(v, MinSensitivity, MaxSensitivity, 0.7f));

    /// <summary>Sets and stores the mouse's vertical invert.</summary>
    public static void SetInvertMouseY(bool on) => Store(KEY_INVERT_MOUSE, (InvertMouseY = on) ? 1 : 0);

    /// <summary>Sets and stores the pad stick's vertical invert.</summary>
    public static void SetInvertPadY(bool on) => Store(KEY_INVERT_PAD, (InvertPadY = on) ? 1 : 0);

    /// <summary>Sets and stores the stick dead zone, clamped to 0.05 to 0.5.</summary>
    public static void SetDeadZone(float v) => Store(KEY_DEAD_ZONE, DeadZone = Range(v, 0.05f, 0.5f, 0.15f));

    /// <summary>Sets and stores the field of view, rounded to whole degrees and clamped.</summary>
    public static void SetFieldOfView(float v) => Store(KEY_FOV, FieldOfView = Range(MathF.Round(v), MinFov, MaxFov, 55f));

    /// <summary>Sets and stores the camera shake switch.</summary>
    public static void SetCameraShake(bool on) => Store(KEY_SHAKE, (CameraShake = on) ? 1 : 0);

    /// <summary>Sets and stores whether the aim button toggles.</summary>
    public static void SetAimToggle(bool on) => Store(KEY_AIM_TOGGLE, (AimToggle = on) ? 1 : 0);

    /// <summary>Sets and stores whether the sprint button toggles.</summary>
    public static void SetSprintToggle(bool on) => Store(KEY_SPRINT_TOGGLE, (SprintToggle = on) ? 1 : 0);

    /// <summary>Sets and stores the window mode; from then on it wins over the command line's.</summary>
    public static void SetWindowMode(WindowMode mode) => Store(KEY_WINDOW_MODE, (int)(WindowMode = mode), window: true);

    /// <summary>Sets and stores the window size in pixels; from then on it wins over the command line's.</summary>
    public static void SetResolution(int width, int height)
    {
        Resolution = (width, height);
        Preferences.SetString(KEY_RESOLUTION, SizeText(width, height));
        Changed(store: true, window: true);
    }

    /// <summary>Sets and stores vertical sync; from then on it wins over the command line's.</summary>
    public static void SetVSync(bool on) => Store(KEY_VSYNC, (VSync = on) ? 1 : 0, window: true);

    /// <summary>Sets and stores the frame cap; a value not in FrameCaps falls back to 60.</summary>
    public static void SetFrameCap(int cap) => Store(KEY_FRAME_CAP, FrameCap = Array.IndexOf(FrameCaps, cap) >= 0 ? cap : 60, window: true);

    /// <summary>Sets every dial of a preset (custom keeps the dials) and stores it.</summary>
    public static void SetQuality(QualityPreset preset)
    {
        Quality = preset;
        QualityStored = true;
        if (preset != QualityPreset.Custom)
        {
            UsePreset(preset);
        }

        StoreDials();
    }

    /// <summary>Sets the shadow level (clamped 0 to 3), re-picks the preset the dials now match and stores them.</summary>
    public static void SetShadowLevel(int level)
    {
        ShadowLevel = Math.Clamp(level, 0, 3);
        ToCustom();
    }

    /// <summary>Sets multisampling, re-picks the preset the dials now match and stores them.</summary>
    public static void SetMultisampling(bool on)
    {
        Multisampling = on;
        ToCustom();
    }

    /// <summary>Sets the render scale (rounded to 0.05, 0.5 to 1), re-picks the matching preset and stores the dials.</summary>
    public static void SetRenderScale(float v)
    {
        RenderScale = Range(MathF.Round(v * 20f) / 20f, 0.5f, 1f, 1f);
        ToCustom();
    }

    /// <summary>Sets the draw distance (rounded to 10 m, clamped), re-picks the matching preset and stores the dials.</summary>
    public static void SetDrawDistance(float v)
    {
        DrawDistance = Range(MathF.Round(v / 10f) * 10f, MinDrawDistance, MaxDrawDistance, MaxDrawDistance);
        ToCustom();
    }

    /// <summary>The dials of a preset.</summary>
    public static (int Shadows, bool Msaa, float Scale, float Draw) PresetDials(QualityPreset preset) => preset switch
    {
        QualityPreset.Low => (0, false, 0.5f, 70f),
        QualityPreset.Medium => (2, true, 0.75f, 160f),
        _ => (3, true, 1f, MaxDrawDistance),
    };

    /// <summary>The preset's name as the settings page shows it, in capitals.</summary>
    public static string QualityName(QualityPreset q) => q switch
    {
        QualityPreset.Low => "LOW",
        QualityPreset.Medium => "MEDIUM",
        QualityPreset.High => "HIGH",
        _ => "CUSTOM",
    };

    /// <summary>Reads a preset from its stored name (any case, spaces trimmed); false and High when the text is none of them.</summary>
    public static bool TryParseQuality(string? text, out QualityPreset preset)
    {
        preset = QualityPreset.High;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "low":
                preset = QualityPreset.Low;
                return true;
            case "medium":
                preset = QualityPreset.Medium;
                return true;
            case "high":
                preset = QualityPreset.High;
                return true;
            case "custom":
                preset = QualityPreset.Custom;
                return true;
            default:
                return false;
        }
    }

    /// <summary>The stored text of a window size, "WIDTHxHEIGHT" in invariant digits.</summary>
    public static string SizeText(int width, int height) => width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a "WIDTHxHEIGHT" size; null when the text is empty, malformed or outside 320x240 to 16384x16384.</summary>
    public static (int Width, int Height)? ParseSize(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 320 and <= 16384 && h is >= 240 and <= 16384 ? (w, h) : null;
    }

    /// <summary>
    /// The stored smoothing switch, read from the preferences file before any host exists (the window asks for
    /// multisampling as it opens); null when the file or the entry cannot be read. Reads only, changes nothing.
    /// </summary>
    public static bool? PeekMultisampling(string dataFolder)
    {
        try
        {
            var path = Path.Combine(dataFolder, FilePreferenceStore.FileName);
            if (SafeFile.TryRead(path, 16L * 1024 * 1024, out var bytes, out _) != FileReadOutcome.Read)
            {
                return null;
            }

            using var doc = System.Text.Json.JsonDocument.Parse(bytes);
            if (doc.RootElement.TryGetProperty("values", out var values) && values.ValueKind == System.Text.Json.JsonValueKind.Object
                && values.TryGetProperty(KEY_MSAA, out var entry) && entry.ValueKind == System.Text.Json.JsonValueKind.Object
                && entry.TryGetProperty("value", out var value) && value.TryGetInt32(out int on))
            {
                return on != 0;
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            // The host reads the file again and reports what is wrong with it.
        }

        return null;
    }

    /// <summary>Puts the current values on the engine's bindings and the window's settings.</summary>
    public static void ApplyToEngine()
    {
        var b = InputBindings.Current;
        b.DeadZone = DeadZone;
        if (b.TryGetAxis("Mouse Y", out var y))
        {
            // The stick's up reads negative: flipped by default, so "invert" leaves it as it comes.
            b.SetAxis("Mouse Y", y with { InvertMouse = InvertMouseY, InvertPad = !InvertPadY });
        }

        var d = DisplaySettings.Current;
        if (!d.WindowFromCommandLine)
        {
            d.Mode = WindowMode;
            (d.Width, d.Height) = Resolution;
        }

        d.VSync = VSync;
        d.FrameCap = FrameCap;
        d.Multisampling = Multisampling;
        d.Changed();

        // The renderer's dials; each only ever lowers what a scene asks for.
        if (EngineHost.TryCurrent is not null)
        {
            RenderWorld.Current.Renderer = RenderWorld.Current.Renderer with
            {
                Shadows = ShadowLevel > 0,
                ShadowResolution = ShadowSizes[ShadowLevel],
                ShadowDistance = ShadowReach[ShadowLevel],
                DrawDistance = DrawDistance >= MaxDrawDistance ? 0f : DrawDistance,
                RenderScale = RenderScale,

                // The fighters' outlines are one more draw of each body: the low preset keeps that frame time.
                Outlines = Quality != QualityPreset.Low,
            };
        }
    }

    private static void UsePreset(QualityPreset preset)
    {
        (ShadowLevel, Multisampling, RenderScale, DrawDistance) = PresetDials(preset);
    }

    private static void ToCustom()
    {
        Quality = QualityPreset.Custom;
        foreach (var p in new[] { QualityPreset.Low, QualityPreset.Medium, QualityPreset.High })
        {
            if (PresetDials(p) == (ShadowLevel, Multisampling, RenderScale, DrawDistance))
            {
                Quality = p;
            }
        }

        QualityStored = true;
        StoreDials();
    }

    private static void StoreDials()
    {
        Preferences.SetString(KEY_QUALITY, Quality.ToString().ToLowerInvariant());
        Preferences.SetInt(KEY_SHADOWS, ShadowLevel);
        Preferences.SetInt(KEY_MSAA, Multisampling ? 1 : 0);
        Preferences.SetFloat(KEY_RENDER_SCALE, RenderScale);
        Preferences.SetFloat(KEY_DRAW_DISTANCE, DrawDistance);
        Changed(store: true);
    }

    private static void Store(string key, float value, bool window = false)
    {
        Preferences.SetFloat(key, value);
        Changed(store: true, window);
    }

    private static void Store(string key, int value, bool window = false)
    {
        Preferences.SetInt(key, value);
        Changed(store: true, window);
    }

    /// <summary>Set by a window-side change so the command line's size or mode gives way to the player's choice.</summary>
    private static void Changed(bool store, bool window = false)
    {
        if (window)
        {
            DisplaySettings.Current.WindowFromCommandLine = false;
        }

        if (store)
        {
            Preferences.Flush();
        }

        Revision++;
        ApplyToEngine();
    }

    private static float Range(float v, float min, float max, float fallback) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;

    private sealed class State
    {
        public int Revision;
        public float LookSensitivity = 1f;
        public float AimSensitivity = 0.7f;
        public bool InvertMouseY;
        public bool InvertPadY;
        public float DeadZone = 0.15f;
        public float FieldOfView = 55f;
        public bool CameraShake = true;
        public bool AimToggle;
        public bool SprintToggle;
        public WindowMode WindowMode;
        public (int Width, int Height) Resolution;
        public bool VSync = true;
        public int FrameCap = 60;
        public QualityPreset Quality = QualityPreset.High;
        public bool QualityStored;
        public int ShadowLevel = 3;
        public bool Multisampling = true;
        public float RenderScale = 1f;
        public float DrawDistance = MaxDrawDistance;
    }
}
