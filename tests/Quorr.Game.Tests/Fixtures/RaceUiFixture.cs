using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.Controllers;
using Tessaril.Quorr.RaceUi;

namespace Quorr.Game.Tests.Fixtures;

/// <summary>One bike of a scripted race, as the race screen reads it.</summary>
public sealed class FakeBike
{
    public required PackageBehaviour Moto;
    public string Name = "";
    public bool IsPlayer;
    public bool IsRider1;
    public bool InCrash;
    public bool EngineDead;
    public bool InPit;
    public bool OnRacingLine = true;
    public bool Finished;
    public float FinishedRaceTime;
    public Color Color = Color.White;
    public int Laps;
    public float[] TimeOfLap = [];
    public float[,] SectionTime = new float[0, 0];
    public float TimeInRace;
    public int SpeedInKMH;
    public wheelsController.TireTypes Tire = wheelsController.TireTypes.Medium;
    public RiderController.attitudes Attitude;
    public float Gap;
    public int LapsDown;
    public bool CanChangeTire;
    public bool HasPartFailure;
    public float CrashTestRisk = -1f;
    public bool MeshVisible = true;
    public float WheelsStat;
    public float TireLifetime;
    public float Distance;
    public float CornerEntry, CornerExit, TopSpeed;
    public SceneObject? Pellet;
    public bool PlateVisible = true;
    public Texture2D? PlateTexture;
    public bool ModelsVisible = true;
    public bool DiskVisible = true;
    public bool Disappeared;
    public float WeatherCrashRisk = 1f;
    /// <summary>The crash risk in percent the scripted race reports, whatever the factors asked about.</summary>
    public float CrashRisk;
}

/// <summary>A race scripted by hand: the field, the order, the clock and each bike's state.</summary>
internal sealed class FakeRace : RaceUiSource
{
    private float _speed = 1f;
    public readonly List<FakeBike> Bikes = new();
    public readonly List<PackageBehaviour> Order = new();
    public readonly List<PackageBehaviour> Removed = new();
    public int LapCount = 20;
    public int Sections;
    public bool Body1Displayed = true;
    public bool Body2Displayed = true;
    public bool GapsAllowed;
    public bool Standings = true;
    public bool Debug;
    public bool SecondRider = true;
    public float? FirstArrived;
    public float GapRefreshSeconds = 1f;
    public readonly Dictionary<int, CrewGraphics.RiderGraphics> RiderTemplates = new();
    public string RoundText = "Round 3";
    public TrackData? Track;
    public bool IsRace1 = true;

    /// <summary>The race settings the screen reads (power-up times, wet-weather factors).</summary>
    public readonly Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers.RaceController Settings = new();
    public readonly BikesManager.setterClass_CrashRisk CrashRisk = new();
    /// <summary>Attitude orders given by the panel's Send, as (rider number, attitude).</summary>
    public readonly List<(int Rider, RiderController.attitudes Attitude)> AttitudeOrders = new();
    /// <summary>Pit-stop requests told to the race manager, as (rider number, wanted).</summary>
    public readonly List<(int Rider, bool Wanted)> PitStopRequests = new();
    public bool CameraFlyInDone = true;
    public bool Started = true;
    public SceneObject? TopDownCamera = null;

    public FakeBike Bike(PackageBehaviour moto) => Bikes.Find(b => ReferenceEquals(b.Moto, moto))!;

    /// <summary>Adds a bike to the field and to the end of the race order.</summary>
    public FakeBike Add(string name, bool isPlayer = false, bool isRider1 = false)
    {
        var bike = new FakeBike { Moto = RaceUiFixture.NewMoto(name), Name = name, IsPlayer = isPlayer, IsRider1 = isRider1 };
        // Markers are hidden at spawn, as the field manager leaves them.
        bike.Pellet = new SceneObject(name + " marker");
        bike.Pellet.SetActive(false);
        Bikes.Add(bike);
        Order.Add(bike.Moto);
        return bike;
    }

