/*
 * Checks what SaveStore does with files it cannot accept and with saves that fail part-way. Damage
 * is made by cutting, flipping or replacing bytes on disk, by reading with a handler that does not
 * fit the record, or by throwing from StepHook at a chosen write step. Reads must end in
 * SaveFormatException, with the target object and the file unchanged. WriteTwoVersions prepares a
 * file with a usable backup, and AssertRefusedAndRecoverable takes a damaged version of it through
 * reads, writes and RestoreBackup.
 */
using System.Buffers.Binary;
using Quorr.Engine.Saving;

namespace Quorr.Engine.Tests.Saving;

public sealed class SaveCorruptionTests : IDisposable
{
    private const string File_ = "defaultFile.txt";
    private readonly TempSaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string FilePath => _folder.PathOf(File_);

    /// <summary>A file whose previous version (the backup) had balance 100, and whose current one has balance 200.</summary>
    private byte[] WriteTwoVersions()
    {
        SaveStore store = _folder.Store();
        store.Save("Balance", File_, 100);
        store.Save("Bike", File_, TestHandlers.SampleBike());
        // The backup is the file as it stood just before this save, so it holds balance 100
        // together with the bike.
        store.Save("Balance", File_, 200);
        return File.ReadAllBytes(FilePath);
    }

    /// <summary>Every read refuses the damaged file, a save onto it changes nothing, and the backup brings the last good version back.</summary>
    private void AssertRefusedAndRecoverable(byte[] damaged)
    {
        File.WriteAllBytes(FilePath, damaged);
        SaveStore store = _folder.Store();
        var target = new Bike { Maker = "untouched" };

        Assert.Throws<SaveFormatException>(() => store.Load<int>("Balance", File_));
        // The default is for a missing tag. Returning -1 here would pass a damaged file off as one
        // without a balance.
        Assert.Throws<SaveFormatException>(() => store.Load("Balance", File_, -1));
        Assert.Throws<SaveFormatException>(() => store.KeyExists("Balance", File_));
        Assert.Throws<SaveFormatException>(() => store.LoadInto("Bike", File_, target));
        // A save of one tag has to keep the others, which it cannot read from a damaged file, so
        // it is refused instead of starting an empty one.
        Assert.Throws<SaveFormatException>(() => store.Save("Other", File_, 1));
        Assert.Throws<SaveFormatException>(() => store.DeleteKey("Balance", File_));
        Assert.Equal("untouched", target.Maker);
        // The refused save and delete must leave the damaged bytes alone, and this has to be
        // checked before RestoreBackup replaces the file.
        Assert.Equal(damaged, File.ReadAllBytes(FilePath));

        Assert.True(store.RestoreBackup(File_));
        Assert.Equal(100, store.Load<int>("Balance", File_));
        TestHandlers.AssertSameBike(TestHandlers.SampleBike(), store.Load<Bike>("Bike", File_)!);
    }

    [Fact]
    public void Every_truncation_is_refused_and_the_backup_recovers()
    {
        byte[] good = WriteTwoVersions();
        // Starts at 0, so an empty file is covered and must count as damaged, not as a file
        // without tags. The full length is left out because that file is good.
        for (int length = 0; length < good.Length; length++)
        {
            byte[] cut = good[..length];
            File.WriteAllBytes(FilePath, cut);
            var e = Assert.Throws<SaveFormatException>(() => _folder.Store().Load<int>("Balance", File_));
            Assert.Contains(File_, e.Message);
        }
        // The complete check runs on one length only; the loop above just makes sure that each cut
        // is refused.
        AssertRefusedAndRecoverable(good[..(good.Length / 2)]);
    }

    [Fact]
    public void Every_flipped_bit_is_refused_and_the_backup_recovers()
    {
        byte[] good = WriteTwoVersions();
        for (int i = 0; i < good.Length; i++)
        {
            // Eight flips for each byte cover the header, the values and the checksum itself. A
            // CRC-32 detects any single flipped bit, so none may load.
            for (int bit = 0; bit < 8; bit++)
            {
                byte[] flipped = (byte[])good.Clone();
                flipped[i] ^= (byte)(1 << bit);
                File.WriteAllBytes(FilePath, flipped);
                Assert.Throws<SaveFormatException>(() => _folder.Store().Load<int>("Balance", File_));
            }
        }
        byte[] one = (byte[])good.Clone();
        // 0x10 flips bit 4 of the middle byte, one of the cases from the loop, now taken through
        // the restore as well.
        one[good.Length / 2] ^= 0x10;
        AssertRefusedAndRecoverable(one);
    }

