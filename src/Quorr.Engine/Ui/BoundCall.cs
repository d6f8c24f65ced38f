namespace Quorr.Engine.Ui;

/// <summary>
/// One handler bound by the scene, with the literal argument it was bound with. Bound calls are part of the saved
/// state of a widget: a copy of the widget carries them, pointed at the copied components.
/// </summary>
[Serializable]
public abstract class BoundCall
{
    internal abstract void Call();
}
