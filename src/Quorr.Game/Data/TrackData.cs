using Quorr.Engine;
using Quorr.Engine.Rendering;

/// <summary>One round's track.</summary>
public partial class TrackData : Component
{
    public int RoundNumber;
    public string EventName = "EventName";
    public string TrackName = "TrackName";
    public string Country = "Country";
    public string Month = "Month";
    public Sprite? Flag;
    public Sprite? TrackPreview;
    public Sprite? TrackSplash;
    public int Lenght;
    public int NumberOfLaps;
    public int LongestStraight;
    /// <summary>A fraction from 0 to 1, compared with the race settings' abrasivity percentages / 100.</summary>
    public float Abrasivity;
    public string Hint = "Top Speed is key";
    /// <summary>Carries the racing-line spline.</summary>
    public SceneObject? WaySpline;
}
