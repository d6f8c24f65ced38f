// Many career records live outside any namespace; copies must handle them.
using Quorr.Engine;

[Serializable]
internal class RecordWithoutNamespace
{
    public int Value = 3;
}

internal class HoldsGlobalRecord : Component
{
    public RecordWithoutNamespace Record = new();
}
