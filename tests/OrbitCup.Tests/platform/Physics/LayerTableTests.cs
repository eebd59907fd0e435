/*
 * Checks which layer names survive Engine.ResetAll and which layer numbers LayerMask.Declare
 * refuses. A name is looked up with NameToLayer, which gives -1 when no layer has it.
 */
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Physics;

/// <summary>The layer table: the engine's layers, the ones the game declares, and a scene's extra name.</summary>
public class LayerTableTests : EngineTest
{
    [Fact]
    public void The_games_layers_outlive_a_reset_and_a_scenes_extra_name_does_not()
    {
        LayerMask.SetLayerName(20, "Extra");
        // Confirms that the name was really stored, so the -1 after the reset means it was
        // removed.
        Assert.Equal(20, LayerMask.NameToLayer("Extra"));

        Engine.ResetAll();

        Assert.Equal(-1, LayerMask.NameToLayer("Extra"));
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(
            new[] { GameLayers.Planet, GameLayers.Player, GameLayers.Ball, GameLayers.Leg, GameLayers.Zone },
            new[] { "Planet", "Player", "Ball", "Leg", "Zone" }.Select(LayerMask.NameToLayer));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(32)]
    public void The_engines_layers_and_numbers_past_the_table_cannot_be_declared(int layer)
    {
        // 32 is the first number past the table, as layers are bits 0 to 31 of an int mask. The
        // lookup that follows shows that a refused call leaves no name behind.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Declare(layer, "Mine"));
        Assert.Equal(-1, LayerMask.NameToLayer("Mine"));
    }
}
