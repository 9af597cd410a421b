using System.Collections.Concurrent;
using System.Reflection;

namespace Bowfang.Engine;

/// <summary>
/// Calls methods by name, as animation events, timers and scene bindings do. The lookup per
/// (type, name) is cached; private and inherited methods count, as in the mainstream engines.
/// </summary>
public static class MessageCache
{
    // Invokers, not MethodInfo.Invoke: they call without an argument array, so a call allocates nothing.
    private sealed record Entry(MethodInfo? noArg, MethodInfo? oneArg, Type? argType)
    {
        public readonly MethodInvoker? callNoArg = noArg is null ? null : MethodInvoker.Create(noArg);
        public readonly MethodInvoker? callOneArg = oneArg is null ? null : MethodInvoker.Create(oneArg);
    }

    private static readonly ConcurrentDictionary<(Type, string), Entry> Cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static Entry Lookup(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        MethodInfo? none = null, one = null;
        for (Type? t = key.Item1; t is not null && t != typeof(MonoBehaviour); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length == 0) none ??= m;
                else if (ps.Length == 1) one ??= m;
            }
            if (none is not null || one is not null) break;
        }
        return new Entry(none, one, one?.GetParameters()[0].ParameterType);
    });

    public static bool HasMethod(Type type, string name)
    {
        Entry e = Lookup(type, name);
        return e.noArg is not null || e.oneArg is not null;
    }

    /// <summary>Calls the method; with an argument the one-parameter overload is preferred, else the parameterless one.</summary>
    public static object? Invoke(object target, string name, object? arg, out bool found)
    {
        Entry e = Lookup(target.GetType(), name);
        try
        {
            if (arg is not null && e.oneArg is not null && e.argType!.IsInstanceOfType(arg))
            {
                found = true;
                return e.callOneArg!.Invoke(target, arg);
            }
            if (e.noArg is not null)
            {
                found = true;
                return e.callNoArg!.Invoke(target);
            }
            if (e.oneArg is not null)
            {
                found = true;
                object? value = arg ?? (e.argType!.IsValueType ? Activator.CreateInstance(e.argType) : null);
                if (value is not null && !e.argType!.IsInstanceOfType(value))
                    value = Convert.ChangeType(value, e.argType, System.Globalization.CultureInfo.InvariantCulture);
                return e.callOneArg!.Invoke(target, value);
            }
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
        }
        found = false;
        return null;
    }
}
