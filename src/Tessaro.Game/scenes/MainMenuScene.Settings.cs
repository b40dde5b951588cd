using Tessaro.Engine.UI;

namespace Tessaro.Game.Scenes;

// The settings panel of the menu: the shared panel (audio, controls, camera, display, graphics) on the menu's canvas.
public sealed partial class MainMenuScene
{
    /// <summary>Object path of the menu's settings panel.</summary>
    public const string SettingsPath = "MenuCanvas/Settings";
    /// <summary>Object path of the settings panel's close button.</summary>
    public const string SettingsClosePath = "MenuCanvas/Settings/Card/Close";
    /// <summary>Object path of the audio tab button.</summary>
    public const string AudioTabPath = "MenuCanvas/Settings/Card/AudioTab";
    /// <summary>Object path of the controls tab button.</summary>
    public const string ControlsTabPath = "MenuCanvas/Settings/Card/ControlsTab";
    /// <summary>Object path of the display tab button.</summary>
    public const string DisplayTabPath = "MenuCanvas/Settings/Card/DisplayTab";
    /// <summary>Object path of the audio page (sound, music, vibration).</summary>
    public const string AudioPagePath = "MenuCanvas/Settings/Card/Audio";
    /// <summary>Object path of the controls page (the bindings list).</summary>
    public const string ControlsPagePath = "MenuCanvas/Settings/Card/Controls";
    /// <summary>Object path of the display page.</summary>
    public const string DisplayPagePath = "MenuCanvas/Settings/Card/Display";
    /// <summary>Object path of the sound-effects slider.</summary>
    public const string SoundSliderPath = "MenuCanvas/Settings/Card/Audio/Sound/Slider";
    /// <summary>Object path of the music slider.</summary>
    public const string MusicSliderPath = "MenuCanvas/Settings/Card/Audio/Music/Slider";
    /// <summary>Object path of the vibration switch's slider.</summary>
    public const string VibrationSliderPath = "MenuCanvas/Settings/Card/Audio/Vibration/Slider";

    /// <summary>Height of one row of the controls list.</summary>
    public const float ControlsRowHeight = SettingsPanelBuilder.RowHeight;

    /// <summary>A slot button of the controls page: <c>ControlSlotPath("Attack", pad: false, 0)</c>.</summary>
    public static string ControlSlotPath(string action, bool pad, int slot) => ControlsPagePath + "/List/Viewport/Content/" + action + "/" + (pad ? "Pad" : "Key") + slot;

    private static SettingPanel BuildSettings(Canvas canvas, MainMenuManager controller) =>
        SettingsPanelBuilder.Build(canvas, controller.SceneObject, () => controller.TogglePanel(controller.SettingPanel, false));
}
