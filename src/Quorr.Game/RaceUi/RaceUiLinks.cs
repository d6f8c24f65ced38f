using CrewGraphics;
using Quorr.Engine;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Controllers;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>
/// Everything the race screen reads from the race, the field, the rider records and the tuning, in one place.
/// The screen never keeps race state of its own; tests and headless tools replace <see cref="Source"/> to show
/// a scripted race.
/// </summary>
internal static class RaceUiLinks
{
    internal static RaceUiSource Source { get; set; } = new();

    internal static void Reset() => Source = new RaceUiSource();
}

/// <summary>The race as the race screen sees it. Each member forwards to the part of the game that owns it.</summary>
internal class RaceUiSource
{
    private float _raceSpeed = 1f;
    private bool _mindblast;

    // --- race clock and settings --------------------------------------------------------------

    public virtual float RaceSpeed => _raceSpeed;
    public virtual void SetRaceSpeed(float factor) => _raceSpeed = factor;
    public bool Paused => RaceSpeed == 0f;
    public virtual int RaceLapCount => 0;
    public virtual int SectionTimeWanted => 0;
    public virtual bool Rider1BodyDisplayed => false;
    public virtual bool Rider2BodyDisplayed => false;
    public virtual bool CheckForGap => false;
    public virtual bool StandingsDisplayed => false;
    public virtual float TimeBeforeRefreshingGaps => 1f;
    public virtual float RaceEventTutoDelay => 5f;
    public virtual bool DebugMode => false;

    /// <summary>The second player rider takes part: a full championship field, or debug mode.</summary>
    public virtual bool SecondRiderPresent => DebugMode;

    // --- field ----------------------------------------------------------------------------------

    public virtual IReadOnlyList<PackageBehaviour> Motos => Array.Empty<PackageBehaviour>();

    /// <summary>The race order without retired bikes, first to last; the tower shortens it.</summary>
    public virtual IReadOnlyList<PackageBehaviour> MotosWithoutCrashedRiders => Array.Empty<PackageBehaviour>();

    public virtual void RemoveMotoFromArray(PackageBehaviour moto) { }

    public virtual PackageBehaviour? PlayerMoto1 => null;
    public virtual PackageBehaviour? PlayerMoto2 => null;
    public virtual PackageBehaviour? SelectedPlayerMoto => PlayerMoto1;
    public virtual bool PlayerRider2Exists => PlayerMoto2 is not null;
    public virtual int UserRider1Position => 0;
    public virtual int UserRider2Position => 0;

    // --- one bike -------------------------------------------------------------------------------

    public virtual bool InCrash(PackageBehaviour moto) => false;
    public virtual bool EngineDead(PackageBehaviour moto) => false;
    public virtual bool InPit(PackageBehaviour moto) => false;
    public virtual bool OnRacingLine(PackageBehaviour moto) => true;
    public virtual bool IsPlayer(PackageBehaviour moto) => false;
    public virtual bool RiderFinished(PackageBehaviour moto) => false;
    public virtual string RiderName(PackageBehaviour moto) => "";
    public virtual Color MotoColor(PackageBehaviour moto) => Color.White;
    public virtual float FinishedRaceTime(PackageBehaviour moto) => 0f;
    public virtual int Laps(PackageBehaviour moto) => 0;
    public virtual float[] TimeOfLap(PackageBehaviour moto) => [];
    public virtual float TimeInRace(PackageBehaviour moto) => 0f;
    public virtual float SectionTime(PackageBehaviour moto, int section, int lap) => 0f;
    public virtual int SectionLapCount(PackageBehaviour moto) => 0;
    public virtual int SpeedInKMH(PackageBehaviour moto) => 0;
    public virtual wheelsController.TireTypes TireType(PackageBehaviour moto) => wheelsController.TireTypes.Medium;
    public virtual float CurrentWheelsStat(PackageBehaviour moto) => 0f;
    public virtual float TireLifetime(PackageBehaviour moto) => 0f;
    public virtual float TraveledDistance(PackageBehaviour moto) => 0f;
    public virtual float CornerEntry(PackageBehaviour moto) => 0f;
    public virtual float CornerExit(PackageBehaviour moto) => 0f;
    public virtual float TopSpeed(PackageBehaviour moto) => 0f;
    public virtual RiderController.attitudes Attitude(PackageBehaviour moto) => RiderController.attitudes.none;
    public virtual bool CanChangeTire(PackageBehaviour moto) => false;
    public virtual bool HasPartFailure(PackageBehaviour moto) => false;
    public virtual bool MotoAndRiderHaveDisappeared(PackageBehaviour moto) => false;

    /// <summary>Whether the bike's rider is the player's rider 1 (by the rider record).</summary>
    public virtual bool IsRider1(PackageBehaviour moto) => ReferenceEquals(moto, PlayerMoto1);

    /// <summary>Seconds behind the leader, by distance.</summary>
    public virtual float GapToLeader(PackageBehaviour moto) => 0f;

    public virtual float? FirstArrivedFinishedRaceTime => null;

    /// <summary>Runs the bike's crash test with the given added risk.</summary>
    public virtual void CheckCrash(PackageBehaviour moto, float addedRisk) { }

    // --- markers --------------------------------------------------------------------------------

    public virtual SceneObject? Pellet(PackageBehaviour moto) => null;
    public virtual void SetPelletPlateVisible(PackageBehaviour moto, bool visible) { }
    public virtual void SetPelletPlateTexture(PackageBehaviour moto, Texture2D? texture) { }

    /// <summary>Shows or hides the bike, rider and shadow models.</summary>
    public virtual void SetBikeModelsVisible(PackageBehaviour moto, bool visible) { }

    public virtual void SetMotoMeshVisible(PackageBehaviour moto, bool visible) { }
    public virtual void SetPlayerDiskVisible(PackageBehaviour moto, bool visible) { }

    public virtual bool Mindblast
    {
        get => _mindblast;
        set => _mindblast = value;
    }

    // --- texts and records ----------------------------------------------------------------------

    public virtual string FormatTime(float seconds) => seconds.ToString("F3", System.Globalization.CultureInfo.InvariantCulture);
    public virtual string FormatGap(float seconds) => "+" + seconds.ToString("F3", System.Globalization.CultureInfo.InvariantCulture);
    public virtual Color BoldTextColor => Color.White;
    public virtual string CurrentRoundString => "";
    public virtual TrackData? CurrentTrack => null;
    public virtual bool CurrentRaceIsRace1 => true;

    /// <summary>The race scene's template record of a 1-based rider id, for the card's portrait and flag.</summary>
    public virtual RiderGraphics? RiderGraphicsById(int riderId) => null;

    /// <summary>The colour of the player's first bike: the team colour the commentary highlights with.</summary>
    public Color PlayerTeamColor => PlayerMoto1 is { } m ? MotoColor(m) : Color.White;
}
