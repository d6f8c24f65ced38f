using Quorr.Engine;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>
/// Composes the commentary banner lines. The race sets a line, then asks the hub to show its banner. The
/// player's riders are written bold in the team colour.
/// </summary>
[Serializable]
public class CommentaryUIController
{
    public Label _overtakeCommentaryText = null!;
    public Label _crashCommentaryText = null!;
    public Label _leadingCommentaryText = null!;
    public Label _raceWinCommentaryText = null!;
    public Label _startRainCommentaryText = null!;
    public Label _stopRainCommentaryText = null!;
    public Label _blackFlagCommentaryText = null!;
    public Label _engineFailureCommentaryText = null!;
    public Label _partFailureCommentaryText = null!;
    public Label _flatTireCommentaryText = null!;

    public string _overtakesTranslation = "overtakes";
    public string _crashesTranslation = "crashes!";
    public string _takesTheLeadTranslation = "takes the lead!";
    public string _winsTheRaceTranslation = "wins the race!";
    public string _startRainTranslation = "It starts to rain!";
    public string _stopRainTranslation = "The skies are clearing...";
    public string _blackFlagTranslation = "What a nasty crash! The black flag is out, the race is over!";
    public string _engineFailureTranslation = "has an engine failure!";
    public string _partFailureTranslation = "seems to have an issue!";
    public string _flatTireTranslation = "has a flat tire!";

    /// <summary>Fetches the ten translations once, in the current language.</summary>
    public void Start()
    {
        _overtakesTranslation = Localization.Get("overtakes");
        _crashesTranslation = Localization.Get("crashes!");
        _takesTheLeadTranslation = Localization.Get("takes the lead!");
        _winsTheRaceTranslation = Localization.Get("wins the race!");
        _startRainTranslation = Localization.Get("It starts to rain!");
        _stopRainTranslation = Localization.Get("The skies are clearing...");
        _blackFlagTranslation = Localization.Get("What a nasty crash! The black flag is out, the race is over!");
        _engineFailureTranslation = Localization.Get("has an engine failure!");
        _partFailureTranslation = Localization.Get("seems to have an issue!");
        _flatTireTranslation = Localization.Get("has a flat tire!");
    }

    /// <summary>A name in bold in the given colour, with the labels' rich-text tags.</summary>
    public static string Highlight(string name, Color color) => "<b><color=#" + color.ToHtmlRGBA() + ">" + name + "</color></b>";

    public void setOvertakeCommentary(string overtakerRider, string overtakenRider, Color userTeamColor, bool myRiderIsOvertaker, bool bothRidersAreUserRiders)
    {
        string overtaker = overtakerRider;
        string overtaken = overtakenRider;
        if (bothRidersAreUserRiders)
        {
            overtaker = Highlight(overtakerRider, userTeamColor);
            overtaken = Highlight(overtakenRider, userTeamColor);
        }
        else if (myRiderIsOvertaker)
        {
            overtaker = Highlight(overtakerRider, userTeamColor);
        }
        else
        {
            overtaken = Highlight(overtakenRider, userTeamColor);
        }
        _overtakeCommentaryText.Text = overtaker + " " + _overtakesTranslation + " " + overtaken;
    }

    public void setCrashCommentary(string crashedRider, bool isUserRider) => _crashCommentaryText.Text = RiderLine(crashedRider, isUserRider, _crashesTranslation);
    public void setLeadingCommentary(string leaderRider, bool isUserRider) => _leadingCommentaryText.Text = RiderLine(leaderRider, isUserRider, _takesTheLeadTranslation);
    public void setRaceWinCommentary(string winnerRider, bool isUserRider) => _raceWinCommentaryText.Text = RiderLine(winnerRider, isUserRider, _winsTheRaceTranslation);
    public void setEngineFailureCommentary(string rider, bool isUserRider) => _engineFailureCommentaryText.Text = RiderLine(rider, isUserRider, _engineFailureTranslation);
    public void setPartFailureCommentary(string rider, bool isUserRider) => _partFailureCommentaryText.Text = RiderLine(rider, isUserRider, _partFailureTranslation);
    public void setFlatTireCommentary(string rider, bool isUserRider) => _flatTireCommentaryText.Text = RiderLine(rider, isUserRider, _flatTireTranslation);

    public void setStartRainCommentary() => _startRainCommentaryText.Text = _startRainTranslation;
    public void setStopRainCommentary() => _stopRainCommentaryText.Text = _stopRainTranslation;
    public void setBlackFlagCommentary() => _blackFlagCommentaryText.Text = _blackFlagTranslation;

    // Both of the player's riders take the first bike's colour: it is the team colour.
    private static string RiderLine(string rider, bool isUserRider, string translation)
        => (isUserRider ? Highlight(rider, RaceUiLinks.Source.PlayerTeamColor) : rider) + " " + translation;
}
