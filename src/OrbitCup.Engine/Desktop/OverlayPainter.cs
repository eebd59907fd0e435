using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace OrbitCup.Platform;

/// <summary>
/// Draws the screen overlays over the finished frame. Ripple and Blur need the frame as a
/// picture, so while one is active the world and interface are drawn into a render target
/// first; Fade and Wind are drawn straight on top.
/// </summary>
internal sealed class OverlayPainter : IDisposable
{
    RenderTexture2D _target;
    bool _hasTarget;

    /// <summary>True while the frame is drawn into the capture target (nothing else may switch targets then).</summary>
    internal static bool capturing { get; private set; }

    /// <summary>True when this frame must be drawn into <see cref="BeginCapture"/>'s target.</summary>
    public static bool NeedsCapture()
    {
        foreach (var o in ScreenOverlay.active)
            if (o.progress > 0 && o.kind is OverlayKind.Ripple or OverlayKind.Blur) return true;
        return false;
    }

    public void BeginCapture()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        if (!_hasTarget || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_hasTarget) UnloadRenderTexture(_target);
            _target = LoadRenderTexture(w, h);
            SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _hasTarget = true;
        }
        BeginTextureMode(_target);
        capturing = true;
    }

    /// <summary>Puts the captured frame on screen, bent by the active distortions.</summary>
    public void EndCapture()
    {
        EndTextureMode();
        capturing = false;
        int w = GetScreenWidth(), h = GetScreenHeight();
        ScreenOverlay? ripple = null, blur = null;
        foreach (var o in ScreenOverlay.active)
        {
            if (o.kind == OverlayKind.Ripple && o.progress > 0) ripple = o;
            if (o.kind == OverlayKind.Blur && o.progress > 0) blur = o;
        }
        var tex = _target.Texture;
        if (ripple != null)
        {
            // Horizontal strips slid sideways along a travelling sine.
            const int strip = 4;
            // Amplitude is given in reference units (1500 pushes about 24 px on a 1080-wide screen).
            float reach = ripple.amplitude > 0 ? ripple.amplitude / 1500f * 24f * w / 1080f : 18f;
            float phase = ripple.speed > 0 ? ripple.speed : 14f;
            float amp = reach * MathF.Sin(MathF.PI * Math.Clamp(ripple.progress, 0, 1));
            for (int y = 0; y < h; y += strip)
            {
                float dx = amp * MathF.Sin(y * 0.035f + ripple.progress * phase);
                // Render targets are stored upside down.
                var src = new Rectangle(0, h - y - strip, w, -strip);
                DrawTexturePro(tex, src, new Rectangle(dx, y, w, strip), Vector2.Zero, 0, Raylib_cs.Color.White);
            }
        }
        else DrawTexturePro(tex, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);

        if (blur != null)
        {
            // Soft look: the frame again, shifted a few pixels each way at low opacity.
            float most = blur.maxBlur > 0 ? blur.maxBlur * w : 6f;
            float r = most * MathF.Sin(MathF.PI * Math.Clamp(blur.progress, 0, 1));
            var tint = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(90 * Math.Clamp(blur.progress, 0, 1)));
            foreach (var off in new[] { new Vector2(r, 0), new Vector2(-r, 0), new Vector2(0, r), new Vector2(0, -r) })
                DrawTexturePro(tex, new Rectangle(0, 0, w, -h), new Rectangle(off.X, off.Y, w, h), Vector2.Zero, 0, tint);
        }
        // Both hide the screen at their middle, where the game swaps what is under them.
        if (ripple != null) DrawTint(ripple.color, Cover(ripple.progress));
        if (blur != null) DrawTint(blur.color, Cover(blur.progress));
    }

    /// <summary>Fades and wind gusts, on top of everything.</summary>
    public void DrawTopLayers()
    {
        foreach (var o in ScreenOverlay.active)
        {
            float p = Math.Clamp(o.progress, 0, 1);
            if (p <= 0) continue;
            if (o.kind == OverlayKind.Fade) DrawTint(o.color, p);
            else if (o.kind == OverlayKind.Wind) DrawWind(o.color, p);
            else if (o.kind == OverlayKind.WindWipe) DrawWindWipe(o, p);
        }
    }

    /// <summary>0 at the ends, full from 30 % to 70 % of the way.</summary>
    static float Cover(float p) => Math.Clamp((0.5f - MathF.Abs(Math.Clamp(p, 0, 1) - 0.5f)) / 0.2f, 0, 1);

    // A gust sweeping left to right: its ragged edge covers the screen by the middle of the
    // progress and its tail uncovers it by the end. Straight wind tears the edge into streaks of
    // random length; curved wind bends it along a travelling wave of many thin rows.
    static void DrawWindWipe(ScreenOverlay o, float p)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        float size = o.size > 0 ? o.size : 0.3f;
        float edge = size * w;
        float span = w + edge;
        int rows = o.curved ? Math.Max(8, o.segments > 0 ? o.segments : 300) : 40;
        float rowH = h / (float)rows;
        var rng = new RandomStream(11); // the same tear every frame, so the edge moves rather than flickers
        var c = GpuTextures.ToRl(o.color);
        var streak = GpuTextures.ToRl(Color.Lerp(o.color, Color.white, 0.35f).WithAlpha(0.8f));
        bool coming = p <= 0.5f;
        float front = (coming ? p : p - 0.5f) * 2f * span;
        for (int i = 0; i < rows; i++)
        {
            float y = i * rowH;
            // Two draws a row whatever is drawn, so every frame tears the rows alike.
            float tear = (float)rng.NextDouble(), gust = (float)rng.NextDouble();
            float offset = o.curved
                ? edge * (0.5f + 0.5f * MathF.Sin(MathF.Tau * (1.5f * y / h) + p * 6f))
                : edge * tear;
            int y0 = (int)MathF.Floor(y), y1 = (int)MathF.Ceiling(y + rowH);
            if (coming)
            {
                float x1 = front - offset;
                if (x1 > 0) DrawRectangle(0, y0, (int)MathF.Ceiling(x1), y1 - y0, c);
                // Wind streaks blown ahead of the edge.
                if (!o.curved && i % 3 == 0 && x1 > -edge && x1 < w)
                    DrawRectangle((int)x1, y0 + (y1 - y0) / 3, (int)(edge * 0.5f * gust), Math.Max(1, (y1 - y0) / 3), streak);
            }
            else
            {
                float x0 = front - offset;
                if (x0 < w) DrawRectangle((int)MathF.Max(0, x0), y0, (int)MathF.Ceiling(w - MathF.Max(0, x0)), y1 - y0, c);
                if (!o.curved && i % 3 == 1 && x0 > 0 && x0 < w)
                    DrawRectangle((int)(x0 - edge * 0.4f * gust), y0 + (y1 - y0) / 3, (int)(edge * 0.4f), Math.Max(1, (y1 - y0) / 3), streak);
            }
        }
    }

    static void DrawTint(Color c, float k)
    {
        if (k <= 0) return;
        DrawRectangle(0, 0, GetScreenWidth(), GetScreenHeight(), GpuTextures.ToRl(c.WithAlpha(c.a * Math.Clamp(k, 0, 1))));
    }

    // A band of slanted streaks sweeping from left to right as progress runs 0 → 1.
    static void DrawWind(Color color, float p)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        float fade = MathF.Sin(MathF.PI * p);
        var rng = new RandomStream(7); // same streaks every frame, so the gust moves rather than flickers
        float sweep = -w + p * 3f * w;
        const int streaks = 60;
        for (int i = 0; i < streaks; i++)
        {
            float y = (float)rng.NextDouble() * h;
            float len = w * (0.25f + 0.5f * (float)rng.NextDouble());
            float x = sweep + (float)(rng.NextDouble() - 0.5) * w;
            float thick = 2f + 6f * (float)rng.NextDouble();
            var c = GpuTextures.ToRl(color.WithAlpha(color.a * fade * (0.35f + 0.5f * (float)rng.NextDouble())));
            var a = new Vector2(x, y); var b = new Vector2(x + len, y - len * 0.18f);
            DrawLineEx(a, b, thick, c);
        }
        DrawTint(color, 0.12f * fade);
    }

    public void Dispose()
    {
        if (_hasTarget) UnloadRenderTexture(_target);
        _hasTarget = false;
    }
}
