/*
 * Turns a track description into marker points, pit lane, landmarks and grid slots. Generate
 * validates the description, lets Close adjust two straights until the ends meet, and samples the
 * loop into a Path, which checks separation and computes a speed profile. Build then cuts the loop
 * into segments at element borders, speed zones and race events, and fills the layout's lists.
 * Distances run from the start of the main straight, while the racing line is ordered from the
 * finish line. Of shares one result per description object, so a layout must stay unchanged after
 * Build returns.
 */
using System.Runtime.CompilerServices;
using Quorr.Engine;
using static Tessaril.Quorr.Behaviours.SegmentBehaviour;

namespace Quorr.Content.Tracks;

/// <summary>
/// The generated geometry of a track: the racing line from the finish line around, the pit lane from its entry to
/// its exit, the sector landmarks and the grid slots, with every marker value.
/// </summary>
public sealed class TrackLayout
{
    // Reference rider (a stat of about 800): the speed profile his segment speeds come from.
    internal const float TopSpeed = 92f;           // m/s, about 331 km/h
    internal const float Grip = 1.4f;              // lateral grip, in g
    internal const float Acceleration = 9.5f;      // m/s² from rest, falling to 0 at top speed
    internal const float Braking = 10.5f;          // m/s²
    internal const float Gravity = 9.81f;
    /// <summary>
    /// A straight line from factor 0.68 at stat 0 to 1.08 at stat 1000 passes 1.00 at this stat.
    /// </summary>
    internal const float ReferenceStat = 800f;
    // Stat 0 runs at 68 % of the reference speed, stat 1000 at 108 %.
    internal const float MinSpeedFactor = 0.68f;
    internal const float MaxSpeedFactor = 1.08f;
    internal const float PitLaneSpeed = 60f;       // km/h
    internal const float PitLaneOffset = 20f;      // m from the racing line
    /// <summary>
    /// The finish line lies at 40 + 60 + 40 + 12 * 21 + 20 = 412 m and the pit exit at 532 m, so
    /// changing a pit length moves the finish, the grid and the shortest main straight allowed.
    /// </summary>
    internal const float PitEntryOffset = 40f;     // m after the main straight begins
    internal const float PitEntryLength = 60f;
    internal const float BoxSpacing = 12f;
    /// <summary>
    /// One box is the player's and the other 19 take consecutive PitStopFeature values from
    /// PitStopBox1, so a higher count needs more values there.
    /// </summary>
    internal const int BoxCount = 20;
    internal const float PitExitAfterFinish = 120f;
    internal const int GridSlotCount = 26;
    internal const int LandmarkCount = 3;
    internal const float MaxPieceLength = 250f;
    internal const float MaxPieceAngle = 30f;
    /// <summary>
    /// Metres between two stretches of the centre line; CheckSeparation applies it only where they
    /// are at least 150 m apart along the loop.
    /// </summary>
    internal const float MinTrackSeparation = 35f;

    public TrackDescription Description { get; }
    /// <summary>
    /// The elements after Close, so two straights may differ in length from those in Description.
    /// </summary>
    public IReadOnlyList<TrackElement> Elements { get; }
    public IReadOnlyList<MarkerPoint> RacingLine => _racingLine;
    public IReadOnlyList<MarkerPoint> PitLane => _pitLane;
    public IReadOnlyList<Vector3> Landmarks => _landmarks;
    public IReadOnlyList<GridSlot> GridSlots => _gridSlots;

    /// <summary>
    /// Build and its helpers fill these lists after construction. The properties expose the same
    /// lists, not copies, so a later change would reach everyone sharing the layout.
    /// </summary>
    private readonly List<MarkerPoint> _racingLine = new();
    private readonly List<MarkerPoint> _pitLane = new();
    private readonly List<Vector3> _landmarks = new();
    private readonly List<GridSlot> _gridSlots = new();
    /// <summary>The side of the racing line the pit lane and its boxes lie on.</summary>
    public TurnSide PitSide { get; }
    /// <summary>Length of the loop as described (after closing), metres.</summary>
    public float LoopLength { get; }
    /// <summary>
    /// Metres, taken from single elements after closing; two straights in a row are not added
    /// together.
    /// </summary>
    public float LongestStraight { get; }
    /// <summary>Lap time of the reference rider along the generated segments, seconds.</summary>
    public float ReferenceLapTime { get; }

