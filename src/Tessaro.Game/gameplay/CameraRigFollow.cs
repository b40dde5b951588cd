using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// Lays the camera rig's animated pose (the air punch's rise, dip and shake) over the play camera after the camera
/// has placed itself for the frame. The follow camera recomputes its place from its own state every frame, so the
/// offset never builds up.
/// </summary>
public sealed class CameraRigFollow : Behaviour
{
    /// <summary>The animated rig; its local position and rotation are the offset.</summary>
    public Transform? rig;

    /// <summary>Adds the rig's local offset and turn to the camera's pose, in the camera's own frame.</summary>
    protected override void OnAfterFrame()
    {
        if (rig is null)
        {
            return;
        }

        var offset = rig.LocalPosition;
        var turn = rig.LocalRotation;
        if (offset == Vector3.Zero && turn == Quaternion.Identity)
        {
            return;
        }

        var rotation = Transform.Rotation;
        Transform.SetPositionAndRotation(Transform.Position + Vector3.Transform(offset, rotation), rotation * turn);
    }
}
