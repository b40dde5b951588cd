namespace Tessaro.Engine.UI;

/// <summary>
/// Fonts the UI can draw with, registered by the game at start-up from the files it ships. The first one
/// registered is the default unless <see cref="SetDefault"/> picks another. Process-wide: fonts are assets,
/// not per-host state.
/// </summary>
public static class UiFonts
{
    private static readonly object Gate = new();
    private static readonly List<UiFont> Fonts = new();
    private static UiFont? defaultFont;

    /// <summary>The font labels use when they name none; null until one is registered.</summary>
    public static UiFont? Default
    {
        get
        {
            lock (Gate)
            {
                return defaultFont;
            }
        }
    }

    /// <summary>Bumped on every change, so the backend knows to (re)load.</summary>
    public static int Version { get; private set; }

    /// <summary>Adds or replaces a font. Empty data is refused with a log line.</summary>
    public static bool Register(string name, byte[] ttf)
    {
        if (string.IsNullOrEmpty(name) || ttf is null || ttf.Length < 12)
        {
            Log.Error($"UiFonts: font '{name}' has no usable data; not registered");
            return false;
        }

        lock (Gate)
        {
            var font = new UiFont(name, ttf);
            int i = Fonts.FindIndex(f => f.Name == name);
            if (i >= 0)
            {
                if (defaultFont == Fonts[i])
                {
                    defaultFont = font;
                }

                Fonts[i] = font;
            }
            else
            {
                Fonts.Add(font);
            }

            defaultFont ??= font;
            Version++;
        }

        return true;
    }

    /// <summary>
    /// Makes a registered font the default for labels that name none; false when no font has that name.
    /// </summary>
    public static bool SetDefault(string name)
    {
        lock (Gate)
        {
            var f = Fonts.Find(x => x.Name == name);
            if (f is null)
            {
                return false;
            }

            defaultFont = f;
            Version++;
            return true;
        }
    }

    /// <summary>A font by name; null or unknown names give the default.</summary>
    public static UiFont? Get(string? name)
    {
        lock (Gate)
        {
            if (name is not null)
            {
                foreach (var f in Fonts)
                {
                    if (f.Name == name)
                    {
                        return f;
                    }
                }
            }

            return defaultFont;
        }
    }

    /// <summary>A copy of the registered fonts, in registration order.</summary>
    public static UiFont[] All()
    {
        lock (Gate)
        {
            return Fonts.ToArray();
        }
    }
}