    private TrackLayout(TrackDescription d, IReadOnlyList<TrackElement> elements, float loopLength, TurnSide pitSide)
    {
        Description = d;
        Elements = elements;
        LoopLength = loopLength;
        PitSide = pitSide;
        // DefaultIfEmpty gives Max a value to work on, as it throws on an empty sequence of
        // floats.
        LongestStraight = elements.Where(e => e.IsStraight).Select(e => e.Length).DefaultIfEmpty(0f).Max();
    }

    private TrackLayout(TrackDescription d, IReadOnlyList<TrackElement> elements, float loopLength, TurnSide pitSide, float lap)
        : this(d, elements, loopLength, pitSide) => ReferenceLapTime = lap;

    private static TrackDataException Fault(TrackDescription d, string what) => new($"Track {d}: {what}");

    // Generating a layout costs more than building its objects, and a season builds its twelve tracks 36 times. A
    // layout depends on its description alone and is never changed once generated, so each description object is
    // generated once and its layout shared (a failed generation is not kept).
    private static readonly ConditionalWeakTable<TrackDescription, TrackLayout> Generated = new();

    /// <summary>The layout of a description, generated on the first call for that description object.</summary>
    public static TrackLayout Of(TrackDescription d) => Generated.GetValue(d, Generate);

    /// <summary>Generates the layout of a description, or throws <see cref="TrackDataException"/> naming the fault.</summary>
    public static TrackLayout Generate(TrackDescription d)
    {
        // The checks run from cheap to costly, and the later steps rely on them: elements exist,
        // lengths are positive and the main straight comes first.
        if (d.Elements is null || d.Elements.Count < 4) throw Fault(d, "a loop needs at least four elements.");
        for (int i = 0; i < d.Elements.Count; i++)
        {
            var e = d.Elements[i];
            // The comparisons are negated so that NaN, for which every comparison is false, is
            // rejected too. Angles must be positive because the direction comes from Side alone.
            if (e.IsStraight ? !(e.Length > 0f) : !(e.Angle > 0f && e.Angle < 360f && e.Radius >= 10f))
                throw Fault(d, $"element {i + 1} {e} is not a straight of positive length or a corner of radius 10 m or more.");
        }
        if (!d.Elements[0].IsStraight) throw Fault(d, "the loop must begin with the main straight.");
        // The same sum as in Build and BuildPitLane, plus 60 m for the pit lane to merge back: 592
        // m with the present constants. The literal 40 and 20 must stay in step with those
        // methods.
        float minMain = PitEntryOffset + PitEntryLength + 40f + BoxSpacing * (BoxCount + 1) + 20f + PitExitAfterFinish + 60f;
        if (d.Elements[0].Length < minMain)
            throw Fault(d, $"the main straight is {d.Elements[0].Length:0} m; the pit lane needs {minMain:0} m.");
        if (d.Laps <= 0) throw Fault(d, "the race needs at least one lap.");
        if (!(d.Abrasivity >= 0f && d.Abrasivity <= 1f)) throw Fault(d, $"abrasivity {d.Abrasivity} is not a fraction from 0 to 1.");

        // Right turns count as positive, so a clockwise loop gives about +360 and an anticlockwise
        // one about -360. The sign later picks the pit side.
        float turning = 0f;
        foreach (var e in d.Elements) if (!e.IsStraight) turning += e.Side == TurnSide.Right ? e.Angle : -e.Angle;
        // Half a degree is allowed for rounded angles. Close can only correct the position of the
        // end, not its heading.
        if (MathF.Abs(MathF.Abs(turning) - 360f) > 0.5f)
            throw Fault(d, $"the corners turn {turning:0.#} degrees in all; a closed loop turns 360 one way.");

        var elements = Close(d);
        // Sampling must follow Close, since Path treats the last sample as joined to the first.
        var path = Path.Sample(elements);
        var pitSide = turning > 0f ? TurnSide.Left : TurnSide.Right; // the outside of the loop
        path.CheckSeparation(d);
        var speed = path.SpeedProfile();

        var layout = Build(d, elements, path, speed, pitSide);
        return layout;
    }

    // --- closing the loop ----------------------------------------------------------------------

