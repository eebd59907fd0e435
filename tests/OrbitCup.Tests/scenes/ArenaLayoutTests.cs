using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Scenes;

/// <summary>The arena's start screen leaves the two waiting characters in sight.</summary>
public class ArenaLayoutTests : ArenaTest
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheStartButtonsSitClearOfBothCharacters(int width, int height)
    {
        Screen.width = width;
        Screen.height = height;
        var h = OpenArena();
        Engine.Step(200); // the camera settles on the planet

        var cam = Camera.main!;
        foreach (var button in new[] { "BotaoJogar", "BotaoVoltar", "Ajuda" })
        {
            var rect = RectTransform.Get(GameObject.Find(button)!).screenRect;
            foreach (var p in new[] { h.player1, h.player2 })
            {
                var t = p.transform;
                // Boots, waist and the top of the big head.
                foreach (float up in new[] { -0.45f, 0.3f, 1.2f })
                {
                    var s = cam.WorldToScreenPoint(t.position + t.up * up);
                    Assert.False(rect.Contains(new Vector2(s.X, s.Y)), $"{button} at {rect} covers {p.name} at {s}");
                }
            }
        }
    }
}
