using Tessaro.Engine;

namespace Tessaro.Bench;

/// <summary>A scene with nothing in it, for benches that place their own objects.</summary>
internal sealed class EmptyScene(string name) : SceneBuilder
{
    public override string Name => name;

    public override System.Collections.IEnumerator Build(Scene scene)
    {
        yield break;
    }
}
