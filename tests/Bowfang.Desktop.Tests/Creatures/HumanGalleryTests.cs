/*
 * Builds people by role, seed and weapon and photographs them in two galleries, one of whole
 * figures and one of faces and actions. Both tests walk a table of shots, give each person a patch
 * of ground 20 from the next, and pair it with a camera in its own grid cell. Person does the
 * building, placing and posing, while the tests work out the cameras. BodyStage.Shoot then runs
 * the frames in which the poses take hold and writes the PNG.
 */
using Bowfang.Content.Creatures.Humans;

namespace Bowfang.Desktop.Tests.Creatures;

[Collection(WindowCollection.Name)]
public class HumanGalleryTests
{
    /// <summary>
    /// Builds one person and attaches the pose, which takes effect at the first Update. The
    /// object's name joins role and seed, as in Villager3.
    /// </summary>
    private static HumanBody Person(HumanRole role, int seed, Vector3 at, float yaw, string state, float time, HumanWeapon weapon = HumanWeapon.None, bool hero = false)
    {
        HumanBody b = Humanoid.Build(role, seed, $"{role}{seed}", weapon, hero);
        BodyStage.Place(b.gameObject, at, yaw);
        BodyStage.Pose(b.gameObject, state, time);
        return b;
    }

    /// <summary>Every role, three-quarter view, one to a frame: rider, the six kinds of villager, a soldier, three fighters and the hero.</summary>
    [DisplayFact]
    public void The_people_stand_in_a_row()
    {
        using var stage = new BodyStage();
        (HumanRole role, int seed, string state, float at, HumanWeapon weapon, bool hero)[] row =
        [
            (HumanRole.Rider, 1, "Idle", 0.2f, HumanWeapon.None, false),
            (HumanRole.Villager, 0, "Idle1", 0.2f, HumanWeapon.None, false), (HumanRole.Villager, 1, "Waving", 0.3f, HumanWeapon.None, false),
            (HumanRole.Villager, 2, "Idle2", 0.2f, HumanWeapon.None, false), (HumanRole.Villager, 3, "Walk", 0.1f, HumanWeapon.None, false),
            (HumanRole.Villager, 4, "Hi", 0.3f, HumanWeapon.None, false), (HumanRole.Villager, 5, "Yawn", 0.45f, HumanWeapon.None, false),
            (HumanRole.Soldier, 1, "Aim", 0.2f, HumanWeapon.Rifle, false),
            (HumanRole.Fighter, 1, "Idling", 0.2f, HumanWeapon.Sword, false), (HumanRole.Fighter, 2, "SpearThrust", 0.48f, HumanWeapon.Spear, false),
            (HumanRole.Fighter, 3, "Blast", 0.35f, HumanWeapon.Blast, false), (HumanRole.Fighter, 4, "SwordSweep", 0.3f, HumanWeapon.Sword, true),
        ];
        // The table has twelve entries for a 6 by 2 grid. Adding a thirteenth would need a larger
        // grid, since i / 6 would give a row below the picture.
        var views = new List<BodyStage.View>();
        for (int i = 0; i < row.Length; i++)
        {
            var at = new Vector3(i * 20f, 0f, 0f);
            stage.Ground(at, 8f);
            // The cameras stand on the negative z side. Yaw 180 would face a person straight
            // towards that side, so 200 turns them 20 degrees away for the three-quarter view.
            Person(row[i].role, row[i].seed, at, 200f, row[i].state, row[i].at, row[i].weapon, row[i].hero);
            Vector3 target = at + new Vector3(0f, 0.95f, 0f);
            // The target is about mid-body at 0.95, and the eye is about 3.7 away, enough for a
            // standing figure at this field of view.
            views.Add(new BodyStage.View(target + new Vector3(0.8f, 0.35f, -3.6f), target, 40f, BodyStage.Cell(i % 6, i / 6, 6, 2)));
        }
        string path = stage.Shoot("bodies-people.png", [.. views]);
        Assert.True(File.Exists(path));
    }

    /// <summary>Faces and hands close up, and the moments that must read: the rider seated, the soldier aiming, a villager at work.</summary>
    [DisplayFact]
    public void Faces_and_moments_close_up()
    {
        using var stage = new BodyStage();
        var views = new List<BodyStage.View>();
        (HumanRole role, int seed, string state, float at, HumanWeapon weapon, float zoom)[] shots =
        [
            (HumanRole.Rider, 1, "Idle", 0.1f, HumanWeapon.None, 0.35f), (HumanRole.Villager, 1, "Idle1", 0.1f, HumanWeapon.None, 0.35f),
            (HumanRole.Villager, 5, "Talk", 0.4f, HumanWeapon.None, 0.35f), (HumanRole.Soldier, 2, "Aim", 0.2f, HumanWeapon.Rifle, 0.35f),
            (HumanRole.Fighter, 1, "Idling", 0.2f, HumanWeapon.Sword, 0.35f),
            (HumanRole.Rider, 1, "Ride", 0.1f, HumanWeapon.None, 1f), (HumanRole.Worker, 0, "WorkWood", 0.1f, HumanWeapon.None, 1f),
            (HumanRole.Worker, 1, "WorkWell", 0.1f, HumanWeapon.None, 1f), (HumanRole.Soldier, 3, "Die", 1.5f, HumanWeapon.Rifle, 1f),
            (HumanRole.Rider, 2, "Swim", 0.4f, HumanWeapon.None, 1f),
        ];
        // The first five entries are faces and the last five whole bodies, so with five columns
        // each kind gets a row of its own. Keep that order when adding shots.
        for (int i = 0; i < shots.Length; i++)
        {
            var at = new Vector3(i * 20f, 0f, 0f);
            stage.Ground(at, 8f);
            Person(shots[i].role, shots[i].seed, at, 180f, shots[i].state, shots[i].at, shots[i].weapon);
            // Zoom does two jobs: it scales the camera distance, and a value below 0.5 marks the
            // shot as a face.
            float z = shots[i].zoom;
            // Faces are aimed at head height, 1.62, and bodies at 0.9.
            Vector3 target = at + new Vector3(0f, z < 0.5f ? 1.62f : 0.9f, 0f);
            // The unscaled offset is about 2.39 long. A face at 0.35 is seen from about 0.84, and
            // a body at 1 gets the extra factor 1.6 and is seen from about 3.8.
            views.Add(new BodyStage.View(target + new Vector3(-0.9f, 0.25f, -2.2f) * z * (z < 0.5f ? 1f : 1.6f), target, 50f, BodyStage.Cell(i % 5, i / 5, 5, 2)));
        }
        string path = stage.Shoot("bodies-people-close.png", [.. views]);
        Assert.True(File.Exists(path));
    }
}
