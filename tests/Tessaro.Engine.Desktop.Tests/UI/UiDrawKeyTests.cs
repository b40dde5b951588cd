/*
 * Checks by reflection that UiDrawKey.Of returns a different key once a drawn property of an Image
 * or Label changes. Settable turns writable property names into theory rows; for each row
 * AssertKeyChanges takes a key, writes a value from Different and takes the key again. The two
 * facts cover what a property write alone does not reach: alpha, a passed rectangle, the layout
 * position and a sprite marked as changed.
 */
using System.Numerics;
using System.Reflection;
using Tessaro.Engine.Desktop.UI;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;
using Image = Tessaro.Engine.UI.Image;

namespace Tessaro.Engine.Desktop.Tests.UI;

/// <summary>
/// Every setting that changes how a graphic looks changes its key, so a cached copy is never shown after an edit.
/// New settings on images or labels fail here until the key covers them.
/// </summary>
public class UiDrawKeyTests
{
    // Settings that never change the picture.
    private static readonly HashSet<string> NotDrawn = ["RaycastTarget", "Enabled", "Name", "Tag"];

    /// <summary>
    /// Holds every argument but the graphic and its LayoutRect constant, so two keys can differ
    /// only through those.
    /// </summary>
    private static ulong Key(Graphic g) => UiDrawKey.Of(g, g.LayoutRect, 1f, Matrix3x2.Identity, false, default, false);

    public static TheoryData<string> ImageSettings() => Settable(typeof(Image));

    public static TheoryData<string> LabelSettings() => Settable(typeof(Label));

    private static TheoryData<string> Settable(Type t)
    {
        var data = new TheoryData<string>();
        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Properties inherited from Graphic stay in, so a new one there gets a row in both
            // theories.
            if (p.CanWrite && p.SetMethod!.IsPublic && !NotDrawn.Contains(p.Name) && p.DeclaringType != typeof(Component) && p.DeclaringType != typeof(Behaviour))
            {
                data.Add(p.Name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ImageSettings))]
    public void Each_image_setting_changes_the_key(string property)
    {
        using var host = HostFixture.Create(out _);
        var img = UiBuilder.Panel(UiBuilder.CreateCanvas("C"), "P", UiAnchor.Center, Vector2.Zero, new Vector2(100, 50), Color.White);
        // Half filled leaves room to move: Different proposes 4, and even a setter clamping to 1
        // would store a new value.
        img.Type = ImageType.Filled;
        img.FillAmount = 0.5f;
        AssertKeyChanges(img, property);
    }

    [Theory]
    [MemberData(nameof(LabelSettings))]
    public void Each_label_setting_changes_the_key(string property)
    {
        using var host = HostFixture.Create(out _);
        var label = UiBuilder.Text(UiBuilder.CreateCanvas("C"), "T", "Hello", 30f, Color.White);
        AssertKeyChanges(label, property);
    }

    [Fact]
    public void Moving_the_rect_or_the_inherited_alpha_changes_the_key()
    {
        using var host = HostFixture.Create(out _);
        var img = UiBuilder.Panel(UiBuilder.CreateCanvas("C"), "P", UiAnchor.Center, Vector2.Zero, new Vector2(100, 50), Color.White);
        ulong before = Key(img);
        // Equal inputs must repeat the key, or the inequalities below would prove nothing.
        Assert.Equal(before, Key(img));
        Assert.NotEqual(before, UiDrawKey.Of(img, img.LayoutRect, 0.5f, Matrix3x2.Identity, false, default, false));
        Assert.NotEqual(before, UiDrawKey.Of(img, img.LayoutRect, 1f, Matrix3x2.Identity, false, new UiRect(0, 0, 10, 10), true));
        img.LayoutRect.AnchoredPosition = new Vector2(0.25f, 0f);
        Assert.NotEqual(before, Key(img));
    }

    [Fact]
    public void Rewriting_a_sprite_changes_the_key()
    {
        using var host = HostFixture.Create(out _);
        var img = UiBuilder.Panel(UiBuilder.CreateCanvas("C"), "P", UiAnchor.Center, Vector2.Zero, new Vector2(100, 50), Color.White);
        img.Sprite = Sprite.Circle(8);
        ulong before = Key(img);
        // The reference stays the same, so the key must depend on more than which sprite is
        // assigned.
        img.Sprite.MarkChanged();
        Assert.NotEqual(before, Key(img));
    }

    private static void AssertKeyChanges(Graphic g, string property)
    {
        var p = g.GetType().GetProperty(property)!;
        ulong before = Key(g);
        p.SetValue(g, Different(p.PropertyType, p.GetValue(g)));
        Assert.NotEqual(before, Key(g));
    }

    private static object? Different(Type t, object? current)
    {
        var u = Nullable.GetUnderlyingType(t);
        if (u is not null)
        {
            // A null float? becomes 3.5, by way of the default 0; one that has a value becomes
            // null.
            return current is null ? Different(u, Activator.CreateInstance(u)) : null;
        }

        // A null carries no runtime type, so those arms test the declared type instead. White's
        // red goes from 1 to 0.75, staying within range. A property of a type not listed throws,
        // so it needs an arm here.
        return current switch
        {
            bool b => !b,
            float f => f + 3.5f,
            int i => i + 1,
            string s => s + "x",
            null when t == typeof(string) => "x",
            null when t == typeof(Sprite) => Sprite.Circle(8),
            Sprite => null,
            Color c => c with { R = c.R * 0.5f + 0.25f },
            Vector2 v => v + new Vector2(1.5f, 2.5f),
            Enum e => Enum.GetValues(t).Cast<object>().First(x => !x.Equals(e)),
            _ => throw new InvalidOperationException("No other value for " + t.Name),
        };
    }
}
