using System.ComponentModel;
using System.Diagnostics;
using Quorr.Engine.Services;

namespace Quorr.Cli.Play;

/// <summary>
/// The browser of the machine the game runs on, where one is set up: the program BROWSER names, else the desktop's
/// opener when there is a desktop. The address goes to it as one argument, never through a shell, and only a web
/// address goes at all. What it did is said for the screen: opened, or why not.
/// </summary>
internal sealed class SystemBrowser(Func<string, string?>? environment = null, Func<string, bool>? onPath = null) : IBrowser
{
    private readonly Func<string, string?> _env = environment ?? Environment.GetEnvironmentVariable;
    private readonly Func<string, bool> _onPath = onPath ?? OnPath;

    /// <summary>What the last address asked for came to.</summary>
    public string Said { get; private set; } = "";

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http"))
        {
            Said = "That is no web address: nothing was opened.";
            return;
        }
        if (Program() is not { } program)
        {
            Said = "No browser is set up on this machine (the BROWSER setting names one): the address is above.";
            return;
        }
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            // The browser's own messages would land on the game's screen.
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            var process = Process.Start(start);
            if (process is null)
            {
                Said = $"The browser ({program}) did not start.";
                return;
            }
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            process.StandardInput.Close();
            Said = "Opened in the browser.";
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Said = $"The browser ({program}) could not be started: {e.Message}.";
        }
    }

    // BROWSER: the first of its programs, named alone (a command line would need a shell to read it); else the desktop's opener.
    internal string? Program()
    {
        string browser = _env("BROWSER") ?? "";
        foreach (string entry in browser.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string program = entry.EndsWith(" %s", StringComparison.Ordinal) ? entry[..^3].Trim() : entry;
            if (program.Length > 0 && !program.Contains(' ')) return program;
        }
        if (OperatingSystem.IsMacOS()) return "open";
        bool desktop = !string.IsNullOrEmpty(_env("DISPLAY")) || !string.IsNullOrEmpty(_env("WAYLAND_DISPLAY"));
        return desktop && _onPath("xdg-open") ? "xdg-open" : null;
    }

    private static bool OnPath(string name)
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, name)));
}
