namespace Bowfang.Desktop.Rendering;

/// <summary>
/// View and projection matrices (row-vector, v * M). The world is left-handed and the camera looks
/// along +Z, so the projection keeps w = +z and maps near..far to -1..1 as OpenGL wants;
/// front faces then appear clockwise on screen, which is why the renderer culls GL "front" faces.
/// </summary>
public static class CameraMatrices
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(m, out Matrix4x4 inv);
        return inv;
    }

    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far) =>
        new(
            1f / (size * aspect), 0f, 0f, 0f,
            0f, 1f / size, 0f, 0f,
            0f, 0f, 2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);

    public static Matrix4x4 Projection(Camera cam, float aspect)
    {
        float near = Math.Max(cam.nearClipPlane, 0.001f);
        float far = Math.Max(cam.farClipPlane, near + 0.01f);
        return cam.orthographic ? Orthographic(cam.orthographicSize, aspect, near, far) : Perspective(cam.fieldOfView, aspect, near, far);
    }

    public static Matrix4x4 ViewProjection(Camera cam, float aspect) =>
        View(cam.transform.position, cam.transform.rotation) * Projection(cam, aspect);

    /// <summary>Where a world point lands in the viewport (0..1, origin bottom left); z is the clip depth (-1..1 when visible).</summary>
    public static Vector3 ToViewport(Vector3 world, Matrix4x4 viewProjection)
    {
        Vector4 c = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        float w = MathF.Abs(c.W) < 1e-9f ? 1e-9f : c.W;
        return new Vector3(c.X / w * 0.5f + 0.5f, c.Y / w * 0.5f + 0.5f, c.Z / w);
    }
}
