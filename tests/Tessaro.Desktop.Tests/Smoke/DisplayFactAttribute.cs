namespace Tessaro.Desktop.Tests.Smoke;

/// <summary>A test that opens a real window: skipped on Linux when there is no X display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No DISPLAY: the window smoke test needs a display (run it under xvfb-run, as .ci/run does)";
        }
    }
}
