namespace Tessaro.ProgramChecks;

/// <summary>
/// One hostile input and the answer the game must give: <paramref name="Setup"/> prepares a fresh folder and
/// returns the command line; the run must end with <paramref name="ExitCode"/>, show <paramref name="Expected"/>
/// on standard error (or in <c>log.txt</c>), never crash and never hang. <paramref name="Fast"/> cases also run
/// in the test suite. <paramref name="Unprivileged"/> cases play as an ordinary user when the trials run as root
/// (root may read every file). <paramref name="NeedsRoot"/> cases need another user's files to stand in the way,
/// which only root can set up; they are skipped otherwise.
/// </summary>
public sealed record HostileCase(
    string Name,
    string Group,
    Func<string, string[]> Setup,
    int ExitCode,
    string Expected,
    bool Fast,
    Action<string, RunResult, List<string>>? Check = null,
    IReadOnlyDictionary<string, string?>? Environment = null,
    bool NeedsLinux = false,
    bool Unprivileged = false,
    bool NeedsRoot = false)
{
    /// <summary>The case's name, for test tables and reports.</summary>
    public override string ToString() => Name;
}
