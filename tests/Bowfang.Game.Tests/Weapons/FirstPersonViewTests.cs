/*
 * Loads real levels through GameplayRig and checks the view from the weapon camera. Cameras that
 * draw the bow are found by their culling mask, intruding parts by projecting their points into
 * viewport space, and the ring by projecting its position. Each test calls Play and steps the host
 * before measuring.
 */
using Bowfang.Game.Cameras;
using Bowfang.Game.Tests.Level;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Weapons;

/// <summary>What the player sees of the bow in the real gameplay scene: one bow, off to the side, and the ring at the centre.</summary>
public class FirstPersonViewTests
{
    private static int GunLayer => LayerMask.NameToLayer("Gun");

    /// <summary>
    /// A culling mask has one bit per layer: if Gun were layer 10, the test would be against 1
    /// &lt;&lt; 10, or 1024.
    /// </summary>
    private static Camera[] CamerasDrawingTheBow() =>
        EngineObject.FindObjectsOfType<Camera>().Where(c => c.isActiveAndEnabled && (c.cullingMask & (1 << GunLayer)) != 0).ToArray();

    [Fact]
    public void One_camera_draws_the_bow_in_play_none_in_the_cut_scene_and_one_again_after_it()
    {
        using GameplayRig rig = GameplayRig.Level(2);
        rig.Play();
        rig.host.Step(30);
        // Comparing the whole list checks both that there is just one such camera and that it is
        // the hub's.
        Assert.Equal([rig.hub.weaponCamera!], CamerasDrawingTheBow());
        Assert.True(rig.hub.normalBow!.activeInHierarchy);
        Assert.False(rig.hub.specialBow!.activeSelf);

        rig.hub.OnCompleteShow2();
        rig.host.Step();
        Assert.Empty(CamerasDrawingTheBow());

        MidLevelCutscene.End(h => h.level2CutSceneController);
        rig.host.Step();
        Assert.Equal([rig.hub.weaponCamera!], CamerasDrawingTheBow());
    }

    [Fact]
    public void The_bow_and_its_arrow_keep_out_of_the_middle_of_the_view_at_rest_and_at_full_draw()
    {
        using GameplayRig rig = GameplayRig.Level(1);
        rig.Play();
        rig.host.StepSeconds(1.5f);
        Camera view = rig.hub.weaponCamera!;
        Assert.Equal("", Intrusions(view, "at rest"));

        rig.host.input.Press(KeyCode.Mouse0);
        rig.host.StepSeconds(2f);
        // Guards the next check, which would say nothing about full draw if the bow were only
        // partly drawn.
        Assert.True(WeaponBehavior.Instance!.fireHoldMult > 0.95f);
        Assert.Equal("", Intrusions(view, "at full draw"));
        rig.host.input.Release(KeyCode.Mouse0);
    }

    [Fact]
    public void The_ring_stays_on_the_centre_of_the_view_while_the_bow_sways()
    {
        using GameplayRig rig = GameplayRig.Level(1);
        rig.Play();
        rig.host.Step(10);
        Transform look = rig.hub.FPSMainCamera!.transform;
        Transform weapons = rig.hub.weaponCamera!.transform.Find("Weapons")!;
        Vector3 rest = weapons.localPosition;
        Transform ring = rig.hub.weaponCamera.transform.Find("Crosshair")!;
        // Six steps of 4 degrees turn the view 24 degrees in all, with a frame after each so the
        // sway can respond.
        for (int i = 0; i < 6; i++)
        {
            // A quick turn: the weapons root lags behind the view.
            look.rotation *= Quaternion.Euler(0f, 4f, 0f);
            look.GetComponent<SmoothMouseLook>()!.Reset(look);
            rig.host.Step();
        }
        // Without a visible sway, a centred ring would prove nothing.
        Assert.True((weapons.localPosition - rest).Length() > 0.01f, "the bow should sway on a quick turn");
        Vector3 at = rig.hub.weaponCamera.WorldToViewportPoint(ring.position);
        Assert.InRange(at.X, 0.499f, 0.501f);
        Assert.InRange(at.Y, 0.499f, 0.501f);
    }

    // Corners of the bow's parts (not the ring) that fall in the middle of the view, where the game is.
    private static string Intrusions(Camera view, string when)
    {
        var found = new List<string>();
        foreach (Renderer r in view.transform.GetComponentsInChildren<Renderer>())
        {
            if (!r.isActiveAndEnabled || r.gameObject.layer != GunLayer || r.name is "Crosshair" or "Dot") continue;
            // Mesh vertices are local and need transforming to world space, while line points come
            // through WorldPoint. Other renderer kinds yield no points and so never count as
            // intruding.
            IEnumerable<Vector3> corners = r switch
            {
                MeshRenderer m when m.GetComponent<MeshFilter>()?.sharedMesh is { } mesh => mesh.vertices.Select(v => m.transform.TransformPoint(v)),
                LineRenderer l => Enumerable.Range(0, l.positionCount).Select(l.WorldPoint),
                _ => [],
            };
            foreach (Vector3 c in corners)
            {
                Vector3 v = view.WorldToViewportPoint(c);
                // Positive Z means in front of the camera. The middle is 30 percent of the width
                // and 40 percent of the height, edges excluded: (0.5, 0.5) counts, (0.35, 0.5)
                // does not.
                if (v.Z > 0f && v.X > 0.35f && v.X < 0.65f && v.Y > 0.3f && v.Y < 0.7f)
                {
                    found.Add($"{when}: {r.name} at ({v.X:0.00}, {v.Y:0.00})");
                    // One point is enough to report a part, so each renderer appears at most once.
                    break;
                }
            }
        }
        return string.Join("; ", found);
    }
}
