using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>
/// The match camera: turns with the followed object, optionally glides on an arc round the
/// planet, and zooms out for high balls, for the lower half of the world and behind menus.
/// It steps before the ball and the framing aim, so it reads the height and framing they wrote
/// in the step before: all its readings come from one moment.
/// </summary>
[UpdateOrder(-10)]
public class Cam : Component
{
    public float raio_planeta = 4f;
    public GameObject? alvo;
    public GameObject? bola;
    public Vector3 destino;
    public bool mover_posicao;
    public float fator_move = 10f;
    public float fator_angulo = 30f;
    public Vector3 offset;
    public float zoom_destino_base = 10f;
    public float zoom_destino = 3f;
    public float zoom_extra;
    public float zoom_velo = 1f;
    /// <summary>The ball's height above the surface, written by the ball every step.</summary>
    public float distancia_planeta;
    public IEstadoPartida? controle;
    public Camera? cam;
    /// <summary>The size added while the ball is on the lower half of the world.</summary>
    public float zoom_extra_inferior = 4f;
    /// <summary>Whether the zoom also widens to hold the points the aim lists (ball and followed characters).</summary>
    public bool enquadrar;
    /// <summary>Room kept round each framed point, world units; the top keeps clear of the score bar.</summary>
    public float margem = 1.0f;
    public float margem_topo = 0.8f;
    /// <summary>The size the view heads for this step to frame the play (0 while it does not frame).</summary>
    public float zoom_enquadrar;
    /// <summary>
    /// Widest engine size while framing one human (0: no limit): past it the characters get too
    /// small to play, so the view holds the ball and lets the far character go off the edge.
    /// The ball alone may still widen it (a very high ball). Two-player matches frame both.
    /// </summary>
    public float tamanho_tela_max;
    readonly Vector3[] _bola = new Vector3[1];
    Bola? _bolaScri;
    /// <summary>
    /// Share of the excess size dropped per second when zooming in, beside the steady fifth of
    /// <see cref="zoom_velo"/> (0: none): a kick-off after a panel comes in at once, a widening
    /// for one rally eases back.
    /// </summary>
    public float zoom_volta;

    /// <summary>
    /// The camera's own size, for a 9:16 portrait window. The engine camera gets it scaled so
    /// the window's shorter side always spans the same stretch of world: a landscape window
    /// shows more pitch to the sides instead of shrinking the play.
    /// </summary>
    public float tamanho;

    /// <summary>Engine size per unit of <see cref="tamanho"/> for a window: 1 for 9:16 portrait.</summary>
    public static float FatorTela(int width, int height)
        => width <= 0 || height <= 0 ? 1f : height / (float)Math.Min(width, height) * 9f / 16f;

    protected internal override void Start()
    {
        cam = GetComponent<Camera>();
        _bolaScri = bola?.GetComponent<Bola>();
        if (cam != null) tamanho = cam.orthographicSize / FatorTela(Screen.width, Screen.height);
    }

