using Tessaro.ProgramChecks;

namespace Tessaro.Desktop.Tests.Smoke;

/// <summary>
/// The real program against hostile preference files, scripts and options (the fast part of the reliability
/// table): each gets its clear answer and exit code, with no crash and no hang.
/// </summary>
public sealed class HostileInputTests : IDisposable
{
    private readonly TempFolder root = new();

    public static TheoryData<string> FastCases()
    {
        var data = new TheoryData<string>();
        foreach (var name in HostileCases.FastNames)
        {
            data.Add(name);
        }

        return data;
    }

    public void Dispose() => root.Dispose();

    [Theory]
    [MemberData(nameof(FastCases))]
    public void Hostile_input_gets_a_clear_answer_and_no_crash_or_hang(string name)
    {
        var c = HostileCases.Named(name);
        if (c.NeedsLinux && !OperatingSystem.IsLinux())
        {
            return;
        }

        var (problems, run) = HostileCases.Run(c, root.Path);

        Assert.True(problems.Count == 0, name + ": " + string.Join("; ", problems) + "\n" + run.Error);
    }
}
