namespace Quorr.Engine.Rendering;

/// <summary>A value that belongs to one world: a fresh world starts without it.</summary>
internal sealed class PerWorld<T> where T : class
{
    private World? _world;
    private T? _value;

    public T? Get() => ReferenceEquals(_world, World.Current) ? _value : null;

    public void Set(T? value)
    {
        _world = World.Current;
        _value = value;
    }
}
