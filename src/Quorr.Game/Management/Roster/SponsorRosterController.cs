/*
 * Sorts sponsor templates from six scene lists into tier lists and gives the first of each as the
 * offer to show. RosterManager calls Init when it registers itself; Init finds the scene lists by
 * name and ends in InitSponsorsTiersList, which files and shuffles the templates. RosterManager
 * then reads the offers through OffersFor and calls InitSponsorsTiersList again when it clears its
 * own offer lists. Reading an offer takes nothing out of the lists, so the offers change only with
 * a rebuild. The tier fields and ByCategory hold the same list objects, so both ways of reading
 * agree.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours.Managers.RosterControllers;

/// <summary>
/// The sponsor templates of the six categories (main or secondary; more fundings, more bonus, balanced) split by
/// fame tier and shuffled: 24 lists whose first entries are the offers.
/// </summary>
[Serializable]
public class SponsorRosterController
{
    [NonSerialized] private ListObject[] _mainSponsorsPMArrayListProxy = [];
    [NonSerialized] private ListObject[] _secondarySponsorsPMArrayListProxy = [];
    /// <summary>
    /// Each of these six stays null until Init meets a list of its name. One that is never met
    /// leaves its category without templates, and so without an offer.
    /// </summary>
    [NonSerialized] private ListObject? _mainSponsorsMoreFundingsPMArrayListProxy;
    [NonSerialized] private ListObject? _mainSponsorsMoreBonusPMArrayListProxy;
    [NonSerialized] private ListObject? _mainSponsorsBalancedPMArrayListProxy;
    [NonSerialized] private ListObject? _secondarySponsorsMoreFundingsPMArrayListProxy;
    [NonSerialized] private ListObject? _secondarySponsorsMoreBonusPMArrayListProxy;
    [NonSerialized] private ListObject? _secondarySponsorsBalancedPMArrayListProxy;
    /// <summary>
    /// The 24 tier fields are null until ByCategory is first read, which creates the lists and
    /// caches them. From then on they must be emptied and refilled in place: a new list put in a
    /// field would be seen by its GetRandom method but not by OffersFor or TierList.
    /// </summary>
    [NonSerialized] private List<SceneObject>? _tier1MainSponsorsMoreFundings;
    [NonSerialized] private List<SceneObject>? _tier2MainSponsorsMoreFundings;
    [NonSerialized] private List<SceneObject>? _tier3MainSponsorsMoreFundings;
    [NonSerialized] private List<SceneObject>? _tier4MainSponsorsMoreFundings;
    [NonSerialized] private List<SceneObject>? _tier1MainSponsorsMoreBonus;
    [NonSerialized] private List<SceneObject>? _tier2MainSponsorsMoreBonus;
    [NonSerialized] private List<SceneObject>? _tier3MainSponsorsMoreBonus;
    [NonSerialized] private List<SceneObject>? _tier4MainSponsorsMoreBonus;
    [NonSerialized] private List<SceneObject>? _tier1MainSponsorsBalanced;
    [NonSerialized] private List<SceneObject>? _tier2MainSponsorsBalanced;
    [NonSerialized] private List<SceneObject>? _tier3MainSponsorsBalanced;
    [NonSerialized] private List<SceneObject>? _tier4MainSponsorsBalanced;
    [NonSerialized] private List<SceneObject>? _tier1SecondarySponsorsMoreFundings;
    [NonSerialized] private List<SceneObject>? _tier2SecondarySponsorsMoreFundings;
    [NonSerialized] private List<SceneObject>? _tier3SecondarySponsorsMoreFundings;
    [NonSerialized] private List<SceneObject>? _tier4SecondarySponsorsMoreFundings;
    [NonSerialized] private List<SceneObject>? _tier1SecondarySponsorsMoreBonus;
    [NonSerialized] private List<SceneObject>? _tier2SecondarySponsorsMoreBonus;
    [NonSerialized] private List<SceneObject>? _tier3SecondarySponsorsMoreBonus;
    [NonSerialized] private List<SceneObject>? _tier4SecondarySponsorsMoreBonus;
    [NonSerialized] private List<SceneObject>? _tier1SecondarySponsorsBalanced;
    [NonSerialized] private List<SceneObject>? _tier2SecondarySponsorsBalanced;
    [NonSerialized] private List<SceneObject>? _tier3SecondarySponsorsBalanced;
    [NonSerialized] private List<SceneObject>? _tier4SecondarySponsorsBalanced;
    /// <summary>
    /// Both scene links have to be set before Init, which reads their components without a check.
    /// </summary>
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _mainSponsorsArrayListObj;
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _secondarySponsorsArrayListObj;
    // Copies of a scene record come without their run-time fields: the lists are made on first use.
    [NonSerialized] private List<SceneObject>[][]? _byCategory;

    /// <summary>Category lists in build order, each with its four tier lists.</summary>
    private List<SceneObject>[][] ByCategory => _byCategory ??=
        [
            [_tier1MainSponsorsMoreFundings ??= new(), _tier2MainSponsorsMoreFundings ??= new(), _tier3MainSponsorsMoreFundings ??= new(), _tier4MainSponsorsMoreFundings ??= new()],
            [_tier1MainSponsorsMoreBonus ??= new(), _tier2MainSponsorsMoreBonus ??= new(), _tier3MainSponsorsMoreBonus ??= new(), _tier4MainSponsorsMoreBonus ??= new()],
            [_tier1MainSponsorsBalanced ??= new(), _tier2MainSponsorsBalanced ??= new(), _tier3MainSponsorsBalanced ??= new(), _tier4MainSponsorsBalanced ??= new()],
            [_tier1SecondarySponsorsMoreFundings ??= new(), _tier2SecondarySponsorsMoreFundings ??= new(), _tier3SecondarySponsorsMoreFundings ??= new(), _tier4SecondarySponsorsMoreFundings ??= new()],
            [_tier1SecondarySponsorsMoreBonus ??= new(), _tier2SecondarySponsorsMoreBonus ??= new(), _tier3SecondarySponsorsMoreBonus ??= new(), _tier4SecondarySponsorsMoreBonus ??= new()],
            [_tier1SecondarySponsorsBalanced ??= new(), _tier2SecondarySponsorsBalanced ??= new(), _tier3SecondarySponsorsBalanced ??= new(), _tier4SecondarySponsorsBalanced ??= new()]
        ];

    /// <summary>The six category lists in build order; missing ones are null.</summary>
    private ListObject?[] Categories =>
        [_mainSponsorsMoreFundingsPMArrayListProxy, _mainSponsorsMoreBonusPMArrayListProxy, _mainSponsorsBalancedPMArrayListProxy,
         _secondarySponsorsMoreFundingsPMArrayListProxy, _secondarySponsorsMoreBonusPMArrayListProxy, _secondarySponsorsBalancedPMArrayListProxy];

    /// <summary>Finds the six category lists by name (the later of two with one name) and builds the tier lists.</summary>
    public void Init()
    {
        _mainSponsorsPMArrayListProxy = _mainSponsorsArrayListObj!.GetComponents<ListObject>();
        _secondarySponsorsPMArrayListProxy = _secondarySponsorsArrayListObj!.GetComponents<ListObject>();
        // The main object is searched for main names only, and the secondary object below for
        // secondary names only; a list with any other name is passed over.
        foreach (var list in _mainSponsorsPMArrayListProxy)
        {
            switch (list.ReferenceName)
            {
                case ListNameTable.MainSponsorsMoreFundings: _mainSponsorsMoreFundingsPMArrayListProxy = list; break;
                case ListNameTable.MainSponsorsMoreBonus: _mainSponsorsMoreBonusPMArrayListProxy = list; break;
                case ListNameTable.MainSponsorsBalanced: _mainSponsorsBalancedPMArrayListProxy = list; break;
            }
        }
        foreach (var list in _secondarySponsorsPMArrayListProxy)
        {
            switch (list.ReferenceName)
            {
                case ListNameTable.SecondarySponsorsMoreFundings: _secondarySponsorsMoreFundingsPMArrayListProxy = list; break;
                case ListNameTable.SecondarySponsorsMoreBonus: _secondarySponsorsMoreBonusPMArrayListProxy = list; break;
                case ListNameTable.SecondarySponsorsBalanced: _secondarySponsorsBalancedPMArrayListProxy = list; break;
            }
        }
        // Comes last because the build reads the six fields set above. Run before the search on a
        // new controller, it would see six nulls and leave the tier lists empty.
        InitSponsorsTiersList();
    }

    /// <summary>
    /// Files every template of each category by its tier, whatever its contract, then shuffles that category's
    /// four lists; one generator serves the whole build.
    /// </summary>
    public void InitSponsorsTiersList()
    {
        // Shuffle takes one key per entry from it, so the keys run on from list to list in
        // category order, then tier order.
        var generator = new ClockSeededGenerator();
        var categories = Categories;
        var byCategory = ByCategory;
        // Everything is emptied before any filing, so a rebuild does not file a template twice. If
        // a template below then throws, the later categories stay empty and the current one is
        // left partly filled and unshuffled.
        foreach (var tiers in byCategory)
            foreach (var list in tiers) list.Clear();
        // The index pairs a scene list with its tier lists, so Categories and ByCategory must keep
        // the same order: 0 to 2 are main, 3 to 5 secondary, and 4 is secondary more bonus in
        // both.
        for (int c = 0; c < categories.Length; c++)
        {
            var tiers = byCategory[c];
            if (categories[c] is { } category)
            {
                foreach (var template in category.PrefilledObjects)
                {
                    // A missing template and one without SponsorData both give null here, and both
                    // stop the build with the same error.
                    var sponsor = (template.Exists() ? template!.GetComponent<SponsorData>() : null)
                        ?? throw new InvalidOperationException($"A template of the sponsor list \"{category.ReferenceName}\" has no SponsorData.");
                    // The tier's number is the index, so the enum must run from 0 to 3 in the
                    // order of the lists in ByCategory. The template itself is filed, not a copy.
                    tiers[(int)sponsor.Information.Tier].Add(template!);
                }
            }
            // The shuffle decides which template is offered. If A, B and C draw the keys 7, 2 and
            // 7, the list becomes B, A, C and B is the offer. An empty list draws no key.
            foreach (var list in tiers) RosterManager.Shuffle(list, generator);
        }
    }

    /// <summary>
    /// The category is 0 to 5 in build order. The result is the live list, so a later rebuild
    /// changes what the caller holds.
    /// </summary>
    internal IReadOnlyList<SceneObject> TierList(int category, RosterManager.Tiers tier) => ByCategory[category][(int)tier];

    /// <summary>The first template of each of the six categories for a tier, in build order; null for an empty list.</summary>
    internal SceneObject?[] OffersFor(RosterManager.Tiers tier)
    {
        var offers = new SceneObject?[6];
        // An empty category keeps its place as null rather than moving the others up, since
        // RosterManager takes places 0 to 2 as main offers and 3 to 5 as secondary ones.
        for (int c = 0; c < 6; c++) offers[c] = First(ByCategory[c][(int)tier]);
        return offers;
    }

    /// <summary>
    /// Null is accepted because the methods below pass the tier fields directly, and these may not
    /// have been created yet.
    /// </summary>
    private static SceneObject? First(List<SceneObject>? list) => list is { Count: > 0 } ? list[0] : null;

    /// <summary>
    /// Nothing is drawn at the call: the chance lies in the last shuffle, so repeated calls give
    /// the same template until the lists are rebuilt.
    /// </summary>
    public SceneObject? GetRandomTier1MainSponsorMoreFundings() => First(_tier1MainSponsorsMoreFundings);
    public SceneObject? GetRandomTier2MainSponsorMoreFundings() => First(_tier2MainSponsorsMoreFundings);
    public SceneObject? GetRandomTier3MainSponsorMoreFundings() => First(_tier3MainSponsorsMoreFundings);
    public SceneObject? GetRandomTier4MainSponsorMoreFundings() => First(_tier4MainSponsorsMoreFundings);
    public SceneObject? GetRandomTier1MainSponsorMoreBonus() => First(_tier1MainSponsorsMoreBonus);
    public SceneObject? GetRandomTier2MainSponsorMoreBonus() => First(_tier2MainSponsorsMoreBonus);
    public SceneObject? GetRandomTier3MainSponsorMoreBonus() => First(_tier3MainSponsorsMoreBonus);
    public SceneObject? GetRandomTier4MainSponsorMoreBonus() => First(_tier4MainSponsorsMoreBonus);
    public SceneObject? GetRandomTier1MainSponsorBalanced() => First(_tier1MainSponsorsBalanced);
    public SceneObject? GetRandomTier2MainSponsorBalanced() => First(_tier2MainSponsorsBalanced);
    public SceneObject? GetRandomTier3MainSponsorBalanced() => First(_tier3MainSponsorsBalanced);
    public SceneObject? GetRandomTier4MainSponsorBalanced() => First(_tier4MainSponsorsBalanced);
    public SceneObject? GetRandomTier1SecondarySponsorMoreFundings() => First(_tier1SecondarySponsorsMoreFundings);
    public SceneObject? GetRandomTier2SecondarySponsorMoreFundings() => First(_tier2SecondarySponsorsMoreFundings);
    public SceneObject? GetRandomTier3SecondarySponsorMoreFundings() => First(_tier3SecondarySponsorsMoreFundings);
    public SceneObject? GetRandomTier4SecondarySponsorMoreFundings() => First(_tier4SecondarySponsorsMoreFundings);
    public SceneObject? GetRandomTier1SecondarySponsorMoreBonus() => First(_tier1SecondarySponsorsMoreBonus);
    public SceneObject? GetRandomTier2SecondarySponsorMoreBonus() => First(_tier2SecondarySponsorsMoreBonus);
    /// <summary>
    /// Once the lists are built, this is the same template as place 4 of OffersFor for Tier3; the
    /// other methods match their category and tier in the same way.
    /// </summary>
    public SceneObject? GetRandomTier3SecondarySponsorMoreBonus() => First(_tier3SecondarySponsorsMoreBonus);
    public SceneObject? GetRandomTier4SecondarySponsorMoreBonus() => First(_tier4SecondarySponsorsMoreBonus);
    public SceneObject? GetRandomTier1SecondarySponsorBalanced() => First(_tier1SecondarySponsorsBalanced);
    public SceneObject? GetRandomTier2SecondarySponsorBalanced() => First(_tier2SecondarySponsorsBalanced);
    public SceneObject? GetRandomTier3SecondarySponsorBalanced() => First(_tier3SecondarySponsorsBalanced);
    public SceneObject? GetRandomTier4SecondarySponsorBalanced() => First(_tier4SecondarySponsorsBalanced);
}
