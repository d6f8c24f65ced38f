using Quorr.Engine;
using Quorr.Engine.Saving;

/// <summary>The store the career is saved in. Content and the command line point it at their data folder.</summary>
public static class CareerSave
{
    private static readonly PerWorld<SaveStore> _store =
        new(static () => new SaveStore(SaveStore.DefaultDataFolder, CareerSaveHandlers.Shared));

    /// <summary>
    /// The career store of the current world; by default the platform's data folder with every career handler
    /// registered.
    /// </summary>
    public static SaveStore Store
    {
        get => _store.Value;
        set => _store.Set(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>A store on <paramref name="dataFolder"/> with every career handler registered.</summary>
    public static SaveStore OpenStore(string dataFolder) => new(dataFolder, CareerSaveHandlers.Shared);
}
