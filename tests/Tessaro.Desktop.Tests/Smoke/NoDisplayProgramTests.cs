namespace Tessaro.Desktop.Tests.Smoke;

/// <summary>The windowed program on a machine without a display.</summary>
public class NoDisplayProgramTests
{
    [Fact]
    public void Without_a_display_the_window_run_ends_with_one_line_and_builds_nothing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        using var dir = new TempFolder();

        var run = ProgramProcess.RunWithout("DISPLAY", "--exit-after", "1", "--data-dir", dir.Path);

        Assert.True(run.ExitCode == WindowStart.FailedExitCode, $"exit code {run.ExitCode}\n{run.Error}");
        var log = File.ReadAllText(dir.File("log.txt"));
        Assert.Single(log.Split('\n'), line => line.Contains("ERROR", StringComparison.Ordinal));
        Assert.Contains("The window could not be opened: DISPLAY is not set", log);
        // The game is made beside the opening window only once a display answered: no scene, no stored keys.
        Assert.DoesNotContain("Scene activated", log);
        Assert.False(File.Exists(dir.File(FilePreferenceStore.FileName)));
    }
}
