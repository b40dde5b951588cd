/*
 * Plays the gameplay scene through GamePlayRig and reads the helpers' state back from the live
 * scene objects: zone motes, footsteps, punch voices, the last-kill slow motion and the pistol's
 * flash and sound. A press is a key set down, some frames stepped, and the key released. The
 * slow-motion tests skip the fighting by setting TotalEnemies and calling AfterEnemyDead
 * themselves, then watch the global Time.Scale and Time.FixedDelta.
 */
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>The framework helpers the gameplay scene places, seen through play.</summary>
public sealed class FrameworkInPlayTests
{
    [Fact]
    public void A_zones_motes_rise_until_its_fight_starts_then_fade_and_put_themselves_away()
    {
        using var rig = new GamePlayRig(mode: "OpenMode", seed: 1);
        var m = rig.Manager;
        var motes = SceneObject.FindAllOfType<ZoneMotes>();
        Assert.NotEmpty(motes);
        rig.Seconds(1f);
        Assert.All(motes, z => Assert.True(z.player!.SceneObject.ActiveSelf));
        // One zone with live particles is enough here; the stricter check, on each waiting zone,
        // comes after the fight has begun.
        Assert.Contains(motes, z => z.player!.particleSystems![0].ParticleCount > 0);
        var camera = Tessaro.Engine.Rendering.Camera.Main!.Transform;
        Assert.All(motes, z =>
        {
            var beacon = z.player!.SceneObject.GetInChildren<com.tessaro.games.mvBillboard>()!;
            Assert.True(System.Numerics.Vector3.Distance(beacon.Transform.Forward, camera.Forward) < 1e-3f);
        });

        // Walk ahead into the zone in front of the spawn, as a player does.
        rig.Input.SetKey(Key.W, true);
        Assert.True(rig.RunUntil(() => m.TotalEnemies > 0, 8f));
        rig.Input.SetKey(Key.W, false);
        // A zone whose SpawnedLevel is set is the one that woke. Those still without one are split
        // off further down and must number one fewer than the total.
        var woken = Array.Find(motes, z => z.zone!.SpawnedLevel is not null)!;
        Assert.True(woken.player!.SceneObject.ActiveInHierarchy, "the last motes still drift");
        rig.Steps(1);
        Assert.False(woken.beacon!.ActiveInHierarchy, "the zone's orb hangs over the fight");
        rig.Seconds(5f);
        // ActiveSelf is read, not ActiveInHierarchy, so the motes' own object must have been
        // switched off and not merely a parent of it.
        Assert.False(woken.player.SceneObject.ActiveSelf);
        var waiting = motes.Where(z => z.zone!.SpawnedLevel is null).ToArray();
        Assert.Equal(motes.Length - 1, waiting.Length);
        Assert.All(waiting, z => Assert.True(z.player!.SceneObject.ActiveInHierarchy && z.player.particleSystems![0].ParticleCount > 0, z.zone!.SceneObject.Name + "'s motes went out before its fight"));
    }

    [Fact]
    public void The_player_walks_with_footsteps_and_its_punches_carry_a_voice()
    {
        using var rig = new GamePlayRig(mode: "OpenMode", seed: 2);
        var feet = rig.Player.Get<FootstepDriver>()!;
        rig.Input.SetKey(Key.W, true);
        rig.Seconds(1.5f);
        rig.Input.SetKey(Key.W, false);
        // 1.5 s of walking must give 3 to 8 steps, that is 2 to about 5.3 a second.
        Assert.InRange(feet.StepCount, 3, 8);

        rig.Input.SetKey(Key.J, true);
        rig.Steps(1);
        rig.Input.SetKey(Key.J, false);
        rig.Seconds(0.4f);
        var voices = rig.Player.GetInChildren<Animator>()!.GetBehaviours<com.tessaro.games.mvTriggerSoundSMB>();
        Assert.Contains(voices, v => v.audioSourceObject.Exists());
    }

