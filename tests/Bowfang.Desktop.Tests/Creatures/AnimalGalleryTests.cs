/*
 * Poses animals on a BodyStage and writes galleries of them to PNG files in the temp folder, one
 * picture per test. Each test spawns its subjects far apart on their own patch of ground, places
 * them, attaches a pose to the animated ones, and collects one camera view per grid cell. Nothing
 * is drawn until Shoot, which creates the cameras, runs six frames and saves the picture, so the
 * subjects and views must all be ready before it. The tests assert only that the file exists;
 * whether the bodies look right is left to whoever opens the picture.
 */
using Bowfang.Content.Creatures;
using Bowfang.Content.Creatures.Humans;
using Bowfang.Content.Creatures.Comps;
using Bowfang.Content.Creatures.Mammals;
using Bowfang.Content.Creatures.Pterosaurs;
using Bowfang.Content.Creatures.Wildlife;

namespace Bowfang.Desktop.Tests.Creatures;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so tests that open a window under this
/// collection name take turns.
/// </summary>
[Collection(WindowCollection.Name)]
public class AnimalGalleryTests
{
    /// <summary>
    /// Adds a camera that circles the subject: the offset is turned by yaw about a target held
    /// height above the ground point, so yaw moves the camera and not the animal. The eye rises by
    /// a quarter of distance. For the trotting horse, height 1.2 and distance 5.5 put the eye at
    /// 1.2 + 1.375 = 2.575.
    /// </summary>
    private static void Side(List<BodyStage.View> views, Vector3 at, float height, float distance, int cell, int cols = 4, int rows = 2, float yaw = 35f)
    {
        Vector3 target = at + new Vector3(0f, height, 0f);
        Vector3 eye = target + Vector3.Transform(new Vector3(0f, 0.25f, -1f) * distance, Quaternion.Euler(0f, yaw, 0f));
        // Cells count from the top left along each row. In the default 4 by 2 grid, cell 5 is
        // column 1 of the lower row. A caller with another grid must pass the same cols and rows
        // for each of its views, or the rectangles overlap.
        views.Add(new BodyStage.View(eye, target, 45f, BodyStage.Cell(cell % cols, cell / cols, cols, rows)));
    }

    /// <summary>The horse standing, at a trot and a gallop, backing up, with the rider in the saddle, and the dog asleep, trotting and barking.</summary>
    [DisplayFact]
    public void The_horse_and_the_dog()
    {
        using var stage = new BodyStage();
        var views = new List<BodyStage.View>();
        (string state, float at)[] horse = [("Idle", 0.3f), ("Trot", 0.15f), ("Gallop", 0.3f), ("BackUp", 0.2f)];
        for (int i = 0; i < horse.Length; i++)
        {
            // With 30 between subjects and patches reaching 10 to each side, neighbours stay well
            // apart and out of each other's close framing.
            var at = new Vector3(i * 30f, 0f, 0f);
            stage.Ground(at, 10f);
            HorseBody h = HorseRig.Spawn();
            BodyStage.Place(h.gameObject, at, 90f);
            // This only attaches a Hold. Its Update plays the state at this time and sets the
            // animator's speed to 0, so the pose first shows once Shoot runs frames.
            BodyStage.Pose(h.gameObject, horse[i].state, horse[i].at);
            // Index 2 is the gallop, the one horse that carries a rider.
            if (i == 2)
            {
                // The rider sits where the mount routine puts it: a child of the back bone, 0.1 above it.
                HumanBody rider = Humanoid.Build(HumanRole.Rider, 1, "Rider");
                // Passing false keeps the rider's local values instead of its world position, so
                // the bone carries it with the horse. That is why the rider gets no Place call of
                // its own.
                rider.gameObject.transform.SetParent(h.backBone, false);
                rider.gameObject.transform.localPosition = new Vector3(0f, 0.1f, 0f);
                BodyStage.Pose(rider.gameObject, "Ride", 0.1f);
            }
            Side(views, at, 1.2f, 5.5f, i);
        }
        (string state, float at)[] dog = [("Sleep", 0.3f), ("Walk", 0.1f), ("Run", 0.15f), ("Bark", 0.24f)];
        for (int i = 0; i < dog.Length; i++)
        {
            // The dogs stand in a second line at z = 40, clear of the horses at z = 0.
            var at = new Vector3(i * 30f, 0f, 40f);
            stage.Ground(at, 10f);
            (Rig rig, _) = DogRig.Spawn();
            BodyStage.Place(rig.root, at, 90f);
            BodyStage.Pose(rig.root, dog[i].state, dog[i].at);
            // The four horses took cells 0 to 3, so the dogs start at 4 and fill the lower row.
            Side(views, at, 0.45f, 1.9f, 4 + i);
        }
        string path = stage.Shoot("bodies-horse.png", [.. views]);
        Assert.True(File.Exists(path));
    }

