namespace Quorr.Engine.Saving;

/// <summary>
/// The record types a store can save, each with its handler and the type name written into files. A registry that
/// many worlds share is frozen first (<see cref="Freeze"/>): from then on it is only read, so threads can share it.
/// </summary>
public sealed class SaveHandlers
{
    private readonly Dictionary<Type, IRegistration> _byType = new();
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);

    /// <summary>No handler can be registered or replaced any more.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Makes the registry read-only; returns it.</summary>
    public SaveHandlers Freeze()
    {
        IsFrozen = true;
        return this;
    }

    /// <summary>
    /// Registers (or replaces) the handler for <typeparamref name="T"/>. The type name is stored in every entry and
    /// nested record of this type, so it must stay the same across versions; it defaults to the type's full name.
    /// </summary>
    public void Register<T>(ISaveHandler<T> handler, string? typeName = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (IsFrozen) throw new InvalidOperationException("This save handler registry is frozen: it is shared, so it takes no new handler.");
        if (SaveKinds.Of(typeof(T)) != SaveKind.Record)
            throw new ArgumentException($"{typeof(T)} is saved as a plain value and takes no handler.", nameof(T));
        string name = typeName ?? typeof(T).FullName ?? typeof(T).Name;
        if (name.Length == 0) throw new ArgumentException("A record type name cannot be empty.", nameof(typeName));
        if (_byName.TryGetValue(name, out Type? owner) && owner != typeof(T))
            throw new InvalidOperationException($"The save type name \"{name}\" is already used by {owner}.");
        if (_byType.TryGetValue(typeof(T), out IRegistration? old))
            _byName.Remove(old.Name);
        _byType[typeof(T)] = new Registration<T>(name, handler);
        _byName[name] = typeof(T);
    }

    public bool IsRegistered<T>() => _byType.ContainsKey(typeof(T));

    internal IRegistration Get(Type type)
        => _byType.TryGetValue(type, out IRegistration? reg)
            ? reg
            : throw new InvalidOperationException($"No save handler is registered for {type}.");
}

internal sealed class Registration<T>(string name, ISaveHandler<T> handler) : IRegistration where T : class
{
    public string Name { get; } = name;

    public void Write(SaveWriter w, object value) => handler.Write(w, (T)value);

    public object ReadNew(SaveReader r)
        => handler.ReadNew(r) ?? throw new InvalidOperationException($"The save handler for {Name} returned no record from ReadNew.");

    public void ReadInto(SaveReader r, object target) => handler.ReadInto(r, (T)target);
}
