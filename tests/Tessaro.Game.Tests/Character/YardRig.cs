using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Character;

/// <summary>The training yard on a headless host, settled for half a second.</summary>
internal static class YardRig
{
    public static HeadlessHost Open()
    {
        var host = new HeadlessHost(new HostOptions { Seed = 3 });
        GameSetup.Register(host, new GameOptions { Scene = GameSetup.YardScene });
        Assert.True(host.LoadSceneNow(GameSetup.YardScene));
        host.RunFor(0.5f);
        return host;
    }

    /// <summary>The yard with its sparring enemies switched off, and its player.</summary>
    public static HeadlessHost OpenQuiet(out mvThirdPersonController player)
    {
        var host = Open();
        player = SceneObject.FindAnyOfType<mvThirdPersonController>()!;
        foreach (var e in SceneObject.FindAllOfType<MeleeAIController>())
        {
            e.Enabled = false;
        }

        return host;
    }
}
