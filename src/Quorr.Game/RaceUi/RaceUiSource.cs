using CrewGraphics;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.PackageControllers;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Controllers;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>
/// The race as the race screen sees it. Each member forwards to the part of the game that owns it. In the game the
/// screen always sits over a race; a screen on its own is a test's, which scripts the race through a subclass, and
/// the neutral values below are for the parts such a test leaves out. The career's settings and globals come
/// through <see cref="RaceLinks"/>, which says what a race without a career runs on.
/// </summary>
internal class RaceUiSource
{
    private static readonly PackageBehaviour[] NoMotos = [];

    private RaceController Settings => Game?._raceController ?? RaceLinks.RaceSettings;

    // The race's, the field's, the player's and the game's managers, kept once found: a look-up goes through the world's slots and the
    // screen asks for them many times a frame. Each is one per world, so a live one kept is the one a look-up
    // would find; a destroyed one is looked up again.
    private BikesManager? _bikes;
    private PlayerManager? _players;
    private GameGmanager? _game;
    private RaceManager? _race;
    // Asked for only when one is alive: this never makes the game manager.
    private GameGmanager? Game => _game is { IsAlive: true } g ? g : _game = GameGmanager.isInstantiated ? GameGmanager.instance : null;
    private BikesManager? Bikes => _bikes is { IsAlive: true } b ? b : _bikes = BikesManager.INSTANCE;
    private PlayerManager? Players => _players is { IsAlive: true } p ? p : _players = PlayerManager.INSTANCE;
    private RaceManager? Manager => _race is { IsAlive: true } r ? r : _race = RaceManager.Live;

    // --- race clock and settings --------------------------------------------------------------

    public virtual float RaceSpeed => Manager is { } r ? r.CurrentRaceSpeed : 1f;
    public virtual void SetRaceSpeed(float factor)
    {
        if (RaceManager.Exists) RaceManager.setRaceSpeed(factor);
    }
    public bool Paused => RaceSpeed == 0f;
    public virtual int RaceLapCount => RaceManager.Exists ? RaceManager.CurrentTrackNumberOfLaps : 0;
    public virtual int SectionTimeWanted => RaceManager.Exists ? RaceManager.SectionTimeWanted : 0;
    public virtual bool Rider1BodyDisplayed => Manager is { } r && r.Rider1BodyShown;
    public virtual bool Rider2BodyDisplayed => Manager is { } r && r.Rider2BodyShown;
    public virtual bool CheckForGap => Manager is { } r && r.GapsChecked;
    public virtual bool StandingsDisplayed => Manager is { } r && r.StandingsShown;
    public virtual float TimeBeforeRefreshingGaps => Settings.TimeBeforeRefreshingGaps;
    public virtual float RaceEventTutoDelay => Settings.timeBeforeInitiatingRaceEventTuto;
    public virtual bool DebugMode => GameGmanager.isInstantiated && GameGmanager.DebugMode;

    /// <summary>The second player rider takes part: a full championship field, or debug mode.</summary>
    public virtual bool SecondRiderPresent
        => DebugMode || (GameGmanager.isInstantiated && GameGmanager.globalTeamsController.teamsRidersList.Count >= 20);

    // --- field ----------------------------------------------------------------------------------

    public virtual IReadOnlyList<PackageBehaviour> Motos => Bikes is null ? NoMotos : BikesManager.motos;

    /// <summary>The race order without retired bikes, first to last; the tower shortens it.</summary>
    public virtual IReadOnlyList<PackageBehaviour> MotosWithoutCrashedRiders => Bikes is null ? NoMotos : BikesManager.motosWithoutCrashedRiders;

    public virtual void RemoveMotoFromArray(PackageBehaviour moto) => Bikes?.removeMotoFromArray(moto);

    /// <summary>
    /// Grows with every bike that crashes or loses its engine (the race's count of bikes out, in the order they went
    /// out): while it stays, no bike has gone out.
    /// </summary>
    public virtual int RetirementCount => Bikes is null ? 0 : BikesManager.NumberOfCrashedMotos;

