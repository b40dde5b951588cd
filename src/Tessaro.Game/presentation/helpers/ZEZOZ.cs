using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace com.tessaro.games;

/// <summary>Shortcuts that change the sprite, colour or transparency of image and text widgets.</summary>
public static class ZEZOZ
{
    /// <summary>Sets the sprite of <paramref name="image"/>; a null image is left alone.</summary>
    public static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is null)
        {
            return;
        }

        image.Sprite = sprite;
    }

    /// <summary>Sets the sprite and the alpha (0..1) of <paramref name="image"/>; a null image is left alone.</summary>
    public static void SetSprite(Image? image, Sprite? sprite, float alpha)
    {
        if (image is null)
        {
            return;
        }

        image.Sprite = sprite;
        image.Color = image.Color.WithAlpha(alpha);
    }

    /// <summary>Sets the sprite and the colour of <paramref name="newColor"/> at <paramref name="alpha"/> (its own alpha is not used).</summary>
    public static void SetSprite(Image? image, Sprite? sprite, Color newColor, float alpha = 1f)
    {
        if (image is null)
        {
            return;
        }

        image.Sprite = sprite;
        image.Color = newColor.WithAlpha(alpha);
    }

    /// <summary>Takes the sprite off and makes the image fully transparent.</summary>
    public static void ClearSprite(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Sprite = null;
        image.Color = image.Color.WithAlpha(0f);
    }

    /// <summary>Writes only when the alpha changes, so an unchanged image does not re-layout.</summary>
    public static void SetAlpha(Image image, float alpha)
    {
        if (image.Color.A != alpha)
        {
            image.Color = image.Color.WithAlpha(alpha);
        }
    }

    /// <summary>Sets the image's colour, alpha included.</summary>
    public static void SetColor(Image image, Color newColor) => image.Color = newColor;

    /// <summary>Sets the text's colour, alpha included.</summary>
    public static void SetColor(Label text, Color color) => text.Color = color;

    /// <summary>Sets the text's alpha (0..1), keeping its colour.</summary>
    public static void SetAlpha(Label text, float alpha) => text.Color = text.Color.WithAlpha(alpha);
}
