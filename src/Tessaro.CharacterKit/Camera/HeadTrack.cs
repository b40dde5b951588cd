using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// Turns the head bone a little towards where the camera looks (or a look target), within limits, after the
/// animator has posed the rig.
/// </summary>
public class HeadTrack : Behaviour
{
    public Transform? head;

    /// <summary>Looked at instead of the camera's direction when set.</summary>
    public Transform? lookTarget;

    public ThirdPersonCamera? tpCamera;

    /// <summary>Largest turn of the head left and right, degrees.</summary>
    public float maxYaw = 60f;

    public float weight = 0.8f;

    [NonSerialized] private CharacterBase? character;

    protected override void OnStarted()
    {
        character = GetComponent<CharacterBase>();
        head ??= character?.animator?.GetBoneTransform(HumanBodyBones.Head);
        tpCamera ??= SceneObject.FindAnyOfType<ThirdPersonCamera>();
    }

    protected override void OnAfterFrame()
    {
        if (head is null || (character is not null && (character.isDead || character.isRagdolled)))
        {
            return;
        }

        Vector3 dir;
        if (lookTarget.Exists())
        {
            dir = lookTarget!.Position - head.Position;
        }
        else if (tpCamera.Exists())
        {
            dir = tpCamera!.Transform.Forward;
        }
        else
        {
            return;
        }

        var local = Transform.InverseTransformDirection(dir);
        if (local.Z <= 0.05f)
        {
            return;
        }

        float yaw = Math.Clamp(MathF.Atan2(local.X, local.Z) * (180f / MathF.PI), -maxYaw, maxYaw) * weight;
        head.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Up, yaw * (MathF.PI / 180f)) * head.LocalRotation;
    }
}
