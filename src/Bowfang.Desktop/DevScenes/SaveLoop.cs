namespace Bowfang.Desktop.DevScenes;

/// <summary>Raises the counter, rewrites the large value and saves, every frame.</summary>
public sealed class SaveLoop : MonoBehaviour
{
    private readonly char[] payload = new char[SaveLoopScene.PayloadLength];

    public override void Update()
    {
        PersistentStore store = World.Current.store;
        int n = store.GetInt(SaveLoopScene.CounterKey) + 1;
        for (int i = 0; i < payload.Length; i++) payload[i] = (char)('a' + (i * 7 + n) % 26);
        store.SetInt(SaveLoopScene.CounterKey, n);
        store.SetString(SaveLoopScene.PayloadKey, new string(payload));
        // The counter in the payload too, so a save that mixed two versions would show.
        store.SetInt(SaveLoopScene.PayloadKey + ".counter", n);
        store.Save();
    }
}
