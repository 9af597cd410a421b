namespace Bowfang.Content.Sounds;

/// <summary>
/// One synthesized clip of the game, made once per run on first use (or by the warm-up) and then
/// shared: clips never change. Safe to ask for from any thread; a second asker waits for the first.
/// </summary>
public sealed class SoundAsset
{
    private readonly Func<AudioClip> recipe;
    private readonly Lazy<AudioClip> made;

    public SoundAsset(string name, Func<AudioClip> recipe)
    {
        this.name = name;
        this.recipe = recipe;
        made = new Lazy<AudioClip>(MakeFresh, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string name { get; }

    public AudioClip clip => made.Value;

    public bool isMade => made.IsValueCreated;

    /// <summary>A new clip from the recipe, not kept: for measuring the synthesis itself.</summary>
    public AudioClip MakeFresh()
    {
        AudioClip c = recipe();
        c.name = name;
        return c;
    }

    public override string ToString() => name;
}
