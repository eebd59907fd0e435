using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace OrbitCup.Platform;

/// <summary>
/// Paints an opaque backdrop and a round glow drawn straight over it (a picture of one colour
/// whose alpha hangs on the distance from its centre) in one pass: each pixel of the backdrop is
/// mixed towards the glow's colour by the glow's alpha there, as blending the glow over it
/// would, so the window is filled once instead of twice. Under software OpenGL a frame costs
/// about its pixels filled and its texture reads; the glow's alpha comes from its profile, not
/// from a second texture.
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
        #define STEPS {0}
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 overUv;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 overColor;
        uniform float overProfile[STEPS];
        out vec4 finalColor;
        void main()
        {
            vec3 back = (texture(texture0, fragTexCoord) * colDiffuse * fragColor).rgb;
            // The profile's points run from the centre (0) to the middle of a side (1); nothing past it.
            float d = length(overUv - vec2(0.5)) * 2.0;
            float x = min(d, 1.0) * float(STEPS - 1);
            int i = min(int(x), STEPS - 2);
            float a = mix(overProfile[i], overProfile[i + 1], x - float(i)) * step(d, 1.0);
            finalColor = vec4(mix(back, overColor.rgb, overColor.a * a), 1.0);
        }
        """;

    Shader _shader;
    bool _tried, _ok;
    int _sLoc, _tLoc, _profileLoc, _colorLoc;

    /// <summary>Compiles the shader once; false where the GL refuses it (the two pictures are then drawn apart).</summary>
    public bool Ready()
    {
        if (_tried) return _ok;
        _tried = true;
        _shader = LoadShaderFromMemory(VertexCode, FragmentCode.Replace("{0}", ImageShape.RadialSteps.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        _ok = IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_ok)
        {
            Log.Info("The backdrop's one-pass shader was refused; the backdrop and the picture over it are drawn apart.");
            return false;
        }
        _sLoc = GetShaderLocation(_shader, "overS");
        _tLoc = GetShaderLocation(_shader, "overT");
        _profileLoc = GetShaderLocation(_shader, "overProfile");
        _colorLoc = GetShaderLocation(_shader, "overColor");
        return true;
    }

    /// <summary>
    /// Starts the pass: <paramref name="topLeft"/>, <paramref name="across"/> and
    /// <paramref name="down"/> place the glow's square in raylib's pixels; <paramref name="color"/>
    /// is its colour with the tint's alpha, <paramref name="profile"/> its alpha from the centre out.
    /// </summary>
    public void Begin(float[] profile, Vector4 color, Vector2 topLeft, Vector2 across, Vector2 down)
    {
        float det = across.X * down.Y - across.Y * down.X;
        // s = cross(p - topLeft, down) / det, t = cross(across, p - topLeft) / det, as rows of p's affine map.
        var s = new Vector3(down.Y / det, -down.X / det, (topLeft.Y * down.X - topLeft.X * down.Y) / det);
        var t = new Vector3(-across.Y / det, across.X / det, (across.Y * topLeft.X - across.X * topLeft.Y) / det);
        Rlgl.DrawRenderBatchActive();
        BeginShaderMode(_shader);
        SetShaderValue(_shader, _sLoc, s, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _tLoc, t, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _colorLoc, color, ShaderUniformDataType.Vec4);
        SetShaderValueV(_shader, _profileLoc, profile, ShaderUniformDataType.Float, profile.Length);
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
