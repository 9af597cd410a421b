using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Bowfang.Engine;

/// <summary>
/// Maps originals to copies during Instantiate, so references inside the copied tree point to
/// the copy and references outside keep pointing where they did.
/// </summary>
public sealed class CloneMap
{
    private readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, object> plain = new(ReferenceEqualityComparer.Instance);

    internal void Add(EngineObject original, EngineObject copy) => map[original] = copy;

    /// <summary>The copy of an object inside the copied tree, or the object itself when it lies outside.</summary>
    public T Remap<T>(T original) where T : EngineObject =>
        map.TryGetValue(original, out EngineObject? c) ? (T)c : original;

    private static readonly ConditionalWeakTable<Type, FieldInfo[]> FieldCache = new();

    internal static FieldInfo[] ConfigFields(Type type) => FieldCache.GetValue(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (Type? x = t; x is not null && x != typeof(object); x = x.BaseType)
        {
            foreach (FieldInfo f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsDefined(typeof(NonSerializedStateAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) list.Add(f);
            }
        }
        return list.ToArray();
    });

    /// <summary>Copies configuration fields from one component to another of the same type.</summary>
    internal void CopyFields(object source, object target)
    {
        foreach (FieldInfo f in ConfigFields(source.GetType()))
            f.SetValue(target, CopyValue(f.GetValue(source), f.FieldType));
    }

    /// <summary>
    /// Scene objects are remapped, arrays and lists are copied element by element, plain
    /// [Serializable] classes are copied by value; anything else (assets: meshes, clips,
    /// controllers, materials) is shared, as assets are.
    /// </summary>
    public object? CopyValue(object? value, Type declared)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out EngineObject? c) ? c : eo;
            case string:
                return value;
        }
        Type t = value.GetType();
        if (t.IsValueType) return value;
        if (plain.TryGetValue(value, out object? done)) return done;
        if (t.IsArray)
        {
            var src = (Array)value;
            Type et = t.GetElementType()!;
            if (et.IsValueType)
            {
                var copyArr = (Array)src.Clone();
                plain[value] = copyArr;
                return copyArr;
            }
            var arr = Array.CreateInstance(et, src.Length);
            plain[value] = arr;
            for (int i = 0; i < src.Length; i++) arr.SetValue(CopyValue(src.GetValue(i), et), i);
            return arr;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var list = (IList)Activator.CreateInstance(t, src.Count)!;
            plain[value] = list;
            Type et = t.GetGenericArguments()[0];
            foreach (object? item in src) list.Add(CopyValue(item, et));
            return list;
        }
        if (t.IsDefined(typeof(SerializableAttribute), false) && t.GetConstructor(Type.EmptyTypes) is not null && !typeof(Delegate).IsAssignableFrom(t))
        {
            object copy = Activator.CreateInstance(t)!;
            plain[value] = copy;
            CopyFields(value, copy);
            return copy;
        }
        return value;
    }
}
