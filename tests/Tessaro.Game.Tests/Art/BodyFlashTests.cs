using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Game.Tests.Character;
using Tessaro.Tests;

namespace Tessaro.Game.Tests.Art;

/// <summary>The struck fighter's body flash, after blows landed through the keys in the yard and the street.</summary>
public sealed class BodyFlashTests
{
    private const float Frame = 1f / 60f;

    // Tint of the struck fighter frame by frame from the hit, and the body's glow on the frame the tint peaked.
    private sealed record Trace(MeleeHit Hit, float[] Tints, float PeakGlow, Material? BodyAfter, int HitsDuring, Material? Shared);

    // HitsDuring: further blows on the same fighter while its flash was followed.

    [Fact]
    public void A_punch_and_a_kick_landed_in_the_yard_flash_the_struck_body_briefly_the_kick_brighter()
    {
        using var yard = YardRig.Open();
        var host = yard.Host;
        var player = SceneObject.FindAnyOfType<mvThirdPersonController>()!;
        var melee = player.Get<MeleeManager>()!;
        var plain = BodyOf(player.Transform).Material;
        host.Input.SetKey(Key.W, true);
        host.RunFor(1.5f);

        var punch = Land(host, melee, Key.J, plain);
        var kick = Land(host, melee, Key.K, plain);
        host.Input.SetKey(Key.W, false);

        foreach (var t in new[] { punch, kick })
        {
            Assert.True(t.HitsDuring == 0, $"{t.HitsDuring} more hits, {t.Hit}, tints {string.Join(", ", t.Tints.Select(v => v.ToString("F2")))}");
            Assert.False(t.Hit.Blocked);
            AssertBriefFlash(t);
        }

        Assert.True(kick.Hit.Damage > punch.Hit.Damage, $"kick {kick.Hit.Damage}, punch {punch.Hit.Damage}");
        Assert.True(kick.Tints.Max() > punch.Tints.Max() + 0.2f, $"kick peak {kick.Tints.Max():F2}, punch peak {punch.Tints.Max():F2}");
        Assert.True(kick.Tints.Count(v => v > 0f) >= punch.Tints.Count(v => v > 0f), "the kick's flash is shorter than the punch's");

        // Nobody else lit up, and the striker shows no flash of its own blow.
        foreach (var f in SceneObject.FindAllOfType<BodyFlash>(includeInactive: true))
        {
            Assert.Equal(0f, f.Tint);
        }
    }

    [Fact]
    public void The_first_blow_the_street_player_lands_flashes_that_enemy_alone()
    {
        using var bot = new StreetBot(level: 1, seed: 2, StreetBot.Style.Melee);
        var melee = GameManager.Instance!.CurrentPlayer!.Get<MeleeManager>()!;
        var plain = BodyOf(melee.Transform).Material;
        MeleeHit? first = null;
        melee.onDamageHit.AddListener(h => first ??= h);
        for (float t = Frame; t < 60f && first is null; t += Frame)
        {
            bot.Play(timeout: t);
        }

        Assert.NotNull(first);
        var trace = Follow(bot.Host, melee, first.Value, plain);
        Assert.Equal(0, trace.HitsDuring);
        AssertBriefFlash(trace);
        foreach (var f in SceneObject.FindAllOfType<BodyFlash>(includeInactive: true))
        {
            Assert.True(f.Tint == 0f, $"{f.SceneObject.Name} still glows");
        }
    }

    [Theory]
    [InlineData("Shot", 30, 1f)]        // a rifle round: full strength
    [InlineData("Shot", 60, 1f)]        // harder hits do not flash brighter
    [InlineData("Melee", 3, BodyFlash.LeastStrength)] // a guarded blow's leftover still shows, faintly
    [InlineData("Fall", 40, 0f)]        // landing hard hurts but does not flash
    public void What_flashes_and_how_strongly_by_the_kind_and_points_of_the_damage(string kind, int points, float strength)
    {
        using var host = TestHost.Create();
        var fighter = new SceneObject("Fighter");
        var health = fighter.Attach<HealthController>();
        health.maxHealth = 500;
        var shared = new Material(Color.White, "body");
        var body = new SceneObject(HumanoidRig.BodyName, fighter.Transform).Attach<MeshRenderer>();
        body.Material = shared;
        var flash = fighter.Attach<BodyFlash>();
        host.Step();

        health.TakeDamage(new Damage().Set(points, null, kind, fighter.Transform.Position + Vector3.UnitZ));
        var peak = 0f;
        var glow = 0f;
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            peak = MathF.Max(peak, flash.Tint);
            glow = MathF.Max(glow, body.Material!.Emission.Luminance);
        }

