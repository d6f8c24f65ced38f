using Quorr.Cli;
using Quorr.Content.Tests.Persistence;
using Quorr.Game.Shell;

namespace Quorr.Content.Tests.Shell;

/// <summary>`quorr` given command lines that are wrong: exit code 2 and plain words, before any work.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolders _folders = new("cli");
    private readonly string _unused;

    public CommandLineTests()
    {
        // Named by every case that takes a folder: a run that did any work would have made it.
        _unused = _folders.New();
    }

    public void Dispose() => _folders.Dispose();

    private static (int Code, string Out, string Err) Quorr(params string[] args) => QuorrInProcess.Run(args);

    public static TheoryData<string, string> BadLines => new()
    {
        { "", "no command was given; the commands are play, race, season, career" },
        { "frobnicate", "\"frobnicate\" is not a command of quorr" },
        { "--frob", "unknown option \"--frob\"" },
        { "race --round", "--round needs a value" },
        { "race --round x", "--round takes a whole number, not \"x\"" },
        { "race --round 13", "round 13 is not in the calendar" },
        { "race --seed 99999999999", "--seed takes a whole number from -2147483648 to 2147483647" },
        { "race --seed ١٢", "--seed takes a whole number, not \"١٢\"" },
        { "race --riders 3", "--riders must be 1 or 2, not 3" },
        { "race --speed 0", "--speed must be 1, 2 or 3, not 0" },
        { "race --at abc --picture x.png", "--at takes a number" },
        { "race --at 5", "--at goes with --picture" },
        { "race --picture x.png --json", "--picture and --json do not go together" },
        { "race --watch --json", "--watch does not go with --json" },
        { "race --tutorial yes", "\"yes\" is not something quorr race takes" },
        { "race --seed 1 --seed 2", "--seed is given more than once" },
        { "race --json --json", "--json is given more than once" },
        { "race --frob", "\"--frob\" is not an option of quorr race" },
        { "race --grid foo", "--grid must be qualifying or championship, not \"foo\"" },
        { "race --grid", "--grid needs a value" },
        { "race --picture", "--picture needs a value" },
        // Too big a number read as infinity, and was said so: "not Infinity".
        { "race --at 1e40 --picture x.png", "--at takes a number (such as 90 or 12.5), not \"1e40\"" },
        { "race --at NaN --picture x.png", "--at takes a number (such as 90 or 12.5), not \"NaN\"" },
        { "race --picture x.png --speed 9", "--speed must be 1, 2 or 3, not 9" },
        { "dev", "no command was given; the commands of quorr dev are race, cubemap" },
        { "dev frob", "\"frob\" is not a command of quorr dev" },
        // A folder that cannot be made or takes no file: a stack trace once the race had run.
        { "dev cubemap --out /proc/x", "--out names a folder that takes no file: /proc/x" },
        { "dev cubemap --out /dev/null/x", "--out names a folder that takes no file: /dev/null/x" },
        { "play --seed x --data-dir @", "--seed takes a whole number, not \"x\"" },
        { "play --auto yes --data-dir @", "\"yes\" is not something quorr play takes" },
        { "play --data-dir", "--data-dir needs a value" },
        { "play --auto --auto --data-dir @", "--auto is given more than once" },
        { "play --frob --data-dir @", "\"--frob\" is not an option of quorr play" },
        { "season --seed", "--seed needs a value" },
        { "season --rounds 0 --data-dir @", "--rounds must be from 1 to 12, not 0" },
        { "season --rounds 1.5 --data-dir @", "--rounds takes a whole number, not \"1.5\"" },
        { "season --data-dir", "--data-dir needs a value" },
        { "season --data-dir @ --data-dir @", "--data-dir is given more than once" },
        { "season --continue --seed 4 --data-dir @", "--seed cannot be used with --continue" },
        { "season --continue --rounds 2 --data-dir @", "--rounds cannot be used with --continue" },
        { "season --continue --replace --data-dir @", "--replace and --continue cannot be used together" },
        { "season --continue --data-dir @", "there is no career to continue" },
        { "season --simulate --simulate --data-dir @", "--simulate is given more than once" },
        { "season extra --data-dir @", "\"extra\" is not something quorr season takes" },
        { "career --seasons 0 --data-dir @", "--seasons must be from 1 to" },
        { "career --seasons two --data-dir @", "--seasons takes a whole number, not \"two\"" },
        { "career --seed 1 --continue --data-dir @", "--seed cannot be used with --continue" },
        { "career --replace --continue --data-dir @", "--replace and --continue cannot be used together" },
        { "career --json --json --data-dir @", "--json is given more than once" },
        { "career --data-dir @ --frob", "\"--frob\" is not an option of quorr career" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_command_line_exits_2_in_plain_words_before_any_work(string line, string message)
    {
        string[] args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => a == "@" ? _unused : a).ToArray();

        var (code, stdout, stderr) = Quorr(args);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.StartsWith("error: ", stderr);
        Assert.Contains(message, stderr);
        Assert.DoesNotContain("System.", stderr);
        Assert.DoesNotContain("Required command", stderr);
        // No work: not even the data folder made.
        Assert.False(Directory.Exists(_unused));
    }

    [Fact]
    public void The_help_lists_the_exit_codes()
    {
        // The developer's commands are left out of quorr's list, and their help was empty of all but the exit codes.
        foreach (string[] args in new[] { new[] { "--help" }, ["season", "--help"], ["career", "--help"], ["race", "--help"], ["play", "--help"],
                     ["dev", "--help"], ["dev", "race", "--help"] })
        {
            var (code, stdout, _) = Quorr(args);
            Assert.Equal(0, code);
            Assert.Contains("Usage:", stdout);
            Assert.Contains("Exit codes:", stdout);
            Assert.Contains("2  a usage error, or a run refused before any work", stdout);
            Assert.Contains("3  a save failed during the run", stdout);
            Assert.Contains("130  stopped by Ctrl+C", stdout);
        }
    }

    /// <summary>A stream that takes no text, as standard output on a full disk or a closed descriptor.</summary>
    private class FullDisk : StringWriter
    {
        protected virtual Exception Failure => new IOException("No space left on device");

        public override void Write(char value) => throw Failure;

        public override void Write(string? value) => throw Failure;

        public override void Write(char[] buffer, int index, int count) => throw Failure;
    }

    // What the console gives for a closed descriptor.
    private sealed class Closed : FullDisk
    {
        protected override Exception Failure => new UnauthorizedAccessException("Access to the path is denied.", new IOException("Bad file descriptor"));
    }

    private static (int Code, string Err) QuorrTo(TextWriter stdout, TextWriter stderr, params string[] args)
        => (QuorrInProcess.Run(stdout, stderr, args), stderr.ToString() ?? "");

    [Fact]
    public void An_output_that_takes_no_text_is_said_as_such_and_an_error_stream_that_takes_none_keeps_the_exit_code()
    {
        // The season's first line failed: it said "the career could not be saved" with exit code 3, of a career
        // that had saved nothing.
        var (code, err) = QuorrTo(new FullDisk(), new StringWriter(), "season", "--simulate", "--rounds", "1", "--data-dir", _folders.New());
        Assert.Equal(ExitCodes.Failed, code);
        Assert.StartsWith("error: the output could not be written (No space left on device)", err);
        Assert.DoesNotContain("could not be saved", err);
        Assert.DoesNotContain(" at ", err);

        // A usage error said to a full error stream aborted the process (exit code 134).
        Assert.Equal(ExitCodes.Refused, QuorrTo(new StringWriter(), new FullDisk(), "race", "--round", "13").Code);
        Assert.Equal(ExitCodes.Refused, QuorrTo(new StringWriter(), new FullDisk(), "race", "--bogus").Code);

        // A closed descriptor: a stack trace, or an abort for the error stream.
        (code, err) = QuorrTo(new Closed(), new StringWriter(), "season", "--simulate", "--rounds", "1", "--data-dir", _folders.New());
        Assert.Equal(ExitCodes.Failed, code);
        Assert.StartsWith("error: the output could not be written (Bad file descriptor)", err);
        Assert.Equal(ExitCodes.Refused, QuorrTo(new StringWriter(), new Closed(), "race", "--round", "13").Code);
    }

    public static TheoryData<string> NamedFolders => new() { "QUORR_DATA_FOLDER", "--data-dir" };

    [Theory]
    [MemberData(nameof(NamedFolders))]
    public void The_variable_and_the_option_name_the_data_folder_by_one_rule(string how)
    {
        string root = _folders.New();
        Directory.CreateDirectory(root);
        string file = Path.Combine(root, "a-file");
        File.WriteAllText(file, "in the way");
        try
        {
            (int Code, string Err) Season(string folder)
            {
                Environment.SetEnvironmentVariable(ShellSettings.DataFolderVariable, how == "--data-dir" ? null : folder);
                string[] args = ["season", "--simulate", "--rounds", "1", "--json", .. how == "--data-dir" ? new[] { "--data-dir", folder } : []];
                var (code, _, err) = Quorr(args);
                return (code, err);
            }

            // A folder that exists, or one to make inside one that exists: the career goes straight into it.
            string made = Path.Combine(root, "saves");
            Assert.Equal(0, Season(made).Code);
            Assert.True(File.Exists(Path.Combine(made, CareerFolders.File)));

            // A file in the folder's place, or a missing parent: refused before any work, naming what was given.
            var (code, err) = Season(file);
            Assert.Equal(2, code);
            Assert.Contains($"{how} names a file, not a folder: {file}", err);
            (code, err) = Season(Path.Combine(root, "missing", "saves"));
            Assert.Equal(2, code);
            Assert.Contains("its parent folder", err);
            Assert.False(Directory.Exists(Path.Combine(root, "missing")));
        }
        finally
        {
            Environment.SetEnvironmentVariable(ShellSettings.DataFolderVariable, null);
            ShellSettings.Reset();
        }
    }
}
