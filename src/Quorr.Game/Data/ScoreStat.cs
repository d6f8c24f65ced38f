namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>The three skills a line-up's scores are kept for.</summary>
public enum ScoreStat { CornerEntry, CornerExit, TopSpeed }
