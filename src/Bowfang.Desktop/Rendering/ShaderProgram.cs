/*
 * Compiles a vertex and fragment source pair in the constructor and feeds the resulting program
 * its uniforms. Callers get a location from Loc, enable the program with Use, then pass values to
 * Set or SetArray: OpenGL writes uniforms to whichever program is enabled, so Use has to come
 * first. The program belongs to this object until Dispose.
 */
using Raylib_cs;

namespace Bowfang.Desktop.Rendering;

/// <summary>A compiled GLSL program with its uniform locations looked up by name once.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private Raylib_cs.Shader shader;
    private readonly Dictionary<string, int> locations = new();

    public ShaderProgram(string vertex, string fragment)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib falls back to its default shader when compilation fails, so a non-zero id alone
        // does not prove success.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("a scene shader failed to compile (see the log above)");
    }

    public uint id => shader.Id;

    public int Loc(string name)
    {
        // A name the program lacks gives -1, which is cached too; the setters skip negative
        // locations, so callers may set uniforms a variant left out.
        if (!locations.TryGetValue(name, out int l)) locations[name] = l = Raylib.GetShaderLocation(shader, name);
        return l;
    }

    public void Use() => Rlgl.EnableShader(shader.Id);

    public void Set(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public void Set(int loc, int v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    }

    public void Set(int loc, Vector2 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void Set(int loc, Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void SetArray(int loc, ReadOnlySpan<Vector4> v)
    {
        if (loc < 0 || v.Length == 0) return;
        // The count is in whole vectors, not floats, and the span stays pinned only for the call.
        fixed (Vector4* p = v) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, v.Length);
    }

    public void SetArray(int loc, ReadOnlySpan<Vector3> v)
    {
        if (loc < 0 || v.Length == 0) return;
        fixed (Vector3* p = v) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec3, v.Length);
    }

    /// <summary>Matrices in System.Numerics memory order (the shaders multiply v * M).</summary>
    public void Set(int loc, ReadOnlySpan<Matrix4x4> m)
    {
        if (loc < 0 || m.Length == 0) return;
        fixed (Matrix4x4* p = m) Rlgl.SetUniformMatrices(loc, p, m.Length);
    }

    public void Set(int loc, Matrix4x4 m) => Set(loc, new ReadOnlySpan<Matrix4x4>(in m));

    public void Dispose()
    {
        // Clearing the handle afterwards makes a second Dispose do nothing.
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        shader = default;
    }
}