    /// <summary>The sabre-toothed cat (roaring, lunging), the pterosaur (beating, swooping, walking), the small raptors and the crow, butterflies and finch.</summary>
    [DisplayFact]
    public void The_predators_and_the_small_creatures()
    {
        using var stage = new BodyStage();
        var views = new List<BodyStage.View>();
        (string state, float at)[] cat = [("Aggro", 0.9f), ("Attack2", 0.3f), ("Run", 0.2f)];
        for (int i = 0; i < cat.Length; i++)
        {
            var at = new Vector3(i * 30f, 0f, 0f);
            stage.Ground(at, 10f);
            PredatorBody p = PredatorRig.Spawn();
            BodyStage.Place(p.gameObject, at, 90f);
            BodyStage.Pose(p.gameObject, cat[i].state, cat[i].at);
            // This gallery is 4 by 3, so the defaults are overridden. Cats take cells 0 to 2,
            // pterosaurs 3 to 6, the raptor group 7 and the small flyers 8; the last three cells
            // stay empty.
            Side(views, at, 0.9f, 4.2f, i, 4, 3, i == 0 ? 60f : 35f);
        }
        (string state, float at, float look)[] ptera = [("Ptera|Flight", 0.1f, PterosaurRig.FlightHeight + 1f), ("Ptera|AttackFly", 0.8f, 1.6f), ("Ptera|Idle", 0.2f, 1.1f), ("Ptera|Takeoff", 0.45f, 1.8f)];
        for (int i = 0; i < ptera.Length; i++)
        {
            var at = new Vector3(i * 30f, 0f, 40f);
            stage.Ground(at, 10f);
            (Rig rig, _) = PterosaurRig.Spawn();
            BodyStage.Place(rig.root, at, 90f + (i == 0 ? 20f : 0f));
            BodyStage.Pose(rig.root, ptera[i].state, ptera[i].at);
            // The look height follows the clip and not the root: the body in the flight clip is
            // FlightHeight above its root, so that camera aims at FlightHeight + 1 while the idle
            // one aims at 1.1.
            Side(views, at, ptera[i].look, 7.5f, 3 + i, 4, 3, i == 0 ? 10f : 35f);
        }
        (string state, float at)[] comp = [("Comp|StandA", 0.1f), ("Comp|Run", 0.1f), ("Comp|AttackA", 0.5f)];
        // The three raptors share one patch and one view, unlike the larger animals.
        var compAt = new Vector3(0f, 0f, 80f);
        stage.Ground(compAt, 10f);
        for (int i = 0; i < comp.Length; i++)
        {
            (Rig rig, _) = CompRig.Spawn();
            // Offsets from the group's centre are -1.4, 0 and 1.4 in x and 0, 0.5 and 1 in z, a
            // staggered line in which none stands exactly behind another.
            BodyStage.Place(rig.root, compAt + new Vector3(i * 1.4f - 1.4f, 0f, i * 0.5f), 90f);
            BodyStage.Pose(rig.root, comp[i].state, comp[i].at);
        }
        Side(views, compAt, 0.4f, 3.6f, 7, 4, 3);
        var small = new Vector3(40f, 0f, 80f);
        stage.Ground(small, 10f);
        GameObject crow = Wildlife.Crow();
        // The crow and the butterflies get no Hold; they are only set in the air by position and
        // rotation.
        crow.transform.SetPositionAndRotation(small + new Vector3(-0.4f, 1.2f, 0f), Quaternion.Euler(0f, 70f, -10f));
        for (int k = 0; k < Wildlife.ButterflyKinds; k++)
        {
            GameObject b = Wildlife.Butterfly(k);
            // Each kind is moved a step right, up and back towards negative z, so they don't
            // overlap: kind 0 is at (0.35, 0.7, 0) and kind 1 at (0.6, 0.85, -0.2) from the
            // centre.
            b.transform.SetPositionAndRotation(small + new Vector3(0.35f + 0.25f * k, 0.7f + 0.15f * k, -0.2f * k), Quaternion.Euler(0f, 40f * k - 30f, 0f));
        }
        (Rig bird, _) = SmallBird.Spawn();
        BodyStage.Place(bird.root, small + new Vector3(-0.3f, 0.6f, -0.5f), 100f);
        BodyStage.Pose(bird.root, "Fly", 0.02f);
        Side(views, small, 0.9f, 2.2f, 8, 4, 3);
        string path = stage.Shoot("bodies-predators.png", [.. views]);
        Assert.True(File.Exists(path));
    }

