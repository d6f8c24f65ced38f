using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Saving;

namespace Tessaril.Quorr.Behaviours.Managers;

public partial class RosterManager
{
    /// <summary>Ids of the riders let go that the market leaves out for now, in the order they were let go.</summary>
    public int[] FiredRiderIds => _firedRidersList.Select(static r => r.Information.RiderID).ToArray();

    /// <summary>Ids of the crew chiefs let go that the market leaves out for now.</summary>
    public int[] FiredCrewChiefIds => _firedCrewChiefsList.Select(static c => c.Information.CrewChiefID).ToArray();

    /// <summary>The riders let go as a saved career had them; an id outside the riders list is refused and changes nothing.</summary>
    public void RestoreFiredRiders(int[] riderIds)
    {
        var riders = riderIds.Select(id => Template<RiderData>(SaveDatas.RidersArrayList, id, "rider")).ToList();
        _firedRidersList.Clear();
        _firedRidersList.AddRange(riders);
    }

    /// <summary>The crew chiefs let go as a saved career had them.</summary>
    public void RestoreFiredCrewChiefs(int[] crewChiefIds)
    {
        var chiefs = crewChiefIds.Select(id => Template<CrewChiefData>(SaveDatas.CrewChiefsArrayList, id, "crew chief")).ToList();
        _firedCrewChiefsList.Clear();
        _firedCrewChiefsList.AddRange(chiefs);
    }

    /// <summary>The sponsor template of the market with <paramref name="sponsorId"/>, or null.</summary>
    public SponsorData? SponsorTemplate(int sponsorId)
    {
        foreach (var holder in new[] { _sponsorRosterController._mainSponsorsArrayListObj, _sponsorRosterController._secondarySponsorsArrayListObj })
        {
            if (!holder.Exists()) continue;
            foreach (var list in holder!.GetComponents<ListObject>())
                foreach (var o in list.PrefilledObjects)
                    if (o.Exists() && o!.GetComponent<SponsorData>() is { } s && s.Information.SponsorID == sponsorId) return s;
        }
        return null;
    }

    private static T Template<T>(List<object?> list, int id, string what) where T : Component
        => id >= 1 && id <= list.Count && list[id - 1] is SceneObject o && o.GetComponent<T>() is { } record
            ? record
            : throw new SaveFormatException($"The saved list of {what}s let go names {what} id {id}, which the championship does not have.");
}
