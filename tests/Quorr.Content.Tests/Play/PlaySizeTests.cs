using Quorr.Cli;
using Quorr.Cli.Play;
using Quorr.Content.Tests.Persistence;
using Quorr.Engine.Services;
using Spectre.Console.Rendering;

namespace Quorr.Content.Tests.Play;

/// <summary>The terminal's size: a screen too small says so and waits for a resize; the size is the screen camera's shape.</summary>
public sealed class PlaySizeTests : IDisposable
{
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>A keyboard terminal whose size the test changes; a null input stands for a resize, as the keyboard's does.</summary>
    private sealed class Resizable(Queue<object?> inputs) : IPlayTerminal
    {
        public List<string> Drawn { get; } = new();
        public bool Scripted => false;
        public int Width { get; set; } = 140;
        public int Height { get; set; } = 50;
        public double Elapsed => 0;
        public bool StopAsked => false;

        public bool Scroll(int direction, bool page) => false;

        public void Draw(PlayFrame frame) => Drawn.Add(PlayHarness.Text(frame, Width));

        public PlayInput? Read(TimeSpan? wait)
        {
            if (inputs.Count == 0) return PlayInput.End;
            switch (inputs.Dequeue())
            {
                case (int w, int h):
                    (Width, Height) = (w, h);
                    return null;
                case string key:
                    return ScriptTerminal.Parse(key);
                default:
                    return null;
            }
        }
    }

    [Fact]
    public void A_screen_too_small_says_so_until_the_terminal_grows_and_the_screen_camera_takes_its_shape()
    {
        // Keys typed while the screen is too small press nothing: the shop is not opened, no pack is bought.
        var inputs = new Queue<object?>([.. PlayHarness.NewCareer, (70, 20), "$", "5", (160, 45)]);
        var terminal = new Resizable(inputs);
        Assert.Equal(0, new PlayGame(terminal, new PlayOptions { DataDir = _folders.New(), Season = PlayHarness.Short }).Play());
        Assert.Contains("── Team", terminal.Drawn[^5]);
        Assert.Contains("The terminal is 70 x 20: this screen needs 80 x 24. Make it larger.", terminal.Drawn[^2]);
        Assert.Equal(1_500_000, Quorr.Content.Flows.MoneyFlows.Balance);
        Assert.Contains("── Team", terminal.Drawn[^1]);
        Assert.Equal((160, 90), (Services.Device.ScreenWidth, Services.Device.ScreenHeight));
    }

    [Theory]
    [InlineData("r", "── Rider market")]
    [InlineData("c", "── Crew chief market")]
    [InlineData("s", "── Sponsors")]
    [InlineData("b", "── Bike")]
    [InlineData("w", "── Workshop")]
    [InlineData("h", "── Hospitality")]
    [InlineData("e", "── Economics")]
    [InlineData("t", "── Standings")]
    [InlineData("$", "── Shop")]
    public void Every_team_screen_fits_the_smallest_terminal_the_team_screen_takes(string key, string title)
    {
        // Opened at 80 x 24 (the team screen's own size), a screen that asked for more would hold the person with Q alone.
        var inputs = new Queue<object?>([.. PlayHarness.NewCareer, (80, 24), key]);
        var terminal = new Resizable(inputs);
        Assert.Equal(0, new PlayGame(terminal, new PlayOptions { DataDir = _folders.New(), Season = PlayHarness.Short }).Play());
        Assert.Contains(title, terminal.Drawn[^1]);
        Assert.DoesNotContain("Make it larger", terminal.Drawn[^1]);
    }

    public static TheoryData<int, int, int, string[]> Heights => new()
    {
        // Terminal height, scroll asked, scroll kept, the lines drawn: the top and the keys always, the body as it fits.
        { 12, 0, 0, ["top", "b1", "b2", "b3", "b4", "b5", "b6", "b7", "b8", "keys"] },
        { 8, 0, 0, ["top", "b1", "b2", "b3", "b4", "b5", "── lines 1-5 of 8: Down or PgDn for more ──", "keys"] },
        { 8, 2, 2, ["top", "b3", "b4", "b5", "b6", "b7", "── lines 3-7 of 8: Up Down PgUp PgDn to scroll ──", "keys"] },
        { 8, 9, 3, ["top", "b4", "b5", "b6", "b7", "b8", "── lines 4-8 of 8: Up or PgUp for the start ──", "keys"] },
        { 4, 0, 0, ["top", "b1", "── lines 1-1 of 8: Down or PgDn for more ──", "keys"] },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void A_screen_taller_than_the_terminal_keeps_its_top_and_its_keys_and_scrolls_its_body(int height, int scroll, int kept, string[] drawn)
    {
        string[] body = Enumerable.Range(1, 8).Select(n => $"b{n}").ToArray();
        string[] lines = PlayLayout.Fit(["top"], body, ["keys"], height, ref scroll, out int max, out _);
        Assert.Equal(drawn, lines.Select(l => l.Replace("\u001b[2m", "").Replace("\u001b[0m", "")));
        Assert.Equal(kept, scroll);
        Assert.Equal(height >= 10 ? 0 : 8 - (height - 3), max);
    }

    [Fact]
    public void A_body_scrolled_to_its_end_keeps_its_last_line_in_sight_when_a_message_comes_under_it()
    {
        var scroll = new PlayScroll();
        var screen = new object();
        string[] body = Enumerable.Range(1, 8).Select(n => $"b{n}").ToArray();
        scroll.Fit(screen, ["top"], body, ["keys"], 8);
        while (scroll.Move(1, page: true)) scroll.Fit(screen, ["top"], body, ["keys"], 8);
        Assert.Contains("b8", scroll.Fit(screen, ["top"], body, ["keys"], 8));
        // Down once more: the screen says it shows all there is that way, a line more under the body.
        Assert.False(scroll.Move(1, page: false));
        string[] said = scroll.Fit(screen, ["top"], body, ["The screen shows all there is that way.", "keys"], 8);
        Assert.Contains("b8", said);
        Assert.Contains(said, l => l.Contains("Up or PgUp for the start", StringComparison.Ordinal));
        // A new screen starts at its top.
        Assert.Contains("b1", scroll.Fit(new object(), ["top"], body, ["keys"], 8));
    }
}
