/*
 * Keeps one 32-bit mask per layer in CollidesWith, changed for both layers at once so that the
 * relation stays symmetric.
 */
namespace OrbitCup.Platform;

// The layers: which collide with which.
public static partial class Physics2D
{
    // ---- layers ----

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1); CheckLayer(layer2);
        if (ignore) { CollidesWith[layer1] &= ~(1 << layer2); CollidesWith[layer2] &= ~(1 << layer1); }
        else { CollidesWith[layer1] |= 1 << layer2; CollidesWith[layer2] |= 1 << layer1; }
        // No layer is -1, so the next Refilter sees a difference and writes the new masks to the
        // fixtures.
        foreach (var c in Colliders) c.builtLayer = -1;
        _changes++;
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1); CheckLayer(layer2);
        return (CollidesWith[layer1] & (1 << layer2)) == 0;
    }

    static void CheckLayer(int l)
    {
        if (l is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(l), "Layers are 0 to 31.");
    }

}
