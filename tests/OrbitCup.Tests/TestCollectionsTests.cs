using System.Reflection;

namespace OrbitCup.Tests;

/// <summary>The classes that run alongside the serial collection really stand apart from the engine's fixtures.</summary>
[NoSharedState]
public class TestCollectionsTests
{
    [Fact]
    public void AClassMarkedToRunAlongsideDerivesFromNoFixture()
    {
        var marked = typeof(TestCollectionsTests).Assembly.GetTypes()
            .Where(t => t.GetCustomAttribute<NoSharedStateAttribute>() != null).ToList();
        Assert.NotEmpty(marked);
        // Every fixture (EngineTest, DataFolderTest and the scene fixtures) resets or holds the engine's state.
        Assert.All(marked, t => Assert.True(t.BaseType == typeof(object), $"{t.Name} derives from {t.BaseType?.Name}, which holds the engine's state"));
    }
}
