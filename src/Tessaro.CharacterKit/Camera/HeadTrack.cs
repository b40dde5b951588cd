using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// Turns the head bone a little towards where the camera looks (or a look target), within limits, after the
/// animator has posed the rig. While its character aims a gun, the chest also bends to the camera's pitch, so the
/// raised gun points up or down where the camera aims.
/// </summary>
public class HeadTrack : Behaviour
{
    /// <summary>The head bone turned (the rig's head bone when not set).</summary>
    public Transform? head;

    /// <summary>Looked at instead of the camera's direction when set.</summary>
    public Transform? lookTarget;

    /// <summary>The camera whose direction the head follows (found in the scene when not set).</summary>
    public ThirdPersonCamera? followCamera;

    /// <summary>Largest turn of the head left and right, degrees.</summary>
    public float maxYaw = 60f;

    /// <summary>Share of the wanted turn the head makes, 0..1.</summary>
    public float weight = 0.8f;

    /// <summary>Bent to the camera's pitch while aiming (the chest bone when not set).</summary>
    public Transform? chest;

    /// <summary>Largest bend of the chest up and down while aiming, degrees.</summary>
    public float maxAimPitch = 55f;

    /// <summary>How fast the bend follows aiming starting and stopping (share per second).</summary>
    public float aimPitchBlendSpeed = 8f;

    [NonSerialized] private CharacterBase? character;
    [NonSerialized] private ShooterMeleeInput? shooter;
    [NonSerialized] private float aimPitchBlend;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        character = Get<CharacterBase>();
        head ??= character?.animator?.GetBoneTransform(BodyBone.Head);
        chest ??= character?.animator?.GetBoneTransform(BodyBone.Chest);
        shooter = Get<ShooterMeleeInput>();
        followCamera ??= SceneObject.FindAnyOfType<ThirdPersonCamera>();
    }

    /// <inheritdoc/>
    protected override void OnAfterFrame()
    {
        // A fighter posed every few frames keeps its last turn on the frames between.
        if (head is null || (character is not null && (character.isDead || character.isRagdolled)) || character?.animator is { PoseWritten: false })
        {
            return;
        }

        AimPitch();
        Vector3 dir;
        if (lookTarget.Exists())
        {
            dir = lookTarget!.Position - head.Position;
        }
        else if (followCamera.Exists())
        {
            dir = followCamera!.Transform.Forward;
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

        float yaw = Math.Clamp(MathF.Atan2(local.X, local.Z) * Maths.Rad2Deg, -maxYaw, maxYaw) * weight;
        head.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Up, yaw * Maths.Deg2Rad) * head.LocalRotation;
    }

    private void AimPitch()
    {
        bool aiming = shooter is { IsAiming: true } && followCamera.Exists() && chest is not null;
        aimPitchBlend = Maths.Approach(aimPitchBlend, aiming ? 1f : 0f, aimPitchBlendSpeed * Time.Delta);
        if (aimPitchBlend <= 0f || chest is null || !followCamera.Exists())
        {
            return;
        }

        var f = followCamera!.Transform.Forward;
        float pitch = Math.Clamp(MathF.Atan2(f.Y, new Vector2(f.X, f.Z).Length()) * Maths.Rad2Deg, -maxAimPitch, maxAimPitch);

        // Turning about the body's right axis: a negative angle lifts the front.
        var bend = Quaternion.CreateFromAxisAngle(Transform.Right, -pitch * aimPitchBlend * Maths.Deg2Rad);
        chest.Rotation = Quaternion.Normalize(bend * chest.Rotation);
    }
}
