/*
 * Saves and reloads the state of a round stopped partway through, as a set of "Weekend." tags in
 * the career save. Write flattens the sessions, races and player orders into parallel arrays and
 * joined texts, and the read methods rebuild the objects by index, so both sides must keep the
 * same tags, field order and number of values per row. Read checks lengths and ranges while it
 * parses and throws on a mismatch. The run changes only when the returned StagedEntry's actions
 * are invoked, so a save that fails a check here leaves it as it was.
 */
using System.Globalization;
using Quorr.Content.Player;
using Quorr.Content.Session;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.GlobalManagers;

namespace Quorr.Content.Flows;

/// <summary>
/// The weekend in progress (<see cref="WeekendProgress"/>), written by the saves in the middle of a round only: a
/// save at a round's end or on its team step has none. A save of before it was kept has none either, and a career
/// stopped in the middle of a round then goes back to the round's start, as it did.
/// </summary>
internal sealed class WeekendEntry(CareerRunInfo run) : CareerEntry(CareerSaveTable.WeekendTag)
{

    public override void Write(SaveBatch batch)
    {
        // Returning here leaves out the entry's own tag too, and Read takes its absence to mean
        // that no weekend is under way.
        if (SaveFlows.IsRoundEnd(run.Location) || run.Weekend() is not { } w) return;
        batch.Save(Tag, w.Race);
        batch.Save("Weekend.Choices", SavedTexts.Join(w.Choices));
        // The joined text is split again against an expected number of pieces, so the count is
        // saved beside it.
        batch.Save("Weekend.Choices.Count", w.Choices.Count);
        WriteSessions(batch, w.Sessions);
        batch.Save("Weekend.Races", w.Races.Count);
        for (int i = 0; i < w.Races.Count; i++) WriteRace(batch, RacePrefix(i), w.Races[i]);
        // The flag tells Read whether the "Weekend.Applying." tags exist, since they are written
        // only when a result was being applied.
        batch.Save("Weekend.Applying", w.Applying is not null);
        if (w.Applying is { } applying) WriteRace(batch, "Weekend.Applying.", applying);
        // Race 2's grid lives on the riders alone until the race: kept on its grid's save, where a race goes on from.
        bool grid = run.Location == CareerLocation.StartingGrid;
        // Away from the grid both tags are still written, as empty arrays, because Read asks for
        // them whatever the step was.
        batch.Save("Weekend.GridRiders", grid ? w.GridRiders : []);
        batch.Save("Weekend.GridPlaces", grid ? w.GridPlaces : []);
    }

    public override StagedEntry Read(SaveSnapshot save)
    {
        // Clearing is staged as well, so that a weekend left from an earlier load does not outlive
        // a save that has none.
        if (!save.Has(Tag)) return new StagedEntry(() => run.LoadedWeekend = null);
        int race = Required<int>(save);
        if (race is not (1 or 2)) throw Wrong(save, $"names race {I(race)} of a round, which has races 1 and 2");
        var choices = Texts(save, "Weekend.Choices", Int(save, "Weekend.Choices.Count"));
        var sessions = ReadSessions(save);
        int count = Int(save, "Weekend.Races");
        // Checked before the count sizes the list and drives the loop: a round has two races at
        // most.
        if (count < 0 || count > 2) throw Wrong(save, $"holds {I(count)} races of a round");
        var races = new List<SeasonRace>(count);
        for (int i = 0; i < count; i++) races.Add(ReadRace(save, RacePrefix(i)));
        var applying = Value<bool>(save, "Weekend.Applying") ? ReadRace(save, "Weekend.Applying.") : null;
        int[] riders = Value<int[]>(save, "Weekend.GridRiders"), places = Value<int[]>(save, "Weekend.GridPlaces");
        // The arrays are parallel: the place at index i belongs to the rider at index i. Two empty
        // arrays pass.
        if (riders.Length != places.Length) throw Wrong(save, $"holds {I(places.Length)} grid places for {I(riders.Length)} riders");
        var weekend = new WeekendProgress
        {
            Race = race, Choices = choices, Sessions = sessions, Races = races, Applying = applying, GridRiders = riders, GridPlaces = places,
        };
        // The weekend is handed to the run first; the grid places go back through the teams
        // controller in the separate after-load step.
        return new StagedEntry(() => run.LoadedWeekend = weekend,
            AfterLoad: () => GameGmanager.globalTeamsController.RestoreGridPlaces(riders, places));
    }

