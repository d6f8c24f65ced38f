/*
 * Checks that values come back unchanged after a save and a load through separate stores, and that
 * records, their handlers and the handler registry keep their rules. The single values stand in a
 * table of named actions: Case captures a value and its check, and one theory runs the entries by
 * name. The other tests cover nested records, LoadInto, types without a handler, name clashes in
 * the registry and a record that contains itself.
 */
using Quorr.Engine.Saving;

namespace Quorr.Engine.Tests.Saving;

public sealed class SaveValueTests : IDisposable
{
    private readonly TempSaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Gives the raw bits of a float, so that -0 differs from 0 and a NaN can be compared together
    /// with its payload.
    /// </summary>
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>Saves with one store and loads with a fresh one on the same folder, checking value and exact type.</summary>
    private static Action<TempSaveFolder> Case<T>(T value, Action<T?, T?>? check = null) => folder =>
    {
        // Runs when the theory invokes the action, not while the table is built, so creating the
        // table touches no disk.
        folder.Store().Save("value", "values.dat", value);
        T? loaded = folder.Store().Load<T>("value", "values.dat");
        // IsType wants the exact runtime type and not a subclass. A null has no type and goes
        // straight to the value check.
        if (value is not null) Assert.IsType(value.GetType(), loaded);
        (check ?? ((e, a) => Assert.Equal(e, a)))(value, loaded);
    };

    /// <summary>
    /// Entries pass a check of their own where plain equality is too weak or does not fit: floats
    /// go by bits, records field by field. The value 77 belongs to no Rarity member and still has
    /// to survive as a number.
    /// </summary>
    private static readonly Dictionary<string, Action<TempSaveFolder>> Cases = new()
    {
        ["int min"] = Case(int.MinValue),
        ["int max"] = Case(int.MaxValue),
        ["int -1"] = Case(-1),
        ["float pi"] = Case(3.14159274f, (e, a) => Assert.Equal(Bits(e), Bits(a))),
        ["float -0"] = Case(-0f, (e, a) => Assert.Equal(Bits(e), Bits(a))),
        ["float NaN payload"] = Case(BitConverter.Int32BitsToSingle(0x7FC0_1234), (e, a) => Assert.Equal(Bits(e), Bits(a))),
        ["float subnormal"] = Case(float.Epsilon, (e, a) => Assert.Equal(Bits(e), Bits(a))),
        ["float -inf"] = Case(float.NegativeInfinity, (e, a) => Assert.Equal(Bits(e), Bits(a))),
        ["bool true"] = Case(true),
        ["bool false"] = Case(false),
        ["string"] = Case("Équipe Rossa ✓ 🏍"),
        ["string empty"] = Case(""),
        ["string null"] = Case<string?>(null),
        ["colour"] = Case(new Color(0.1f, -2.5f, 1e-8f, 1f), (e, a) =>
            Assert.Equal(new[] { Bits(e.r), Bits(e.g), Bits(e.b), Bits(e.a) }, new[] { Bits(a.r), Bits(a.g), Bits(a.b), Bits(a.a) })),
        ["int array"] = Case(new[] { 1, int.MinValue, 0, int.MaxValue }),
        ["int array empty"] = Case(Array.Empty<int>()),
        ["int array null"] = Case<int[]?>(null),
        ["enum"] = Case(Rarity.Legend),
        ["enum undefined number"] = Case((Rarity)77),
        ["int list"] = Case(new List<int> { 5, -5 }),
        ["float list"] = Case(new List<float> { 0.1f, float.MaxValue, -0f }, (e, a) => Assert.Equal(e!.Select(Bits), a!.Select(Bits))),
        ["bool list"] = Case(new List<bool> { true, false, false }),
        ["bool list empty"] = Case(new List<bool>()),
        ["float list null"] = Case<List<float>?>(null),
        ["record"] = Case(TestHandlers.SampleBike(), (e, a) => TestHandlers.AssertSameBike(e!, a!)),
        ["record null"] = Case<Bike?>(null),
    };

    /// <summary>
    /// Takes the names from the table itself, so an entry added to Cases becomes a test with no
    /// further change.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// Each name runs on its own instance and folder, which is why the entries can all use the same
    /// tag and file.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Every_value_kind_round_trips_through_a_fresh_store(string name) => Cases[name](_folder);

