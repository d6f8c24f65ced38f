/*
 * Checks that a career file which cannot be read properly is refused without touching the career
 * already in the scene. The tests write a save through a store, spoil it by altered bytes, a
 * mismatched record layout or an undefined enumeration value, and expect SaveFormatException on
 * loading. Afterwards they check that the target's values and references are unchanged, and two of
 * them also count scene objects to catch leftovers of a half-finished read. Each case works in its
 * own temporary folder on a reset World.
 */
using Data;
using Quorr.Engine;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Persistence;

public sealed class CareerSaveDamageTests : IDisposable
{
    private const string File = CareerSaveHandlers.SaveFileName;
    private readonly CareerSaveFolder _folder = new();

    public CareerSaveDamageTests() => World.Reset();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The balance is the marker that tells careers apart: 100 is the first save, 200 the second
    /// and 300 the one in the scene.
    /// </summary>
    private static PlayerTeamData Career(int balance)
    {
        PlayerTeamData team = RecordFiller.NewComponent<PlayerTeamData>();
        team.PlayerTeamEconomics.CurrentBalanceInt = balance;
        return team;
    }

    /// <summary>
    /// A negative offset counts back from the end of the file. The positive ones need a file long
    /// enough to hold them: flipping byte 400 takes at least 401 bytes, or the test fails with an
    /// index error before it reaches the store.
    /// </summary>
    public static TheoryData<string, int> Damage() => new()
    {
        { "cut", 10 },
        { "cut", 200 },
        { "cut", -1 },
        { "flip", 30 },
        { "flip", 400 },
        { "flip", -6 },
    };

    private void Damage(string how, int at)
    {
        byte[] bytes = System.IO.File.ReadAllBytes(_folder.FilePath);
        // For a file of 500 bytes, -1 becomes 499, so a cut drops just the last byte, and -6
        // becomes 494.
        int offset = at < 0 ? bytes.Length + at : at;
        // A cut shortens the file, while a flip keeps its length. XOR with a non-zero value is
        // bound to change the byte, whatever it held.
        if (how == "cut") bytes = bytes[..offset];
        else bytes[offset] ^= 0x5A;
        System.IO.File.WriteAllBytes(_folder.FilePath, bytes);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_a_save_format_error_leaves_the_scene_career_alone_and_the_earlier_career_still_loads(string how, int at)
    {
        _folder.Store.Save("PlayerTeam", File, Career(100));
        _folder.Store.Save("PlayerTeam", File, Career(200)); // the first career is now the backup
        Damage(how, at);
        PlayerTeamData scene = Career(300);
        RiderData rider1 = scene.PlayerTeamTeam1.Rider1!;
        // Counted after the scene career is built, so any later rise can come only from riders
        // made by the loads.
        int objects = SceneObject.FindAll<RiderData>(includeInactive: true).Length;

        Assert.Throws<SaveFormatException>(() => _folder.Store.Load<PlayerTeamData>("PlayerTeam", File));
        Assert.Throws<SaveFormatException>(() => _folder.Store.LoadInto("PlayerTeam", File, scene));

        Assert.Equal(300, scene.PlayerTeamEconomics.CurrentBalanceInt);
        Assert.Same(rider1, scene.PlayerTeamTeam1.Rider1);
        Assert.Equal(objects, SceneObject.FindAll<RiderData>(includeInactive: true).Length);
        // Only the newest file was damaged. Restoring the backup must bring back the first career,
        // balance 100, which is why the test saves twice.
        Assert.True(_folder.Store.RestoreBackup(File));
        Assert.Equal(100, _folder.Store.Load<PlayerTeamData>("PlayerTeam", File)!.PlayerTeamEconomics.CurrentBalanceInt);
    }

    // A second-line-up record written by another layout fails part-way through the career read.
    private sealed class ShortTeam2 : ISaveHandler<PlayerTeamTeam2>
    {
        /// <summary>
        /// Writes one integer in place of the line-up. Both read methods throw because this handler
        /// serves only the writing store; the loads below go through _folder.Store and its regular
        /// handlers.
        /// </summary>
        public void Write(SaveWriter w, PlayerTeamTeam2 value) => w.WriteInt(1);
        public PlayerTeamTeam2 ReadNew(SaveReader r) => throw new NotSupportedException();
        public void ReadInto(SaveReader r, PlayerTeamTeam2 target) => throw new NotSupportedException();
    }

    [Fact]
    public void A_career_that_fails_part_way_leaves_the_target_whole_and_no_stray_objects()
    {
        SaveHandlers other = CareerSaveHandlers.RegisterAll(new SaveHandlers());
        // Registered after RegisterAll and under the same name, so that it takes the place of the
        // regular line-up handler.
        other.Register(new ShortTeam2(), nameof(PlayerTeamTeam2));
        // No byte is altered after this save, so the failure has to come from reading the records
        // and not from a damaged file.
        new SaveStore(_folder.Folder, other).Save("PlayerTeam", File, Career(100));
        PlayerTeamData scene = Career(300);
        PlayerTeamTeam1 lineUp1 = scene.PlayerTeamTeam1;
        RiderData rider1 = lineUp1.Rider1!;
        int riders = SceneObject.FindAll<RiderData>(includeInactive: true).Length;
        int parts = SceneObject.FindAll<PartData>(includeInactive: true).Length;

        // Both ways of loading run before the counts are compared, so riders or parts left over
        // from either one would show.
        Assert.Throws<SaveFormatException>(() => _folder.Store.LoadInto("PlayerTeam", File, scene));
        Assert.Throws<SaveFormatException>(() => _folder.Store.Load<PlayerTeamData>("PlayerTeam", File));

        Assert.Same(lineUp1, scene.PlayerTeamTeam1);
        Assert.Same(rider1, scene.PlayerTeamTeam1.Rider1);
        Assert.Equal(300, scene.PlayerTeamEconomics.CurrentBalanceInt);
        Assert.Equal(riders, SceneObject.FindAll<RiderData>(includeInactive: true).Length);
        Assert.Equal(parts, SceneObject.FindAll<PartData>(includeInactive: true).Length);
    }

    [Fact]
    public void A_stored_number_that_is_no_member_of_its_enumeration_is_refused()
    {
        PartData part = new SceneObject("Part").AddComponent<PartData>();
        // The cast puts an undefined number in the field without an error. Saving accepts it, and
        // the refusal is expected only on loading.
        part.PartRarity = (OrderPartsManager.PartRarity)7;
        _folder.Store.Save("Part", File, part);
        PartData target = new SceneObject("Target").AddComponent<PartData>();
        // Set beforehand so the last assertion can show that the refused value never reached the
        // target.
        target.PartRarity = OrderPartsManager.PartRarity.Silver;

        var error = Assert.Throws<SaveFormatException>(() => _folder.Store.LoadInto("Part", File, target));

        Assert.Contains("PartRarity", error.Message);
        Assert.Equal(OrderPartsManager.PartRarity.Silver, target.PartRarity);
    }
}
