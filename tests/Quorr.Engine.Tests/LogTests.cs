/*
 * Checks that the static Log keeps its newest entries in order while echoing messages to a writer.
 * Capacity, echo and entries are shared by the whole process, so they are restored before and
 * after the test.
 */
using Quorr.Engine;

namespace Quorr.Engine.Tests;

public sealed class LogTests : IDisposable
{
    public LogTests() { Log.Clear(); Log.Capacity = Log.DefaultCapacity; Log.Echo = null; }

    public void Dispose() { Log.Clear(); Log.Capacity = Log.DefaultCapacity; Log.Echo = null; }

    [Fact]
    public void KeepsRecentMessagesInOrderAndEchoes()
    {
        var echo = new StringWriter();
        Log.Echo = echo;
        // With room for two, "three" pushes out "one", which then survives only in the echo.
        Log.Capacity = 2;
        Log.Info("one");
        Log.Warning("two");
        Log.Error("three");
        Assert.Equal([new LogEntry(LogLevel.Warning, "two"), new LogEntry(LogLevel.Error, "three")], Log.Entries);
        Assert.Contains("[Info] one", echo.ToString());
        Assert.True(Log.Contains(LogLevel.Error, "thr"));
        Assert.False(Log.Contains(LogLevel.Info, "three"));
        Log.Clear();
        Assert.Empty(Log.Entries);
    }
}
