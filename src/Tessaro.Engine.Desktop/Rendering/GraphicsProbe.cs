using System.Diagnostics;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Tessaro.Engine.Desktop.Rendering;

/// <summary>How fast this machine fills pixels, measured once: which quality a first run should start at.</summary>
public enum ProbedQuality
{
    /// <summary>A software renderer or a slow GPU (over 2.5 ms per full-HD blended pass).</summary>
    Low,
    /// <summary>A modest GPU (0.6 to 2.5 ms per pass), or the probe could not measure.</summary>
    Medium,
    /// <summary>A GPU with room (under 0.6 ms per pass).</summary>
    High,
}

/// <summary>
/// The first run's short warm-up: a software GL renderer is low at once; otherwise 24 blended full-HD passes are
/// drawn off screen and timed (about 0.1 s on a GPU), the time per pass choosing the quality. Call it with the
/// window open, on the window's thread.
/// </summary>
public static class GraphicsProbe
{
    private const int Passes = 24;

    // Milliseconds per blended 1920x1080 pass: below the first is a GPU with room, below the second a modest one.
    private const double HighBelow = 0.6;
    private const double MediumBelow = 2.5;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "swiftshader", "software", "lavapipe"];

    /// <summary>True when the GL renderer's name says it draws on the processor (llvmpipe and the like).</summary>
    public static bool IsSoftware(string? renderer)
    {
        foreach (var name in SoftwareNames)
        {
            if (renderer is not null && renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The quality and the reason, for the log.</summary>
    public static (ProbedQuality Quality, string Why) Measure()
    {
        var renderer = WindowStart.CurrentGlRenderer() ?? "";
        if (IsSoftware(renderer))
        {
            return (ProbedQuality.Low, $"the GL renderer \"{renderer}\" draws in software");
        }

        var target = LoadRenderTexture(1920, 1080);
        if (target.Id == 0)
        {
            return (ProbedQuality.Medium, "the warm-up image could not be made");
        }

        try
        {
            // One pass first, so the driver's set-up is not timed.
            Fill(target, 1);
            var clock = Stopwatch.StartNew();
            Fill(target, Passes);
            double ms = clock.Elapsed.TotalMilliseconds / Passes;
            var quality = ms < HighBelow ? ProbedQuality.High : ms < MediumBelow ? ProbedQuality.Medium : ProbedQuality.Low;
            string gpu = renderer.Length > 0 ? $" on \"{renderer}\"" : "";
            return (quality, $"the warm-up drew a full-HD pass in {ms:0.00} ms{gpu}");
        }
        finally
        {
            UnloadRenderTexture(target);
        }
    }

    private static void Fill(Raylib_cs.RenderTexture2D target, int passes)
    {
        BeginTextureMode(target);
        for (int i = 0; i < passes; i++)
        {
            DrawRectangleGradientV(0, 0, 1920, 1080, new RlColor(40, 60, 200, 120), new RlColor(200, 40, 120, 120));
            Raylib_cs.Rlgl.DrawRenderBatchActive();
        }

        EndTextureMode();

        // Reading a pixel back waits until every pass has been drawn.
        var image = LoadImageFromTexture(target.Texture);
        UnloadImage(image);
    }
}
