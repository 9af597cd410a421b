namespace Bowfang.Engine;

/// <summary>
/// A shader family of the renderer, found by name. The world knows the families its renderer
/// draws (<see cref="RenderingModule.shaderNames"/>); a name it does not know is not found.
/// </summary>
public sealed class Shader
{
    public readonly string name;

    private Shader(string name) => this.name = name;

    /// <summary>The family called <paramref name="name"/>, or null when the renderer has none by that name.</summary>
    public static Shader? Find(string name) =>
        World.Current.GetModule<RenderingModule>().shaderNames.Contains(name) ? new Shader(name) : null;

    public override string ToString() => $"{name} (Shader)";
}
