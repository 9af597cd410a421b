namespace Bowfang.Engine;

/// <summary>The event of a toggle's new state.</summary>
[Serializable]
public sealed class ToggleEvent : UiEvent<bool>;
