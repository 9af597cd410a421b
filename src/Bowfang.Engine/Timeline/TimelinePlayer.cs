namespace Bowfang.Engine;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on this object: tracks are bound when it plays, evaluated once a
/// frame after Update, and apply their post-playback state when it stops. Switching the object off
/// stops it; with <see cref="playOnAwake"/> it plays from the start whenever the object comes on.
/// </summary>
public sealed class TimelinePlayer : Behaviour
{
    public TimelineAsset? playableAsset;
    public bool playOnAwake = true;
    public DirectorWrapMode extrapolationMode = DirectorWrapMode.None;
    public DirectorUpdateMode timeUpdateMode = DirectorUpdateMode.GameTime;

    public event Action<TimelinePlayer>? played;
    public event Action<TimelinePlayer>? paused;
    public event Action<TimelinePlayer>? stopped;

    private double currentTime;
    private double length;
    private bool includeStart;
    private bool stopping;
    private int generation;
    private readonly List<TimelineMarker> firing = new();

    public PlayState state { get; private set; } = PlayState.Stopped;

    public double duration => playableAsset?.duration ?? 0;

    /// <summary>
    /// The playhead. Setting it jumps there and applies the tracks' state without firing markers (the
    /// markers after the new time fire again when playback passes them). While stopped it sets where the next play starts.
    /// </summary>
    public double time
    {
        get => currentTime;
        set
        {
            currentTime = Math.Clamp(value, 0, Math.Max(0, state == PlayState.Stopped ? duration : length));
            if (state == PlayState.Stopped) return;
            generation++;
            includeStart = false;
            EvaluateTracks(new TimelineFrame(currentTime, currentTime, true, false, AtEnd(currentTime), length));
        }
    }

    public void Play(TimelineAsset asset)
    {
        if (state != PlayState.Stopped && !ReferenceEquals(asset, playableAsset)) Stop();
        playableAsset = asset;
        Play();
    }

    /// <summary>Starts from <see cref="time"/> when stopped; resumes when paused.</summary>
    public void Play()
    {
        if (state == PlayState.Paused)
        {
            Resume();
            return;
        }
        if (state == PlayState.Playing) return;
        if (playableAsset is null)
        {
            Debug.LogWarning($"Timeline player on {name} has nothing to play");
            return;
        }
        state = PlayState.Playing;
        generation++;
        // Taken once per play: an asset without a set length sums its tracks, which is not free.
        length = Math.Max(0, playableAsset.duration);
        currentTime = Math.Min(currentTime, length);
        foreach (TimelineTrack t in playableAsset.tracks)
        {
            t.Bind(this);
            try { t.OnPlay(this); }
            catch (Exception ex) { World.Current.ReportException(ex); }
        }
        includeStart = true;
        EvaluateTracks(new TimelineFrame(currentTime, currentTime, true, false, AtEnd(currentTime), length));
        if (state == PlayState.Playing) played?.Invoke(this);
    }

    public void Pause()
    {
        if (state != PlayState.Playing) return;
        state = PlayState.Paused;
        paused?.Invoke(this);
    }

    public void Resume()
    {
        if (state != PlayState.Paused) return;
        state = PlayState.Playing;
        played?.Invoke(this);
    }

    /// <summary>Stops, lets every track apply its post-playback state and rewinds to 0.</summary>
    public void Stop()
    {
        if (state == PlayState.Stopped || stopping) return;
        stopping = true;
        try
        {
            state = PlayState.Stopped;
            generation++;
            if (playableAsset is not null)
            {
                foreach (TimelineTrack t in playableAsset.tracks)
                {
                    try { t.OnStop(this); }
                    catch (Exception ex) { World.Current.ReportException(ex); }
                }
            }
            currentTime = 0;
            stopped?.Invoke(this);
        }
        finally
        {
            stopping = false;
        }
    }

    /// <summary>Applies the tracks' state at the current time again.</summary>
    public void Evaluate()
    {
        if (state == PlayState.Stopped) return;
        EvaluateTracks(new TimelineFrame(currentTime, currentTime, true, false, AtEnd(currentTime), length));
    }

