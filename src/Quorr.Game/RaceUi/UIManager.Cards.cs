using System.Globalization;
using Quorr.Engine;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers;

// Header, lap counter and rider cards.
public partial class UIManager
{
    public static void SetRider1Infos(RiderData rider) => Instance.SetRiderInfos(rider, 1);

    public static void SetRider2Infos(RiderData rider) => Instance.SetRiderInfos(rider, 2);

    /// <summary>Shows "lap/laps"; a lap beyond the race's lap count leaves the counter as it is.</summary>
    public static void setLapsTxt(int lap) => Instance.SetLapsText(lap, RaceLapCount);

    internal void SetLapsText(int lap, int lapCount)
    {
        if (lap > lapCount) return;
        // Written as characters: the counter moves every lap, and a scripted player reads it as characters too.
        Span<char> text = stackalloc char[24];
        lap.TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
        text[n++] = '/';
        lapCount.TryFormat(text[n..], out int m, default, CultureInfo.InvariantCulture);
        _lapsTxt.SetText(text[..(n + m)]);
    }

    /// <summary>The rider card's last completed lap; a bike that has not completed one leaves the label as it is.</summary>
    public static void updatePastLapTimeView(int riderNumber) => Instance.UpdatePastLapTime(riderNumber);

    public static void CheckForRider1PitStopButton() => Instance.CheckForPitStopButton(1);

    public static void CheckForRider2PitStopButton() => Instance.CheckForPitStopButton(2);

    public static void MuteClickPowerUpSound() => Instance.MuteSound(clickSound: true);

    public static void MutePowerUpReadySound() => Instance.MuteSound(clickSound: false);

    private Label PastLapLabel(int riderNumber) => IsRider1(riderNumber) ? _rider1PastTimeLap : _rider2PastTimeLap;

    private Label CurrentSpeedLabel(int riderNumber) => IsRider1(riderNumber) ? _rider1CurrentSpeed : _rider2CurrentSpeed;
}
