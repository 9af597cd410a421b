using System.Globalization;

namespace Bowfang.Desktop;

/// <summary>Frame times and draw counts of a run, summed up in one line at the end.</summary>
public sealed class BenchReport
{
    private readonly List<double> frameMs = new();
    private double presentMs, renderMs;
    private long drawCalls, triangles;

    public double startupMs;

    public int frames => frameMs.Count;

    /// <summary>One frame: its whole time, and the part spent handing it to the screen (where the GPU work is waited for).</summary>
    public void AddFrame(double ms, int draws, int tris, double present = 0, double render = 0)
    {
        presentMs += present;
        renderMs += render;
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

    public double max => frameMs.Count == 0 ? 0 : frameMs.Max();

    public double drawCallsPerFrame => frames == 0 ? 0 : (double)drawCalls / frames;

    public double trianglesPerFrame => frames == 0 ? 0 : (double)triangles / frames;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"bench: frames {frames}, median {median:F2} ms, p95 {Percentile(0.95):F2} ms, max {max:F2} ms, draw calls {drawCallsPerFrame:F0}/frame, triangles {trianglesPerFrame:F0}/frame, start-up to first frame {startupMs:F0} ms, present {meanPresentMs:F2} ms/frame, draw submit {meanRenderMs:F2} ms/frame");

    public double meanPresentMs => frames == 0 ? 0 : presentMs / frames;

    /// <summary>Mean time spent issuing the scene's draws (the software rasteriser shades vertices here).</summary>
    public double meanRenderMs => frames == 0 ? 0 : renderMs / frames;
}
