/*
 * Ties a transform and other components into one scene object and answers lookups over itself, its
 * descendants and its ancestors. Construction attaches the transform first and then registers the
 * object with its world; attaching components, retagging and switching activity go through that
 * same world. Activity is held in two flags: the object's own setting, and the effective one that
 * hierarchy searches and broadcasts test. The static finds ask the current world instead.
 */
namespace Bowfang.Engine;

/// <summary>An object in a scene: a transform, components, a name, tag and layer, and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    internal readonly World world;
    private string tagValue = "Untagged";
    private int layerValue;
    internal bool activeSelfFlag = true;
    /// <summary>Made by a scene that is still being built: not yet in the world's object and tag lists.</summary>
    internal bool unlisted;
    /// <summary>
    /// Effective state, not written in this class: SetActive changes only activeSelfFlag and leaves
    /// this one to the world.
    /// </summary>
    internal bool activeInHierarchyFlag = true;

    public Transform transform { get; }

    /// <summary>The scene the object belongs to (its root's scene).</summary>
    public Scene? scene { get; internal set; }

    public GameObject(string name = "New Game Object") : this(World.Current, name) { }

    public GameObject(string name, params Type[] componentTypes) : this(World.Current, name)
    {
        // Attached in the order given, after the transform, on an object that is already
        // registered.
        foreach (Type t in componentTypes) AddComponent(t);
    }

    internal GameObject(World world, string name)
    {
        this.world = world;
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        // Comes last so that the world receives an object that already has its name and an
        // attached transform.
        world.Register(this);
    }

    public string tag
    {
        get => tagValue;
        set
        {
            if (tagValue == value) return;
            // Runs while tagValue still holds the old tag; the world gets both tags because it
            // keeps objects listed by tag.
            world.RetagObject(this, tagValue, value);
            tagValue = value;
        }
    }

    public int layer
    {
        get => layerValue;
        set
        {
            // The cast turns negative numbers into huge unsigned ones, so one comparison rejects
            // both -1 and 32.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
            layerValue = value;
        }
    }

    public bool activeSelf => activeSelfFlag;

    /// <summary>
    /// A destroyed object reads as inactive even while its flag is still set.
    /// </summary>
    public bool activeInHierarchy => activeInHierarchyFlag && !destroyed;

    public bool CompareTag(string t) => tagValue == t;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        // Taken before the change so the world can tell whether the effective state really moved;
        // under an inactive parent, activeSelf can flip while the object stays inactive.
        bool was = activeInHierarchyFlag;
        activeSelfFlag = value;
        world.HierarchyActivationChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        world.AttachComponent(this, c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor has already attached one.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component");
        var c = (Component)Activator.CreateInstance(type)!;
        world.AttachComponent(this, c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // The first match in list order wins, and T may be an interface. Destroyed components are
        // skipped because they can still be in the list.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? c = GetComponent<T>();
        // Null when the method returns false, despite the non-nullable type, so callers must check
        // the result first.
        component = c!;
        return c is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing the list, which CollectInChildren relies on to gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, since nothing beneath it can be
        // active in the hierarchy.
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        List<Transform> kids = transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            // Depth first: a match deep under the first child is returned before one directly on
            // the second child.
            T? c = kids[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        CollectInChildren(results, includeInactive);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        // Own components go in before the children's, so results list parents ahead of their
        // descendants.
        GetComponents(list);
        List<Transform> kids = transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            // Moves on upwards instead of stopping, because an inactive object can still have an
            // active parent whose component counts.
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            T? c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls the named method on every behaviour of this object that has it.</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        bool any = false;
        // Count is read again on each pass, so a component added by a called method also receives
        // the message.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MonoBehaviour mb && !mb.destroyed)
            {
                MessageCache.Invoke(mb, methodName, value, out bool found);
                any |= found;
            }
        }
        if (!any && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessage {methodName} has no receiver!");
    }

    /// <summary>Calls the named method on this object and every active descendant.</summary>
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        if (!activeInHierarchy) return;
        SendMessage(methodName, value, SendMessageOptions.DontRequireReceiver);
        List<Transform> kids = transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.BroadcastMessage(methodName, value, options);
    }

    public void SendMessageUpwards(string methodName, object? value = null)
    {
        // Goes up to the root without stopping at the first receiver, and inactive ancestors are
        // called too.
        for (Transform? t = transform; t is not null; t = t.parent) t.gameObject.SendMessage(methodName, value);
    }

    /// <summary>Finds an active object by name, or by a path such as "Canvas/HUD/Time".</summary>
    public static GameObject? Find(string name) => World.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => World.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);

    internal void MoveToScene(Scene? target)
    {
        // Only the scene reference changes here, not the parent; the recursion covers inactive
        // children as well, keeping the whole subtree in one scene.
        scene = target;
        List<Transform> kids = transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.MoveToScene(target);
    }
}
