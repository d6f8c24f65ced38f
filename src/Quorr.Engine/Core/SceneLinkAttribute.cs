namespace Quorr.Engine;

/// <summary>
/// A reference of a component that the scene data must set: a scene that leaves it empty (or pointing at a dead
/// object, or at an object without the component named) fails to load, naming it, before any of its components is
/// made. A component never runs on without it, so its code needs no fallback for a missing partner.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneLinkAttribute : Attribute
{
    /// <summary>The component the linked object must carry, for a link held as a scene object.</summary>
    public Type? Carries { get; init; }
}
