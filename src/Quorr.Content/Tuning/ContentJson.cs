using System.Text.Json;

namespace Quorr.Content.Tuning;

/// <summary>
/// One JSON value of a content file (the championship, the tunings) as its hand-written reader sees it, with the
/// path that messages name ("$.tires.hard.curve[2]"). The readers are written by hand, on the parsed document,
/// because the serializer's first use (its type metadata and its generic code compiled on the spot) cost about a
/// sixth of a second at every start of the game; with readers generated at compile time (its source-generated
/// contexts, same strictness) the three files still took about 75 ms against these readers' 52 (medians of 20
/// alternating fresh starts of the ReadyToRun build), the serializer's own set-up and some 20 more methods
/// compiled at start. They keep the serializer's rules: comments and trailing commas allowed, a value of the wrong
/// kind refused with a <see cref="JsonException"/>, a JSON null read as null.
/// </summary>
// Under an exact object, `asked` gathers the names its reader asks for: the object may hold no other.
internal readonly struct JsonFields(JsonElement self, string path, HashSet<string>? asked = null)
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Parses a whole text and reads its root; null for a JSON null.</summary>
    public static T? Read<T>(string json, Func<JsonFields, T> read) where T : class
    {
        using var document = JsonDocument.Parse(json, Options);
        var root = new JsonFields(document.RootElement, "$");
        return root.AsObject(read);
    }

    /// <summary><see cref="Read{T}"/> for a root that is an exact object (<see cref="AsExactObject{T}"/>).</summary>
    public static T? ReadExact<T>(string json, Func<JsonFields, T> read) where T : class
    {
        using var document = JsonDocument.Parse(json, Options);
        var root = new JsonFields(document.RootElement, "$");
        return root.AsExactObject(read);
    }

    public JsonElement Self => self;
    public string Path => path;

    private bool TryField(string name, out JsonFields field)
    {
        if (self.ValueKind != JsonValueKind.Object) throw Wrong("an object");
        asked?.Add(name);
        bool found = self.TryGetProperty(name, out var v);
        field = new JsonFields(v, path + "." + name);
        return found;
    }

    /// <summary>A value that must be there.</summary>
    public JsonFields Need(string name) => TryField(name, out var f) ? f : throw new JsonException($"{path}.{name} is missing.");

    // Optional values: a missing one is the default of its type.

    public int Int(string name) => TryField(name, out var f) ? f.AsInt() : 0;

    public int? NullableInt(string name) => TryField(name, out var f) && f.Self.ValueKind != JsonValueKind.Null ? f.AsInt() : null;

    public float Float(string name) => TryField(name, out var f) ? f.AsFloat() : 0f;

    public bool Bool(string name) => TryField(name, out var f) && f.AsBool();

    public string? String(string name) => TryField(name, out var f) ? f.AsString() : null;

    public T? Object<T>(string name, Func<JsonFields, T> read) where T : class => TryField(name, out var f) ? f.AsObject(read) : null;

    public List<T>? List<T>(string name, Func<JsonFields, T> read) => TryField(name, out var f) ? f.AsList(read) : null;

    /// <summary>Overwrites <paramref name="target"/> when the value is there, else keeps it.</summary>
    public void Set(string name, ref float target)
    {
        if (TryField(name, out var f)) target = f.AsFloat();
    }

    /// <inheritdoc cref="Set(string, ref float)"/>
    public void Set(string name, ref int target)
    {
        if (TryField(name, out var f)) target = f.AsInt();
    }

    // The value itself.

    public int AsInt() => self.ValueKind == JsonValueKind.Number && self.TryGetInt32(out int v) ? v : throw Wrong("a whole number");

    public float AsFloat() => self.ValueKind == JsonValueKind.Number && self.TryGetSingle(out float v) ? v : throw Wrong("a number");

    public bool AsBool() => self.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong("true or false"),
    };

    public string? AsString() => self.ValueKind switch
    {
        JsonValueKind.String => self.GetString(),
        JsonValueKind.Null => null,
        _ => throw Wrong("a string"),
    };

    public T? AsObject<T>(Func<JsonFields, T> read) where T : class => self.ValueKind switch
    {
        JsonValueKind.Object => read(this),
        JsonValueKind.Null => null,
        _ => throw Wrong("an object"),
    };

    /// <summary>
    /// An object whose reader asks for every name it may hold: a name it did not ask for is refused, once read.
    /// </summary>
    public T? AsExactObject<T>(Func<JsonFields, T> read) where T : class
    {
        if (self.ValueKind != JsonValueKind.Object) return AsObject(read);
        var names = new HashSet<string>(StringComparer.Ordinal);
        var value = read(new JsonFields(self, path, names));
        foreach (var p in self.EnumerateObject())
            if (!names.Contains(p.Name)) throw new JsonException($"{path}.{p.Name} is not a known value.");
        return value;
    }

    public List<T>? AsList<T>(Func<JsonFields, T> read)
    {
        if (self.ValueKind == JsonValueKind.Null) return null;
        if (self.ValueKind != JsonValueKind.Array) throw Wrong("an array");
        var list = new List<T>(self.GetArrayLength());
        int i = 0;
        foreach (var item in self.EnumerateArray())
            list.Add(read(new JsonFields(item, $"{path}[{i++}]")));
        return list;
    }

    public T[]? AsArray<T>(Func<JsonFields, T> read) => AsList(read)?.ToArray();

    private JsonException Wrong(string expected) => new($"{path} must be {expected}, not {Describe()}.");

    private string Describe() => self.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => self.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
