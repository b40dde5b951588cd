using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Menus;

/// <summary>Arrow keys and the d-pad move to the nearest control in that direction, keeping to the row or column.</summary>
public sealed class DirectionalNavigationTests : IDisposable
{
    private const string Play = MainMenuScene.PlayButtonPath, Daily = MainMenuScene.DailyButtonPath,
        Free = MainMenuScene.FreeCoinsButtonPath, Settings = MainMenuScene.SettingsButtonPath, Rate = MainMenuScene.RateButtonPath,
        More = MainMenuScene.MoreGamesButtonPath, Privacy = MainMenuScene.PrivacyButtonPath, Quit = MainMenuScene.QuitButtonPath;

    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    private static string Selected => EventSystem.Current.Selected?.SceneObject.Path ?? "(none)";

    // Tab walks the home buttons in reading order; it is how the player gets to each start without arrows.
    private void TabTo(string path)
    {
        for (int i = 0; i < 10 && Selected != path; i++)
        {
            rig.Press(Key.Tab);
        }

        Assert.Equal(path, Selected);
    }

    private void Move(char dir, bool pad)
    {
        if (pad)
        {
            rig.PressPad(dir switch { 'U' => PadButton.DPadUp, 'D' => PadButton.DPadDown, 'L' => PadButton.DPadLeft, _ => PadButton.DPadRight });
        }
        else
        {
            rig.Press(dir switch { 'U' => Key.Up, 'D' => Key.Down, 'L' => Key.Left, _ => Key.Right });
        }
    }

    [Fact]
    public void Every_home_button_moves_to_the_neighbour_a_player_expects_with_keys_and_d_pad()
    {
        // Rows: PLAY; DAILY +100 SETTINGS; RATE US, MORE GAMES, PRIVACY ... QUIT. Null stays where it is.
        (string From, string? Up, string? Down, string? Left, string? Right)[] table =
        [
            (Play, null, Free, Daily, Settings),
            (Daily, Play, Privacy, Rate, Free),
            (Free, Play, Privacy, Daily, Settings),
            (Settings, Play, Quit, Free, Quit),
            (Rate, Daily, null, null, More),
            (More, Daily, null, Rate, Privacy),
            (Privacy, Daily, null, More, Quit),
            (Quit, Settings, null, Privacy, null),
        ];

        rig.Settle();
        var wrong = new List<string>();
        foreach (bool pad in new[] { false, true })
        {
            foreach (var row in table)
            {
                foreach (var (dir, expected) in new[] { ('U', row.Up), ('D', row.Down), ('L', row.Left), ('R', row.Right) })
                {
                    TabTo(row.From);
                    Move(dir, pad);
                    string want = expected ?? row.From;
                    if (Selected != want)
                    {
                        wrong.Add($"{(pad ? "d-pad" : "key")} {dir} from {row.From}: {Selected}, expected {want}");
                    }
                }
            }
        }

        Assert.Empty(wrong);
    }

    [Fact]
    public void The_settings_panel_still_moves_between_tabs_rows_and_close()
    {
        rig.Settle();
        TabTo(Settings);
        rig.Press(Key.Enter);
        rig.RunUntil(() => Selected == MainMenuScene.SoundSliderPath, 5, "the sound slider selected");
        var seen = new List<string>();
        foreach (char dir in "DDUUU")
        {
            Move(dir, pad: false);
            seen.Add(Selected);
        }

        foreach (char dir in "RRLL")
        {
            Move(dir, pad: true);
            seen.Add(Selected);
        }

        // Sliders top to bottom and back; up from the top slider to the tab above it, then along the tab row.
        Assert.Equal(
            "Audio/Music/Slider Audio/Vibration/Slider Audio/Music/Slider Audio/Sound/Slider CameraTab DisplayTab GraphicsTab DisplayTab CameraTab",
            string.Join(" ", seen.Select(p => p.Replace(MainMenuScene.SettingsPath + "/Card/", ""))));
    }
}
