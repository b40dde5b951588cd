/*
 * Starts two yard rigs one after the other in the same process and reads the player controller's
 * voice templates after each start. The second reading must match the template that Assets now
 * loads, and the first must not.
 */
using com.tessaro.games;
using Tessaro.Engine;
using Tessaro.Game.Scenes.Fighters;
using Tessaro.Game.Scenes.Pieces;

namespace Tessaro.Game.Tests.Scenes.Fighters;

/// <summary>Two games in one process (tests run side by side): each player's swing voices belong to its own host.</summary>
public sealed class FighterHostTests
{
    private static GameRig Yard() => new(GameSetup.YardScene, new GameRigOptions { Seed = 7, NameScene = true, Headless = false, Ads = null });

    /// <summary>
    /// ToList takes a snapshot, so the first yard's templates are still there to compare once the
    /// second yard runs.
    /// </summary>
    private static List<Template?> VoiceTemplates() =>
        FighterBuilder.PlayerController.Layers
            .SelectMany(l => l.StateMachine.States)
            .SelectMany(s => s.Behaviours)
            .OfType<mvTriggerSoundSMB>()
            .Select(b => b.audioSourceTemplate)
            .ToList();

    [Fact]
    public void Each_running_yard_plays_its_swing_voices_from_a_template_of_its_own_host()
    {
        using var first = Yard();
        first.Host.RunFor(0.5f);
        var firstTemplates = VoiceTemplates();
        using var second = Yard();
        second.Host.RunFor(0.5f);
        var secondTemplates = VoiceTemplates();

        // Assert.All passes on an empty list, so without this line the Same check could succeed
        // with no voices.
        Assert.NotEmpty(secondTemplates);
        var own = Assets.Load(FrameworkPieces.VoiceTemplateName);
        Assert.NotNull(own);
        Assert.All(secondTemplates, t => Assert.Same(own, t));
        Assert.All(firstTemplates, t => Assert.NotSame(own, t));
    }
}
