namespace Tessaro.Engine.Rendering;

/// <summary>One entry of <see cref="RenderList.Blended"/>: a transparent mesh (an index into <see cref="RenderList.Items"/>) or a sprite (into <see cref="RenderList.Sprites"/>).</summary>
public readonly record struct BlendedDraw(int Index, bool IsSprite);