    public override float TimeBeforeRefreshingGaps => GapRefreshSeconds;
    public override Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers.RaceController Tuning => Settings;
    public override BikesManager.setterClass_CrashRisk CrashRiskSettings => CrashRisk;
    public override float WeatherCrashRisk(PackageBehaviour moto) => Bike(moto).WeatherCrashRisk;
    // The crash risk is the actor's own formula: a scripted bike reports the figure it is given.
    public override float CalculateCrashRisk(PackageBehaviour moto, float attitudeRisk, float speedRisk, float weatherRisk,
        RiderController.attitudes attitude) => Bike(moto).CrashRisk;
    public override bool CameraStartingAnimationFinished => CameraFlyInDone;
    public override bool RaceStarted => Started;
    public override SceneObject? TopDownCameraGO => TopDownCamera;

    /// <summary>Records the order and puts it in force on the rider, as the player manager would.</summary>
    public override void SendAttitudeOrder(int riderNumber, RiderController.attitudes attitude)
    {
        AttitudeOrders.Add((riderNumber, attitude));
        FakeBike? bike = Bikes.Find(b => b.IsPlayer && b.IsRider1 == (riderNumber == 1));
        if (bike is not null) bike.Attitude = attitude;
    }

    public override void SetPitStopWanted(int riderNumber, bool wanted) => PitStopRequests.Add((riderNumber, wanted));
    public override CrewGraphics.RiderGraphics? RiderGraphicsById(int riderId) => RiderTemplates.GetValueOrDefault(riderId);
    public override string CurrentRoundString => RoundText;
    public override TrackData? CurrentTrack => Track;
    public override bool CurrentRaceIsRace1 => IsRace1;
    public override SceneObject? Pellet(PackageBehaviour moto) => Bike(moto).Pellet;
    public override void SetPelletPlateVisible(PackageBehaviour moto, bool visible) => Bike(moto).PlateVisible = visible;
    public override void SetPelletPlateTexture(PackageBehaviour moto, Texture2D? texture) => Bike(moto).PlateTexture = texture;
    public override void SetBikeModelsVisible(PackageBehaviour moto, bool visible) => Bike(moto).ModelsVisible = visible;
    public override void SetPlayerDiskVisible(PackageBehaviour moto, bool visible) => Bike(moto).DiskVisible = visible;
    public override bool MotoAndRiderHaveDisappeared(PackageBehaviour moto) => Bike(moto).Disappeared;
    public override float CurrentWheelsStat(PackageBehaviour moto) => Bike(moto).WheelsStat;
    public override float TireLifetime(PackageBehaviour moto) => Bike(moto).TireLifetime;
    public override float TraveledDistance(PackageBehaviour moto) => Bike(moto).Distance;
    public override float CornerEntry(PackageBehaviour moto) => Bike(moto).CornerEntry;
    public override float CornerExit(PackageBehaviour moto) => Bike(moto).CornerExit;
    public override float TopSpeed(PackageBehaviour moto) => Bike(moto).TopSpeed;
    public override float RaceSpeed => _speed;
    public override void SetRaceSpeed(float factor) => _speed = factor;
    public override int RaceLapCount => LapCount;
    public override int SectionTimeWanted => Sections;
    public override bool Rider1BodyDisplayed => Body1Displayed;
    public override bool Rider2BodyDisplayed => Body2Displayed;
    public override bool CheckForGap => GapsAllowed;
    public override bool StandingsDisplayed => Standings;
    public override bool DebugMode => Debug;
    public override bool SecondRiderPresent => SecondRider || Debug;
    public override IReadOnlyList<PackageBehaviour> Motos => Bikes.ConvertAll(b => b.Moto);
    public override IReadOnlyList<PackageBehaviour> MotosWithoutCrashedRiders => Order;

    public override void RemoveMotoFromArray(PackageBehaviour moto)
    {
        Order.Remove(moto);
        Removed.Add(moto);
    }

