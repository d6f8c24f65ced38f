using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours;

public partial class SegmentBehaviour : Component
{
    /// <summary>
    /// The pit-lane event of a track marker. Team records store their box as this number, and code compares
    /// against it directly (the player's box is 25, AI box n is n + 5).
    /// </summary>
    public enum PitStopFeature
    {
        None = 0,
        IsStartPitStop = 1,
        IsEndPitStop = 2,
        PitStopFinishLine = 3,
        MidRace = 4,
        CheckForPitStop = 5,
        PitStopBox1 = 6,
        PitStopBox2 = 7,
        PitStopBox3 = 8,
        PitStopBox4 = 9,
        PitStopBox5 = 10,
        PitStopBox6 = 11,
        PitStopBox7 = 12,
        PitStopBox8 = 13,
        PitStopBox9 = 14,
        PitStopBox10 = 15,
        PitStopBox11 = 16,
        PitStopBox12 = 17,
        PitStopBox13 = 18,
        PitStopBox14 = 19,
        PitStopBox15 = 20,
        PitStopBox16 = 21,
        PitStopBox17 = 22,
        PitStopBox18 = 23,
        PitStopBox19 = 24,
        PlayerPitStopBox = 25,
        LeavingPitStop = 26,
        CheckForDisablingOvertake = 27,
        EnteringPitLane = 28,
    }
}
