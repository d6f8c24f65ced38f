namespace Quorr.Engine;

/// <summary>
/// Work the world does between frames on the caller's behalf (a scene unload, the sweep of unused assets).
/// Headless, every operation started before a frame is done at the start of that frame, in the order started.
/// </summary>
public sealed class BackgroundOperation
{
    private readonly Action? _work;

    internal BackgroundOperation(Action? work) => _work = work;

    public bool IsDone { get; private set; }

    /// <summary>0 while running, 1 when done.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The caller's priority; kept for it, since headless operations all finish on the next frame.</summary>
    public int Priority { get; set; }

    /// <summary>Raised once, when the operation is done.</summary>
    public event Action<BackgroundOperation>? Completed;

    internal void Run()
    {
        if (IsDone) return;
        try
        {
            _work?.Invoke();
        }
        finally
        {
            IsDone = true;
            Completed?.Invoke(this);
        }
    }
}
