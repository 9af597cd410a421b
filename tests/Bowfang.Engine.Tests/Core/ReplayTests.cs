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
        Assert.Equal(recorded, replayed);
        Assert.Equal(6, recorded.shots);
        Assert.True(recorded.pos.Z > 1f);
    }

    [Fact]
    public void A_foreign_or_cut_recording_gives_a_clear_error()
    {
        File.WriteAllText(file, "hello");
        Assert.Throws<InvalidDataException>(() => InputReplay.Load(file));
        using (var rec = new InputRecorder(file, 1, "")) rec.Record(new InputFrame());
        byte[] bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, bytes[..(bytes.Length - 40)]);
        Assert.Throws<InvalidDataException>(() => InputReplay.Load(file));
    }
}
