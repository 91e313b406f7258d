namespace Gelbrick.Engine.Raylib;

/// <summary>
/// The one place where the engine's left-handed world (+z forward) meets OpenGL's right-handed one: z is negated.
/// Matrices here use System.Numerics' row-vector order; <see cref="ToRaylib"/> turns them into raylib's order.
/// </summary>
public static class GlSpace
{
    /// <summary>Negates z.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 leftHanded) => new(leftHanded.X, leftHanded.Y, -leftHanded.Z);

    /// <summary>Object space (left-handed, as authored) to OpenGL world space.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => localToWorld * Mirror;

    /// <summary>OpenGL world space to OpenGL eye space (looking down -z) for a camera at <paramref name="position"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out Matrix4x4 worldToCamera);
        return Mirror * worldToCamera * Mirror;
    }

    /// <summary>OpenGL's perspective projection (depth -1..1) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>
    /// Mirroring z reverses every triangle's turn, so the corners are reordered to keep outward faces in front: corner
    /// <paramref name="corner"/> (0..2) of an OpenGL triangle is this corner of the engine's triangle.
    /// </summary>
    public static int SourceCorner(int corner) => corner == 0 ? 0 : 3 - corner;

    /// <summary>raylib keeps matrices transposed relative to System.Numerics.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
