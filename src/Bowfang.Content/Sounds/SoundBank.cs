using Bowfang.Content.Creatures.Species;
using Bowfang.Content.Cutscenes;
using Bowfang.Content.Levels;
using Bowfang.Content.Menu;
using Bowfang.Content.Scenes;
using Bowfang.Content.Weapons;

namespace Bowfang.Content.Sounds;

/// <summary>
/// Every clip the game synthesizes, and the warm-up that makes them on all cores at once: each clip is
/// made once per run, whoever asks first (a scene builder waits only for the clips not yet made).
/// </summary>
public static class SoundBank
{
    private static readonly Lock Gate = new();
    private static Task? background;

    /// <summary>What the gameplay scene needs when it is built: the creatures, the bow, the cut-scenes, the town and the panels (the music follows on its own, see <see cref="MusicWhenReady"/>).</summary>
    public static IEnumerable<SoundAsset> ForGameplay()
    {
        foreach (SoundAsset a in SpeciesSounds.All) yield return a;
        foreach (SoundAsset a in BowSounds.All) yield return a;
        foreach (SoundAsset a in CutsceneSounds.All) yield return a;
        foreach (SoundAsset a in TownSounds.All) yield return a;
        foreach (SoundAsset a in GameplaySounds.Panels) yield return a;
        foreach (SoundAsset a in Life.LifeSounds.All) yield return a;
    }

    /// <summary>Every clip the game can synthesize: all the start-up clips and the music of every mood.</summary>
    public static IEnumerable<SoundAsset> All =>
        Startup(1).Concat(Enumerable.Range(1, LevelEnvironments.EndlessLevel).Select(GameplaySounds.MusicAsset)).Distinct();

    /// <summary>Everything synthesized at start-up: the menu's clips and the gameplay scene's for the level to be played.</summary>
    public static IEnumerable<SoundAsset> Startup(int level) =>
        // The longest jobs first, so they do not end up last on one core.
        new[] { MenuSounds.Music, GameplaySounds.MusicAsset(Math.Max(1, level)) }.Concat(MenuSounds.All).Concat(ForGameplay()).Distinct();

    /// <summary>Starts making one clip on a background thread, unless it is made (or being made) already.</summary>
    public static void MakeInBackground(SoundAsset asset)
    {
        if (!asset.isMade) Task.Run(() => _ = asset.clip);
    }

    /// <summary>Makes the clips not yet made, in parallel; returns when all are ready.</summary>
    public static void Make(IEnumerable<SoundAsset> assets, int maxThreads = -1)
    {
        SoundAsset[] todo = assets.Where(a => !a.isMade).Distinct().ToArray();
        if (todo.Length == 0) return;
        Parallel.ForEach(todo, new ParallelOptions { MaxDegreeOfParallelism = maxThreads }, static a => _ = a.clip);
    }

    /// <summary>
    /// Starts making the start-up clips on background threads (once per run), so the first frames
    /// do not wait for them; a scene that needs a clip before it is ready waits for that clip alone.
    /// Half the cores are left to the loading.
    /// </summary>
    public static Task WarmUpInBackground(int level)
    {
        lock (Gate)
        {
            return background ??= Task.Run(() => Make(Startup(level), Math.Max(1, Environment.ProcessorCount / 2)));
        }
    }
}
