using Raylib_cs;

namespace Tessaro.Engine.Desktop;

/// <summary>What the window shows while no renderer is attached: the game's colours and title, never a blank frame.</summary>
internal sealed class PlaceholderRenderer : IFrameRenderer
{
    private static readonly Color Top = new(24, 32, 92, 255);
    private static readonly Color Bottom = new(78, 36, 128, 255);
    private static readonly Color Gold = new(246, 196, 64, 255);

    private string sceneName = "";
    private string sceneLine = "";

    public void Draw(int width, int height)
    {
        Raylib.DrawRectangleGradientV(0, 0, width, height, Top, Bottom);
        // A tenth of the height, at least 24: a 720-pixel window gives 72, so the title starts at
        // y 288, the bar at 372 and the scene line at 400.
        int size = Math.Max(24, height / 10);
        const string title = WindowSettings.DefaultTitle;
        int w = Raylib.MeasureText(title, size);
        int y = (height / 2) - size;
        // The shadow goes first, so that the title covers it.
        Raylib.DrawText(title, ((width - w) / 2) + 3, y + 3, size, new Color(0, 0, 0, 110));
        Raylib.DrawText(title, (width - w) / 2, y, size, Color.RayWhite);
        Raylib.DrawRectangleRounded(new Rectangle((width - w) / 2f, y + size + 12, w, Math.Max(6, size / 8)), 1f, 8, Gold);
        var name = EngineRuntime.HasCurrent ? EngineRuntime.Current.Scenes.Active.Name : "-";
        // Comparing references avoids building a new string each frame; an equal name in another
        // instance only rebuilds the same caption.
        if (!ReferenceEquals(name, sceneName))
        {
            sceneName = name;
            sceneLine = "scene: " + name;
        }

        var scene = sceneLine;
        int small = Math.Max(12, size / 3);
        Raylib.DrawText(scene, (width - Raylib.MeasureText(scene, small)) / 2, y + size + 40, small, new Color(210, 214, 255, 255));
    }
}
