/*
 * Points a body's local down at the planet, then applies force by one of two rules.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Match;

internal static class RadialGravity
{
    public static void Step(Transform t, Rigidbody2D? rb, GameObject? planeta, float forca, bool forcarAngulo)
    {
        if (rb == null || planeta == null) return;
        var c = planeta.transform.position;
        var p = t.position;
        var d = new Vector2(c.X - p.X, c.Y - p.Y);
        rb.rotation = MathF.Atan2(d.Y, d.X) * 57.29578f + 90f;
        // Local y points away from the planet, so a negative forca attracts here; the other branch
        // scales with distance.
        if (forcarAngulo)
            rb.AddRelativeForce(new Vector2(0, forca * Time.deltaTime));
        else
            rb.AddForce(d * forca * Time.deltaTime);
    }
}
