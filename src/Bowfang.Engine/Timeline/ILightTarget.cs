namespace Bowfang.Engine;

/// <summary>A light a <see cref="LightControlTrack"/> can drive.</summary>
public interface ILightTarget
{
    float intensity { get; set; }
    Color color { get; set; }
}
