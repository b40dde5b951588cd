using Tessaro.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using RlUniform = Raylib_cs.ShaderUniformDataType;

namespace Tessaro.Engine.Desktop.Rendering;

// Skinned meshes share the lit and depth shaders with rigid ones: a flag turns the bone blend on, and the bones'
// rows go up as one uniform array per draw.
public sealed unsafe partial class SceneRenderer
{
    private SkinSlot litSkin;
    private SkinSlot depthSkin;

    private void SetUpSkinning()
    {
        litSkin = litValid ? new SkinSlot(lit) : default;
        depthSkin = IsShaderValid(depth) ? new SkinSlot(depth) : default;
    }

    // Before each draw: the bones of a skinned item, or the flag off for a rigid one (set only when it changes).
    private static void BindSkin(ref SkinSlot slot, MeshSkin? skin)
    {
        if (slot.FlagLoc < 0)
        {
            return;
        }

        if (skin is null)
        {
            if (slot.On)
            {
                SetShaderValue(slot.Shader, slot.FlagLoc, 0f, RlUniform.Float);
                slot.On = false;
            }

            return;
        }

        var rows = skin.Rows;
        fixed (System.Numerics.Vector4* first = rows)
        {
            SetShaderValueV(slot.Shader, slot.RowsLoc, first, RlUniform.Vec4, rows.Length);
        }

        if (!slot.On)
        {
            SetShaderValue(slot.Shader, slot.FlagLoc, 1f, RlUniform.Float);
            slot.On = true;
        }
    }

    private struct SkinSlot
    {
        public readonly RlShader Shader;
        public readonly int FlagLoc;
        public readonly int RowsLoc;
        public bool On;

        public SkinSlot(RlShader shader)
        {
            Shader = shader;
            RowsLoc = GetShaderLocation(shader, "skinRows");
            FlagLoc = RowsLoc < 0 ? -1 : GetShaderLocation(shader, "skinned");
            On = true;
            if (FlagLoc >= 0)
            {
                SetShaderValue(shader, FlagLoc, 0f, RlUniform.Float);
                On = false;
            }
        }
    }
}
