/*
 * Holds one mutable text colour that starts out white.
 */
namespace Bowfang.Engine;

public sealed class GUIStyleState
{
    public Color textColor = Color.white;
}
