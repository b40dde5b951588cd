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

    /// <summary>
    /// A layer that calls <paramref name="draw"/> with the window size; <paramref name="drawCalls"/> reports its draw
    /// calls and <paramref name="owns"/> is disposed with it.
    /// </summary>
    public DelegateFrameRenderer(Action<int, int> draw, Func<int>? drawCalls = null, IDisposable? owns = null)
    {
        ArgumentNullException.ThrowIfNull(draw);
        this.draw = draw;
        this.drawCalls = drawCalls;
        owned = owns;
    }

    /// <inheritdoc/>
    public int DrawCalls => drawCalls?.Invoke() ?? 0;

    /// <inheritdoc/>
    public void Draw(int width, int height) => draw(width, height);

    /// <summary>Disposes the owned backend object once; later calls do nothing.</summary>
    public void Dispose()
    {
        var o = owned;
        owned = null;
        o?.Dispose();
    }
}
