namespace Bowfang.Game.Enemies;

/// <summary>A stored camera angle, shared by the zones that use it.</summary>
public sealed class CamAngleObject
{
    public string name = "";
    public CamAngle camAngle = new();
}