        Assert.InRange(peak, strength * 0.75f, strength + 1e-4f);
        Assert.Equal(strength > 0f, glow > 0f);
        host.RunFor(0.2f);
        Assert.Equal(0f, flash.Tint);
        Assert.Same(shared, body.Material);
    }

    private static void AssertBriefFlash(Trace t)
    {
        var strength = BodyFlash.StrengthOf(t.Hit.Damage);
        var lit = t.Tints.Select((v, i) => (v, i)).Where(p => p.v > 0f).Select(p => p.i).ToArray();
        Assert.NotEmpty(lit);

        // Up within two frames, near the hit's strength at its brightest, then only down, dark again by 0.15 s.
        Assert.InRange(lit[0], 0, 1);
        var peakAt = Array.IndexOf(t.Tints, t.Tints.Max());
        Assert.InRange(peakAt, 0, 2);
        Assert.InRange(t.Tints[peakAt], strength * 0.75f, strength + 1e-4f);
        for (var i = peakAt + 1; i < t.Tints.Length; i++)
        {
            Assert.True(t.Tints[i] <= t.Tints[i - 1] + 1e-5f, $"the flash rose again at frame {i}: {string.Join(", ", t.Tints.Select(v => v.ToString("F2")))}");
        }

        var seconds = (lit[^1] + 1) * Frame;
        Assert.InRange(seconds, 0.08f, 0.15f);
        Assert.True(t.PeakGlow > 0.2f * strength, $"the body drew no glow at the peak ({t.PeakGlow:F3})");

        // Dark again, the body is back on the one material every fighter shares (the striker's, taken before the fight).
        Assert.Same(t.Shared, t.BodyAfter);
        Assert.Equal(Color.Black, t.BodyAfter!.Emission);
    }

    // Walks on into the enemies pressing key until one of its blows lands, then follows the struck fighter's flash.
    private static Trace Land(HeadlessHost host, MeleeManager melee, Key key, Material? plain)
    {
        MeleeHit? landed = null;
        void Seen(MeleeHit h) => landed ??= h;
        melee.onDamageHit.AddListener(Seen);
        for (var i = 0; i < 60 && landed is null; i++)
        {
            host.Input.SetKey(key, true);
            host.Step();
            host.Input.SetKey(key, false);
            for (var f = 0; f < (key == Key.K ? 50 : 20) && landed is null; f++)
            {
                host.Step();
            }
        }

        melee.onDamageHit.RemoveListener(Seen);
        Assert.NotNull(landed);
        host.Input.SetKey(Key.W, false);
        var trace = Follow(host, melee, landed.Value, plain);
        host.Input.SetKey(Key.W, true);
        host.RunFor(1f);
        return trace;
    }

    private static MeshRenderer BodyOf(Transform fighter) => fighter.Find(HumanoidRig.BodyName)!.SceneObject.Get<MeshRenderer>()!;

    private static Trace Follow(HeadlessHost host, MeleeManager melee, MeleeHit hit, Material? plain)
    {
        var flash = hit.Target.Get<BodyFlash>()!;
        var body = BodyOf(hit.Target.Transform);
        var again = 0;
        void Seen(MeleeHit h) => again += h.Target == hit.Target ? 1 : 0;
        melee.onDamageHit.AddListener(Seen);
        var tints = new List<float> { flash.Tint };
        var peakGlow = 0f;
        for (var i = 0; i < 18; i++)
        {
            host.Step();
            tints.Add(flash.Tint);
            if (flash.Tint >= tints.Max())
            {
                peakGlow = body.Material?.Emission.Luminance ?? 0f;
            }
        }

        melee.onDamageHit.RemoveListener(Seen);
        return new Trace(hit, tints.ToArray(), peakGlow, body.Material, again, plain);
    }
}
