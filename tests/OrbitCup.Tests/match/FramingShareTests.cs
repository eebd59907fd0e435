using OrbitCup.Control;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Match;

/// <summary>
/// Over whole one-player matches the characters stay big enough to play: at least 8% of the
/// window's height for 95% of play, in portrait and landscape. The wanderer (who chases but
/// strays a third of the time) spreads play the most. The bench (framing) measures all styles over more seeds.
/// </summary>
public class FramingShareTests : DataFolderTest
{
    /// <summary>Share of play (from kick-off to the final whistle, panels aside) with a character at least 8% high, and of the time in play with the ball on screen.</summary>
    (double Big, double BallSeen) PlayOne(int width, int height, int seed)
    {
        // The window size comes back when the test ends.
        var match = new OnePlayerMatch(2, seed, System.IO.Path.Combine(Folder, $"{width}x{height}-{seed}"), (width, height));
        var h = match.H;
        var cam = Camera.main!;
        int play = 0, big = 0, live = 0, seen = 0;
        match.PlayOut(new ScriptedHuman(HumanStyle.Wanderer, seed), 40_000, () =>
        {
            if (h.controle.menu || h.controle.fim) return;
            play++;
            var p1 = h.player1.transform;
            var head = cam.WorldToScreenPoint(p1.position + p1.up * 1.2f);
            var boots = cam.WorldToScreenPoint(p1.position - p1.up * 0.45f);
            if (System.Numerics.Vector3.Distance(head, boots) >= 0.08f * height) big++;
            if (h.bola.valendo)
            {
                live++;
                var b = cam.WorldToScreenPoint(h.bola.transform.position);
                if (b.X >= 0 && b.X <= width && b.Y >= 0 && b.Y <= height) seen++;
            }
        });
        Assert.True(match.Over, $"the {width}x{height} match (seed {seed}) never ended");
        return (big / (double)play, seen / (double)Math.Max(1, live));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void AlongAWholeMatchACharacterStaysAtLeastEightPercentHigh(int width, int height)
    {
        var (big, ballSeen) = PlayOne(width, height, 3);

        Assert.True(big >= 0.95, $"a character at least 8% high for {big:P1} of play");
        // Framing the characters big must not lose the ball.
        Assert.True(ballSeen >= 0.95, $"ball on screen for {ballSeen:P1} of the time in play");
    }
}
