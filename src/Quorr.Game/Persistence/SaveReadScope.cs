using Quorr.Engine;

/// <summary>
/// Tracks the components a read makes on new scene objects, so a read that fails part-way takes them away again
/// instead of leaving orphans in the scene.
/// </summary>
internal static class SaveReadScope
{
    // Per world: the components a read makes belong to the world it reads into, and worlds share the handlers.
    private sealed class Scope
    {
        public int Depth;
        public readonly List<Component> Made = new();
    }

    private static readonly PerWorld<Scope> s_scope = new(static () => new Scope());

    public static TResult Run<TResult>(Func<TResult> body)
    {
        Scope scope = s_scope.Value;
        if (scope.Depth++ == 0) scope.Made.Clear();
        try
        {
            return body();
        }
        catch
        {
            if (scope.Depth == 1)
            {
                foreach (Component c in scope.Made)
                    if (c.Exists()) SceneObject.Destroy(c.SceneObject);
            }
            throw;
        }
        finally
        {
            if (--scope.Depth == 0) scope.Made.Clear();
        }
    }

    public static void Run(Action body) => Run(() => { body(); return 0; });

    public static void Add(Component c) => s_scope.Value.Made.Add(c);
}
