namespace Quorr.Content.Player;

/// <summary>
/// Times read off the screen, each text read once: the cards and the tower write a new time a few times a lap, and the
/// player looks at them every frame. A few texts are kept, the oldest given up first; a text too long for the room is
/// read each time.
/// </summary>
internal sealed class ReadTimes
{
    private const int Room = 8, Longest = 16;
    private readonly char[] _texts = new char[Room * Longest];
    // -1: an empty slot, which no text matches.
    private readonly int[] _lengths = Enumerable.Repeat(-1, Room).ToArray();
    private readonly float?[] _times = new float?[Room];
    private int _oldest;

    public float? Read(ReadOnlySpan<char> text)
    {
        if (text.Length > Longest) return ScriptedRace.ReadTime(text);
        for (int i = 0; i < Room; i++)
            if (_lengths[i] == text.Length && text.SequenceEqual(_texts.AsSpan(i * Longest, text.Length))) return _times[i];
        float? time = ScriptedRace.ReadTime(text);
        int slot = _oldest;
        _oldest = (slot + 1) % Room;
        text.CopyTo(_texts.AsSpan(slot * Longest));
        _lengths[slot] = text.Length;
        _times[slot] = time;
        return time;
    }
}
