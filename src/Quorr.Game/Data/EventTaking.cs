namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>How the machine takes one of its events.</summary>
public enum EventTaking
{
    /// <summary>A handler of the content does what the event asks: money, a save, the team, the scene, the screen's signs.</summary>
    Handler,
    /// <summary>Only what a screen shows changes (a module, a sprite, a button's look): headless, the machine takes it and draws nothing.</summary>
    Screen,
}
