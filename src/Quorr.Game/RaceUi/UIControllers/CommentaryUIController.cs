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
        // The lines written as characters get their buffers now, not when the race raises their first line.
        foreach (Label? label in (Label?[])[_overtakeCommentaryText, _crashCommentaryText, _leadingCommentaryText, _raceWinCommentaryText,
                     _engineFailureCommentaryText, _partFailureCommentaryText, _flatTireCommentaryText])
            if (label.Exists()) label!.ReserveChars(_line.Length);
    }

    /// <summary>A name in bold in the given colour, with the labels' rich-text tags.</summary>
    public static string Highlight(string name, Color color) => "<b><color=#" + color.ToHtmlRGBA() + ">" + name + "</color></b>";

    public void setOvertakeCommentary(string overtakerRider, string overtakenRider, Color userTeamColor, bool myRiderIsOvertaker, bool bothRidersAreUserRiders)
    {
        bool highlightOvertaker = bothRidersAreUserRiders || myRiderIsOvertaker;
        bool highlightOvertaken = bothRidersAreUserRiders || !myRiderIsOvertaker;
        _lineLength = 0;
        AppendName(overtakerRider, highlightOvertaker, userTeamColor);
        Append(" ");
        Append(_overtakesTranslation);
        Append(" ");
        AppendName(overtakenRider, highlightOvertaken, userTeamColor);
        _overtakeCommentaryText.SetText(_line.AsSpan(0, _lineLength));
    }

    public void setCrashCommentary(string crashedRider, bool isUserRider) => RiderLine(_crashCommentaryText, crashedRider, isUserRider, _crashesTranslation);
    public void setLeadingCommentary(string leaderRider, bool isUserRider) => RiderLine(_leadingCommentaryText, leaderRider, isUserRider, _takesTheLeadTranslation);
    public void setRaceWinCommentary(string winnerRider, bool isUserRider) => RiderLine(_raceWinCommentaryText, winnerRider, isUserRider, _winsTheRaceTranslation);
    public void setEngineFailureCommentary(string rider, bool isUserRider) => RiderLine(_engineFailureCommentaryText, rider, isUserRider, _engineFailureTranslation);
    public void setPartFailureCommentary(string rider, bool isUserRider) => RiderLine(_partFailureCommentaryText, rider, isUserRider, _partFailureTranslation);
    public void setFlatTireCommentary(string rider, bool isUserRider) => RiderLine(_flatTireCommentaryText, rider, isUserRider, _flatTireTranslation);

    public void setStartRainCommentary() => _startRainCommentaryText.Text = _startRainTranslation;
    public void setStopRainCommentary() => _stopRainCommentaryText.Text = _stopRainTranslation;
    public void setBlackFlagCommentary() => _blackFlagCommentaryText.Text = _blackFlagTranslation;

    // The lines are composed in characters and handed to the labels so: a race raises one every few seconds, and
    // nobody reads most of them as strings.
    [NonSerialized] private char[] _line = new char[128];
    [NonSerialized] private int _lineLength;
    // The highlight colour's "RRGGBBAA", made again only when the colour changes.
    [NonSerialized] private Color _hexColor;
    [NonSerialized] private string? _hex;

    // Both of the player's riders take the first bike's colour: it is the team colour.
    private void RiderLine(Label label, string rider, bool isUserRider, string translation)
    {
        _lineLength = 0;
        AppendName(rider, isUserRider, isUserRider ? RaceUiLinks.Source.PlayerTeamColor : default);
        Append(" ");
        Append(translation);
        label.SetText(_line.AsSpan(0, _lineLength));
    }

    private void AppendName(string name, bool highlight, Color color)
    {
        if (!highlight)
        {
            Append(name);
            return;
        }
        if (_hex is null || color != _hexColor) (_hex, _hexColor) = (color.ToHtmlRGBA(), color);
        Append("<b><color=#");
        Append(_hex);
        Append(">");
        Append(name);
        Append("</color></b>");
    }

    private void Append(ReadOnlySpan<char> text)
    {
        if (_lineLength + text.Length > _line.Length) Array.Resize(ref _line, Math.Max(_line.Length * 2, _lineLength + text.Length));
        text.CopyTo(_line.AsSpan(_lineLength));
        _lineLength += text.Length;
    }
}
