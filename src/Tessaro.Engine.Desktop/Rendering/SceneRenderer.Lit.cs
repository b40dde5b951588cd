/*
 * Feeds the lit shader and draws single meshes with it. SetFrameUniforms loads the values that
 * hold for a whole frame, and DrawItem then adds those of each material and skin before drawing.
 * DrawItem remembers the last material in lastMaterial and resends its values only when another
 * one comes, so code that changes these uniforms or litMaterial in between must take that field
 * into account. LitLocations keeps the uniform locations, so names are not looked up per draw.
 */
using System.Numerics;
using Tessaro.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlLoc = Raylib_cs.ShaderLocationIndex;
using RlMap = Raylib_cs.MaterialMapIndex;
using RlShader = Raylib_cs.Shader;
using RlUniform = Raylib_cs.ShaderUniformDataType;

namespace Tessaro.Engine.Desktop.Rendering;

// The lit pass: per-frame light, fog and shadow uniforms, then each opaque or transparent mesh.
public sealed unsafe partial class SceneRenderer
{
    /// <summary>
    /// lightVp and texel are read only when shadows is true.
    /// </summary>
    private void SetFrameUniforms(in CameraProjection camera, SceneLighting s, bool shadows, in Matrix4x4 lightVp, float texel)
    {
        SetShaderValue(lit, lit.Locs[(int)RlLoc.VectorView], camera.Position, RlUniform.Vec3);
        SetShaderValue(lit, litLoc.SunDir, s.SunDirection, RlUniform.Vec3);
        SetShaderValue(lit, litLoc.SunColor, Linear(s.SunColor, s.SunIntensity), RlUniform.Vec3);
        SetShaderValue(lit, litLoc.AmbSky, Linear(s.AmbientSky, s.AmbientIntensity), RlUniform.Vec3);
        SetShaderValue(lit, litLoc.AmbEquator, Linear(s.AmbientEquator, s.AmbientIntensity), RlUniform.Vec3);
        SetShaderValue(lit, litLoc.AmbGround, Linear(s.AmbientGround, s.AmbientIntensity), RlUniform.Vec3);
        var fog = s.FogColor;
        // The fourth component is the fog switch, not the fog colour's alpha.
        SetShaderValue(lit, litLoc.FogColor, new Vector4(fog.R, fog.G, fog.B, s.FogEnabled ? 1f : 0f), RlUniform.Vec4);
        SetShaderValue(lit, litLoc.FogParams, new Vector4((float)s.FogMode, s.FogDensity, s.FogStart, s.FogEnd), RlUniform.Vec4);
        SetShaderValue(lit, litLoc.Tone, new Vector4(s.Exposure, s.Saturation, 0f, 0f), RlUniform.Vec4);
        if (shadows)
        {
            SetShaderValueMatrix(lit, litLoc.LightVp, ToRl(lightVp));
            // Packed as on switch, size of one shadow-map texel (1/2048 for a 2048 map), strength
            // held to 0..1, and shadow distance.
            SetShaderValue(lit, litLoc.ShadowParams, new Vector4(1f, 1f / shadowSize, Math.Clamp(s.ShadowStrength, 0f, 1f), shadowDistance), RlUniform.Vec4);

            // Depth runs over the covered square plus the reach towards the sun; aim for a few centimetres of bias.
            var depthRange = (texel * shadowSize) + ShadowMath.CasterReach;
            // The second value turns 0.04 world units into a share of the depth range: over a
            // range of 200 it is 0.0002. The first grows with the texel, so 0.05 gives 0.06.
            SetShaderValue(lit, litLoc.ShadowBias, new Vector4(texel * 1.2f, 0.04f / depthRange, 0f, 0f), RlUniform.Vec4);
        }
        else
        {
            // Uniforms keep their values between frames, so the switch has to be cleared
            // explicitly or the previous shadow settings would stay in force.
            SetShaderValue(lit, litLoc.ShadowParams, Vector4.Zero, RlUniform.Vec4);
        }
    }

    private void DrawItem(in DrawItem item)
    {
        if (!meshes.TryGet(item.Mesh, out var mesh))
        {
            return;
        }

        var m = item.Material;
        // Compared by reference: a property changed on the same material object between two draws
        // in a row is not sent again.
        if (!ReferenceEquals(m, lastMaterial))
        {
            lastMaterial = m;
            // Taken by ref so the writes land in the shared litMaterial. Texture and tint are set
            // even when the lit shader is not valid; only the uniforms depend on it.
            ref var albedo = ref litMaterial.Maps[(int)RlMap.Albedo];
            albedo.Texture = m.Texture is { } t ? textures.Get(t) : white;
            albedo.Color = ToRl(m.Color);
            if (litValid)
            {
                SetShaderValue(lit, litLoc.UvTransform, new Vector4(m.Tiling, m.Offset.X, m.Offset.Y), RlUniform.Vec4);
                // Switches travel as 0 or 1: a lit material with smoothness 1.4 that receives
                // shadows gives (0, 1, 1, 0).
                SetShaderValue(lit, litLoc.Surface, new Vector4(m.Unlit ? 1f : 0f, Math.Clamp(m.Smoothness, 0f, 1f), m.ReceiveShadows ? 1f : 0f, 0f), RlUniform.Vec4);
                SetShaderValue(lit, litLoc.Emission, m.Emission.ToLinear().ToVector3(), RlUniform.Vec3);
            }
        }

        // Bound for each item, outside the material check, since two items can share a material
        // and still have different skins.
        BindSkin(ref litSkin, item.Skin);
        DrawMesh(mesh, litMaterial, item.GpuWorld);
        stats.DrawCalls++;
        stats.Triangles += item.Mesh.TriangleCount;
    }

    private readonly struct LitLocations
    {
        public readonly int LightVp;
        public readonly int SunDir;
        public readonly int SunColor;
        public readonly int AmbSky;
        public readonly int AmbEquator;
        public readonly int AmbGround;
        public readonly int FogColor;
        public readonly int FogParams;
        public readonly int ShadowParams;
        public readonly int ShadowBias;
        public readonly int Surface;
        public readonly int Emission;
        public readonly int Tone;
        public readonly int UvTransform;

        /// <summary>
        /// The names must match the shader's uniforms exactly. An unknown name yields -1, which
        /// raylib's setters ignore, so a misspelling shows up as a missing effect and not as an
        /// error. Locations belong to one shader program; build this again if the shader is
        /// reloaded.
        /// </summary>
        public LitLocations(RlShader s)
        {
            LightVp = GetShaderLocation(s, "lightVP");
            SunDir = GetShaderLocation(s, "sunDir");
            SunColor = GetShaderLocation(s, "sunColor");
            AmbSky = GetShaderLocation(s, "ambSky");
            AmbEquator = GetShaderLocation(s, "ambEquator");
            AmbGround = GetShaderLocation(s, "ambGround");
            FogColor = GetShaderLocation(s, "fogColor");
            FogParams = GetShaderLocation(s, "fogParams");
            ShadowParams = GetShaderLocation(s, "shadowParams");
            ShadowBias = GetShaderLocation(s, "shadowBias");
            Surface = GetShaderLocation(s, "surface");
            Emission = GetShaderLocation(s, "emission");
            Tone = GetShaderLocation(s, "tone");
            UvTransform = GetShaderLocation(s, "uvTransform");
        }
    }
}
