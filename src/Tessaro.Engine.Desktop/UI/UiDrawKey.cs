using System.Numerics;
using Tessaro.Engine.UI;
using Image = Tessaro.Engine.UI.Image;

namespace Tessaro.Engine.Desktop.UI;

using UiColor = Tessaro.Engine.Rendering.Color;

/// <summary>
/// A 64-bit digest of everything that decides how one graphic looks on screen: its own settings, where its rect
/// lands, the alpha and push scale it inherits, and the clip it is drawn under. Equal keys draw equal pixels,
/// which is what lets the overlay copy unchanged graphics from a cache.
/// </summary>
internal struct UiDrawKey
{
    private const ulong Prime = 0x100000001B3UL;
    private ulong h;

    public UiDrawKey()
    {
        h = 0xCBF29CE484222325UL;
    }

    public readonly ulong Value => h;

    public void Add(ulong v)
    {
        // FNV-1a over whole words with a final avalanche per word: cheap and spreads float bit patterns well.
        h ^= v;
        h *= Prime;
        h ^= h >> 29;
    }

    public void Add(int v) => Add((ulong)(uint)v);

    public void Add(bool v) => Add(v ? 1UL : 2UL);

    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Vector4 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
        Add(v.W);
    }

    public void Add(UiColor c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    public void Add(UiRect r)
    {
        Add(r.X);
        Add(r.Y);
        Add(r.Width);
        Add(r.Height);
    }

    public void Add(Matrix3x2 m)
    {
        Add(m.M11);
        Add(m.M12);
        Add(m.M21);
        Add(m.M22);
        Add(m.M31);
        Add(m.M32);
    }

    public void Add(string? s) => Add(s is null ? 0UL : (ulong)(uint)string.GetHashCode(s, StringComparison.Ordinal) | ((ulong)(uint)s.Length << 32));

    /// <summary>The key of one graphic as the overlay draws it.</summary>
    public static ulong Of(Graphic g, LayoutRect rect, float alpha, in Matrix3x2 extra, bool hasExtra, in UiRect clip, bool clipped)
    {
        var k = new UiDrawKey();
        k.Add(rect.LocalToScreen);
        k.Add(rect.LocalRect);
        k.Add(alpha);
        k.Add(hasExtra);
        if (hasExtra)
        {
            k.Add(extra);
        }

        k.Add(clipped);
        if (clipped)
        {
            k.Add(clip);
        }

        k.Add(g.Color);
        k.Add(g.Tint);
        switch (g)
        {
            case Image img:
                AddImage(ref k, img);
                break;
            case Label label:
                AddLabel(ref k, label);
                break;
            default:
                // A graphic kind the overlay does not know draws nothing; its type keeps keys apart.
                k.Add(g.GetType().GetHashCode());
                break;
        }

        return k.Value;
    }

    private static void AddImage(ref UiDrawKey k, Image img)
    {
        k.Add(1);
        k.Add((int)img.Type);
        k.Add((int)img.FillMethod);
        k.Add((int)img.FillOrigin);
        k.Add(img.FillClockwise);
        k.Add(img.FillAmount);
        k.Add(img.CornerRadius);
        k.Add(img.Shadow);
        k.Add(img.ShadowColor);
        k.Add(img.ShadowOffset);
        k.Add(img.ShadowSoftness);
        k.Add(img.Outline);
        k.Add(img.OutlineColor);
        k.Add(img.PreserveAspect);
        k.Add(img.GradientBottom.HasValue);
        if (img.GradientBottom is { } gb)
        {
            k.Add(gb);
        }

        if (img.Sprite is { } s)
        {
            k.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(s));
            k.Add(s.Version);
            k.Add(s.Width);
            k.Add(s.Height);
            k.Add(s.Border);
            k.Add(s.PixelsPerUnit);
            k.Add(s.Smooth);
        }
        else
        {
            k.Add(0);
        }
    }

    private static void AddLabel(ref UiDrawKey k, Label label)
    {
        k.Add(2);
        k.Add(label.Text);
        k.Add(label.Font);
        k.Add(label.FontSize);
        k.Add(label.MinFontSize);
        k.Add((int)label.Alignment);
        k.Add(label.Wrap);
        k.Add(label.Bold);
        k.Add(label.AutoSize);
        k.Add(label.LineSpacing);
        k.Add(label.OutlineColor);
        k.Add(label.OutlineWidth);
        k.Add(label.ShadowColor);
        k.Add(label.ShadowOffset);
    }
}
