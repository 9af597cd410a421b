namespace Bowfang.Content.Creatures.Wildlife;

/// <summary>
/// Flaps a small creature by swapping its mesh through a few wing poses: one draw and no skinning per
/// creature, so a flock or a meadow of butterflies costs next to nothing. Each one starts at its own phase.
/// </summary>
public sealed class WingFlipbook : MonoBehaviour
{
    /// <summary>The poses in order; the cycle runs forward and back (up, middle, down, middle, up...).</summary>
    public Mesh[] frames = [];
    /// <summary>Wing beats per second.</summary>
    public float beatsPerSecond = 3f;
    /// <summary>Part of every four beats spent gliding with the wings held out (crows glide, butterflies do not).</summary>
    public float glide;

    private MeshFilter? filter;
    private float phase;
    private int shown = -1;

    public override void Start()
    {
        filter = GetComponent<MeshFilter>();
        phase = Random.cosmetic.Range(0f, 1f);
    }

    public override void Update()
    {
        if (filter is null || frames.Length == 0) return;
        float beats = Time.time * beatsPerSecond + phase * 4f;
        int n = frames.Length;
        int frame;
        // A glider holds its wings out for part of every four beats.
        if (glide > 0f && Mathf.Repeat(beats * 0.25f, 1f) < glide) frame = (n - 1) / 2;
        else
        {
            int steps = 2 * (n - 1);
            int i = Math.Min((int)(Mathf.Repeat(beats, 1f) * steps), steps - 1);
            frame = i < n ? i : steps - i;
        }
        if (frame == shown) return;
        shown = frame;
        filter.sharedMesh = frames[frame];
    }
}
