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

/// <summary>One call of the race scene's frame: the component that makes it, and what it does there.</summary>
public sealed record RaceFrameCall(Type Component, string Does);
