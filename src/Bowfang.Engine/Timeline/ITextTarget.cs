namespace Bowfang.Engine;

/// <summary>A text element a <see cref="TextSwitcherTrack"/> can write.</summary>
public interface ITextTarget
{
    string text { get; set; }
}
