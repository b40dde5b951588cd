using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Tessaro.Desktop;

/// <summary>
/// The Windows package is a windowed program, so no console opens beside the game on a double click. Started from a
/// command prompt it has no output of its own either; it writes to the prompt's console instead, so <c>--help</c>,
/// <c>--version</c>, a refused option and the log read there as on the other systems.
/// </summary>
[SupportedOSPlatform("windows")]
internal static class WindowsConsole
{
    private const int ParentProcess = -1;

    private const int StandardOutput = -11;

    /// <summary>Attaches to the console of the program that started this one, unless output already goes somewhere.</summary>
    public static void AttachToParent()
    {
        // A redirected output (a pipe, a file) is kept; a double click has no parent console and attaching fails quietly.
        if (GetStdHandle(StandardOutput) == 0)
        {
            AttachConsole(ParentProcess);
        }
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern nint GetStdHandle(int handle);
}
