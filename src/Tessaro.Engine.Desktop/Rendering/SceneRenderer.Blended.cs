/*
 * Draws the entries of list.Blended in the order they are given; nothing here sorts them.
 * DrawBlended sends each mesh to DrawItem, the same path the lit meshes take, and hands each
 * unbroken stretch of sprites to DrawSpriteRun. That method sets shader, blend and texture state,
 * then DrawSpriteQuad queues four vertices per sprite in rlgl's batch. Because queued quads are
 * drawn with the state in force at the flush, each state change has to be placed around a flush.
 */
using System.Numerics;
using Tessaro.Engine.Rendering;
using static Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlBlend = Raylib_cs.BlendMode;
using RlUniform = Raylib_cs.ShaderUniformDataType;

namespace Tessaro.Engine.Desktop.Rendering;

// Transparent meshes and sprites, far to near, in one premultiplied batch per run of sprites.
public sealed unsafe partial class SceneRenderer
{
    // Transparent meshes and sprites far to near; each run of sprites between two meshes is one batch.
    private void DrawBlended(in CameraProjection camera, SceneLighting settings, RenderList list)
    {
        var order = list.Blended;
        if (order.Length == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        // Depth is no longer written from here, so a blended surface cannot hide one drawn after
        // it. The flush above keeps earlier queued geometry from losing its depth writes.
        Rlgl.DisableDepthMask();
        var basis = new SpriteBasis(camera);
        var i = 0;
        // For mesh, sprite, sprite, mesh, sprite this calls DrawItem(0), the run 1..3, DrawItem(3)
        // and the run 4..5, which keeps the order across both kinds.
        while (i < order.Length)
        {
            if (!order[i].IsSprite)
            {
                DrawItem(list.Items[order[i].Index]);
                i++;
                continue;
            }

            var end = i + 1;
            while (end < order.Length && order[end].IsSprite)
            {
                end++;
            }

            DrawSpriteRun(basis, settings, list, order[i..end]);
            i = end;
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawSpriteRun(in SpriteBasis basis, SceneLighting settings, RenderList list, ReadOnlySpan<BlendedDraw> run)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // With the sprite shader one blend state serves additive and ordinary sprites alike;
        // without it the loop below switches modes, at the cost of more flushes.
        var premultiplied = spriteValid;
        if (premultiplied)
        {
            BeginShaderMode(spriteShader);
            BeginBlendMode(RlBlend.AlphaPremultiply);
            SetShaderValue(spriteShader, spriteSoftLoc, softParams, RlUniform.Vec4);
        }

        var softOn = premultiplied && softParams.Z > 0f;
        if (softOn)
        {
            Rlgl.ActiveTextureSlot(SceneDepthUnit);
            Rlgl.EnableTexture(depthTexture);
            // Slot 0 is made active again so that later texture binds do not replace the depth
            // texture.
            Rlgl.ActiveTextureSlot(0);
        }

        // MaxValue means no sprite has been handled yet, so the first one sets its texture and,
        // without the shader, its blend mode.
        uint texture = uint.MaxValue;
        var additive = false;
        var sprites = list.Sprites;
        foreach (var entry in run)
        {
            ref readonly var s = ref sprites[entry.Index];

            // Without the premultiplying shader the blend state has to follow each sprite.
            if (!premultiplied && (texture == uint.MaxValue || s.Additive != additive))
            {
                if (texture != uint.MaxValue)
                {
                    Rlgl.DrawRenderBatchActive();
                    EndBlendMode();
                }

                additive = s.Additive;
                BeginBlendMode(additive ? RlBlend.Additive : RlBlend.Alpha);
                stats.DrawCalls++;
            }

            var id = s.Texture is { } t ? textures.Get(t).Id : white.Id;
            if (id != texture)
            {
                texture = id;
                Rlgl.SetTexture(id);
                stats.DrawCalls++;
            }

            DrawSpriteQuad(basis, s, settings, premultiplied, softOn);
            stats.Sprites++;
        }

        // The last quads are still only queued; they must be drawn before the shader, blend mode
        // and depth texture are taken away.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        EndBlendMode();
        if (premultiplied)
        {
            EndShaderMode();
        }

        if (softOn)
        {
            Rlgl.ActiveTextureSlot(SceneDepthUnit);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawSpriteQuad(in SpriteBasis basis, in SpriteItem s, SceneLighting settings, bool premultiplied, bool soft)
    {
        var quad = basis.GetQuad(s);
        var p = quad.Center;
        var hx = quad.HalfRight;
        var hy = quad.HalfUp;

        // Fog on the CPU, the same curve the lit shader uses; additive light simply fades away.
        var vis = settings.FogVisibility(Vector3.Distance(s.Position, basis.Position));
        var alpha = s.Color.A * quad.Opacity;
        var c = s.Additive ? s.Color.WithAlpha(alpha) * vis : Color.Lerp(settings.FogColor.WithAlpha(alpha), s.Color.WithAlpha(alpha), vis);
        if (premultiplied)
        {
            // Additive light covers nothing: alpha 0 turns the premultiplied blend into a plain add.
            c = new Color(c.R * c.A, c.G * c.A, c.B * c.A, s.Additive ? 0f : c.A);
        }

        // With full fog visibility, white at alpha 0.5 arrives here premultiplied as (0.5, 0.5,
        // 0.5, 0.5), or as (0.5, 0.5, 0.5, 0) when additive.
        var (cr, cg, cb, ca) = c.ToBytes();
        // UvRect holds a corner and a size: (0.25, 0.5, 0.25, 0.5) spans u 0.25 to 0.5 and v 0.5
        // to 1.
        var u0 = s.UvRect.X;
        var v0 = s.UvRect.Y;
        var u1 = s.UvRect.X + s.UvRect.Z;
        var v1 = s.UvRect.Y + s.UvRect.W;

        // Only camera-facing sprites fade at surfaces: ground decals and upright cards sit on them on purpose.
        var fade = soft && s.Alignment == SpriteAlignment.Camera ? SoftShare * MathF.Min(s.Size.X, s.Size.Y) : 0f;

        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.Color4ub(cr, cg, cb, ca);
        // The normal's x carries the fade distance to the shader, not a direction; it is 0 for
        // sprites that do not fade.
        Rlgl.Normal3f(fade, 0f, 0f);
        Vertex(p - hx - hy, u0, v1);
        Vertex(p + hx - hy, u1, v1);
        Vertex(p + hx + hy, u1, v0);
        Vertex(p - hx + hy, u0, v0);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // The texture coordinate must be set first, because Vertex3f stores the current
        // coordinate, colour and normal with the vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
