namespace Tessaro.Engine.Desktop;

/// <summary>
/// One layer of the window's picture (the 3D scene, the UI, a full-screen ad). The host calls every renderer in
/// the order they were added, inside one drawing pass, with the window size in pixels. A renderer that is also
/// <see cref="IDisposable"/> is disposed by the host while the window is still open.
/// </summary>
public interface IFrameRenderer
{
    /// <summary>Draws this layer for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    void Draw(int width, int height);

    /// <summary>Draw calls the last <see cref="Draw"/> issued, for the F3 overlay; 0 when unknown.</summary>
    int DrawCalls => 0;
}
