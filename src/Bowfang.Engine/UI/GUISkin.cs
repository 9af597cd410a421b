/*
 * Supplies the styles GUI uses for labels, boxes and buttons drawn without their own.
 */
namespace Bowfang.Engine;

public sealed class GUISkin
{
    public GUIStyle label = new() { fontSize = 18 };
    public GUIStyle box = new() { fontSize = 18, alignment = TextAnchor.UpperCenter };
    public GUIStyle button = new() { fontSize = 18, fontStyle = FontStyle.Bold, alignment = TextAnchor.MiddleCenter };
}
