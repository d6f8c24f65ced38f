// Each test thread has its own current world, so test classes run side by side. Tests that change what a whole
// process shares (the console, environment variables, the app's settings) go in the collection below, which runs
// alone.
namespace Quorr.Engine.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
