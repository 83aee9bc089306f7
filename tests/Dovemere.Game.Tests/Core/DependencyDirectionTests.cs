using Dovemere.Engine;
using Dovemere.Game.Core;

namespace Dovemere.Game.Tests.Core;

/// <summary>The game and the engine run without a window: neither may lean on the desktop host or on Raylib, and the
/// engine knows nothing of the game, so every scene test runs headless.</summary>
public sealed class DependencyDirectionTests
{
    [Theory]
    [InlineData(typeof(World), "Dovemere.Game")]
    [InlineData(typeof(World), "Dovemere")]
    [InlineData(typeof(World), "Raylib-cs")]
    [InlineData(typeof(GameManager), "Dovemere")]
    [InlineData(typeof(GameManager), "Dovemere.LevelTool")]
    [InlineData(typeof(GameManager), "Raylib-cs")]
    public void An_assembly_does_not_reference_what_lies_above_it(Type inAssembly, string forbidden)
    {
        var references = inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain(forbidden, references);
    }

    [Fact]
    public void The_game_references_the_engine()
    {
        // Guards the theory above against passing on an assembly that references nothing of ours at all.
        var references = typeof(GameManager).Assembly.GetReferencedAssemblies().Select(a => a.Name);
        Assert.Contains(typeof(World).Assembly.GetName().Name, references);
    }
}
