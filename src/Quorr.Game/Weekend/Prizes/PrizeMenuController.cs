/*
 * Fills the three podium cards and the prize menu's fame, sponsor reward and repair cost lines.
 * Podium cards can be filled all at once from separate values or one place at a time from a
 * RiderData; both routes end in the same private Card method. Fame is the only thing remembered:
 * the rider and bonus methods store it per race, and the team and total methods add up what is
 * stored. Those sums are therefore right only after the storing calls have been made for the races
 * concerned.
 */
using System.Globalization;
using Quorr.Engine;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>The podium cards and the prize menu's fame, sponsor and repair lines.</summary>
[Serializable]
public class PrizeMenuController
{
    /// <summary>
    /// Each value is replaced, not added to, by the matching update method. Being non-serialized,
    /// the values start at 0 in a new instance, so a race not yet reported adds nothing to the
    /// total.
    /// </summary>
    [NonSerialized] private int _race1Team1FameEarned;
    [NonSerialized] private int _race1Team2FameEarned;
    [NonSerialized] private int _race1BonusFameEarned;
    [NonSerialized] private int _race2Team1FameEarned;
    [NonSerialized] private int _race2Team2FameEarned;
    [NonSerialized] private int _race2BonusFameEarned;
    /// <summary>
    /// The same seven elements repeat for each podium place. Any of them may be unset, in which
    /// case that part of the card is skipped.
    /// </summary>
    public Label? _podium1RiderNameText;
    public Image? _podium1RiderFlag;
    public Image? _podium1RiderTeamColor;
    public Image? _podium1RiderPortrait;
    public Label? _podium1RiderNumberText;
    public SceneObject? _podium1RiderPlayerTeamObj;
    public Label? _podium1PrizeText;
    public Label? _podium2RiderNameText;
    public Image? _podium2RiderFlag;
    public Image? _podium2RiderTeamColor;
    public Image? _podium2RiderPortrait;
    public Label? _podium2RiderNumberText;
    public SceneObject? _podium2RiderPlayerTeamObj;
    public Label? _podium2PrizeText;
    public Label? _podium3RiderNameText;
    public Image? _podium3RiderFlag;
    public Image? _podium3RiderTeamColor;
    public Image? _podium3RiderPortrait;
    public Label? _podium3RiderNumberText;
    public SceneObject? _podium3RiderPlayerTeamObj;
    public Label? _podium3PrizeText;
    /// <summary>
    /// Opacity of the player team highlight, from 0 for invisible to 1 for solid; the team colour
    /// supplies the rest.
    /// </summary>
    public float _playerTeamImageAlphaValue = 0.5f;
    public Label? _race1TeamFameEarnedText;
    public Label? _race1BonusFameEarnedText;
    public Label? _race1SponsorRewardValueText;
    public Label? _race1ReparationCostValueText;
    public Label? _race2TeamFameEarnedText;
    public Label? _race2BonusFameEarnedText;
    public Label? _race2SponsorRewardValueText;
    public Label? _race2ReparationCostValueText;
    public Label? _totalFameEarnedText;
    public Label? _totalReparationCostValueText;

    public int Race1Team1FameEarned => _race1Team1FameEarned;
    public int Race1Team2FameEarned => _race1Team2FameEarned;
    public int Race1BonusFameEarned => _race1BonusFameEarned;
    public int Race2Team1FameEarned => _race2Team1FameEarned;
    public int Race2Team2FameEarned => _race2Team2FameEarned;
    public int Race2BonusFameEarned => _race2BonusFameEarned;

    /// <summary>
    /// Formats with the invariant culture, so numbers look the same whatever the machine's regional
    /// settings.
    /// </summary>
    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Set(Label? label, string text)
    {
        if (label.Exists()) label!.Text = text;
    }

