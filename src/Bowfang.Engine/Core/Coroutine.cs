using System.Collections;

namespace Bowfang.Engine;

/// <summary>A running resumable routine, as returned by <see cref="MonoBehaviour.StartCoroutine(IEnumerator)"/>.</summary>
public sealed class Coroutine
{
    internal static readonly Coroutine Finished = new(null!, null, null) { done = true };

    internal readonly MonoBehaviour owner;
    internal readonly string? methodName;
    internal readonly IEnumerator root;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal object? waiting;
    internal double waitUntil;
    internal int lastStepFrame = -1;
    internal bool done;

    internal Coroutine(MonoBehaviour owner, IEnumerator? routine, string? methodName)
    {
        this.owner = owner;
        this.methodName = methodName;
        root = routine!;
        if (routine is not null) stack.Push(routine);
    }

    public bool isDone => done;
}

/// <summary>Base of the things a routine can wait on.</summary>
public abstract class YieldInstruction;

/// <summary>Waits the given seconds of game (scaled) time.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of real time; runs on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float waitTime { get; set; } = seconds;
}

/// <summary>Resumes after the frame has rendered.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction;

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction;

/// <summary>Resumes once the condition is true (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> predicate) : YieldInstruction
{
    internal readonly Func<bool> predicate = predicate;
}

/// <summary>Resumes once the condition is false (checked once a frame).</summary>
public sealed class WaitWhile(Func<bool> predicate) : YieldInstruction
{
    internal readonly Func<bool> predicate = predicate;
}
