using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Tests;

/// <summary>Where a UI rect is drawn, as the window's pixels: the box around its four corners, and whether two meet.</summary>
public static class ScreenBox
{
    /// <summary>The window-pixel box around <paramref name="rect"/>'s corners (y down from the top).</summary>
    public static (Vector2 Min, Vector2 Max) Of(LayoutRect rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetScreenCorners(c);
        return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }

    /// <summary>The box of the rect at <paramref name="path"/>; fails the test when no such object or rect exists.</summary>
    public static (Vector2 Min, Vector2 Max) Of(string path)
    {
        var o = SceneObject.FindByPath(path) ?? throw new InvalidOperationException($"no object at {path}");
        return Of(o.Get<LayoutRect>() ?? throw new InvalidOperationException($"{path} has no layout rect"));
    }

    /// <summary>Whether two boxes share any area (touching edges do not count).</summary>
    public static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
