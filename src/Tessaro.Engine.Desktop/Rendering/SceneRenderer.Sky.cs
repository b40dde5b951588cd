/*
 * Paints the sky backdrop for a frame from the camera's axes and a SkyMaterial. SkyLocations looks
 * up the shader's uniform locations once, when the renderer is built with a valid sky shader, and
 * DrawSky relies on them to upload the frame's values before drawing one quad. Render calls
 * DrawSky either before Begin3D or between the opaque meshes and the blended ones, so the GL state
 * it leaves behind matters to what follows.
 */
using System.Numerics;
using Tessaro.Engine.Rendering;
using static Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlShader = Raylib_cs.Shader;
using RlUniform = Raylib_cs.ShaderUniformDataType;

namespace Tessaro.Engine.Desktop.Rendering;

// The sky: a full-screen gradient with sun, moon, stars and clouds, drawn behind everything: first with no depth
// test, or after the opaque meshes where the depth buffer is still clear (its quad sits just inside the far plane).
public sealed unsafe partial class SceneRenderer
{
    private void DrawSky(in CameraProjection camera, SkyMaterial s, float time, bool behindOpaque)
    {
        // FieldOfView is in degrees, and dividing by 360 rather than 180 halves it: 60 gives tan
        // 30°, about 0.577. Right and up thus reach the view's edges one unit ahead; at aspect
        // 1.5, right has length 0.866.
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        SetShaderValue(sky, skyLoc.CamForward, camera.Forward, RlUniform.Vec3);
        SetShaderValue(sky, skyLoc.CamRight, camera.Right * (tan * camera.Aspect), RlUniform.Vec3);
        SetShaderValue(sky, skyLoc.CamUp, camera.Up * tan, RlUniform.Vec3);
        SetShaderValue(sky, skyLoc.Zenith, s.ZenithColor.ToVector3(), RlUniform.Vec3);
        SetShaderValue(sky, skyLoc.Horizon, s.HorizonColor.ToVector3(), RlUniform.Vec3);
        SetShaderValue(sky, skyLoc.Ground, s.GroundColor.ToVector3(), RlUniform.Vec3);
        SetShaderValue(sky, skyLoc.ToSun, -s.SunDirection, RlUniform.Vec3);
        SetShaderValue(sky, skyLoc.SunColor, s.SunColor.ToVector3(), RlUniform.Vec3);
        // The sun's size goes from degrees to radians (2 becomes about 0.035), and a density of 0
        // stands for no stars.
        var skyParams = new Vector4(1f / s.HorizonSharpness, s.SunSize * MathF.PI / 180f, s.Moon ? 1f : 0f, s.Stars ? s.StarDensity : 0f);
        SetShaderValue(sky, skyLoc.SkyParams, skyParams, RlUniform.Vec4);
        SetShaderValue(sky, skyLoc.CloudParams, new Vector4(s.Clouds, 0f, 0f, 0f), RlUniform.Vec4);
        SetShaderValue(sky, skyLoc.CloudColor, s.CloudColor.ToVector3(), RlUniform.Vec3);
        SetShaderValue(sky, skyLoc.Time, time, RlUniform.Float);

        if (behindOpaque)
        {
            // Flushes queued geometry first, so that it is drawn under the old depth state.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            // The sky is tested against depth but writes none, leaving the opaque depths intact
            // for the blended draws after it.
            Rlgl.DisableDepthMask();
        }
        else
        {
            // Begin3D turns the test back on before the meshes.
            Rlgl.DisableDepthTest();
        }

        Rlgl.DisableBackfaceCulling();
        BeginShaderMode(sky);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        // Leaving the shader flushes the quad, so it must come before culling and depth writes are
        // restored.
        EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        if (behindOpaque)
        {
            Rlgl.EnableDepthMask();
        }
        stats.DrawCalls++;
    }

    private readonly struct SkyLocations
    {
        public readonly int CamForward;
        public readonly int CamRight;
        public readonly int CamUp;
        public readonly int Zenith;
        public readonly int Horizon;
        public readonly int Ground;
        public readonly int ToSun;
        public readonly int SunColor;
        public readonly int SkyParams;
        public readonly int CloudParams;
        public readonly int CloudColor;
        public readonly int Time;

        /// <summary>
        /// A uniform the shader lacks gives -1, and GL ignores values set there.
        /// </summary>
        public SkyLocations(RlShader s)
        {
            CamForward = GetShaderLocation(s, "camForward");
            CamRight = GetShaderLocation(s, "camRight");
            CamUp = GetShaderLocation(s, "camUp");
            Zenith = GetShaderLocation(s, "zenith");
            Horizon = GetShaderLocation(s, "horizon");
            Ground = GetShaderLocation(s, "ground");
            ToSun = GetShaderLocation(s, "toSun");
            SunColor = GetShaderLocation(s, "sunColor");
            SkyParams = GetShaderLocation(s, "skyParams");
            CloudParams = GetShaderLocation(s, "cloudParams");
            CloudColor = GetShaderLocation(s, "cloudColor");
            Time = GetShaderLocation(s, "time");
        }
    }
}
