/*
 * Checks the menu's bow models and the camera that shows them. One test builds every model by
 * index and measures its mesh; the other enters and leaves the shop through MenuManager and reads
 * the camera masks and layers.
 */
using Bowfang.Content.Menu;
using Bowfang.Game.Frontend;

namespace Bowfang.Game.Tests.Frontend;

public class ShowroomTests
{
    [Fact]
    public void Each_bow_is_a_distinct_upright_model_of_bow_size()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < BowModels.Count; i++)
        {
            Mesh m = BowModels.Build(i);
            Bounds b = m.bounds;
            Assert.InRange(b.size.Y, 1.2f, 1.8f);
            Assert.True(b.size.Y > 3f * b.size.X, $"bow {i} should be tall and thin");
            Assert.True(m.triangles.Length / 3 is > 40 and < 4000);
            Assert.Equal(m.vertexCount, m.colors.Length);
            // The key joins vertex count and depth, so bows with equal vertex counts still differ
            // by depth: 100 vertices and a depth of 0.25 give 3100 + 250 = 3350. Add returns false
            // on a repeated key.
            Assert.True(seen.Add(m.vertexCount * 31 + (int)(b.size.Z * 1000f)), $"bow {i} looks like another");
        }
    }

    [Fact]
    public void The_shop_camera_draws_only_the_showroom_and_the_valley_cameras_never_do()
    {
        using var rig = new MenuRig();
        MenuManager m = rig.menu;
        int gun = LayerMask.NameToLayer("Gun");
        Camera shop = m.cameraAnimations!.GetComponent<Camera>()!;
        Assert.Equal(1 << gun, shop.cullingMask);
        Assert.Equal(CameraClearFlags.Depth, shop.clearFlags);
        QualitySetup q = EngineObject.FindObjectOfType<QualitySetup>()!;
        // Both quality cameras are checked, since either one drawing the Gun layer would put the
        // showroom into the valley view.
        foreach (Transform t in new[] { q.highQualityCamera!, q.lowQualityCamera! })
            Assert.Equal(0, t.GetComponent<Camera>()!.cullingMask & (1 << gun));
        Assert.All(m.gunModel!.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal(gun, r.gameObject.layer));
        Assert.False(m.gunModel.activeSelf);
        m.Play();
        Assert.True(shop.isActiveAndEnabled);
        m.GunSelectionExit();
        Assert.False(shop.isActiveAndEnabled);
    }
}
