using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Character;

/// <summary>The training yard on a headless host, settled for half a second.</summary>
internal static class YardRig
{
    public static GameRig Open()
    {
        var yard = new GameRig(GameSetup.YardScene, new GameRigOptions { Seed = 3, NameScene = true, Headless = false, Ads = null });
        yard.Host.RunFor(0.5f);
        return yard;
    }

    /// <summary>The yard with its sparring enemies switched off, and its player.</summary>
    public static GameRig OpenQuiet(out mvThirdPersonController player)
    {
        var yard = Open();
        player = SceneObject.FindAnyOfType<mvThirdPersonController>()!;
        foreach (var e in SceneObject.FindAllOfType<MeleeAIController>())
        {
            e.Enabled = false;
        }

        return yard;
    }
}