    /// <summary>Advances a playing timeline by <paramref name="dt"/> seconds (the module calls it; manual mode calls it from code).</summary>
    public void Tick(double dt)
    {
        if (state != PlayState.Playing || playableAsset is null || dt < 0) return;
        double dur = length;
        double prev = currentTime;
        double next = prev + dt;
        bool first = includeStart;
        includeStart = false;
        if (next < dur)
        {
            Span(prev, next, first, false);
            return;
        }
        switch (extrapolationMode)
        {
            case DirectorWrapMode.Loop when dur > 0:
            {
                int gen = generation;
                if (!Span(prev, dur, first, false) || gen != generation || state != PlayState.Playing) return;
                next %= dur;
                currentTime = 0;
                Span(0, next, true, false);
                break;
            }
            case DirectorWrapMode.Hold:
                // Already resting on the last frame: nothing new to apply or fire.
                if (prev < dur || first) Span(prev, dur, first, true);
                break;
            default:
            {
                int gen = generation;
                if (Span(prev, dur, first, true) && gen == generation && state == PlayState.Playing) Stop();
                break;
            }
        }
    }

    /// <summary>Plays the span (from, to]: applies the tracks at <paramref name="to"/>, then fires the markers passed. False if interrupted.</summary>
    private bool Span(double from, double to, bool withStart, bool atEnd)
    {
        int gen = generation;
        currentTime = to;
        var frame = new TimelineFrame(to, from, false, withStart, atEnd, length);
        EvaluateTracks(frame);
        if (gen != generation || state == PlayState.Stopped) return false;
        firing.Clear();
        foreach (TimelineTrack t in playableAsset!.tracks)
            if (!t.muted && t is MarkerTrack m) m.Collect(frame, firing);
        if (firing.Count == 0) return true;
        SortByTime(firing);
        // Copy out: a marker may play another timeline on this player.
        TimelineMarker[] batch = firing.ToArray();
        firing.Clear();
        for (int i = 0; i < batch.Length; i++)
        {
            Fire(batch[i]);
            if (gen != generation || state == PlayState.Stopped) return false;
            if (state == PlayState.Paused)
            {
                // Paused by a marker: the others at the same instant still fire; then rest on that
                // instant so the later ones fire on resume.
                double at = batch[i].time;
                while (i + 1 < batch.Length && batch[i + 1].time == at)
                {
                    Fire(batch[++i]);
                    if (gen != generation || state == PlayState.Stopped) return false;
                }
                if (state == PlayState.Paused)
                {
                    if (i + 1 < batch.Length)
                    {
                        currentTime = at;
                        EvaluateTracks(new TimelineFrame(currentTime, currentTime, true, false, AtEnd(currentTime), length));
                    }
                    return false;
                }
            }
        }
        return true;
    }

    private void Fire(TimelineMarker m)
    {
        try
        {
            if (m.callback is not null)
            {
                m.callback();
                return;
            }
            if (m.method.Length == 0) return;
            GameObject? go = m.target;
            if ((go is null || go.destroyed) && !string.IsNullOrEmpty(m.targetPath))
                go = transform.Find(m.targetPath)?.gameObject ?? GameObject.Find(m.targetPath);
            go ??= gameObject;
            if (!go.destroyed) go.SendMessage(m.method, m.argument);
        }
        catch (Exception ex)
        {
            World.Current.ReportException(ex);
        }
    }

    private static void SortByTime(List<TimelineMarker> list)
    {
        // Insertion sort: stable, no allocation, and the lists are tiny.
        for (int i = 1; i < list.Count; i++)
        {
            TimelineMarker m = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].time > m.time)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = m;
        }
    }

    private bool AtEnd(double t) => extrapolationMode == DirectorWrapMode.Hold && t >= length;

    private void EvaluateTracks(in TimelineFrame frame)
    {
        if (playableAsset is null) return;
        int gen = generation;
        foreach (TimelineTrack t in playableAsset.tracks)
        {
            if (t.muted) continue;
            try { t.Evaluate(this, frame); }
            catch (Exception ex) { World.Current.ReportException(ex); }
            if (gen != generation) return;
        }
    }

    internal bool autoPlayPending;

    /// <summary>Plays on enable; if the asset is only given after the component was added, on the next frame.</summary>
    internal void AutoPlay()
    {
        if (!autoPlayPending || playableAsset is null) return;
        autoPlayPending = false;
        if (playOnAwake && state == PlayState.Stopped) Play();
    }

    protected internal override void EngineEnable()
    {
        World.Current.GetModule<TimelineModule>().Add(this);
        autoPlayPending = playOnAwake;
        AutoPlay();
    }

    protected internal override void EngineDisable()
    {
        autoPlayPending = false;
        Stop();
        World.CurrentOrNull?.FindModule<TimelineModule>()?.Remove(this);
    }
}
