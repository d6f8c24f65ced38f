/*
 * Tests the race picture at two levels. The first class calls RacePictureOutput.Run and
 * PictureFile.Write directly and judges them by exit code, captured text and what is left in a
 * temporary folder. The second sends a whole command line through QuorrInProcess and compares the
 * file's bytes with a picture taken from a RaceSession started with the same round, seed and
 * options. Both classes make a folder per test instance and delete it in Dispose.
 */
using Quorr.Cli;
using Quorr.Content.Session;
using Quorr.Content.Tests.Shell;
using SkiaSharp;

namespace Quorr.Content.Tests.Race;

/// <summary>`quorr race --picture FILE.png --at SECONDS` as a user runs it.</summary>
public sealed class RacePictureCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, each InlineData row included, so a case
    /// starts with an empty folder of its own. The assertions that list the whole folder rely on
    /// that.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorr-picture-" + Guid.NewGuid().ToString("N"));

    public RacePictureCommandTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Passes string writers in place of the console, so a test can check the two streams apart: a
    /// success must leave errors empty, a refusal must leave output empty.
    /// </summary>
    private static (int Code, string Output, string Errors) Picture(string path, float? at, int round = 1)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = RacePictureOutput.Run(round, 7, 1, path, at, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void The_picture_is_written_whole_and_decodes()
    {
        string path = Path.Combine(_folder, "race.png");
        var (code, output, errors) = Picture(path, 5f);
        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.Contains("5.0 s of race time", output);
        Assert.Contains("1920x1080", output);
        using var bitmap = SKBitmap.Decode(path);
        Assert.Equal((1920, 1080), (bitmap.Width, bitmap.Height));
        // Listing the whole folder, not just looking for the picture, also shows that no temporary
        // file stays beside it.
        Assert.Equal(["race.png"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("missing/race.png", 5f, "does not exist")]
    [InlineData("", 5f, "no file name")]
    [InlineData(".", 5f, "is a folder")]
    [InlineData("race.png", -1f, "--at must be")]
    [InlineData("race.png", float.NaN, "--at must be")]
    public void A_path_or_time_that_cannot_be_served_is_a_clear_error_and_writes_nothing(string name, float at, string message)
    {
        // The empty name is passed on as it is, because Path.Combine with "" would give the folder
        // itself and repeat the "." case.
        string path = name.Length == 0 ? "" : Path.Combine(_folder, name);
        var (code, output, errors) = Picture(path, at);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains(message, errors);
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }

    [Theory]
    [InlineData("/dev/full", "is a device, not a file")]
    [InlineData("/dev/null", "is a device, not a file")]
    [InlineData("/proc/x.png", "the folder \"/proc\" takes no new file")]
    [InlineData("fifo", "is a FIFO (named pipe), not a file")]
    [InlineData("link.png", "is a symbolic link")]
    public void A_place_that_takes_no_picture_file_is_refused_before_the_race_and_nothing_is_replaced(string place, string message)
    {
        string path = place.StartsWith('/') ? place : Path.Combine(_folder, place);
        string victim = Path.Combine(_folder, "victim.png");
        // mkfifo returns 0 on success; without this check a failed call would leave no FIFO, and
        // the case would test an ordinary missing file.
        if (place == "fifo") Assert.Equal(0, Mono.Unix.Native.Syscall.mkfifo(path, Mono.Unix.Native.FilePermissions.DEFFILEMODE));
        if (place == "link.png")
        {
            File.WriteAllText(victim, "kept");
            // The link points at a real file, so both kinds of damage show: writing through the
            // link changes the victim's text, and replacing the link changes the kind of the path.
            File.CreateSymbolicLink(path, victim);
        }
        // Taken before the command runs and compared afterwards, so a device, FIFO or link swapped
        // for a regular file fails the test.
        var kind = Quorr.Engine.Saving.PathKinds.Of(path);

        var (code, output, errors) = Picture(path, 5f);

        // Exit code 2 is a refusal before the race; a write that failed after it would be 1.
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains(message, errors);
        Assert.DoesNotContain(".part", errors);
        Assert.Equal(kind, Quorr.Engine.Saving.PathKinds.Of(path));
        if (place == "link.png") Assert.Equal("kept", File.ReadAllText(victim));
        Assert.DoesNotContain(Directory.GetFileSystemEntries(_folder), p => p.EndsWith(".part", StringComparison.Ordinal));
    }

    [Fact]
    public void A_write_that_fails_leaves_no_part_file_behind()
    {
        // A folder in the way of the file: the rename fails once the bytes are written.
        string target = Path.Combine(_folder, "race.png");
        // The inner folder keeps the target from being empty, and its survival is checked at the
        // end: the failed write must not clear the target away.
        Directory.CreateDirectory(Path.Combine(target, "inside"));
        Assert.ThrowsAny<IOException>(() => PictureFile.Write(target, [1, 2, 3]));
        // The target is the sole entry left, so the bytes written before the failed rename have
        // been removed.
        Assert.Equal([target], Directory.GetFileSystemEntries(_folder));
        Assert.True(Directory.Exists(Path.Combine(target, "inside")));
    }
}

/// <summary>`quorr race --picture` with the race's other options, through the command line (the process's console).</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class RacePictureOptionsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorr-picture-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("--tutorial")]
    [InlineData("--speed 3")]
    public void The_picture_is_of_the_race_the_options_ask_for(string option)
    {
        // The picture took neither option: it showed a later race at speed 1 whatever was asked.
        string path = Path.Combine(_folder, "asked.png");
        // Splitting on the space turns "--speed 3" into two arguments and leaves "--tutorial" as
        // one. No round is given, so the expected picture below, taken in round 1, also pins the
        // command's default.
        var (code, _, errors) = QuorrInProcess.Run(["race", "--picture", path, "--at", "20", "--seed", "7", .. option.Split(' ')]);
        Assert.Equal(0, code);
        Assert.Equal("", errors);
        // The command's grid: the weekend's qualifying.
        var plain = new RaceSessionOptions { Grid = RaceGrid.Qualifying };
        var asked = option == "--tutorial" ? plain with { Tutorial = true } : plain with { RaceSpeed = 3 };
        // Byte equality works only while the same round, seed and options replay the same race and
        // encode to the same PNG.
        Assert.Equal(RacePicture.Take(RaceSession.Start(1, 7, asked), 20f).Png, File.ReadAllBytes(path));
        // Guards the check above: if the option made no difference to the picture at 20 s, a
        // command that ignored it would pass too.
        Assert.NotEqual(RacePicture.Take(RaceSession.Start(1, 7, plain), 20f).Png, File.ReadAllBytes(path));
    }
}
