namespace Bowfang.Desktop.DevScenes;

/// <summary>
/// A developer scene that saves the profile every frame, with a counter and a large value that
/// change each time: what a kill-during-save soak needs (`--scene 91 --headless --profile DIR`).
/// </summary>
public static class SaveLoopScene
{
    public const int BuildIndex = 91;
    public const string CounterKey = "soak.counter";
    public const string PayloadKey = "soak.payload";

    /// <summary>Characters in the large value: a save writes about this much.</summary>
    public const int PayloadLength = 64 * 1024;

    /// <summary>The large value of save number <paramref name="n"/>: every save's differs from the last.</summary>
    public static string Payload(int n) => string.Create(PayloadLength, n, static (span, k) =>
    {
        for (int i = 0; i < span.Length; i++) span[i] = (char)('a' + (i * 7 + k) % 26);
    });

    public static void RegisterIfFree(SceneRegistry registry)
    {
        if (!registry.TryGet(BuildIndex, out _, out _)) registry.Add(BuildIndex, "DevSaveLoop", static (w, s) => new GameObject("SaveLoop").AddComponent<SaveLoop>());
    }
}
