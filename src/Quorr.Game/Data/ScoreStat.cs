using Quorr.Engine;
using Quorr.Engine.Machines;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>The three skills a line-up's scores are kept for.</summary>
public enum ScoreStat { CornerEntry, CornerExit, TopSpeed }
