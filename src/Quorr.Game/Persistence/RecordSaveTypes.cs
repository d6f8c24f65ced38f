using Quorr.Engine;
using Quorr.Engine.Saving;

/// <summary>
/// Tracks the components a read makes on new scene objects, so a read that fails part-way takes them away again
/// instead of leaving orphans in the scene.
/// </summary>
internal static class SaveReadScope
{
    // Per world: the components a read makes belong to the world it reads into, and worlds share the handlers.
    private sealed class Scope
    {
        public int Depth;
        public readonly List<Component> Made = new();
    }

    private static readonly PerWorld<Scope> s_scope = new(static () => new Scope());

    public static TResult Run<TResult>(Func<TResult> body)
    {
        Scope scope = s_scope.Value;
        if (scope.Depth++ == 0) scope.Made.Clear();
        try
        {
            return body();
        }
        catch
        {
            if (scope.Depth == 1)
            {
                foreach (Component c in scope.Made)
                    if (c.Exists()) SceneObject.Destroy(c.SceneObject);
            }
            throw;
        }
        finally
        {
            if (--scope.Depth == 0) scope.Made.Clear();
        }
    }

    public static void Run(Action body) => Run(() => { body(); return 0; });

    public static void Add(Component c) => s_scope.Value.Made.Add(c);
}

/// <summary>
/// Handler of a plain record. Reading into an existing record reads a fresh copy first and takes its values
/// only once the whole record has been read, so a failed read leaves the target as it was.
/// </summary>
public abstract class PlainSaveType<T> : ISaveHandler<T> where T : class, new()
{
    private readonly SaveSchema<T> _schema;

    private protected PlainSaveType(SaveSchema<T> schema) => _schema = schema;

    public void Write(SaveWriter w, T value)
    {
        foreach (var f in _schema.Fields) f.Write(w, value);
    }

    public T ReadNew(SaveReader r) => SaveReadScope.Run(() =>
    {
        var fresh = new T();
        foreach (var f in _schema.Fields) f.Read(r, fresh);
        return fresh;
    });

    public void ReadInto(SaveReader r, T target)
    {
        T fresh = ReadNew(r);
        foreach (var f in _schema.Fields) f.Copy(fresh, target);
    }
}

/// <summary>
/// Handler of a component record: a header of five values (GUI-layout flag, enabled flag, the object's tag, name and
/// hide flags), then its own values. Values are read into a detached copy and set on the component at the end.
/// </summary>
public abstract class ComponentSaveType<T> : ISaveHandler<T> where T : Component, new()
{
    private const HideFlags AllHideFlags = (HideFlags)63;

    private readonly SaveSchema<T> _schema;

    private protected ComponentSaveType(SaveSchema<T> schema) => _schema = schema;

    private readonly record struct Header(bool UseGuiLayout, bool Enabled, string Tag, string Name, HideFlags HideFlags);

    public void Write(SaveWriter w, T value)
    {
        w.WriteBool(value.UseGuiLayout);
        w.WriteBool(value.Enabled);
        w.WriteString(value.Tag);
        w.WriteString(value.Name);
        w.WriteEnum(value.SceneObject.HideFlags);
        foreach (var f in _schema.Fields) f.Write(w, value);
    }

    /// <summary>Makes the component on a new scene object named as the saved one.</summary>
    public T ReadNew(SaveReader r) => SaveReadScope.Run(() =>
    {
        (Header header, T staged) = ReadStaged(r);
        T made = new SceneObject(header.Name).AddComponent<T>();
        SaveReadScope.Add(made);
        Apply(header, staged, made);
        return made;
    });

    public void ReadInto(SaveReader r, T target) => SaveReadScope.Run(() =>
    {
        (Header header, T staged) = ReadStaged(r);
        Apply(header, staged, target);
    });

    private (Header, T) ReadStaged(SaveReader r)
    {
        bool gui = r.ReadBool();
        bool enabled = r.ReadBool();
        string tag = r.ReadString() ?? "";
        string name = r.ReadString() ?? "";
        HideFlags hide = r.ReadEnum<HideFlags>();
        if ((hide & ~AllHideFlags) != 0)
            throw new SaveFormatException($"a {typeof(T).Name} record holds the unknown hide flags {(int)hide}");
        // A detached component: it only carries values until the read is complete.
        var staged = new T();
        foreach (var f in _schema.Fields) f.Read(r, staged);
        return (new Header(gui, enabled, tag, name, hide), staged);
    }

    private void Apply(Header header, T staged, T target)
    {
        foreach (var f in _schema.Fields) f.Copy(staged, target);
        target.UseGuiLayout = header.UseGuiLayout;
        target.Tag = header.Tag;
        target.Name = header.Name;
        target.SceneObject.HideFlags = header.HideFlags;
        target.Enabled = header.Enabled;
    }
}
