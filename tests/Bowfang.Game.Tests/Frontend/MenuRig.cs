using Bowfang.Content.Scenes;
using Bowfang.Game.Frontend;

namespace Bowfang.Game.Tests.Frontend;

/// <summary>The real main menu scene on a headless host, with a scripted mouse that clicks widgets where they are drawn.</summary>
internal sealed class MenuRig : IDisposable
{
    public readonly HeadlessHost host;

    /// <param name="seed">Keys written to the profile before the menu opens (the gift taken by default, so the menu opens on the main panel).</param>
    public MenuRig(Action<PersistentStore>? seed = null, bool giftTaken = true, string? profileDir = null, Action<World>? before = null)
    {
        MenuManager.isNextLevel = false;
        host = new HeadlessHost(GameScenes.Create(), profileDir: profileDir);
        host.world.rethrowExceptions = true;
        if (giftTaken) host.world.store.SetInt("claimcash", 1);
        seed?.Invoke(host.world.store);
        before?.Invoke(host.world);
        host.LoadScene(0);
        host.Step(2);
    }

    public World world => host.world;
    public PersistentStore store => host.world.store;
    public MenuManager menu => MenuManager.Instance ?? throw new InvalidOperationException("no menu");

    public GameObject Panel(string name) => EngineObject.FindObjectOfType<Canvas>()!.transform.Find(name)?.gameObject
        ?? throw new InvalidOperationException($"no panel {name}");

    /// <summary>The widget at a path under the menu canvas, e.g. "MainMenuPanel/Play".</summary>
    public GameObject Widget(string path) => EngineObject.FindObjectOfType<Canvas>()!.transform.Find(path)?.gameObject
        ?? throw new InvalidOperationException($"no widget {path}");

    public void Click(string path) => Click(Widget(path));

    public void Click(GameObject widget) => ClickAt(RectTransform.Of(widget).screenRect.center);

    public void ClickAt(Vector2 at)
    {
        host.input.state.mousePosition = at;
        host.Step();
        host.input.Press(KeyCode.Mouse0);
        host.Step();
        host.input.Release(KeyCode.Mouse0);
        host.Step();
    }

    public void Tap(KeyCode key)
    {
        host.input.Press(key);
        host.Step();
        host.input.Release(key);
        host.Step();
    }

    public void Dispose()
    {
        MenuManager.isNextLevel = false;
        host.Dispose();
    }
}
