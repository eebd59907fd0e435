/*
 * Paints a cartoon head in layers from back to front on a fresh raster, so the order of the
 * statements decides what covers what. Draw lays down back hair, skull and beard, asks Hair for a
 * separate layer, draws that over the face, then adds eyes and mouth and outlines the result.
 * Positions are offsets from the head centre in fractions of its radius, with y growing downwards.
 * Both views share the code: f is 1 for the turned head and 0 for the front, so terms multiplied
 * by it vanish face-on. No state is kept between calls.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Art;

/// <summary>
/// Draws the big cartoon head shared by the scoreboard portrait (front view) and the
/// in-match character (three-quarter view facing +x).
/// </summary>
internal static class HeadPainter
{
    /// <summary>
    /// R is the radius of the skull alone; hair, ears and nose reach past it, so the caller must
    /// leave a margin inside size. With cy 64 and R 46, the front mohawk's tip at 1.32 R lands at
    /// about y = 3.3.
    /// </summary>
    public static Raster Draw(int size, CharacterLook look, float cx, float cy, float R, bool profile, float outline)
    {
        var head = new Raster(size, size);
        float f = profile ? 1 : 0; // how far the face turns towards +x
        Color ink = Palette.Ink, skin = look.skin, skinShade = Palette.Darker(look.skin, 0.82f);

        // Long hair goes down before the skull, which then hides its middle and leaves only the
        // sides or back showing. In the turned view the mass shifts towards -x, behind the face.
        if (look.hairStyle == HairStyle.Long)
        {
            if (profile) head.FillEllipse(cx - R * 0.22f, cy + R * 0.12f, R * 0.95f, R * 1.02f, look.hair);
            else head.FillRoundedRect(cx - R * 1.08f, cy - R * 0.7f, R * 2.16f, R * 1.75f, R * 0.6f, look.hair);
        }
        if (!profile)
        {
            // Ears stick out on both sides when seen from the front.
            head.FillCircle(cx - R * 0.97f, cy + R * 0.1f, R * 0.2f, skin);
            head.FillCircle(cx + R * 0.97f, cy + R * 0.1f, R * 0.2f, skin);
        }

        head.FillCircle(cx, cy, R, skin);
        // Soft light from the top-left, shade on the lower right.
        head.FillEllipse(cx + R * 0.55f, cy + R * 0.55f, R * 0.9f, R * 0.75f, skinShade, mode: BlendMode.Atop, opacity: 0.55f);
        head.FillEllipse(cx - R * 0.35f, cy - R * 0.4f, R * 0.45f, R * 0.32f, Color.white, -30, BlendMode.Atop, 0.22f);

        // Atop paints only where the head already has pixels, so this ellipse, which reaches 1.37
        // R below the centre, is cut off at the jaw instead of hanging under it.
        if (look.beard)
            head.FillEllipse(cx + f * R * 0.25f, cy + R * 0.82f, R * 0.95f, R * 0.55f, Palette.Darker(look.hair, 0.95f), mode: BlendMode.Atop, opacity: 0.92f);

        if (profile)
        {
            // Nose pokes past the outline on the facing side.
            head.FillEllipse(cx + R * 0.96f, cy + R * 0.2f, R * 0.16f, R * 0.13f, skin);
        }

        var hair = Hair(size, look, cx, cy, R, f, outline);
        // Hair returns null for a bald head, so there may be no layer to draw.
        if (hair is not null) head.Draw(hair);

        if (profile)
        {
            // The turned view's ear waits until the hair is down, otherwise the cap would cover
            // it. It needs its own stroke because it lies inside the silhouette, where the final
            // outline does not run.
            var ear = new Vector2(cx - R * 0.2f, cy + R * 0.12f);
            head.FillEllipse(ear.X, ear.Y, R * 0.17f, R * 0.21f, skin);
            head.Stroke(Shapes.Ellipse(ear.X, ear.Y, R * 0.17f, R * 0.21f), outline * 0.7f, ink);
            head.FillEllipse(ear.X + 1, ear.Y, R * 0.07f, R * 0.1f, skinShade);
        }

        // Eyes: the far one is smaller in the turned view.
        var eyes = profile
            ? new[] { (x: cx + R * 0.3f, s: 1f), (x: cx + R * 0.72f, s: 0.8f) }
            : new[] { (x: cx - R * 0.36f, s: 1f), (x: cx + R * 0.36f, s: 1f) };
        float ey = cy - R * 0.02f;
        foreach (var (x, s) in eyes)
        {
            // The scale s narrows only the width, so the far eye keeps its full height and looks
            // foreshortened.
            float rx = R * 0.17f * s, ry = R * 0.22f;
            head.FillEllipse(x, ey, rx, ry, Palette.White);
            head.Stroke(Shapes.Ellipse(x, ey, rx, ry), outline * 0.7f, ink);
            // Turned heads look ahead: the pupil moves 0.35 of the eye's half-width towards +x.
            float px = x + (profile ? rx * 0.35f : 0), py = ey + ry * 0.15f;
            head.FillCircle(px, py, R * 0.09f * s, ink);
            head.FillCircle(px + R * 0.03f, py - R * 0.04f, R * 0.03f, Color.white);
            // Brows: bold, slightly angry-determined.
            var browColor = look.hairStyle == HairStyle.Bald ? ink : Palette.Darker(look.hair, 0.8f);
            float bx0 = x - rx * 1.1f, bx1 = x + rx * 1.1f;
            head.Line(new(bx0, ey - ry * 1.45f), new(bx1, ey - ry * 1.25f + (profile ? 0 : (x < cx ? 2 : -2))), R * 0.09f, browColor);
        }

        // Mouth: a confident smile; a beard leaves the lips clear.
        float mx = cx + f * R * 0.5f, my = cy + R * 0.45f;
        if (look.beard) head.FillEllipse(mx, my - R * 0.02f, R * 0.3f, R * 0.13f, skin, mode: BlendMode.Atop);
        // With y pointing down, angles between 0 and pi trace the lower half of the ellipse, which
        // makes the curve a smile; trimming 0.35 rad from both ends keeps the corners from curling
        // up.
        var smile = Shapes.Arc(new(mx, my - R * 0.1f), R * (profile ? 0.22f : 0.28f), R * 0.16f, 0.35f, MathF.PI - 0.35f).ToArray();
        head.Polyline(smile, outline * 0.9f, ink);
        if (!profile) head.Line(new(cx - R * 0.04f, cy + R * 0.25f), new(cx + R * 0.06f, cy + R * 0.22f), outline * 0.7f, skinShade);

        // The outline comes last so that it follows the combined silhouette of skull, ears, nose
        // and hair.
        head.AddOutline(outline, ink);
        return head;
    }

    /// <summary>The hair on its own layer, already outlined, so its fringe edge reads over the face.</summary>
    static Raster? Hair(int size, CharacterLook look, float cx, float cy, float R, float f, float outline)
    {
        var h = new Raster(size, size);
        var col = look.hair;
        // Slightly larger than the skull and raised, so hair shows around the crown; its top is at
        // 1.12 R above the centre.
        var cap = Shapes.Circle(cx - f * R * 0.05f, cy - R * 0.07f, R * 1.05f);
        switch (look.hairStyle)
        {
            case HairStyle.Bald:
                return null;
            case HairStyle.Short:
            case HairStyle.Long:
                h.Fill(cap, col);
                break;
            case HairStyle.Spiky:
            {
                var spikes = new ShapePath().Add(cap);
                for (int i = 0; i < 7; i++)
                {
                    // Angles run from 200 to about 340 degrees, and 270 is straight up, so the
                    // seven spikes fan over the crown. Their bases at 0.9 R sit inside the cap and
                    // the tips at 1.2 R clear it.
                    float a = (200 + i * 23.3f) * Mathf.Deg2Rad, d = 0.2f;
                    // A smaller angle swings the tip towards -x, so spikes lean backwards on a
                    // turned head.
                    float tipA = a - f * 0.25f;
                    spikes.AddOriented(new Vector2[]
                    {
                        new(cx + MathF.Cos(a - d) * R * 0.9f, cy + MathF.Sin(a - d) * R * 0.9f),
                        new(cx + MathF.Cos(tipA) * R * 1.2f, cy + MathF.Sin(tipA) * R * 1.2f),
                        new(cx + MathF.Cos(a + d) * R * 0.9f, cy + MathF.Sin(a + d) * R * 0.9f),
                    });
                }
                h.Fill(spikes, col);
                break;
            }
            case HairStyle.Curly:
            {
                var curls = new ShapePath().Add(Shapes.Circle(cx - f * R * 0.05f, cy - R * 0.05f, R * 1.0f));
                for (int i = 0; i < 11; i++)
                {
                    float a = (175 + i * 19f) * Mathf.Deg2Rad;
                    // Centres at 0.95 R with radius 0.24 R reach 1.19 R, giving the silhouette its
                    // bumps.
                    curls.Add(Shapes.Circle(cx + MathF.Cos(a) * R * 0.95f, cy + MathF.Sin(a) * R * 0.95f, R * 0.24f));
                }
                h.Fill(curls, col);
                // Little dark curls give it texture.
                for (int i = 0; i < 9; i++)
                {
                    float a = (195 + i * 18f) * Mathf.Deg2Rad;
                    var p = new Vector2(cx + MathF.Cos(a) * R * 0.82f, cy + MathF.Sin(a) * R * 0.82f);
                    h.Polyline(Shapes.Arc(p, R * 0.1f, R * 0.1f, 0.5f, 3.6f).ToArray(), outline * 0.5f, Palette.Darker(col, 0.6f), mode: BlendMode.Atop);
                }
                break;
            }
            case HairStyle.Mohawk:
            {
                // Shaved sides, one proud crest.
                h.Fill(cap, col, opacity: 0.35f);
                var crest = new ShapePath();
                for (int i = 0; i < 5; i++)
                {
                    // In the turned view the 20 degree shift moves the fan back, from 208 to 292
                    // degrees.
                    float a = (228 + i * 21f - f * 20) * Mathf.Deg2Rad, d = 0.2f;
                    float tipA = a - f * 0.22f;
                    crest.AddOriented(new Vector2[]
                    {
                        new(cx + MathF.Cos(a - d) * R * 0.8f, cy + MathF.Sin(a - d) * R * 0.8f),
                        new(cx + MathF.Cos(tipA) * R * 1.22f, cy + MathF.Sin(tipA) * R * 1.22f),
                        new(cx + MathF.Cos(a + d) * R * 0.8f, cy + MathF.Sin(a + d) * R * 0.8f),
                    });
                }
                // Face-on, the crest is a narrow upright tuft with three tips instead of a fan, so
                // the polygon replaces the spikes.
                if (f == 0)
                {
                    crest = new ShapePath();
                    crest.AddOriented(new Vector2[] { new(cx - R * 0.26f, cy - R * 0.45f), new(cx - R * 0.3f, cy - R * 1.1f), new(cx - R * 0.12f, cy - R * 1.0f), new(cx, cy - R * 1.32f), new(cx + R * 0.12f, cy - R * 1.0f), new(cx + R * 0.3f, cy - R * 1.1f), new(cx + R * 0.26f, cy - R * 0.45f) });
                }
                h.Fill(crest, col);
                break;
            }
        }
        // Cut the face out of the cap, leaving a fringe across the forehead.
        h.FillEllipse(cx + f * R * 0.3f, cy + R * 0.33f, R * (0.88f + f * 0.05f), R * 0.8f, Color.white, mode: BlendMode.Erase);
        // The turned face needs a second cut on its leading side, from 0.55 R outwards, or the cap
        // would hang over the brow and nose.
        if (f > 0) h.FillEllipse(cx + R * 1.05f, cy + R * 0.05f, R * 0.5f, R * 0.6f, Color.white, mode: BlendMode.Erase);
        // Clears hair below ear level, down to the bottom edge. Long hair skips this: Normal at
        // opacity 0 changes nothing, so the cap's sides stay and join the mass behind the skull.
        h.Fill(Shapes.Rect(0, cy + R * 0.15f, size, size), Color.white, mode: look.hairStyle == HairStyle.Long ? BlendMode.Normal : BlendMode.Erase, opacity: look.hairStyle == HairStyle.Long ? 0 : 1);
        // Atop keeps this highlight on the hair that survived the cuts, and at 0.6 opacity the
        // dark curl strokes still show through.
        h.Fill(Shapes.Rect(0, 0, size, size), Paint.Vertical(cy - R * 1.2f, Palette.Lighter(col, 0.25f), cy, col), mode: BlendMode.Atop, opacity: 0.6f);
        // Must follow the erasing steps, so the line also runs along the edges they cut.
        h.AddOutline(outline * 0.8f, Palette.Ink);
        return h;
    }
}
