using Quorr.Engine;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Utility;

/// <summary>Runs the callbacks bound in the scene once, when the component starts.</summary>
public class TsrlOnInstantiationEvent : Component
{
    public UiEvent AddEventsHere = new();

    protected override void OnStart() => AddEventsHere.Invoke();
}
