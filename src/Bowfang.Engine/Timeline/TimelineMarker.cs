namespace Bowfang.Engine;

/// <summary>
/// An instant on a marker track: calls <see cref="method"/> by name (with <see cref="argument"/> when set)
/// on the target object, or runs <see cref="callback"/>. The target is <see cref="target"/>, else the
/// object at <see cref="targetPath"/>, else the player's own object.
/// </summary>
public sealed class TimelineMarker
{
    public double time;
    public GameObject? target;
    public string? targetPath;
    public string method = "";
    public object? argument;
    public Action? callback;
}
