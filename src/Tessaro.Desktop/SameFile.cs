namespace Tessaro.Desktop;

/// <summary>Whether two paths name one file, through links and relative spellings.</summary>
internal static class SameFile
{
    /// <summary>The full path with every link on the way followed (as far as the path exists).</summary>
    public static string Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            // Follow the file's own link, then its folder's, so "data/../data/preferences.json" and a link to it agree.
            if (new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } target)
            {
                full = Path.GetFullPath(target.FullName);
            }

            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder) && Directory.Exists(folder))
            {
                var real = RealFolder(folder);
                full = Path.Combine(real, Path.GetFileName(full));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A path that cannot be followed is compared as written.
        }

        return full;
    }

    public static bool Equal(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

    private static string RealFolder(string folder)
    {
        // Walk up to the root, following each folder's link.
        var parent = Path.GetDirectoryName(folder);
        var name = Path.GetFileName(folder);
        var head = string.IsNullOrEmpty(parent) || string.IsNullOrEmpty(name) ? folder : Path.Combine(RealFolder(parent), name);
        return new DirectoryInfo(head).ResolveLinkTarget(returnFinalTarget: true) is { } target ? RealFolder(Path.GetFullPath(target.FullName)) : head;
    }
}
