using Quorr.Engine;
using Quorr.Engine.Saving;

namespace Tessaril.Quorr.Behaviours.Managers;

public partial class RosterManager
{
    /// <summary>Ids of the riders let go that the market leaves out for now, in the order they were let go.</summary>
    public int[] FiredRiderIds => _firedRidersList.Select(static r => r.Information.RiderID).ToArray();

    /// <summary>Ids of the crew chiefs let go that the market leaves out for now.</summary>
    public int[] FiredCrewChiefIds => _firedCrewChiefsList.Select(static c => c.Information.CrewChiefID).ToArray();

    /// <summary>
    /// The lists of riders and crew chiefs let go as a saved career had them; an id outside the template lists is a
    /// damaged save, refused before either list changes.
    /// </summary>
    public void RestoreFired(int[] riderIds, int[] crewChiefIds)
    {
        var riders = riderIds.Select(id => Template<RiderData>(SaveDatas.RidersArrayList, id, "rider")).ToList();
        var chiefs = crewChiefIds.Select(id => Template<CrewChiefData>(SaveDatas.CrewChiefsArrayList, id, "crew chief")).ToList();
        _firedRidersList.Clear();
        _firedRidersList.AddRange(riders);
        _firedCrewChiefsList.Clear();
        _firedCrewChiefsList.AddRange(chiefs);
    }

    private static T Template<T>(List<object?> list, int id, string what) where T : Component
        => id >= 1 && id <= list.Count && list[id - 1] is SceneObject o && o.GetComponent<T>() is { } record
            ? record
            : throw new SaveFormatException($"The saved list of {what}s let go names {what} id {id}, which the championship does not have.");
}
