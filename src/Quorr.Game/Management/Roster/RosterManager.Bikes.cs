/*
 * Runs the manufacturer screen: a button's method picks an entry of the makes on offer, and
 * SelectBike shows its card, writes the two globals, remembers the id and swaps the model.
 * InitBikesRoster repeats card and globals for the remembered id. Entries count from 0 and ids
 * from 1, so entry 3 is id 4. The globals carry the make's template, not a team's own copy.
 */
using CrewGraphics;
using Quorr.Engine;
using Quorr.Engine.Machines;

namespace Tessaril.Quorr.Behaviours.Managers;

public partial class RosterManager
{
    /// <summary>The bike selected last (1 to 5); 1 until a selection.</summary>
    internal int CurrentBikeIDSelected => _currentBikeIDSelected;

    /// <summary>Shows the bike selected last and writes its globals again; the model stays as it is.</summary>
    public void InitBikesRoster()
    {
        var template = BikeTemplate(_currentBikeIDSelected - 1);
        ShowBikeCard(template);
        SelectedBikeGlobal.Value = template;
        BikeIdGlobal.Value = _currentBikeIDSelected;
    }

    // The scene's list holds the five manufacturers in this order.
    public void SelectBravaBike() => SelectBike(0);
    public void SelectDorvaneBike() => SelectBike(1);
    public void SelectHokutoBike() => SelectBike(2);
    public void SelectKazemiBike() => SelectBike(3);
    public void SelectYamahoBike() => SelectBike(4);

    private void SelectBike(int entry)
    {
        // Template and BikeData are both checked before anything is stored, so a bad entry throws
        // with the former selection and its model still in place.
        var template = BikeTemplate(entry);
        var bike = ShowBikeCard(template);
        SelectedBikeGlobal.Value = template;
        BikeIdGlobal.Value = entry + 1;
        _currentBikeIDSelected = entry + 1;
        RemoveModel(ref _currentBikeModel);
        _currentBikeModel = MakeModel(bike.Information.ModelPrefab, _bikeRosterController.BikeRootGO);
    }

    private BikeData ShowBikeCard(SceneObject template)
    {
        var bike = template.GetComponent<BikeData>()
            ?? throw new InvalidOperationException($"The manufacturer template '{template.Name}' has no BikeData.");
        // A template without BikeGraphics still gets its card, with a null flag; only a missing
        // BikeData is an error.
        _bikeRosterController.UpdateBikeOverview(bike, template.GetComponent<BikeGraphics>()?.Flag);
        return bike;
    }

    private static SceneObject BikeTemplate(int entry)
    {
        var bikes = SaveDatas.AvailableManufacturersArrayList;
        // The pattern also refuses a null entry or one of another type, not just an index out of
        // range.
        if (entry < 0 || entry >= bikes.Count || bikes[entry] is not SceneObject template)
            throw new InvalidOperationException($"AvailableManufacturersArrayList has no bike template at entry {entry} ({bikes.Count} entries; five are expected).");
        return template;
    }
}