    public override PackageBehaviour? PlayerMoto1 => Bikes.Find(b => b.IsPlayer && b.IsRider1)?.Moto;
    public override PackageBehaviour? PlayerMoto2 => Bikes.Find(b => b.IsPlayer && !b.IsRider1)?.Moto;
    public override bool PlayerRider2Exists => PlayerMoto2 is not null;
    public override PackageBehaviour? SelectedPlayerMoto => PlayerMoto1;
    public override bool InCrash(PackageBehaviour moto) => Bike(moto).InCrash;
    public override bool EngineDead(PackageBehaviour moto) => Bike(moto).EngineDead;
    public override bool InPit(PackageBehaviour moto) => Bike(moto).InPit;
    public override bool OnRacingLine(PackageBehaviour moto) => Bike(moto).OnRacingLine;
    public override bool IsPlayer(PackageBehaviour moto) => Bike(moto).IsPlayer;
    public override bool IsRider1(PackageBehaviour moto) => Bike(moto).IsRider1;
    public override bool RiderFinished(PackageBehaviour moto) => Bike(moto).Finished;
    public override bool AnyRiderFinished => Bikes.Exists(b => b.Finished);
    public override int RetirementCount => Bikes.Count(b => b.InCrash || b.EngineDead);
    public override string RiderName(PackageBehaviour moto) => Bike(moto).Name;
    public override Color MotoColor(PackageBehaviour moto) => Bike(moto).Color;
    public override float FinishedRaceTime(PackageBehaviour moto) => Bike(moto).FinishedRaceTime;
    public override float? FirstArrivedFinishedRaceTime => FirstArrived;
    public override int Laps(PackageBehaviour moto) => Bike(moto).Laps;
    public override float[] TimeOfLap(PackageBehaviour moto) => Bike(moto).TimeOfLap;
    public override float TimeInRace(PackageBehaviour moto) => Bike(moto).TimeInRace;
    public override float SectionTime(PackageBehaviour moto, int section, int lap) => Bike(moto).SectionTime[section, lap];
    public override int SectionLapCount(PackageBehaviour moto) => Bike(moto).SectionTime.GetLength(1);
    public override int SpeedInKMH(PackageBehaviour moto) => Bike(moto).SpeedInKMH;
    public override wheelsController.TireTypes TireType(PackageBehaviour moto) => Bike(moto).Tire;
    public override RiderController.attitudes Attitude(PackageBehaviour moto) => Bike(moto).Attitude;
    public override float GapToLeader(PackageBehaviour moto) => Bike(moto).Gap;
    public override int LapsDown(PackageBehaviour moto) => Bike(moto).LapsDown;
    public override bool CanChangeTire(PackageBehaviour moto) => Bike(moto).CanChangeTire;
    public override bool HasPartFailure(PackageBehaviour moto) => Bike(moto).HasPartFailure;
    public override void CheckCrash(PackageBehaviour moto, float addedRisk) => Bike(moto).CrashTestRisk = addedRisk;
    public override void SetMotoMeshVisible(PackageBehaviour moto, bool visible) => Bike(moto).MeshVisible = visible;
    public override int UserRider1Position => PositionOf(b => b.IsPlayer && b.IsRider1);
    public override int UserRider2Position => PositionOf(b => b.IsPlayer && !b.IsRider1);

    private int PositionOf(Predicate<FakeBike> which)
    {
        FakeBike? bike = Bikes.Find(which);
        return bike is null ? 0 : Order.IndexOf(bike.Moto) + 1;
    }
}

/// <summary>
/// A race screen on a scripted race: the whole HUD from <see cref="RaceUiBuilder"/> with a <see cref="FakeRace"/>
/// behind it. Construct it after <c>World.Reset()</c> and <c>Scenes.Create</c>; dispose it to put the real race
/// view back.
/// </summary>
internal sealed class RaceUiFixture : IDisposable
{
    /// <param name="script">Sets up the scripted race before the HUD is built.</param>
    /// <param name="start">Runs the first frame, so the hub has started and the tower is built.</param>
    /// <param name="scripted">False keeps the real race view: the HUD then reads the race objects of the scene.</param>
    public RaceUiFixture(Action<FakeRace>? script = null, bool start = true, bool scripted = true)
    {
        Race = new FakeRace();
        script?.Invoke(Race);
        RaceUiLinks.Source = scripted ? Race : new RaceUiSource();
        Hud = RaceUiBuilder.Build();
        if (start) World.Current.Step();
    }

    public FakeRace Race { get; }
    public RaceHud Hud { get; }
    public UIManager Hub => Hud.Hub;
    public StateMachine RaceUI => Hud.RaceUIFSM;
    public StateMachine Tutorial => Hud.RaceTutorialFSM;
    public StandingsController Tower => Hub._standingsController;

    /// <summary>
    /// A bike actor for a scripted race: inactive, so it never runs the race's own steps; the fake race answers
    /// for it.
    /// </summary>
    public static PackageBehaviour NewMoto(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj.AddComponent<PackageBehaviour>();
    }

    public void Step(int frames = 1) => HeadlessHost.StepFrames(frames);

    public void Dispose() => RaceUiLinks.Reset();
}