    /// <summary>The new animals' heads as close as a camera comes: horse, dog, the cat's sabres, the raptor, the pterosaur's beak and crest.</summary>
    [DisplayFact]
    public void The_new_animals_heads_close_up()
    {
        using var stage = new BodyStage();
        // Each shot's spawn function returns the root to place and pose along with the head bone
        // to aim at, which hides the different shapes the rigs return.
        var views = new List<BodyStage.View>();
        (Func<(GameObject go, Transform head)> spawn, string state, float at, float size)[] shots =
        [
            (() => { HorseBody h = HorseRig.Spawn(); return (h.gameObject, h.rig.Bone("head")); }, "Idle", 0.2f, 0.9f),
            (() => { (Rig r, _) = DogRig.Spawn(); return (r.root, r.Bone("head")); }, "Bark", 0.22f, 0.45f),
            (() => { PredatorBody p = PredatorRig.Spawn(); return (p.gameObject, p.rig.Bone("head")); }, "Aggro", 0.9f, 0.8f),
            (() => { (Rig r, _) = CompRig.Spawn(); return (r.root, r.Bone("head")); }, "Comp|StandD", 0.3f, 0.35f),
            (() => { (Rig r, _) = PterosaurRig.Spawn(); return (r.root, r.Bone("head")); }, "Ptera|StandingAction1", 0.6f, 1.3f),
            (() => { (Rig r, _) = PterosaurRig.Spawn(); return (r.root, r.Bone("head")); }, "Ptera|Flight", 0.3f, 2.6f),
        ];
        for (int i = 0; i < shots.Length; i++)
        {
            var at = new Vector3(i * 30f, 0f, 0f);
            stage.Ground(at, 10f);
            (GameObject go, Transform head) = shots[i].spawn();
            // Yaw 0 leaves the animal's own axes in line with the world's, so the fixed offsets
            // below mean the same for each head.
            BodyStage.Place(go, at, 0f);
            BodyStage.Pose(go, shots[i].state, shots[i].at);
            // The bone is read before any frame has run, so this is the head's place at rest and
            // not in the pose. A quarter of size along z moves the aim from the bone towards the
            // muzzle, 0.225 for the horse.
            Vector3 h = at + (head.position - go.transform.position) + new Vector3(0f, 0f, 0.25f * shots[i].size);
            // The rest position knows nothing of the lift in the flight clip, so it is added by
            // hand; without it the camera would look far below the head.
            if (shots[i].state == "Ptera|Flight") h.Y += Content.Creatures.Pterosaurs.PterosaurRig.FlightHeight;
            // The offset is about 2.08 long before scaling, so size sets the distance: about 1.9
            // for the horse and 0.73 for the raptor. Six shots fill the 3 by 2 grid.
            views.Add(new BodyStage.View(h + new Vector3(-1.3f, 0.3f, 1.6f) * shots[i].size, h, 45f, BodyStage.Cell(i % 3, i / 3, 3, 2)));
        }
        string path = stage.Shoot("bodies-animal-heads.png", [.. views]);
        Assert.True(File.Exists(path));
    }
}
