namespace Bowfang.Desktop.Rendering;

/// <summary>What one frame cost the GPU side: draw calls and triangles submitted.</summary>
public struct FrameStats
{
    public int drawCalls;
    public int triangles;
    public int staticBatches;
    /// <summary>The scale the world was drawn at (1: the window's resolution).</summary>
    public float worldScale;
}
