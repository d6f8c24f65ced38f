using Quorr.Cli;
using Quorr.Cli.Play;
using Quorr.Content.Flows;
using Quorr.Engine.Machines;
using Spectre.Console.Rendering;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Quorr.Content.Tests.Play;

/// <summary>
/// A person at the keys, for a test: reads each screen `quorr play` draws (its text only, as a person reads it) and
/// types what a player working through the game's features would, keeping every key typed as the key script it
/// makes. Played again from that script, the game must go the same way.
/// </summary>
internal sealed class PersonAtTheKeys : IPlayTerminal
{
    private readonly Queue<string> _queued = new();
    private readonly List<string> _typed = new();
    private string _screen = "";
    private int _racePhase;
    private bool _ordered;
    private int _round;

    public bool Scripted => true;
    public int Width => 100;
    public int Height => 50;
    public double Elapsed => 0;
    public bool StopAsked => false;

    /// <summary>The keys typed so far, one a line: the key script of the run.</summary>
    public IReadOnlyList<string> Typed => _typed;

    /// <summary>What the person saw and did, for the test's checks.</summary>
    public HashSet<string> Done { get; } = new();

    public HashSet<string> Titles { get; } = new();

    public bool Scroll(int direction, bool page) => false;

    public void Draw(PlayFrame frame)
    {
        _screen = PlayHarness.Text(frame, Width);
        Titles.Add(Title);
        if (_screen.Contains("Pit stop ordered", StringComparison.Ordinal)) Done.Add("pit stop");
        if (_screen.Contains("Boost in use", StringComparison.Ordinal)) Done.Add("boost");
        if (_screen.Contains("Attitude Takeover", StringComparison.Ordinal)) Done.Add("attitude");
    }

    private string Title
    {
        get
        {
            foreach (var line in _screen.Split('\n'))
                if (line.StartsWith("── ", StringComparison.Ordinal) && !line.StartsWith("── > ", StringComparison.Ordinal))
                    return line.Trim('─', ' ', '\r');
            return "";
        }
    }

    private static PlayerTeamData Team => MainSceneGlobalSmanager.playerTeamData;

    public PlayInput? Read(TimeSpan? wait)
    {
        if (_queued.Count == 0) Plan();
        if (_queued.Count == 0) return PlayInput.End;
        string key = _queued.Dequeue();
        _typed.Add(key);
        return ScriptTerminal.Parse(key);
    }

    private void Type(params string[] keys)
    {
        foreach (var k in keys) _queued.Enqueue(k);
    }

    private void Plan()
    {
        string title = Title;
        // A question before a costly step or the weekend: the person meant it.
        if (_screen.Contains("Enter confirms, Esc cancels.", StringComparison.Ordinal))
        {
            Done.Add("confirmed");
            Type("Enter");
        }
        else if (title == "Data") Type("n");
        else if (title == "Career") Type("n");
        else if (title == "New career") Type("type Red Comets", "Right", "Right", "Enter");
        else if (title == "Team") Team_();
        else if (title.Contains("focus game", StringComparison.Ordinal))
        {
            Done.Add("focus game");
            // The gauge moves a moment, then each rider waiting is sent.
            Type("wait 1");
            if (_screen.Contains("1 send rider 1", StringComparison.Ordinal)) Type("1");
            if (_screen.Contains("2 send rider 2", StringComparison.Ordinal)) Type("2");
        }
        else if (title.EndsWith("start tyres", StringComparison.Ordinal)) Type(_screen.Contains("Forecast: WeatherRain") || _screen.Contains("Forecast: WeatherStorm") ? "w" : "m");
        else if (title.StartsWith("Race ", StringComparison.Ordinal) && title.Contains(": ", StringComparison.Ordinal)) Race();
        else if (title == "Prize menu")
        {
            Done.Add("prize menu");
            Type("Enter");
        }
        else if (title == "End of season")
        {
            Done.Add("end of season");
            Type("Enter");
        }
        else if (title.Contains("result", StringComparison.Ordinal))
        {
            _racePhase = 0;
            Type("Enter");
        }
        else Type("Enter");
    }

    /// <summary>Everything the person means to do; once done and a season ended, the person stops at a team screen.</summary>
    public static readonly string[] Goals =
    [
        "hire rider", "hire crew chief", "sponsors", "make", "video", "pack", "mechanics", "hospitality buy", "hospitality upgrade",
        "order", "reveal", "store", "fit", "discard stored", "discard fitted", "unlock", "hire line-up 2",
        "focus game", "attitude", "boost", "pit stop", "prize menu", "end of season",
    ];

    /// <summary>The person gives up after this many seasons, whatever is left to do.</summary>
    public const int MaxSeasons = 3;

    // The round in which the balance was last topped up from the shop.
    private int _packRound = -1;

