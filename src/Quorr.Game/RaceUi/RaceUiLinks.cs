using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>
/// Everything the race screen reads from the race, the field, the rider records and the tuning, in one place.
/// The screen never keeps race state of its own; tests and headless tools replace <see cref="Source"/> to show
/// a scripted race.
/// </summary>
internal static class RaceUiLinks
{
    // One per world: a test's scripted race never shows in another world's screen.
    private static readonly PerWorld<RaceUiSource> _source = new(static () => new RaceUiSource());

    internal static RaceUiSource Source
    {
        get => _source.Value;
        set => _source.Set(value ?? throw new ArgumentNullException(nameof(value)));
    }

    internal static void Reset() => _source.Set(new RaceUiSource());
}
