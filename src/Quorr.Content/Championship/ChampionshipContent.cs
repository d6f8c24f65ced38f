/*
 * Loads the championship JSON from the assembly's embedded resource, has ChampionshipReader turn
 * it into records and refuses it unless the entries fit together. BuiltIn does this on first use
 * and keeps the result, while Parse takes any text and caches nothing. Validate stops at the first
 * problem, and its steps build on each other: ids, then each entry's own values, then the teams,
 * then the player's team. ParseTier and ParseGender serve as checks here and as converters for
 * ChampionshipTemplates.
 */
using System.Text.Json;
using Quorr.Engine;

namespace Quorr.Content.Championship;

/// <summary>Reads and checks the built-in championship (riders, crew chiefs, teams, makes).</summary>
public static class ChampionshipContent
{
    private const string ResourceName = "Quorr.Content.Championship.championship.json";

    /// <summary>
    /// Stays null if reading or checking throws, so the next use of BuiltIn tries again.
    /// </summary>
    private static ChampionshipDefinition? _builtIn;

    /// <summary>The built-in championship, read once.</summary>
    public static ChampionshipDefinition BuiltIn => _builtIn ??= Parse(ReadResource());

    private static string ReadResource()
    {
        using var stream = typeof(ChampionshipContent).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new ChampionshipContentException($"The championship resource '{ResourceName}' is missing.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static ChampionshipDefinition Parse(string json)
    {
        ChampionshipDefinition? def;
        try
        {
            def = ChampionshipReader.Read(json);
        }
        catch (JsonException e)
        {
            throw new ChampionshipContentException($"The championship data is not valid JSON: {e.Message}", e);
        }
        if (def is null) throw new ChampionshipContentException("The championship data is empty.");
        Validate(def);
        return def;
    }

    private static void Validate(ChampionshipDefinition d)
    {
        // The reader leaves a list that the JSON lacks at null, although the record's types say
        // otherwise, so this must come before anything enumerates them.
        if (d.AiManufacturers is null || d.AvailableManufacturers is null || d.CrewChiefs is null || d.Riders is null
            || d.Teams is null || d.PlayerTeam is null)
            throw new ChampionshipContentException("The championship data lacks one of its lists.");

        // Comes before the other checks because they compare an id with a list's Count and then
        // index at id - 1, which is right only when the ids run from 1 to Count in list order.
        CheckIds("AI manufacturer", d.AiManufacturers.Select(b => b.Id));
        CheckIds("available manufacturer", d.AvailableManufacturers.Select(b => b.Id));
        CheckIds("crew chief", d.CrewChiefs.Select(c => c.Id));
        CheckIds("rider", d.Riders.Select(r => r.Id));
        CheckIds("team", d.Teams.Select(t => t.Id));

        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in d.Riders)
        {
            if (string.IsNullOrWhiteSpace(r.Name)) throw new ChampionshipContentException($"Rider {r.Id} has no name.");
            if (!names.Add(r.Name)) throw new ChampionshipContentException($"Two riders are named '{r.Name}': riders are found by name.");
            // The parsed value is dropped: the call is made for its exception, so a bad tier shows
            // up here and not while templates are built.
            ParseTier(r.Tier, $"rider {r.Id}");
            ParseGender(r.Gender, r.Id);
            CheckSkills($"rider {r.Id}", r.CornerEntry, r.CornerExit, r.TopSpeed);
        }
        foreach (var c in d.CrewChiefs)
        {
            ParseTier(c.Tier, $"crew chief {c.Id}");
            CheckSkills($"crew chief {c.Id}", c.CornerEntry, c.CornerExit, c.TopSpeed);
        }
        foreach (var b in d.AiManufacturers.Concat(d.AvailableManufacturers))
            CheckSkills($"bike '{b.Name}'", b.CornerEntry, b.CornerExit, b.TopSpeed);

        // Shared by the CheckLineUp calls of all teams, so a rider or crew chief used twice is
        // caught across teams too; afterwards the sets tell who is hired.
        var ridersInTeams = new HashSet<int>();
        var chiefsInTeams = new HashSet<int>();
        foreach (var t in d.Teams)
        {
            if (!Color.TryParseHtml(t.Color, out _)) throw new ChampionshipContentException($"Team {t.Id} has an unreadable colour '{t.Color}'.");
            if (t.PitBox < 1 || t.PitBox > 19) throw new ChampionshipContentException($"Team {t.Id} has pit box {t.PitBox}; AI boxes run from 1 to 19.");
            // Second rider, crew chief and bike must be all present or all absent: rider 7 without
            // a crew chief gives false != true and is refused. The Value reads below rely on this,
            // since HasTwoRiders looks at the rider alone.
            if ((t.Rider2 is null) != (t.CrewChief2 is null) || (t.Rider2 is null) != (t.Bike2 is null))
                throw new ChampionshipContentException($"Team {t.Id} has an incomplete second line-up.");
            CheckLineUp(d, t.Id, t.Rider1, t.CrewChief1, t.Bike1, ridersInTeams, chiefsInTeams);
            if (t.HasTwoRiders) CheckLineUp(d, t.Id, t.Rider2!.Value, t.CrewChief2!.Value, t.Bike2!.Value, ridersInTeams, chiefsInTeams);
        }
        // The hired flag repeats what the line-ups say, so the two must agree both ways: a flagged
        // rider without a team fails, and so does a team's rider without the flag.
        foreach (var r in d.Riders)
            if (r.HiredInOtherTeam != ridersInTeams.Contains(r.Id))
                throw new ChampionshipContentException($"Rider {r.Id} '{r.Name}' is marked {(r.HiredInOtherTeam ? "hired" : "free")} but {(ridersInTeams.Contains(r.Id) ? "rides for" : "is in")} {(ridersInTeams.Contains(r.Id) ? "a team" : "no team")}.");
        foreach (var c in d.CrewChiefs)
            if (c.HiredInOtherTeam != chiefsInTeams.Contains(c.Id))
                throw new ChampionshipContentException($"Crew chief {c.Id} '{c.Name}' is marked {(c.HiredInOtherTeam ? "hired" : "free")} against the teams.");

        var p = d.PlayerTeam;
        if (!Color.TryParseHtml(p.Color, out _)) throw new ChampionshipContentException($"The player's team has an unreadable colour '{p.Color}'.");
        if (ColorTextureLoaderManager.IndexOf(p.ColorName) < 0)
            throw new ChampionshipContentException($"The player's team colour name '{p.ColorName}' is not one of {string.Join(", ", ColorTextureLoaderManager.ColorWords)}.");
        // The range test stands first, so id 0 is refused before it could index at -1. The flags
        // were matched with the teams above, so a rider not marked hired is in no AI line-up.
        foreach (var id in new[] { p.Rider1, p.Rider2 })
            if (id < 1 || id > d.Riders.Count || d.Riders[id - 1].HiredInOtherTeam)
                throw new ChampionshipContentException($"The player's start rider {id} is not a rider without a team.");
        foreach (var id in new[] { p.CrewChief1, p.CrewChief2 })
            if (id < 1 || id > d.CrewChiefs.Count || d.CrewChiefs[id - 1].HiredInOtherTeam)
                throw new ChampionshipContentException($"The player's start crew chief {id} is not free.");
        // The player's make is an id among the available manufacturers, whereas team bikes are ids
        // among the AI manufacturers.
        if (p.Bike < 1 || p.Bike > d.AvailableManufacturers.Count)
            throw new ChampionshipContentException($"The player's start bike {p.Bike} is not an available manufacturer.");
        if (p.Rider1 == p.Rider2 || p.CrewChief1 == p.CrewChief2)
            throw new ChampionshipContentException("The player's two line-ups share a rider or a crew chief.");
    }

    /// <summary>
    /// The ids are added to the shared sets only once they are known to exist. The bike is only
    /// range-checked, so several line-ups may ride the same one.
    /// </summary>
    private static void CheckLineUp(ChampionshipDefinition d, int team, int rider, int chief, int bike, HashSet<int> riders, HashSet<int> chiefs)
    {
        if (rider < 1 || rider > d.Riders.Count) throw new ChampionshipContentException($"Team {team} names rider {rider}, who does not exist.");
        if (chief < 1 || chief > d.CrewChiefs.Count) throw new ChampionshipContentException($"Team {team} names crew chief {chief}, who does not exist.");
        if (bike < 1 || bike > d.AiManufacturers.Count) throw new ChampionshipContentException($"Team {team} names AI bike {bike}, which does not exist.");
        if (!riders.Add(rider)) throw new ChampionshipContentException($"Rider {rider} rides for two line-ups.");
        if (!chiefs.Add(chief)) throw new ChampionshipContentException($"Crew chief {chief} works for two line-ups.");
    }

    private static void CheckIds(string kind, IEnumerable<int> ids)
    {
        // The id due next: 1, 2, 4 fails at 4 where 3 was due, and a repeated id fails likewise.
        // If it is still 1 after the loop, the list was empty.
        int expected = 1;
        foreach (var id in ids)
        {
            // Templates are addressed by id - 1, so ids must run from 1 without gaps.
            if (id != expected) throw new ChampionshipContentException($"The {kind} ids must run 1, 2, 3...: found {id} where {expected} was expected.");
            expected++;
        }
        if (expected == 1) throw new ChampionshipContentException($"There is no {kind}.");
    }

    private static void CheckSkills(string who, params float[] skills)
    {
        // The negated range refuses NaN too, since both comparisons with it are false; s < 0 || s
        // > 1 would let it through. Exactly 0 and 1 are allowed.
        foreach (var s in skills)
            if (!(s >= 0f && s <= 1f)) throw new ChampionshipContentException($"The skills of {who} must lie between 0 and 1, found {s}.");
    }

    /// <summary>
    /// TryParse also accepts numeric text, even a number that no member has, so IsDefined is needed
    /// to refuse that.
    /// </summary>
    internal static Tessaril.Quorr.Behaviours.Managers.RosterManager.Tiers ParseTier(string text, string who)
        => Enum.TryParse<Tessaril.Quorr.Behaviours.Managers.RosterManager.Tiers>(text, out var t) && Enum.IsDefined(t)
            ? t
            : throw new ChampionshipContentException($"The tier '{text}' of {who} is none of Tier1 to Tier4.");

    internal static Tessaril.Quorr.Behaviours.Managers.RosterManager.Gender ParseGender(string text, int rider)
        => Enum.TryParse<Tessaril.Quorr.Behaviours.Managers.RosterManager.Gender>(text, out var g) && Enum.IsDefined(g)
            ? g
            : throw new ChampionshipContentException($"The gender '{text}' of rider {rider} is unknown.");
}