    // A race without player bikes (tools, some fixtures) has no rider cards to feed.
    public virtual PackageBehaviour? PlayerMoto1 => Players?.findPlayerMoto1();
    public virtual PackageBehaviour? PlayerMoto2 => Players is { } p && p.checkIfPlayerRider2Exist() ? p.getPlayerMoto2() : null;
    public virtual PackageBehaviour? SelectedPlayerMoto => Players is { HasPlayerMotos: true } p ? p.getSelectedPlayerMoto() : null;
    public virtual bool PlayerRider2Exists => Players?.checkIfPlayerRider2Exist() ?? false;
    public virtual int UserRider1Position => PlayerMoto1 is { } m && Bikes is { } b ? b.getPositionByMoto(m) : 0;
    public virtual int UserRider2Position => PlayerMoto2 is { } m && Bikes is { } b ? b.getPositionByMoto(m) : 0;

    // --- one bike -------------------------------------------------------------------------------

    public virtual bool InCrash(PackageBehaviour moto) => moto.inCrash;
    public virtual bool EngineDead(PackageBehaviour moto) => moto.EngineDead;
    public virtual bool InPit(PackageBehaviour moto) => !moto.WaySplineIsSelected;
    public virtual bool OnRacingLine(PackageBehaviour moto) => moto.WaySplineIsSelected;
    public virtual bool IsPlayer(PackageBehaviour moto) => moto.isPlayerPackage;
    public virtual bool RiderFinished(PackageBehaviour moto) => moto.myRider.finished;

    /// <summary>
    /// False only while no rider of the race has finished: the first to finish is the race's first arrival, kept
    /// until the next race starts.
    /// </summary>
    public virtual bool AnyRiderFinished => Settings.FirstMotoArrived is not null;
    public virtual string RiderName(PackageBehaviour moto) => moto.Name;
    public virtual Color MotoColor(PackageBehaviour moto) => moto.color;
    public virtual float FinishedRaceTime(PackageBehaviour moto) => moto.finishedRaceTime;
    public virtual int Laps(PackageBehaviour moto) => moto.laps;
    public virtual float[] TimeOfLap(PackageBehaviour moto) => moto.timeOfLap;
    public virtual float TimeInRace(PackageBehaviour moto) => moto.timeInRace;
    public virtual float SectionTime(PackageBehaviour moto, int section, int lap) => moto.sectionTime[section, lap];
    public virtual int SectionLapCount(PackageBehaviour moto) => moto.sectionTime.GetLength(1);
    public virtual int SpeedInKMH(PackageBehaviour moto) => moto.speedInKMH;
    public virtual wheelsController.TireTypes TireType(PackageBehaviour moto) => moto.tireChoice;
    public virtual float CurrentWheelsStat(PackageBehaviour moto) => moto.myBike.myWheels.currentWheelsStat;
    public virtual float TireLifetime(PackageBehaviour moto) => moto.myBike.myWheels.tireLifetime;
    public virtual float TraveledDistance(PackageBehaviour moto) => moto.getTraveledDistance(true);
    public virtual float CornerEntry(PackageBehaviour moto) => moto.cornerEntry;
    public virtual float CornerExit(PackageBehaviour moto) => moto.cornerExit;
    public virtual float TopSpeed(PackageBehaviour moto) => moto.topSpeed;
    public virtual RiderController.attitudes Attitude(PackageBehaviour moto) => moto.myRider.attitude;
    public virtual bool CanChangeTire(PackageBehaviour moto) => moto.CanChangeTire;
    public virtual bool HasPartFailure(PackageBehaviour moto) => moto.HasPartFailure;
    public virtual bool MotoAndRiderHaveDisappeared(PackageBehaviour moto) => moto.MotoAndRiderHaveDisappeared;

    /// <summary>Whether the bike's rider is the player's rider 1, by the rider record.</summary>
    public virtual bool IsRider1(PackageBehaviour moto)
        => (RaceLinks.RiderByName(moto.Name) ?? moto.riderData) is { } rider ? rider.Information.IsRider1 : ReferenceEquals(moto, PlayerMoto1);

    /// <summary>Seconds behind the leader, by distance.</summary>
    public virtual float GapToLeader(PackageBehaviour moto) => GapCalculatorController.calculateGapByTraveledDistance(moto);

    public virtual float? FirstArrivedFinishedRaceTime => Settings.FirstMotoArrived?.finishedRaceTime;

