/*
 * Holds the timeline players, which add themselves on enable and remove themselves on disable, and
 * ticks the playing ones with scaled or real frame time. Manual players get no tick here, though
 * their pending auto-play still starts.
 */
namespace Bowfang.Engine;

/// <summary>Advances the live timeline players once a frame, after Update and before the tweens.</summary>
public sealed class TimelineModule(World world) : EngineModule(world)
{
    private readonly List<TimelinePlayer?> players = new();
    private bool ticking, dirty;

    public override int order => -100;

    internal void Add(TimelinePlayer p)
    {
        if (!players.Contains(p)) players.Add(p);
    }

    internal void Remove(TimelinePlayer p)
    {
        int i = players.IndexOf(p);
        if (i < 0) return;
        // A marker may disable a player mid-loop; clearing its slot keeps the indices steady until
        // AfterUpdate compacts the list.
        if (ticking)
        {
            players[i] = null;
            dirty = true;
        }
        else players.RemoveAt(i);
    }

    public override void AfterUpdate(float dt)
    {
        float real = world.time.unscaledDeltaTime;
        ticking = true;
        try
        {
            // Players added during the loop land past n and wait for the next frame.
            int n = players.Count;
            for (int i = 0; i < n; i++)
            {
                TimelinePlayer? p = players[i];
                if (p is null) continue;
                // Comes before the state check, so a player started here also ticks this frame.
                if (p.autoPlayPending) p.AutoPlay();
                if (p.state != PlayState.Playing) continue;
                switch (p.timeUpdateMode)
                {
                    case DirectorUpdateMode.GameTime: p.Tick(dt); break;
                    case DirectorUpdateMode.UnscaledGameTime: p.Tick(real); break;
                }
            }
        }
        finally
        {
            ticking = false;
        }
        if (dirty)
        {
            players.RemoveAll(static p => p is null);
            dirty = false;
        }
    }
}
