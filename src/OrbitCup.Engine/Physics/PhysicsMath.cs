using System.Numerics;
using System.Runtime.CompilerServices;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace OrbitCup.Platform;

/// <summary>Conversions between the game's vectors and degrees and Aether's own vectors and radians.</summary>
internal static class PhysicsMath
{
    public static AVec ToAe(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNum(this AVec v) => new(v.X, v.Y);

    public static Vector2 Rotate(Vector2 v, float rad)
    {
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return new(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public static Vector2 Position2(Transform t)
    {
        var p = t.position;
        return new(p.X, p.Y);
    }

    /// <summary>The rotation about the play plane's normal, radians.</summary>
    public static float AngleRad(Transform t)
    {
        var q = t.rotation;
        if (MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f) return 2f * MathF.Atan2(q.Z, q.W);
        return Euler.ToEuler(q).Z * Mathf.Deg2Rad;
    }

    public static float LocalAngleRad(Transform t)
    {
        var q = t.localRotation;
        if (MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f) return 2f * MathF.Atan2(q.Z, q.W);
        return Euler.ToEuler(q).Z * Mathf.Deg2Rad;
    }

    /// <summary>
    /// Pose of a descendant in the frame of the body on <paramref name="root"/>, built from local values
    /// only, so it stays bit-for-bit stable while physics moves the body around the world.
    /// </summary>
    public static (Vector2 Position, float Angle) RelativePose(Transform t, Transform root)
    {
        var p = Vector2.Zero;
        float a = 0;
        for (var x = t; x != null && x != root; x = x.parent)
        {
            var lp = x.localPosition;
            var ls = x.localScale;
            float la = LocalAngleRad(x);
            p = new Vector2(lp.X, lp.Y) + Rotate(p * new Vector2(ls.X, ls.Y), la);
            a += la;
        }
        return (p * Scale2(root), a);
    }

    public static Vector2 Scale2(Transform t)
    {
        var s = t.lossyScale;
        return new(s.X, s.Y);
    }

    /// <summary>Sets the world pose in the plane, keeping depth and any tilt out of the plane.</summary>
    public static void WritePose(Transform t, Vector2 pos, float rad)
    {
        var cur = t.position;
        t.position = new Vector3(pos.X, pos.Y, cur.Z);
        WriteAngle(t, rad);
    }

    public static void WriteAngle(Transform t, float rad)
    {
        var q = t.rotation;
        if (MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f)
            t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rad);
        else
        {
            var e = Euler.ToEuler(q);
            t.eulerAngles = new Vector3(e.X, e.Y, rad * Mathf.Rad2Deg);
        }
    }

    public static bool SameAngle(float a, float b)
    {
        float d = MathF.IEEERemainder(a - b, MathF.Tau);
        return MathF.Abs(d) < 1e-5f;
    }

    /// <summary>
    /// Changes whenever this transform or any ancestor changes (or the chain is re-parented),
    /// so a body under a moved parent is noticed too.
    /// </summary>
    public static long ChainVersion(Transform t)
    {
        long h = 17;
        for (var p = t; p != null; p = p.parent)
            h = unchecked(h * 1_000_003 + p.version * 7919L + RuntimeHelpers.GetHashCode(p));
        return h;
    }

    public static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }
}
