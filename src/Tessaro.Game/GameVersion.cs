using System.Reflection;

namespace Tessaro.Game;

/// <summary>The game's version as built (the project's Version, with the commit when the build knew it).</summary>
public static class GameVersion
{
    /// <summary>For the player: e.g. <c>1.0.0</c>.</summary>
    public static string Number { get; } = Read().Split('+')[0];

    /// <summary>For logs and bug reports: e.g. <c>1.0.0+3f2a9c1</c>, the commit shortened.</summary>
    public static string Full { get; } = Shorten(Read());

    /// <summary>The name and version a player sees: <c>Tessaro Streets 1.0.0</c>.</summary>
    public static string Title => "Tessaro Streets " + Number;

    private static string Read() =>
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    private static string Shorten(string version)
    {
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 || version.Length - plus - 1 <= 7 ? version : version[..(plus + 8)];
    }
}
