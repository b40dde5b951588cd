/*
 * Covers the three ways a window start is judged. `IsPlatformFailure` sorts single trace lines
 * into fatal and harmless, `WhyNot` turns the probe results into a cause or null, and `Message`
 * words that cause for the player. `BeginAttempt` and `EndAttempt` bracket a start with a file on
 * disk, so that a process that died in between is noticed by the next one.
 */
namespace Tessaro.Engine.Desktop.Tests.Host;

/// <summary>Deciding whether a window start failed, from what the probes and raylib reported.</summary>
[Collection(WindowCollection.Name)]
public class WindowStartTests
{
    /// <summary>
    /// The error number alone does not decide: 65544 is fatal when the display or window fails, but
    /// not for unread frame extents. A number that cannot be parsed must give false, not throw, and
    /// "Failed to initialize" counts only in a windowing report, not an audio one.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to open display :9", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to create window", true)]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", true)]
    [InlineData("GLFW: Error: 65550 Description: Failed to detect any supported platform", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to read EWMH frame extents", false)]
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", false)]
    [InlineData("GLFW: Error: 65539 Description: Invalid window attribute 0x0002000D", false)]
    [InlineData("GLFW: Error: soon Description: garbled", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    [InlineData("", false)]
    public void Only_reports_that_leave_no_window_or_context_end_the_start(string trace, bool fatal)
    {
        Assert.Equal(fatal, WindowStart.IsPlatformFailure(trace));
    }

    /// <summary>
    /// A display cause is reported even though the window is not ready either. Versions compare as
    /// numbers, so 10.0 passes although it sorts before 3.3 as text. OpenGL ES is refused for its
    /// kind, whatever its number, while a ready window with a null version is let through.
    /// </summary>
    [Theory]
    [InlineData("DISPLAY is not set", false, null, null, "DISPLAY is not set")]
    [InlineData(null, false, null, "GLFW: Error: 65543 Description: x", "the window system made no window (GLFW: Error: 65543")]
    [InlineData(null, true, "4.5 (Core Profile) Mesa 22.3.6", null, null)]
    [InlineData(null, true, "3.3.0 NVIDIA 535.104", null, null)]
    [InlineData(null, true, "10.0", null, null)]
    [InlineData(null, true, "3.2 Mesa", null, "the display offers OpenGL 3.2, and the game needs OpenGL 3.3")]
    [InlineData(null, true, "2.1 Mesa 22.3.6", null, "the display offers OpenGL 2.1")]
    [InlineData(null, true, "OpenGL ES 3.2 Mesa", null, "not desktop OpenGL 3.3")]
    [InlineData(null, true, "", null, "not desktop OpenGL 3.3")]
    [InlineData(null, true, null, null, null)]
    public void A_start_fails_without_a_display_a_window_or_OpenGL_3_3(string? display, bool ready, string? gl, string? platformError, string? cause)
    {
        var why = WindowStart.WhyNot(display, ready, gl, platformError);

        if (cause is null)
        {
            Assert.Null(why);
        }
        else
        {
            Assert.NotNull(why);
            // Matched as a part of the text, since the full cause may carry more detail, such as
            // the platform error in brackets.
            Assert.Contains(cause, why);
            Assert.Contains("--headless", WindowStart.Message(why));
        }
    }

    [Fact]
    public void A_start_that_died_while_its_window_opened_is_reported_by_the_next_start()
    {
        // A fresh folder for each run, so that no file left by another run can be taken for an
        // unfinished attempt.
        var folder = Path.Combine(Path.GetTempPath(), "tessaro-window-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var sink = new MemoryLogSink();
            var log = new EngineLog(sink);

            WindowStart.BeginAttempt(folder, log);
            WindowStart.EndAttempt(); // a start that ended, well or with its message
            WindowStart.BeginAttempt(folder, log);
            // The second start found the first one properly ended. Checking this here pins the
            // later warning on the third start alone.
            Assert.Empty(sink.Entries);

            // ... and this one died inside the driver: nothing ended it.
            WindowStart.BeginAttempt(folder, log);
            // Ends the third attempt, which must also remove the file left behind by the
            // unfinished second one.
            WindowStart.EndAttempt();

            var warning = Assert.Single(sink.Entries);
            Assert.Contains("ended while its window was opening", warning.Message);
            Assert.False(File.Exists(Path.Combine(folder, WindowStart.AttemptFileName)));
        }
        finally
        {
            // Recursive, because the attempt file may still be there when an assertion fails.
            Directory.Delete(folder, recursive: true);
        }
    }
}
