namespace Quorr.Engine;

/// <summary>A scene the game can load: a name, a build index and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build)
{
    public string Path => $"Scenes/{Name}";
}
