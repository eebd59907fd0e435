using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace OrbitCup.Platform;

/// <summary>
/// Paints an opaque backdrop and the see-through picture drawn straight over it in one pass:
/// each pixel of the backdrop is mixed towards the picture's tinted colour by the picture's
/// alpha, as blending the picture over it would, so the window is filled once instead of
/// twice. Under software OpenGL a frame costs about its pixels shaded: the picture's texture
/// read in the backdrop's pass costs about a third of a pass of its own (the haze behind the
/// planet covers most of a landscape window).
/// </summary>
internal sealed class BackdropFold : IDisposable
{
    // The picture's square (s, t in 0..1 across and down its texture) is an affine map of the
    // window's pixels, worked out per vertex and interpolated.
    const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 overUv;
        uniform mat4 mvp;
        uniform vec3 overS;
        uniform vec3 overT;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 p = vec3(vertexPosition.xy, 1.0);
            overUv = vec2(dot(overS, p), dot(overT, p));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 overUv;
        uniform sampler2D texture0;
        uniform sampler2D overTexture;
        uniform vec4 colDiffuse;
        uniform vec4 overColor;
        out vec4 finalColor;
        void main()
        {
            vec3 back = (texture(texture0, fragTexCoord) * colDiffuse * fragColor).rgb;
            vec4 over = texture(overTexture, overUv) * overColor;
            // Nothing of the picture outside its own square.
            vec2 inside = step(vec2(0.0), overUv) * step(overUv, vec2(1.0));
            finalColor = vec4(mix(back, over.rgb, over.a * inside.x * inside.y), 1.0);
        }
        """;

    Shader _shader;
    bool _tried, _ok;
    int _sLoc, _tLoc, _texLoc, _colorLoc;

    /// <summary>Compiles the shader once; false where the GL refuses it (the two pictures are then drawn apart).</summary>
    public bool Ready()
    {
        if (_tried) return _ok;
        _tried = true;
        _shader = LoadShaderFromMemory(VertexCode, FragmentCode);
        _ok = IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_ok)
        {
            Log.Info("The backdrop's one-pass shader was refused; the backdrop and the picture over it are drawn apart.");
            return false;
        }
        _sLoc = GetShaderLocation(_shader, "overS");
        _tLoc = GetShaderLocation(_shader, "overT");
        _texLoc = GetShaderLocation(_shader, "overTexture");
        _colorLoc = GetShaderLocation(_shader, "overColor");
        return true;
    }

    /// <summary>
    /// Starts the pass: <paramref name="topLeft"/>, <paramref name="across"/> and
    /// <paramref name="down"/> place the picture's texture square in raylib's pixels.
    /// </summary>
    public void Begin(Texture2D over, Raylib_cs.Color tint, Vector2 topLeft, Vector2 across, Vector2 down)
    {
        float det = across.X * down.Y - across.Y * down.X;
        // s = cross(p - topLeft, down) / det, t = cross(across, p - topLeft) / det, as rows of p's affine map.
        var s = new Vector3(down.Y / det, -down.X / det, (topLeft.Y * down.X - topLeft.X * down.Y) / det);
        var t = new Vector3(-across.Y / det, across.X / det, (across.Y * topLeft.X - across.X * topLeft.Y) / det);
        Rlgl.DrawRenderBatchActive();
        BeginShaderMode(_shader);
        SetShaderValue(_shader, _sLoc, s, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _tLoc, t, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _colorLoc, new Vector4(tint.R, tint.G, tint.B, tint.A) / 255f, ShaderUniformDataType.Vec4);
        SetShaderValueTexture(_shader, _texLoc, over);
    }

    /// <summary>Draws what was sent since <see cref="Begin"/> and goes back to the plain shader.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        EndShaderMode();
    }

    public void Dispose()
    {
        if (_ok) UnloadShader(_shader);
        _ok = false;
    }
}
