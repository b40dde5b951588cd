using System.Globalization;
using Raylib_cs;
using Tessaro.Engine.Desktop.Rendering;

namespace Tessaro.Engine.Desktop;

// Frame step 8: the renderers, due screenshots (before the overlay, so pictures stay clean), the overlay.
public sealed partial class DesktopHost
{
    private readonly ScreenshotSchedule screenshots = new();
    private readonly List<ScheduledScreenshot> dueShots = [];
    private readonly List<string> requestedShots = [];
    private readonly List<IFrameRenderer> failedRenderers = [];
    private readonly DebugOverlay overlay = new();
    private readonly PlaceholderRenderer placeholder = new();

    /// <summary>Screenshots due at given seconds of real engine time (<c>--screenshot FILE@SECONDS</c>).</summary>
    public ScreenshotSchedule Screenshots => screenshots;

    /// <summary>Whether the F3 overlay (frame time, draw calls) is shown.</summary>
    public bool OverlayVisible
    {
        get => overlay.Visible;
        set => overlay.Visible = value;
    }

    /// <summary>Seconds from the process's start to the first frame on screen; null until it is shown.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>Seconds since this process started (the operating system's start time, to about 10 ms).</summary>
    public static double SecondsSinceLaunch()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    /// <summary>Draw calls of the last frame as the renderers reported them.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Saves this frame's picture to <paramref name="path"/> once it is drawn.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        requestedShots.Add(Path.GetFullPath(path));
    }

    /// <summary>Objects in the live scenes (active and kept), children included.</summary>
    public int CountObjects()
    {
        int n = 0;
        var scenes = Runtime.Scenes;
        foreach (var root in scenes.Active.Roots)
        {
            n += CountTree(root.Transform);
        }

        foreach (var root in scenes.Kept.Roots)
        {
            n += CountTree(root.Transform);
        }

        return n;
    }

    private static int CountTree(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++)
        {
            n += CountTree(t.GetChild(i));
        }

        return n;
    }

    /// <summary>
    /// Frame step 8: draws every renderer in one pass, takes due screenshots, then draws the overlay.
    /// </summary>
    protected override void Render()
    {
        if (windowOpen)
        {
            if (FirstFrameSeconds is null)
            {
                StartTimeline.Mark("frame-logic");
            }

            DrawFrame();
        }

        StartOpeningAudio();
    }

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        DrawRenderers();
        if (FirstFrameSeconds is null)
        {
            StartTimeline.Mark("drawn");
        }

        TakeScreenshots();
        if (overlay.Visible)
        {
            overlay.Draw(this);
        }

        Raylib.EndDrawing();
        if (FirstFrameSeconds is null)
        {
            long shown = System.Diagnostics.Stopwatch.GetTimestamp();
            FirstFrameSeconds = SecondsSinceLaunch();
            Services.Log.Info($"First frame shown {FirstFrameSeconds.Value.ToString("0.000", CultureInfo.InvariantCulture)} s after launch");
            Services.Log.Info("Start-up timeline (s since launch): " + StartTimeline.Process.Describe(FirstFrameSeconds.Value, shown));
        }
    }

    private void DrawRenderers()
    {
        int calls = 0;
        if (renderers.Count == 0)
        {
            placeholder.Draw(Width, Height);
        }

        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            try
            {
                r.Draw(Width, Height);
                calls += r.DrawCalls;
                if (FirstFrameSeconds is null)
                {
                    StartTimeline.Mark("layer-" + i.ToString(CultureInfo.InvariantCulture));
                }
            }
            catch (Exception e)
            {
                // One report per renderer: a broken layer must not flood the log at 60 lines a second.
                if (!failedRenderers.Contains(r))
                {
                    failedRenderers.Add(r);
                    Services.Log.Error("Drawing " + r.GetType().Name + " failed (further failures are not logged)", e);
                }
            }
        }

        LastDrawCalls = calls;
    }

    private void TakeScreenshots()
    {
        screenshots.TakeDue(Clock.UnscaledNow, dueShots);
        if (dueShots.Count == 0 && requestedShots.Count == 0)
        {
            return;
        }

        // Pending batched geometry must reach the frame buffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        foreach (var shot in dueShots)
        {
            SaveScreenshot(Path.GetFullPath(shot.Path));
        }

        foreach (var path in requestedShots)
        {
            SaveScreenshot(path);
        }

        dueShots.Clear();
        requestedShots.Clear();
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Services.Log.Error("Screenshot " + path + " not saved: its folder cannot be created (" + e.Message + ")");
            return;
        }

        // As the window presents it: a plain read-back of a multisampled window has hard edges on some drivers.
        var image = ScreenPicture.Grab();
        try
        {
            if (Raylib.ExportImage(image, path))
            {
                Services.Log.Info($"Screenshot saved: {path} ({image.Width}x{image.Height})");
            }
            else
            {
                Services.Log.Error("Screenshot " + path + " not saved: the image could not be written");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private string DataScreenshotPath()
    {
        var folder = string.IsNullOrEmpty(Services.DataFolder) ? Directory.GetCurrentDirectory() : Services.DataFolder;
        return Path.Combine(folder, "screenshot-" + Clock.FrameCount.ToString(CultureInfo.InvariantCulture) + ".png");
    }
}