    [Fact]
    public void A_file_that_is_not_a_save_is_refused_with_a_clear_message()
    {
        File.WriteAllText(FilePath, "GameLocation=Workshop\n");
        var e = Assert.Throws<SaveFormatException>(() => _folder.Store().KeyExists("GameLocation", File_));
        Assert.Contains("not a save file", e.Message);
    }

    [Fact]
    public void A_newer_format_version_is_refused_by_name()
    {
        _folder.Store().Save("version", File_, 1);
        byte[] bytes = File.ReadAllBytes(FilePath);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), 2);
        // The checksum in the last four bytes is worked out again over everything before it.
        // Without this the file would be refused as damaged and the version check would not be
        // what is tested.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), System.IO.Hashing.Crc32.HashToUInt32(bytes.AsSpan(0, bytes.Length - 4)));
        File.WriteAllBytes(FilePath, bytes);

        var e = Assert.Throws<SaveFormatException>(() => _folder.Store().Load<int>("version", File_));
        Assert.Contains("format version 2", e.Message);
    }

    [Fact]
    public void A_well_checksummed_but_malformed_record_is_refused_before_the_target_is_touched()
    {
        // Bike payload: present, 3 bytes long, then a string whose presence marker is 7.
        var data = new SaveFileData();
        // The length 3 matches the three bytes that follow it, so the record's frame is right and
        // only the marker inside is wrong.
        data.Entries.Add(new SaveEntry("Bike", SaveKind.Record, "Bike", [1, 3, 0, 0, 0, (byte)SaveKind.String, 7, 0]));
        File.WriteAllBytes(FilePath, data.Encode());
        var target = new Bike { Maker = "untouched" };

        Assert.Throws<SaveFormatException>(() => _folder.Store().LoadInto("Bike", File_, target));
        Assert.Equal("untouched", target.Maker);
    }

    /// <summary>
    /// Each row pairs a label with a load that asks for the wrong type. The tags are those saved by
    /// the test below, and its last row shows that a default does not cover a type mismatch.
    /// </summary>
    public static TheoryData<string, Action<SaveStore>> WrongTypes => new()
    {
        { "int as float", s => s.Load<float>("Int", File_) },
        { "int as bool", s => s.Load<bool>("Int", File_) },
        { "int as string", s => s.Load<string>("Int", File_) },
        { "int as enum", s => s.Load<Rarity>("Int", File_) },
        { "int as int list", s => s.Load<List<int>>("Int", File_) },
        { "int array as int list", s => s.Load<List<int>>("Ints", File_) },
        { "enum as int", s => s.Load<int>("Enum", File_) },
        { "int as record", s => s.Load<Part>("Int", File_) },
        { "record as other record", s => s.Load<Bike>("Part", File_) },
        { "record as int with a default", s => s.Load("Part", File_, 0) },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void Asking_for_another_type_than_was_saved_throws(string name, Action<SaveStore> load)
    {
        SaveStore store = _folder.Store();
        // All four tags are written for every row, so no load can fail just because its tag is
        // missing.
        store.Save("Int", File_, 3);
        store.Save("Ints", File_, new[] { 1, 2 });
        store.Save("Enum", File_, Rarity.Gold);
        store.Save("Part", File_, new Part());

        var e = Assert.Throws<SaveFormatException>(() => load(store));
        Assert.Contains("asked for", e.Message);
        // The name only labels the row in the test results; this line gives the parameter a use.
        Assert.NotNull(name);
    }

    [Fact]
    public void LoadInto_of_another_record_type_leaves_the_target_unchanged()
    {
        SaveStore store = _folder.Store();
        store.Save("Part", File_, new Part { Level = 9 });
        var target = new Bike { Maker = "untouched" };

        Assert.Throws<SaveFormatException>(() => store.LoadInto("Part", File_, target));
        Assert.Equal("untouched", target.Maker);
    }

    // Handlers that do not match what was written: each reads a Part saved by PartHandler, nested in a Bike.
    private sealed class OverReadingPart : ISaveHandler<Part>
    {
        public void Write(SaveWriter w, Part value) => throw new NotSupportedException();
        /// <summary>
        /// Reads the fields that were written and then one int more. Bytes of the surrounding bike
        /// may follow, so the reader has to stop at the part's own end and not at the end of the
        /// file.
        /// </summary>
        public Part ReadNew(SaveReader r) => new() { Rarity = r.ReadEnum<Rarity>(), Name = r.ReadString(), Level = r.ReadInt() + r.ReadInt() };
        public void ReadInto(SaveReader r, Part target) => throw new NotSupportedException();
    }

    private sealed class UnderReadingPart : ISaveHandler<Part>
    {
        public void Write(SaveWriter w, Part value) => throw new NotSupportedException();
        /// <summary>
        /// Stops after the first field. The unread name and level must be reported, since skipping
        /// them quietly would lose saved data.
        /// </summary>
        public Part ReadNew(SaveReader r) => new() { Rarity = r.ReadEnum<Rarity>() };
        public void ReadInto(SaveReader r, Part target) => throw new NotSupportedException();
    }

    private sealed class ReorderedPart : ISaveHandler<Part>
    {
        public void Write(SaveWriter w, Part value) => throw new NotSupportedException();
        /// <summary>
        /// Initializers run in the order written, so a string is asked for first while the record
        /// begins with an enum.
        /// </summary>
        public Part ReadNew(SaveReader r) => new() { Name = r.ReadString(), Rarity = r.ReadEnum<Rarity>(), Level = r.ReadInt() };
        public void ReadInto(SaveReader r, Part target) => throw new NotSupportedException();
    }

    private sealed class FailingPart : ISaveHandler<Part>
    {
        public void Write(SaveWriter w, Part value) => throw new NotSupportedException();
        /// <summary>
        /// Throws something other than a format error, which the store has to turn into
        /// SaveFormatException while keeping the text.
        /// </summary>
        public Part ReadNew(SaveReader r) => throw new ArgumentOutOfRangeException(nameof(r), "rarity out of range");
        public void ReadInto(SaveReader r, Part target) => throw new NotSupportedException();
    }

    public static TheoryData<string, string> MismatchedHandlers => new()
    {
        { nameof(OverReadingPart), "read past the end of its record" },
        { nameof(UnderReadingPart), "left" },
        { nameof(ReorderedPart), "a string was asked for in a Part record" },
        { nameof(FailingPart), "rarity out of range" },
    };

    [Theory]
    [MemberData(nameof(MismatchedHandlers))]
    public void A_handler_that_does_not_match_the_saved_record_throws_a_format_error(string handler, string message)
    {
        _folder.Store().Save("Bike", File_, TestHandlers.SampleBike());
        var handlers = new SaveHandlers();
        handlers.Register(new BikeHandler(), "Bike");
        // The type argument is needed because the four handlers share no type of their own that
        // the switch could settle on. Only the part handler is swapped; the bike handler still
        // fits the file.
        handlers.Register<Part>(handler switch
        {
            nameof(OverReadingPart) => new OverReadingPart(),
            nameof(UnderReadingPart) => new UnderReadingPart(),
            nameof(ReorderedPart) => new ReorderedPart(),
            _ => new FailingPart(),
        }, "Part");

        var e = Assert.Throws<SaveFormatException>(() => _folder.Store(handlers).Load<Bike>("Bike", File_));
        Assert.Contains(message, e.Message);
        // The failure lies in the nested part, but the message has to name the file and the tag
        // that the caller asked for.
        Assert.Contains("defaultFile.txt?tag=Bike", e.Message);
    }

    /// <summary>
    /// Steps 0 and 1 come before the new file is in place, so a crash there leaves the old values;
    /// at step 2 the new ones are already there.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_crash_at_any_step_of_a_save_leaves_the_old_or_the_new_file_whole(int stepNumber, bool isNew)
    {
        var step = (SaveStore.WriteStep)stepNumber;
        SaveStore store = _folder.Store();
        store.Save("Balance", File_, 100);
        store.Save("GameLocation", File_, "Workshop");
        byte[] before = File.ReadAllBytes(FilePath);
        store.StepHook = (at, path) =>
        {
            Assert.True(File.Exists(path));
            if (at == step) throw new IOException("power cut");
        };

        // Both values change in one batch, so a mix such as 999 with "Workshop" would reveal a
        // half-applied save. At step 2 the call throws although the new file can already be read.
        Assert.Throws<IOException>(() => store.SaveAll(File_, store.NewBatch().Save("Balance", 999).Save("GameLocation", "Garage")));

        // A new store stands for the program started again after the crash, with nothing carried
        // over in memory.
        SaveStore fresh = _folder.Store();
        Assert.Equal(isNew ? 999 : 100, fresh.Load<int>("Balance", File_));
        Assert.Equal(isNew ? "Garage" : "Workshop", fresh.Load<string>("GameLocation", File_));
        if (!isNew) Assert.Equal(before, File.ReadAllBytes(FilePath));
        // The next save goes through as if nothing had happened.
        fresh.SaveAll(File_, fresh.NewBatch().Save("Balance", 5));
        Assert.Equal(5, _folder.Store().Load<int>("Balance", File_));
    }

    [Fact]
    public void A_half_written_temporary_file_from_a_crash_is_ignored_and_replaced()
    {
        SaveStore store = _folder.Store();
        store.Save("Balance", File_, 100);
        // Three bytes are far too few for a save, so reading this file by mistake would throw
        // instead of giving 100.
        File.WriteAllBytes(FilePath + SaveStore.TempSuffix, [0x51, 0x53, 0x41]);

        Assert.Equal(100, store.Load<int>("Balance", File_));
        store.Save("Balance", File_, 150);
        Assert.Equal(150, _folder.Store().Load<int>("Balance", File_));
        store.RemoveLeftovers(File_);
        Assert.False(File.Exists(FilePath + SaveStore.TempSuffix));
        Assert.Equal(150, store.Load<int>("Balance", File_));
    }

    [Fact]
    public void A_handler_that_fails_while_writing_leaves_the_file_as_it_was()
    {
        SaveStore store = _folder.Store();
        store.Save("Balance", File_, 100);
        byte[] before = File.ReadAllBytes(FilePath);
        var handlers = TestHandlers.Make();
        handlers.Register(new ThrowingWriteBike(), "Bike");

        // Unlike a failure while reading, the handler's own exception comes through unchanged when
        // writing.
        Assert.Throws<InvalidOperationException>(() => _folder.Store(handlers).Save("Bike", File_, new Bike()));

        Assert.Equal(before, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void A_restore_cut_short_by_a_full_disk_names_the_file_once_and_leaves_the_backup_to_put_back_next_time()
    {
        WriteTwoVersions();
        File.WriteAllBytes(FilePath, [1, 2, 3]);
        SaveStore store = _folder.Store();
        store.StepHook = (step, path) => { if (step == SaveStore.WriteStep.TempWritten) throw new IOException($"No space left on device : '{path}'"); };

        var e = Assert.Throws<IOException>(() => store.RestoreBackup(File_));

        // A restore writes a file too, so its error could be wrapped twice; the phrase must occur
        // once.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(e.Message, "could not be written"));
        Assert.DoesNotContain(SaveStore.TempSuffix, e.Message);
        // The damaged file was already moved aside when the write failed, so nothing is left under
        // the save's name. The next RestoreBackup must therefore work without a current file.
        Assert.False(File.Exists(FilePath));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Assert.Single(store.DamagedCopies(File_))));
        Assert.True(_folder.Store().RestoreBackup(File_));
        Assert.Equal(100, store.Load<int>("Balance", File_));
    }

    private sealed class ThrowingWriteBike : ISaveHandler<Bike>
    {
        public void Write(SaveWriter w, Bike value)
        {
            // One int goes out before the throw, so the writer already holds part of a record that
            // must not reach the file.
            w.WriteInt(1);
            throw new InvalidOperationException("half-way");
        }

        public Bike ReadNew(SaveReader r) => new();
        public void ReadInto(SaveReader r, Bike target) { }
    }
}
