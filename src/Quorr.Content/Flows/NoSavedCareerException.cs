using Quorr.Engine;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

/// <summary>The data folder holds no career to resume.</summary>
public sealed class NoSavedCareerException(string path)
    : IOException($"No career is saved at {path}.")
{
    public string Path { get; } = path;
}
