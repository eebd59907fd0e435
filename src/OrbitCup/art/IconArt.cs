using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Art;

/// <summary>
/// The game's icon: the classic ball resting on the top of the green planet, under a gold orbit,
/// on a rounded night-sky tile. Drawn at each size rather than scaled from one picture, so the
/// small sizes keep bold outlines and leave out the details that would only blur.
/// </summary>
public static class IconArt
{
    /// <summary>The sizes a desktop asks for (window decorations, task bars, launchers, docks).</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    /// <summary>The sizes handed to the window: a desktop scales down from the nearest, and 512 would only weigh on it.</summary>
    public static IEnumerable<int> WindowSizes => Sizes.Where(s => s <= 256);

    /// <summary>The file name of the icon in an icon theme ("orbitcup.png"), as the launcher entry names it.</summary>
    public const string Name = "orbitcup";

    // Laid out on a 512-unit tile.
    const float Tile = 512f;

    public static PixelImage Draw(int size)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size), "an icon needs a positive size");
        float k = size / Tile;
        bool tiny = size < 32, small = size < 64;
        var r = new Raster(size, size);
        Vector2 P(float x, float y) => new(x * k, y * k);
        // Outlines never thinner than a pixel: below that the shapes lose their edges.
        float Ink(float units) => Math.Max(units * k, tiny ? 1f : 1.2f);

        // Sky tile.
        float inset = tiny ? 0 : 8 * k;
        var tile = Shapes.RoundedRect(inset, inset, size - 2 * inset, size - 2 * inset, 104 * k);
        r.Fill(tile, Paint.Vertical(0, Color.Hex("#23356F"), size, Color.Hex("#0D1230")));
        if (!small)
        {
            var dice = new Dice(512);
            for (int i = 0; i < 14; i++)
            {
                var s = P(dice.Range(40f, 472f), dice.Range(40f, 250f));
                r.FillCircle(s.X, s.Y, dice.Range(3f, 7f) * k, Palette.White, opacity: dice.Range(0.45f, 0.95f));
            }
        }

        // The orbit behind the ball: a tilted gold ring, its near half drawn over the planet later.
        var orbitCentre = P(256, 230);
        float orx = 228 * k, ory = 62 * k, tilt = -14f;
        ShapePath OrbitHalf(float from, float to) => Shapes.Polyline(
            Shapes.Arc(Vector2.Zero, orx, ory, from, to).Select(p => Vector2.Transform(p, Matrix3x2.CreateRotation(tilt * Mathf.Deg2Rad)) + orbitCentre).ToArray(),
            Ink(tiny ? 34 : 18));
        if (!tiny) r.Fill(OrbitHalf(MathF.PI, MathF.Tau), Palette.Gold);

        // Planet: a grass ring over the soil, its top arc filling the lower part of the tile.
        var centre = P(256, 700);
        float R = 400 * k;
        r.FillCircle(centre.X, centre.Y, R + Ink(10), Palette.Ink);
        r.FillCircle(centre.X, centre.Y, R, Paint.Vertical(centre.Y - R, Color.Hex("#55D96E"), centre.Y - R + 80 * k, Color.Hex("#2E9A47")));
        r.FillCircle(centre.X, centre.Y, R - 46 * k, Paint.Vertical(centre.Y - R, Color.Hex("#9A6A3C"), centre.Y - R + 200 * k, Color.Hex("#5C3A20")));
        // The ball on top of the planet.
        var ball = P(256, 196);
        float br = 118 * k;
        r.FillCircle(ball.X, ball.Y, br + Ink(12), Palette.Ink);
        // The patches are cut at the ball's edge: drawn on a layer of their own, clipped to it.
        var face = new Raster(size, size);
        face.FillCircle(ball.X, ball.Y, br, Palette.White);
        var patch = Palette.Ink;
        face.Fill(Shapes.Regular(ball.X, ball.Y, br * (tiny ? 0.4f : 0.36f), 5, 180), patch);
        for (int i = 0; i < 5; i++)
        {
            float a = (-90 + i * 72) * Mathf.Deg2Rad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var pc = ball + dir * br * (tiny ? 1f : 0.92f);
            face.Fill(Shapes.Regular(pc.X, pc.Y, br * (tiny ? 0.36f : 0.32f), 5, i * 72 + 180), patch);
            if (!small) face.Line(ball + dir * br * 0.36f, pc - dir * br * 0.26f, 5 * k, Color.Hex("#9AA3AD"));
        }
        // Round shading: light from the top left.
        face.FillCircle(ball.X, ball.Y, br, Paint.RadialStops(ball - new Vector2(br * 0.35f, br * 0.4f), br * 1.7f,
            (0f, Color.white.WithAlpha(0.3f)), (0.35f, Color.white.WithAlpha(0f)), (0.8f, Color.black.WithAlpha(0.1f)), (1f, Color.black.WithAlpha(0.3f))));
        face.ClipTo(Shapes.Circle(ball.X, ball.Y, br));
        r.Draw(face);

        // The orbit's near half, in front of the ball's foot.
        if (!tiny) r.Fill(OrbitHalf(0, MathF.PI), Palette.Gold);

        r.ClipTo(tile);
        return r.Flush();
    }

    /// <summary>
    /// Writes the icon at every size into an icon theme folder (the user's is
    /// ~/.local/share/icons): hicolor/NxN/apps/orbitcup.png. Returns the files written.
    /// </summary>
    public static List<string> WriteAll(string folder)
    {
        var written = new List<string>();
        foreach (var size in Sizes)
        {
            var dir = System.IO.Path.Combine(folder, "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            var path = System.IO.Path.Combine(dir, Name + ".png");
            AtomicFile.WriteAllBytes(path, Png.Encode(Draw(size)));
            written.Add(path);
        }
        return written;
    }
}
