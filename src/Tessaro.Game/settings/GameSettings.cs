using System.Globalization;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Settings;

/// <summary>The quality presets; <see cref="Custom"/> once a single dial was changed by hand.</summary>
public enum QualityPreset
{
    Low,
    Medium,
    High,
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
    public const string KEY_LOOK = "LookSensitivity";
    public const string KEY_AIM = "AimSensitivity";
    public const string KEY_INVERT_MOUSE = "InvertMouseY";
    public const string KEY_INVERT_PAD = "InvertPadY";
    public const string KEY_DEAD_ZONE = "StickDeadZone";
    public const string KEY_FOV = "FieldOfView";
    public const string KEY_SHAKE = "CameraShake";
    public const string KEY_AIM_TOGGLE = "AimToggle";
    public const string KEY_SPRINT_TOGGLE = "SprintToggle";
    public const string KEY_WINDOW_MODE = "WindowMode";
    public const string KEY_RESOLUTION = "Resolution";
    public const string KEY_VSYNC = "VSync";
    public const string KEY_FRAME_CAP = "FrameCap";
    public const string KEY_QUALITY = "GraphicsQuality";
    public const string KEY_SHADOWS = "ShadowQuality";
    public const string KEY_MSAA = "Multisampling";
    public const string KEY_RENDER_SCALE = "RenderScale";
    public const string KEY_DRAW_DISTANCE = "DrawDistance";

    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 5f;
    public const float MinFov = 40f;
    public const float MaxFov = 100f;
    public const float MinDrawDistance = 60f;
    public const float MaxDrawDistance = 400f;

    /// <summary>The frame caps offered; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    /// <summary>Shadow map sizes by shadow level (0 is off).</summary>
    public static readonly int[] ShadowSizes = [0, 512, 1024, 2048];

    /// <summary>Farthest shadow in metres at each shadow level (0: as far as the scene asks).</summary>
    public static readonly float[] ShadowReach = [0f, 22f, 34f, 0f];

    public static int Revision

    {

        get => RevisionSlot.Value;

        private set => RevisionSlot.Value = value;

    }


    private static readonly HostLocal<int> RevisionSlot = new();

    public static float LookSensitivity

    {

        get => LookSensitivitySlot.Value;

        private set => LookSensitivitySlot.Value = value;

    }


    private static readonly HostLocal<float> LookSensitivitySlot = new(static () => 1f);

    public static float AimSensitivity

    {

        get => AimSensitivitySlot.Value;

        private set => AimSensitivitySlot.Value = value;

    }


    private static readonly HostLocal<float> AimSensitivitySlot = new(static () => 0.7f);

    public static bool InvertMouseY

    {

        get => InvertMouseYSlot.Value;

        private set => InvertMouseYSlot.Value = value;

    }


    private static readonly HostLocal<bool> InvertMouseYSlot = new();

    public static bool InvertPadY

    {

        get => InvertPadYSlot.Value;

        private set => InvertPadYSlot.Value = value;

    }


    private static readonly HostLocal<bool> InvertPadYSlot = new();

    public static float DeadZone

    {

        get => DeadZoneSlot.Value;

        private set => DeadZoneSlot.Value = value;

    }


    private static readonly HostLocal<float> DeadZoneSlot = new(static () => 0.15f);

    public static float FieldOfView

    {

        get => FieldOfViewSlot.Value;

        private set => FieldOfViewSlot.Value = value;

    }


    private static readonly HostLocal<float> FieldOfViewSlot = new(static () => 55f);

    public static bool CameraShake

    {

        get => CameraShakeSlot.Value;

        private set => CameraShakeSlot.Value = value;

    }


    private static readonly HostLocal<bool> CameraShakeSlot = new(static () => true);

    public static bool AimToggle

    {

        get => AimToggleSlot.Value;

        private set => AimToggleSlot.Value = value;

    }


    private static readonly HostLocal<bool> AimToggleSlot = new();

    public static bool SprintToggle

    {

        get => SprintToggleSlot.Value;

        private set => SprintToggleSlot.Value = value;

    }


    private static readonly HostLocal<bool> SprintToggleSlot = new();

    public static WindowMode WindowMode

    {

        get => WindowModeSlot.Value;

        private set => WindowModeSlot.Value = value;

    }


    private static readonly HostLocal<WindowMode> WindowModeSlot = new();

    /// <summary>The stored window size; (0, 0) keeps the size the window opened with.</summary>
    public static (int Width, int Height) Resolution
    {
        get => ResolutionSlot.Value;
        private set => ResolutionSlot.Value = value;
    }

