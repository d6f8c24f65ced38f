/*
 * Confirms that the engine assembly loads and is named Quorr.Engine.
 */
namespace Quorr.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void EngineAssemblyLoads() => Assert.Equal("Quorr.Engine", typeof(Quorr.Engine.EngineInfo).Assembly.GetName().Name);
}
