namespace Quorr.Engine;

/// <summary>A named object in a scene with a transform, ordered children and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal long Id;
    internal bool Dead;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public HideFlags HideFlags { get; set; }
    public Transform Transform { get; }

    /// <summary>Templates live outside every scene; their components never run.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>The scene this object belongs to (null for templates).</summary>
    public Scene? Scene { get; internal set; }

    public bool IsAlive => !Dead;
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, alive, and every parent too.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (_activeInHierarchy == ActiveUnknown)
            {
                // The parent is settled first, so a settled object never has an unsettled parent and forgetting can
                // stop at an object already forgotten.
                bool parentActive = Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy;
                _activeInHierarchy = _activeSelf && !Dead && parentActive ? ActiveYes : ActiveNo;
            }
            return _activeInHierarchy == ActiveYes;
        }
    }

    // The frame loop asks it for every component it calls, each frame: the answer is kept until this object or one
    // of its parents is switched, moved to another parent or destroyed, and its components keep a copy of it.
    internal const byte ActiveUnknown = 0, ActiveYes = 1, ActiveNo = 2;
    private byte _activeInHierarchy;

    internal void ForgetActiveInHierarchy()
    {
        if (_activeInHierarchy == ActiveUnknown) return;
        _activeInHierarchy = ActiveUnknown;
        // Its components forget their copy (see Component.IsActiveAndEnabled).
        var comps = _components;
        for (int i = 0; i < comps.Count; i++) comps[i].OwnerActive = ActiveUnknown;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.ForgetActiveInHierarchy();
    }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Makes a live object in the scene being built, or else the active scene.</summary>
    public SceneObject(string name = "Object") : this(name, template: false, parent: null) { }

    /// <summary>Makes a live object as a child of <paramref name="parent"/>, in the parent's scene.</summary>
    public SceneObject(string name, Transform parent) : this(name, template: parent.SceneObject.IsTemplate, parent: parent) { }

    private SceneObject(string name, bool template, Transform? parent)
    {
        Name = name;
        Transform = new Transform(this);
        IsTemplate = template;
        World.Current.Register(this, parent?.SceneObject.Scene);
        if (parent is not null) Transform.SetParent(parent, false);
    }

    /// <summary>A template object: kept outside the scenes, copied by <see cref="Instantiate(SceneObject)"/>.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, template: true, parent: null);

    internal static SceneObject CreateDetached(string name, bool template, Scene? scene)
    {
        var o = new SceneObject(name, template, null);
        if (!template && scene is not null && o.Scene != scene) World.Current.MoveToScene(o, scene);
        return o;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        if (Dead) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        c.Attach(this);
        _components.Add(c);
        World.Current.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Dead) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].Dead) return _components[i];
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Dead) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The same components into a caller's list (cleared first): nothing allocated once it has grown.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Dead) list.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || Dead) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        ForgetActiveInHierarchy();
        if (!IsTemplate && wasActive != ActiveInHierarchy) World.Current.OnHierarchyActivationChanged(this, ActiveInHierarchy);
    }

    /// <summary>True when the tag matches exactly.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    // --- creation and destruction -------------------------------------------------------------

    public static SceneObject Instantiate(SceneObject original) => Cloner.Clone(original, null, null, null, false);
    public static SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays = false)
        => Cloner.Clone(original, parent, null, null, worldPositionStays);
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Cloner.Clone(original, parent, position, rotation, false);

    /// <summary>Copies the object that carries <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Cloner.Clone(original.SceneObject, parent, null, null, false);
        return (T)Cloner.Match(original, copy);
    }

    /// <summary>Destroys an object with its children: it is dead at once and its components get their destruction call.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.Dead) return;
        World.Current.DestroyObject(obj);
    }

    /// <summary>Destroys one component.</summary>
    public static void Destroy(Component? c)
    {
        if (c is null || c.Dead) return;
        World.Current.DestroyComponent(c, detach: true);
    }

    internal void MarkDead()
    {
        Dead = true;
        ForgetActiveInHierarchy();
    }

    // --- finding ------------------------------------------------------------------------------

    /// <summary>The first active object with the name, in scene order.</summary>
    public static SceneObject? Find(string name) => World.Current.FindObject(o => o.Name == name && o.ActiveInHierarchy);
    public static T? FindFirst<T>(bool includeInactive = false) where T : class => World.Current.FindFirst<T>(includeInactive);
    public static T[] FindAll<T>(bool includeInactive = false) where T : class => World.Current.FindAll<T>(includeInactive);

    public override string ToString() => Dead ? $"{Name} (destroyed)" : Name;
}
