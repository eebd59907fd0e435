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
    }

    /// <summary>Puts the captured frame on screen, bent by the active distortions.</summary>
    public void EndCapture()
    {
        EndTextureMode();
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
            float amp = 18f * MathF.Sin(MathF.PI * Math.Clamp(ripple.progress, 0, 1));
            for (int y = 0; y < h; y += strip)
            {
                float dx = amp * MathF.Sin(y * 0.035f + ripple.progress * 14f);
                // Render targets are stored upside down.
                var src = new Rectangle(0, h - y - strip, w, -strip);
                DrawTexturePro(tex, src, new Rectangle(dx, y, w, strip), Vector2.Zero, 0, Raylib_cs.Color.White);
            }
        }
        else DrawTexturePro(tex, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);

        if (blur != null)
        {
            // Soft look: the frame again, shifted a few pixels each way at low opacity.
            float r = 6f * Math.Clamp(blur.progress, 0, 1);
            var tint = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(90 * Math.Clamp(blur.progress, 0, 1)));
            foreach (var off in new[] { new Vector2(r, 0), new Vector2(-r, 0), new Vector2(0, r), new Vector2(0, -r) })
                DrawTexturePro(tex, new Rectangle(0, 0, w, -h), new Rectangle(off.X, off.Y, w, h), Vector2.Zero, 0, tint);
        }
        if (ripple != null) DrawTint(ripple.color, 0.25f * MathF.Sin(MathF.PI * Math.Clamp(ripple.progress, 0, 1)));
        if (blur != null) DrawTint(blur.color, 0.2f * blur.progress);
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
        var rng = new Random(7); // same streaks every frame, so the gust moves rather than flickers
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
