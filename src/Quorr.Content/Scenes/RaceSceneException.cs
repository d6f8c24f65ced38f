using Quorr.Content.Tracks;
using Quorr.Content.Tuning;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.RaceUi;

namespace Quorr.Content.SceneBuilders;

/// <summary>A race scene that cannot be built: no current track, or a track the calendar does not hold.</summary>
public sealed class RaceSceneException(string message) : Exception(message);
