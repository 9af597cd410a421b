namespace Bowfang.Engine;

/// <summary>
/// A call by method name at a moment of a clip. The receiving method may take nothing, the float,
/// int, string or object parameter, or the event itself.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public float floatParameter;
    public int intParameter;
    public string stringParameter = "";
    public object? objectReferenceParameter;
    public SendMessageOptions messageOptions = SendMessageOptions.RequireReceiver;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    // Filled in while an event is being delivered, as receivers expect.
    public AnimationState? animationState { get; internal set; }
    public AnimatorStateInfo animatorStateInfo { get; internal set; }
    public AnimatorClipInfo animatorClipInfo { get; internal set; }

    // Boxed once so delivering a float or int parameter does not allocate each time.
    private object? boxedFloat, boxedInt;
    private float boxedFloatValue;
    private int boxedIntValue;

    internal object BoxedFloat()
    {
        if (boxedFloat is null || boxedFloatValue != floatParameter)
        {
            boxedFloat = floatParameter;
            boxedFloatValue = floatParameter;
        }
        return boxedFloat;
    }

    internal object BoxedInt()
    {
        if (boxedInt is null || boxedIntValue != intParameter)
        {
            boxedInt = intParameter;
            boxedIntValue = intParameter;
        }
        return boxedInt;
    }
}
