namespace Quorr.Engine.Ui;

/// <summary>
/// Shared part of widget events: the scene-bound calls (kept by copies and by <c>RemoveAllListeners</c>) and the
/// run-time listeners (lost on copy, cleared by <c>RemoveAllListeners</c>). Bound calls run first.
/// </summary>
[Serializable]
public abstract class UiEventBase
{
    public List<BoundCall> Bound = new();

    public int BoundCount => Bound.Count;

    public void Bind(Action handler) => Bound.Add(new BoundAction { Handler = handler });
    public void Bind(Action<string> handler, string argument) => Bound.Add(new BoundAction<string> { Handler = handler, Argument = argument });
    public void Bind(Action<int> handler, int argument) => Bound.Add(new BoundAction<int> { Handler = handler, Argument = argument });
    public void Bind(Action<float> handler, float argument) => Bound.Add(new BoundAction<float> { Handler = handler, Argument = argument });
    public void Bind(Action<bool> handler, bool argument) => Bound.Add(new BoundAction<bool> { Handler = handler, Argument = argument });
}
