using Tessaro.Engine.UI;

namespace Tessaro.Game.Scenes;

// The settings panel of the menu: the shared panel (audio, controls, camera, display, graphics) on the menu's canvas.
public sealed partial class MainMenuScene
{
    public const string SettingsPath = "MenuCanvas/Settings";
    public const string SettingsClosePath = "MenuCanvas/Settings/Card/Close";
    public const string AudioTabPath = "MenuCanvas/Settings/Card/AudioTab";
    public const string ControlsTabPath = "MenuCanvas/Settings/Card/ControlsTab";
    public const string CameraTabPath = "MenuCanvas/Settings/Card/CameraTab";
    public const string DisplayTabPath = "MenuCanvas/Settings/Card/DisplayTab";
    public const string GraphicsTabPath = "MenuCanvas/Settings/Card/GraphicsTab";
    public const string AudioPagePath = "MenuCanvas/Settings/Card/Audio";
    public const string ControlsPagePath = "MenuCanvas/Settings/Card/Controls";
    public const string CameraPagePath = "MenuCanvas/Settings/Card/Camera";
    public const string DisplayPagePath = "MenuCanvas/Settings/Card/Display";
    public const string GraphicsPagePath = "MenuCanvas/Settings/Card/Graphics";
    public const string SoundSliderPath = "MenuCanvas/Settings/Card/Audio/Sound/Slider";
    public const string MusicSliderPath = "MenuCanvas/Settings/Card/Audio/Music/Slider";
    public const string VibrationSliderPath = "MenuCanvas/Settings/Card/Audio/Vibration/Slider";

    /// <summary>Height of one row of the controls list.</summary>
    public const float ControlsRowHeight = SettingsPanelBuilder.RowHeight;

    /// <summary>A slot button of the controls page: <c>ControlSlotPath("Attack", pad: false, 0)</c>.</summary>
    public static string ControlSlotPath(string action, bool pad, int slot) => ControlsPagePath + "/List/Viewport/Content/" + action + "/" + (pad ? "Pad" : "Key") + slot;

    private static SettingPanel BuildSettings(Canvas canvas, MainMenuManager controller) =>
        SettingsPanelBuilder.Build(canvas, controller.SceneObject, () => controller.TogglePanel(controller.SettingPanel, false));
}
