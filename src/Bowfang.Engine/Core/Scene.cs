/*
 * Keeps a scene's root objects in the order they were added; engine code edits the list, while
 * public callers get only a count or a copy.
 */
namespace Bowfang.Engine;

/// <summary>A loaded scene: its build index, name and root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(int buildIndex, string name)
    {
        this.buildIndex = buildIndex;
        this.name = name;
    }

    public int buildIndex { get; }
    public string name { get; }
    public bool isLoaded { get; internal set; } = true;
    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    internal void AddRoot(GameObject go)
    {
        // A repeated add keeps the object's first position, so a single RemoveRoot takes it out.
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    /// <summary>
    /// Gives -1 for an object not in the list.
    /// </summary>
    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    public override string ToString() => $"{name} ({buildIndex})";
}
