/*
 * Checks that the dinosaur models standing in the menu and in the cut scenes carry the component
 * that receives their animation events. The single test loads the menu, steps once, sends the
 * events itself and reads the world's log for undelivered ones, then loads the gameplay scene in
 * the same host and inspects the models there. The helper searches the live world, so a scene must
 * be loaded before it is called.
 */
using Bowfang.Content.Scenes;
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;

namespace Bowfang.Content.Tests.Scenes;

[Collection("Gameplay scene")]
public class CreatureRelayTests
{
    // The clip events a dinosaur's clips call, on whatever model plays them.
    private static readonly string[] ClipEvents =
        ["StandingAction1Sound", "StandingAction2Sound", "StepSoundEffect", "RunStepSound", "IdleSound", "EatingSound", "LastSound",
         "SpeedDuringAttack", "NormalAnimator", "CheckForDie"];

    /// <summary>Every creature model (a root with its skeleton and skinned body) under the named holders.</summary>
    private static List<GameObject> Models(params string[] holders)
    {
        var found = new List<GameObject>();
        foreach (SkinnedMeshRenderer body in EngineObject.FindObjectsOfType<SkinnedMeshRenderer>(includeInactive: true))
        {
            Transform? root = body.transform.parent;
            // A body counts only when its parent also has a child called "Comp"; other skinned
            // meshes are passed over.
            if (root?.Find("Comp") is null) continue;
            // The climb starts above the model's own root, and the break keeps nested holders from
            // adding one body's model twice.
            for (Transform? t = root.parent; t is not null; t = t.parent)
            {
                if (!holders.Contains(t.name)) continue;
                found.Add(root.gameObject);
                break;
            }
        }
        return found;
    }

    [Fact]
    public void The_dinosaurs_no_behaviour_drives_carry_the_relay_and_their_clip_events_land()
    {
        var host = new HeadlessHost(GameScenes.Create());
        try
        {
            host.world.rethrowExceptions = true;
            host.LoadScene(GameScenes.MainMenu);
            host.Step();
            List<GameObject> menu = Models("Creatures");
            Assert.Equal(2, menu.Count);

            foreach (GameObject model in menu)
            {
                Assert.NotNull(model.GetComponent<ForEventCall>());
                foreach (string e in ClipEvents) model.SendMessage(e);
            }
            Assert.DoesNotContain(host.world.log.entries, l => l.text.Contains("has no receiver", StringComparison.Ordinal));

            host.world.store.SetInt("LevelLoad", 2);
            Level_Manager.ResetRun();
            host.LoadScene(GameScenes.Gameplay);
            host.Step();
            List<GameObject> staged = Models("IntroDinosaurs", "Level2CutScene", "Level6CutScene", "Level7CutScene");
            Assert.True(staged.Count >= 8, $"{staged.Count} cut-scene dinosaurs");
            Assert.All(staged, m =>
            {
                // A model with its own Dino_AI under these holders would fail here: the relay
                // matters for those nothing else drives.
                Assert.Null(m.GetComponent<Dino_AI>());
                Assert.NotNull(m.GetComponent<ForEventCall>());
            });
        }
        finally
        {
            host.Dispose();
        }
    }
}
