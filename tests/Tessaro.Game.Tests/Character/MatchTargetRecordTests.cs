/*
 * Checks the match-target records: what a clone carries over, how a record reports its animation
 * and target, and which window the defaults give. Each test creates a host before the scene
 * objects that serve as targets, then builds records in memory and reads them back.
 */
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Character;

public class MatchTargetRecordTests
{
    [Fact]
    public void Clone_keeps_the_window_only_when_asked_and_never_the_switch()
    {
        using var host = TestHost.Create();
        var target = new SceneObject("Ledge").Transform;
        var record = new mvGenericMatchTarget(new mvMinMaxNormalizedTime(0.2f, 0.5f))
        {
            animationState = "Vault",
            target = target,
            avatarTarget = BodyPoint.LeftHand,
            useMatchTarget = false,
        };

        // The returned copy falls back to the default window of 0 to 0.9, while the out copy takes
        // 0.2 to 0.5 in a time object of its own. Both have the switch on although the source has
        // it off.
        var fresh = record.Clone();
        record.Clone(out var kept);
        Assert.Equal((0f, 0.9f), (fresh.matchTime.min, fresh.matchTime.max));
        Assert.Equal((0.2f, 0.5f), (kept.matchTime.min, kept.matchTime.max));
        Assert.NotSame(record.matchTime, kept.matchTime);
        Assert.All(new[] { fresh, kept }, c =>
        {
            Assert.True(c.useMatchTarget);
            Assert.Equal("Vault", c.animationState);
            Assert.Same(target, c.target);
            Assert.Equal(BodyPoint.LeftHand, c.avatarTarget);
        });
    }

    [Fact]
    public void A_record_knows_whether_it_has_an_animation_and_a_live_target()
    {
        using var host = TestHost.Create();
        var r = new mvRootMatchTarget();
        Assert.False(r.HasAnimation);
        Assert.False(r.HasTarget);
        var o = new SceneObject("Rung");
        r.animationState = "Climb";
        r.target = o.Transform;
        Assert.True(r.HasAnimation && r.HasTarget);
        Assert.Equal(BodyPoint.Root, r.avatarTarget);
        // The record still holds its reference here, so HasTarget has to notice a destroyed object
        // as well as an unset one.
        SceneObject.Destroy(o);
        Assert.False(r.HasTarget);
        Assert.Equal((0f, 0.9f), (new mvMatchTarget().matchTime.start, new mvMatchTarget().matchTime.end));
        var t = new mvMatchTargetTime(new mvMatchTargetTime(0.1f, 0.4f));
        Assert.Equal((0.1f, 0.4f), (t.start, t.end));
    }
}
