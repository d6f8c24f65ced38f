using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Saving;

namespace Tessaril.Quorr.Behaviours.Managers;

public partial class RosterManager
{
    // How many more rounds each rider or crew chief let go stays out of the offers, beside the fired lists: a list
    // emptied (by a tier left without an offer, say) takes its counts with it, and firing a member again forgets his
    // old count. A member fired without a count stays until the market empties the list.
    [NonSerialized] private readonly Dictionary<RiderData, int> _riderAbsence = new();
    [NonSerialized] private readonly Dictionary<CrewChiefData, int> _crewChiefAbsence = new();

    /// <summary>Marks a count for a fired list's entry that has none.</summary>
    public const int NoAbsenceCount = -1;

    /// <summary>Ids of the riders let go that the market leaves out for now, in the order they were let go.</summary>
    public int[] FiredRiderIds => _firedRidersList.Select(static r => r.Information.RiderID).ToArray();

    /// <summary>Ids of the crew chiefs let go that the market leaves out for now.</summary>
    public int[] FiredCrewChiefIds => _firedCrewChiefsList.Select(static c => c.Information.CrewChiefID).ToArray();

    /// <summary>The rounds each rider of <see cref="FiredRiderIds"/> still stays out, or <see cref="NoAbsenceCount"/>.</summary>
    public int[] FiredRiderRoundsLeft => RoundsLeft(_firedRidersList, _riderAbsence);

    /// <summary>The rounds each crew chief of <see cref="FiredCrewChiefIds"/> still stays out, or <see cref="NoAbsenceCount"/>.</summary>
    public int[] FiredCrewChiefRoundsLeft => RoundsLeft(_firedCrewChiefsList, _crewChiefAbsence);

    /// <summary>A fired rider stays out of the offers for <paramref name="rounds"/> more rounds.</summary>
    public void SetRiderAbsence(RiderData rider, int rounds) => SetAbsence(_firedRidersList, _riderAbsence, rider, rounds, "rider");

    /// <summary>A fired crew chief stays out of the offers for <paramref name="rounds"/> more rounds.</summary>
    public void SetCrewChiefAbsence(CrewChiefData crewChief, int rounds)
        => SetAbsence(_firedCrewChiefsList, _crewChiefAbsence, crewChief, rounds, "crew chief");

    /// <summary>
    /// A round is over: every absence is a round shorter, and the riders and crew chiefs whose absence is over are
    /// taken off the fired lists (the lists emptied, the others put back), so the next fill offers them again.
    /// </summary>
    public void CountDownAbsences()
    {
        if (CountDown(_firedRidersList, _riderAbsence) is { } riders)
        {
            var left = new Dictionary<RiderData, int>(_riderAbsence);
            ClearFiredRidersList();
            Restore(_firedRidersList, _riderAbsence, riders, left);
        }
        if (CountDown(_firedCrewChiefsList, _crewChiefAbsence) is { } chiefs)
        {
            var left = new Dictionary<CrewChiefData, int>(_crewChiefAbsence);
            ClearFiredCrewChiefsList();
            Restore(_firedCrewChiefsList, _crewChiefAbsence, chiefs, left);
        }
    }

    /// <summary>The riders let go as a saved career had them; an id outside the riders list is refused and changes nothing.</summary>
    public void RestoreFiredRiders(int[] riderIds, int[]? roundsLeft = null)
    {
        var riders = riderIds.Select(id => Template<RiderData>(SaveDatas.RidersArrayList, id, "rider")).ToList();
        Restore(_firedRidersList, _riderAbsence, riders, roundsLeft);
    }

    /// <summary>The crew chiefs let go as a saved career had them.</summary>
    public void RestoreFiredCrewChiefs(int[] crewChiefIds, int[]? roundsLeft = null)
    {
        var chiefs = crewChiefIds.Select(id => Template<CrewChiefData>(SaveDatas.CrewChiefsArrayList, id, "crew chief")).ToList();
        Restore(_firedCrewChiefsList, _crewChiefAbsence, chiefs, roundsLeft);
    }

    private static int[] RoundsLeft<T>(List<T> fired, Dictionary<T, int> absence) where T : notnull
        => fired.Select(m => absence.TryGetValue(m, out int n) ? n : NoAbsenceCount).ToArray();