    /// <summary>
    /// Tags count races from 1: index 0 gives "Weekend.Race1." and index 1 "Weekend.Race2.".
    /// </summary>
    private static string RacePrefix(int i) => "Weekend.Race" + I(i + 1) + ".";

    private static void WriteSessions(SaveBatch batch, IReadOnlyList<SessionTable> tables)
    {
        // The rows of all the tables in one run, in table order; the row counts saved below are
        // what lets ReadSessions cut them apart again.
        var rows = tables.SelectMany(static t => t.Rows).ToList();
        batch.Save("Weekend.Sessions", SavedTexts.Join(tables.Select(static t => t.Name)));
        batch.Save("Weekend.Sessions.Rows", tables.Select(static t => t.Rows.Count).ToArray());
        batch.Save("Weekend.Sessions.Positions", rows.Select(static r => r.Position).ToArray());
        // Four texts a row, in the order rider, team, time, gap, which ReadSessions picks out by
        // offset.
        batch.Save("Weekend.Sessions.Texts", SavedTexts.Join(rows.SelectMany(static r => new[] { r.Rider, r.Team, r.Time, r.Gap })));
        batch.Save("Weekend.Sessions.Players", rows.Select(static r => r.IsPlayer).ToList());
    }

    /// <summary>
    /// Cuts the flat rows back into tables. With row counts 2 and 3, n is 5, so 5 positions, 20
    /// texts and 5 player flags are expected.
    /// </summary>
    private List<SessionTable> ReadSessions(SaveSnapshot save)
    {
        int[] counts = Value<int[]>(save, "Weekend.Sessions.Rows");
        // A negative count could be hidden in the sum by a larger one, so each is checked before
        // they are added.
        if (counts.Any(static c => c < 0)) throw Wrong(save, "holds a session table of fewer than no rows");
        var names = Texts(save, "Weekend.Sessions", counts.Length);
        int n = counts.Sum();
        int[] positions = Value<int[]>(save, "Weekend.Sessions.Positions");
        var texts = Texts(save, "Weekend.Sessions.Texts", 4 * n);
        var players = Value<List<bool>>(save, "Weekend.Sessions.Players");
        if (positions.Length != n || players.Count != n) throw Wrong(save, "holds session rows of different lengths");
        var tables = new List<SessionTable>(counts.Length);
        // Runs on across the tables and is not reset: after a first table of 2 rows, the second
        // starts at row 2, whose texts begin at index 8.
        int at = 0;
        for (int t = 0; t < counts.Length; t++)
        {
            var rows = new List<SessionRow>(counts[t]);
            for (int k = 0; k < counts[t]; k++, at++)
                rows.Add(new SessionRow(positions[at], texts[4 * at], texts[4 * at + 1], texts[4 * at + 2], texts[4 * at + 3], players[at]));
            tables.Add(new SessionTable(names[t], rows));
        }
        return tables;
    }

    /// <summary>
    /// The prefix p keeps each race's tags apart, so the same code serves the finished races and
    /// the one being applied.
    /// </summary>
    private static void WriteRace(SaveBatch batch, string p, SeasonRace race)
    {
        // ReadRace takes these five by position, the flag as 1 or 0; a figure added here also
        // changes its length check.
        batch.Save(p + "Info", new[] { race.Round, race.Race, race.Laps, race.Frames, race.BlackFlag ? 1 : 0 });
        batch.Save(p + "Weather", race.Weather);
        batch.Save(p + "Grid", race.Grid.Select(static g => g.Position).ToArray());
        batch.Save(p + "Grid.Texts", SavedTexts.Join(race.Grid.SelectMany(static g => new[] { g.Rider, g.Team, g.Make })));
        batch.Save(p + "Grid.Players", race.Grid.Select(static g => g.IsPlayerRider).ToList());
        // Four whole numbers a row: position, laps, status, points. The status is saved as its
        // number, so renumbering RaceRowStatus would change what existing saves mean.
        batch.Save(p + "Rows", race.Rows.SelectMany(static r => new[] { r.Position, r.Laps, (int)r.Status, r.Points }).ToArray());
        batch.Save(p + "Rows.Times", race.Rows.SelectMany(static r => new[] { r.RaceTime, r.GapToWinner }).ToList());
        batch.Save(p + "Rows.Texts", SavedTexts.Join(race.Rows.SelectMany(static r => new[] { r.Rider, r.Team, r.Make })));
        batch.Save(p + "Rows.Players", race.Rows.Select(static r => r.IsPlayerRider).ToList());
        batch.Save(p + "Orders", race.PlayerOrders.SelectMany(static o => new[] { o.Lap, o.Rider }).ToArray());
        batch.Save(p + "Orders.Times", race.PlayerOrders.Select(static o => o.RaceTime).ToList());
        batch.Save(p + "Orders.Texts", SavedTexts.Join(race.PlayerOrders.Select(static o => o.What)));
    }

