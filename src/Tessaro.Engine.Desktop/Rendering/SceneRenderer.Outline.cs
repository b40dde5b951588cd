using System.Numerics;
using Tessaro.Engine.Rendering;
using static Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;
using RlUniform = Raylib_cs.ShaderUniformDataType;

namespace Tessaro.Engine.Desktop.Rendering;

// Outlines round skinned bodies (the fighters): each is drawn a second time as a shell of its back faces, bent by
// the same bones and pushed out along the normals by a fixed share of the screen, in a dark shade of the body's own
// colours. The body drawn before it hides the shell everywhere but round its edges and where a limb crosses it.
public sealed unsafe partial class SceneRenderer
{
    // Line width as a share of the frame's height (about 2 pixels at 720 lines), the same at any render scale, for a
    // body up to OutlineNear metres away (the follow camera's distance); farther it thins with the body's size on
    // screen, and it is gone by OutlineReach, so a far fighter's face does not drown in its line.
    private const float OutlineShare = 0.0028f;

    private const float OutlineNear = 6f;

    private const float OutlineReach = 32f;

    // Metres the shell is drawn behind the body along the view ray.
    private const float OutlineDepth = 0.05f;

    private const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        uniform mat4 matModel;
        // outline: x, y the push in clip units per w; z the distance of full width, w where it is gone (m). The
        // skin functions follow on
        // from the last line here, so it must not end in a comment.
        uniform vec3 viewPos;
        uniform vec4 outline;
        uniform float outlineDepth;
        """ + ShaderSources.SkinFunctions + """
        out vec4 vColor;
        void main()
        {
            vec3 p = vertexPosition;
            vec3 n = vertexNormal;
            if (skinned > 0.5)
            {
                mat3x4 s = skinMatrix(vertexTangent, vertexTexCoord2);
                p = vec4(p, 1.0) * s;
                n = vec4(n, 0.0) * s;
            }
            // Skinned bodies are drawn without a matrix of their own: p is already in the world. The shell sits a
            // few centimetres deeper along the view ray (the same pixel), so the small parts lying on the body (nose,
            // eyes, brows, a fist against the chest) do not ring themselves in dark; edges against what lies farther
            // behind keep their line.
            vec3 ray = p - viewPos;
            float dist = length(ray);
            vec4 clip = mvp * vec4(p + ray / max(dist, 0.01) * outlineDepth, 1.0);
            vec2 dir = (mvp * vec4(n, 0.0)).xy;
            float len = length(dir);
            float keep = min(1.0, outline.z / max(dist, 0.01)) * (1.0 - smoothstep(0.6 * outline.w, outline.w, dist));
            if (len > 1e-6) clip.xy += dir / len * outline.xy * clip.w * keep;
            vColor = vertexColor;
            gl_Position = clip;
        }
        """;

    private const string OutlineFragment = """
        #version 330
        in vec4 vColor;
        out vec4 finalColor;
        void main()
        {
            // A dark shade of the cloth or skin underneath, not a flat black: it reads as an edge, not a cut-out.
            finalColor = vec4(vColor.rgb * 0.22 + vec3(0.02, 0.02, 0.03), 1.0);
        }
        """;

    private RlShader outlineShader;
    private RlMaterial outlineMaterial;
    private SkinSlot outlineSkin;
    private bool outlineValid;
    private int outlineLoc = -1;
    private int outlineViewLoc = -1;
    private int outlineDepthLoc = -1;

    private void SetUpOutline()
    {
        outlineShader = LoadShaderFromMemory(OutlineVertex, OutlineFragment);
        outlineValid = IsShaderValid(outlineShader);
        if (!outlineValid)
        {
            Log.Warning("The outline shader did not compile; fighters are drawn without outlines");
            return;
        }

        outlineMaterial = LoadMaterialDefault();
        outlineMaterial.Shader = outlineShader;
        outlineLoc = GetShaderLocation(outlineShader, "outline");
        outlineViewLoc = GetShaderLocation(outlineShader, "viewPos");
        outlineDepthLoc = GetShaderLocation(outlineShader, "outlineDepth");
        outlineSkin = new SkinSlot(outlineShader);
    }

    // After the opaque meshes, so the bodies' depth is there to hide the shells' insides.
    private void DrawOutlines(RenderList list, in CameraProjection camera)
    {
        if (!outlineValid || !quality.Outlines)
        {
            return;
        }

        var started = false;
        var reach = OutlineReach * OutlineReach;
        foreach (var i in list.Opaque)
        {
            ref readonly var item = ref list.Items[i];
            if (item.Skin is null || Vector3.DistanceSquared(item.WorldBounds.Center, camera.Position) > reach || !meshes.TryGet(item.Mesh, out var mesh))
            {
                continue;
            }

            if (!started)
            {
                started = true;
                Rlgl.DrawRenderBatchActive();
                var height = MathF.Max(1f, camera.ScreenHeight);
                var push = 2f * OutlineShare;
                SetShaderValue(outlineShader, outlineLoc, new Vector4(push * height / MathF.Max(1f, camera.ScreenWidth), push, OutlineNear, OutlineReach), RlUniform.Vec4);
                SetShaderValue(outlineShader, outlineViewLoc, camera.Position, RlUniform.Vec3);
                SetShaderValue(outlineShader, outlineDepthLoc, OutlineDepth, RlUniform.Float);
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(0);
            }

            BindSkin(ref outlineSkin, item.Skin);
            DrawMesh(mesh, outlineMaterial, item.GpuWorld);
            stats.DrawCalls++;
            stats.Triangles += item.Mesh.TriangleCount;
        }

        if (started)
        {
            Rlgl.SetCullFace(1);
        }
    }

    private void DisposeOutline()
    {
        if (outlineValid)
        {
            MemFree(outlineMaterial.Maps);
        }

        UnloadShader(outlineShader);
    }
}
