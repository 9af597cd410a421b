using Bowfang.Content.Meshes;
using Bowfang.Game.Level;

namespace Bowfang.Content.Cutscenes;

/// <summary>
/// Puts a mid-level cut-scene where the player stands, facing the way the player faces, when it
/// starts: its vehicle and creatures are laid out around the player and keep to the level's ground.
/// </summary>
public sealed class CutsceneStage : MonoBehaviour
{
    public Transform? stage;

    /// <summary>The level's ground; null keeps the scene level with the player's feet.</summary>
    public HeightField? ground;

    public override void OnEnable()
    {
        Transform? who = Game_Manager.Instance?.player?.transform;
        if (stage is null || who is null) return;
        Vector3 p = who.position;
        if (ground is not null && ground.Contains(p.X, p.Z)) p.Y = ground.SampleHeight(p.X, p.Z);
        stage.SetPositionAndRotation(p, Quaternion.Euler(0f, who.eulerAngles.Y, 0f));
        foreach (TrackPose pose in stage.GetComponentsInChildren<TrackPose>(true)) pose.ground = ground;
    }
}
