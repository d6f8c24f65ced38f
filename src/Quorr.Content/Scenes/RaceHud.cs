using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.RaceUi;

namespace Quorr.Content.SceneBuilders;

/// <summary>What <see cref="RaceUiBuilder.Build"/> made: the hub, its two machines and the root object.</summary>
public sealed record RaceHud(SceneObject Root, UIManager Hub, StateMachine RaceUIFSM, StateMachine RaceTutorialFSM)
{
    /// <summary>The rider's pit-stop panel (1 rider 1, any other number rider 2), opened and closed by the race-UI machine.</summary>
    public AnimatedElement PitStopPanel(int riderNumber)
        => Root.Transform.Find((riderNumber == 1 ? "Rider1/" : "Rider2/") + RaceUiBuilder.PitStopPanelName)?.SceneObject.GetComponent<AnimatedElement>()
            ?? throw new InvalidOperationException($"The race screen has no pit-stop panel for rider {(riderNumber == 1 ? 1 : 2)}.");

    /// <summary>The keys that press the screen's buttons.</summary>
    public RaceScreenKeys Keys => Root.GetComponent<RaceScreenKeys>()
        ?? throw new InvalidOperationException("The race screen has no keys.");
}
