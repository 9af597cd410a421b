using BenchmarkDotNet.Attributes;
using Bowfang.Content.Sounds;

namespace Bowfang.Benchmarks;

/// <summary>The mixer's cost for 10 ms of a busy scene, and the cost of synthesizing content.</summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private HeadlessHost host = null!;
    private AudioModule audio = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        audio = host.world.GetModule<AudioModule>();
        var ears = new GameObject("ears").AddComponent<AudioListener>();
        ears.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
        AudioClip[] clips =
        [
            SynthRecipes.Roar(1, 1f),
            SynthRecipes.AmbientPad(4f),
            Resampled(SynthRecipes.Footstep(0.5f), 22050),
            Resampled(SynthRecipes.ArrowWhistle(2), 44100),
        ];
        for (int i = 0; i < 64; i++)
        {
            var go = new GameObject("voice" + i);
            go.transform.position = new Vector3(MathF.Cos(i) * (2f + i), 0f, MathF.Sin(i) * (2f + i));
            AudioSource s = go.AddComponent<AudioSource>();
            s.clip = clips[i % clips.Length];
            s.loop = true;
            s.pitch = 0.5f + i % 7 * 0.25f;
            s.spatialBlend = i % 2;
            s.rolloffMode = i % 4 == 1 ? AudioRolloffMode.Linear : AudioRolloffMode.Logarithmic;
            s.volume = 0.8f;
            s.Play();
        }
        audio.Render(4800);
    }

    private static AudioClip Resampled(AudioClip c, int rate)
    {
        var d = new float[c.samples * c.channels];
        c.GetData(d, 0);
        return AudioClip.FromSamples(c.name, d, c.channels, rate);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>10 ms at 48 kHz of 64 looping voices, half of them 3-D, at pitches 0.5 to 2.</summary>
    [Benchmark]
    public void Mix64Voices10ms() => audio.Render(480);

    /// <summary>A large creature's roar of about two seconds, reverb tail included.</summary>
    [Benchmark]
    public AudioClip SynthRoar2s() => SynthRecipes.Roar(3, 2.2f);

    /// <summary>
    /// Everything synthesized at start-up for a level (the menu's clips and the gameplay scene's:
    /// creatures, bow, cut-scenes, town, panels and the level's music), made afresh on all cores at
    /// once as the warm-up makes them. Level 9 plays another mood than the menu's, so two moods are made.
    /// </summary>
    [Benchmark]
    public int StartupSynthesis() => MakeFresh(SoundBank.Startup(9));

    /// <summary>What a gameplay scene built before any warm-up waits for: everything but the music, which follows when it is made.</summary>
    [Benchmark]
    public int GameplaySceneSynthesis() => MakeFresh(SoundBank.ForGameplay());

    private static int MakeFresh(IEnumerable<SoundAsset> assets)
    {
        SoundAsset[] all = assets.ToArray();
        var made = new AudioClip[all.Length];
        Parallel.For(0, all.Length, i => made[i] = all[i].MakeFresh());
        return made.Length;
    }
}
