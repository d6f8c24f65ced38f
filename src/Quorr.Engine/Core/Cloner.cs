// [Serializable] and [NonSerialized] mark what a copy carries; only the attribute flags are read here.
#pragma warning disable SYSLIB0050
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quorr.Engine;

/// <summary>
/// Copies a hierarchy with its serialised state: every field of every component (but those marked
/// [NonSerialized], which keep what the copy's constructor gave them), deep copies of [Serializable] records, lists
/// and arrays. References to objects, transforms and
/// components inside the copied hierarchy point to their copies; references outside it are kept.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ComponentFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFields = new();
    private static readonly ConcurrentDictionary<Type, Func<object>> RecordMakers = new();
    private static readonly object Skip = new();

    internal static SceneObject Clone(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays)
    {
        if (!original.IsAlive) throw new InvalidOperationException($"Cannot copy the destroyed object '{original.Name}'.");
        var world = World.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        bool template = parent?.SceneObject.IsTemplate ?? false;
        world.BeginBatch();
        try
        {
            var copy = CopyStructure(original, template, parent?.SceneObject.Scene, map, pairs);
            for (int i = 0; i < pairs.Count; i++) CopyFields(pairs[i].from, pairs[i].to, map);

            // Place the copy before its components come to life, so creation calls see their final pose.
            if (parent is not null)
            {
                if (!position.HasValue && !worldPositionStays)
                {
                    copy.Transform.SetParent(parent, false);
                }
                else
                {
                    copy.Transform.SetParent(parent, true);
                }
            }
            if (position.HasValue) copy.Transform.Position = position.Value;
            if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;

            // Components are attached last, in hierarchy order, so the whole copy exists before any creation call.
            for (int i = 0; i < pairs.Count; i++) pairs[i].to.OwnerOrNull!.AddComponent(pairs[i].to);
            try
            {
                world.CheckBatchLinks($"copy of \"{original.Name}\"");
            }
            catch (SceneLinkException)
            {
                world.DestroyObject(copy);
                throw;
            }
            return copy;
        }
        finally
        {
            world.EndBatch();
        }
    }

    /// <summary>The component of the copy that matches <paramref name="original"/> by position in the hierarchy.</summary>
    internal static Component Match(Component original, SceneObject copyRoot)
        => copyRoot.Components[IndexAmongComponents(original)];

    private static int IndexAmongComponents(Component c)
    {
        var comps = c.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] == c) return i;
        throw new InvalidOperationException("Component not found on its own object.");
    }

    private static SceneObject CopyStructure(SceneObject src, bool template, Scene? scene, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = SceneObject.CreateDetached(src.Name, template, scene);
        dst.Tag = src.Tag;
        dst.HideFlags = src.HideFlags;
        if (!src.ActiveSelf) dst.SetActive(false);
        var st = src.Transform;
        var dt = dst.Transform;
        dt.LocalPosition = st.LocalPosition;
        dt.LocalRotation = st.LocalRotation;
        dt.LocalScale = st.LocalScale;
        map[src] = dst;
        map[st] = dt;
        foreach (var c in src.Components)
        {
            if (c.Dead) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.Attach(dst); // attached to the object's list later, once fields are copied
            copy.Enabled = c.Enabled;
            copy.UseGuiLayout = c.UseGuiLayout;
            map[c] = copy;
            pairs.Add((c, copy));
        }
        for (int i = 0; i < st.ChildCount; i++)
        {
            var child = CopyStructure(st.GetChild(i).SceneObject, template, scene, map, pairs);
            child.Transform.SetParent(dt, false);
        }
        return dst;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
        {
            var v = CopyValue(f.GetValue(from), map);
            if (!ReferenceEquals(v, Skip)) f.SetValue(to, v);
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => ComponentFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if ((f.Attributes & FieldAttributes.NotSerialized) == 0) list.Add(f);
        return list.ToArray();
    });

    private static FieldInfo[] RecordFieldsOf(Type type) => RecordFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(object); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if ((f.Attributes & FieldAttributes.NotSerialized) == 0) list.Add(f);
        return list.ToArray();
    });

    /// <summary>
    /// A fresh record as its constructor makes it, so the fields a copy does not carry ([NonSerialized]) hold their
    /// declared values; a record without a parameterless constructor starts from zeroed fields.
    /// </summary>
    private static object NewRecord(Type type)
        => RecordMakers.GetOrAdd(type, static t => t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor
            ? () => ctor.Invoke(null)
            : () => RuntimeHelpers.GetUninitializedObject(t))();

    private static object? CopyValue(object? v, Dictionary<object, object> map)
    {
        if (v is null) return null;
        var type = v.GetType();
        if (type.IsPrimitive || type.IsEnum || v is string || v is decimal) return v;
        if (v is SceneObject or Transform or Component) return map.TryGetValue(v, out var m) ? m : v;
        if (type.IsValueType) return v;
        if (map.TryGetValue(v, out var seen)) return seen;
        if (v is Array arr)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            map[v] = copy;
            for (int i = 0; i < arr.Length; i++)
            {
                var e = CopyValue(arr.GetValue(i), map);
                copy.SetValue(ReferenceEquals(e, Skip) ? null : e, i);
            }
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            map[v] = copy;
            foreach (var item in src)
            {
                var e = CopyValue(item, map);
                copy.Add(ReferenceEquals(e, Skip) ? null : e);
            }
            return copy;
        }
        if (v is Delegate d) return Rebind(d, map);
        if ((type.Attributes & TypeAttributes.Serializable) != 0 && type.Assembly != typeof(object).Assembly && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            var copy = NewRecord(type);
            map[v] = copy;
            foreach (var f in RecordFieldsOf(type))
            {
                var e = CopyValue(f.GetValue(v), map);
                f.SetValue(copy, ReferenceEquals(e, Skip) ? null : e);
            }
            return copy;
        }
        // Other framework collections hold run-time state only: the copy keeps what its constructor made.
        if (type.Namespace is not null && type.Namespace.StartsWith("System.Collections", StringComparison.Ordinal)) return Skip;
        return v; // assets and services are shared
    }

    private static Delegate? Rebind(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            Delegate piece = part;
            if (target is not null && map.TryGetValue(target, out var mapped))
                piece = Delegate.CreateDelegate(part.GetType(), mapped, part.Method);
            result = Delegate.Combine(result, piece);
        }
        return result;
    }
}