    /// <summary>
    /// Whole laps the bike is behind the leader on track. Once a rider has taken the flag, a bike the winner had
    /// lapped is the race's laps less its own, as the classification counts it; 0 for any other.
    /// </summary>
    public virtual int LapsDown(PackageBehaviour moto)
    {
        if (AnyRiderFinished) return moto.LapsDownAtFlag > 0 && !RiderFinished(moto) ? Math.Max(0, RaceLapCount - Laps(moto)) : 0;
        if (Bikes is null || !RaceManager.Exists || BikesManager.raceOrder is not { Count: > 0 } order) return 0;
        float length = RaceManager.waySpline.Length;
        if (!(length > 0f)) return 0;
        float behind = order[0].getTraveledDistance(false) - moto.getTraveledDistance(false);
        return behind >= length ? (int)(behind / length) : 0;
    }

    /// <summary>Runs the bike's crash test with the given added risk.</summary>
    public virtual void CheckCrash(PackageBehaviour moto, float addedRisk) => moto.checkCrash(addedRisk);

    // --- power-ups, attitudes and pit stops ---------------------------------------------------

    /// <summary>The race settings: durations, cooldowns and bonuses of the power-ups, wet-weather risk factors.</summary>
    public virtual RaceController Tuning => Settings;

    /// <summary>This frame's step of race time: the frame time at the race speed, 0 while paused.</summary>
    public virtual float RaceDeltaTime => Manager is { } r ? Time.DeltaTime * r.CurrentRaceSpeed : Time.DeltaTime * RaceSpeed;

    /// <summary>The field's crash-risk factors of the speed modes and attitudes.</summary>
    public virtual BikesManager.setterClass_CrashRisk CrashRiskSettings => Bikes is null ? RaceLinks.DefaultCrashRisk : BikesManager.crashRisk;

    public virtual float WeatherCrashRisk(PackageBehaviour moto) => moto.WeatherCrashRisk;

    /// <summary>The bike's corner crash tests in a lap (see <see cref="PackageBehaviour.CornerTestsALap"/>).</summary>
    public virtual int CornerTestsALap(PackageBehaviour moto) => moto.CornerTestsALap;
    public virtual float AttitudeCrashRisk(PackageBehaviour moto) => moto.attitudeCrashRisk;
    public virtual float SpeedCrashRisk(PackageBehaviour moto) => moto.speedCrashRisk;

    /// <summary>The bike's crash risk in percent for the given factors and attitude: the actor's own formula.</summary>
    public virtual float CalculateCrashRisk(PackageBehaviour moto, float attitudeRisk, float speedRisk, float weatherRisk, RiderController.attitudes attitude)
        => moto.calculateCrashRisk(attitudeRisk, speedRisk, weatherRisk, attitude);

    /// <summary>The crash risk the bike runs now, with its own factors and its rider's attitude.</summary>
    public float CurrentCrashRisk(PackageBehaviour moto)
        => CalculateCrashRisk(moto, AttitudeCrashRisk(moto), SpeedCrashRisk(moto), WeatherCrashRisk(moto), Attitude(moto));

    /// <summary>
    /// Gives a player rider an attitude order through the player's bikes keeper: the speed mode that goes with it,
    /// the rider's attitude and the panel's icon of the attitude in force.
    /// </summary>
    public virtual void SendAttitudeOrder(int riderNumber, RiderController.attitudes attitude)
    {
        if (Players is not { } players) return;
        bool rider1 = riderNumber == 1;
        if (!rider1 && !players.checkIfPlayerRider2Exist()) return;
        int n = rider1 ? 1 : 2;
        switch (attitude)
        {
            case RiderController.attitudes.Takeover: players.setTakeover(n); break;
            case RiderController.attitudes.Follow: players.setFollow(n); break;
            case RiderController.attitudes.Defend: players.setDefend(n); break;
            case RiderController.attitudes.Letpass: players.setLetpass(n); break;
            case RiderController.attitudes.none: players.setNoneAttitude(n); break;
        }
    }

    /// <summary>Tells the race manager that a player rider asks for a pit stop, or withdraws the request.</summary>
    public virtual void SetPitStopWanted(int riderNumber, bool wanted)
    {
        if (!RaceManager.Exists) return;
        RaceManager race = RaceManager.I;
        bool rider1 = riderNumber == 1;
        // Rider 2's panel exists in a one-bike race too (hidden); its request has no bike to go to.
        if (!rider1 && !PlayerRider2Exists) return;
        if (wanted)
        {
            if (rider1) race.Player1WantPitStop();
            else race.Player2WantPitStop();
        }
        else if (rider1) race.Player1CancelPitStop();
        else race.Player2CancelPitStop();
    }

