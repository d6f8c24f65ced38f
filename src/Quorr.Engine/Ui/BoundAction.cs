namespace Quorr.Engine.Ui;

[Serializable]
public sealed class BoundAction : BoundCall
{
    public Action? Handler;
    internal override void Call() => Handler?.Invoke();
}

/// <summary>A bound handler with a fixed argument (a text, number, flag or reference set in the scene).</summary>
[Serializable]
public sealed class BoundAction<TArg> : BoundCall
{
    public Action<TArg>? Handler;
    public TArg Argument = default!;
    internal override void Call() => Handler?.Invoke(Argument);
}
