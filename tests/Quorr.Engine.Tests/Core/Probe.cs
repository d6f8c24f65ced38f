/*
 * Supplies the components that tests attach to scene objects. Probe journals its lifecycle calls,
 * and its Steps routine logs the frame on which a wait ended; Holder and Payload only carry fields
 * of different kinds.
 */
using System.Collections;

namespace Quorr.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle call into a shared journal.</summary>
internal class Probe : Component
{
    /// <summary>
    /// Replaceable, so a test can point it at its own list and see lifecycle and routine lines in
    /// one order.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "";
    public Action<Probe>? OnStartAction;
    public Action<Probe>? OnFrameAction;

    protected internal override void OnCreate() => Journal.Add($"{Label}.create");
    protected internal override void OnStart()
    {
        Journal.Add($"{Label}.start");
        OnStartAction?.Invoke(this);
    }
    protected internal override void OnFrame()
    {
        Journal.Add($"{Label}.frame{Time.FrameCount}");
        OnFrameAction?.Invoke(this);
    }
    protected internal override void OnAfterFrame() => Journal.Add($"{Label}.after{Time.FrameCount}");
    protected internal override void OnDestroyed() => Journal.Add($"{Label}.destroyed");

    public IEnumerator Steps(List<string> log, params object?[]? waits)
    {
        log.Add($"{Label}.r0@{Time.FrameCount}");
        // A lone null argument binds to the array itself, so Steps(log, null) arrives as null and
        // becomes a single null wait; Steps(log) brings an empty array and ends without waiting.
        waits ??= [null];
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"{Label}.r{i + 1}@{Time.FrameCount}");
        }
    }
}

internal class Holder : Component
{
    public SceneObject? Target;
    public Probe? Sibling;
    public List<Transform> Points = new();
    public SceneObject? Outside;
    public int[] Numbers = [1, 2, 3];
    public Payload Data = new();
    [NonSerialized] public int RunTimeOnly = 5;
}

[Serializable]
internal class Payload
{
    public string Text = "a";
    public List<int> Values = new() { 1 };
}
