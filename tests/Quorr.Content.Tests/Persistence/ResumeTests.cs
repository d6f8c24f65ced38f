using Quorr.Content.Flows;
using Quorr.Content.Session;

namespace Quorr.Content.Tests.Persistence;

public sealed class ResumeTests : IDisposable
{
    private static readonly SeasonOptions Short = new() { Rounds = 2, RaceLaps = 2, PlayerRiders = 2 };
    private readonly List<string> _folders = new();

    private string Folder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quorr-resume-" + Guid.NewGuid().ToString("N"));
        _folders.Add(dir);
        return dir;
    }

    public void Dispose()
    {
        foreach (var d in _folders) if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
    }

    private static byte[] SaveOf(string folder) => File.ReadAllBytes(Path.Combine(folder, CareerSaveHandlers.SaveFileName));

    private static Dictionary<string, byte[]> Entries(byte[] f)
    {
        var d = new Dictionary<string, byte[]>();
        int o = 12; int n = BitConverter.ToInt32(f, o); o += 4;
        string Text() { int c = BitConverter.ToInt32(f, o); o += 4; var t = System.Text.Encoding.UTF8.GetString(f, o, c); o += c; return t; }
        for (int i = 0; i < n; i++) { var tag = Text(); o++; Text(); int len = BitConverter.ToInt32(f, o); o += 4; d[tag] = f[o..(o + len)]; o += len; }
        return d;
    }

    [Fact]
    public void Debug_resume()
    {
        string a = Folder();
        var run = SeasonRun.Start(41, a, Short);
        var after = new List<byte[]>();
        run.RunRound(1); after.Add(SaveOf(a));
        var rngA = Quorr.Engine.Rng.State;
        var orderA = string.Join(",", Tessaril.Quorr.Behaviours.GlobalManagers.GameGmanager.globalTeamsController.teamsRidersList.Select(r => r.Information.Name));
        var seqA = new List<(string, byte[])>();
        foreach (var ev in SaveFlows.SaveEvents) { var e1 = ev; run.Career.SaveMachine.On(ev, () => seqA.Add((e1, SaveOf(a)))); }
        run.RunRound(2); after.Add(SaveOf(a));
        run.Finish(); after.Add(SaveOf(a));
        var s2 = run.NextSeason();
        s2.RunRound(1); after.Add(SaveOf(a));

        string b = Folder();
        Directory.CreateDirectory(b);
        File.WriteAllBytes(Path.Combine(b, CareerSaveHandlers.SaveFileName), after[0]);
        var resumed = SeasonRun.Continue(b, Short with { Rounds = null });
        Assert.Equal(2, resumed.NextRound);
        Assert.Equal(rngA, Quorr.Engine.Rng.State);
        var orderB = string.Join(",", Tessaril.Quorr.Behaviours.GlobalManagers.GameGmanager.globalTeamsController.teamsRidersList.Select(r => r.Information.Name));
        Assert.Equal(orderA, orderB);
        string c = Folder();
        SaveFlows.Write(CareerSave.OpenStore(c), resumed.Saves.Run);
        var re = Entries(SaveOf(c)); var e0 = Entries(after[0]);
        var d0 = e0.Where(kv => !re.TryGetValue(kv.Key, out var g) || !g.SequenceEqual(kv.Value)).Select(kv => kv.Key + ": " + Convert.ToHexString(kv.Value) + " vs " + (re.TryGetValue(kv.Key, out var gg) ? Convert.ToHexString(gg) : "none")).ToList();
        Assert.True(d0.Count == 0, string.Join("\n", d0));
        var seqB = new List<(string, byte[])>();
        foreach (var ev in SaveFlows.SaveEvents) { var e1 = ev; resumed.Career.SaveMachine.On(ev, () => seqB.Add((e1, SaveOf(b)))); }
        resumed.RunRound(2);
        for (int i = 0; i < seqB.Count; i++)
        {
            var ea = Entries(seqA[i].Item2); var eb = Entries(seqB[i].Item2);
            var dd = ea.Where(kv => !eb[kv.Key].SequenceEqual(kv.Value)).Select(kv => kv.Key + ": " + Convert.ToHexString(kv.Value) + " vs " + Convert.ToHexString(eb[kv.Key])).ToList();
            Assert.True(dd.Count == 0, i + " " + seqA[i].Item1 + "\n" + string.Join("\n", dd));
        }
        var x = SaveOf(b);
        var store = CareerSave.OpenStore(b);
        var storeA = CareerSave.OpenStore(Path.GetTempPath());
        File.WriteAllBytes(Path.Combine(b, "expected.sav"), after[1]);
        var ge = Entries(x); var ee = Entries(after[1]);
        var diffs = ee.Where(kv => !ge.TryGetValue(kv.Key, out var g) || !g.SequenceEqual(kv.Value)).Select(kv => kv.Key + ": " + Convert.ToHexString(kv.Value) + " vs " + (ge.TryGetValue(kv.Key, out var gg) ? Convert.ToHexString(gg) : "none")).ToList();
        Assert.Fail(string.Join("\n", diffs));
    }
}
