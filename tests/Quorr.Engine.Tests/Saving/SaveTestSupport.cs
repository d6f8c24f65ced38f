/*
 * Gives the save tests a disposable folder, sample record types and the handlers that write and
 * read them. TempSaveFolder builds stores on its data folder, with the handlers from
 * TestHandlers.Make unless a test passes its own. The handlers hand values to the writer without
 * field names, so reading must follow the order of writing exactly. The assert helpers compare
 * field by field, because Bike and Part are classes without an Equals of their own.
 */
using Quorr.Engine.Saving;

namespace Quorr.Engine.Tests.Saving;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
public sealed class TempSaveFolder : IDisposable
{
    /// <summary>
    /// Data lies one level below Root, so a file written through a ../ name would land in Root,
    /// where a test can see it and Dispose removes it. The Guid keeps tests that run side by side
    /// apart.
    /// </summary>
    public TempSaveFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "quorr-save-" + Guid.NewGuid().ToString("N"));
        Data = Path.Combine(Root, "data");
        Directory.CreateDirectory(Data);
    }

    /// <summary>Parent of <see cref="Data"/>, to check nothing escapes the data folder.</summary>
    public string Root { get; }

    public string Data { get; }

    public string PathOf(string file) => Path.Combine(Data, file);

    /// <summary>
    /// Makes a new store, and by default a new handler registry, at each call, so two stores have
    /// the folder in common but no registry.
    /// </summary>
    public SaveStore Store(SaveHandlers? handlers = null) => new(Data, handlers ?? TestHandlers.Make());

    public void Dispose()
    {
        // Directory.Delete throws when the folder is gone, so the check lets Dispose run twice.
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }
}

/// <summary>
/// Legend has the number 1000 but position 3, so a round trip that kept the position instead of the
/// number would be caught.
/// </summary>
public enum Rarity { Bronze = 0, Silver = 1, Gold = 2, Legend = 1000 }

public sealed class Part
{
    public Rarity Rarity;
    /// <summary>
    /// Starts non-null, so a load that skipped a saved null would leave "unnamed" behind and fail
    /// the comparison.
    /// </summary>
    public string? Name = "unnamed";
    public int Level;
}

public sealed class Bike
{
    public string? Maker;
    public float TopSpeed;
    public Color Paint;
    public int[]? Wins;
    public List<float>? LapTimes;
    public List<bool>? Flags;
    public Part? Engine;
    public Part? Exhaust;
    public bool Hired;
}

public sealed class PartHandler : ISaveHandler<Part>
{
    /// <summary>
    /// The order Rarity, Name, Level is the layout of the record; a change here needs the same
    /// change in ReadInto.
    /// </summary>
    public void Write(SaveWriter w, Part value)
    {
        w.WriteEnum(value.Rarity);
        w.WriteString(value.Name);
        w.WriteInt(value.Level);
    }

    public Part ReadNew(SaveReader r)
    {
        // Goes through ReadInto, so the reading order stands in one place for both ways of
        // loading.
        var p = new Part();
        ReadInto(r, p);
        return p;
    }

    public void ReadInto(SaveReader r, Part target)
    {
        target.Rarity = r.ReadEnum<Rarity>();
        target.Name = r.ReadString();
        target.Level = r.ReadInt();
    }
}

public sealed class BikeHandler : ISaveHandler<Bike>
{
    public void Write(SaveWriter w, Bike value)
    {
        w.WriteString(value.Maker);
        w.WriteFloat(value.TopSpeed);
        w.WriteColor(value.Paint);
        w.WriteIntArray(value.Wins);
        // Writing uses one method name for both lists, but reading has to name the element type:
        // ReadFloatList here, ReadBoolList for Flags.
        w.WriteList(value.LapTimes);
        w.WriteList(value.Flags);
        w.WriteRecord(value.Engine);
        w.WriteRecord(value.Exhaust);
        w.WriteBool(value.Hired);
    }

    public Bike ReadNew(SaveReader r)
    {
        var b = new Bike();
        ReadInto(r, b);
        return b;
    }

    public void ReadInto(SaveReader r, Bike target)
    {
        target.Maker = r.ReadString();
        target.TopSpeed = r.ReadFloat();
        target.Paint = r.ReadColor();
        target.Wins = r.ReadIntArray();
        target.LapTimes = r.ReadFloatList();
        target.Flags = r.ReadBoolList();
        // Puts the record that ReadRecord returns into the slot, or null for an absent one. A Part
        // already in the target is replaced, not filled.
        target.Engine = r.ReadRecord<Part>();
        target.Exhaust = r.ReadRecord<Part>();
        target.Hired = r.ReadBool();
    }
}

public static class TestHandlers
{
    public static SaveHandlers Make()
    {
        var h = new SaveHandlers();
        // A Bike needs both registrations, since its Engine and Exhaust are written as Part
        // records.
        h.Register(new PartHandler(), "Part");
        h.Register(new BikeHandler(), "Bike");
        return h;
    }

    /// <summary>
    /// Builds a new object at each call, so a test can compare a loaded bike with one that no store
    /// has touched. It mixes a filled and an absent Part slot.
    /// </summary>
    public static Bike SampleBike() => new()
    {
        Maker = "Varda",
        TopSpeed = 301.25f,
        Paint = new Color(0.1f, 0.2f, 0.3f, 0.4f),
        Wins = [3, 0, -7],
        LapTimes = [92.5f, 91.75f],
        Flags = [true, false, true],
        Engine = new Part { Rarity = Rarity.Gold, Name = "CEN", Level = 4 },
        Exhaust = null,
        Hired = true,
    };

    public static void AssertSameBike(Bike expected, Bike actual)
    {
        Assert.Equal(expected.Maker, actual.Maker);
        // Compares raw bits, as an ordinary float comparison takes 0 and -0 for equal.
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.TopSpeed), BitConverter.SingleToInt32Bits(actual.TopSpeed));
        Assert.Equal(expected.Paint, actual.Paint);
        Assert.Equal(expected.Wins, actual.Wins);
        Assert.Equal(expected.LapTimes, actual.LapTimes);
        Assert.Equal(expected.Flags, actual.Flags);
        AssertSamePart(expected.Engine, actual.Engine);
        AssertSamePart(expected.Exhaust, actual.Exhaust);
        Assert.Equal(expected.Hired, actual.Hired);
    }

    public static void AssertSamePart(Part? expected, Part? actual)
    {
        // An absent part must stay absent; the return keeps the field checks below from reading
        // through null.
        if (expected is null) { Assert.Null(actual); return; }
        Assert.NotNull(actual);
        Assert.Equal(expected.Rarity, actual.Rarity);
        Assert.Equal(expected.Name, actual.Name);
        Assert.Equal(expected.Level, actual.Level);
    }
}
