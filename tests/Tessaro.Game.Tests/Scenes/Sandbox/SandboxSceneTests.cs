/*
 * Plays the sandbox scene on a stepped host and checks its parts through their public counters and
 * states: the trigger pad, the falling boxes, the looping fighter, the impact effects and the
 * sample widgets. Each test gets a new rig from the constructor, because xUnit creates a new
 * instance of the class per test, and Dispose ends it. Tests advance time only through the host,
 * so waiting means stepping until a condition holds or a limit in seconds runs out.
 */
using Tessaro.Engine;
using Tessaro.Engine.UI;
using EngineScenes = Tessaro.Engine.Scenes;

namespace Tessaro.Game.Tests.Scenes.Sandbox;

/// <summary>The sandbox scene runs on the headless host as it does in the window: built, moving, and quiet in the log.</summary>
public sealed class SandboxSceneTests : IDisposable
{
    private readonly GameRig scene;

    /// <summary>
    /// The fixed seed and screen size keep runs comparable.
    /// </summary>
    public SandboxSceneTests() => scene = new GameRig(GameSetup.SandboxScene, new GameRigOptions { Seed = 7, Screen = (1920, 1080), NameScene = true, Headless = false, Ads = null });

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Runs_for_seconds_without_warnings_or_errors()
    {
        scene.Host.RunFor(8f);

        Assert.Equal(GameSetup.SandboxScene, EngineScenes.ActiveSceneName);
        // Collecting the messages, not just a count, makes a failing Assert.Empty print what was
        // logged.
        var problems = scene.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Empty(problems);
    }

    [Fact]
    public void Is_registered_after_the_game_scenes()
    {
        // Only --scene sandbox reaches it; the game's own flow starts at build index 0.
        Assert.Equal(GameSetup.SandboxScene, EngineScenes.NameOf(EngineScenes.SceneCount - 1));
    }

    [Fact]
    public void Boxes_land_and_the_pad_lights_only_while_something_is_inside()
    {
        var pad = SceneObject.FindByPath(SandboxScene.PadPath)!.Get<SandboxTriggerPad>()!;
        Assert.Equal(0, pad.Inside);

        // Waits for both the count and the full light, since the level may still be rising when
        // the first box enters.
        Assert.True(scene.Host.RunUntil(() => pad.Inside > 0 && pad.Level >= 1f, 8f), "no box came to lie in the pad");
        var impacts = SceneObject.FindAnyOfType<SandboxImpacts>()!;
        Assert.True(impacts.Landings > 0);

        // Lifting every box empties the pad and its light goes out.
        Pointer.MustClick(SandboxScene.CanvasPath + "/Widgets/Drop");
        Assert.True(scene.Host.RunUntil(() => pad.Inside == 0 && pad.Level <= 0f, 2f), "the pad stayed lit after the boxes were lifted");
    }

    [Fact]
    public void The_fighter_walks_runs_punches_dies_and_gets_up_in_a_loop()
    {
        var fighter = SceneObject.FindAnyOfType<SandboxFighter>()!;
        var animator = fighter.Get<Animator>()!;
        var impacts = SceneObject.FindAnyOfType<SandboxImpacts>()!;
        var seen = new List<string>();
        bool deathPlayed = false;
        bool sparked = false, punchHeard = false;
        int hitsBefore = 0;
        // Ends when the second round is reached, or after 1200 steps (20 seconds at 60 a second)
        // so that a stuck fighter fails instead of hanging.
        for (int frame = 0; frame < 60 * 20 && fighter.Rounds < 2; frame++)
        {
            scene.Host.Step();
            // Records a state only when it changes, so a walk of many frames appears once in the
            // list.
            if (seen.Count == 0 || seen[^1] != fighter.StateName)
            {
                seen.Add(fighter.StateName);
            }

            deathPlayed |= animator.GetCurrentStateInfo(0).IsName("Death");
            // Sparks and sound are sampled only on a step where the hit count rises, which ties
            // them to a blow. One blow showing them is enough.
            if (impacts.Hits > hitsBefore)
            {
                hitsBefore = impacts.Hits;
                sparked |= impacts.sparks!.ParticleCount > 0;
                punchHeard |= impacts.hitSpeaker!.OneShotCount > 0;
            }
        }

        Assert.Equal(["Walk", "Run", "Walk", "Punch", "Die", "Get up", "Walk"], seen);
        Assert.Equal(3, fighter.Blows);
        Assert.Equal(3, impacts.Hits);
        Assert.True(deathPlayed, "the death clip never played");
        Assert.True(sparked, "a blow raised no sparks");
        Assert.True(punchHeard, "a blow made no sound");
    }

    [Fact]
    public void A_landing_raises_dust_and_plays_a_thud()
    {
        var impacts = SceneObject.FindAnyOfType<SandboxImpacts>()!;
        Assert.True(scene.Host.RunUntil(() => impacts.Landings > 0, 6f), "no box landed");

        Assert.True(impacts.dust!.ParticleCount > 0);
        Assert.True(impacts.thudSpeaker!.OneShotCount > 0);
    }

    [Fact]
    public void Muted_sound_keeps_the_dust_but_plays_nothing()
    {
        var impacts = SceneObject.FindAnyOfType<SandboxImpacts>()!;
        // Sound is muted after a single step, well before the wait for a landing, so that the thud
        // is already silenced when a box touches down.
        scene.Host.Step();
        Pointer.MustClick(SandboxScene.CanvasPath + "/Widgets/Sound");
        Assert.True(scene.Host.RunUntil(() => impacts.Landings > 0, 6f), "no box landed");

        Assert.True(impacts.dust!.ParticleCount > 0);
        Assert.Equal(0, impacts.thudSpeaker!.OneShotCount);
    }

    [Fact]
    public void Sample_buttons_keep_their_looks_and_the_disabled_one_takes_no_click()
    {
        scene.Host.RunFor(0.5f);
        const string Widgets = SandboxScene.CanvasPath + "/Widgets/";
        Assert.Equal(SelectionState.Normal, Button(Widgets + "Normal").State);
        Assert.Equal(SelectionState.Highlighted, Button(Widgets + "Hover").State);
        Assert.Equal(SelectionState.Pressed, Button(Widgets + "Pressed").State);
        Assert.Equal(SelectionState.Disabled, Button(Widgets + "Disabled").State);
        // Click reports the outcome so that a refusal can be asserted; MustClick is for clicks
        // that have to land.
        Assert.False(Pointer.Click(Widgets + "Disabled").Clicked);
    }

    [Fact]
    public void Orbit_toggle_and_slider_drive_the_camera()
    {
        scene.Host.RunFor(0.2f);
        var orbit = SceneObject.FindAnyOfType<SandboxOrbit>()!;
        var slider = SceneObject.FindByPath(SandboxScene.CanvasPath + "/Widgets/Slider")!.Get<Slider>()!;
        // No step runs between setting the value and reading the speed, so the slider has to pass
        // its change on at once.
        slider.Value = 100f;
        Assert.Equal(0.2f, orbit.speed, 3);

        // The speed was just set to a non-zero value, so a camera that stays put for a second
        // proves that the toggle stopped it.
        Pointer.MustClick(SandboxScene.CanvasPath + "/Widgets/Orbit");
        var camera = orbit.Transform;
        var before = camera.Position;
        scene.Host.RunFor(1f);
        Assert.Equal(before, camera.Position);
    }

    private static Button Button(string path) => SceneObject.FindByPath(path)!.Get<Button>()!;
}