    protected internal override void FixedUpdate()
    {
        float step = Time.deltaTime;
        if (bola != null && bola.transform.position.Y < 0)
        {
            offset.Y = -raio_planeta;
            zoom_extra = zoom_extra_inferior;
        }
        else
        {
            offset.Y = raio_planeta;
            zoom_extra = 0f;
        }

        if (alvo != null)
        {
            if (mover_posicao)
            {
                destino = alvo.transform.position + Vector3.Transform(offset, alvo.transform.rotation);
                transform.position = Slerp(transform.position, destino, MathF.Min(1f, fator_move * step));
            }
            transform.rotation = Quaternion.Slerp(transform.rotation, alvo.transform.rotation, MathF.Min(1f, fator_angulo * step));
        }

        bool fora = controle != null && (controle.menu || controle.fim);
        zoom_destino = ZoomTarget(distancia_planeta, fora) + zoom_extra;
        zoom_enquadrar = 0f;
        if (enquadrar && !fora && alvo?.GetComponent<CameraAim>() is CameraAim mira && mira.Pontos.Count > 0)
        {
            // Framed from where the camera is now: it glides behind its aim, and a fast ball must not slip out meanwhile.
            var centre = transform.position;
            float limite = Limite;
            // The aim keeps the ball within what the widest view shows across (in the next step).
            mira.alcance = limite > 0 ? MathF.Max(0f, tamanho_tela_max * Screen.width / Math.Max(1f, Screen.height) - margem) : 0f;
            zoom_enquadrar = SizeToFrame(centre, alvo.transform.rotation, mira.Pontos, Screen.width, Screen.height, margem, margem_topo);
            if (limite > 0)
            {
                // Framing holds the play, so the high-ball steps are not needed; the ball always stays in view.
                // Past the limit the ball alone is held, with less room; a dead ball rolling away behind a
                // goal is not followed there: it comes back at the restart.
                _bola[0] = mira.Pontos[0];
                float soBola = _bolaScri == null || _bolaScri.valendo
                    ? SizeToFrame(centre, alvo.transform.rotation, _bola, Screen.width, Screen.height, margem / 2f, margem_topo) : 0f;
                zoom_enquadrar = MathF.Max(MathF.Max(zoom_destino_base, MathF.Min(zoom_enquadrar, limite)), soBola) + zoom_extra;
                zoom_destino = zoom_enquadrar;
            }
            else zoom_destino = MathF.Max(zoom_destino, zoom_enquadrar);
        }
        if (cam != null)
        {
            if (zoom_volta > 0 && tamanho > zoom_destino)
                tamanho = MathF.Max(zoom_destino, tamanho - (tamanho - zoom_destino) * MathF.Min(1f, zoom_volta * step));
            tamanho = Approach(tamanho, zoom_destino, zoom_velo * step);
            cam.orthographicSize = tamanho * FatorTela(Screen.width, Screen.height);
        }
    }

    /// <summary>The widest framing size in 9:16 units for this window, 0 when there is none (two players).</summary>
    float Limite => tamanho_tela_max > 0 && !(controle?.dois_players ?? false)
        ? tamanho_tela_max / FatorTela(Screen.width, Screen.height) : 0f;

    /// <summary>
    /// The smallest size (9:16 units, see <see cref="tamanho"/>) at which a view centred on
    /// <paramref name="centre"/> and turned by <paramref name="rotation"/> holds every point
    /// with the given room round it. The top needs <paramref name="topRoom"/> of the half-height
    /// spare, where the score bar sits.
    /// </summary>
    public static float SizeToFrame(Vector3 centre, Quaternion rotation, IReadOnlyList<Vector3> points, int width, int height,
        float room, float topRoom)
    {
        float aspect = height > 0 ? width / (float)height : 1f;
        var inv = Quaternion.Inverse(rotation);
        float need = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var local = Vector3.Transform(points[i] - centre, inv);
            need = MathF.Max(need, (MathF.Abs(local.X) + room) / aspect);
            need = MathF.Max(need, local.Y > 0 ? (local.Y + room) / topRoom : -local.Y + room);
        }
        return need / FatorTela(width, height);
    }

    /// <summary>The size the camera heads for at a given ball height, before the lower-half extra.</summary>
    public float ZoomTarget(float h, bool menuOrEnd)
    {
        if (menuOrEnd) return 25f;
        if (h > 20f) return 25f;
        if (h > 7f) return 20f;
        return zoom_destino_base;
    }

    /// <summary>Out at full rate, back in at a fifth of it, never crossing the target.</summary>
    public static float Approach(float size, float target, float outStep)
    {
        if (size < target)
        {
            size += outStep;
            if (size > target) size = target;
        }
        if (size > target)
        {
            size -= 0.2f * outStep;
            if (size < target) size = target;
        }
        return size;
    }

    /// <summary>
    /// Interpolates about the world origin: the direction turns by the fraction of the angle
    /// between the two, the distance moves linearly, so the camera travels on an arc.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var da = a / la; var db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 dir;
        if (angle < 1e-5f) dir = Vector3.Normalize(Vector3.Lerp(da, db, t));
        else
        {
            // Opposite directions have no unique arc; pick one through the z axis-free plane.
            if (MathF.PI - angle < 1e-4f)
            {
                var axis = Vector3.Normalize(Vector3.Cross(da, MathF.Abs(da.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX));
                var q = Quaternion.CreateFromAxisAngle(axis, angle * t);
                dir = Vector3.Transform(da, q);
            }
            else
            {
                float s = MathF.Sin(angle);
                dir = da * (MathF.Sin((1 - t) * angle) / s) + db * (MathF.Sin(t * angle) / s);
            }
        }
        return dir * (la + (lb - la) * t);
    }
}
