using System.Reflection;
using Quorr.Engine;
using Quorr.Engine.Saving;

namespace Quorr.Game.Tests.Persistence;

/// <summary>A store on a fresh temp folder with the career handlers, removed afterwards.</summary>
public sealed class CareerSaveFolder : IDisposable
{
    public CareerSaveFolder()
    {
        Folder = Path.Combine(Path.GetTempPath(), "quorr-career-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Store = CareerSave.OpenStore(Folder);
    }

    public string Folder { get; }
    public SaveStore Store { get; }
    public string FilePath => Path.Combine(Folder, CareerSaveHandlers.SaveFileName);

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}

/// <summary>
/// Fills every field of a record, nested records and components included, with values that differ from its
/// defaults and from each other, so a value dropped or swapped by a handler shows in the comparison.
/// </summary>
public static class RecordFiller
{
    // Tests run side by side: every value drawn stays distinct.
    private static int _next;

    private static int Next() => Interlocked.Increment(ref _next);

    public static T Fill<T>(T record) where T : class
    {
        FillFields(record, record.GetType());
        if (record is Component c)
        {
            c.Tag = "Tag" + Next();
            c.Name = "Name" + Next();
            c.UseGuiLayout = !c.UseGuiLayout;
            c.SceneObject.HideFlags = HideFlags.HideInInspector | HideFlags.NotEditable;
            c.Enabled = false;
        }
        return record;
    }

    public static T NewComponent<T>() where T : Component, new() => Fill(new SceneObject(typeof(T).Name).AddComponent<T>());

    private static void FillFields(object target, Type type)
    {
        foreach (FieldInfo f in DeepComparer.FieldsOf(type))
        {
            // Run-time links (a rider's team, a line-up's records) are not part of a record's own values.
            if (f.IsDefined(typeof(NonSerializedAttribute)) || f.FieldType == typeof(Tessaril.Quorr.Data.TeamData)) continue;
            f.SetValue(target, ValueFor(f.FieldType, f.GetValue(target)));
        }
    }

    private static object? ValueFor(Type t, object? current)
    {
        int n = Next();
        if (t == typeof(int)) return 1000 + n;
        if (t == typeof(float)) return n + 0.25f;
        if (t == typeof(bool)) return !(bool)current!;
        if (t == typeof(string)) return "text" + n;
        if (t == typeof(Color)) return new Color(n / 1000f, 0.25f, 0.5f, 0.75f);
        if (t == typeof(int[])) return new[] { n, n + 1, n + 2 };
        if (t == typeof(float[])) return new[] { n + 0.5f, n + 1.5f, n + 2.5f }.Take(((float[]?)current)?.Length ?? 3).ToArray();
        if (t.IsEnum)
        {
            Array values = Enum.GetValues(t);
            return values.GetValue(values.Length - 1);
        }
        if (typeof(Component).IsAssignableFrom(t))
        {
            if (t.IsAbstract || current is not null) return current; // references to other records are left alone
            var c = (Component)new SceneObject(t.Name).AddComponent(t);
            return Fill(c);
        }
        if (t.IsClass && t.GetCustomAttribute<SerializableAttribute>() is not null && t.GetConstructor(Type.EmptyTypes) is not null)
        {
            object record = Activator.CreateInstance(t)!;
            FillFields(record, t);
            return record;
        }
        return current; // pictures, materials, models: scene data, left as they are
    }
}

/// <summary>Compares two records field by field, recursing into nested records, arrays and components.</summary>
public static class DeepComparer
{
    /// <summary>The instance fields a record declares, from its own class up to (not including) the platform's Component.</summary>
    public static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        for (Type? t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }

    /// <summary>Paths of every difference; fields named in <paramref name="skip"/> as "Type.field" are not compared.</summary>
    public static List<string> Differences(object? expected, object? actual, ISet<string>? skip = null)
    {
        var found = new List<string>();
        Compare(expected, actual, "", skip ?? new HashSet<string>(), found, new HashSet<object>(ReferenceEqualityComparer.Instance));
        return found;
    }

    private static void Compare(object? a, object? b, string path, ISet<string> skip, List<string> found, HashSet<object> seen)
    {
        if (a is null || b is null)
        {
            if (a is not null || b is not null) found.Add($"{path}: {Show(a)} vs {Show(b)}");
            return;
        }
        Type t = a.GetType();
        if (t != b.GetType()) { found.Add($"{path}: {t.Name} vs {b.GetType().Name}"); return; }
        if (t.IsPrimitive || t.IsEnum || a is string || a is Color || a is decimal)
        {
            if (!Equals(a, b)) found.Add($"{path}: {Show(a)} vs {Show(b)}");
            return;
        }
        if (a is Array arrA)
        {
            var arrB = (Array)b;
            if (arrA.Length != arrB.Length) { found.Add($"{path}: length {arrA.Length} vs {arrB.Length}"); return; }
            for (int i = 0; i < arrA.Length; i++) Compare(arrA.GetValue(i), arrB.GetValue(i), $"{path}[{i}]", skip, found, seen);
            return;
        }
        bool isRecord = a is Component || t.GetCustomAttribute<SerializableAttribute>() is not null;
        if (!isRecord)
        {
            if (!ReferenceEquals(a, b)) found.Add($"{path}: another {t.Name}");
            return;
        }
        if (!seen.Add(a)) return;
        if (a is Component ca)
        {
            var cb = (Component)b;
            if (ca.Name != cb.Name) found.Add($"{path}.Name: {ca.Name} vs {cb.Name}");
            if (ca.Tag != cb.Tag) found.Add($"{path}.Tag: {ca.Tag} vs {cb.Tag}");
            if (ca.Enabled != cb.Enabled) found.Add($"{path}.Enabled: {ca.Enabled} vs {cb.Enabled}");
            if (ca.UseGuiLayout != cb.UseGuiLayout) found.Add($"{path}.UseGuiLayout");
            if (ca.SceneObject.HideFlags != cb.SceneObject.HideFlags) found.Add($"{path}.HideFlags");
        }
        foreach (FieldInfo f in FieldsOf(t))
        {
            if (skip.Contains($"{f.DeclaringType!.Name}.{f.Name}")) continue;
            Compare(f.GetValue(a), f.GetValue(b), $"{path}.{f.Name}", skip, found, seen);
        }
    }

    private static string Show(object? v) => v switch
    {
        null => "null",
        string s => $"\"{s}\"",
        IFormattable fm => fm.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "?",
    };
}
