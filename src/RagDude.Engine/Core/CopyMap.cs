/*
 * Copies an object tree in three passes that share one CopyMap. CopyTree walks the tree from the
 * root down, clones each object with its live components and records the original-to-copy pairs.
 * RemapFields then rewrites the clones' fields through that map, with FieldsOf listing the fields
 * and RemapValue translating each value. Last, each cloned component gets InvokeCopied with the
 * finished map. The copied root is returned without being attached to a parent here.
 */
using System.Collections;
using System.Reflection;

namespace RagDude.Engine.Core;

/// <summary>
/// While an object tree is copied: the map from each original object, transform and component to its copy.
/// Components can use it in <see cref="Component.OnCopied"/> to fix references the copier cannot see.
/// </summary>
public sealed class CopyMap
{
    /// <summary>
    /// Keys compare by identity, so two components that Equals calls equal still get separate
    /// copies.
    /// </summary>
    internal readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of an object, transform or component of the original tree; anything else as it is.</summary>
    public T Resolve<T>(T original) where T : class
        => original != null && Map.TryGetValue(original, out var copy) ? (T)copy : original!;
}

/// <summary>
/// Deep-copies object trees: objects, transforms and components. Component fields are copied; references
/// to objects, transforms or components inside the copied tree are pointed at their copies; arrays, lists
/// and dictionaries are copied (so copies never share a mutable collection) with their items remapped.
/// Other references (sprites, recipes, texts) are shared.
/// </summary>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject original)
    {
        var map = new CopyMap();
        var copy = CopyTree(original, map);
        // Waits until the whole tree is in the map, because a field may point at something cloned
        // later, such as a parent's reference to its last child.
        foreach (var (from, to) in map.Map)
        {
            if (to is Component c) RemapFields(c, map);
        }
        // A separate loop, so that a hook already finds the other copies' fields remapped.
        foreach (var (_, to) in map.Map)
        {
            if (to is Component c) c.InvokeCopied(map);
        }
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, CopyMap map)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag };
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalEulerAngles = src.Transform.LocalEulerAngles;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map.Map[src] = dst;
        map.Map[src.Transform] = dst.Transform;
        foreach (var comp in src.Components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps the
            // original reference.
            if (comp.IsDestroyed) continue;
            var clone = comp.CloneForCopy();
            clone.Attach(dst);
            dst.AddExistingForCopy(clone);
            map.Map[comp] = clone;
        }
        foreach (var child in src.Transform.Children)
        {
            var childCopy = CopyTree(child.Object, map);
            childCopy.Transform.AttachTo(dst.Transform, false);
            childCopy.RefreshActive(dst.ActiveInHierarchy);
        }
        return dst;
    }

    private static void RemapFields(Component c, CopyMap map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            if (f.GetCustomAttribute<NotCopiedAttribute>() != null)
            {
                // Writes the type's default, such as 0 for an int; a field initializer's value
                // does not come back.
                f.SetValue(c, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                continue;
            }
            var value = f.GetValue(c);
            if (value == null) continue;
            var remapped = RemapValue(value, map, f.FieldType);
            // A struct's box comes back from RemapValue as the same reference, so unchanged values
            // need no write.
            if (!ReferenceEquals(remapped, value)) f.SetValue(c, remapped);
        }
    }

    private static object? RemapValue(object value, CopyMap map, Type declared)
    {
        if (value is string) return value;
        if (map.Map.TryGetValue(value, out var copy)) return copy;
        var t = value.GetType();
        if (t.IsValueType) return value;
        if (value is Delegate) return value;
        // Items recurse: if a was copied to b, an array of a, null and a sprite becomes b, null
        // and the same sprite.
        if (value is Array arr)
        {
            var elem = t.GetElementType()!;
            var na = Array.CreateInstance(elem, arr.Length);
            for (int i = 0; i < arr.Length; i++)
            {
                var item = arr.GetValue(i);
                na.SetValue(item == null ? null : RemapValue(item, map, elem), i);
            }
            return na;
        }
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            // Only the exact generic type matches; a class derived from List falls through to the
            // end and is shared.
            if (def == typeof(List<>))
            {
                var list = (IList)value;
                var nl = (IList)Activator.CreateInstance(t, list.Count)!;
                foreach (var item in list) nl.Add(item == null ? null : RemapValue(item, map, typeof(object)));
                return nl;
            }
            if (def == typeof(Dictionary<,>))
            {
                var dict = (IDictionary)value;
                var nd = (IDictionary)Activator.CreateInstance(t)!;
                foreach (DictionaryEntry e in dict)
                    nd[RemapValue(e.Key, map, typeof(object))!] = e.Value == null ? null : RemapValue(e.Value, map, typeof(object));
                return nd;
            }
            if (def == typeof(HashSet<>))
            {
                var nh = Activator.CreateInstance(t)!;
                // HashSet has no non-generic interface with Add, so the method is called by
                // reflection.
                var add = t.GetMethod("Add")!;
                foreach (var item in (IEnumerable)value) add.Invoke(nh, new[] { RemapValue(item!, map, typeof(object)) });
                return nh;
            }
        }
        return value;
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        // The cache is static and serves every host in the process, hence the lock.
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // Stops before Component, whose own fields are left alone. Each level is read
            // separately because reflection on a derived type omits its bases' private fields.
            for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
            {
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // RemapValue never changes a value type, so readonly ones are skipped;
                    // readonly references stay, so a readonly list is still replaced by its copy.
                    if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                    list.Add(f);
                }
            }
            fs = list.ToArray();
            FieldCache[t] = fs;
            return fs;
        }
    }
}
