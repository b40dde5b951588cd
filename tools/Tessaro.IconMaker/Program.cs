/*
 * Turns one folder argument into a set of icon files in a single pass, taking the bytes from
 * IconFiles; an exception partway leaves the files already written.
 */
using System.Globalization;
using Tessaro.Desktop.Icon;

// Usage: Tessaro.IconMaker OUTPUT_FOLDER
// Writes tessaro-streets.ico, tessaro-streets.icns and hicolor/NxN/apps/tessaro-streets.png for each desktop size.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Tessaro.IconMaker OUTPUT_FOLDER");
    return 2;
}

var folder = Path.GetFullPath(args[0]);
// Must precede the writes, which do not create folders; an existing folder is accepted and
// same-named files are overwritten.
Directory.CreateDirectory(folder);
File.WriteAllBytes(Path.Combine(folder, "tessaro-streets.ico"), IconFiles.Ico());
File.WriteAllBytes(Path.Combine(folder, "tessaro-streets.icns"), IconFiles.Icns());
foreach (var size in IconFiles.DesktopSizes)
{
    // A size of 48 would give "48x48", whatever the machine's culture.
    var name = size.ToString(CultureInfo.InvariantCulture) + "x" + size.ToString(CultureInfo.InvariantCulture);
    var apps = Path.Combine(folder, "hicolor", name, "apps");
    Directory.CreateDirectory(apps);
    File.WriteAllBytes(Path.Combine(apps, "tessaro-streets.png"), IconFiles.Png(size));
}

Console.WriteLine("icons written to " + folder);
return 0;
