using System.Collections;
using Tessaro.Engine;

namespace Tessaro.Tests;

/// <summary>Shared fixtures: a headless host with scenes built from lambdas.</summary>
public static class TestHost
{
    /// <summary>A host whose active scene is an empty "Test" scene.</summary>
    public static HeadlessHost Create(HostOptions? options = null)
    {
        var host = new HeadlessHost(options);
        host.RegisterScene("Test", () => new LambdaScene("Test", _ => { }));
        host.LoadSceneNow("Test");
        return host;
    }
}

/// <summary>A scene builder from a delegate, optionally spread over several frames.</summary>
public sealed class LambdaScene(string name, Action<Scene> build, int frames = 1) : SceneBuilder
{
    public override string Name => name;

    public override int EstimatedSteps => frames;

    public override IEnumerator Build(Scene scene)
    {
        for (int i = 1; i < frames; i++)
        {
            yield return null;
        }

        build(scene);
    }
}
