namespace Bowfang.Game.Enemies;

/// <summary>A place carrying a camera angle: it takes its own copy of the stored angle when created.</summary>
public class CamZone : MonoBehaviour
{
    public CamAngleObject? camAngleObject;
    public CamAngle? camAngle;

    public override void Awake() => camAngle = camAngleObject?.camAngle.Copy();
}
