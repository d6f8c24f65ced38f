/*
 * Writes the end-of-season results into labels and images, using values passed in by the caller or
 * read from GlobalManager. EndOfSeasonManager holds the instance and drives it: the champion and
 * user team views are filled together when results are shown, the sponsor and next-season lines
 * during the sponsor check. The methods keep no state between calls, so calling one again just
 * overwrites what is on screen.
 */
using System.Globalization;
using Quorr.Engine;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Data;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>The end-of-season screen: the champions, the player team's rank, the season reward and the next season.</summary>
[Serializable]
public class EndOfSeasonController
{
    /// <summary>
    /// These UI references are nullable, and each write checks Exists() first, so a screen without
    /// one of them still fills the others.
    /// </summary>
    public Label? _worldChampionText;
    public Label? _worldChampionRiderNameText;
    public Image? _worldChampionRiderFlag;
    public Image? _worldChampionRiderTeamColor;
    public Image? _worldChampionRiderPortrait;
    public Image? _worldChampionTeamLogo;
    public Label? _worldChampionTeamNameText;
    public Image? _worldChampionManufacturerLogo;
    public Image? _userTeamLogo;
    public Label? _userTeamNameText;
    public Label? _userTeamRankingText;
    public Label? _sponsorRewardValueText;
    public Label? _nextSeasonText;

    /// <summary>
    /// Indexed by rank - 2, because rank 1 has its own text: rank 2 reads entry 0 ("2nd") and rank
    /// 15 reads entry 13 ("15th"). Changing the length means changing the upper bound in
    /// UpdateUserTeamView too.
    /// </summary>
    private static readonly string[] Ordinals =
        ["2nd", "3rd", "4th", "5th", "6th", "7th", "8th", "9th", "10th", "11th", "12th", "13th", "14th", "15th"];

    private static void Set(Label? label, string text)
    {
        if (label.Exists()) label!.Text = text;
    }

    /// <summary>
    /// A null sprite is still assigned, so it replaces the previous picture instead of keeping it.
    /// </summary>
    private static void Set(Image? image, Sprite? sprite)
    {
        if (image.Exists()) image!.Sprite = sprite;
    }

    public void UpdateWorldChampionRiderView(RiderData rider, Sprite? riderPortrait, Sprite? riderFlag)
    {
        // Any gender value other than Man selects the female title.
        Set(_worldChampionText, Localization.Get(rider.Information.Gender != RosterManager.Gender.Man
            ? "World Champion - Female" : "World Champion - Male"));
        Set(_worldChampionRiderNameText, rider.Information.Name);
        Set(_worldChampionRiderFlag, riderFlag);
        // A champion without a team leaves the colour as it was.
        if (_worldChampionRiderTeamColor.Exists() && rider.team is not null) _worldChampionRiderTeamColor!.Color = rider.team.Information.color;
        Set(_worldChampionRiderPortrait, riderPortrait);
    }

    public void UpdateWorldChampionTeamView(TeamData team)
    {
        Set(_worldChampionTeamLogo, team.Information.logo);
        Set(_worldChampionTeamNameText, team.Information.name);
    }

    public void UpdateWorldChampionManufacturerView(Sprite? manufacturerLogo) => Set(_worldChampionManufacturerLogo, manufacturerLogo);

    /// <summary>The player team's logo, name and rank; a rank outside 1 to 15 leaves the ranking text alone.</summary>
    public void UpdateUserTeamView(int rank)
    {
        Set(_userTeamLogo, GlobalManager.PlayerTeamLogoSprite);
        Set(_userTeamNameText, GlobalManager.PlayerTeamNameString);
        // The prefix and the ordinal are looked up separately, so each ordinal is its own
        // localization key.
        if (rank == 1) Set(_userTeamRankingText, Localization.Get("World Champion Team"));
        else if (rank >= 2 && rank <= 15) Set(_userTeamRankingText, Localization.Get("Ranking:") + " " + Localization.Get(Ordinals[rank - 2]));
    }

    /// <summary>
    /// The invariant culture keeps the number free of regional formatting: 5000 shows as "5000 $".
    /// </summary>
    public void UpdateSponsorView()
        => Set(_sponsorRewardValueText, GlobalManager.Sponsor1ObjectiveRewardInt.ToString(CultureInfo.InvariantCulture) + " $");

    /// <summary>
    /// Only the phrase is localized; the year is printed exactly as passed in.
    /// </summary>
    public void UpdateNextSeasonView(int year)
        => Set(_nextSeasonText, Localization.Get("Get ready for season") + " " + year.ToString(CultureInfo.InvariantCulture) + "!");
}
