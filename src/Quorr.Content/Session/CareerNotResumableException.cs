using System.Globalization;
using Quorr.Content.Flows;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Tracks;
using Quorr.Engine.Machines;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Session;

/// <summary>The saved career cannot be resumed: it was saved in the middle of a round and the round before is not kept.</summary>
public sealed class CareerNotResumableException(string message) : InvalidOperationException(message);
