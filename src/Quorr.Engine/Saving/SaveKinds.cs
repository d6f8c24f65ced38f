/*
 * Ties CLR types to the type ids of the save format and words those ids for error messages. The
 * store calls Of to choose how a value is encoded, decoded and checked; Describe and WithArticle
 * build the text when a type does not match.
 */
namespace Quorr.Engine.Saving;

internal static class SaveKinds
{
    /// <summary>
    /// A plain range check, which works because the ids run from 1 to 11 without a gap: 0 and 12
    /// are refused.
    /// </summary>
    public static bool IsValid(byte b) => b >= (byte)SaveKind.Int && b <= (byte)SaveKind.Record;

    public static string Describe(SaveKind kind) => kind switch
    {
        SaveKind.Int => "int",
        SaveKind.Float => "float",
        SaveKind.Bool => "bool",
        SaveKind.String => "string",
        SaveKind.Color => "colour",
        SaveKind.IntArray => "int array",
        SaveKind.Enum => "enumeration",
        SaveKind.IntList => "int list",
        SaveKind.FloatList => "float list",
        SaveKind.BoolList => "bool list",
        SaveKind.Record => "record",
        _ => $"unknown type id {(byte)kind}",
    };

    /// <summary>"an int", "a record": for messages.</summary>
    public static string WithArticle(string noun) => ("aeiou".Contains(noun[0]) ? "an " : "a ") + noun;

    /// <summary>The kind a CLR type is saved as; anything else is a record that needs a handler.</summary>
    public static SaveKind Of(Type t)
    {
        if (t == typeof(int)) return SaveKind.Int;
        if (t == typeof(float)) return SaveKind.Float;
        if (t == typeof(bool)) return SaveKind.Bool;
        if (t == typeof(string)) return SaveKind.String;
        if (t == typeof(Color)) return SaveKind.Color;
        if (t == typeof(int[])) return SaveKind.IntArray;
        // Enum types share one kind, so the id alone does not tell two of them apart.
        if (t.IsEnum) return SaveKind.Enum;
        if (t == typeof(List<int>)) return SaveKind.IntList;
        if (t == typeof(List<float>)) return SaveKind.FloatList;
        if (t == typeof(List<bool>)) return SaveKind.BoolList;
        return SaveKind.Record;
    }
}
