using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Engine.Saving;

namespace Quorr.Content.Tests.Persistence;

/// <summary>
/// A real career file cut short at every length and changed by seeded mutations (its checksum and length made valid
/// again, so the damage reaches the entries): loading it gives the save-format error or a career, never another
/// exception, and the career saved before still loads whole. The long version runs in the bench harness.
/// </summary>
[Collection(SavedCareerCollection.Name)]
public sealed class CareerFuzzTests
{
    public const int Mutations = 5000;
    private readonly SavedCareer _career;

    public CareerFuzzTests(SavedCareer career) => _career = career;

    [Fact]
    public void Every_cut_and_thousands_of_mutations_of_a_career_file_give_the_save_format_error_and_the_earlier_career_still_loads()
    {
        string folder = _career.Copy();
        var run = SeasonRun.Continue(folder, SavedCareer.Options);
        var store = run.Saves.Store;
        string path = CareerFolders.PathOf(folder);
        byte[] good = _career.File_;

        // The file's bytes go to the loader as a read of the file would hand them over; the disk adds nothing here.
        for (int length = 0; length < good.Length; length++)
        {
            byte[] cut = good[..length];
            Assert.Throws<SaveFormatException>(() => LoadFlows.Load(store.Decode(cut, CareerFolders.File)));
        }
        File.WriteAllBytes(path, good[..(good.Length / 3)]);
        Assert.Throws<SaveFormatException>(() => LoadFlows.Load(store));

        var fuzz = new CareerFileFuzz(20260101);
        int loaded = 0;
        for (int i = 0; i < Mutations; i++)
        {
            var (bytes, what) = fuzz.Mutate(good);
            var e = Record.Exception(() => LoadFlows.Load(store.Decode(bytes, CareerFolders.File)));
            if (e is null) loaded++;
            else if (e is not SaveFormatException) Assert.Fail($"Mutation {i} ({what}) threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        // Most mutations hit values that still make a career; enough hit the structure to be refused.
        Assert.InRange(loaded, 1, Mutations - 1);

        // Nothing on disk changed but by the test's own hand, and the career as saved loads into a new world whole.
        Assert.Equal(_career.Backup, CareerFolders.Backup(folder));
        File.WriteAllBytes(path, good);
        var again = SeasonRun.Continue(folder, SavedCareer.Options);
        string resaved = _career.Folders.New();
        SaveFlows.Write(CareerSave.OpenStore(resaved), again.Saves.Run);
        Assert.Equal(good, CareerFolders.Career(resaved));
    }
}
