namespace Bowfang.Engine;

public enum AnimatorLayerBlendingMode
{
    /// <summary>The layer replaces the layers below on the bones it animates, by its weight.</summary>
    Override,

    /// <summary>The layer's difference from the bind pose is added on top.</summary>
    Additive,
}
