/*
 * Checks how the match camera picks its zoom target, moves towards it, follows and turns, and how
 * ResizeCam sizes a camera. Build makes a rig of camera, ball, target and match flags and runs a
 * zero-length frame so that Start is over. The tests then set the inputs by hand and run fixed
 * steps. The choice of size is read from zoom_destino after one step, whereas the gradual zoom is
 * read from orthographicSize after many.
 */
using System.Numerics;
using OrbitCup.Control;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Match;

public class CamTests : EngineTest
{
    sealed class Rig
    {
        public Cam cam = null!;
        public Camera camera = null!;
        public GameObject ball = null!, target = null!;
        public Controle controle = null!;
    }

    /// <summary>
    /// The ball starts at y = 5, in the upper half, so no extra zoom applies unless a test moves
    /// it. The target stays at the origin, and move decides whether the camera may change position.
    /// </summary>
    static Rig Build(float size = 10f, bool move = false)
    {
        var r = new Rig();
        using (Engine.BuildScope())
        {
            r.ball = new GameObject("ball");
            r.ball.transform.position = new Vector3(0, 5, 0);
            r.target = new GameObject("target");
            r.controle = new GameObject("controle").AddComponent<Controle>();
            r.controle.enabled = false; // only its flags are read here
            var go = new GameObject("cam");
            r.camera = go.AddComponent<Camera>();
            r.camera.orthographicSize = size;
            r.cam = go.AddComponent<Cam>();
            r.cam.alvo = r.target;
            r.cam.bola = r.ball;
            r.cam.controle = r.controle;
            r.cam.mover_posicao = move;
        }
        Engine.Frame(0f); // Start
        return r;
    }

    /// <summary>
    /// Upper limits belong to the lower band: up to 7 gives 10, above 7 up to 20 gives 20, and
    /// beyond that 25. A negative height falls in the first band.
    /// </summary>
    [Theory]
    [InlineData(7f, 10f)]
    [InlineData(7.01f, 20f)]
    [InlineData(20f, 20f)]
    [InlineData(20.01f, 25f)]
    [InlineData(-1f, 10f)]
    public void HeightThresholdsChooseTheSize(float height, float target)
    {
        var r = Build();
        r.cam.distancia_planeta = height;
        Engine.Frame(Time.FixedStep);
        Assert.Equal(target, r.cam.zoom_destino, 3);
    }

    /// <summary>
    /// The offset is the planet radius, 3, upwards or downwards by the ball's side. A ball at
    /// exactly y = 0 counts as upper; at -0.001 the target becomes 10 + 4 = 14.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(-0.001f, -3f, 4f)]
    [InlineData(5f, 3f, 0f)]
    public void TheLowerHalfOfTheWorldFlipsTheOffsetAndZoomsOut(float ballY, float offsetY, float extra)
    {
        var r = Build();
        r.cam.raio_planeta = 3f;
        r.ball.transform.position = new Vector3(1, ballY, 0);
        Engine.Frame(Time.FixedStep);
        Assert.Equal(offsetY, r.cam.offset.Y, 4);
        Assert.Equal(extra, r.cam.zoom_extra, 4);
        Assert.Equal(10f + extra, r.cam.zoom_destino, 4);
    }

    /// <summary>
    /// Height 0 alone would give 10, so 25 shows that the flag wins. The lower half still adds its
    /// 4, giving 29.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1f, 25f)]
    [InlineData(false, true, 1f, 25f)]
    [InlineData(true, false, -1f, 29f)]
    public void AMenuOrTheEndOfTheMatchZoomsOutWhateverTheHeight(bool menu, bool fim, float ballY, float target)
    {
        var r = Build();
        r.controle.menu = menu;
        r.controle.fim = fim;
        r.ball.transform.position = new Vector3(0, ballY, 0);
        r.cam.distancia_planeta = 0f;
        Engine.Frame(Time.FixedStep);
        Assert.Equal(target, r.cam.zoom_destino, 4);
    }

    [Fact]
    public void ZoomsOutAtItsRateAndBackInAtAFifth()
    {
        var r = Build(10f);
        r.cam.distancia_planeta = 10f; // target 20
        Engine.Step(250);              // 5 s at 1 unit/s
        Assert.Equal(15f, r.camera.orthographicSize, 2);
        Engine.Step(250);
        Assert.Equal(20f, r.camera.orthographicSize, 3);
        Engine.Step(50);               // never beyond the target
        Assert.Equal(20f, r.camera.orthographicSize, 3);
        r.cam.distancia_planeta = 0f;  // back to 10 at 0.2 units/s: 50 s
        // 1250 steps are 25 s, and at 0.2 units/s that covers 5 units, from 20 to 15.
        Engine.Step(1250);
        Assert.Equal(15f, r.camera.orthographicSize, 2);
        // One second longer than the remaining 5 units need, so it also shows that the zoom stops
        // at 10.
        Engine.Step(1300);
        Assert.Equal(10f, r.camera.orthographicSize, 3);
    }

    [Fact]
    public void EachStepCoversAFifthOfTheWayAndSixTenthsOfTheTurn()
    {
        var r = Build(10f, move: true);
        // With radius and offset at zero, the camera's goal is the target's own position.
        r.cam.raio_planeta = 0f;
        r.cam.offset = Vector3.Zero;
        r.cam.transform.position = new Vector3(10, 0, 0);
        r.target.transform.position = new Vector3(0, 10, 0);
        r.target.transform.eulerAngles = new Vector3(0, 0, 90);
        Engine.Frame(Time.FixedStep);
        // On an arc round the origin: the direction turns by 20 % of the 90 degrees.
        var p = r.cam.transform.position;
        // A straight-line fifth would land on (8, 2), about 14 degrees and 8.25 from the origin;
        // 18 degrees at length 10 proves the arc.
        Assert.Equal(18f, MathF.Atan2(p.Y, p.X) * Mathf.Rad2Deg, 2);
        Assert.Equal(10f, p.Length(), 3);
        Assert.Equal(54f, r.cam.transform.eulerAngles.Z, 1);
    }

    [Fact]
    public void WithoutMovingTheCameraOnlyTurnsAndZooms()
    {
        var r = Build(10f, move: false);
        r.cam.transform.position = new Vector3(1, 2, -10);
        r.target.transform.position = new Vector3(5, 5, 0);
        r.target.transform.eulerAngles = new Vector3(0, 0, 30);
        // The turn closes six tenths of the gap per step, so after 20 steps what remains of the 30
        // degrees is far below the tolerance.
        Engine.Step(20);
        Assert.Equal(new Vector3(1, 2, -10), r.cam.transform.position);
        Assert.Equal(30f, r.cam.transform.eulerAngles.Z, 1);
    }

    [Fact]
    public void ResizeCamScalesWithTheScreenHeight()
    {
        // Set before the component exists, so its first frame already sees this height.
        Screen.height = 960;
        var go = new GameObject("c");
        var c = go.AddComponent<Camera>();
        go.AddComponent<ResizeCam>();
        Engine.Frame(0f);
        Assert.Equal(12.5f, c.orthographicSize, 4);
    }
}
