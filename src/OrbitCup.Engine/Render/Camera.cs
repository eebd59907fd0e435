using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// An orthographic view of the world. The match camera turns about z with the planet, so the
/// mapping uses the camera's full world rotation. Screen pixels have the origin bottom-left.
/// </summary>
public sealed class Camera : Component
{
    // The enabled cameras of this run.
    static List<Camera> Enabled => RunState.current.cameras;

    /// <summary>Half the visible height, world units.</summary>
    public float orthographicSize = 5f;
    public Color backgroundColor = Color.Bytes(25, 30, 50);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in Enabled) if (c.CompareTag("MainCamera")) return c;
            return Enabled.Count > 0 ? Enabled[0] : null;
        }
    }

    public static IReadOnlyList<Camera> allCameras => Enabled;

    public float aspect => Screen.height > 0 ? Screen.width / (float)Screen.height : 1f;

    /// <summary>Screen pixels per world unit at the current window size.</summary>
    public float pixelsPerUnit => Screen.height / (2f * orthographicSize);

    protected internal override void OnEnable() => Enabled.Add(this);
    protected internal override void OnDisable() => Enabled.Remove(this);

    /// <summary>World point to screen pixels; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float ppu = pixelsPerUnit;
        return new Vector3(Screen.width * 0.5f + local.X * ppu, Screen.height * 0.5f + local.Y * ppu, local.Z);
    }

    /// <summary>Screen pixels to a world point; the input z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPx)
    {
        float ppu = pixelsPerUnit;
        var local = new Vector3((screenPx.X - Screen.width * 0.5f) / ppu, (screenPx.Y - Screen.height * 0.5f) / ppu, screenPx.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    /// <summary>
    /// World x,y to screen pixels as one 2D affine map (what the renderer feeds its vertices
    /// through). Only the rotation's effect on the xy plane is kept.
    /// </summary>
    public Matrix3x2 WorldToScreenMatrix()
    {
        var inv = Quaternion.Inverse(transform.rotation);
        var ex = Vector3.Transform(Vector3.UnitX, inv);
        var ey = Vector3.Transform(Vector3.UnitY, inv);
        var p = transform.position;
        float ppu = pixelsPerUnit;
        // local = R^-1 (w - p); screen = centre + local * ppu
        var m = new Matrix3x2(ex.X * ppu, ex.Y * ppu, ey.X * ppu, ey.Y * ppu, 0, 0);
        var t = Vector2.Transform(new Vector2(-p.X, -p.Y), m);
        // The camera's own z offset moves the picture when it is tilted; ignore it like depth.
        m.M31 = t.X + Screen.width * 0.5f;
        m.M32 = t.Y + Screen.height * 0.5f;
        return m;
    }
}
