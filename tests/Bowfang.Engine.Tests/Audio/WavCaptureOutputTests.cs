/*
 * Checks WavCaptureOutput, which writes the mix to a WAV file and passes it on to an inner output.
 * One test plays a known wave through the headless audio kit and reads the header and samples back
 * after disposal. The other writes samples straight to the capture and reads the file while it is
 * still open. Both use a uniquely named temp file and delete it in a finally block.
 */
using System.Buffers.Binary;

namespace Bowfang.Engine.Tests.Audio;

public class WavCaptureOutputTests
{
    [Fact]
    public void The_file_holds_what_the_mixer_rendered_and_the_inner_output_still_gets_it()
    {
        string path = Path.Combine(Path.GetTempPath(), "bowfang-capture-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            var inner = new NullAudioOutput();
            using (var kit = new AudioTestKit())
            {
                var capture = new WavCaptureOutput(path, inner);
                kit.audio.output = capture;
                // At 48000 samples a second a 100 Hz wave repeats every 480 samples: 0 to 239
                // high, 240 to 479 low. The clip lasts two seconds, so it outlasts the one second
                // mixed here.
                AudioSource s = kit.Source(AudioTestKit.Square(0.5f, 100f, 2f));
                s.Play();
                kit.host.Step(60);
                Assert.Equal(48000, capture.framesWritten);
                // Closed before the file is read, since the size checks below compare the header
                // with the finished file.
                capture.Dispose();
            }
            Assert.Equal(48000, inner.framesWritten);
            byte[] b = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
            Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20))); // PCM
            Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));
            Assert.Equal(48000, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
            Assert.Equal(48000 * 4, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));
            // The square wave's two levels, on both sides.
            short first = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 4 * 100));
            // A stereo frame takes 4 bytes after the 44-byte header. Frame 340 lies in the low
            // half of the wave and the + 2 picks the right channel; half of 32767 is about 16383.
            short later = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 4 * 340 + 2));
            Assert.InRange(first, 16000, 16500);
            Assert.InRange(later, -16500, -16000);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Samples_past_full_scale_are_clamped_and_a_run_cut_short_still_leaves_a_readable_file()
    {
        string path = Path.Combine(Path.GetTempPath(), "bowfang-capture-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            var capture = new WavCaptureOutput(path, new NullAudioOutput());
            var loud = new float[48000 * 2 * 2];
            Array.Fill(loud, 1.7f);
            // Index 1 is the right sample of the first frame, read back at byte 46, where NaN must
            // have become 0.
            loud[1] = float.NaN;
            capture.Write(loud);
            // Not disposed: the header was brought up to date after the first second.
            using (var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            {
                byte[] h = new byte[48];
                read.ReadExactly(h);
                Assert.True(BinaryPrimitives.ReadInt32LittleEndian(h.AsSpan(40)) >= 48000 * 4);
                Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(h.AsSpan(44)));
                Assert.Equal(0, BinaryPrimitives.ReadInt16LittleEndian(h.AsSpan(46)));
            }
            capture.Dispose();
        }
        finally
        {
            File.Delete(path);
        }
    }
}
