/*
 * Runs the particle effects on a headless host and inspects live particles rather than images. A
 * theory takes each GameEffect value through waiting, playing and ending, while the facts cover
 * the two other ways to get an effect: PlayAt, which cleans up after itself, and a registered
 * template that is spawned.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Art;

public class GameEffectsTests
{
    public static TheoryData<GameEffect> Effects()
    {
        // Built from the enum, so a new effect is tested without a change here; if it loops, it
        // must also be added to Loops.
        var data = new TheoryData<GameEffect>();
        foreach (var e in Enum.GetValues<GameEffect>())
        {
            data.Add(e);
        }

        return data;
    }

    private static bool Loops(GameEffect e) => e is GameEffect.CheckpointGlow or GameEffect.AtmSparkle;

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_waits_shows_sane_particles_when_played_and_one_shots_play_out(GameEffect effect)
    {
        using var host = TestHost.Create();
        var root = GameEffects.Create(effect);
        var ps = root.Get<ParticleSystem>()!;
        host.RunFor(0.2f);
        // Creating an effect must not start it; nothing is alive until Play is called.
        Assert.False(ps.IsAlive());

        ps.Play();
        // Keeps the highest count over the 30 frames, as a short burst may be gone by the last
        // one. Child systems count too, so a root that emits nothing itself can pass.
        int most = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            host.Step();
            int total = 0;
            foreach (var part in root.GetAllInChildren<ParticleSystem>())
            {
                total += part.ParticleCount;
                foreach (var p in part.Particles)
                {
                    // One test of the sum covers all three axes: a NaN or an infinity in any of
                    // them leaves the sum not finite.
                    Assert.True(float.IsFinite(p.Position.X + p.Position.Y + p.Position.Z));
                    Assert.InRange(p.Size, 0f, 10f);
                    Assert.InRange(p.Color.W, 0f, 1f);
                }
            }

            most = Math.Max(most, total);
        }

        Assert.True(most > 0);
        host.RunFor(5f);
        Assert.Equal(Loops(effect), ps.IsAlive());
    }

    [Fact]
    public void A_one_off_effect_removes_itself_after_its_longest_part()
    {
        using var host = TestHost.Create();
        var root = GameEffects.PlayAt(GameEffect.GroundPunchShockwave, new Vector3(1f, 0f, 2f));
        // Relies on the debris being the second child, so reordering the effect's parts breaks
        // this lookup.
        var debris = root.Transform.GetChild(1).SceneObject.Get<ParticleSystem>()!;
        host.RunFor(0.5f);
        Assert.True(debris.ParticleCount > 0);
        // Two seconds after the start, the whole object must be gone, not just its particles.
        host.RunFor(1.5f);
        Assert.False(root.Exists());
    }

    [Fact]
    public void Templates_spawn_effects_that_play_on_their_own()
    {
        using var host = TestHost.Create();
        // Templates have to be registered before Assets.Load can find them by name.
        GameEffects.RegisterTemplates();
        var template = Assets.Load("HitSparks");
        Assert.NotNull(template);

        var spawned = SceneObject.Spawn(template);
        var ps = spawned.Get<ParticleSystem>()!;
        ps.Play();
        host.Step();
        Assert.True(ps.ParticleCount > 0);
    }
}
