namespace Bowfang.Engine;

/// <summary>How the arrow keys and the stick move the selection away from a selectable.</summary>
public struct Navigation
{
    public enum Mode
    {
        None,
        Horizontal,
        Vertical,
        Automatic,
        Explicit,
    }

    public Mode mode;
    public Selectable? selectOnUp;
    public Selectable? selectOnDown;
    public Selectable? selectOnLeft;
    public Selectable? selectOnRight;

    public static Navigation defaultNavigation => new() { mode = Mode.Automatic };
}
