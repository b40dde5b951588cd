namespace Tessaro.Desktop.Tests.Smoke;

/// <summary>A test of Unix signals: skipped on Windows, which has none to send.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Unix signals only";
        }
    }
}