    private static void SetAbsence<T>(List<T> fired, Dictionary<T, int> absence, T member, int rounds, string what) where T : notnull
    {
        if (rounds < 0) throw new ArgumentOutOfRangeException(nameof(rounds), rounds, "An absence is 0 or more rounds.");
        if (!fired.Contains(member)) throw new InvalidOperationException($"Only a {what} let go stays out of the offers.");
        absence[member] = rounds;
    }

    /// <returns>The members who stay out, in their order, when one or more came back; null when nobody did.</returns>
    private static List<T>? CountDown<T>(List<T> fired, Dictionary<T, int> absence) where T : notnull
    {
        foreach (var gone in absence.Keys.Where(m => !fired.Contains(m)).ToList()) absence.Remove(gone);
        var back = new HashSet<T>();
        foreach (var m in absence.Keys.ToList())
        {
            if (--absence[m] > 0) continue;
            absence.Remove(m);
            back.Add(m);
        }
        return back.Count == 0 ? null : fired.Where(m => !back.Contains(m)).ToList();
    }

    private static void Restore<T>(List<T> fired, Dictionary<T, int> absence, List<T> members, Dictionary<T, int> left) where T : notnull
    {
        fired.AddRange(members);
        foreach (var (member, rounds) in left) absence[member] = rounds;
    }

    private static void Restore<T>(List<T> fired, Dictionary<T, int> absence, List<T> members, int[]? roundsLeft) where T : notnull
    {
        if (roundsLeft is not null && roundsLeft.Length != members.Count)
            throw new SaveFormatException($"The saved absences are {roundsLeft.Length} for {members.Count} members let go.");
        fired.Clear();
        fired.AddRange(members);
        absence.Clear();
        for (int i = 0; i < members.Count && roundsLeft is not null; i++)
            if (roundsLeft[i] != NoAbsenceCount) absence[members[i]] = roundsLeft[i];
    }

    /// <summary>The round the offers were last drawn for, a season's number and a round of it; (0, 0) before any.</summary>
    public (int Season, int Round) OffersDrawnFor { get; set; }

    /// <summary>Riders offered now: the first of the player's tier list.</summary>
    public int RidersOffered => Riders.Count;

    public int CrewChiefsOffered => CrewChiefs.Count;

    /// <summary>The ids of each of the rider market's four tier lists, in their order now.</summary>
    public int[][] RiderTierIds => Riders.Tiers.Select(static l => l.Select(static r => r.Information.RiderID).ToArray()).ToArray();

    public int[][] CrewChiefTierIds => CrewChiefs.Tiers.Select(static l => l.Select(static c => c.Information.CrewChiefID).ToArray()).ToArray();

    /// <summary>The ids of the sponsors offered now, main or secondary.</summary>
    public int[] SponsorOfferIds(bool main) => ((main ? _mainSponsorsPMArrayListProxy : _secondarySponsorsPMArrayListProxy)?.Entries ?? [])
        .Select(static o => (o as SceneObject)?.GetComponent<SponsorData>()?.Information.SponsorID ?? 0).ToArray();

    /// <summary>
    /// The offers of a saved career's round put back: the staff markets' tier lists in their order with the offers
    /// they showed, the sponsors' offers. An id the championship does not have is refused and changes nothing.
    /// </summary>
    public void RestoreOffers((int Season, int Round) drawnFor, int[][] riders, int ridersShown, int[][] crewChiefs, int crewChiefsShown,
        int[] mainSponsors, int[] secondarySponsors)
    {
        var main = mainSponsors.Select(id => SponsorTemplate(id) ?? throw NoSponsor(id)).ToList();
        var secondary = secondarySponsors.Select(id => SponsorTemplate(id) ?? throw NoSponsor(id)).ToList();
        Riders.Restore(riders, ridersShown);
        CrewChiefs.Restore(crewChiefs, crewChiefsShown);
        MainOffers.Entries.Clear();
        foreach (var s in main) MainOffers.Add(s.SceneObject);
        SecondaryOffers.Entries.Clear();
        foreach (var s in secondary) SecondaryOffers.Add(s.SceneObject);
        OffersDrawnFor = drawnFor;
    }

    private static SaveFormatException NoSponsor(int id) => new($"The saved sponsor offers name sponsor id {id}, which no sponsor of the market has.");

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
