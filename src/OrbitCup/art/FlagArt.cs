/*
 * Builds each country's flag as a small sprite. Flag asks ArtCache for the picture under a key
 * made from the name and hands it Make as the recipe; Make paints the pattern through Draw, then
 * adds the shading, the rounded corners and the border. Draw picks a case by name and layers
 * shapes from back to front, leaning on shared helpers for stripes, crosses, shields and suns.
 * Coordinates are raster pixels with y running down, so a positive angle turns towards the bottom
 * of the flag. Emblems that must stay inside an outline are painted on a raster of their own and
 * then laid over the cloth.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Art;

/// <summary>
/// National flags, simplified to read at a glance on small badges: 96 x 64 px, 100 px per unit
/// (0.96 x 0.64 units), pivot at the centre, rounded corners and a thin dark border.
/// </summary>
public static class FlagArt
{
    public const int Width = 96, Height = 64;
    /// <summary>
    /// Float copies of the size, so divisions keep their fractions: H * 1 / 9 gives 7.11 here,
    /// where the int Height would give 7.
    /// </summary>
    const float W = Width, H = Height;

    /// <summary>
    /// These strings are lookup keys, matched letter for letter by the cases in Draw and by the
    /// tables in CharacterLooks. An entry spelled differently from its case would get the grey flag
    /// instead of an error.
    /// </summary>
    public static readonly IReadOnlyList<string> Countries = new[]
    {
        "Argentina", "Australia", "Belgium", "Brazil", "Cameroon", "Canada", "Costa Rica", "Croatia", "Denmark",
        "Ecuador", "England", "France", "Germany", "Ghana", "Iran", "Japan", "Korea Republic", "Mexico", "Morocco",
        "Netherlands", "Poland", "Portugal", "Quatar", "Senegal", "Serbia", "Spain", "Switzerland", "Tunisia",
        "Uruguay", "USA", "Wales", "Italy", "Nigeria", "Colombia", "Sweden",
    };

    /// <summary>The flag for a country; an unknown name gets a plain grey flag.</summary>
    public static Sprite Flag(string country) => ArtCache.Get("flag:" + country, () => Make(country));

    /// <summary>
    /// Draws afresh on each call, since the caching sits in Flag. The order matters: the border
    /// goes on last so that neither the shading nor the clip touches its ink.
    /// </summary>
    internal static Sprite Make(string country)
    {
        var r = new Raster(Width, Height);
        Draw(r, country);
        // Soften the cloth a little so flat stripes do not look like plastic.
        r.Fill(Shapes.Rect(0, 0, W, H), Paint.Vertical(0, Color.white.WithAlpha(0.12f), H, Color.black.WithAlpha(0.10f)));
        // Draw fills the canvas to its square corners, and this trims them. The border below
        // repeats the same rectangle and radius 7, so the two curves coincide; change them
        // together.
        r.ClipTo(Shapes.RoundedRect(0, 0, W, H, 7));
        r.OutlineRoundedRect(0, 0, W, H, 7, 2.2f, Palette.Ink);
        return r.ToSprite("flag " + country);
    }

    static Color C(string hex) => Color.Hex(hex);

    /// <summary>
    /// Each case first covers the whole canvas and then adds its emblem, because later shapes hide
    /// earlier ones. The match is case-sensitive, and a name without a case ends in the default.
    /// </summary>
    static void Draw(Raster r, string country)
    {
        Color white = C("#FFFFFF"), green = C("#009246"), black = C("#111111");
        switch (country)
        {
            case "Argentina":
                HStripes(r, C("#74ACDF"), white, C("#74ACDF"));
                Sun(r, W / 2, H / 2, 8.5f, C("#F6B40E"), C("#85340A"));
                break;
            case "Australia":
            {
                var navy = C("#012169");
                r.Clear(navy);
                // The jack takes the top left quarter, 48 x 32 px, and the large star below is
                // centred under it at (24, 48).
                UnionJack(r, 0, 0, W / 2, H / 2);
                r.FillStar(W / 4, H * 0.75f, 8, 3.6f, 7, white);
                // x and y are fractions of the flag, while s is the outer radius in pixels: the
                // first star lands at (72, 11.5) with radius 4.2. Only the 2.4 star falls under
                // the limit of 3 and gets five points instead of seven.
                foreach (var (x, y, s) in new[] { (0.75f, 0.18f, 4.2f), (0.62f, 0.46f, 4.2f), (0.88f, 0.40f, 4.2f), (0.75f, 0.84f, 4.6f), (0.81f, 0.58f, 2.4f) })
                    r.FillStar(W * x, H * y, s, s * 0.45f, s < 3 ? 5 : 7, white);
                break;
            }
            case "Belgium": VStripes(r, black, C("#FDDA24"), C("#EF3340")); break;
            case "Brazil":
            {
                r.Clear(C("#009C3B"));
                r.FillPolygon(new Vector2[] { new(W / 2, 7), new(W - 8, H / 2), new(W / 2, H - 7), new(8, H / 2) }, C("#FFDF00"));
                // The disc gets its own raster so that Atop confines the white band to it. Painted
                // straight onto the flag, where the cloth is already opaque, the band would run
                // out over the yellow.
                var globe = new Raster(Width, Height);
                globe.FillCircle(W / 2, H / 2, 14, C("#002776"));
                // The arc's centre lies below the globe at (52, 58), so with radius 32 it crests
                // at y = 26, slightly above the globe's middle, and falls away on both sides.
                globe.Polyline(Shapes.Arc(new(W / 2 + 4, H / 2 + 26), 32, 32, -2.35f, -0.85f).ToArray(), 2.6f, white, mode: BlendMode.Atop);
                r.Draw(globe);
                break;
            }
            case "Cameroon":
                VStripes(r, C("#007A5E"), C("#CE1126"), C("#FCD116"));
                r.FillStar(W / 2, H / 2 + 0.5f, 9, 3.6f, 5, C("#FCD116"));
                break;
            case "Canada":
                r.Clear(white);
                r.FillRect(0, 0, W / 4, H, C("#D80621"));
                r.FillRect(W * 3 / 4, 0, W / 4, H, C("#D80621"));
                r.Fill(MapleLeaf(W / 2, H / 2 + 1, 20), C("#D80621"));
                break;
            // The weights add up to 6, so the thin stripes are 10.7 px high and the red one 21.3
            // px.
            case "Costa Rica": HStripes(r, new[] { C("#002B7F"), white, C("#CE1126"), white, C("#002B7F") }, new[] { 1f, 1, 2, 1, 1 }); break;
            case "Croatia":
            {
                HStripes(r, C("#FF0000"), white, C("#171796"));
                // A separate raster again, so that Atop can trim the checks to the shield's shape
                // rather than to the whole flag.
                var shield = new Raster(Width, Height);
                var outline = ShieldPath(W / 2, 18, 20, 26);
                shield.Fill(outline, white);
                // Five by seven squares of 4 px cover 20 x 28 px from the shield's top left
                // corner. The shield is only 26 px high, so the last row overshoots and is cut off
                // by Atop. Squares with an even i + j are red, and the others leave the white
                // showing.
                for (int i = 0; i < 5; i++)
                    for (int j = 0; j < 7; j++)
                        if ((i + j) % 2 == 0) shield.FillRect(W / 2 - 10 + i * 4, 18 + j * 4, 4, 4, C("#FF0000"), BlendMode.Atop);
                // Stroked after the checks, which would otherwise cover the inner half of the
                // line.
                shield.Stroke(outline, 1.2f, C("#171796"));
                r.Draw(shield);
                break;
            }
            case "Denmark": NordicCross(r, C("#C8102E"), white); break;
            case "Ecuador":
                HStripes(r, new[] { C("#FFDD00"), C("#034EA2"), C("#ED1C24") }, new[] { 2f, 1, 1 });
                r.FillEllipse(W / 2, H / 2, 8, 10, C("#6CACE4"));
                r.Stroke(Shapes.Ellipse(W / 2, H / 2, 8, 10), 2, C("#7A4B1E"));
                r.FillEllipse(W / 2, H / 2 - 11, 7, 2.5f, C("#4A2E12")); // the condor's wings
                break;
            case "England":
                r.Clear(white);
                r.FillRect(W / 2 - 6.5f, 0, 13, H, C("#CE1124"));
                r.FillRect(0, H / 2 - 6.5f, W, 13, C("#CE1124"));
                break;
            case "France": VStripes(r, C("#002395"), white, C("#ED2939")); break;
            case "Germany": HStripes(r, black, C("#DD0000"), C("#FFCE00")); break;
            case "Ghana":
                HStripes(r, C("#CE1126"), C("#FCD116"), C("#006B3F"));
                r.FillStar(W / 2, H / 2 + 0.5f, 10, 4, 5, black);
                break;
            case "Iran":
                HStripes(r, C("#239F40"), white, C("#DA0000"));
                r.FillRing(W / 2, H / 2, 7, 4.6f, C("#DA0000"));
                r.FillRect(W / 2 - 1.2f, H / 2 - 8, 2.4f, 16, C("#DA0000"));
                break;
            case "Japan":
                r.Clear(white);
                r.FillCircle(W / 2, H / 2, 19, C("#BC002D"));
                break;
            case "Korea Republic": Korea(r); break;
            case "Mexico":
                VStripes(r, C("#006847"), white, C("#CE1126"));
                // Running from 0.35 to pi - 0.35 gives the lower part of a circle, a wreath open
                // at the top, which the body and head then overlap.
                r.Polyline(Shapes.Arc(new(W / 2, H / 2 - 1), 10, 10, 0.35f, MathF.PI - 0.35f).ToArray(), 2.4f, C("#3A7D22"));
                r.FillEllipse(W / 2 + 1, H / 2 - 1, 5.5f, 7, C("#8B5A2B"), -15);
                r.FillCircle(W / 2 - 3, H / 2 - 8, 3, C("#8B5A2B"));
                r.FillPolygon(new Vector2[] { new(W / 2 + 2, H / 2 - 6), new(W / 2 + 11, H / 2 - 10), new(W / 2 + 5, H / 2 + 2) }, C("#6B4220"));
                break;
            case "Morocco":
            {
                r.Clear(C("#C1272D"));
                // With equal inner and outer radii the star's points all lie on one circle, and
                // keeping the even ones leaves the five corners of a regular pentagon.
                var pts = Shapes.StarPoints(W / 2, H / 2 + 1.5f, 15, 15, 5).Where((_, i) => i % 2 == 0).ToArray();
                // Stepping two corners at a time visits 0, 2, 4, 1, 3. Closing the line from 3
                // back to 0 completes the five crossing strokes; taking the corners in order would
                // draw a plain pentagon.
                var pentagram = Enumerable.Range(0, 5).Select(i => pts[i * 2 % 5]).ToArray();
                r.Polyline(pentagram, 2.8f, C("#006233"), closed: true);
                break;
            }
            case "Netherlands": HStripes(r, C("#AE1C28"), white, C("#21468B")); break;
            case "Poland": HStripes(r, white, C("#DC143C")); break;
            case "Portugal":
                r.Clear(C("#DA291C"));
                r.FillRect(0, 0, W * 0.4f, H, C("#046A38"));
                r.FillRing(W * 0.4f, H / 2, 13, 9.5f, C("#FFE900"));
                // A full turn with radii 11 and 5 makes a flattened ellipse inside the ring, which
                // suggests the curved bands of a globe.
                r.Polyline(Shapes.Arc(new(W * 0.4f, H / 2), 11, 5, 0, MathF.Tau).ToArray(), 1.4f, C("#FFE900"));
                // The white shield is 4 px wider and higher than the red one and starts 2 px above
                // it, which leaves a white rim of about 2 px.
                r.Fill(ShieldPath(W * 0.4f, H / 2 - 7, 11, 13), white);
                r.Fill(ShieldPath(W * 0.4f, H / 2 - 5, 7, 9), C("#DA291C"));
                break;
            case "Quatar":
            {
                r.Clear(C("#8A1538"));
                var band = new List<Vector2> { new(0, 0) };
                const int teeth = 9;
                float x0 = W * 0.26f, x1 = W * 0.38f;
                // Each pass adds a notch at x0 and a tip at x1 half a tooth lower: the first goes
                // from (25, 0) to (36.5, 3.6), and the next notch is at y = 7.1. The last tooth is
                // closed by the point at (x0, H) added after the loop.
                for (int i = 0; i < teeth; i++)
                {
                    band.Add(new(x0, H * i / teeth));
                    band.Add(new(x1, H * (i + 0.5f) / teeth));
                }
                band.Add(new(x0, H));
                band.Add(new(0, H));
                r.FillPolygon(band, white);
                break;
            }
            case "Senegal":
                VStripes(r, C("#00853F"), C("#FDEF42"), C("#E31B23"));
                r.FillStar(W / 2, H / 2 + 0.5f, 9, 3.6f, 5, C("#00853F"));
                break;
            case "Serbia":
            {
                HStripes(r, C("#C6363C"), C("#0C4076"), white);
                float sx = W * 0.34f;
                r.FillStar(sx, H * 0.2f, 5, 2.5f, 5, C("#EDB92E"));
                var s = ShieldPath(sx, H * 0.27f, 18, 24);
                r.Fill(s, C("#C6363C"));
                r.FillRect(sx - 1.6f, H * 0.27f + 3, 3.2f, 17, white);
                r.FillRect(sx - 7, H * 0.27f + 9, 14, 3.2f, white);
                r.Stroke(s, 1.6f, C("#EDB92E"));
                break;
            }
            case "Spain":
            {
                HStripes(r, new[] { C("#AA151B"), C("#F1BF00"), C("#AA151B") }, new[] { 1f, 2, 1 });
                float sx = W * 0.3f;
                var s = ShieldPath(sx, H / 2 - 8, 12, 16);
                r.Fill(s, C("#AA151B"));
                // The gold quarter fills the right half of the shield from its top edge. It is 8
                // px high and the shield's sides stay straight for 8.8 px, so the square corner
                // does not spill over the curve.
                r.FillRect(sx, H / 2 - 8, 6, 8, C("#F1BF00"));
                r.Stroke(s, 1.2f, C("#8C6B00"));
                r.FillRoundedRect(sx - 5, H / 2 - 13, 10, 4, 1.5f, C("#C8A400"));
                break;
            }
            case "Switzerland":
                r.Clear(C("#DA291C"));
                r.FillRect(W / 2 - 5.5f, H / 2 - 19, 11, 38, white);
                r.FillRect(W / 2 - 19, H / 2 - 5.5f, 38, 11, white);
                break;
            case "Tunisia":
            {
                var tr = C("#E70013");
                r.Clear(tr);
                r.FillCircle(W / 2, H / 2, 17, white);
                // The crescent is what remains of the white disc after two more discs. The red one
                // reaches from x = 34.5 to 59.5, and the smaller white one, shifted right to end
                // at 60.5, covers its right side, so the red is left open towards the fly.
                r.FillCircle(W / 2 - 1, H / 2, 12.5f, tr);
                r.FillCircle(W / 2 + 2.5f, H / 2, 10, white);
                r.FillStar(W / 2 + 3.5f, H / 2, 7, 2.8f, 5, tr, rotationDegrees: -18);
                break;
            }
            case "Uruguay":
            {
                var ub = C("#0038A8");
                var cols = Enumerable.Range(0, 9).Select(i => i % 2 == 0 ? white : ub).ToArray();
                HStripes(r, cols, Enumerable.Repeat(1f, 9).ToArray());
                // Five of the nine stripes make 35.6 px, so the square ends exactly on a stripe
                // boundary.
                r.FillRect(0, 0, H * 5 / 9f, H * 5 / 9f, white);
                Sun(r, H * 5 / 18f, H * 5 / 18f, 6.5f, C("#FCD116"), C("#7B3F00"));
                break;
            }
            case "USA":
            {
                var ur = C("#B22234");
                var cols = Enumerable.Range(0, 13).Select(i => i % 2 == 0 ? ur : white).ToArray();
                HStripes(r, cols, Enumerable.Repeat(1f, 13).ToArray());
                // The height is seven of the thirteen stripes, 34.5 px, so the blue field ends
                // where a stripe does.
                float cw = W * 0.42f, ch = H * 7 / 13f;
                r.FillRect(0, 0, cw, ch, C("#3C3B6E"));
                // Four rows of five stars, with odd rows moved right by a quarter step. The 5.2
                // divisor and the offsets keep them inside the field: the last star of an odd row
                // is centred at x = 37.6 and reaches 40.2, while the field ends at 40.3.
                for (int j = 0; j < 4; j++)
                    for (int i = 0; i < 5; i++)
                        r.FillStar(cw * (i + 0.5f + (j % 2) * 0.25f - 0.1f) / 5.2f + 1.5f, ch * (j + 0.5f) / 4, 2.6f, 1.1f, 5, white);
                break;
            }
            case "Wales":
                HStripes(r, white, C("#00AB39"));
                r.Fill(Dragon(W / 2, H / 2 + 1, 30), C("#D30731"));
                break;
            case "Italy": VStripes(r, green, white, C("#CE2B37")); break;
            case "Nigeria": VStripes(r, C("#008751"), white, C("#008751")); break;
            case "Colombia": HStripes(r, new[] { C("#FCD116"), C("#003893"), C("#CE1126") }, new[] { 2f, 1, 1 }); break;
            case "Sweden": NordicCross(r, C("#006AA7"), C("#FECC00")); break;
            default:
                // Neutral cloth for names we do not know: grey with a quiet lighter band.
                r.Clear(C("#8E949B"));
                r.FillRect(0, H * 0.38f, W, H * 0.24f, C("#B4B9BF"));
                break;
        }
    }

    static void HStripes(Raster r, params Color[] cols) => HStripes(r, cols, Enumerable.Repeat(1f, cols.Length).ToArray());

    /// <summary>
    /// Weights are relative, and their sum is the full height. There must be one for each colour:
    /// too few throws an index error, and extra ones count in the total and leave the bottom of the
    /// flag unpainted.
    /// </summary>
    static void HStripes(Raster r, Color[] cols, float[] weights)
    {
        float total = weights.Sum(), y = 0;
        for (int i = 0; i < cols.Length; i++)
        {
            float h = H * weights[i] / total;
            // Overlap by a pixel so no seam of background shows between stripes.
            r.FillRect(0, y, W, i == cols.Length - 1 ? h : h + 1, cols[i]);
            // Advances by the true height, without the extra pixel, so boundaries do not drift;
            // the next stripe paints over the overlap.
            y += h;
        }
    }

    static void VStripes(Raster r, params Color[] cols)
    {
        float w = W / cols.Length;
        // Painted left to right with the same one-pixel overlap as the horizontal stripes; the
        // last stripe has no neighbour to cover it and keeps its exact width.
        for (int i = 0; i < cols.Length; i++) r.FillRect(i * w, 0, i == cols.Length - 1 ? w : w + 1, H, cols[i]);
    }

    static void NordicCross(Raster r, Color bg, Color cross)
    {
        r.Clear(bg);
        // The upright runs from x = 28.8 to 39.8, left of the middle, while the other arm is
        // centred on the height.
        r.FillRect(W * 0.3f, 0, 11, H, cross);
        r.FillRect(0, H / 2 - 5.5f, W, 11, cross);
    }

    static void Sun(Raster r, float cx, float cy, float radius, Color fill, Color line)
    {
        // The valleys between the rays sit at 1.05 times the radius, just outside the disc, so the
        // outline drawn last stays clear of the gaps between them.
        r.FillStar(cx, cy, radius * 1.75f, radius * 1.05f, 16, fill);
        r.FillCircle(cx, cy, radius, fill);
        r.OutlineCircle(cx, cy, radius, 1.1f, line);
    }

    static void UnionJack(Raster r, float x, float y, float w, float h)
    {
        // The raster is as large as the flag, so x and y mean the same on both. Only the rectangle
        // below is opaque, and Atop therefore cuts off the diagonal ends that would stick out of
        // it.
        var jack = new Raster(Width, Height);
        jack.FillRect(x, y, w, h, C("#012169"));
        Color white = C("#FFFFFF"), red = C("#C8102E");
        // Order makes the pattern: white diagonals, red ones on top, then the upright cross in
        // white and red, which hides the diagonals at the centre. Red bars 5 px wide on white ones
        // of 9 leave a 2 px edge.
        jack.Line(new(x, y), new(x + w, y + h), 6.5f, white, BlendMode.Atop);
        jack.Line(new(x + w, y), new(x, y + h), 6.5f, white, BlendMode.Atop);
        jack.Line(new(x, y), new(x + w, y + h), 2.2f, red, BlendMode.Atop);
        jack.Line(new(x + w, y), new(x, y + h), 2.2f, red, BlendMode.Atop);
        jack.FillRect(x + w / 2 - 4.5f, y, 9, h, white, BlendMode.Atop);
        jack.FillRect(x, y + h / 2 - 4.5f, w, 9, white, BlendMode.Atop);
        jack.FillRect(x + w / 2 - 2.5f, y, 5, h, red, BlendMode.Atop);
        jack.FillRect(x, y + h / 2 - 2.5f, w, 5, red, BlendMode.Atop);
        r.Draw(jack);
    }

    static void Korea(Raster r)
    {
        r.Clear(C("#FFFFFF"));
        Color red = C("#CD2E3A"), blue = C("#0047A0"), black = C("#111111");
        var c = new Vector2(W / 2, H / 2);
        // 33.7 degrees is the slope of the flag's diagonal, atan(64 / 96), so the disc's dividing
        // line and the corner bars follow the same diagonals.
        const float R = 14, tilt = 33.7f;
        r.Fill(Shapes.Circle(c.X, c.Y, R), blue);
        // Angles from pi to two pi trace the upper half with y down. It is laid on the full blue
        // disc, then turned about the centre with the two small discs so that the three stay
        // aligned.
        r.Fill(new ShapePath().AddOriented(Shapes.Arc(c, R, R, MathF.PI, MathF.Tau)).Rotated(tilt, c), red);
        // Two discs of half the radius bend the straight dividing line into an S: this one carries
        // red into the blue half, the next carries blue into the red.
        r.Fill(Shapes.Circle(c.X - R / 2, c.Y, R / 2).Rotated(tilt, c), red);
        r.Fill(Shapes.Circle(c.X + R / 2, c.Y, R / 2).Rotated(tilt, c), blue);
        // Four trigrams on the diagonals; which bars are broken differs per corner.
        var broken = new[] { new[] { false, false, false }, new[] { false, true, false }, new[] { true, false, true }, new[] { true, true, true } };
        // Paired by index with the rows of broken: upper left (all whole), upper right, lower
        // left, lower right (all split). 146.3 is 180 - 33.7.
        var angles = new[] { -146.3f, -33.7f, 146.3f, 33.7f };
        for (int k = 0; k < 4; k++)
        {
            float a = angles[k] * Mathf.Deg2Rad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            for (int b = 0; b < 3; b++)
            {
                // Bars lie across the diagonal at 20, 23.2 and 26.4 px from the centre, innermost
                // first, which is the order of the flags in broken.
                var mid = c + dir * (R + 6 + b * 3.2f);
                if (broken[k][b])
                {
                    r.Line(mid - side * 6, mid - side * 1.3f, 2f, black);
                    r.Line(mid + side * 1.3f, mid + side * 6, 2f, black);
                }
                else r.Line(mid - side * 6, mid + side * 6, 2f, black);
            }
        }
    }

    /// <summary>A heater shield: flat top, pointed bottom.</summary>
    static ShapePath ShieldPath(float cx, float top, float w, float h)
    {
        var pts = new List<Vector2> { new(cx - w / 2, top), new(cx + w / 2, top), new(cx + w / 2, top + h * 0.55f) };
        // The half ellipse continues from the right side round to the left, and closing the
        // outline forms the left side. The parts 0.55 and 0.45 must add up to 1 for the shield to
        // be h high.
        pts.AddRange(Shapes.Arc(new(cx, top + h * 0.55f), w / 2, h * 0.45f, 0, MathF.PI));
        return new ShapePath().AddOriented(pts);
    }

    static ShapePath MapleLeaf(float cx, float cy, float size)
    {
        // Right half of the leaf from tip to stem, as offsets from the centre in units of size,
        // with y down.
        var half = new Vector2[]
        {
            new(0, -1), new(0.12f, -0.72f), new(0.28f, -0.8f), new(0.22f, -0.36f), new(0.46f, -0.58f), new(0.53f, -0.44f),
            new(0.78f, -0.5f), new(0.68f, -0.22f), new(0.8f, -0.14f), new(0.46f, 0.14f), new(0.52f, 0.28f), new(0.07f, 0.22f),
            new(0.05f, 0.62f),
        };
        // The mirrored half is added in reverse, so the outline runs down the right side and back
        // up the left. In the original order it would jump from the stem to the tip and cross
        // itself.
        var pts = half.Concat(half.Reverse().Select(p => new Vector2(-p.X, p.Y)).Skip(0)).Select(p => new Vector2(cx + p.X * size, cy + p.Y * size));
        return new ShapePath().AddOriented(pts);
    }

    static ShapePath Dragon(float cx, float cy, float size)
    {
        // One closed outline in drawing order, in units of size around the centre; moving a point
        // out of sequence makes the edges cross. At size 30 the figure is 57 px wide and 39 px
        // high.
        var pts = new Vector2[]
        {
            new(-0.95f, -0.35f), new(-0.7f, -0.55f), new(-0.55f, -0.4f), new(-0.3f, -0.2f), new(-0.1f, -0.75f), new(0.15f, -0.3f),
            new(0.45f, -0.7f), new(0.45f, -0.15f), new(0.7f, -0.1f), new(0.95f, -0.45f), new(0.85f, 0.05f), new(0.6f, 0.2f),
            new(0.65f, 0.55f), new(0.45f, 0.55f), new(0.4f, 0.25f), new(-0.2f, 0.25f), new(-0.3f, 0.55f), new(-0.45f, 0.55f),
            new(-0.4f, 0.1f), new(-0.6f, -0.15f), new(-0.75f, -0.2f), new(-0.95f, -0.25f),
        };
        return new ShapePath().AddOriented(pts.Select(p => new Vector2(cx + p.X * size, cy + p.Y * size)));
    }
}
