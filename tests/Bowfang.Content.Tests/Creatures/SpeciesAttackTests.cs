/*
 * Drives one charge per species prefix from the spawn to the player's death in a headless world.
 * The test wires the hub, player, camera rig and weapon by hand, then steps the host while it
 * waits for three flags on the Dino_AI in turn: OneTime, RotateCameraTowardDino and attackDino.
 * Each wait has its own limit and message, so a failure names the stage that stalled.
 */
using Bowfang.Content.Creatures.Species;
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Content.Tests.Creatures;

/// <summary>
/// Classes that share a collection do not run in parallel with each other. This one and
/// SpeciesTests both work with the static Game_Manager.Instance.
/// </summary>
[Collection(GameSingletonsCollection.Name)]
public class SpeciesAttackTests
{
    /// <summary>The hub's failure entry point, reached by name.</summary>
    private sealed class FailureCounter : MonoBehaviour
    {
        /// <summary>
        /// Counts calls instead of setting a flag, so a failure reported twice can be told from one
        /// reported once.
        /// </summary>
        public int fails;

        public void levelFailed() => fails++;
    }

    public static TheoryData<string> Species => [.. SpeciesKit.Prefixes];

    [Theory]
    [MemberData(nameof(Species))]
    public void A_charge_that_reaches_the_player_plays_through_the_seizure_to_the_kill(string prefix)
    {
        using var host = new HeadlessHost();
        host.world.rethrowExceptions = true;
        // The mesh runs from -40 to 40 on both axes, which covers the creature's spawn at the
        // origin and the player 12 units ahead of it.
        NavMesh.Build(new NavMeshBuildData { bounds = new Rect(-40f, -40f, 80f, 80f), settings = new NavMeshBuildSettings { cellSize = 0.5f, agentRadius = 0.5f } });
        var hubObject = new GameObject("GameManager");
        Game_Manager gm = TestHub.Guard(hubObject.AddComponent<Game_Manager>());
        // The counter sits on the hub's own object, because a message sent by name reaches the
        // components of the object it is sent to.
        FailureCounter failures = hubObject.AddComponent<FailureCounter>();
        SpeciesSounds.Assign(gm);
        gm.isGame = gm.isAttack = true;
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(0f, 0f, 12f);
        player.AddComponent<FPSRigidBodyWalker>();
        gm.player = player;
        var rig = new GameObject("FPSMainCamera");
        rig.transform.SetParent(player.transform, false);
        rig.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        SmoothMouseLook look = rig.AddComponent<SmoothMouseLook>();
        var eye = new GameObject("Main Camera");
        eye.transform.SetParent(rig.transform, false);
        gm.mainCamera = eye.AddComponent<Camera>();
        Animator seize = SeizeCamera.Attach(eye);
        gm.FPSMainCamera = rig;
        WeaponBehavior weapon = new GameObject("Weapon").AddComponent<WeaponBehavior>();

        Dino_AI ai = SpeciesKit.For(prefix).Spawn(prefix + "01", Vector3.Zero, 0f, null);
        ai.ActionInfos = [new ActionInfo((Actions.idle, 30f), (Actions.walk, 5f))];
        host.Step(2);
        ai.AttackMode();
        Assert.True(host.RunUntil(() => ai.OneTime, 60 * 8), "never reached the player");
        Assert.True(host.RunUntil(() => ai.RotateCameraTowardDino, 60 * 6), "never seized the player");
        Assert.True(seize.enabled);
        Assert.False(weapon.enabled);
        Assert.True(host.RunUntil(() => ai.attackDino, 60 * 6), "never killed the player");
        Assert.Equal(1, failures.fails);
        Assert.False(player.activeSelf);
        Assert.Equal(prefix == "Dime" ? -85f : 5f, look.minimumY); // the Dime leaves the look its own lower limit
        Game_Manager.Instance = null;
    }
}
