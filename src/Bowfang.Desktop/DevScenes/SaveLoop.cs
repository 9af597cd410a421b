namespace Bowfang.Desktop.DevScenes;

/// <summary>Raises the counter, rewrites the large value and saves, every frame.</summary>
public sealed class SaveLoop : MonoBehaviour
{
    public override void Update()
    {
        PersistentStore store = World.Current.store;
        int n = store.GetInt(SaveLoopScene.CounterKey) + 1;
        store.SetInt(SaveLoopScene.CounterKey, n);
        store.SetString(SaveLoopScene.PayloadKey, SaveLoopScene.Payload(n));
        // The counter beside the payload too, so a save that mixed two versions would show.
        store.SetInt(SaveLoopScene.PayloadKey + ".counter", n);
        store.Save();
    }
}
