using Tessaro.Engine;
using Tessaro.Tests;

namespace Tessaro.Game.Tests.Scenes.Cast;

/// <summary>The cast scene played through its keys: the kick key kicks, the hit act flashes every body.</summary>
public sealed class CastSceneTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly GameRig scene = new(CastScene.SceneName, new GameRigOptions { NameScene = true, Screen = (1280, 720) });

    private HeadlessHost Host => scene.Host;

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(Key.Alpha1, Key.K, 0.1f)]       // the yard's kick key, from a stance
    [InlineData(Key.J, Key.K, 0.1f)]            // ... after a punch on the yard's punch key
    [InlineData(Key.Alpha4, Key.K, 0.25f)]      // ... in the middle of the punches act
    [InlineData(Key.Alpha4, Key.Alpha5, 0.25f)] // the kick act's own key after the punches act (a queued punch used to play first)
    public void The_kick_key_makes_every_fighter_kick(Key before, Key kick, float within)
    {
        Host.RunFor(0.5f);
        Host.Tap(before);
        Host.RunFor(1.7f);
        var animators = SceneObject.FindAllOfType<Animator>().ToArray();
        var rest = animators.Select(a => Feet(a)).ToArray();

        Host.Tap(kick);
        var started = Enumerable.Repeat(-1f, animators.Length).ToArray();
        var highest = new float[animators.Length];
        for (var t = 0f; t < within + 0.8f; t += Frame)
        {
            for (var i = 0; i < animators.Length; i++)
            {
                if (started[i] < 0f && animators[i].GetCurrentStateInfo(0).IsName("Kick"))
                {
                    started[i] = t;
                }

                if (started[i] >= 0f && t - started[i] < 0.8f)
                {
                    highest[i] = MathF.Max(highest[i], Feet(animators[i]));
                }
            }

            Host.Step();
        }

        // Every one kicks in time, and a foot comes up well off the floor.
        for (var i = 0; i < animators.Length; i++)
        {
            var who = animators[i].SceneObject.Name;
            Assert.True(started[i] >= 0f && started[i] <= within, $"{who} kicked at {started[i]:F2} s, not within {within} s");
            Assert.True(highest[i] > rest[i] + 0.35f, $"{who}: the foot rose from {rest[i]:F2} m to only {highest[i]:F2} m");
        }

        if (kick == Key.Alpha5)
        {
            Assert.Contains("KICK", SceneObject.FindAnyOfType<CastDirector>()!.title!.Text, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(Key.Right, Key.Alpha1, Key.J, "PUNCH")] // framed close, from the idle act
    [InlineData(Key.Right, Key.Alpha1, Key.K, "KICK")]
    [InlineData(Key.Left, Key.Alpha6, Key.K, "KICK")]   // the last fighter, over the guard act
    [InlineData(Key.Up, Key.Alpha1, Key.J, "PUNCH")]    // the whole row
    public void The_title_names_the_blow_a_fight_key_throws_while_it_plays(Key framing, Key act, Key blowKey, string blow)
    {
        var title = SceneObject.FindAnyOfType<CastDirector>()!.title!;
        Host.RunFor(0.5f);
        Host.Tap(framing);
        Host.Tap(act);
        Host.RunFor(1.2f);
        string before = title.Text;
        Assert.DoesNotContain(blow, before, StringComparison.Ordinal);

        Host.Tap(blowKey);
        Host.RunFor(0.2f);
        Assert.EndsWith("·  " + blow, title.Text, StringComparison.Ordinal);

        // Once the blow is over the act's own name comes back.
        Host.RunFor(3f);
        Assert.Equal(before, title.Text);
    }

    [Fact]
    public void The_hit_act_flashes_every_body_briefly_a_light_blow_then_a_heavy_one()
    {
        Host.RunFor(0.5f);
        Host.Tap(Key.Alpha7);
        var flashes = SceneObject.FindAllOfType<BodyFlash>(includeInactive: true).ToArray();
        Assert.Equal(CastScene.Cast().Count, flashes.Length);

        float[] Beat(out int litFrames)
        {
            var peak = new float[flashes.Length];
            litFrames = 0;
            for (var f = 0; f < 12; f++)
            {
                litFrames += flashes[0].Tint > 0f ? 1 : 0;
                for (var i = 0; i < flashes.Length; i++)
                {
                    peak[i] = MathF.Max(peak[i], flashes[i].Tint);
                }

                Host.Step();
            }

            Assert.All(flashes, f => Assert.Equal(0f, f.Tint));
            return peak;
        }

        var light = Beat(out var lightFrames);
        Host.RunUntil(() => flashes[0].Tint > 0f, 2f);
        var heavy = Beat(out var heavyFrames);
        Assert.All(light, p => Assert.InRange(p, 0.3f, 0.6f));
        Assert.All(heavy, p => Assert.InRange(p, 0.8f, 1f));
        Assert.InRange(lightFrames, 5, 9);
        Assert.InRange(heavyFrames, lightFrames, 10);
    }

    // The higher foot above the ground, in metres.
    private static float Feet(Animator a) =>
        MathF.Max(a.GetBoneTransform(BodyBone.LeftFoot)!.Position.Y, a.GetBoneTransform(BodyBone.RightFoot)!.Position.Y);
}
