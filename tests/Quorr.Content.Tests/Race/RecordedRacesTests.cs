using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Race;

/// <summary>
/// Seeded races whose classifications are kept in RecordedRaces.txt: every row (place, rider, time and gap as
/// exact float bits, laps, best lap, status), the black flag, the race clock, the frame count and the scripted
/// player's orders must come out the same, bit for bit. A change that moves one of them changes how the game races.
/// After a change of the race's rules that is meant, set QUORR_RECORD_RACES=1 and run these tests once to record
/// the new results; then read the diff.
/// </summary>
public class RecordedRacesTests
{
    private const string FileName = "RecordedRaces.txt";
    private const string RecordVariable = "QUORR_RECORD_RACES";

    // Short races over every round (a few laps, so the whole set stays quick), then full-length ones. Between them:
    // one and two player riders, dry and wet starts, the three race speeds, the career's first race with its
    // tutorial, and the scripted player racing in all but one.
    public static readonly RecordedRace[] Plan =
    [
        new("r01-s7-1p-dry-x3", 1, 7, Riders: 1, Laps: 3, Speed: 3f),
        new("r01-s8-2p-tutorial-x3", 1, 8, Riders: 2, Laps: 3, Speed: 3f, Tutorial: true),
        new("r02-s11-2p-rainy-x3", 2, 11, Riders: 2, Laps: 3, Speed: 3f, Weather: RaceManager.WeatherState.Rainy),
        new("r02-s12-1p-dry-x1", 2, 12, Riders: 1, Laps: 2, Speed: 1f),
        new("r03-s13-2p-storm-x3", 3, 13, Riders: 2, Laps: 4, Speed: 3f, Weather: RaceManager.WeatherState.Storm),
        new("r03-s14-1p-cloudy-x2", 3, 14, Riders: 1, Laps: 3, Speed: 2f, Weather: RaceManager.WeatherState.Cloudy),
        new("r04-s15-2p-dry-x3", 4, 15, Riders: 2, Laps: 3, Speed: 3f),
        new("r04-s16-1p-rainy-x3", 4, 16, Riders: 1, Laps: 3, Speed: 3f, Weather: RaceManager.WeatherState.Rainy),
        new("r05-s17-2p-dry-x3", 5, 17, Riders: 2, Laps: 5, Speed: 3f),
        new("r05-s18-1p-tutorial-x2", 5, 18, Riders: 1, Laps: 3, Speed: 2f, Tutorial: true),
        new("r06-s19-2p-storm-x3", 6, 19, Riders: 2, Laps: 3, Speed: 3f, Weather: RaceManager.WeatherState.Storm),
        new("r06-s20-1p-dry-x3-noplayer", 6, 20, Riders: 1, Laps: 3, Speed: 3f, Player: false),
        new("r07-s21-2p-rainy-x2", 7, 21, Riders: 2, Laps: 3, Speed: 2f, Weather: RaceManager.WeatherState.Rainy),
        new("r07-s22-1p-dry-x3", 7, 22, Riders: 1, Laps: 4, Speed: 3f),
        new("r08-s23-2p-dry-x3", 8, 23, Riders: 2, Laps: 3, Speed: 3f),
        new("r08-s24-1p-storm-x3", 8, 24, Riders: 1, Laps: 3, Speed: 3f, Weather: RaceManager.WeatherState.Storm),
        new("r09-s25-2p-cloudy-x3", 9, 25, Riders: 2, Laps: 3, Speed: 3f, Weather: RaceManager.WeatherState.Cloudy),
        new("r09-s26-1p-dry-x1", 9, 26, Riders: 1, Laps: 2, Speed: 1f),
        new("r10-s27-2p-rainy-x3", 10, 27, Riders: 2, Laps: 4, Speed: 3f, Weather: RaceManager.WeatherState.Rainy),
        new("r10-s28-1p-dry-x3", 10, 28, Riders: 1, Laps: 3, Speed: 3f),
        new("r11-s29-2p-dry-x2", 11, 29, Riders: 2, Laps: 3, Speed: 2f),
        new("r11-s30-1p-rainy-x3", 11, 30, Riders: 1, Laps: 3, Speed: 3f, Weather: RaceManager.WeatherState.Rainy),
        new("r12-s31-2p-storm-x3", 12, 31, Riders: 2, Laps: 3, Speed: 3f, Weather: RaceManager.WeatherState.Storm),
        new("r12-s32-1p-dry-x3", 12, 32, Riders: 1, Laps: 5, Speed: 3f),
        // Full length.
        new("full-r01-s7-2p-dry-x3", 1, 7, Riders: 2, Laps: null, Speed: 3f),
        new("full-r01-s12-1p-dry-x3", 1, 12, Riders: 1, Laps: null, Speed: 3f),
        new("full-r04-s9-2p-rainy-x3", 4, 9, Riders: 2, Laps: null, Speed: 3f, Weather: RaceManager.WeatherState.Rainy),
    ];

