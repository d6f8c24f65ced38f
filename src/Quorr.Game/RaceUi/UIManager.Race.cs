using System.Globalization;
using CrewGraphics;
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;

namespace Tessaril.Quorr.Behaviours.Managers;

// The hub's start, its per-frame refresh and the commands that read the race.
public partial class UIManager
{
    [NonSerialized] private bool _secondRiderPresent;

    private static RaceUiSource Race => RaceUiLinks.Source;

    /// <summary>Whether the second player rider's widgets and work exist in this race (fixed at start).</summary>
    public static bool SecondRiderPresent => Instance._secondRiderPresent;

    protected override void OnStart()
    {
        _standingsController.setChildrensIndex();
        _raceSpeedController.Start();
        _pitStopUIController.Start();
        _commentaryUIController.Start();
        // The cards' last lap is first written when the lap ends: its buffer is made now.
        if (_rider1PastTimeLap.Exists()) _rider1PastTimeLap.ReserveChars(RaceManager.FormattedTimeMaxLength);
        if (_rider2PastTimeLap.Exists()) _rider2PastTimeLap.ReserveChars(RaceManager.FormattedTimeMaxLength);

        _attitudeBtns.initRider1();
        WirePowerUps(1);

        _secondRiderPresent = Race.SecondRiderPresent;
        if (_rider2RootGO.Exists()) _rider2RootGO.SetActive(_secondRiderPresent);
        if (_secondRiderPresent)
        {
            _attitudeBtns.initRider2();
            WirePowerUps(2);
        }

        setSelectedMotoDropdownOptions();
        if (_motoSelector.Exists()) _motoSelector!.OnValueChanged.AddListener(chooseMoto);
        DebugTireChoice();

        if (!Race.DebugMode) WriteHeader();
        _debugUIController.init();
        PaintPowerUpFillers();
    }

    protected override void OnFrame()
    {
        RaceUiSource race = Race;
        if (race.Paused) return;
        // The player bikes are looked up once a frame: the read-outs and the cards all work on them.
        PackageBehaviour? moto1 = race.PlayerMoto1;
        PackageBehaviour? moto2 = _secondRiderPresent ? race.PlayerMoto2 : null;
        if (moto1 is not null && !race.InCrash(moto1) && !race.EngineDead(moto1))
            _attitudeBtns.UpdateCrashRiskViews(1, moto1, race, this);
        if (moto2 is not null && !race.InCrash(moto2) && !race.EngineDead(moto2))
            _attitudeBtns.UpdateCrashRiskViews(2, moto2, race, this);
        _standingsController.Update(race);
        RefreshRiderCard(1, moto1, race);
        if (_secondRiderPresent) RefreshRiderCard(2, moto2, race);
    }

    private void WirePowerUps(int riderNumber)
    {
        bool rider1 = IsRider1(riderNumber);
        Button? boost = rider1 ? _rider1GoGoGoButton : _rider2GoGoGoButton;
        Button? conservation = rider1 ? _rider1TireConservationButton : _rider2TireConservationButton;
        if (boost.Exists()) boost!.OnClick.AddListener(() => clickGoGoGoButton(riderNumber));
        if (conservation.Exists()) conservation!.OnClick.AddListener(() => clickTireConservationButton(riderNumber));
        PreparePowerUps(riderNumber);
    }

    private void WriteHeader()
    {
        RaceUiSource race = Race;
        if (_currentRound.Exists()) _currentRound.Text = race.CurrentRoundString;
        if (race.CurrentTrack is { } track)
        {
            if (_trackName.Exists()) _trackName.Text = track.EventName;
            if (_trackFlag.Exists()) _trackFlag.Sprite = track.Flag;
        }
        if (_raceNumber.Exists()) _raceNumber.Text = Localization.Get(race.CurrentRaceIsRace1 ? "Race 1" : "Race 2");
    }

    private static int RaceLapCount => Race.RaceLapCount;