    // --- camera ---------------------------------------------------------------------------------

    public virtual bool CameraStartingAnimationFinished => Manager is { } r && r.CameraStartFinished;
    public virtual bool RaceStarted => Manager is { } r && r.IsStarted;
    public virtual SceneObject? TopDownCameraGO => RaceManager.Exists ? RaceManager.TopDownCameraGO : null;

    // --- markers --------------------------------------------------------------------------------

    public virtual SceneObject? Pellet(PackageBehaviour moto) => moto.pellet;

    /// <summary>Shows or hides the marker's position plate.</summary>
    public virtual void SetPelletPlateVisible(PackageBehaviour moto, bool visible) => Show(moto.pelletPositionQuadMeshRenderer, visible);

    /// <summary>The plate's picture, on the plate's own material so that each bike shows its own number.</summary>
    public virtual void SetPelletPlateTexture(PackageBehaviour moto, Texture2D? texture)
    {
        if (moto.pelletPositionQuadMeshRenderer?.Material is { } plate) plate.MainTexture = texture;
    }

    /// <summary>Shows or hides the bike, rider and shadow models.</summary>
    public virtual void SetBikeModelsVisible(PackageBehaviour moto, bool visible)
    {
        Show(moto.motoMeshRenderer, visible);
        Show(moto.riderMeshRenderer, visible);
        Show(moto.shadowMeshRenderer, visible);
    }

    /// <summary>Shows or hides the motorcycle alone (the developer's mesh switch).</summary>
    public virtual void SetMotoMeshVisible(PackageBehaviour moto, bool visible) => Show(moto.motoMeshRenderer, visible);

    public virtual void SetPlayerDiskVisible(PackageBehaviour moto, bool visible) => Show(moto.playerDiskMeshRenderer, visible);

    private static void Show(Renderer? renderer, bool visible)
    {
        if (renderer is not null) renderer.Enabled = visible;
    }

    private bool _mindblast;

    public virtual bool Mindblast
    {
        get => Bikes is null ? _mindblast : BikesManager.Mindblast;
        set
        {
            if (Bikes is null) _mindblast = value;
            else BikesManager.Mindblast = value;
        }
    }

    // --- texts and records ----------------------------------------------------------------------

    public virtual string FormatTime(float seconds) => RaceManager.formatTime(seconds);
    /// <summary>The time text written into characters (at least <see cref="RaceManager.FormattedTimeMaxLength"/>); its length.</summary>
    public virtual int FormatTime(float seconds, Span<char> into) => RaceManager.formatTime(seconds, into);
    public virtual string FormatGap(float seconds) => GlobalManager.formatSecondeToGapForma(seconds);
    /// <summary>The gap text written into characters (at least <see cref="RaceTimeText.MaxLength"/>); its length.</summary>
    public virtual int FormatGap(float seconds, Span<char> into) => RaceTimeText.FormatGap(seconds, into);
    public virtual Color BoldTextColor => GameGmanager.isInstantiated ? GameGmanager.globalUIController.boldTextColor : Color.White;
    public virtual string CurrentRoundString => RaceLinks.Career(GlobalVariableTable.CurrentRoundString);
    public virtual TrackData? CurrentTrack
        => RaceLinks.Career(GlobalVariableTable.CurrentTrackGO)?.GetComponent<TrackData>();
    public virtual bool CurrentRaceIsRace1 => RaceLinks.Career(GlobalVariableTable.CurrentRaceIsRace1, true);

    /// <summary>The race scene's template record of a 1-based rider id, for the card's portrait and flag.</summary>
    public virtual RiderGraphics? RiderGraphicsById(int riderId)
    {
        List<object?>? riders = DebugRaceManager.INSTANCE?.RidersArrayList;
        if (riders is null || riderId < 1 || riderId > riders.Count) return null;
        return riders[riderId - 1] switch
        {
            SceneObject o => o.GetComponent<RiderGraphics>(),
            RiderGraphics g => g,
            _ => null,
        };
    }

    /// <summary>The colour of the player's first bike: the team colour the commentary highlights with.</summary>
    public Color PlayerTeamColor => PlayerMoto1 is { } m ? MotoColor(m) : Color.White;
}