    private static readonly HostLocal<(int Width, int Height)> ResolutionSlot = new();

    public static bool VSync

    {

        get => VSyncSlot.Value;

        private set => VSyncSlot.Value = value;

    }


    private static readonly HostLocal<bool> VSyncSlot = new(static () => true);

    public static int FrameCap

    {

        get => FrameCapSlot.Value;

        private set => FrameCapSlot.Value = value;

    }


    private static readonly HostLocal<int> FrameCapSlot = new(static () => 60);

    public static QualityPreset Quality

    {

        get => QualitySlot.Value;

        private set => QualitySlot.Value = value;

    }


    private static readonly HostLocal<QualityPreset> QualitySlot = new(static () => QualityPreset.High);

    /// <summary>False until a preset was stored: the first window run measures one.</summary>
    public static bool QualityStored
    {
        get => QualityStoredSlot.Value;
        private set => QualityStoredSlot.Value = value;
    }

    private static readonly HostLocal<bool> QualityStoredSlot = new();

    public static int ShadowLevel

    {

        get => ShadowLevelSlot.Value;

        private set => ShadowLevelSlot.Value = value;

    }


    private static readonly HostLocal<int> ShadowLevelSlot = new(static () => 3);

    public static bool Multisampling

    {

        get => MultisamplingSlot.Value;

        private set => MultisamplingSlot.Value = value;

    }


    private static readonly HostLocal<bool> MultisamplingSlot = new(static () => true);

    public static float RenderScale

    {

        get => RenderScaleSlot.Value;

        private set => RenderScaleSlot.Value = value;

    }


    private static readonly HostLocal<float> RenderScaleSlot = new(static () => 1f);

    public static float DrawDistance

    {

        get => DrawDistanceSlot.Value;

        private set => DrawDistanceSlot.Value = value;

    }


    private static readonly HostLocal<float> DrawDistanceSlot = new(static () => MaxDrawDistance);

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

    public static void SetLookSensitivity(float v) => Store(KEY_LOOK, LookSensitivity = Range(v, MinSensitivity, MaxSensitivity, 1f));

    public static void SetAimSensitivity(float v) => Store(KEY_AIM, AimSensitivity = Range(v, MinSensitivity, MaxSensitivity, 0.7f));

    public static void SetInvertMouseY(bool on) => Store(KEY_INVERT_MOUSE, (InvertMouseY = on) ? 1 : 0);

    public static void SetInvertPadY(bool on) => Store(KEY_INVERT_PAD, (InvertPadY = on) ? 1 : 0);

    public static void SetDeadZone(float v) => Store(KEY_DEAD_ZONE, DeadZone = Range(v, 0.05f, 0.5f, 0.15f));

    public static void SetFieldOfView(float v) => Store(KEY_FOV, FieldOfView = Range(MathF.Round(v), MinFov, MaxFov, 55f));

    public static void SetCameraShake(bool on) => Store(KEY_SHAKE, (CameraShake = on) ? 1 : 0);

    public static void SetAimToggle(bool on) => Store(KEY_AIM_TOGGLE, (AimToggle = on) ? 1 : 0);

    public static void SetSprintToggle(bool on) => Store(KEY_SPRINT_TOGGLE, (SprintToggle = on) ? 1 : 0);

    public static void SetWindowMode(WindowMode mode) => Store(KEY_WINDOW_MODE, (int)(WindowMode = mode), window: true);

    public static void SetResolution(int width, int height)
    {
        Resolution = (width, height);
        Preferences.SetString(KEY_RESOLUTION, SizeText(width, height));
        Changed(store: true, window: true);
    }

    public static void SetVSync(bool on) => Store(KEY_VSYNC, (VSync = on) ? 1 : 0, window: true);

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

    public static void SetShadowLevel(int level)
    {
        ShadowLevel = Math.Clamp(level, 0, 3);
        ToCustom();
    }

    public static void SetMultisampling(bool on)
    {
        Multisampling = on;
        ToCustom();
    }

    public static void SetRenderScale(float v)
    {
        RenderScale = Range(MathF.Round(v * 20f) / 20f, 0.5f, 1f, 1f);
        ToCustom();
    }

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

    public static string QualityName(QualityPreset q) => q switch
    {
        QualityPreset.Low => "LOW",
        QualityPreset.Medium => "MEDIUM",
        QualityPreset.High => "HIGH",
        _ => "CUSTOM",
    };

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

    public static string SizeText(int width, int height) => width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);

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
}