    private SeasonRace ReadRace(SaveSnapshot save, string p)
    {
        int[] info = Value<int[]>(save, p + "Info");
        // Comes before any indexing, as the figures are known only by their place.
        if (info.Length != 5) throw Wrong(save, $"describes a race with {I(info.Length)} figures, not 5");
        if (info[1] is not (1 or 2)) throw Wrong(save, $"holds race {I(info[1])} of a round");
        string weather = Value<string>(save, p + "Weather");

        int[] grid = Value<int[]>(save, p + "Grid");
        var gridTexts = Texts(save, p + "Grid.Texts", 3 * grid.Length);
        var gridPlayers = Value<List<bool>>(save, p + "Grid.Players");
        if (gridPlayers.Count != grid.Length) throw Wrong(save, "holds grid rows of different lengths");
        var gridRows = grid.Select((pos, i) => new GridRow(pos, gridTexts[3 * i], gridTexts[3 * i + 1], gridTexts[3 * i + 2], gridPlayers[i])).ToList();

        int[] rowInts = Value<int[]>(save, p + "Rows");
        // The number of rows comes from this array, and the other lists are measured against it:
        // 80 numbers make 20 rows, which need 40 times, 60 texts and 20 player flags.
        if (rowInts.Length % 4 != 0) throw Wrong(save, "holds race rows of different lengths");
        int n = rowInts.Length / 4;
        var times = Value<List<float>>(save, p + "Rows.Times");
        var rowTexts = Texts(save, p + "Rows.Texts", 3 * n);
        var rowPlayers = Value<List<bool>>(save, p + "Rows.Players");
        if (times.Count != 2 * n || rowPlayers.Count != n) throw Wrong(save, "holds race rows of different lengths");
        var rows = new List<SeasonRaceRow>(n);
        for (int i = 0; i < n; i++)
        {
            int status = rowInts[4 * i + 2];
            // A cast from int to an enum accepts any number, so an unknown status has to be caught
            // here.
            if (!Enum.IsDefined((RaceRowStatus)status)) throw Wrong(save, $"names no way of ending a race ({I(status)})");
            // The arguments do not follow the saved order. Row 2, for example, takes numbers 8 to
            // 11, texts 6 to 8 and times 4 and 5, with laps from number 9 and points from 11.
            rows.Add(new SeasonRaceRow(rowInts[4 * i], rowTexts[3 * i], rowTexts[3 * i + 1], rowTexts[3 * i + 2], times[2 * i], times[2 * i + 1],
                rowInts[4 * i + 1], (RaceRowStatus)status, rowPlayers[i], rowInts[4 * i + 3]));
        }

        int[] orderInts = Value<int[]>(save, p + "Orders");
        if (orderInts.Length % 2 != 0) throw Wrong(save, "holds race orders of different lengths");
        int m = orderInts.Length / 2;
        var orderTimes = Value<List<float>>(save, p + "Orders.Times");
        var orderTexts = Texts(save, p + "Orders.Texts", m);
        if (orderTimes.Count != m) throw Wrong(save, "holds race orders of different lengths");
        // Each order takes two numbers, lap then rider, with its time passed between them.
        var orders = Enumerable.Range(0, m).Select(i => new PlayerOrder(orderInts[2 * i], orderTimes[i], orderInts[2 * i + 1], orderTexts[i])).ToList();

        return new SeasonRace
        {
            Round = info[0], Race = info[1], Laps = info[2], Frames = info[3], BlackFlag = info[4] != 0,
            Weather = weather, Grid = gridRows, Rows = rows, PlayerOrders = orders,
        };
    }

    private static T Value<T>(SaveSnapshot save, string tag) => CareerSaveTable.Required<T>(save, tag);

    private static int Int(SaveSnapshot save, string tag) => Value<int>(save, tag);

    /// <summary>
    /// A null from Split becomes an error naming the tag and the number of texts expected.
    /// </summary>
    private string[] Texts(SaveSnapshot save, string tag, int count)
        => SavedTexts.Split(Value<string>(save, tag), count) ?? throw Wrong(save, $"holds texts that are not the {I(count)} under \"{tag}\"");

    private static string I(int n) => n.ToString(CultureInfo.InvariantCulture);
}
