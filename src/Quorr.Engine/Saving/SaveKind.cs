namespace Quorr.Engine.Saving;

/// <summary>Type ids written in front of every value. The numbers are part of the file format: never renumber.</summary>
internal enum SaveKind : byte
{
    Int = 1,
    Float = 2,
    Bool = 3,
    String = 4,
    Color = 5,
    IntArray = 6,
    Enum = 7,
    IntList = 8,
    FloatList = 9,
    BoolList = 10,
    Record = 11,
}