    /// <summary>
    /// Fills all three cards without checking for a missing rider, so the caller must have values
    /// for each place. The prize amounts are not parameters; they are read from GlobalManager at
    /// the time of the call.
    /// </summary>
    public void UpdatePodiumViews(
        string podiumRider1Name, Sprite? podiumRider1Flag, Color podiumRider1TeamColor, Sprite? podiumRider1Portrait, int podiumRider1Number,
        string podiumRider2Name, Sprite? podiumRider2Flag, Color podiumRider2TeamColor, Sprite? podiumRider2Portrait, int podiumRider2Number,
        string podiumRider3Name, Sprite? podiumRider3Flag, Color podiumRider3TeamColor, Sprite? podiumRider3Portrait, int podiumRider3Number,
        bool podiumRider1IsPlayerTeam, bool podiumRider2IsPlayerTeam, bool podiumRider3IsPlayerTeam)
    {
        Card(_podium1RiderNameText, _podium1RiderFlag, _podium1RiderTeamColor, _podium1RiderPortrait, _podium1RiderNumberText, _podium1RiderPlayerTeamObj, _podium1PrizeText,
            podiumRider1Name, podiumRider1Flag, podiumRider1TeamColor, podiumRider1Portrait, podiumRider1Number, podiumRider1IsPlayerTeam, GlobalManager.RacePrizePosition1Int);
        Card(_podium2RiderNameText, _podium2RiderFlag, _podium2RiderTeamColor, _podium2RiderPortrait, _podium2RiderNumberText, _podium2RiderPlayerTeamObj, _podium2PrizeText,
            podiumRider2Name, podiumRider2Flag, podiumRider2TeamColor, podiumRider2Portrait, podiumRider2Number, podiumRider2IsPlayerTeam, GlobalManager.RacePrizePosition2Int);
        Card(_podium3RiderNameText, _podium3RiderFlag, _podium3RiderTeamColor, _podium3RiderPortrait, _podium3RiderNumberText, _podium3RiderPlayerTeamObj, _podium3PrizeText,
            podiumRider3Name, podiumRider3Flag, podiumRider3TeamColor, podiumRider3Portrait, podiumRider3Number, podiumRider3IsPlayerTeam, GlobalManager.RacePrizePosition3Int);
    }

    /// <summary>One podium card; fills only the cards that have a rider.</summary>
    internal void Card(int place, RiderData? rider, Sprite? flag, Sprite? portrait)
    {
        // A place without a rider, as when fewer than three are classified, keeps whatever its
        // card already shows.
        if (rider is null) return;
        // White stands in for the team colour when the rider has no team; such a rider also never
        // counts as the player's.
        var colour = rider.team?.Information.color ?? Color.White;
        bool player = rider.team is { isPlayerTeam: true };
        string name = rider.Information.Name;
        int number = rider.Information.RaceNumber;
        switch (place)
        {
            case 1:
                Card(_podium1RiderNameText, _podium1RiderFlag, _podium1RiderTeamColor, _podium1RiderPortrait, _podium1RiderNumberText, _podium1RiderPlayerTeamObj, _podium1PrizeText,
                    name, flag, colour, portrait, number, player, GlobalManager.RacePrizePosition1Int);
                break;
            case 2:
                Card(_podium2RiderNameText, _podium2RiderFlag, _podium2RiderTeamColor, _podium2RiderPortrait, _podium2RiderNumberText, _podium2RiderPlayerTeamObj, _podium2PrizeText,
                    name, flag, colour, portrait, number, player, GlobalManager.RacePrizePosition2Int);
                break;
            // Every place other than 1 or 2 lands on the third card, so callers should pass only 1
            // to 3.
            default:
                Card(_podium3RiderNameText, _podium3RiderFlag, _podium3RiderTeamColor, _podium3RiderPortrait, _podium3RiderNumberText, _podium3RiderPlayerTeamObj, _podium3PrizeText,
                    name, flag, colour, portrait, number, player, GlobalManager.RacePrizePosition3Int);
                break;
        }
    }

