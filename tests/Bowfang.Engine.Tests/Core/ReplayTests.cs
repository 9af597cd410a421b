/*
 * Records a scripted run to a file, plays it back and compares the end states, then checks how the
 * loader treats damaged files and how the recorder treats a full disk. Run is the shared path of
 * the replay test: it builds a host from a seed and an input source, attaches a recorder if one is
 * given, and steps a Walker for 300 frames. The recorder must be disposed before its file is
 * loaded, because a recording without its end mark counts as cut short.
 */
namespace Bowfang.Engine.Tests.Core;

public sealed class ReplayTests : IDisposable
{
    private readonly string file = Path.Combine(Path.GetTempPath(), "bowfang-replay-" + Guid.NewGuid().ToString("N") + ".rec");

    public void Dispose() => File.Delete(file);

    /// <summary>Walks with the input and wanders by the simulation's random numbers.</summary>
    private sealed class Walker : MonoBehaviour
    {
        public int shots;
        public override void Update()
        {
            transform.position += new Vector3(Input.GetAxis("Horizontal"), 0, Input.GetAxis("Vertical")) * Time.deltaTime * 4f;
            transform.Rotate(0, Input.GetAxis("Mouse X") + Random.Range(-1f, 1f), 0);
            if (Input.GetButtonDown("Fire")) shots++;
        }
    }

    /// <summary>
    /// A null source leaves the input to the script, which is called before each step so that its
    /// presses count in that frame; a replay passes a source and no script. The walker's state is
    /// read before the host is disposed.
    /// </summary>
    private static (Vector3, Quaternion, int) Run(IInputSource? source, Action<ScriptedInput, int>? script, int seed, InputRecorder? rec)
    {
        using var host = new HeadlessHost(seed: seed, source: source);
        host.world.input.recorder = rec;
        var w = new GameObject("player").AddComponent<Walker>();
        for (int f = 0; f < 300; f++)
        {
            script?.Invoke(host.input, f);
            host.Step();
        }
        return (w.transform.position, w.transform.rotation, w.shots);
    }

    [Fact]
    public void A_replayed_recording_reproduces_the_run_exactly()
    {
        static void Script(ScriptedInput i, int f)
        {
            if (f == 10) i.Press(KeyCode.W);
            if (f == 120) i.Press(KeyCode.D);
            if (f == 200) { i.Release(KeyCode.W); i.Release(KeyCode.D); }
            if (f % 50 == 25) i.Press(KeyCode.Mouse0);
            if (f % 50 == 30) i.Release(KeyCode.Mouse0);
            if (f % 50 == 40) i.Tap(KeyCode.Mouse0); // a click shorter than a frame
            i.MoveMouse(new Vector2(MathF.Sin(f * 0.1f) * 3f, 0));
        }

        (Vector3 pos, Quaternion rot, int shots) recorded;
        using (var rec = new InputRecorder(file, 99, "--level 3"))
            recorded = Run(null, Script, 99, rec);
        InputReplay replay = InputReplay.Load(file);
        Assert.Equal(99, replay.seed);
        Assert.Equal("--level 3", replay.arguments);
        Assert.Equal(300, replay.frameCount);

        var replayed = Run(replay, null, replay.seed, null);
        // The tuples are compared without a tolerance, so the slightest drift in position or
        // rotation fails the test.
        Assert.Equal(recorded, replayed);
        // Presses at frames 25, 75 and so on to 275 give 6 shots, and taps at 40, 90 and so on to
        // 290 give 6 more, so 12 also proves that no tap was lost.
        Assert.Equal(12, recorded.shots);
        // Guards against two runs that match because the walker never moved.
        Assert.True(recorded.pos.Z > 1f);
    }

    [Fact]
    public void A_foreign_file_or_a_cut_header_is_refused_and_a_recording_cut_by_a_crash_keeps_its_whole_frames()
    {
        // Loads whatever the file holds at the time of the call, so each assertion must follow its
        // own write.
        string Refusal() => Assert.Throws<InvalidDataException>(() => InputReplay.Load(file)).Message;
        File.WriteAllText(file, "hello");
        Assert.Equal($"'{file}' is not a Bowfang input recording", Refusal());

        using (var rec = new InputRecorder(file, 1, "--seed 1"))
            for (int i = 0; i < 5; i++) rec.Record(new InputFrame { deltaTime = 0.016f });
        byte[] whole = File.ReadAllBytes(file);
        Assert.False(InputReplay.Load(file).cutShort);
        Assert.Equal(5, InputReplay.Load(file).frameCount);

        File.WriteAllBytes(file, whole[..20]);
        Assert.Equal($"'{file}' is cut short in its header", Refusal());

        // Cut in the middle of the fifth frame, and cut just before the end mark.
        foreach ((int cut, int frames) in new[] { (30, 4), (1, 5) })
        {
            File.WriteAllBytes(file, whole[..^cut]);
            InputReplay replay = InputReplay.Load(file);
            Assert.True(replay.cutShort);
            Assert.Equal(frames, replay.frameCount);
        }

        // Bytes that no recorder writes, where a frame should begin.
        File.WriteAllBytes(file, [.. whole[..^1], 9]);
        // The end mark was replaced by a 9, so five whole frames are followed by neither a frame
        // nor an end; unlike a mere cut, this is refused.
        Assert.Equal($"'{file}' is damaged after frame 5", Refusal());
    }

    /// <summary>A file that takes so many bytes and then is full.</summary>
    private sealed class FillingStream(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // The check comes before the write, so a refused block leaves nothing in the stream.
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }
    }

    [Fact]
    public void A_recording_that_fills_the_disk_stops_with_one_line_and_the_game_goes_on()
    {
        using var host = new HeadlessHost();
        using var rec = new InputRecorder(new FillingStream(20_000), file, 1, "--seed 1");
        host.world.input.recorder = rec;
        host.Step(600);
        Assert.False(rec.recording);
        // At least one flush interval must have been recorded, and the stop must come before the
        // last of the 600 steps.
        Assert.InRange(rec.frameCount, InputRecorder.FlushEvery, 599);
        Assert.Single(host.world.log.entries, e => e.text.StartsWith($"the recording '{file}' stopped after", StringComparison.Ordinal));
    }
}
