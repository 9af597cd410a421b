namespace Bowfang.Engine;

/// <summary>What a bound call passes to its method.</summary>
public enum PersistentCallMode
{
    /// <summary>Nothing (a one-parameter method gets its type's default).</summary>
    Void,

    /// <summary>The fixed integer of the binding, the <c>int btn</c> of the panel handlers.</summary>
    Int,

    /// <summary>The fixed float of the binding.</summary>
    Float,

    /// <summary>The fixed string of the binding.</summary>
    String,

    /// <summary>The event's own value (a slider's float, a toggle's bool).</summary>
    Dynamic,
}
