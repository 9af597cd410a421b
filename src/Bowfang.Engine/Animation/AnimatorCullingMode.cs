namespace Bowfang.Engine;

/// <summary>Every mode animates always: nothing is culled without a renderer to ask.</summary>
public enum AnimatorCullingMode
{
    AlwaysAnimate,
    CullUpdateTransforms,
    CullCompletely,
}
