namespace Bowfang.Engine;

public enum HorizontalWrapMode
{
    /// <summary>Words that do not fit go to the next line.</summary>
    Wrap,

    /// <summary>Lines run past the rect.</summary>
    Overflow,
}
