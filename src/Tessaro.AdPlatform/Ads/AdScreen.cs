namespace Tessaro.AdPlatform;

// Banner sizes are in screen units; one unit is one pixel at 720 pixels on the short side and scales up
// with bigger windows, so a banner keeps its share of the screen.
internal static class AdScreen
{
    public const double UnitsOnShortSide = 720;

    public static (int Width, int Height) Size(AdRuntime runtime)
    {
        (int w, int h) = (1920, 1080);
        try
        {
            (w, h) = runtime.Environment.ScreenSize;
        }
        catch (Exception e)
        {
            runtime.Log("AdKit: the environment's screen size threw " + e.GetType().Name + "; using 1920x1080");
        }

        return (Math.Max(1, w), Math.Max(1, h));
    }

    public static double Density(int width, int height) => Math.Max(1.0, Math.Min(width, height) / UnitsOnShortSide);
}
