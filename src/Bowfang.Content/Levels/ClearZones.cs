namespace Bowfang.Content.Levels;

/// <summary>Circles that scenery keeps out of, with a soft edge, looked up on a coarse grid.</summary>
internal sealed class ClearZones
{
    private const float Cell = 16f;
    private readonly Dictionary<(int, int), List<(Vector2 c, float r)>> grid = new();

    public ClearZones(IEnumerable<(Vector2 centre, float radius)> zones)
    {
        foreach ((Vector2 c, float r) in zones)
        {
            float reach = r + 4f;
            for (int z = (int)MathF.Floor((c.Y - reach) / Cell); z <= (int)MathF.Floor((c.Y + reach) / Cell); z++)
            {
                for (int x = (int)MathF.Floor((c.X - reach) / Cell); x <= (int)MathF.Floor((c.X + reach) / Cell); x++)
                {
                    if (!grid.TryGetValue((x, z), out var list)) grid[(x, z)] = list = new();
                    list.Add((c, r));
                }
            }
        }
    }

    /// <summary>1 in the open, 0 inside a zone, easing over 4 m at its edge.</summary>
    public float Open(Vector2 p)
    {
        if (!grid.TryGetValue(((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell)), out var list)) return 1f;
        float open = 1f;
        foreach ((Vector2 c, float r) in list)
        {
            float d = Vector2.Distance(p, c);
            if (d < r) return 0f;
            if (d < r + 4f) open = MathF.Min(open, (d - r) / 4f);
        }
        return open;
    }
}
