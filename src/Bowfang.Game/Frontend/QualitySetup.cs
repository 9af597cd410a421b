/*
 * Turns both cameras off on each enable and then one back on; if either reference is null it logs
 * an error and leaves both as they were.
 */
namespace Bowfang.Game.Frontend;

/// <summary>Switches on the high- or the low-quality camera for the graphics the machine has.</summary>
public class QualitySetup : MonoBehaviour
{
    public Transform? highQualityCamera;
    public Transform? lowQualityCamera;

    public override void OnEnable()
    {
        if (highQualityCamera is null || lowQualityCamera is null)
        {
            Debug.LogError("Cameras missing! Different cameras are needed for different performance profiles.");
            return;
        }
        highQualityCamera.gameObject.SetActive(false);
        lowQualityCamera.gameObject.SetActive(false);
        // Either test alone is enough: quality level 2 with shader level 45 still gets the low
        // camera.
        bool low = QualitySettings.GetQualityLevel() <= 0 || SystemInfo.graphicsShaderLevel < 50;
        (low ? lowQualityCamera : highQualityCamera).gameObject.SetActive(true);
    }
}
