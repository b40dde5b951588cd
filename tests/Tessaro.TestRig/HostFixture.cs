using System.Collections;
using Tessaro.Engine;

namespace Tessaro.Tests;

/// <summary>A headless host with an empty live scene and a log the test can read.</summary>
public static class HostFixture
{
    public static HeadlessHost Create(out MemoryLogSink log, IPlatform? platform = null)
    {
        log = new MemoryLogSink();
        var host = new HeadlessHost(new HostOptions { Log = new EngineLog(log), Platform = platform });
        host.RegisterScene("Test", () => new EmptyScene());
        host.LoadSceneNow("Test");
        return host;
    }

    private sealed class EmptyScene : SceneBuilder
    {
        public override string Name => "Test";

        public override IEnumerator Build(Scene scene)
        {
            yield break;
        }
    }
}
