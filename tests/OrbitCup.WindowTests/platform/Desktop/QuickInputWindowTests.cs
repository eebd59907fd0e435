using System.Diagnostics;
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Desktop;

/// <summary>
/// The real window under the virtual display, clicked and typed at by xdotool: a click and a key
/// tap sent at once (press and release before the window's next poll, as a touchpad tap does).
/// </summary>
public class QuickInputWindowTests : EngineTest
{
    /// <summary>Runs xdotool to the end; the X server has handled its requests once it returns.</summary>
    static void Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
    }

    /// <summary>
    /// Puts the pointer on the target (again, while the window may still be moving into its
    /// place), and once the game sees it there sends the click and the key; stops the window a
    /// little later.
    /// </summary>
    sealed class Script : Component
    {
        public Func<Vector2> target = () => Vector2.Zero;
        public int frames, sentAt = -1;
        public readonly List<Key> keysSeen = new();
        protected internal override void Update()
        {
            frames++;
            if (Input.GetKey(Key.Right) && !keysSeen.Contains(Key.Right)) keysSeen.Add(Key.Right);
            if (sentAt >= 0)
            {
                if (frames - sentAt > 20) Application.Quit();
                return;
            }
            var at = target();
            if (Vector2.Distance(Input.mousePosition, at) < 2f)
            {
                Xdotool("click", "1");
                Xdotool("key", "Right");
                sentAt = frames;
            }
            else if (frames % 15 == 5)
            {
                // By way of a corner: a pointer warped onto the spot it already holds sends the window nothing.
                foreach (var (x, y) in new[] { (5, 5), ((int)at.X, (int)(Screen.height - at.Y)) })
                    Xdotool("search", "--name", "^Quick input test$", "mousemove", "--window", "%1", x.ToString(), y.ToString());
            }
        }
    }

    [NeedsDisplayFact]
    public void AClickAndAKeyTapSentAtOnceEachCountOnce()
    {
        int clicks = 0;
        Script? script = null;
        int code = DesktopHost.Run(new DesktopOptions
        {
            width = 540,
            height = 960,
            frames = 600,
            title = "Quick input test",
            onFirstFrame = () =>
            {
                var canvas = Ui.Canvas("Canvas");
                var b = Ui.Button(canvas.gameObject, "Play", "Play", Ui.Center, Vector2.Zero, new Vector2(600, 300), () => clicks++);
                script = new GameObject("Script").AddComponent<Script>();
                script.target = () => RectTransform.Get(b.gameObject).screenRect.center;
            },
        });
        Assert.Equal(0, code);
        Assert.True(script!.sentAt >= 0, "the pointer never reached the button");
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { Key.Right }, script.keysSeen);
    }
}
