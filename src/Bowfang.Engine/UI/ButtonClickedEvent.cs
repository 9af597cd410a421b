namespace Bowfang.Engine;

/// <summary>The event of a button's click.</summary>
[Serializable]
public sealed class ButtonClickedEvent : UiEvent;
