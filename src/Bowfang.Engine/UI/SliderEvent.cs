namespace Bowfang.Engine;

/// <summary>The event of a slider's new value.</summary>
[Serializable]
public sealed class SliderEvent : UiEvent<float>;
