/*
 * Plays a steady tone through the game with --capture-audio and checks the WAV it leaves: rate,
 * length and loudness. Run parses the arguments and plays the scene, Read takes the file apart,
 * and InTemp gives each test a folder of its own. A headless run must have an exact length, a
 * windowed one only a plausible length. Bad paths are tried on LaunchOptions.Parse alone, so no
 * game runs for them.
 */
using System.Buffers.Binary;

namespace Bowfang.Desktop.Tests;

/// <summary>--capture-audio: what a run played, as a WAV, headless or in a window.</summary>
[Collection(WindowCollection.Name)]
public class CaptureAudioTests
{
    // A scene that plays a steady 440 Hz tone from its first frame.
    private static SceneRegistry ToneScene() => new SceneRegistry().Add(0, "Tone", static (w, s) =>
    {
        // One second holds exactly 440 whole cycles, so the loop joins without a click that could
        // raise the peak.
        float[] d = new float[48000];
        for (int i = 0; i < d.Length; i++) d[i] = 0.4f * MathF.Sin(2f * MathF.PI * 440f * i / 48000f);
        var go = new GameObject("speaker");
        AudioSource a = go.AddComponent<AudioSource>();
        a.clip = AudioClip.FromSamples("tone", d, 1, 48000);
        a.loop = true;
        a.playOnAwake = true;
        go.AddComponent<AudioListener>();
    });

    /// <summary>
    /// Reads at fixed offsets, so it needs a 44-byte header and 16-bit stereo data: channels at 22,
    /// rate at 24, data size at 40. Each frame is 4 bytes, and the left sample comes first.
    /// </summary>
    private static (int rate, int channels, short[] left) Read(string path)
    {
        byte[] b = File.ReadAllBytes(path);
        int frames = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)) / 4;
        var left = new short[frames];
        for (int i = 0; i < frames; i++) left[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 4 * i));
        return (BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)), BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)), left);
    }

    private static int Run(params string[] args)
    {
        SceneRegistry scenes = ToneScene();
        // A null result means the arguments were refused; throwing shows the parser's message as
        // the reason the test failed.
        LaunchOptions o = LaunchOptions.Parse(args, scenes, out string? error) ?? throw new InvalidOperationException(error);
        try
        {
            return GameRunner.Run(o, scenes);
        }
        finally
        {
            // The current world is static, so it is cleared even after a failed run to keep it out
            // of the next test.
            World.ClearCurrent();
        }
    }

    private static void InTemp(Action<string> test)
    {
        string dir = Path.Combine(Path.GetTempPath(), "bowfang-capture-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            test(dir);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_headless_run_writes_exactly_the_time_it_played()
    {
        InTemp(dir =>
        {
            string wav = Path.Combine(dir, "run.wav");
            Assert.Equal(0, Run("--headless", "--frames", "120", "--profile", dir, "--capture-audio", wav));
            (int rate, int channels, short[] left) = Read(wav);
            Assert.Equal(48000, rate);
            Assert.Equal(2, channels);
            // Each game frame accounts for 48000 / 60 = 800 samples per channel, and 120 × 800 =
            // 96000.
            Assert.Equal(96000, left.Length); // 120 frames at 1/60 s
            // 0.4 of full scale is about 13107 in 16 bits, so the range allows a loss of some 8%
            // but hardly any gain.
            Assert.InRange(left.Max(), 12000, 13500); // the tone at 0.4
        });
    }

    [Theory]
    [InlineData(new string[0], "--capture-audio needs a value")]
    [InlineData(new[] { "capture.mp3" }, "--capture-audio")]
    [InlineData(new[] { "missing/run.wav" }, "--capture-audio")]
    public void A_capture_file_that_cannot_be_written_is_a_mistake_on_the_command_line(string[] value, string message)
    {
        InTemp(dir =>
        {
            // An empty value leaves the option last with nothing after it. The other values become
            // paths in the temp folder, where "missing" is never created.
            string[] args = ["--headless", "--capture-audio", .. value.Select(v => Path.Combine(dir, v))];
            Assert.Null(LaunchOptions.Parse(args, ToneScene(), out string? error));
            Assert.Contains(message, error);
        });
    }

    [DisplayFact]
    public void A_windowed_run_writes_what_it_played_in_real_time()
    {
        InTemp(dir =>
        {
            string wav = Path.Combine(dir, "window.wav");
            Assert.Equal(0, Run("--windowed", "--frames", "60", "--profile", dir, "--capture-audio", wav));
            (int rate, _, short[] left) = Read(wav);
            Assert.Equal(48000, rate);
            // As long as the run took (a second or so of frames, on the device's or the wall clock's pace).
            Assert.InRange(left.Length, 4800, 48000 * 20);
            // The level is held to the same range as in the headless run, though the length may be
            // anything from 0.1 to 20 seconds.
            Assert.InRange(left.Max(), 12000, 13500);
        });
    }
}
