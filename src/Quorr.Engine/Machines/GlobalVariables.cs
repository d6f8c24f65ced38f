namespace Quorr.Engine.Machines;

/// <summary>The state-machine layer's typed global variables, by name. Missing or mistyped access throws.</summary>
public sealed class GlobalVariables
{
    internal sealed class Slot(GlobalType type, object? value)
    {
        public readonly GlobalType Type = type;
        public object? Value = value;
        public int IntValue;
        public float FloatValue;
        public bool BoolValue;
    }

    private readonly Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);

    /// <summary>Grows with every declaration: a <see cref="BoolVariable"/> found before may no longer stand for the name.</summary>
    public int Version { get; private set; }

    /// <summary>A bool variable found once by name, read without the lookup (see <see cref="FindBool"/>).</summary>
    public readonly struct BoolVariable
    {
        private readonly Slot? _slot;
        internal BoolVariable(Slot? slot, bool declared) => (_slot, Declared) = (slot, declared);

        /// <summary>A variable of that name exists (of any type).</summary>
        public bool Declared { get; }

        /// <summary>The variable exists and is a bool.</summary>
        public bool IsBool => _slot is not null;

        public bool Value => _slot!.BoolValue;
    }

    /// <summary>The bool variable of a name, to read again and again while <see cref="Version"/> stays the same.</summary>
    public BoolVariable FindBool(string name)
        => _slots.TryGetValue(name, out var s) ? new BoolVariable(s.Type == GlobalType.Bool ? s : null, true) : new BoolVariable(null, false);

    public bool Contains(string name) => _slots.ContainsKey(name);

    /// <summary>Declares a variable (or re-declares it with a new type and value).</summary>
    public void Define(string name, GlobalType type, object? initial = null)
    {
        var slot = new Slot(type, null);
        _slots[name] = slot;
        Version++;
        switch (type)
        {
            case GlobalType.Int: slot.IntValue = initial is null ? 0 : Convert.ToInt32(initial, System.Globalization.CultureInfo.InvariantCulture); break;
            case GlobalType.Float: slot.FloatValue = initial is null ? 0f : Convert.ToSingle(initial, System.Globalization.CultureInfo.InvariantCulture); break;
            case GlobalType.Bool: slot.BoolValue = initial is bool b && b; break;
            case GlobalType.String: slot.Value = initial as string ?? ""; break;
            case GlobalType.Color: slot.Value = initial is Color c ? c : Color.Black; break;
            case GlobalType.SceneObject: slot.Value = initial as SceneObject; break;
            default: slot.Value = initial; break;
        }
    }

    private Slot Get(string name)
    {
        t_watcher?.Invoke(name);
        return _slots.TryGetValue(name, out var s) ? s : throw new GlobalVariableException($"Global variable \"{name}\" does not exist.");
    }

    [ThreadStatic] internal static Action<string>? t_watcher;

    private Slot Get(string name, GlobalType type)
    {
        var s = Get(name);
        if (s.Type != type) throw new GlobalVariableException($"Global variable \"{name}\" is {s.Type}, not {type}.");
        return s;
    }

    public int GetInt(string name) => Get(name, GlobalType.Int).IntValue;
    public void SetInt(string name, int value) => Get(name, GlobalType.Int).IntValue = value;
    public float GetFloat(string name) => Get(name, GlobalType.Float).FloatValue;
    public void SetFloat(string name, float value) => Get(name, GlobalType.Float).FloatValue = value;
    public bool GetBool(string name) => Get(name, GlobalType.Bool).BoolValue;
    public void SetBool(string name, bool value) => Get(name, GlobalType.Bool).BoolValue = value;
    public string GetString(string name) => (string)Get(name, GlobalType.String).Value!;
    public void SetString(string name, string value) => Get(name, GlobalType.String).Value = value ?? "";
    public Color GetColor(string name) => (Color)Get(name, GlobalType.Color).Value!;
    public void SetColor(string name, Color value) => Get(name, GlobalType.Color).Value = value;
    public object? GetObject(string name) => Get(name, GlobalType.Object).Value;
    public void SetObject(string name, object? value) => Get(name, GlobalType.Object).Value = value;

    /// <summary>A destroyed scene object reads as none.</summary>
    public SceneObject? GetSceneObject(string name)
    {
        var o = Get(name, GlobalType.SceneObject).Value as SceneObject;
        return o is { IsAlive: true } ? o : null;
    }

    public void SetSceneObject(string name, SceneObject? value) => Get(name, GlobalType.SceneObject).Value = value;
}
