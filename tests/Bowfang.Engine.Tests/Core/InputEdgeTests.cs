/*
 * Pins down how presses and releases are spread over frames when several fall inside one, and that
 * an old input recording can still be loaded. The edge tests feed a headless host's scripted
 * input, step it, and turn each frame into one letter through Read, so a whole sequence compares
 * as a short list. The recording test writes its file by hand, byte for byte, and polls it back.
 */
namespace Bowfang.Engine.Tests.Core;

/// <summary>What the game reads when presses and releases fall inside one frame.</summary>
public class InputEdgeTests
{
    /// <summary>Each frame's reading of one key, as "D" (went down), "U" (came up), "H" (held) or "-".</summary>
    private static string Read(HeadlessHost host, KeyCode key, string? button)
    {
        InputSystem input = host.world.input;
        bool down = input.GetKeyDown(key), up = input.GetKeyUp(key), held = input.GetKey(key);
        if (button is not null)
        {
            // The virtual button must agree with its key on all three readings; a null button
            // skips this for keys checked without one.
            Assert.Equal(down, input.GetButtonDown(button));
            Assert.Equal(up, input.GetButtonUp(button));
            Assert.Equal(held, input.GetButton(button));
        }
        // The order matters: a key that went down this frame may also read as held, so the edges
        // are tested before the hold.
        return down ? "D" : up ? "U" : held ? "H" : "-";
    }

    public static TheoryData<KeyCode, string?> Keys => new()
    {
        { KeyCode.Mouse0, "Fire" },
        { KeyCode.Space, "Jump" },
        { KeyCode.Escape, "Cancel" },
        { KeyCode.Q, null },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_tap_inside_one_frame_goes_down_that_frame_and_up_the_next(KeyCode key, string? button)
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        // One idle frame first, so the tap is not part of the host's first step.
        host.Step();
        host.input.Tap(key);
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            seen.Add(Read(host, key, button));
        }
        Assert.Equal(["D", "U", "-"], seen);
    }

    [Fact]
    public void A_held_key_released_and_pressed_again_inside_one_frame_comes_up_then_goes_down()
    {
        using var host = new HeadlessHost();
        host.input.Press(KeyCode.Mouse0);
        host.Step(2);
        Assert.Equal("H", Read(host, KeyCode.Mouse0, "Fire"));

        // The device ends the frame held, with both edges behind it.
        host.input.state.AddEdges(KeyCode.Mouse0, down: true, up: true);
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            seen.Add(Read(host, KeyCode.Mouse0, "Fire"));
        }
        // The key was already held, so the release has to show first and the new press one frame
        // later; D first would be a press with no release before it.
        Assert.Equal(["U", "D", "H"], seen);
    }

    [Fact]
    public void Ordinary_presses_and_releases_read_as_before_and_taps_in_quick_succession_all_count()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        void Frame()
        {
            host.Step();
            seen.Add(Read(host, KeyCode.Mouse0, "Fire"));
        }
        host.input.Press(KeyCode.Mouse0);
        Frame();
        Frame();
        host.input.Release(KeyCode.Mouse0);
        Frame();
        host.input.Tap(KeyCode.Mouse0);
        Frame();
        // A second tap while the first still shows down is seen once the first has come up.
        host.input.Tap(KeyCode.Mouse0);
        Frame();
        Frame();
        Frame();
        Frame();
        // Frame by frame: press, hold, release, first tap down, first tap up, second tap down,
        // second tap up, idle. The second tap arrives before the first has shown its release, so
        // it waits one frame instead of being merged or lost.
        Assert.Equal(["D", "H", "U", "D", "U", "D", "U", "-"], seen);
    }

    [Fact]
    public void A_recording_of_the_first_format_still_plays_back()
    {
        string file = Path.Combine(Path.GetTempPath(), "bowfang-v1-" + Guid.NewGuid().ToString("N") + ".rec");
        try
        {
            // The order and width of these writes are the format itself, so they must stay as they
            // are even if the recorder's own output changes. The block closes the file before it
            // is loaded.
            using (var w = new BinaryWriter(File.Create(file)))
            {
                w.Write(InputRecorder.Magic);
                w.Write(1);
                w.Write(5);
                w.Write("--level 2");
                // Only the key and gamepad arrays of this frame are written out; the deltaTime
                // read back comes from the literal 0.02f further down.
                var f = new InputFrame { deltaTime = 0.02f };
                f[KeyCode.W] = true;
                w.Write((byte)1);
                // Format 1 had no edge words after the keys.
                foreach (ulong k in f.keys) w.Write(k);
                w.Write(0f); w.Write(0f); w.Write(0f); w.Write(0f); w.Write(0f); w.Write(0f);
                foreach (float g in f.gamepad) w.Write(g);
                w.Write((byte)0);
                w.Write(true);
                w.Write(0.02f);
                w.Write((byte)0);
            }
            InputReplay replay = InputReplay.Load(file);
            Assert.Equal(5, replay.seed);
            Assert.Equal(1, replay.frameCount);
            var frame = new InputFrame();
            replay.Poll(frame);
            Assert.True(frame[KeyCode.W]);
            Assert.Equal(0.02f, frame.deltaTime);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
