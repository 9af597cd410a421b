namespace Bowfang.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? "";
        set { if (owner is not null) owner.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal void Attach(GameObject go) => owner = go;

    /// <summary>True when the component takes part in the frame: its object is active in the hierarchy (and, for a behaviour, it is enabled).</summary>
    internal virtual bool IsLive => owner is not null && !destroyed && owner.activeInHierarchy;

    internal bool awoken;
    internal bool engineEnabled;

    public bool CompareTag(string t) => gameObject.CompareTag(t);
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        gameObject.SendMessage(methodName, value, options);
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        gameObject.BroadcastMessage(methodName, value, options);

    /// <summary>Called once, when the component first becomes live (engine-side hook).</summary>
    protected internal virtual void EngineAwake() { }

    /// <summary>Called each time the component becomes live.</summary>
    protected internal virtual void EngineEnable() { }

    /// <summary>Called each time the component stops being live, and before it is destroyed.</summary>
    protected internal virtual void EngineDisable() { }

    /// <summary>Called when the component is destroyed (after <see cref="EngineDisable"/>).</summary>
    protected internal virtual void EngineDestroy() { }

    /// <summary>
    /// Called on a fresh copy after its configuration fields were copied from <paramref name="source"/>;
    /// engine components copy state kept outside plain fields here.
    /// </summary>
    protected internal virtual void CopyFrom(Component source, CloneMap map) { }
}

public enum SendMessageOptions
{
    RequireReceiver,
    DontRequireReceiver,
}