    /// <summary>Stretches two straights (never the main one) so that the loop ends where it began.</summary>
    private static List<TrackElement> Close(TrackDescription d)
    {
        var list = d.Elements.ToList();
        // The loop starts at the origin, so the end position is also the gap to close. Under a
        // centimetre it is left alone.
        var (end, _) = Path.EndOf(list);
        if (end.Length() < 0.01) return list;

        // Changing the length of a straight leaves all headings as they are, so the gap is a
        // linear function of the two lengths.
        var headings = Path.Headings(list);
        int bestA = -1, bestB = -1;
        double bestScore = 0;
        // Starting at 1 keeps the main straight, and with it the pit lane and the finish line, at
        // its described length.
        for (int a = 1; a < list.Count; a++)
        {
            if (!list[a].IsStraight) continue;
            for (int b = a + 1; b < list.Count; b++)
            {
                if (!list[b].IsStraight) continue;
                // The sine is 1 for straights at right angles and 0 for parallel ones, which can
                // shift the end along one direction only. Below 0.35, about 20 degrees, small gaps
                // would need large changes.
                double sin = Math.Abs(Math.Sin(headings[b] - headings[a]));
                if (sin < 0.35) continue;
                // Favours long straights that cross squarely: 300 m and 200 m at right angles
                // score 200, at 30 degrees only 100.
                double score = sin * Math.Min(list[a].Length, list[b].Length);
                if (score > bestScore) { bestScore = score; bestA = a; bestB = b; }
            }
        }
        if (bestA < 0) throw Fault(d, "no two crossing straights besides the main one can close the loop.");

        // Solve da * ua + db * ub = -end.
        var ua = Dir.Of(headings[bestA]);
        var ub = Dir.Of(headings[bestB]);
        // Cramer's rule; the determinant is the sine of the angle between the two straights, so
        // the 0.35 limit above also keeps the division away from zero.
        double det = ua.X * ub.Z - ua.Z * ub.X;
        double da = (-end.X * ub.Z + end.Z * ub.X) / det;
        double db = (-ua.X * end.Z + ua.Z * end.X) / det;
        float la = list[bestA].Length + (float)da, lb = list[bestB].Length + (float)db;
        const float shortest = 60f;
        // Each straight must keep at least 60 m and may change by at most half its length plus 100
        // m, so a 200 m straight may change by up to 200 m. A larger error is reported rather than
        // hidden by distorting the track.
        if (la < shortest || lb < shortest || Math.Abs(da) > 0.5 * list[bestA].Length + 100 || Math.Abs(db) > 0.5 * list[bestB].Length + 100)
            throw Fault(d, $"the loop misses its start by {end.Length():0} m; closing it would make straights {bestA + 1} and {bestB + 1} {la:0} m and {lb:0} m.");
        list[bestA] = TrackDescription.S(la);
        list[bestB] = TrackDescription.S(lb);
        return list;
    }

    // --- markers ------------------------------------------------------------------------------

    private sealed class Cut
    {
        /// <summary>
        /// Distance along the loop, equal to the key the cut is stored under.
        /// </summary>
        public double S;
        /// <summary>
        /// Set in place when an event lands on an existing cut, which is why Cut is a class.
        /// </summary>
        public PitStopFeature Event;
    }

