using Quorr.Content.Tracks;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.SceneBuilders;

/// <summary>What a loaded race scene is made of.</summary>
public sealed record RaceSceneParts(
    Scene Scene,
    BuiltTrack Track,
    RaceManager Race,
    BikesManager Bikes,
    PlayerManager Players,
    RaceStartBehaviour Start,
    RaceHud Hud,
    StateMachine RaceManagement,
    RaceCameraBehaviour RaceCamera,
    SceneObject TopDownCamera);
