using Quorr.Engine;
using Quorr.Engine.Saving;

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
