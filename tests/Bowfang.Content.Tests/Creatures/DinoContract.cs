/*
 * Asserts that a dinosaur object offers what game code finds by name, tag, layer, child position
 * or component type. The check works from the object inwards: components first, then the
 * animator's triggers, states and clip events, and last the tagged colliders. Hooks gathers the
 * method names that clip events can reach, and the check compares each event against that set. It
 * changes nothing on the object and stops at the first failed assertion.
 */
using System.Reflection;
using Bowfang.Game.Creatures;
using Bowfang.Game.Weapons;

namespace Bowfang.Content.Tests.Creatures;

/// <summary>Everything the dinosaur behaviour, its sounds and the hit resolution look up on a dinosaur object.</summary>
internal static class DinoContract
{
    // An animation event reaches every behaviour of the object that has a public method of its name.
    private static HashSet<string> Hooks(GameObject go) => go.GetComponents<MonoBehaviour>()
        .SelectMany(b => b.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
        .Where(m => m.GetParameters().Length <= 1).Select(m => m.Name).ToHashSet();

    /// <summary>
    /// Built from the enum, so a new action immediately demands a trigger of the same name in each
    /// checked controller.
    /// </summary>
    public static readonly string[] Triggers = [.. Enum.GetNames<Actions>(), "attack"];

    public static void Check(GameObject go)
    {
        // The species is worked out from the object's name, so a name without a known prefix
        // already fails here.
        string name = go.name;
        Assert.True(DinoSounds.Prefix(name).Length > 0, $"{name}: no species prefix");
        Assert.Equal("Dead", go.tag);
        Assert.Equal(LayerMask.NameToLayer("Dino"), go.layer);
        Assert.NotNull(go.GetComponent<NavMeshAgent>());
        Assert.NotNull(go.GetComponent<AudioSource>());
        Assert.NotNull(go.GetComponent<Dino_AI>());
        // Child 0 is taken by position, so inserting another child before it breaks this lookup.
        Assert.NotNull(go.transform.GetChild(0).GetComponent<AudioSource>());
        Assert.Contains(Enumerable.Range(0, go.transform.childCount), i => go.transform.GetChild(i).name == "Rotation");

        Animator anim = go.GetComponent<Animator>()!;
        AnimatorController c = anim.runtimeAnimatorController!;
        HashSet<string> hooks = Hooks(go);
        foreach (string t in Triggers) Assert.True(c.HasParameter(t, AnimatorControllerParameterType.Trigger), $"{name}: trigger {t}");
        Assert.NotNull(c.layers[0].FindState("Attack"));
        Assert.NotNull(c.layers[0].FindState("Look"));
        foreach (AnimationClip clip in c.animationClips)
        {
            Assert.False(clip.empty, $"{name}: clip {clip.name} is empty");
            // Bone paths are resolved from the dinosaur's own transform, which exposes a clip made
            // for a different skeleton.
            Assert.Empty(clip.MissingBones(go.transform));
            foreach (AnimationEvent e in clip.events) Assert.True(hooks.Contains(e.functionName), $"{name}: event {e.functionName} in {clip.name} has no hook");
        }
        AnimationClip attack = c.layers[0].FindState("Attack")!.motion!;
        // Single also requires that the attack clip sends each of these events exactly once.
        float At(string hook) => attack.events.Single(e => e.functionName == hook).time;
        Assert.True(At("SpeedDuringAttack") < At("NormalAnimator") && At("NormalAnimator") < At("CheckForDie"));
        Assert.Contains(c.layers[0].FindState("Walk")!.motion!.events, e => e.functionName == "StepSoundEffect");
        Assert.Contains(c.layers[0].FindState("Run")!.motion!.events, e => e.functionName == "RunStepSound");

        // Passing true includes inactive objects, so a dinosaur that is still switched off can be
        // checked.
        Collider[] colliders = go.GetComponentsInChildren<Collider>(true);
        Collider head = Assert.Single(colliders, x => x.CompareTag("Head"));
        Assert.Single(colliders, x => x.CompareTag("Body"));
        Assert.All(colliders.Where(x => x.CompareTag("Head") || x.CompareTag("Body")), x => Assert.NotNull(x.GetComponent<HitObject>()));
        Assert.Equal("head", head.transform.parent!.name);
        Assert.Same(go.GetComponent<Dino_AI>(), head.GetComponentInParent<Dino_AI>(true));
    }
}
