namespace Bowfang.Engine;

/// <summary>
/// Sends the bound agent to a point when playback passes each entry: through <see cref="IDestinationTarget"/>
/// when the object has one, else by the message "SetDestination" with the point.
/// </summary>
public sealed class AgentDestinationTrack : TimelineTrack
{
    public sealed class Entry
    {
        public double time;
        public Vector3 point;
        public Transform? pointTransform;
    }

    public readonly List<Entry> entries = new();

    public override double end => entries.Count == 0 ? 0 : entries.Max(e => e.time);

    public AgentDestinationTrack At(double time, Vector3 point)
    {
        entries.Add(new Entry { time = time, point = point });
        return this;
    }

    public AgentDestinationTrack At(double time, Transform point)
    {
        entries.Add(new Entry { time = time, pointTransform = point, point = point.position });
        return this;
    }

    protected internal override void Evaluate(TimelinePlayer player, in TimelineFrame frame)
    {
        GameObject? go = boundObject;
        if (go is null || go.destroyed) return;
        foreach (Entry e in entries)
        {
            if (!frame.Passed(e.time)) continue;
            Vector3 p = e.pointTransform is { destroyed: false } t ? t.position : e.point;
            IDestinationTarget? agent = go.GetComponent<IDestinationTarget>();
            if (agent is not null) agent.SetDestination(p);
            else go.SendMessage("SetDestination", p);
        }
    }
}