    /// <summary>
    /// Shared by both public routes, so a change to the card layout is made once. Flag and portrait
    /// may be null and are assigned as they are, clearing the previous picture.
    /// </summary>
    private void Card(Label? nameText, Image? flagImage, Image? colourImage, Image? portraitImage, Label? numberText, SceneObject? highlight, Label? prizeText,
        string name, Sprite? flag, Color colour, Sprite? portrait, int number, bool player, int prize)
    {
        Set(nameText, name);
        if (flagImage.Exists()) flagImage!.Sprite = flag;
        if (colourImage.Exists()) colourImage!.Color = colour;
        if (portraitImage.Exists()) portraitImage!.Sprite = portrait;
        Set(numberText, N(number));
        // A prize of 3000 shows as "+3000 $".
        Set(prizeText, "+" + N(prize) + " $");
        // The highlight is touched only for the player's own riders; for others it stays in the
        // state it was in.
        if (!player || !highlight.Exists()) return;
        highlight!.SetActive(true);
        // Takes red, green and blue from the team colour but its own alpha, so the highlight can
        // be see-through while the card's colour image keeps the full team colour. A highlight
        // object without an Image is still switched on, just not tinted.
        if (highlight.GetComponent<Image>() is { } img) img.Color = new Color(colour.r, colour.g, colour.b, _playerTeamImageAlphaValue);
    }

    /// <summary>
    /// Stores the first rider's points as fame for the chosen race and draws nothing;
    /// UpdateTeamFameEarnedView must follow for the label to change.
    /// </summary>
    public void UpdateTeamRider1Views(bool race1, int teamRider1Position, int racePoints, RiderData? rider)
    {
        if (race1) _race1Team1FameEarned = racePoints;
        else _race2Team1FameEarned = racePoints;
    }

    /// <summary>
    /// The second rider's counterpart, kept in its own field so that either rider can be updated
    /// again without disturbing the other's share.
    /// </summary>
    public void UpdateTeamRider2Views(bool race1, int teamRider2Position, int racePoints, RiderData? rider)
    {
        if (race1) _race1Team2FameEarned = racePoints;
        else _race2Team2FameEarned = racePoints;
    }

    /// <summary>
    /// Adds the two riders' stored fame for one race, leaving the bonus out: 12 and 8 show as "+
    /// 20". Call it after both rider methods for that race.
    /// </summary>
    public void UpdateTeamFameEarnedView(bool race1)
    {
        if (race1) Set(_race1TeamFameEarnedText, "+ " + N(_race1Team1FameEarned + _race1Team2FameEarned));
        else Set(_race2TeamFameEarnedText, "+ " + N(_race2Team1FameEarned + _race2Team2FameEarned));
    }

    /// <summary>
    /// One bonus is applied to both races at once, so it enters the total twice: a bonus of 5 adds
    /// 10 there.
    /// </summary>
    public void UpdateBonusFameEarnedView(int bonusValue)
    {
        _race1BonusFameEarned = bonusValue;
        _race2BonusFameEarned = bonusValue;
        Set(_race1BonusFameEarnedText, "+ " + N(bonusValue));
        Set(_race2BonusFameEarnedText, "+ " + N(bonusValue));
    }

    /// <summary>
    /// Sums all six stored values. With rider fame of 12 and 8 in the first race, 10 and 4 in the
    /// second, and a bonus of 5, the label shows 20 + 5 + 14 + 5 = 44. Call it last, since later
    /// changes to the stored fame do not refresh the label.
    /// </summary>
    public void UpdateTotalFameEarnedView()
        => Set(_totalFameEarnedText, N(_race1Team1FameEarned + _race1Team2FameEarned + _race1BonusFameEarned
            + _race2Team1FameEarned + _race2Team2FameEarned + _race2BonusFameEarned));

    /// <summary>
    /// The reward is only displayed, not stored, and has no part in the fame total.
    /// </summary>
    public void UpdateSponsorViews(bool race1, int sponsorRewardValue)
        => Set(race1 ? _race1SponsorRewardValueText : _race2SponsorRewardValueText, "+ " + N(sponsorRewardValue));

    /// <summary>
    /// Shown without a sign, unlike the rewards: a cost of 250 reads "250 $".
    /// </summary>
    public void UpdateReparationCostView(bool race1, int reparationCost)
        => Set(race1 ? _race1ReparationCostValueText : _race2ReparationCostValueText, N(reparationCost) + " $");

    /// <summary>
    /// The caller supplies the total. Race costs are not kept here, so the figure has to be worked
    /// out beforehand and passed again whenever one of them changes.
    /// </summary>
    public void UpdateTotalReparationCostView(int reparationCostValue)
        => Set(_totalReparationCostValueText, N(reparationCostValue) + " $");
}
