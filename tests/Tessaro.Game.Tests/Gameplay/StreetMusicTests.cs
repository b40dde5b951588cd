/*
 * Checks the street's music source both when gameplay starts directly with a stored music level
 * and when the level is set by mouse in the menu first. The second test walks the whole route:
 * settings slider, stored preference, gun choice, then the gameplay scene. Both end by fetching
 * the StreetMusic source and reading the effective volume of its mixer group.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;
using Tessaro.Game.Tests.Menus;
using Tessaro.Game.Tests.Startup;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>The street plays its own track, through the music group, at the level the music setting gives it.</summary>
public sealed class StreetMusicTests
{
    /// <summary>
    /// Inactive objects are searched too, and Assert.Single fails on a second StreetMusic as well
    /// as on none, so a doubled track is caught here.
    /// </summary>
    private static AudioSource StreetTrack()
    {
        var music = SceneObject.FindAllOfType<StreetMusic>(includeInactive: true);
        return Assert.Single(music).Source!;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void The_street_plays_its_track_at_the_stored_music_level(float level)
    {
        using var rig = new GamePlayRig(prefs: () => PrefManager.Music = level);
        rig.Steps(5);

        var track = StreetTrack();
        Assert.True(track.IsPlaying);
        Assert.True(track.Loop);
        Assert.Same(GameSounds.GameplayMusic, track.Clip);
        Assert.Same(GameMixer.Group("Music"), track.OutputGroup);
        // The level is read from the mixer group, not from the source, because the setting acts on
        // the group the track plays through.
        Assert.Equal(level, track.OutputGroup!.EffectiveVolume, 3);
    }

    [Fact]
    public void Music_turned_down_with_the_mouse_in_the_menu_stays_down_in_the_street()
    {
        using var rig = new MenuRig();
        rig.Settle();
        rig.Click(MainMenuScene.SettingsButtonPath);
        rig.Settle();

        // A press at the slider's left end takes the music to nothing.
        var slider = MenuRig.Get<LayoutRect>(MainMenuScene.MusicSliderPath);
        Span<Vector2> corners = stackalloc Vector2[4];
        slider.GetScreenCorners(corners);
        // One pixel inside the left edge and halfway between corners 0 and 1, so the press lands
        // on the slider itself.
        var left = new Vector2(corners[0].X + 1f, (corners[0].Y + corners[1].Y) * 0.5f);
        var input = rig.Host.Input;
        // Move, press and release each get a step of their own, so that the interface sees them as
        // separate frames.
        input.SetMousePosition(left);
        rig.Host.Step();
        input.SetMouseButton(0, true);
        rig.Host.Step();
        input.SetMouseButton(0, false);
        rig.Host.Step();
        Assert.Equal(0f, PrefManager.Music, 3);
        rig.Click(MainMenuScene.SettingsClosePath);
        rig.Settle();

        MenuWalk.ToGunChoice(rig.Host);
        rig.Click(MenuWalk.GunSelectPath);
        // The scene name can change before its manager exists, so both are awaited.
        rig.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == MainMenuManager.GAMEPLAY_SCENE && GameManager.Instance.Exists(), 20, "the street");
        rig.Run(1);

        var track = StreetTrack();
        Assert.True(track.IsPlaying);
        Assert.Equal(0f, track.OutputGroup!.EffectiveVolume, 3);
    }
}