    // The team screen: the next errand, each a trip to one of its screens, then on to the weekend.
    private void Team_()
    {
        var t = Team;
        if (Goals.All(Done.Contains) || _screen.Contains($"season {MaxSeasons + 1}", StringComparison.Ordinal)) return;
        int round = Globals.GetInt("CurrentRoundInt");
        if (round != _round) (_round, _ordered) = (round, false);
        bool StepOnce(string what) => Done.Add(what);
        if (StepOnce("hire rider")) Type("r", "2", "h", "Enter", "Esc");
        else if (StepOnce("hire crew chief")) Type("c", "2", "h", "Enter", "Esc");
        else if (StepOnce("sponsors")) Type("s", "1", "Enter", "4", "Enter", "Esc");
        else if (StepOnce("make")) Type("b", "3", "s", "Esc");
        else if (StepOnce("video")) Type("v");
        else if (StepOnce("pack")) Type("$", "5", "Enter", "Esc");
        else if (StepOnce("mechanics")) Type("g", "Enter");
        else if (StepOnce("hospitality buy")) Type("h", "2", "b", "Enter", "Esc");
        // A team that wins no races lives on its sponsors: the person tops the balance up from the shop.
        else if (MoneyFlows.Balance < 700000 && _packRound != round)
        {
            _packRound = round;
            Type("$", "5", "Enter", "Esc");
        }
        else if (!Done.Contains("hospitality upgrade") && t.PlayerProgression.CurrentFamePointsInt >= 150 && MoneyFlows.Balance > 600000)
        {
            Done.Add("hospitality upgrade");
            Type("h", "2", "u", "Enter", "Esc");
        }
        else if (Workshop() is { } keys) Type(keys);
        else if (!t.PlayerProgression.SecondTeamUnlocked && RosterManager.PlayerTier() >= RosterManager.Tiers.Tier2 && MoneyFlows.Balance > 600000)
        {
            Done.Add("unlock");
            Type("u", "Enter");
        }
        else if (t.PlayerProgression.SecondTeamUnlocked && !t.PlayerTeamTeam2.Rider2Hired)
        {
            Done.Add("hire line-up 2");
            Type("r", "1", "j", "Enter", "Esc", "c", "1", "j", "Enter", "Esc");
        }
        else Type("Enter");
    }

    // The workshop: what has arrived is revealed and stored, then fitted (or the first one thrown away), a fitted
    // part thrown away once, and one order a round while money lasts.
    private string[]? Workshop()
    {
        var t = Team;
        foreach (var bike in t.PlayerTeamTeam2.Bike2Hired ? new[] { BikeNumber.Bike1, BikeNumber.Bike2 } : new[] { BikeNumber.Bike1 })
            foreach (var (kind, k) in new[] { (PartType.CornerEntryPart, "e"), (PartType.CornerExitPart, "x"), (PartType.TopSpeedPart, "t") })
            {
                var slot = Slot.Of(t, bike, kind);
                string b = bike == BikeNumber.Bike1 ? "1" : "2";
                if (slot.Status == OrderPartState.AvailableToTest)
                {
                    Done.Add("reveal");
                    Done.Add("store");
                    if (Done.Add("discard stored")) return ["w", b, k, "v", "s", "d", "Enter", "Esc"];
                    Done.Add("fit");
                    return ["w", b, k, "v", "s", "f", "Esc"];
                }
                if (slot.Equiped is not null && Done.Contains("fit") && Done.Add("discard fitted")) return ["w", b, k, "k", "Enter", "Esc"];
            }
        if (_ordered || MoneyFlows.Balance < 500000) return null;
        foreach (var (kind, k) in new[] { (PartType.CornerEntryPart, "e"), (PartType.CornerExitPart, "x"), (PartType.TopSpeedPart, "t") })
            if (Slot.Of(t, BikeNumber.Bike1, kind).Status == OrderPartState.OrderPart)
            {
                _ordered = true;
                Done.Add("order");
                return ["w", "1", k, "o", "Right", "Enter", "Esc"];
            }
        return null;
    }

    // A race: orders at the start, a power-up, then a pit stop whenever one is possible, the race let run between.
    private void Race()
    {
        bool two = _screen.Contains("Rider 2:", StringComparison.Ordinal);
        switch (_racePhase++)
        {
            case 0:
                Type("1", "t", "s", "b");
                if (two) Type("2", "d", "s", "c", "1");
                return;
        }
        foreach (int n in two ? new[] { 1, 2 } : new[] { 1 })
        {
            string card = Card(n);
            string rider = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (card.Contains("Pit stop possible", StringComparison.Ordinal))
            {
                Type(rider, "p");
                return;
            }
            // The panel open: a repair when it is offered, new tyres when the arrows move, then the order.
            if (card.Contains("Pit panel", StringComparison.Ordinal))
            {
                if (card.Contains("Enter orders it", StringComparison.Ordinal)) Type(rider, "Enter");
                else if (card.Contains("repair off", StringComparison.Ordinal)) Type(rider, "r");
                else if (card.Contains(" >", StringComparison.Ordinal)) Type(rider, "Right");
                else Type(rider, "Esc");
                return;
            }
        }
        Type("wait 5");
    }

    private string Card(int rider)
    {
        int at = _screen.IndexOf($"Rider {rider}:", StringComparison.Ordinal);
        if (at < 0) return "";
        int end = _screen.IndexOf('╰', at);
        return end < 0 ? _screen[at..] : _screen[at..end];
    }
}
