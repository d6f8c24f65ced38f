using Quorr.Engine;
using Quorr.Engine.Machines;

/// <summary>
/// Machine action, one-shot: sends an event to the machines of the object at an index of a list object (a rider
/// or team template at index id - 1, say). A list, index or entry that is not there sends nothing.
/// </summary>
public class ArrayListSendEventToGameObjectAtIndex : MachineAction
{
    /// <summary>The object carrying the list object; null means the machine's own object.</summary>
    public SceneObject? gameObject;

    /// <summary>Reference name of the list object on that object.</summary>
    public string? reference;

    public int atIndex;
    public string? sendEvent;

    /// <summary>Do not deliver to the sending machine.</summary>
    public bool excludeSelf;

    /// <summary>Deliver to the machines of the object's children too.</summary>
    public bool sendToChildren;

    public ArrayListSendEventToGameObjectAtIndex() => Reset();

    /// <summary>The values the action has when placed in a state.</summary>
    public void Reset()
    {
        gameObject = null;
        reference = null;
        atIndex = 0;
        sendEvent = null;
        excludeSelf = false;
        sendToChildren = false;
    }

    public override void OnEnter()
    {
        Finish();
        if (TargetAtIndex() is { } target && !string.IsNullOrEmpty(sendEvent)) Deliver(target, sendEvent);
    }

    private SceneObject? TargetAtIndex()
    {
        var owner = gameObject ?? Machine.SceneObject;
        if (!owner.Exists())
        {
            Log.Warning($"{Where}: the list owner is gone.");
            return null;
        }
        var list = ListObject.FindOn(owner, reference ?? "");
        if (list is null)
        {
            Log.Warning($"{Where}: '{owner.Name}' has no list named \"{reference}\".");
            return null;
        }
        if (atIndex < 0 || atIndex >= list.Count)
        {
            Log.Error($"{Where}: index {atIndex} is outside the {list.Count} entries of \"{reference}\".");
            return null;
        }
        if (list[atIndex] is not SceneObject target || !target.Exists())
        {
            Log.Error($"{Where}: entry {atIndex} of \"{reference}\" is not a live object.");
            return null;
        }
        return target;
    }

    private void Deliver(SceneObject target, string evt)
    {
        var machines = sendToChildren
            ? target.GetComponentsInChildren<StateMachine>(includeInactive: true)
            : target.GetComponents<StateMachine>();
        foreach (var m in machines)
            if (!(excludeSelf && ReferenceEquals(m, Machine))) m.SendEvent(evt);
    }

    private string Where => $"ArrayListSendEventToGameObjectAtIndex in \"{Machine.MachineName}\"";
}
