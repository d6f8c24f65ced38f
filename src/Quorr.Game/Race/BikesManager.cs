using System.Runtime.CompilerServices;
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers.BikesControllers;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The race scene's field manager: it spawns one bike-and-rider package per grid slot, gives each the rider of its
/// grid place, and holds the tuning tables the bikes and riders read. The public fields are scene data.
/// </summary>
public partial class BikesManager : Component
{
    public const float GREEN_FACTOR = 1.9f;
    public const float YELLOW_FACTOR = 1.7f;
    public const float RED_FACTOR = 1.4f;
    public const float BLACK_FACTOR = 1.0f;
    public const float LATERAL_ADJUSTMENT = 1.5f;
    public static readonly string LOAD_MANAGER_SCENE_STRING = MachineEventTable.LoadManagerScene.Name;
    public const string BIKE_AND_RIDER_RESOURCE_PATH = "BikesAndRiders/BikeAndRider";
    public const string PLAYER_TEAM_RIDER1_MAT_PATH = "BikesAndRiders/MAT_PlayerLowPolyRider1";
    public const string PLAYER_TEAM_RIDER2_MAT_PATH = "BikesAndRiders/MAT_PlayerLowPolyRider2";
    public const string PLAYER_TEAM_PIT_STOP_CREW_MAT_PATH = "BikesAndRiders/MAT_PlayerTeamPitStopCrew";

    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<BikesManager> s_INSTANCE = new();
    private static BikesManager? _INSTANCE { get => s_INSTANCE.Get(); set => s_INSTANCE.Set(value); }

    [NonSerialized] private PackageBehaviour[]? _motos;
    // The field's order (the race order, the lap order, the leader and the laps, the close pairs): one per manager,
    // as a manager spawns one field; it sorts the field's array and keeps the classified bikes.
    [NonSerialized] private readonly RaceOrder _order = new();
    // The count of this field's riders who may be slow (RiderController.NoneSlowAhead asks it).
    [NonSerialized] internal Tessaril.Quorr.Controllers.SlowRiders? _slowRiders;
    [NonSerialized] private bool _mindblast;
    // The list a crashed bike's disappearance gathers its renderers into, shared by the field's bikes.
    [NonSerialized] internal List<global::Quorr.Engine.Rendering.Renderer>? _disappearing = new();

    public static BikesManager? INSTANCE => _INSTANCE.Exists() ? _INSTANCE : null;

    internal static BikesManager I => _INSTANCE is { } b && b.IsAlive ? b : Missing();

    /// <summary>The live field manager of <paramref name="world"/>, or none: <see cref="INSTANCE"/> for a caller that holds its world.</summary>
    internal static BikesManager? LiveIn(World world) => s_INSTANCE.Get(world) is { } b && b.IsAlive ? b : null;

    /// <summary>
    /// A field manager the caller keeps (the race frame's) while it lives: a live one is the registered one, as a
    /// second cannot register. Once it is gone, <see cref="I"/>: the registered one, or its error.
    /// </summary>
    internal static BikesManager Kept(BikesManager? kept) => kept is not null && kept.IsAlive ? kept : I;

    private static BikesManager Missing() => throw new InvalidOperationException("The race scene has no BikesManager.");

    protected override void OnCreate()
    {
        if (_INSTANCE.Exists() && _INSTANCE != this)
            throw new InvalidOperationException("BikesManager ne peut pas être instancier plus d'une fois!");
        _INSTANCE = this;
    }

    protected override void OnStart()
    {
        setBikesPackageOfTheMainScene();
        setBikesStartPosition();
        setRacePosition();
        RaceLinks.UpdateCrashRiskViews(1);
        // A full list is not enough: rider 2's read-outs need rider 2's bike.
        if (RaceLinks.ChampionshipRiders.Count >= 20 && PlayerManager.INSTANCE is { } pm && pm.checkIfPlayerRider2Exist())
            RaceLinks.UpdateCrashRiskViews(2);
    }

    // Nothing while paused; the lap counter at 1 before the start; then the order's step.
    protected override void OnFrame()
    {
        var race = RaceManager.Live;
        if (race is null || race.IsPaused) return;
        if (!race.IsStarted)
        {
            _order.BeforeStart();
            return;
        }
        Order.Step(_bikeWidth, _bikeLength, _breakFactor, _distanceAlert);
    }

