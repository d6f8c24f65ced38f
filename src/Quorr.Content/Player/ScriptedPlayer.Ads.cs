using System.Globalization;
using Quorr.Content.Flows;
using Quorr.Content.SceneBuilders;

namespace Quorr.Content.Player;

/// <summary>
/// The scripted player's ad rule: before managing the team, while the balance is short of
/// <see cref="ShortOfMoney"/> (a part order at the dearest price would break the part reserve), it opens the ad
/// screen, presses the video offer and closes the screen once the video is over, up to
/// <see cref="MaxAdsPerRound"/> times a round; no video to watch ends it for the round.
/// </summary>
public sealed partial class ScriptedPlayer
{
    public const int ShortOfMoney = PartReserve + ManagementContent.MaxPartMoney;
    public const int MaxAdsPerRound = 3;

    /// <returns>One line per ad screen opened.</returns>
    public List<string> WatchAdsWhenShort(ShellFlows shell)
    {
        var choices = new List<string>();
        var p = shell.Parts;
        for (int i = 0; i < MaxAdsPerRound && MoneyFlows.Balance < ShortOfMoney; i++)
        {
            int paid = shell.RunAdScreen(p.VideoOfferButton.Click);
            p.AdScreenCloseButton.Click();
            if (paid == 0)
            {
                choices.Add("Short of money, but no video ad to watch");
                break;
            }
            choices.Add($"Short of money: watched a video ad for {ManagementScreens.Money(paid)}");
        }
        return choices;
    }
}
