namespace Bowfang.Engine;

/// <summary>A set of layers as bits (<c>1 &lt;&lt; layer</c>), and the project's layer names.</summary>
public struct LayerMask
{
    // The project's layers. Index = layer number.
    private static readonly string[] Names =
    [
        "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", "",
        "Gun", "Player", "Reflection_Probes", "ReflectedInWater", "Terrain", "Dino", "Arrow", "Trigger",
        "Ragdoll", "Enemy", "NPC", "Map", "Props", "Water Surface", "Minimap", "Effects",
        "", "", "", "", "", "", "", "",
    ];

    public int value;

    public LayerMask(int value) => this.value = value;

    public const int Everything = -1;
    public const int Nothing = 0;

    public static int NameToLayer(string layerName)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i].Length > 0 && Names[i] == layerName) return i;
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer < 32 ? Names[layer] : "";

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Every layer except the named ones.</summary>
    public static int AllBut(params string[] layerNames) => ~GetMask(layerNames);

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    public readonly bool Contains(int layer) => (value & (1 << layer)) != 0;
}
