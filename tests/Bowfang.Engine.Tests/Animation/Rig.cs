/*
 * Builds the small creature, the clips and the animator set-up that the animation tests share, and
 * a behaviour that records animation events. Creature gives the bone chain, Hold and Slide give
 * clips for its pelvis, Animate attaches a controller, and Bone and PelvisX read the result. The
 * path constants must match the object names that Creature uses.
 */
namespace Bowfang.Engine.Tests.Animation;

/// <summary>A creature with a short bone chain and clip helpers for the animation tests.</summary>
internal static class Rig
{
    /// <summary>
    /// Paths begin below the creature object and leave out its own name, so they work whatever name
    /// Creature is given.
    /// </summary>
    public const string Pelvis = "root/pelvis";
    public const string Spine = "root/pelvis/spine";

    public static GameObject Creature(string name = "dino")
    {
        var go = new GameObject(name);
        var root = new GameObject("root");
        root.transform.SetParent(go.transform, false);
        var pelvis = new GameObject("pelvis");
        pelvis.transform.SetParent(root.transform, false);
        var spine = new GameObject("spine");
        spine.transform.SetParent(pelvis.transform, false);
        // The one bone with an offset in its bind pose. A Y of 1 lets tests tell a return to the
        // bind pose from a reset to zero.
        spine.transform.localPosition = new Vector3(0f, 1f, 0f);
        return go;
    }

    /// <summary>
    /// The null-forgiving mark only quiets the compiler: a wrong path surfaces as a null reference
    /// in the caller.
    /// </summary>
    public static Transform Bone(GameObject go, string path) => go.transform.Find(path)!;

    /// <summary>The pelvis held at x for the whole clip.</summary>
    public static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true)
    {
        var c = new AnimationClip(name) { isLooping = loop };
        // Two equal keys are used so that the clip gets a length; the value alone would need just
        // one.
        c.SetPositionKeys(Pelvis, [0f, length], [new Vector3(x, 0f, 0f), new Vector3(x, 0f, 0f)]);
        return c;
    }

    /// <summary>The pelvis sliding from x0 to x1 over the clip.</summary>
    public static AnimationClip Slide(string name, float x0, float x1, float length = 1f, bool loop = false)
    {
        var c = new AnimationClip(name) { isLooping = loop };
        c.SetPositionKeys(Pelvis, [0f, length], [new Vector3(x0, 0f, 0f), new Vector3(x1, 0f, 0f)]);
        return c;
    }

    /// <summary>
    /// The position is local, so moving the creature itself, as root motion does, leaves this value
    /// alone.
    /// </summary>
    public static float PelvisX(GameObject go) => Bone(go, Pelvis).localPosition.X;

    public static Animator Animate(GameObject go, AnimatorController c)
    {
        Animator a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return a;
    }
}

/// <summary>Counts animation-event hooks by name, the way the dinosaur scripts receive them.</summary>
internal sealed class EventHooks : MonoBehaviour
{
    /// <summary>
    /// Holds one entry per call in the order received. Say and Whole append their argument, so Say
    /// with "hi" is stored as "Say:hi".
    /// </summary>
    public readonly List<string> calls = new();
    public readonly List<float> floats = new();

    private void Step() => calls.Add("Step");
    /// <summary>
    /// Events find these private methods by name, so a rename also has to be made in the clips'
    /// event names.
    /// </summary>
    private void Roar() => calls.Add("Roar");
    private void Hit(float damage)
    {
        calls.Add("Hit");
        floats.Add(damage);
    }
    private void Say(string text) => calls.Add("Say:" + text);
    private void Whole(AnimationEvent e) => calls.Add("Whole:" + e.intParameter);

    /// <summary>
    /// Matches the full entry: "Hit" finds its calls, but "Say" finds none because of the added
    /// text.
    /// </summary>
    public int Count(string name) => calls.Count(c => c == name);
}
