namespace Tessaro.Engine.Desktop;

/// <summary>
/// Wraps a draw method (e.g. the world renderer's) as a layer, so a backend plugs in with one line. When it
/// owns the backend object, the host disposes that with the layer, while the window is open.
/// </summary>
public sealed class DelegateFrameRenderer : IFrameRenderer, IDisposable
{
    private readonly Action<int, int> draw;
    private readonly Func<int>? drawCalls;
    private IDisposable? owned;

    public DelegateFrameRenderer(Action<int, int> draw, Func<int>? drawCalls = null, IDisposable? owns = null)
    {
        ArgumentNullException.ThrowIfNull(draw);
        this.draw = draw;
        this.drawCalls = drawCalls;
        owned = owns;
    }

    public int DrawCalls => drawCalls?.Invoke() ?? 0;

    public void Draw(int width, int height) => draw(width, height);

    public void Dispose()
    {
        var o = owned;
        owned = null;
        o?.Dispose();
    }
}
