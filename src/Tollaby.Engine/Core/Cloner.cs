using System.Collections;
using System.Reflection;

namespace Tollaby.Engine;

/// <summary>
/// Copies an object tree. Component fields are copied member by member; fields that point into the
/// copied tree (objects, transforms, components, and arrays or lists of them) are pointed at the
/// copies, and arrays and lists are themselves copied so the copy never shares them.
/// Anything else a component wants deep-copied it does in <see cref="Component.OnCloned"/>.
/// </summary>
internal static class Cloner
{
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Clone(GameObject template, Transform? parent)
    {
        EngineRuntime.CheckThread();
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component source, Component copy)>();
        var root = CopyTree(template, parent, map, pairs, isRoot: true);

        foreach (var (_, copy) in pairs) Remap(copy, map);
        foreach (var (source, copy) in pairs)
        {
            try { copy.RunCloned(source); }
            catch (Exception e) { EngineRuntime.Current.LogError($"OnCloned of {copy.GetType().Name} failed: {e}"); }
        }
        // Hooks run now, parent first, as for any object that becomes active.
        if (template.ActiveSelf) root.SetActive(true);
        return root;
    }

    static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs, bool isRoot)
    {
        var dst = new GameObject(src.Name, src.Transform is RectTransform, parent);
        // The root stays inactive until every field is remapped; children keep their own flags.
        if (isRoot || !src.ActiveSelf) dst.SetActive(false);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        CopyTransform(src.Transform, dst.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;

        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = c.ShallowCopy();
            copy.ResetRuntimeState();
            map[c] = copy;
            pairs.Add((c, copy));
            dst.Attach(copy);
        }
        for (int i = 0; i < src.ChildCount; i++)
            CopyTree(src.GetChild(i), dst.Transform, map, pairs, isRoot: false);
        return dst;
    }

    static void CopyTransform(Transform s, Transform d)
    {
        d.LocalRotation = s.LocalRotation;
        d.LocalScale = s.LocalScale;
        if (s is RectTransform rs && d is RectTransform rd)
        {
            rd.AnchorMin = rs.AnchorMin;
            rd.AnchorMax = rs.AnchorMax;
            rd.Pivot = rs.Pivot;
            rd.SizeDelta = rs.SizeDelta;
            rd.AnchoredPosition = rs.AnchoredPosition;
            rd.LocalPosition = rd.LocalPosition with { Z = rs.LocalPosition.Z };
        }
        else d.LocalPosition = s.LocalPosition;
    }

    static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null) continue;
            if (f.Name == "<GameObject>k__BackingField") continue;
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    static object MapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var m)) return m;
        switch (value)
        {
            case string:
                return value;
            case Array arr when arr.Rank == 1:
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } item && map.TryGetValue(item, out var mi)) copy.SetValue(mi, i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = NewList(value.GetType(), list.Count);
                foreach (var item in list) copy.Add(item is not null && map.TryGetValue(item, out var mi) ? mi : item);
                return copy;
            }
            default:
                return value;
        }
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Func<int, IList>> listMakers = new();

    // The activator binds a constructor with an argument at every call (fireworks copy theirs at each win): one delegate a list type instead.
    static IList NewList(Type listType, int capacity) =>
        listMakers.GetOrAdd(listType, static t => typeof(Cloner).GetMethod(nameof(ListOf), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(t.GetGenericArguments()[0]).CreateDelegate<Func<int, IList>>())(capacity);

    static IList ListOf<T>(int capacity) => new List<T>(capacity);

    // Only these are remapped or copied (lists are not sealed): a field of a sealed type of another kind
    // (a text, a delegate, a sprite) keeps what it holds, so it is not read at all.
    static bool MayPointIntoTree(Type t) =>
        !t.IsValueType && (!t.IsSealed || t.IsArray || t == typeof(GameObject)
            || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t));

    static FieldInfo[] FieldsOf(Type t)
    {
        if (fieldCache.TryGetValue(t, out var fields)) return fields;
        var list = new List<FieldInfo>();
        for (var type = t; type is not null && type != typeof(Component); type = type.BaseType)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (MayPointIntoTree(f.FieldType)) list.Add(f);
        fields = list.ToArray();
        fieldCache[t] = fields;
        return fields;
    }
}
