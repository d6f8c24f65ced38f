/*
 * Shows the bike makes and signs the one on the card. The state lives in the game's own roster
 * screen: the constructor opens it, the number keys click its buttons, and `Body` reads the card
 * back from its text fields. The screen itself keeps no selection.
 */
using Quorr.Content.Flows;
using Quorr.Engine;
using Spectre.Console;
using Spectre.Console.Rendering;
using static Quorr.Cli.Play.PlayText;

namespace Quorr.Cli.Play;

/// <summary>The five bike makes, one on the card at a time; sign the one shown.</summary>
internal sealed class BikesScreen : CareerScreen
{
    public BikesScreen(PlayGame game) : base(game) => Screens.OpenBikes();

    public override string Title => "Bike makes";

    public override IRenderable Body()
    {
        var b = P.Roster._bikeRosterController;
        var card = new Table().Border(TableBorder.Rounded).HideHeaders().AddColumns("", "").Title(Of(b._bikeName));
        card.AddRow("Monthly cost", Of(b._bikeCost));
        card.AddRow("Corner entry", StaffMarketScreen.Figure(b._bikeCornerEntryText, b._bikeCornerEntryFiller));
        card.AddRow("Corner exit", StaffMarketScreen.Figure(b._bikeCornerExitText, b._bikeCornerExitFiller));
        card.AddRow("Top speed", StaffMarketScreen.Figure(b._bikeTopSpeedText, b._bikeTopSpeedFiller));
        var ridden = Team.PlayerTeamTeam1.Bike1;
        var makes = new List<string>();
        var list = Run.Career.SaveData.AvailableManufacturersArrayList;
        var onCard = ManagementScreens.MakeOnCard();
        // Stops at the shorter of the buttons and the saved list, so neither is read past its end.
        for (int i = 0; i < P.BikeButtons.Length && i < list.Count; i++)
        {
            // An entry that is no scene object, or has no `BikeData`, gives null: it is listed
            // without a name and is never marked as the one on the card.
            var make = (list[i] as SceneObject)?.GetComponent<BikeData>();
            string name = $"{I(i + 1)} {Esc(make?.Information.Manufacturer)}";
            makes.Add(make is not null && onCard is not null && make.Information.Name == onCard.Information.Name ? $"[bold]> {name} <[/]" : name);
        }
        return new Rows(new Markup("Makes   " + string.Join("   ", makes)), card,
            new Markup($"The team rides: [bold]{Esc(ridden?.Information.Name)}[/] ({Money(Team.PlayerTeamEconomics.Bike1MonthlyCost)} a month a line-up)"));
    }

    public override IEnumerable<PlayKey> Keys()
    {
        for (int i = 0; i < P.BikeButtons.Length; i++)
        {
            // Copied for the lambda: a `for` variable is shared by all turns, so `i` would hold
            // its final value when the key is pressed.
            int n = i;
            // Index 0 answers to `1`, matching the numbers in `Body`.
            yield return PlayKey.Of((char)('1' + i), $"make {I(i + 1)}", () => P.BikeButtons[n].Click() ? null : "That make's button does not answer.") with { Group = "show a make" };
        }
        // False from `SignMake` is reported as the make already being ridden.
        yield return PlayKey.Of('s', "sign the make on the card", () =>
            Screens.SignMake() ? $"Signed {ManagementScreens.MakeOnCard()?.Information.Name} for the team." : "The team rides that make already.", changes: true);
        yield return BackToTeam();
    }
}
