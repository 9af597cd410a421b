using Bowfang.Content.Creatures.Species;
using Bowfang.Game.Creatures;

namespace Bowfang.Desktop.Tests.Creatures;

[Collection(WindowCollection.Name)]
public class HeadGalleryTests
{
    /// <summary>
    /// The ten heads as the kill camera and a charge bring them: each species alone, seen from a
    /// three-quarter front view a head's length or two away, jaws open in the roar, in a grid of ten.
    /// </summary>
    [DisplayFact]
    public void The_ten_heads_close_up()
    {
        using var stage = new BodyStage();
        var views = new List<BodyStage.View>();
        for (int i = 0; i < SpeciesKit.Prefixes.Length; i++)
        {
            string prefix = SpeciesKit.Prefixes[i];
            SpeciesKit kit = SpeciesKit.For(prefix);
            bool biped = SpeciesBodies.IsBiped(prefix);
            float s = SpeciesBodies.HipHeight(prefix) / (biped ? 4f : 2.6f) * SpeciesBodies.HeadScale(prefix);
            float headLength = (biped ? 1.6f : 0.9f) * s * (prefix == "Spinosaurus" ? 1.6f : 1f);
            var at = new Vector3(i * 40f, 0f, 0f);
            stage.Ground(at, 20f);
            Dino_AI ai = kit.Spawn(prefix + "01", at, 0f, null, active: false);
            ai.enabled = false;
            ai.GetComponent<NavMeshAgent>()!.enabled = false;
            BodyStage.Pose(ai.gameObject, "StandingAction1", 0.32f);
            ai.gameObject.SetActive(true);
            // Aim at the middle of the head, from its front left, a little above.
            Vector3 head = at + kit.RestPosition("head") + new Vector3(0f, 0.1f * headLength, 0.45f * headLength);
            Vector3 eye = head + new Vector3(-1.1f, 0.35f, 1.5f) * headLength * 1.25f;
            views.Add(new BodyStage.View(eye, head, 50f, BodyStage.Cell(i % 5, i / 5, 5, 2)));
        }
        string path = stage.Shoot("bodies-heads.png", [.. views]);
        Assert.True(File.Exists(path));
    }
}