    private static TrackLayout Build(TrackDescription d, List<TrackElement> elements, Path path, double[] v, TurnSide pitSide)
    {
        double loop = path.Length;
        double mainLength = elements[0].Length;
        double pitStart = PitEntryOffset;
        double finish = pitStart + PitEntryLength + 40 + BoxSpacing * (BoxCount + 1) + 20;
        double pitEnd = finish + PitExitAfterFinish;

        // Brings a distance into 0 to loop: with a 4000 m loop, 4300 becomes 300 and -50 becomes
        // 3950. Values already in range are returned untouched, so they pick up no rounding.
        double Wrap(double x) => x >= 0 && x < loop ? x : ((x % loop) + loop) % loop;

        // Boundaries of the segments, in loop distance from the start of the main straight.
        var cuts = new SortedDictionary<double, Cut>();
        // Adds a segment boundary while avoiding slivers under 3 m. An exact cut displaces its
        // neighbours; any other merges into a near cut unless both carry an event.
        void AddCut(double s, PitStopFeature evt = PitStopFeature.None, bool exact = false)
        {
            s = Wrap(s);
            if (exact)
            {
                // ToList takes a snapshot first, because keys cannot be removed from the
                // dictionary while its key collection is being enumerated.
                foreach (var near in cuts.Keys.Where(k => Math.Abs(k - s) < 3.0).ToList()) cuts.Remove(near);
                cuts[s] = new Cut { S = s, Event = evt };
                return;
            }
            foreach (var c in cuts.Values)
            {
                if (Math.Abs(c.S - s) < 3.0 && (evt == PitStopFeature.None || c.Event == PitStopFeature.None))
                {
                    // The event moves to the existing boundary, up to 3 m from where it was asked
                    // for. A plain cut near an existing one is simply dropped.
                    if (evt != PitStopFeature.None) c.Event = evt;
                    return;
                }
            }
            cuts[s] = new Cut { S = s, Event = evt };
        }

        double at = 0;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            double len = e.PathLength;
            AddCut(at);
            if (e.IsStraight)
            {
                // Zones by the reference speed: accelerating, flat out, braking.
                int i0 = path.IndexAt(at), i1 = path.IndexAt(at + len);
                double brakeStart = at + len, accelEnd = at;
                // Walks back from the end for as long as the speed keeps falling, which finds
                // where braking begins.
                for (int k = i1; k > i0; k--) { if (v[k - 1] > v[k] + 1e-4) brakeStart = path.S[k - 1]; else break; }
                // The acceleration zone ends at 78 % of top speed, about 72 m/s, or where braking
                // starts.
                for (int k = i0; k < i1 && v[k] < 0.78 * TopSpeed && path.S[k] < brakeStart; k++) accelEnd = path.S[k + 1];
                var marks = new List<double> { at };
                // A zone gets its own boundary only if it and what remains beside it are longer
                // than 30 m; short straights stay whole.
                if (accelEnd - at > 30 && brakeStart - accelEnd > 30) marks.Add(accelEnd);
                if (at + len - brakeStart > 30 && brakeStart - marks[^1] > 30) marks.Add(brakeStart);
                marks.Add(at + len);
                for (int m = 0; m + 1 < marks.Count; m++)
                {
                    // Equal pieces within the limit: a 600 m zone becomes three of 200 m.
                    int pieces = (int)Math.Ceiling((marks[m + 1] - marks[m]) / MaxPieceLength);
                    for (int p = 0; p < pieces; p++) AddCut(marks[m] + (marks[m + 1] - marks[m]) * p / pieces);
                }
            }
            else
            {
                // At least two pieces, so that a corner has both an entry and an exit: 20 degrees
                // gives two of 10, 90 degrees gives three of 30.
                int pieces = Math.Max(2, (int)Math.Ceiling(e.Angle / MaxPieceAngle));
                for (int p = 0; p < pieces; p++) AddCut(at + len * p / pieces);
            }
            at += len;
        }

        // The finish goes in before the events, because an exact cut removes everything within 3 m
        // and would take an event with it.
        AddCut(finish, PitStopFeature.None, exact: true);
        AddCut(pitStart, PitStopFeature.IsStartPitStop);
        AddCut(pitEnd, PitStopFeature.IsEndPitStop);
        AddCut(finish + loop / 2, PitStopFeature.MidRace);
        AddCut(loop * 0.72, PitStopFeature.CheckForPitStop);
        AddCut(loop - 300, PitStopFeature.CheckForDisablingOvertake);
        // Two events at exactly the same distance share a key and the later replaces the earlier,
        // so each one is looked up before going on.
        foreach (var need in new[] { PitStopFeature.IsStartPitStop, PitStopFeature.IsEndPitStop, PitStopFeature.MidRace, PitStopFeature.CheckForPitStop, PitStopFeature.CheckForDisablingOvertake })
            if (!cuts.Values.Any(c => c.Event == need)) throw Fault(d, $"no control point is free for the {need} marker.");

