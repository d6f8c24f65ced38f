using System.Diagnostics.Tracing;

namespace Quorr.Benchmarks;

/// <summary>
/// `harness alloc-probe`: what a steady race frame with the screen allocates, split between the world's step and the
/// scripted player's look between frames, with the types the runtime's allocation sampling names (one sample about
/// every 100 KB).
/// </summary>
public static class AllocProbe
{
    private sealed class Listener : EventListener
    {
        public readonly Dictionary<string, int> Types = new();
        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick")) return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            string t = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
            lock (Types) Types[t] = Types.GetValueOrDefault(t) + 1;
        }
    }

    public static void Run()
    {
        var (run, _) = SpeedWorlds.RaceWithScreen();
        using var l = new Listener();
        long w = 0, pl = 0;
        for (int i = 0; i < 200_000; i++)
        {
            long a = GC.GetAllocatedBytesForCurrentThread();
            global::Quorr.Engine.World.Current.Step();
            long b = GC.GetAllocatedBytesForCurrentThread();
            run.ScriptedPlayer?.Frame();
            long c = GC.GetAllocatedBytesForCurrentThread();
            w += b - a; pl += c - b;
        }
        Console.WriteLine($"world {w / 200000.0:F1} B/frame, player {pl / 200000.0:F1} B/frame");
        lock (l.Types) foreach (var kv in l.Types.OrderByDescending(k => k.Value)) Console.WriteLine($"  {kv.Value} {kv.Key}");
    }
}
