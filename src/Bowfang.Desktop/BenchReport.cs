using System.Globalization;

namespace Bowfang.Desktop;

/// <summary>Frame times and draw counts of a run, summed up in one line at the end.</summary>
public sealed class BenchReport
{
    private readonly List<double> frameMs = new(1 << 14);
    private double presentMs, renderMs;
    private long drawCalls, triangles;
    private double worstMs = -1;
    private double scaleSum;
    private float scaleMin = 1f;
    private long allocatedAtStart = -1, allocated;

    public double startupMs;

    /// <summary>Scene loads of the run: the longest frame of each, its time from the request to the first frame of the new scene, and what it allocated.</summary>
    public readonly List<(double longestMs, double toFirstFrameMs, long allocatedBytes)> loads = new();

    public void AddLoad(double longestMs, double toFirstFrameMs, long allocatedBytes) => loads.Add((longestMs, toFirstFrameMs, allocatedBytes));

    /// <summary>The run's frame number of the first frame measured (frames before it are not in the report).</summary>
    public int firstFrame;

    /// <summary>The run's frame number of the slowest frame.</summary>
    public int worstFrame { get; private set; }

    public int frames => frameMs.Count;

    /// <summary>Forgets what was measured so far: the report starts again at <paramref name="frame"/>.</summary>
    public void Restart(int frame)
    {
        frameMs.Clear();
        presentMs = renderMs = 0;
        drawCalls = triangles = 0;
        worstMs = -1;
        worstFrame = 0;
        scaleSum = 0;
        scaleMin = 1f;
        firstFrame = frame;
        allocatedAtStart = -1;
        allocated = 0;
    }

    /// <summary>
    /// Bytes allocated by the whole process so far, read when the first measured frame ends and
    /// after every frame; their difference over the frames is the allocation rate.
    /// </summary>
    public void SampleAllocated(long totalBytes)
    {
        if (allocatedAtStart < 0) allocatedAtStart = totalBytes;
        else allocated = totalBytes - allocatedAtStart;
    }

    /// <summary>One frame: its whole time, and the part spent handing it to the screen (where the GPU work is waited for).</summary>
    public void AddFrame(double ms, int draws, int tris, double present = 0, double render = 0, float worldScale = 1f)
    {
        scaleSum += worldScale;
        scaleMin = MathF.Min(scaleMin, worldScale);
        presentMs += present;
        renderMs += render;
        if (ms > worstMs)
        {
            worstMs = ms;
            worstFrame = firstFrame + frameMs.Count;
        }
        frameMs.Add(ms);
        drawCalls += draws;
        triangles += tris;
    }

    public double Percentile(double p)
    {
        if (frameMs.Count == 0) return 0;
        double[] s = [.. frameMs];
        Array.Sort(s);
        int i = (int)Math.Ceiling(p * s.Length) - 1;
        return s[Math.Clamp(i, 0, s.Length - 1)];
    }

    public double median => Percentile(0.5);

    public double max => frameMs.Count == 0 ? 0 : worstMs;

    /// <summary>Bytes allocated per frame after the first measured one (0 until two frames were sampled).</summary>
    public double allocatedPerFrame => frames <= 1 ? 0 : (double)allocated / (frames - 1);

    public double drawCallsPerFrame => frames == 0 ? 0 : (double)drawCalls / frames;

    public double trianglesPerFrame => frames == 0 ? 0 : (double)triangles / frames;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{LoadLines()}bench: frames {frames} from frame {firstFrame}, median {median:F2} ms, p95 {Percentile(0.95):F2} ms, p99 {Percentile(0.99):F2} ms, max {max:F2} ms at frame {worstFrame}, alloc: {allocatedPerFrame:F0} B/frame, draw calls {drawCallsPerFrame:F0}/frame, triangles {trianglesPerFrame:F0}/frame, world scale {meanWorldScale:F2} (lowest {scaleMin:F2}), start-up to first frame {startupMs:F0} ms, present {meanPresentMs:F2} ms/frame, draw submit {meanRenderMs:F2} ms/frame");

    /// <summary>Mean scale the world was drawn at (1 when dynamic resolution never stepped down).</summary>
    public double meanWorldScale => frames == 0 ? 1 : scaleSum / frames;

    private string LoadLines()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var (longest, toFirst, bytes) in loads)
            sb.Append(CultureInfo.InvariantCulture, $"load: longest frame {longest:F0} ms, request to first frame {toFirst:F0} ms, allocated {bytes / 1e6:F0} MB\n");
        return sb.ToString();
    }

    public double meanPresentMs => frames == 0 ? 0 : presentMs / frames;

    /// <summary>Mean time spent issuing the scene's draws (the software rasteriser shades vertices here).</summary>
    public double meanRenderMs => frames == 0 ? 0 : renderMs / frames;
}
