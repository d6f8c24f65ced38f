using System.Runtime.CompilerServices;

namespace Quorr.Engine;

/// <summary>
/// A value that belongs to one world, in place of a static field: each world (one per thread) has its own, and a
/// fresh world starts without it, so worlds run side by side and one run never leaks into the next. Keep one
/// instance per value in a static readonly field.
/// </summary>
public sealed class PerWorld<T> where T : class
{
    private readonly int _slot = World.NewLocalSlot();
    private readonly Func<T>? _make;

    /// <summary>A value that is null until set.</summary>
    public PerWorld() { }

    /// <summary>A value that each world makes on first use.</summary>
    public PerWorld(Func<T> make) => _make = make ?? throw new ArgumentNullException(nameof(make));

    /// <summary>The current world's value, or null when it has none yet.</summary>
    // Only Set writes the slot, so the cast cannot fail.
    public T? Get() => Get(World.Current);

    /// <summary>The value of <paramref name="world"/>, for a caller that already holds its world.</summary>
    public T? Get(World world)
    {
        object? v = world.GetLocal(_slot);
        return v is null ? null : Unsafe.As<T>(v);
    }

    public void Set(T? value) => World.Current.SetLocal(_slot, value);

    /// <summary>The current world's value, made on first use.</summary>
    public T Value
    {
        get
        {
            var world = World.Current;
            object? v = world.GetLocal(_slot);
            if (v is not null) return Unsafe.As<T>(v);
            var made = (_make ?? throw new InvalidOperationException($"No value of {typeof(T).Name} is set in this world.")).Invoke();
            world.SetLocal(_slot, made);
            return made;
        }
    }
}
