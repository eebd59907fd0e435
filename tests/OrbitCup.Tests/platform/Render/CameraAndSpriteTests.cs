/*
 * Checks the camera's mapping between pixels and world, the world quads of sprites, the draw order
 * of renderers, the ring mesh and the screen overlays. Small helpers build a camera or a sprite,
 * and the tests compare the results with coordinates worked out by hand. The screen size is static
 * state, so it is saved when the test object is made and put back in Dispose. Camera.main,
 * Renderer.InDrawOrder and ScreenOverlay.active are static as well and find their objects without
 * being handed them.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Render;

public class CameraAndSpriteTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so these hold the size from before the test body
    /// changes it.
    /// </summary>
    readonly int _w = Screen.width, _h = Screen.height;

    /// <summary>
    /// xUnit calls this after a failed test too, so a changed screen size does not reach the next
    /// one.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        Screen.width = _w; Screen.height = _h;
    }

    /// <summary>
    /// The size is half the visible height in world units, so pixels per unit are Screen.height /
    /// (2 * size): 800 pixels at size 4 give 100.
    /// </summary>
    static Camera MakeCamera(Vector3 pos, float zDeg, float size = 5f, string tag = "Untagged")
    {
        var go = new GameObject("cam") { tag = tag };
        go.transform.position = pos;
        go.transform.eulerAngles = new Vector3(0, 0, zDeg);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        return cam;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 2f, -1f)]
    [InlineData(-135f, 10f, 4f)]
    [InlineData(90f, 0f, 0f)]
    public void ScreenToWorldRoundTripsUnderCameraRotation(float zDeg, float cx, float cy)
    {
        Screen.width = 540; Screen.height = 960;
        var cam = MakeCamera(new Vector3(cx, cy, -10), zDeg);
        // Here z is the depth in front of the camera: 10 from a camera at z = -10 lands on the
        // plane z = 0. Two opposite corners and an off-centre point expose swapped axes or a wrong
        // sign, which the screen centre alone would hide.
        foreach (var px in new[] { new Vector3(0, 0, 10), new Vector3(540, 960, 10), new Vector3(123, 777, 10) })
        {
            var world = cam.ScreenToWorldPoint(px);
            var back = cam.WorldToScreenPoint(world);
            Assert.Equal(px.X, back.X, 2);
            Assert.Equal(px.Y, back.Y, 2);
            Assert.Equal(px.Z, back.Z, 3);
            // The flat matrix the renderer uses agrees with the full mapping.
            var flat = Vector2.Transform(new Vector2(world.X, world.Y), cam.WorldToScreenMatrix());
            Assert.Equal(px.X, flat.X, 2);
            Assert.Equal(px.Y, flat.Y, 2);
        }
    }

    [Fact]
    public void RotatedCameraTurnsTheViewAndCentreMapsToScreenCentre()
    {
        Screen.width = 400; Screen.height = 800;
        var cam = MakeCamera(new Vector3(3, 4, -10), 90f, size: 4f); // 100 px per unit
        var centre = cam.ScreenToWorldPoint(new Vector3(200, 400, 10));
        Assert.Equal(3f, centre.X, 3);
        Assert.Equal(4f, centre.Y, 3);
        // Camera turned +90°: its right is world up, so a point one unit above it shows to the right.
        var s = cam.WorldToScreenPoint(new Vector3(3, 5, 0));
        // One unit is 100 pixels, so x is 200 + 100 while y stays at the middle.
        Assert.Equal(300f, s.X, 2);
        Assert.Equal(400f, s.Y, 2);
        Assert.Equal(0.5f, cam.aspect, 4);
    }

    /// <summary>
    /// A lone untagged camera serves as main, a tagged one takes over, and deactivating its object
    /// hands the role back. With the last one disabled the result is null, not a disabled camera.
    /// </summary>
    [Fact]
    public void MainPrefersTheTaggedCameraAndSkipsDisabledOnes()
    {
        var first = MakeCamera(Vector3.Zero, 0);
        Assert.Same(first, Camera.main);
        var tagged = MakeCamera(Vector3.Zero, 0, tag: "MainCamera");
        Assert.Same(tagged, Camera.main);
        tagged.gameObject.SetActive(false);
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Null(Camera.main);
    }

    /// <summary>
    /// The size in world units is pixels divided by ppu, and the pivot is a fraction of that size
    /// counted from the bottom-left corner.
    /// </summary>
    static SpriteRenderer MakeSprite(int w, int h, float ppu, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        var sr = new GameObject("s").AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite("box", new PixelImage(w, h), ppu, pivotX, pivotY);
        return sr;
    }

    /// <summary>
    /// Returns the corners of an unturned sprite in the order bottom-left, bottom-right, top-right,
    /// top-left. The assert makes a sprite without a quad fail here instead of passing on default
    /// corners.
    /// </summary>
    static SpriteRenderer.Corner[] Quad(SpriteRenderer sr)
    {
        var c = new SpriteRenderer.Corner[4];
        Assert.True(sr.TryGetWorldQuad(c));
        return c;
    }

    [Fact]
    public void QuadUsesSpriteSizePivotPositionAndScale()
    {
        var sr = MakeSprite(200, 100, 100, pivotX: 0f, pivotY: 0f); // 2 x 1 units, pivot bottom-left
        sr.transform.position = new Vector3(5, 1, 3);
        sr.transform.localScale = new Vector3(2, 3, 1);
        var q = Quad(sr);
        // 2 x 1 units scaled by (2, 3) are 4 x 3, reaching from the pivot at (5, 1) to (9, 4). The
        // z of 3 plays no part.
        Assert.Equal(new Vector2(5, 1), q[0].position);
        Assert.Equal(new Vector2(9, 1), q[1].position);
        Assert.Equal(new Vector2(9, 4), q[2].position);
        Assert.Equal(new Vector2(5, 4), q[3].position);
    }

    [Fact]
    public void TurningHalfwayAboutYMirrorsTheQuadAndKeepsTheTextureFacing()
    {
        // An off-centre pivot tells mirroring about the pivot from mirroring about the picture's
        // middle. The sprite spans x 0.5 to 2.5 at first; reflected about x = 1 it spans -0.5 to
        // 1.5.
        var sr = MakeSprite(200, 100, 100, pivotX: 0.25f);
        sr.transform.position = new Vector3(1, 0, 0);
        var plain = Quad(sr);
        sr.transform.eulerAngles = new Vector3(0, 180, 0);
        var turned = Quad(sr);
        for (int i = 0; i < 4; i++)
        {
            // Mirrored about the object's x: same height, x reflected through the pivot.
            Assert.Equal(plain[i].position.Y, turned[i].position.Y, 4);
            Assert.Equal(2 * 1f - plain[i].position.X, turned[i].position.X, 4);
            Assert.Equal(plain[i].uv, turned[i].uv);
        }
        // The picture's left edge (u = 0) now lies to the right of its right edge.
        Assert.True(turned[0].position.X > turned[1].position.X);
    }

    [Fact]
    public void FlipXMatchesAHalfTurnAboutYAndZRotationTurnsTheQuad()
    {
        // The sprite is 2 units wide and spans x -2.6 to -0.6. Flipped about its pivot at -2 it
        // must span -3.4 to -1.4; flipping about its middle would leave the span unchanged.
        var a = MakeSprite(100, 50, 50, pivotX: 0.3f, pivotY: 0.2f);
        a.transform.position = new Vector3(-2, 3, 0);
        a.flipX = true;
        var b = MakeSprite(100, 50, 50, pivotX: 0.3f, pivotY: 0.2f);
        b.transform.position = new Vector3(-2, 3, 0);
        b.transform.eulerAngles = new Vector3(0, 180, 0);
        var qa = Quad(a); var qb = Quad(b);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(qb[i].position.X, qa[i].position.X, 4);
            Assert.Equal(qb[i].position.Y, qa[i].position.Y, 4);
        }

        var c = MakeSprite(100, 100, 100, pivotX: 0.5f, pivotY: 0f);
        c.transform.eulerAngles = new Vector3(0, 0, 90);
        var qc = Quad(c);
        // Standing on its pivot and turned a quarter left: the top of the picture points to -x.
        Assert.Equal(-1f, (qc[2].position.X + qc[3].position.X) / 2, 4);
        Assert.Equal(0f, (qc[2].position.Y + qc[3].position.Y) / 2, 4);
    }

    [Fact]
    public void RenderersDrawInSortingOrderThenCreationOrderAndOnlyWhileActive()
    {
        var a = new GameObject("a").AddComponent<SpriteRenderer>(); a.sortingOrder = 2;
        var b = new GameObject("b").AddComponent<MeshRenderer>(); b.sortingOrder = -1;
        var c = new GameObject("c").AddComponent<TrailRenderer>(); c.sortingOrder = 2;
        var d = new GameObject("d").AddComponent<ParticleSystem>(); d.sortingOrder = 0;
        // a and c tie at 2, so the older a comes first; raising a to 5 further down puts it behind
        // c in the list.
        Assert.Equal(new Renderer[] { b, d, a, c }, Renderer.InDrawOrder());
        d.gameObject.SetActive(false);
        a.sortingOrder = 5;
        Assert.Equal(new Renderer[] { b, c, a }, Renderer.InDrawOrder());
        GameObject.Destroy(b.gameObject);
        // The list is checked only after a frame has run, by which time the destroyed object must
        // be gone from it.
        Engine.Frame(0.02f);
        Assert.Equal(new Renderer[] { c, a }, Renderer.InDrawOrder());
    }

    [Fact]
    public void RingMeshWrapsTheTextureAroundAndSpansInnerToOuterRadius()
    {
        var mr = new GameObject("pitch").AddComponent<MeshRenderer>();
        mr.shape = new RingShape(4, 5) { segments = 32 };
        mr.material = new Material("grass", Color.green, new PixelImage(8, 8)) { textureScale = new Vector2(6, 1) };
        var mesh = mr.mesh!;
        // Each of the 32 segments is a quad cut into two triangles of three indices.
        Assert.Equal(32 * 2, mesh.triangles.Length / 3);
        foreach (var v in mesh.vertices)
        {
            float r = v.Length();
            Assert.True(MathF.Abs(r - 4) < 1e-4 || MathF.Abs(r - 5) < 1e-4, $"radius {r}");
        }
        Assert.Equal(0f, mesh.uvs.Min(u => u.X), 4);
        // A largest u of 6 repeats the texture six times around the ring.
        Assert.Equal(6f, mesh.uvs.Max(u => u.X), 4);
        // Swapping the material's scale rebuilds the texture coordinates; same settings reuse the mesh.
        Assert.Same(mesh, mr.mesh);
        mr.material.textureScale = new Vector2(3, 1);
        // The mesh is fetched again here: the changed scale has to be noticed on access, with no
        // call to refresh it.
        Assert.Equal(3f, mr.mesh!.uvs.Max(u => u.X), 4);
    }

    [Fact]
    public void OverlaysKeepShowOrderAndClearWithTheEngine()
    {
        var fade = ScreenOverlay.Show(OverlayKind.Fade, Color.black);
        var wind = ScreenOverlay.Show(OverlayKind.Wind, Color.white, 0.5f);
        Assert.Equal(new[] { fade, wind }, ScreenOverlay.active);
        fade.Hide();
        Assert.Equal(new[] { wind }, ScreenOverlay.active);
        // The list is static, so the reset must empty it or the wind overlay, still shown here,
        // would carry over into later use.
        Engine.ResetAll();
        Assert.Empty(ScreenOverlay.active);
    }
}
