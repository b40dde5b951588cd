using Tessaro.Desktop.Ads;
using Tessaro.Engine.Desktop;
using Tessaro.Engine.Desktop.Audio;
using Tessaro.Engine.Desktop.Rendering;
using Tessaro.Engine.Desktop.UI;
using Tessaro.Engine.UI;

namespace Tessaro.Desktop;

/// <summary>
/// Where the window's backends plug in: the layers of the picture (3D first, then UI, each an
/// <see cref="IFrameRenderer"/>), the audio device, and the UI event system that scripts click through.
/// </summary>
internal static class DesktopComposition
{
    /// <summary>
    /// The UI layer, made before the window opens: its fonts are rasterised on a worker meanwhile, so the first
    /// frame does not wait for them.
    /// </summary>
    public static UiRenderer PrepareUi()
    {
        var ui = new UiRenderer();
        ui.BeginLoadingFonts();
        return ui;
    }

    /// <summary>Called once the window is open (GPU and audio resources need it).</summary>
    public static void AttachBackends(DesktopHost host, UiRenderer ui)
    {
        host.AddRenderer(new WorldRenderer());
        ui.LoadFonts();
        StartTimeline.Mark("fonts");
        host.AddRenderer(new DelegateFrameRenderer(ui.Draw, () => ui.ShapeCount, owns: ui));

        // Full-screen ads and banners draw above the game and its UI, with its font and shapes, and take the clicks
        // while they show.
        AdOverlayRenderer.Attach(host, ui);

        // The sound card opens once the first frame is shown, beside the frames after it. Without one the device logs that once
        // and the game runs silently.
        var log = host.Services.Log;
        host.OpenAudioDeviceInBackground(() =>
        {
            var audio = new RaylibAudioDevice(log);
            audio.Initialize();
            return audio;
        });
    }
}
