using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Character;

/// <summary>The yard player's roll, played through the keys: its travel is the roll clip's own.</summary>
public sealed class RollTests : IDisposable
{
    private readonly GameRig yard;
    private readonly mvThirdPersonController player;

    public RollTests() => yard = YardRig.OpenQuiet(out player);

    public void Dispose() => yard.Dispose();

    private HeadlessHost host => yard.Host;

    [Theory]
    [InlineData(3.2f)]
    [InlineData(8f)]    // the fallback speed no longer sets the distance
    public void A_roll_carries_the_player_as_far_as_the_clip_travels_keeping_its_cost_and_cover(float fallbackSpeed)
    {
        player.rollSpeed = fallbackSpeed;
        var start = player.Transform.Position;
        float stamina = player.currentStamina;
        // A roll goes the way the stick points: a tap of W with the roll key.
        host.Input.SetKey(Key.W, true);
        host.Input.SetKey(Key.LeftAlt, true);
        host.Step();
        host.Input.SetKey(Key.LeftAlt, false);
        host.Input.SetKey(Key.W, false);
        host.Step();
        Assert.True(player.isRolling);
        Assert.True(player.IsInvulnerable);
        Assert.Equal(stamina - player.rollStamina, player.currentStamina, 1);
        var facing = player.Transform.Forward;
        Assert.True(host.RunUntil(() => !player.isRolling, 2f));
        host.RunFor(0.3f);
        var moved = player.Transform.Position - start;
        float along = Vector3.Dot(new Vector3(moved.X, 0f, moved.Z), facing);

        // The clip's root travels 2 m; the roll ends as the clip settles, a hand's width short of it.
        Assert.InRange(along, 1.7f, 2.2f);
    }
}
