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

        public void Draw(IRenderable screen)
        {
            var text = new StringWriter();
            var console = ConsoleOutput.Create(text);
            console.Profile.Width = Width;
            console.Write(screen);
            Drawn.Add(text.ToString());
        }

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
        var inputs = new Queue<object?>(new object?[] { "n", "n", "type Red Comets", "Right", "Enter", (90, 20), (160, 45) });
        var terminal = new Resizable(inputs);
        Assert.Equal(0, new PlayGame(terminal, new PlayOptions { DataDir = _folders.New(), Season = PlayHarness.Short }).Play());
        Assert.Contains("── Team", terminal.Drawn[^3]);
        Assert.Contains("The terminal is 90 x 20: this screen needs 100 x 30. Make it larger.", terminal.Drawn[^2]);
        Assert.Contains("── Team", terminal.Drawn[^1]);
        Assert.Equal((160, 90), (Services.Device.ScreenWidth, Services.Device.ScreenHeight));
    }
}
