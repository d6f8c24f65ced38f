using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Session;

/// <summary>One race of a soak: which round, seed and stage of a career, with how many player riders.</summary>
public sealed record SoakRace(int Round, int Seed, bool FirstRace, int PlayerRiders, RaceManager.WeatherState? StartWeather);
