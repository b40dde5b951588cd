using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// Camera matrices in the engine's axes (+X right, +Y up, +Z forward) and System.Numerics' row-vector
/// convention (<c>clip = world * View * Projection</c>). View space is the one OpenGL expects: x right, y up,
/// looking along -z; clip space keeps -w ≤ x, y, z ≤ w.
/// </summary>
public static class CameraMath
{
    /// <summary>Turns world points into view space for a camera at <paramref name="position"/> facing rotation·(+Z).</summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var inverse);

        // The engine looks along +Z; view space looks along -Z.
        return inverse * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>Perspective projection from a vertical field of view in degrees.</summary>
    public static Matrix4x4 PerspectiveMatrix(float fieldOfView, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>Orthographic projection of a <paramref name="width"/> × <paramref name="height"/> box in front of the view.</summary>
    public static Matrix4x4 OrthographicMatrix(float width, float height, float near, float far) => new(
        2f / width, 0f, 0f, 0f,
        0f, 2f / height, 0f, 0f,
        0f, 0f, -2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);

    /// <summary>
    /// The rotation that turns +Z to <paramref name="forward"/> and keeps +Y as close to <paramref name="up"/>
    /// as it can. A zero forward gives no rotation; a forward along <paramref name="up"/> picks another up.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up) => Transform.LookRotation(forward, up);
}
