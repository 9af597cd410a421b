namespace Bowfang.Engine;

/// <summary>Something with an opacity a tween or a screen fade can drive (UI graphics, alpha groups).</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}