    /// <summary>The field's order, spawning the field on first use.</summary>
    internal RaceOrder Order
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (_motos is null) setMotos();
            return _order;
        }
    }

    /// <summary>The field's bikes (spawned on first use), for a caller that holds this manager.</summary>
    internal PackageBehaviour[] Bikes => Motos;

    /// <summary>The packages, spawning the field on first use.</summary>
    public static PackageBehaviour[] motos
    {
        get => I.Motos;
    }

    // The same lists read from this manager (the world's one field, see OnCreate) without a look-up of the world.
    private PackageBehaviour[] Motos
    {
        get
        {
            setMotos();
            return _motos!;
        }
    }


    /// <summary>
    /// The race order for readers outside the frame (the session, the command line, tools, tests): the field as the
    /// last order step sorted it, leader first, read-only. The frame sorts <see cref="motos"/> in place; a reader
    /// that keeps this view across frames reads each frame's order, never writes it.
    /// </summary>
    public static IReadOnlyList<PackageBehaviour> raceOrder => I._raceOrder ??= new RaceOrderView(I);

    [NonSerialized] private RaceOrderView? _raceOrder;

    private sealed class RaceOrderView(BikesManager owner) : IReadOnlyList<PackageBehaviour>
    {
        public int Count => owner.Motos.Length;
        public PackageBehaviour this[int index] => owner.Motos[index];

        public IEnumerator<PackageBehaviour> GetEnumerator()
        {
            var motos = owner.Motos;
            for (int i = 0; i < motos.Length; i++) yield return motos[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>The packages still classified by the standings, copied from the field on first use.</summary>
    public static List<PackageBehaviour> motosWithoutCrashedRiders
    {
        get => I.Order.Classified;
    }

    public void setMotosWithoutCrashedRiders() => Order.ResetClassified();

    public static int Laps => I._order.Laps;

    /// <summary><see cref="Laps"/> read on this manager: the laps the leader has run.</summary>
    internal int LeaderLaps => _order.Laps;

    // --- the race order, kept by the field's order ------------------------------------------------

    /// <summary>Sorts the field by ordering distance now, greatest first; ties keep their order.</summary>
    public void setRacePosition() => Order.setRacePosition();

    /// <summary>The bike at a 1-based position, clamped to the field.</summary>
    public PackageBehaviour getMotoByPosition(int position) => Order.getMotoByPosition(position);

    /// <summary>1-based position in this frame's order, -1 for a bike not in the field.</summary>
    public int getPositionByMoto(PackageBehaviour package) => Order.getPositionByMoto(package);

    /// <summary>The ordering distance of the bike at a 1-based position, as this frame's sort saw it.</summary>
    public float getOrderingDistanceByPosition(int position) => Order.getOrderingDistanceByPosition(position);

    public PackageBehaviour getFirst() => Order.getFirst();
    public PackageBehaviour getLast() => Order.getLast();

    public int getUserRider1Position()
        => PlayerManager.INSTANCE is { HasPlayerMotos: true } pm ? getPositionByMoto(pm.getPlayerMoto1()) : -1;

    public int getUserRider2Position()
        => PlayerManager.INSTANCE is { } pm && pm.checkIfPlayerRider2Exist() ? getPositionByMoto(pm.getPlayerMoto2()) : -1;

    /// <summary>The still-classified bike at a 1-based position (no sort, no clamp).</summary>
    public PackageBehaviour getMotoByPositionWithoutCrashedRiders(int position) => motosWithoutCrashedRiders[position - 1];

    public PackageBehaviour? getRealLast() => Order.getRealLast();

    /// <summary>Drops a retired bike from the classified bikes; the others keep their order.</summary>
    public void removeMotoFromArray(PackageBehaviour package) => Order.removeMotoFromArray(package);

    /// <summary>The order on the lap stands as this frame built it (not forgotten since).</summary>
    public bool LapOrderBuilt => _order.LapOrderBuilt;

    /// <summary>Forgets the lap order; the next request rebuilds it.</summary>
    public void setMotoPositionOnLapEmpty() => _order.setMotoPositionOnLapEmpty();

    /// <summary>The bike just ahead on the lap; past the last comes the first. None for a bike not classified.</summary>
    public PackageBehaviour? getBikeForward(PackageBehaviour package) => Order.getBikeForward(package);

    /// <summary>The bike just behind on the lap; before the first comes the last. None for a bike not classified.</summary>
    public PackageBehaviour? getBikeBackward(PackageBehaviour package) => Order.getBikeBackward(package);

    /// <summary>Signed gap along the racing line, taken the short way round the finish line.</summary>
    public static float calculateLogicalDistance(PackageBehaviour first, PackageBehaviour second)
        => RaceOrder.LogicalDistance(first, second, RaceManager.waySpline.Length);

    /// <summary>The distances between two bikes and the alert levels they raise (measured by <see cref="ProximityPairs"/>).</summary>
    public sealed class DistanceBetweenTwoMotos
    {
        public readonly PackageBehaviour[] motos;
        public float lateralDistance;
        public float forwardDistance;

        public DistanceBetweenTwoMotos(PackageBehaviour first, PackageBehaviour second)
        {
            motos = [first, second];
            checkDistance();
        }

        public void calculateDistance()
        {
            lateralDistance = MathF.Abs(motos[0].lateralPosition - motos[1].lateralPosition);
            forwardDistance = MathF.Abs(motos[0].splineDistance - motos[1].splineDistance);
        }

        public void checkDistance() => checkDistance(bikeWidth, bikeLength, breakFactor, distanceAlert);

        internal void checkDistance(float width, float length, float cap, DistanceAlertController alert)
            => ProximityPairs.Check(this, motos[0], motos[1], width, length, cap, alert);
    }

    public static bool Mindblast { get => I._mindblast; set => I._mindblast = value; }
}
