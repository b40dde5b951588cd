using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Scenes.District;

/// <summary>
/// Swaps one district cell's mesh for a plainer one while the camera is far from every point of the cell, so
/// distant cells cost fewer triangles and the cells round the player always draw in full.
/// </summary>
public sealed class CellDetail : Behaviour
{
    /// <summary>Metres from the camera to the cell's nearest point beyond which the plain mesh draws.</summary>
    public const float FarDistance = 50f;

    /// <summary>Metres of slack either side of <see cref="FarDistance"/>, so a camera on the boundary does not flicker.</summary>
    public const float Slack = 3f;

    /// <summary>The cell's full mesh, drawn near the camera.</summary>
    public Mesh? near;

    /// <summary>The cell's plain mesh, drawn far from the camera.</summary>
    public Mesh? far;

    [NonSerialized] private MeshRenderer? drawn;

    /// <summary>Whether the plain mesh should draw, given the camera's distance in metres to the cell and what draws now.</summary>
    public static bool WantsFar(float distance, bool farNow) =>
        farNow ? distance > FarDistance - Slack : distance > FarDistance + Slack;

    /// <summary>Picks the cell's mesh from the main camera's distance to the nearest point of the full mesh's box.</summary>
    protected override void OnAfterFrame()
    {
        drawn ??= SceneObject.Get<MeshRenderer>();
        var cam = RenderWorld.Current.MainCamera;
        if (drawn is null || near is null || far is null || cam is null)
        {
            return;
        }

        var eye = cam.Transform.Position;
        var box = near.Bounds;
        float d = Vector3.Distance(eye, Vector3.Clamp(eye, box.Min, box.Max));
        drawn.Mesh = WantsFar(d, drawn.Mesh == far) ? far : near;
    }
}
