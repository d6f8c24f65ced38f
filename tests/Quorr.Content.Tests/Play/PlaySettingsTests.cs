using Quorr.Cli.Play;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Tests.Persistence;
using Quorr.Game.Shell;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Play;

/// <summary>
/// The person's settings across starts: the data question asked once and its answer kept (a "no" is not a
/// question never asked), the sound as it was left; and the data screen's two privacy pages, their addresses in
/// full, opened only by a browser the machine has set up, the address as one argument.
/// </summary>
public sealed class PlaySettingsTests : IDisposable
{
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    [Theory]
    [InlineData("y", true)]
    [InlineData("n", false)]
    public void The_data_question_is_asked_once_and_its_answer_holds_at_the_next_starts(string answer, bool consent)
    {
        string folder = _folders.New();
        var first = PlayHarness.Play(folder, [answer, "n", "type Red Comets", "Right", "Enter", "q"]);
        Assert.Contains("── Data", first.Output);
        Assert.Equal(consent, AppSettings.Consent(CareerSave.OpenStore(folder)));

        // The next start goes to the career screen: no question, the answer as given.
        var next = PlayHarness.Play(folder, ["c", "q"]);
        Assert.DoesNotContain("── Data", next.Output);
        Assert.Contains("── Team", next.LastScreen);
        Assert.Equal(consent, GlobalVariableTable.GDPRConsentBool.Value);

        // The data screen shown again says the answer kept: Enter goes back with it, as it was.
        var kept = PlayHarness.Play(folder, ["d", "Enter", "q"]);
        Assert.Contains($"Enter keep the answer ({(consent ? "yes" : "no")})", kept.Output);
        Assert.Contains("── Career", kept.LastScreen);
        Assert.Equal(consent, AppSettings.Consent(CareerSave.OpenStore(folder)));

        // The career screen shows the data screen again, and a new answer is kept in its place.
        var changed = PlayHarness.Play(folder, ["d", consent ? "n" : "y", "q"]);
        Assert.Contains($"The answer kept so far: {(consent ? "yes" : "no")}.", changed.Output);
        Assert.Equal(!consent, AppSettings.Consent(CareerSave.OpenStore(folder)));
    }

    [Fact]
    public void The_scripted_players_no_is_not_the_persons_answer_the_person_is_still_asked()
    {
        string folder = _folders.New();
        Assert.Equal(0, PlayHarness.Play(folder, [], auto: true).Code);
        Assert.Null(AppSettings.Consent(CareerSave.OpenStore(folder)));
        Assert.Contains("── Data", PlayHarness.Play(folder, ["n", "c", "q"]).Output);
    }

    [Fact]
    public void Sound_off_is_kept_for_the_next_start()
    {
        string folder = _folders.New();
        PlayHarness.Play(folder, [.. PlayHarness.NewCareer, "m", "q"]);
        Assert.False(AppSettings.SoundOn(CareerSave.OpenStore(folder)));
        var next = PlayHarness.Play(folder, ["c", "q"]);
        Assert.Contains("sound off", next.LastScreen[..next.LastScreen.IndexOf("── Team", StringComparison.Ordinal)]);
        Assert.False(GlobalVariableTable.SFXBool.Value || GlobalVariableTable.MusicBool.Value || GlobalVariableTable.AmbientBool.Value);
        var on = PlayHarness.Play(folder, ["c", "m", "q"]);
        Assert.DoesNotContain("sound off", on.LastScreen[..on.LastScreen.IndexOf("── Team", StringComparison.Ordinal)]);
        Assert.True(AppSettings.SoundOn(CareerSave.OpenStore(folder)));
    }

    private static (int Code, string Output) PlayWith(string folder, SystemBrowser browser, params string[] keys) => PlayWith(folder, browser, 120, keys);

    private static (int Code, string Output) PlayWith(string folder, SystemBrowser browser, int width, params string[] keys)
    {
        var output = new StringWriter();
        var terminal = new ScriptTerminal(new StringReader(string.Join("\n", keys) + "\n"), output, width);
        var game = new PlayGame(terminal, new PlayOptions { DataDir = folder, Season = PlayHarness.Short, Browser = browser });
        return (game.Play(), output.ToString());
    }

