/*
 * Runs whole levels through GameplayRig to check the creatures in them: the predator of level 7
 * and the villagers of level 3. Each test loads a level, calls Play to set it running and steps
 * the host up to an expected event or a time limit. Results are read from the hub, LevelOutcome
 * and LevelDataScript, which the scripts in the level share.
 */
using Bowfang.Content.Life;
using Bowfang.Game.Creatures;
using Bowfang.Game.Creatures.Townsfolk;
using Bowfang.Game.Level;
using Bowfang.Game.Tests.Level;

namespace Bowfang.Game.Tests.Creatures;

public class LevelLifeSceneTests
{
    [Fact]
    public void In_expert_mode_the_predator_comes_to_a_player_who_stands_still_and_its_third_strike_fails_the_level()
    {
        using var rig = GameplayRig.Level(7, s => s.SetInt(GameKeys.Mode, 2));
        rig.Play();
        Assert.True(rig.hub.healthGameObject!.activeSelf);
        (int spawn, int attack) = LevelLife.PredatorTiming(7);
        // Looks half a second before the arrival time and again half a second after it.
        rig.host.StepSeconds(spawn - 0.5f);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Peera>(), p => p.enabled);
        rig.host.StepSeconds(1f);
        Peera predator = Assert.Single(EngineObject.FindObjectsOfType<Peera>(), p => p.enabled);
        Assert.Equal(attack, predator.attackTime);
        // The limit is in frames: the attack delay plus two seconds, at sixty frames a second.
        Assert.True(rig.host.RunUntil(() => predator.isAttacking, (attack + 2) * 60));
        // Standing still, the player takes three strikes; the first flashes the pain over the view.
        Assert.True(rig.host.RunUntil(() => rig.hub.peeraAttack >= 1, 60 * 60));
        rig.host.Step(6);
        Assert.True(rig.hub.painImg!.activeSelf);
        Assert.True(rig.hub.painImg.GetComponent<Image>()!.color.a > 0.5f, $"pain at {rig.hub.painImg.GetComponent<Image>()!.color.a}");
        Assert.NotNull(rig.hub.painImg.GetComponent<Image>()!.sprite);
        // Also stops when the level ends for another reason, so the checks below fail at once
        // instead of after the full minute.
        Assert.True(rig.host.RunUntil(() => rig.hub.peeraAttack >= 3 || !rig.hub.isGame, 60 * 60));
        Assert.Equal(3, rig.hub.peeraAttack);
        Assert.Equal("predator", LevelOutcome.last?.reason);
        Assert.Equal(0, rig.world.log.entries.Count(e => e.text.Contains("couldn't be called", StringComparison.Ordinal)));
    }

    [Fact]
    public void In_beginner_mode_no_predator_comes()
    {
        using var rig = GameplayRig.Level(7, s => s.SetInt(GameKeys.Mode, 1));
        rig.Play();
        // Five seconds past the time at which the predator would come in expert mode.
        rig.host.StepSeconds(LevelLife.PredatorTiming(7).spawn + 5f);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Peera>(), p => p.enabled);
        Assert.False(rig.hub.healthGameObject!.activeSelf);
    }

    [Fact]
    public void When_the_town_is_attacked_every_villager_runs_off_and_none_is_counted()
    {
        using var rig = GameplayRig.Level(3);
        character[] folk = [.. LevelDataScript.Instance!.characters.Select(c => c.GetComponent<character>()!)];
        Assert.NotEmpty(folk);
        // They stroll while the objectives are read.
        rig.host.StepSeconds(6f);
        // One villager on the move is enough, as others may be standing still at this moment.
        Assert.Contains(folk, v => v.GetComponent<NavMeshAgent>()!.velocity.Length() > 0.2f || v.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        rig.Play();
        rig.host.StepSeconds(2.2f);
        // Villagers that have already left are destroyed but keep their place in the collection,
        // so they are skipped here.
        Assert.All(LevelDataScript.Instance!.characters.Where(c => c), c => Assert.True(c.GetComponent<character>()!.isruning));
        // For the same reason the end is reached when every entry reads as destroyed, not when the
        // collection is empty.
        Assert.True(rig.host.RunUntil(() => LevelDataScript.Instance!.characters.All(c => !c), 60 * 40));
        Assert.Equal(0, rig.hub.targetHunted);
    }
}
