namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>One list object of the scenes, by its reference name: what it holds and who fills and reads it.</summary>
public sealed record ListName(string Name, string Holds);
