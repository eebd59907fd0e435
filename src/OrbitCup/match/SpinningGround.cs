using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>
/// Hands the planet's spin to its kinematic body: the turn <see cref="Planeta"/> gave the
/// transform this step is taken back and the body turns by the same amount during the physics
/// step, with a real angular velocity for its contacts. Runs after the planet's own spin.
/// </summary>
public sealed class SpinningGround : Component
{
    Planeta? _spin;
    Rigidbody2D? _rb;

    protected internal override void Start()
    {
        _spin = GetComponent<Planeta>();
        _rb = GetComponent<Rigidbody2D>();
    }

    protected internal override void FixedUpdate()
    {
        if (_spin == null || _rb == null) return;
        float turn = _spin.velocidade * Time.deltaTime;
        if (turn != 0) transform.Rotate(0, 0, -turn);
        _rb.angularVelocity = _spin.velocidade;
    }
}
