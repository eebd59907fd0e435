using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Core;

/// <summary>
/// World values are kept between reads: whatever changes up the chain (a local value of the
/// object, its parent or a grandparent, a new parent), the next read gives what a derivation
/// from the local values right now gives.
/// </summary>
public class TransformTests : EngineTest
{
    /// <summary>The world matrix derived from scratch, from the local values up the chain.</summary>
    static Matrix4x4 Derived(Transform t)
    {
        var m = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        return t.parent == null ? m : m * Derived(t.parent);
    }

    static Quaternion DerivedRotation(Transform t) => t.parent == null ? t.localRotation : DerivedRotation(t.parent) * t.localRotation;

    [Theory]
    [InlineData("nothing")]
    [InlineData("own position")]
    [InlineData("parent turned")]
    [InlineData("grandparent moved")]
    [InlineData("grandparent scaled")]
    [InlineData("moved to another parent")]
    [InlineData("moved to the root")]
    [InlineData("parent turned twice between reads of the child")]
    public void AReadAfterAChangeUpTheChainSeesIt(string change)
    {
        var top = new GameObject("top").transform;
        top.localPosition = new Vector3(1, 2, 0);
        var mid = new GameObject("mid", top).transform;
        mid.localPosition = new Vector3(0, 3, 0);
        mid.localEulerAngles = new Vector3(0, 0, 30);
        var leaf = new GameObject("leaf", mid).transform;
        leaf.localPosition = new Vector3(2, 0, 0);
        var other = new GameObject("other").transform;
        other.localPosition = new Vector3(-5, 0, 0);
        other.localEulerAngles = new Vector3(0, 0, -45);
        // Read everything once, so each value is kept before the change.
        _ = leaf.position; _ = leaf.rotation; _ = other.position;

        switch (change)
        {
            case "own position": leaf.localPosition = new Vector3(4, 1, 0); break;
            case "parent turned": mid.Rotate(0, 0, 50); break;
            case "grandparent moved": top.position = new Vector3(-3, 7, 0); break;
            case "grandparent scaled": top.localScale = new Vector3(2, 0.5f, 1); break;
            case "moved to another parent": leaf.SetParent(other, false); break;
            case "moved to the root": leaf.SetParent(null, false); break;
            case "parent turned twice between reads of the child":
                mid.Rotate(0, 0, 10);
                _ = mid.position;
                mid.Rotate(0, 0, 10);
                break;
        }

        Assert.Equal(Derived(leaf), leaf.localToWorldMatrix);
        Assert.Equal(DerivedRotation(leaf), leaf.rotation);
        var p = Vector3.Transform(leaf.localPosition, leaf.parent == null ? Matrix4x4.Identity : Derived(leaf.parent));
        Assert.Equal(p, leaf.position);
        // The parent's own values are as fresh as the child's.
        if (leaf.parent != null) Assert.Equal(Derived(leaf.parent), leaf.parent.localToWorldMatrix);
    }
}
