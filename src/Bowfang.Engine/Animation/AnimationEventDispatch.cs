/*
 * Sends the animation events gathered during a frame to the MonoBehaviours on the owner's game
 * object. Deliver hands the list to DeliverAll and empties it afterwards. For each event
 * DeliverAll fills in the playback details, visits the object's components and invokes the named
 * method where MessageCache finds one. KindOf picks the argument from the receiver's parameter
 * type and caches that choice, so reflection is not repeated for the same type and name.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Bowfang.Engine;

/// <summary>Delivers animation events to the behaviours of an object by method name.</summary>
internal static class AnimationEventDispatch
{
    private enum ArgKind : byte { None, Float, Int, String, Event, Object }

    /// <summary>
    /// Shared by all animated objects; the entry depends on type and method name alone, so it holds
    /// for each instance of the type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), ArgKind> Kinds = new();

    // The argument a receiver wants follows its parameter's type, looked up once per (type, name).
    private static ArgKind KindOf(Type type, string name) => Kinds.GetOrAdd((type, name), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Walks from the most derived class up and stops before MonoBehaviour, so a method
        // declared in a subclass decides over one of the same name in its base. DeclaredOnly keeps
        // each step to one class.
        for (Type? t = key.Item1; t is not null && t != typeof(MonoBehaviour); t = t.BaseType)
        {
            bool any = false;
            foreach (MethodInfo m in t.GetMethods(flags))
            {
                if (m.Name != key.Item2) continue;
                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length == 0) return ArgKind.None;
                // Overloads with two or more parameters cannot take an event and are passed over.
                if (ps.Length != 1) continue;
                any = true;
                Type p = ps[0].ParameterType;
                if (p == typeof(float)) return ArgKind.Float;
                if (p == typeof(int)) return ArgKind.Int;
                if (p == typeof(string)) return ArgKind.String;
                if (p == typeof(AnimationEvent)) return ArgKind.Event;
                return ArgKind.Object;
            }
            if (any) break;
        }
        return ArgKind.None;
    });

    public static void Deliver(Component owner, Skeleton skeleton, List<PendingEvent> events)
    {
        if (events.Count == 0) return;
        try
        {
            DeliverAll(owner, skeleton, events);
        }
        finally
        {
            // Cleared even when an exception escapes, so that the same events are not sent again
            // next frame.
            events.Clear();
        }
    }

    private static void DeliverAll(Component owner, Skeleton skeleton, List<PendingEvent> events)
    {
        World? world = World.CurrentOrNull;
        for (int e = 0; e < events.Count; e++)
        {
            // A receiver may destroy the owner, and the remaining events are then dropped.
            if (!owner) break;
            PendingEvent p = events[e];
            AnimationEvent evt = p.evt;
            // The event object belongs to the clip and is reused, so these details are overwritten
            // at each delivery; a receiver that needs them later must copy them.
            evt.animationState = p.legacyState;
            evt.animatorStateInfo = p.stateInfo;
            evt.animatorClipInfo = new AnimatorClipInfo(p.clip, p.weight);
            bool any = false;
            List<Component> comps = owner.gameObject.components;
            // Indexed with a live count because a receiver may add or remove components, which
            // would break a foreach.
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not MonoBehaviour mb || mb.destroyed) continue;
                Type type = mb.GetType();
                if (!MessageCache.HasMethod(type, evt.functionName)) continue;
                any = true;
                object? arg = KindOf(type, evt.functionName) switch
                {
                    ArgKind.Float => evt.BoxedFloat(),
                    ArgKind.Int => evt.BoxedInt(),
                    ArgKind.String => evt.stringParameter,
                    ArgKind.Event => evt,
                    ArgKind.Object => evt.objectReferenceParameter,
                    _ => null,
                };
                try
                {
                    MessageCache.Invoke(mb, evt.functionName, arg, out _);
                }
                catch (Exception ex) when (ex is not BehaviourException && world is not null)
                {
                    // One failing receiver is reported and the rest still get the event.
                    // BehaviourException, or any exception without a current world, goes on to the
                    // caller.
                    world.ReportException(ex);
                }
            }
            if (!any && evt.messageOptions == SendMessageOptions.RequireReceiver && skeleton.FirstMissing(evt.functionName))
                Debug.LogError($"AnimationEvent '{evt.functionName}' on animation '{p.clip.name}' on object '{owner.name}' has no receiver!");
        }
    }
}