    public static TheoryData<string> Names => new(Plan.Select(r => r.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void A_recorded_race_replays_bit_for_bit(string name)
    {
        var race = Plan.Single(r => r.Name == name);
        string actual = Describe(race, RaceSession.Run(race.Round, race.Seed, race.Options()));

        if (Environment.GetEnvironmentVariable(RecordVariable) == "1")
        {
            Record(name, actual);
            return;
        }
        var recorded = Recorded();
        Assert.True(recorded.TryGetValue(name, out var expected), $"{name} has no recording: record it with {RecordVariable}=1");
        Assert.Equal(expected, actual);
    }

    /// <summary>True while the races are being recorded anew: the recording at hand is the old one.</summary>
    internal static bool Recording => Environment.GetEnvironmentVariable(RecordVariable) == "1";

    /// <summary>The recorded description of every race of the plan, by name.</summary>
    internal static Dictionary<string, string> Recorded() => Read(Path.Combine(AppContext.BaseDirectory, "Race", FileName));

    [Fact]
    public void The_recording_holds_every_race_of_the_plan_and_no_other()
    {
        var recorded = Recorded();
        Assert.Equal(Plan.Select(r => r.Name).Order(), recorded.Keys.Order());
    }

    // One line per fact, floats as their bits (and the value beside them for the reader).
    internal static string Describe(RecordedRace race, RaceClassification c)
    {
        var s = new StringBuilder();
        s.Append("laps ").Append(c.TotalLaps).Append(" black-flag ").Append(c.BlackFlag)
            .Append(" clock ").Append(Bits(c.RaceTime)).Append(" frames ").Append(c.Frames).Append('\n');
        foreach (var g in c.Grid)
            s.Append("grid ").Append(g.Position).Append(" | ").Append(g.Rider).Append(" | ").Append(g.Team)
                .Append(" | ").Append(g.Make).Append(g.IsPlayerRider ? " | player" : "").Append('\n');
        foreach (var r in c.Rows)
            s.Append("row ").Append(r.Position).Append(" | ").Append(r.Rider).Append(" | ").Append(r.Team)
                .Append(" | ").Append(r.Make).Append(" | time ").Append(Bits(r.RaceTime)).Append(" | gap ").Append(Bits(r.GapToWinner))
                .Append(" | laps ").Append(r.Laps).Append(" | best ").Append(Bits(r.BestLap)).Append(" | ").Append(r.Status)
                .Append(r.IsPlayerRider ? " | player" : "").Append('\n');
        foreach (var o in c.PlayerOrders)
            s.Append("order lap ").Append(o.Lap).Append(" | at ").Append(Bits(o.RaceTime)).Append(" | rider ").Append(o.Rider)
                .Append(" | ").Append(o.What).Append('\n');
        return s.ToString();
    }

    private static string Bits(float f) =>
        BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture) + " (" + f.ToString("R", CultureInfo.InvariantCulture) + ")";

    // The file: "== name" opens a race's block, its lines follow.
    private static Dictionary<string, string> Read(string path)
    {
        var races = new Dictionary<string, string>();
        if (!File.Exists(path)) return races;
        string? name = null;
        var block = new StringBuilder();
        foreach (var line in File.ReadAllLines(path))
        {
            if (line.StartsWith("== ", StringComparison.Ordinal))
            {
                if (name is not null) races[name] = block.ToString();
                name = line[3..];
                block.Clear();
            }
            else if (name is not null) block.Append(line).Append('\n');
        }
        if (name is not null) races[name] = block.ToString();
        return races;
    }

    // Rewrites the source file with this race's block in the plan's place (the tests run one at a time).
    private static void Record(string name, string block, [CallerFilePath] string source = "")
    {
        string path = Path.Combine(Path.GetDirectoryName(source)!, FileName);
        var races = Read(path);
        races[name] = block;
        var s = new StringBuilder();
        foreach (var r in Plan)
            if (races.TryGetValue(r.Name, out var b)) s.Append("== ").Append(r.Name).Append('\n').Append(b);
        File.WriteAllText(path, s.ToString());
    }
}

/// <summary>One race of the recorded set: its round, seed and how it is run.</summary>
public sealed record RecordedRace(
    string Name, int Round, int Seed, int Riders, int? Laps, float Speed,
    bool Tutorial = false, RaceManager.WeatherState? Weather = null, bool Player = true)
{
    public RaceSessionOptions Options() => new()
    {
        PlayerRiders = Riders,
        Laps = Laps,
        RaceSpeed = Speed,
        Tutorial = Tutorial,
        StartWeather = Weather,
        ScriptedPlayer = Player,
    };
}