        // Racing line from the finish line around.
        var ordered = cuts.Values.OrderBy(c => c.S >= finish ? c.S - finish : c.S - finish + loop).ToList();
        // Segment 0 and the lap time both count from here, so the first cut must be the finish
        // itself.
        if (Math.Abs(ordered[0].S - finish) > 1e-6) throw Fault(d, "the finish line does not start the racing line.");
        var line = new List<MarkerPoint>(ordered.Count);
        float lap = 0f;
        for (int i = 0; i < ordered.Count; i++)
        {
            double s0 = ordered[i].S;
            double s1 = i + 1 < ordered.Count ? ordered[i + 1].S : finish;
            // The segment that reaches the start of the main straight would end at 0; adding the
            // loop length keeps its length positive.
            if (s1 <= s0) s1 += loop;
            var mp = MarkSegment(path, elements, v, s0, s1);
            mp.Event = ordered[i].Event;
            mp.SegmentNumber = i;
            line.Add(mp);
            // Segment length over its average speed, which makes the lap time consistent with the
            // speeds stored in the markers.
            lap += (float)(s1 - s0) / mp.ReferenceSpeed;
        }

        var layout = new TrackLayout(d, elements, (float)loop, pitSide, lap);
        layout._racingLine.AddRange(line);
        BuildPitLane(layout, path, pitStart, finish, pitEnd, mainLength);
        BuildGrid(layout, path, finish);
        for (int k = 1; k <= LandmarkCount; k++)
        {
            // Landmarks stand at one, two and three quarters of the lap after the finish, 10 m out
            // on the pit side. PointAt wraps distances beyond the loop.
            double s = finish + loop * k / (LandmarkCount + 1);
            layout._landmarks.Add(path.PointAt(s, SideSign(pitSide) * 10));
        }
        return layout;
    }

    /// <summary>
    /// Matches PointAt, where a positive offset moves to the right.
    /// </summary>
    private static float SideSign(TurnSide side) => side == TurnSide.Right ? 1f : -1f;

    private static MarkerPoint MarkSegment(Path path, List<TrackElement> elements, double[] v, double s0, double s1)
    {
        // At least one sample is taken, so the time below is above zero even for a very short
        // segment.
        int i0 = path.IndexAt(s0), i1 = Math.Max(i0 + 1, path.IndexAt(s1));
        // Time-averaged reference speed over the segment.
        double time = 0, dist = 0;
        for (int k = i0; k < i1; k++)
        {
            int a = k % path.Count, b = (k + 1) % path.Count;
            double ds = path.Gap(a);
            // Distance over time lets slow stretches weigh more: half the way at 40 m/s and half
            // at 80 m/s gives 53.3, not 60.
            time += ds / (0.5 * (v[a] + v[b]));
            dist += ds;
        }
        float vref = (float)(dist / time);
        var elem = elements[path.Element[i0 % path.Count]];
        int elemIndex = path.Element[i0 % path.Count];
        double elemStart = path.ElementStart[elemIndex];
        // Fraction of the element passed where the segment starts. The extra half metre makes a
        // piece starting at the middle count as past it despite rounding.
        double along = (s0 - elemStart + 0.5) / Math.Max(1.0, elem.PathLength);

        var mp = new MarkerPoint { Position = path.PointAt(s0, 0), ReferenceSpeed = vref };
        if (!elem.IsStraight)
        {
            var dir = elem.Side == TurnSide.Left ? TurnDirection.LeftTurn : TurnDirection.RightTurn;
            mp.Type = along < 0.5 ? SegmentType.CornerEntry : SegmentType.CornerExit;
            mp.Curve = dir;
            mp.Pose = dir;
            double vp = v[i0 % path.Count];
            // Lean that balances cornering force and gravity. At the grip limit the ratio is 1.4,
            // which gives 54.5 degrees; the cap of 60 matters only if Grip rises above about 1.73.
            mp.TargetAngle = (float)Math.Min(60.0, Math.Atan(vp * vp / (Gravity * elem.Radius)) * 180.0 / Math.PI);
            // The piece that ends the corner eases its lean; those before it change evenly.
            bool lastPiece = path.ElementStart[elemIndex] + elem.PathLength - s1 < 1.0 || s1 > path.Length && elemIndex == elements.Count - 1;
            mp.Lean = lastPiece ? LeanShape.Ease : LeanShape.Linear;
            mp.Duel = elem.Side == TurnSide.Left ? DuelLaterality.left : DuelLaterality.right;
        }
        else
        {
            bool braking = v[(i1 - 1) % path.Count] < v[i0 % path.Count] - 0.5 && v[(i0 + 1) % path.Count] <= v[i0 % path.Count] + 1e-4;
            bool accelerating = v[(i1 - 1) % path.Count] > v[i0 % path.Count] + 0.5;
            // Braking pieces count as corner entry and accelerating ones below 220 km/h on average
            // as corner exit. The rest is top speed, the only type on which an engine may fail.
            mp.Type = braking ? SegmentType.CornerEntry : accelerating && vref < 220f / 3.6f ? SegmentType.CornerExit : SegmentType.TopSpeed;
            mp.EngineFailurePossible = mp.Type == SegmentType.TopSpeed;
            var next = NextCorner(elements, elemIndex);
            mp.Duel = next.Side == TurnSide.Left ? DuelLaterality.left : DuelLaterality.right;
            // The piece that ends at a corner leans into it, late.
            bool endsAtCorner = Math.Abs(path.ElementStart[elemIndex] + elem.PathLength - s1) < 1.0
                || (elemIndex == elements.Count - 1 && s1 >= path.Length - 1.0);
            if (endsAtCorner)
            {
                mp.Curve = next.Side == TurnSide.Left ? TurnDirection.LeftTurn : TurnDirection.RightTurn;
                mp.Lean = LeanShape.Late;
            }
            mp.Pose = TurnDirection.None;
        }
        // From m/s to km/h: a reference of 50 m/s is 180 km/h and gives a range of 122.4 to 194.4.
        mp.MinSpeed = MathF.Round(vref * 3.6f * MinSpeedFactor, 1);
        mp.MaxSpeed = MathF.Round(vref * 3.6f * MaxSpeedFactor, 1);
        return mp;
    }

    /// <summary>
    /// Searches forward from the element after the given one and wraps past the end. The fallback
    /// is for a list without corners, which the turning check in Generate rules out.
    /// </summary>
    private static TrackElement NextCorner(List<TrackElement> elements, int from)
    {
        for (int k = 1; k <= elements.Count; k++)
        {
            var e = elements[(from + k) % elements.Count];
            if (!e.IsStraight) return e;
        }
        return elements[from];
    }

    private static void BuildPitLane(TrackLayout layout, Path path, double pitStart, double finish, double pitEnd, double mainLength)
    {
        float side = SideSign(layout.PitSide);
        float w = PitLaneOffset * side;
        // Points from the lane towards the racing line, so it is the opposite of the pit side.
        var toTrack = layout.PitSide == TurnSide.Right ? DuelLaterality.left : DuelLaterality.right;
        // Minimum and maximum speed are equal, so the marker leaves no spread between riders.
        MarkerPoint P(double s, float offset, PitStopFeature evt, float minSpeed) => new()
        {
            Position = path.PointAt(s, offset),
            Event = evt,
            Type = SegmentType.CornerExit,
            MinSpeed = minSpeed,
            MaxSpeed = minSpeed,
            Duel = toTrack,
            ReferenceSpeed = minSpeed / 3.6f,
        };

        var lane = layout._pitLane;
        lane.Add(P(pitStart, 0f, PitStopFeature.None, 150f));
        lane.Add(P(pitStart + PitEntryLength, w, PitStopFeature.EnteringPitLane, PitLaneSpeed));
        double s = pitStart + PitEntryLength + 40;
        lane.Add(P(s, w, PitStopFeature.None, PitLaneSpeed));
        for (int b = 0; b < BoxCount; b++)
        {
            s += BoxSpacing;
            // The player's box sits in the middle of the row.
            var evt = b == BoxCount / 2 ? PitStopFeature.PlayerPitStopBox
                : PitStopFeature.PitStopBox1 + (b < BoxCount / 2 ? b : b - 1);
            lane.Add(P(s, w, evt, PitLaneSpeed));
        }
        s += BoxSpacing;
        lane.Add(P(s, w, PitStopFeature.LeavingPitStop, PitLaneSpeed));
        // Level with the finish on the racing line, 20 m to the side.
        lane.Add(P(finish, w, PitStopFeature.PitStopFinishLine, PitLaneSpeed));
        lane.Add(P(pitEnd - 40, w, PitStopFeature.None, PitLaneSpeed));
        // The last segment runs beside the racing line's pit-exit segment: entering it rejoins the race.
        lane.Add(P(pitEnd, w * 0.3f, PitStopFeature.None, 120f));
        lane.Add(P(Math.Min(mainLength, pitEnd + 60), 0f, PitStopFeature.None, 150f));
    }

    private static void BuildGrid(TrackLayout layout, Path path, double finish)
    {
        for (int place = 1; place <= GridSlotCount; place++)
        {
            // Rows of three, 9 m apart, each slot 1.5 m behind the one to its left. Place 5 is row
            // 1, column 1: 20.5 m before the finish, in the middle.
            int row = (place - 1) / 3, col = (place - 1) % 3;
            double s = finish - 10 - 9 * row - 1.5 * col;
            var pos = path.PointAt(s, (col - 1) * 4f);
            layout._gridSlots.Add(new GridSlot(place, pos, (float)(path.HeadingAt(s) * 180 / Math.PI)));
        }
    }

    // --- geometry -----------------------------------------------------------------------------

    internal readonly record struct Dir(double X, double Z)
    {
        /// <summary>
        /// Headings are in radians, with 0 along +Z and right turns positive.
        /// </summary>
        public static Dir Of(double heading) => new(Math.Sin(heading), Math.Cos(heading));
        public double Length() => Math.Sqrt(X * X + Z * Z);
    }

    /// <summary>The loop sampled every metre: position, heading, radius and element of each sample.</summary>
    internal sealed class Path
    {
        public const double Step = 1.0;
        /// <summary>
        /// Parallel lists: one index is one sample in all of them and in Element. S ascends from 0,
        /// H is in radians and Radius is 0 on straights.
        /// </summary>
        public readonly List<double> S = new(), X = new(), Z = new(), H = new(), Radius = new();
        public readonly List<int> Element = new();
        public double[] ElementStart = [];
        public double Length;
        public int Count => X.Count;

        /// <summary>
        /// Heading at the start of each element, before its own turn is added.
        /// </summary>
        public static List<double> Headings(List<TrackElement> list)
        {
            var h = new List<double>();
            double heading = 0;
            foreach (var e in list)
            {
                h.Add(heading);
                if (!e.IsStraight) heading += (e.Side == TurnSide.Right ? 1 : -1) * e.Angle * Math.PI / 180;
            }
            return h;
        }

        public static (Dir end, double heading) EndOf(List<TrackElement> list)
        {
            double x = 0, z = 0, h = 0;
            foreach (var e in list) Advance(e, e.PathLength, ref x, ref z, ref h);
            return (new Dir(x, z), h);
        }

        private static void Advance(TrackElement e, double len, ref double x, ref double z, ref double h)
        {
            if (e.IsStraight)
            {
                x += len * Math.Sin(h);
                z += len * Math.Cos(h);
                return;
            }
            double sign = e.Side == TurnSide.Right ? 1 : -1;
            double dh = sign * len / e.Radius;
            // Chord of the arc.
            double chord = 2 * e.Radius * Math.Sin(Math.Abs(dh) / 2);
            double mid = h + dh / 2;
            x += chord * Math.Sin(mid);
            z += chord * Math.Cos(mid);
            h += dh;
        }

        public static Path Sample(List<TrackElement> list)
        {
            var p = new Path();
            double x = 0, z = 0, h = 0, s = 0;
            p.ElementStart = new double[list.Count];
            for (int i = 0; i < list.Count; i++)
            {
                var e = list[i];
                p.ElementStart[i] = s;
                double len = e.PathLength;
                // A whole number of steps per element makes each border fall on a sample: 100.4 m
                // becomes 100 steps of 1.004 m. The minimum of one keeps very short elements
                // represented.
                int n = Math.Max(1, (int)Math.Round(len / Step));
                double step = len / n;
                for (int k = 0; k < n; k++)
                {
                    p.S.Add(s); p.X.Add(x); p.Z.Add(z); p.H.Add(h);
                    p.Radius.Add(e.IsStraight ? 0 : e.Radius);
                    p.Element.Add(i);
                    Advance(e, step, ref x, ref z, ref h);
                    s += step;
                }
            }
            p.Length = s;
            return p;
        }

        /// <summary>Index of the sample at a loop distance (wrapped).</summary>
        public int IndexAt(double s)
        {
            // The second remainder turns negative distances positive, as % keeps the sign in C#.
            s = ((s % Length) + Length) % Length;
            int lo = 0, hi = Count - 1;
            while (lo < hi)
            {
                // Binary search for the last sample at or before s. Rounding the middle up is
                // needed, or lo = mid would loop forever with two candidates left. The tiny
                // tolerance absorbs summing errors at borders.
                int mid = (lo + hi + 1) >> 1;
                if (S[mid] <= s + 1e-9) lo = mid; else hi = mid - 1;
            }
            return lo;
        }

        public double HeadingAt(double s) => H[IndexAt(s)];

        /// <summary>Distance from sample i to the next one (the last wraps to the first).</summary>
        public double Gap(int i) => i + 1 < Count ? S[i + 1] - S[i] : Length - S[i];

        /// <summary>The loop point at distance s, moved <paramref name="offset"/> metres to the right.</summary>
        public Vector3 PointAt(double s, float offset)
        {
            s = ((s % Length) + Length) % Length;
            int i = IndexAt(s);
            int j = (i + 1) % Count;
            // Position is interpolated between samples, but the sideways offset uses the heading
            // of the earlier one.
            double t = (s - S[i]) / Gap(i);
            double x = X[i] + (X[j] - X[i]) * t, z = Z[i] + (Z[j] - Z[i]) * t;
            double h = H[i];
            x += offset * Math.Cos(h);
            z -= offset * Math.Sin(h);
            return new Vector3((float)x, 0f, (float)z);
        }

        public void CheckSeparation(TrackDescription d)
        {
            const int stride = 10;
            int n = Count;
            for (int a = 0; a < n; a += stride)
                for (int b = a + stride; b < n; b += stride)
                {
                    // The shorter way round the loop: on 4000 m, samples at 50 and 3950 are 100 m
                    // apart and are skipped as neighbours.
                    double along = Math.Min(S[b] - S[a], Length - (S[b] - S[a]));
                    if (along < 150) continue;
                    double dx = X[a] - X[b], dz = Z[a] - Z[b];
                    if (dx * dx + dz * dz < MinTrackSeparation * MinTrackSeparation)
                        throw Fault(d, $"the track passes within {Math.Sqrt(dx * dx + dz * dz):0} m of itself at {S[a]:0} m and {S[b]:0} m.");
                }
        }

        /// <summary>Speed of the reference rider at every sample: corner grip, acceleration and braking.</summary>
        public double[] SpeedProfile()
        {
            int n = Count;
            var limit = new double[n];
            for (int i = 0; i < n; i++)
                limit[i] = Radius[i] > 0 ? Math.Min(TopSpeed, Math.Sqrt(Grip * Gravity * Radius[i])) : TopSpeed;
            var fwd = (double[])limit.Clone();
            var back = (double[])limit.Clone();
            // Starting at the lowest limit is only a guess. The second pass starts with the speed
            // the first one ended with, carrying it across the join of the loop.
            double vf = limit.Min(), vb = limit.Min();
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < n; i++)
                {
                    // The pull fades with the square of the speed: 9.5 m/s² at rest, about 7.1 at
                    // half of top speed.
                    double a = Acceleration * (1 - (vf / TopSpeed) * (vf / TopSpeed));
                    vf = Math.Min(limit[i], Math.Sqrt(vf * vf + 2 * a * Step));
                    fwd[i] = vf;
                }
            for (int pass = 0; pass < 2; pass++)
                for (int i = n - 1; i >= 0; i--)
                {
                    // Run backwards, braking looks like acceleration, so each sample gets the
                    // highest speed from which the next can still be reached.
                    vb = Math.Min(limit[i], Math.Sqrt(vb * vb + 2 * Braking * Step));
                    back[i] = vb;
                }
            var v = new double[n];
            // The lower of the two obeys grip, acceleration out of corners and braking into them.
            for (int i = 0; i < n; i++) v[i] = Math.Min(fwd[i], back[i]);
            return v;
        }
    }

    /// <summary>Shared lean curves of the built markers.</summary>
    internal static FloatCurve CurveOf(LeanShape shape) => shape switch
    {
        LeanShape.Late => new FloatCurve(new Keyframe(0f, 0f), new Keyframe(0.7f, 0.05f), new Keyframe(1f, 1f)),
        LeanShape.Ease => FloatCurve.EaseInOut(0f, 0f, 1f, 1f),
        _ => FloatCurve.Linear(0f, 0f, 1f, 1f),
    };
}
