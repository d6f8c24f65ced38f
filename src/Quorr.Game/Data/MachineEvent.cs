namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// One event of the state machines: its name, the machine that takes it, who sends it and how it is taken. A
/// broadcast event goes to every machine; the one named takes it.
/// </summary>
public sealed record MachineEvent(string Name, string Machine, string SentBy, EventTaking Taking, bool Broadcast = false)
{
    public override string ToString() => Name;
}