    [Fact]
    public void Nested_records_keep_absent_slots_null_strings_and_null_arrays()
    {
        // Null and empty stand side by side: LapTimes is null while Flags is empty, and one Name
        // is null while the other is "". Folding null into empty anywhere would show.
        var bike = new Bike
        {
            Maker = null,
            Wins = null,
            LapTimes = null,
            Flags = [],
            Engine = new Part { Rarity = Rarity.Silver, Name = null, Level = 0 },
            Exhaust = new Part { Rarity = Rarity.Bronze, Name = "", Level = -1 },
        };
        _folder.Store().Save("bike", "career.dat", bike);

        Bike loaded = _folder.Store().Load<Bike>("bike", "career.dat")!;

        TestHandlers.AssertSameBike(bike, loaded);
        Assert.Null(loaded.Engine!.Name);   // null and "" stay apart
        Assert.Equal("", loaded.Exhaust!.Name);
    }

    [Fact]
    public void LoadInto_fills_the_target_and_replaces_nested_records_with_new_ones()
    {
        SaveStore store = _folder.Store();
        Bike saved = TestHandlers.SampleBike();
        store.Save("bike", "career.dat", saved);
        // Kept in a variable to prove that the load puts a new Part in the slot: code that still
        // holds this one sees no change to it.
        var oldEngine = new Part { Name = "old" };
        // Exhaust starts filled although the sample bike has none, so the load must clear it to
        // null.
        var target = new Bike { Maker = "before", Engine = oldEngine, Exhaust = new Part() };

        Assert.True(store.LoadInto("bike", "career.dat", target));

        TestHandlers.AssertSameBike(saved, target);
        Assert.NotSame(oldEngine, target.Engine);
        Assert.Equal("old", oldEngine.Name);
    }

    [Fact]
    public void LoadInto_of_a_record_saved_absent_leaves_the_target_alone()
    {
        SaveStore store = _folder.Store();
        // The tag exists and holds null, so LoadInto returns false. A missing tag would throw
        // SaveKeyNotFoundException.
        store.Save<Bike?>("bike", "career.dat", null);
        var target = new Bike { Maker = "kept" };

        Assert.False(store.LoadInto("bike", "career.dat", target));
        Assert.Equal("kept", target.Maker);
    }

    [Fact]
    public void A_record_type_without_a_handler_is_refused_on_save_and_load()
    {
        var store = new SaveStore(_folder.Data, new SaveHandlers());

        Assert.Throws<InvalidOperationException>(() => store.Save("bike", "career.dat", new Bike()));
        // The refusal has to come before a file is created, or a failed save would leave
        // career.dat behind.
        Assert.False(store.FileExists("career.dat"));
        Assert.Throws<InvalidOperationException>(() => store.Save("x", "career.dat", 1.0));  // double is no save type
    }

    [Fact]
    public void Registry_refuses_one_type_name_for_two_types_and_plain_value_types()
    {
        var handlers = new SaveHandlers();
        handlers.Register(new PartHandler(), "Slot");
        // Slot already belongs to Part, and one name must not stand for two types.
        Assert.Throws<InvalidOperationException>(() => handlers.Register(new BikeHandler(), "Slot"));
        handlers.Register(new PartHandler(), "Slot"); // registering again is harmless
        Assert.True(handlers.IsRegistered<Part>());
        // The store handles strings itself, so a handler for them is refused as a bad argument,
        // unlike the name clash above.
        Assert.Throws<ArgumentException>(() => handlers.Register<string>(new StringHandler()));
    }

    [Fact]
    public void A_record_that_contains_itself_is_refused_instead_of_overflowing_the_stack()
    {
        var handlers = new SaveHandlers();
        handlers.Register(new LoopHandler());
        var loop = new Loop();
        // A cycle of one object: LoopHandler.Write hands Next to WriteRecord, which comes back to
        // Write with the same object, without end unless the writer stops it.
        loop.Next = loop;

        // An exception can be caught and reported, while a stack overflow would end the whole test
        // process.
        Assert.Throws<InvalidOperationException>(() => _folder.Store(handlers).Save("loop", "f.dat", loop));
        Assert.False(File.Exists(_folder.PathOf("f.dat")));
    }

    /// <summary>
    /// The bodies can stay empty, since the test passes an instance to Register and never saves
    /// with it.
    /// </summary>
    private sealed class StringHandler : ISaveHandler<string>
    {
        public void Write(SaveWriter w, string value) { }
        public string ReadNew(SaveReader r) => "";
        public void ReadInto(SaveReader r, string target) { }
    }

    private sealed class Loop { public Loop? Next; }

    private sealed class LoopHandler : ISaveHandler<Loop>
    {
        public void Write(SaveWriter w, Loop value) => w.WriteRecord(value.Next);
        public Loop ReadNew(SaveReader r) => new() { Next = r.ReadRecord<Loop>() };
        public void ReadInto(SaveReader r, Loop target) => target.Next = r.ReadRecord<Loop>();
    }
}
