namespace Bowfang.Engine;

/// <summary>A scene's builder: creates the scene's objects in the world (which defers their Awake until it returns).</summary>
public delegate void SceneBuilder(World world, Scene scene);

/// <summary>Builds a scene step by step; each step yields how far the build is (0 to 1).</summary>
public delegate IEnumerable<float> SceneSteps(World world, Scene scene);

/// <summary>Scenes by build index, as the game knows them.</summary>
public sealed class SceneRegistry
{
    private readonly SortedDictionary<int, (string name, SceneBuilder build)> scenes = new();
    private readonly Dictionary<int, SceneSteps> stepped = new();

    public SceneRegistry Add(int buildIndex, string name, SceneBuilder build)
    {
        scenes[buildIndex] = (name, build);
        stepped.Remove(buildIndex);
        return this;
    }

    /// <summary>
    /// A scene built in steps: loaded at once it runs them all; loaded asynchronously it runs one
    /// step a frame while the old scene goes on, and wakes the new one when the last step is done.
    /// </summary>
    public SceneRegistry Add(int buildIndex, string name, SceneSteps steps)
    {
        scenes[buildIndex] = (name, (w, s) =>
        {
            foreach (float _ in steps(w, s)) { }
        });
        stepped[buildIndex] = steps;
        return this;
    }

    public bool TryGetSteps(int index, out SceneSteps steps) => stepped.TryGetValue(index, out steps!);

    public int count => scenes.Count;

    /// <summary>The build indices and names, in index order.</summary>
    public IEnumerable<(int index, string name)> entries => scenes.Select(p => (p.Key, p.Value.name));

    public bool TryGet(int index, out string name, out SceneBuilder build)
    {
        if (scenes.TryGetValue(index, out var e))
        {
            name = e.name;
            build = e.build;
            return true;
        }
        name = "";
        build = null!;
        return false;
    }

    public int IndexOf(string name)
    {
        foreach (var (i, e) in scenes) if (e.name == name) return i;
        return -1;
    }
}

/// <summary>Progress of an asynchronous scene load.</summary>
public class AsyncOperation : YieldInstruction
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public int priority { get; set; }

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>Scene loading by build index or name.</summary>
public static class SceneManager
{
    public static Scene GetActiveScene() => World.Current.activeScene;

    public static int sceneCountInBuildSettings => World.Current.sceneRegistry.count;

    /// <summary>Loads the scene at the end of this frame; every object not kept across loads is destroyed.</summary>
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        World.Current.RequestSceneLoad(buildIndex, null);

    public static void LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) =>
        World.Current.RequestSceneLoad(World.Current.sceneRegistry.IndexOf(sceneName), null);

    /// <summary>Loads over a few frames with progress from 0 to 1.</summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new AsyncOperation();
        World.Current.RequestSceneLoad(buildIndex, op);
        return op;
    }

    public static AsyncOperation LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) =>
        LoadSceneAsync(World.Current.sceneRegistry.IndexOf(sceneName), mode);

    public static event Action<Scene>? sceneLoaded
    {
        add => World.Current.sceneLoaded += value;
        remove => World.Current.sceneLoaded -= value;
    }
}