    [Fact]
    public void The_last_kill_of_a_level_slows_the_world_for_a_moment_with_physics_as_fine_as_ever()
    {
        using var rig = new GamePlayRig(mode: "LevelMode", selectLevel: 1, unlockedLevel: 1);
        float fixedStep = Time.FixedDelta;
        // With two enemies left the first death leaves one, so time must still run at full speed;
        // the second death is the last and starts the beat.
        rig.Manager.TotalEnemies = 2;
        rig.Manager.AfterEnemyDead();
        rig.Steps(2);
        Assert.Equal(1f, Time.Scale);
        rig.Manager.AfterEnemyDead();
        rig.Steps(2);
        Assert.Equal(0.3f, Time.Scale, 3);
        // The physics step shrinks with the time scale, which keeps one step to a frame: at 0.3 a
        // 1/60 s frame advances the game by 0.005 s, and the step is 0.005 s too.
        Assert.Equal(fixedStep * 0.3f, Time.FixedDelta, 5);
        rig.Seconds(1.3f);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(fixedStep, Time.FixedDelta, 5);
        // The delay is waited out in full on top of the 1.3 s already run, so the panel is due
        // even if the delay counts from the end of the beat.
        rig.GameSeconds(GameManager.COMPLETE_DELAY);
        Assert.True(GamePlayRig.Shown(GamePlayScene.CompletePanelPath));
    }

    [Fact]
    public void The_beat_is_the_finishing_blow_state_whose_time_scale_behaviours_slow_and_restore_the_world()
    {
        using var rig = new GamePlayRig(mode: "LevelMode", selectLevel: 1, unlockedLevel: 1);
        var beat = SceneObject.FindAnyOfType<LevelSlowMotion>()!;
        var scales = beat.animator!.GetBehaviours<com.tessaro.games.mvTimeScaleSMB>();
        Assert.Equal(2, scales.Length);
        // One behaviour slows the world on entering the state and the other sets exactly 1 on
        // leaving it; they work as a pair, so a change to the state has to keep both.
        Assert.Contains(scales, b => b.triggerType == com.tessaro.games.mvTimeScaleSMB.TriggerType.EnterState && b.targetTimeScale < 1f);
        Assert.Contains(scales, b => b.triggerType == com.tessaro.games.mvTimeScaleSMB.TriggerType.ExitState && b.targetTimeScale == 1f);

        rig.Manager.TotalEnemies = 1;
        rig.Manager.AfterEnemyDead();
        rig.Steps(2);
        Assert.True(beat.animator.GetCurrentStateInfo(0).IsName(LevelSlowMotion.BeatState));
        Assert.True(Time.Scale < 1f);
        rig.Seconds(1.4f);
        Assert.True(beat.animator.GetCurrentStateInfo(0).IsName(LevelSlowMotion.IdleState));
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void A_pause_during_the_beat_stays_paused_and_the_physics_step_comes_back()
    {
        using var rig = new GamePlayRig(mode: "LevelMode", selectLevel: 1, unlockedLevel: 1);
        float fixedStep = Time.FixedDelta;
        rig.Manager.TotalEnemies = 1;
        rig.Manager.AfterEnemyDead();
        rig.Steps(2);
        // Acts as a pause by writing the scale directly in mid-beat. The 90 frames that follow
        // must put the physics step back yet leave the zero scale alone.
        Time.Scale = 0f;
        rig.Seconds(1.5f);
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(fixedStep, Time.FixedDelta, 5);
    }

    [Fact]
    public void A_pistol_shot_flashes_at_the_muzzle_and_sounds_the_pistol()
    {
        using var rig = new GamePlayRig();
        rig.Input.SetKey(Key.Alpha2, true);
        rig.Steps(1);
        rig.Input.SetKey(Key.Alpha2, false);
        rig.Steps(20);
        var pistol = rig.Player.weapons[1]!;
        Assert.True(pistol.SceneObject.ActiveInHierarchy);
        var flash = pistol.SceneObject.GetInChildren<com.tessaro.games.mvParticleSystemPlayer>()!;
        int flashes = 0;
        // Subscribed before the first shot so that the count can match ShotsFired exactly.
        flash.OnStartPlay.AddListener(() => flashes++);

        // Each round is one frame with Ctrl down and five with it up, 0.1 s in all, so the pistol
        // gets up to 4 s to fire; the loop ends once a round has seen a shot.
        for (int i = 0; i < 40 && pistol.ShotsFired == 0; i++)
        {
            rig.Input.SetKey(Key.LeftControl, true);
            rig.Steps(1);
            rig.Input.SetKey(Key.LeftControl, false);
            rig.Steps(5);
        }

        Assert.True(pistol.ShotsFired > 0, "the pistol never fired");
        Assert.Equal(pistol.ShotsFired, flashes);
        var sounds = pistol.Get<com.tessaro.games.mvAudioSelectPlayer>()!;
        Assert.Equal("PistolShot", sounds.Source!.Clip!.Name);
    }
}
