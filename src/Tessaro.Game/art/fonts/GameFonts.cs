using Tessaro.Engine.UI;

namespace Tessaro.Game.Art.Fonts;

/// <summary>The game's UI font (Lato Black, SIL Open Font License, see Lato-LICENSE.txt), embedded in the assembly.</summary>
public static class GameFonts
{
    /// <summary>The font's family name, as labels name it.</summary>
    public const string Main = "Lato Black";

    private const string Resource = "Tessaro.Game.fonts.Lato-Black.ttf";

    /// <summary>Registers the shipped font as the UI default; a missing resource is logged and labels fall back.</summary>
    public static bool Register()
    {
        var bytes = Load();
        if (bytes is null)
        {
            Tessaro.Engine.Log.Error($"Embedded font {Resource} is missing; UI text uses the fallback font");
            return false;
        }

        return UiFonts.Register(Main, bytes) && UiFonts.SetDefault(Main);
    }

    /// <summary>The TTF bytes, or null when the resource is missing.</summary>
    public static byte[]? Load()
    {
        using var s = typeof(GameFonts).Assembly.GetManifestResourceStream(Resource);
        if (s is null)
        {
            return null;
        }

        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }
}
