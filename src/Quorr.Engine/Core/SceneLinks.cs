using System.Collections.Concurrent;
using System.Reflection;

namespace Quorr.Engine;

/// <summary>The check of <see cref="SceneLinkAttribute"/> links, made when a scene's build or a copy's cloning ends.</summary>
internal static class SceneLinks
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // The links of a component type, each as the path of fields that leads to it: a view or controller record the
    // component holds ([Serializable]) may hold links of its own.
    private static readonly ConcurrentDictionary<Type, (FieldInfo[] Path, Type? Carries)[]> Links = new();

    private static (FieldInfo[], Type?)[] Of(Type type) => Links.GetOrAdd(type, static t =>
    {
        var links = new List<(FieldInfo[], Type?)>();
        Collect(t, typeof(Component), [], links);
        return links.ToArray();
    });

    private static void Collect(Type type, Type stop, FieldInfo[] path, List<(FieldInfo[], Type?)> links)
    {
        for (var k = type; k is not null && k != stop && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(Fields))
            {
                FieldInfo[] here = [.. path, f];
                if (f.GetCustomAttribute<SceneLinkAttribute>() is { } a) links.Add((here, a.Carries));
                else if (IsRecord(f.FieldType) && path.Length < 3) Collect(f.FieldType, typeof(object), here, links);
            }
    }

    private static bool IsRecord(Type t) => t.IsClass && t.IsDefined(typeof(SerializableAttribute), false) && !typeof(Component).IsAssignableFrom(t)
        && t != typeof(SceneObject) && t != typeof(string) && !t.IsArray && !t.IsGenericType
        && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    private static object? Holder(Component c, FieldInfo[] path)
    {
        object? value = c;
        for (int p = 0; p < path.Length - 1 && value is not null; p++) value = path[p].GetValue(value);
        return value;
    }

    /// <summary>Throws for the first component of <paramref name="made"/> that lacks a link.</summary>
    public static void Check(IReadOnlyList<Component> made, string where)
    {
        for (int i = 0; i < made.Count; i++)
        {
            var c = made[i];
            if (c.Dead) continue;
            foreach (var (path, carries) in Of(c.GetType()))
            {
                object? value = c;
                for (int p = 0; p < path.Length && value is not null; p++) value = path[p].GetValue(value);
                // A record left out holds no links to check.
                if (value is null && path.Length > 1 && Holder(c, path) is null) continue;
                string? fault = value switch
                {
                    null => "is not set",
                    SceneObject o when !o.IsAlive => "points at a destroyed object",
                    SceneObject o when carries is not null && o.GetComponent(carries) is null => $"points at \"{o.Name}\", which has no {carries.Name}",
                    Component p when !p.IsAlive => "points at a destroyed component",
                    _ => null,
                };
                if (fault is not null)
                    throw new SceneLinkException(
                        $"The {where} cannot be made: the link {c.GetType().Name}.{string.Join(".", path.Select(f => f.Name))} of \"{c.SceneObject.Name}\" {fault}.");
            }
        }
    }
}
