/*
 * Builds a self-contained physics and UI scene: a camera, a planet disc at the world origin, six
 * bodies on a ring around it, and a canvas with a label and a button. Build creates it all in one
 * call and draws the planet and body sprites through Disc. From then on PullToCentre acts on its
 * own body in each fixed step, while Counter rewrites the label when the button is clicked.
 */
using System.Numerics;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Support;

/// <summary>
/// A small scene that exercises the host on its own: a circle planet, a few bodies pulled to
/// its centre every step, a label and a button. Used by the host's window test and benchmark
/// (the bench project compiles this same file).
/// </summary>
public static class HostDemoScene
{
    public const int BuildIndex = 9;

    sealed class PullToCentre : Component
    {
        public float strength = 30f;
        Rigidbody2D? _rb;
        protected internal override void Start() => _rb = GetComponent<Rigidbody2D>();
        protected internal override void FixedUpdate()
        {
            if (_rb == null) return;
            // The negated position points at the world origin, not at the planet object, so moving
            // the planet would not move the pull. Its length is the distance, so the force grows
            // further out: at (6, 0) with a step of 0.02 it is 6 * 30 * 0.02 = 3.6.
            var d = -transform.position.XY();
            _rb.AddForce(d * strength * Time.deltaTime);
        }
    }

    sealed class Counter : Component
    {
        public Text? label;
        public int clicks;
        /// <summary>
        /// Clicks are counted even when no label is set.
        /// </summary>
        public void Click() { clicks++; if (label != null) label.text = "clicks: " + clicks; }
    }

    static Sprite Disc(string name, Color c, int px = 64)
    {
        var r = new Raster(px, px);
        // The radius stops two pixels short of the edge: 30 for a 64-pixel raster.
        r.FillCircle(px / 2f, px / 2f, px / 2f - 2, c);
        r.OutlineCircle(px / 2f, px / 2f, px / 2f - 2, 3, Color.Hex("#1B2338"));
        return r.ToSprite(name, px);
    }

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        var c = cam.AddComponent<Camera>();
        c.orthographicSize = 8;
        c.backgroundColor = Color.Hex("#1E2A4A");

        var planet = new GameObject("Planeta1");
        planet.AddComponent<CircleCollider2D>().radius = 3f;
        var ps = planet.AddComponent<SpriteRenderer>();
        ps.sprite = Disc("planet", Color.Hex("#3DB85A"), 128);
        planet.transform.localScale = new Vector3(6f, 6f, 1);
        // Replaces the radius of 3 set above, now that the scale is 6: 0.5 * 6 = 3.
        planet.GetComponent<CircleCollider2D>()!.radius = 0.5f;

        var colours = new[] { "#FFC83D", "#E8505B", "#4C8DF6", "#FFFFFF", "#FF8A2A", "#8A4FD8" };
        for (int i = 0; i < colours.Length; i++)
        {
            var b = new GameObject("Corpo" + i);
            // Spaces the bodies evenly: with six colours, body 1 sits at 60 degrees, about (3,
            // 5.2).
            float a = i * MathF.Tau / colours.Length;
            b.transform.position = new Vector3(MathF.Cos(a) * 6, MathF.Sin(a) * 6, 0);
            var rb = b.AddComponent<Rigidbody2D>();
            rb.mass = 0.5f;
            b.AddComponent<CircleCollider2D>().radius = 0.4f;
            b.GetComponent<CircleCollider2D>()!.bounciness = 0.4f;
            b.AddComponent<PullToCentre>();
            var sr = b.AddComponent<SpriteRenderer>();
            sr.sprite = Disc("body" + i, Color.Hex(colours[i]));
            sr.sortingOrder = 1;
            b.transform.localScale = new Vector3(0.8f, 0.8f, 1);
            // As with the planet, 0.5 * 0.8 gives the earlier 0.4.
            b.GetComponent<CircleCollider2D>()!.radius = 0.5f;
        }

        var canvas = UiKit.Canvas("Interface", 0);
        var label = UiKit.Label(canvas, "Rotulo", new Vector2(0.5f, 0.9f), Vector2.Zero, new Vector2(1000, 120), "Orbit Cup host demo", 64, Color.white, TextAnchor.MiddleCenter, true);
        var counter = canvas.AddComponent<Counter>();
        counter.label = label;
        UiKit.Button(canvas, "Botao", new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(520, 150), "click me", UiKit.Good, counter.Click);
    }
}