    private static float RaceEventTutoDelay => Race.RaceEventTutoDelay;

    private void SetRiderInfos(RiderData rider, int riderNumber)
    {
        bool rider1 = IsRider1(riderNumber);
        (rider1 ? _rider1Name : _rider2Name).Text = rider.Information.Name;
        RiderGraphics? graphics = Race.RiderGraphicsById(rider.Information.RiderID);
        if (graphics is null) return;
        (rider1 ? _rider1Portrait : _rider2Portrait).Sprite = graphics.Portrait;
        (rider1 ? _rider1Flag : _rider2Flag).Sprite = graphics.Flag;
    }

    private static PackageBehaviour? PlayerMoto(int riderNumber) => IsRider1(riderNumber) ? Race.PlayerMoto1 : Race.PlayerMoto2;

    /// <summary>
    /// The rider's read-outs again at once, after a press that changes his risk (an order pre-selected or sent, the
    /// boost's start and end): the screen drawn after the press shows the risk it brings, paused or not, not the
    /// risk of before until the next frame. A rider out of the race keeps his last values.
    /// </summary>
    private void RefreshCrashRisk(int riderNumber)
    {
        RaceUiSource race = Race;
        if (PlayerMoto(riderNumber) is { } bike && !race.InCrash(bike) && !race.EngineDead(bike))
            _attitudeBtns.UpdateCrashRiskViews(IsRider1(riderNumber) ? 1 : 2, bike, race, this);
    }

    private void UpdatePastLapTime(int riderNumber)
    {
        if (PlayerMoto(riderNumber) is not { } bike) return;
        // Before the first completed lap there is no last lap to show.
        if (!TryLapTime(bike, Race.Laps(bike) - 1, out float time)) return;
        // Written as characters: a new time every lap, read by nobody headless.
        Span<char> text = stackalloc char[RaceManager.FormattedTimeMaxLength];
        PastLapLabel(riderNumber).SetText(text[..Race.FormatTime(time, text)]);
    }

    private static bool TryLapTime(PackageBehaviour bike, int lap, out float time)
    {
        float[] laps = Race.TimeOfLap(bike);
        if (lap < 0 || lap >= laps.Length)
        {
            time = 0f;
            return false;
        }
        time = laps[lap];
        return true;
    }

    private void CheckForPitStopButton(int riderNumber)
    {
        Button button = PitStopButton(riderNumber);
        button.Interactable = PlayerMoto(riderNumber) is { } bike && (Race.CanChangeTire(bike) || Race.HasPartFailure(bike));
    }

    private void UpdateCurrentSpeedView(updateDelays delays, PackageBehaviour bike, int riderNumber)
        => UpdateCurrentSpeedView(delays, bike, riderNumber, Race);

    private void UpdateCurrentSpeedView(updateDelays delays, PackageBehaviour bike, int riderNumber, RaceUiSource race)
    {
        bool rider1 = IsRider1(riderNumber);
        float countdown = rider1 ? delays._updateCurrentRider1SpeedViewDelay : delays._updateCurrentRider2SpeedViewDelay;
        if (countdown > 0f)
        {
            SetCountdown(delays, rider1, countdown - Time.DeltaTime);
            return;
        }
        if (!(rider1 ? race.Rider1BodyDisplayed : race.Rider2BodyDisplayed)) return;
        SetCountdown(delays, rider1, delays.currentSpeedUpdateDelay);
        // Written as characters: the card refreshes its speed all race long.
        Span<char> text = stackalloc char[16];
        race.SpeedInKMH(bike).TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
        " km/h".CopyTo(text[n..]);
        CurrentSpeedLabel(riderNumber).SetText(text[..(n + 5)]);
    }

    private static void SetCountdown(updateDelays delays, bool rider1, float value)
    {
        if (rider1) delays._updateCurrentRider1SpeedViewDelay = value;
        else delays._updateCurrentRider2SpeedViewDelay = value;
    }
}