    /// <summary>
    /// The machine's browser set up as BROWSER: a program that writes down how many arguments it got, and each, in a
    /// file of its own in <paramref name="said"/> (two may run at once when two pages are opened one after the other,
    /// and the one read was either), renamed into place, so that no file is seen half written.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static SystemBrowser RecordingBrowser(string dir, out string said)
    {
        said = Path.Combine(dir, "browser-said");
        Directory.CreateDirectory(said);
        string script = Path.Combine(dir, "browser.sh");
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{said}/.$$' && mv '{said}/.$$' '{said}/$$'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return new SystemBrowser(name => name == "BROWSER" ? script : null);
    }

    // What each run of the recording browser got, once one got <paramref name="expected"/> (or a while has passed).
    private static IReadOnlyList<string> Opened(string said, string expected)
    {
        List<string> Runs() => Directory.GetFiles(said).Where(f => !Path.GetFileName(f).StartsWith('.'))
            .Select(f => string.Join(" ", File.ReadAllLines(f))).ToList();
        for (int i = 0; i < 1200 && !Runs().Contains(expected); i++) Thread.Sleep(50);
        return Runs();
    }

    [Fact]
    public void The_data_screens_privacy_pages_show_their_address_and_open_in_the_browser_set_up_with_it_as_one_argument()
    {
        if (OperatingSystem.IsWindows()) return;
        string dir = _folders.New();
        var browser = RecordingBrowser(dir, out string said);

        var (code, output) = PlayWith(Path.Combine(dir, "career"), browser, "a", "p", "n", "q");
        Assert.Equal(0, code);
        Assert.Contains($"The ad network's privacy policy: {ShellPages.AdNetworkPrivacy}", output);
        Assert.Contains($"{ShellPages.PublisherPrivacy}: Opened in the browser.", output);
        var runs = Opened(said, $"1 {ShellPages.PublisherPrivacy}");
        Assert.True(runs.Contains($"1 {ShellPages.PublisherPrivacy}"),
            $"the browser's runs: [{string.Join("; ", runs)}]; in its folder: [{string.Join(", ", Directory.GetFileSystemEntries(said).Select(Path.GetFileName))}]; the game said: {browser.Said}");

        // No browser set up (no BROWSER, no desktop): the address is shown, nothing is started.
        var none = PlayWith(Path.Combine(dir, "other"), new SystemBrowser(_ => null), "a", "n", "q");
        Assert.Contains($"{ShellPages.AdNetworkPrivacy}: No browser is set up on this machine", none.Output);
    }

    [Fact]
    public void The_shops_publisher_page_key_opens_nothing_off_a_phone_and_says_so_with_both_addresses_whole_at_80_columns()
    {
        if (OperatingSystem.IsWindows()) return;
        string dir = _folders.New();
        // A browser set up, so that a page opened would be seen: this machine is no phone, and none may open.
        var browser = RecordingBrowser(dir, out string said);

        var (code, output) = PlayWith(Path.Combine(dir, "career"), browser, 80, [.. PlayHarness.NewCareer, "$", "p", "q"]);
        Assert.Equal(0, code);
        string shop = output[output.LastIndexOf("── Shop", StringComparison.Ordinal)..];
        Assert.Contains("This machine is no phone: nothing was opened.", shop);
        string[] rows = shop.Split('\n');
        foreach (string address in new[] { ShellPages.AndroidPublisherPage, ShellPages.IosPublisherPage })
            Assert.Contains(rows, row => row.Contains(address, StringComparison.Ordinal));
        // The browser was never asked: it says what it did with every address it is given.
        Assert.Equal("", browser.Said);
        Assert.Empty(Directory.GetFiles(said));
    }

    [Theory]
    [InlineData("firefox", "firefox")]
    [InlineData("/usr/bin/firefox %s:chromium", "/usr/bin/firefox")]
    [InlineData("firefox --new-window; rm -rf ~:lynx", "lynx")]   // a command line is no program: the next one is taken
    [InlineData("", null)]
    public void Only_a_program_named_alone_is_a_browser_never_a_command_line(string setting, string? program)
    {
        var browser = new SystemBrowser(name => name == "BROWSER" ? setting : null, _ => false);
        Assert.Equal(program, browser.Program());
        browser.OpenUrl("javascript:alert(1)");
        Assert.Equal("That is no web address: nothing was opened.", browser.Said);
    }
}
