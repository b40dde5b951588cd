namespace Tessaro.Engine.Desktop;

/// <summary>Wraps a draw method (e.g. <c>ui.Draw</c>) as a renderer, so a backend plugs in with one line.</summary>
public sealed class DelegateFrameRenderer : IFrameRenderer
{
    private readonly Action<int, int> draw;
    private readonly Func<int>? drawCalls;

    public DelegateFrameRenderer(Action<int, int> draw, Func<int>? drawCalls = null)
    {
        ArgumentNullException.ThrowIfNull(draw);
        this.draw = draw;
        this.drawCalls = drawCalls;
    }

    public int DrawCalls => drawCalls?.Invoke() ?? 0;

    public void Draw(int width, int height) => draw(width, height);
}
