namespace Bowfang.Engine;

/// <summary>
/// Front door of the tween system. Scene tweens are addressed by object and id; the restart calls
/// return how many tweens they touched. Code tweens are created with <see cref="To(Func{float}, Action{float}, float, float)"/>.
/// </summary>
public static class Tweens
{
    /// <summary>Restarts every tween with this id on the object (active or not: the caller named it).</summary>
    public static int Restart(GameObject target, string id) => ForEach(target, id, false, static a => a.DORestart());

    /// <summary>Restarts every tween on the object, whatever its id.</summary>
    public static int Restart(GameObject target) => ForEach(target, null, false, static a => a.DORestart());

    /// <summary>
    /// Restarts every tween with this id on the object and, with <paramref name="includeChildren"/>, below it.
    /// Only tweens on objects active in the hierarchy are restarted: a hidden panel's tweens wait until it is shown.
    /// </summary>
    public static int RestartAll(GameObject root, string id, bool includeChildren = true) =>
        ForEach(root, id, includeChildren, static a => a.DORestart(), activeOnly: true);

    /// <summary>Restarts every live tween with this id in the world, scene and code tweens alike.</summary>
    public static int RestartAll(string id)
    {
        TweenModule m = World.Current.GetModule<TweenModule>();
        var matches = new List<TweenAnimation>();
        foreach (TweenAnimation? a in m.liveAnimations)
            if (a is not null && a.id == id) matches.Add(a);
        foreach (TweenAnimation a in matches) a.DORestart();
        int count = matches.Count;
        m.ForEachTween(id, t =>
        {
            t.Restart();
            count++;
        });
        return count;
    }

    public static int Play(GameObject target, string id) => ForEach(target, id, false, static a => a.DOPlay());

    public static int Pause(GameObject target, string id) => ForEach(target, id, false, static a => a.DOPause());

    public static int Complete(GameObject target, string id) => ForEach(target, id, false, static a => a.DOComplete());

    public static int Rewind(GameObject target, string id) => ForEach(target, id, false, static a => a.DORewind());

    public static int Kill(GameObject target, string id) => ForEach(target, id, false, static a => a.DOKill());

    /// <summary>Kills the code tweens with this id.</summary>
    public static int Kill(string id, bool complete = false) => World.Current.GetModule<TweenModule>().KillTweens(id, null, complete);

    /// <summary>Kills the code tweens set to this target.</summary>
    public static int Kill(object target, bool complete = false) =>
        World.Current.GetModule<TweenModule>().KillTweens(null, target, complete);

    /// <summary>Tweens a float from its current value (read when the delay ends) to <paramref name="to"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        var t = new Tween(getter, setter, to, duration);
        World.Current.GetModule<TweenModule>().Add(t);
        return t;
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        var t = new Tween(getter, setter, to, duration);
        World.Current.GetModule<TweenModule>().Add(t);
        return t;
    }

    /// <summary>Moves a transform's world position.</summary>
    public static Tween Move(Transform transform, Vector3 to, float duration) =>
        To(() => transform.position, p => transform.position = p, to, duration).SetTarget(transform);

    public static Tween LocalMove(Transform transform, Vector3 to, float duration) =>
        To(() => transform.localPosition, p => transform.localPosition = p, to, duration).SetTarget(transform);

    public static Tween Scale(Transform transform, Vector3 to, float duration) =>
        To(() => transform.localScale, s => transform.localScale = s, to, duration).SetTarget(transform);

    /// <summary>Waits, then calls <paramref name="action"/>.</summary>
    public static Tween Delay(float seconds, Action action)
    {
        float dummy = 0f;
        return To(() => dummy, v => dummy = v, 1f, seconds).SetEase(Ease.Linear).OnComplete(action);
    }

    private static int ForEach(GameObject target, string? id, bool children, Action<TweenAnimation> action, bool activeOnly = false)
    {
        if (target is null || target.destroyed) return 0;
        if (activeOnly && !target.activeInHierarchy) return 0;
        TweenAnimation[] found = children ? target.GetComponentsInChildren<TweenAnimation>(!activeOnly) : target.GetComponents<TweenAnimation>();
        int count = 0;
        foreach (TweenAnimation a in found)
        {
            if (id is not null && a.id != id) continue;
            action(a);
            count++;
        }
        return count;
    }
}
