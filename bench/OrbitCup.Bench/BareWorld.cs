using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace OrbitCup.Bench;

/// <summary>
/// The match's bodies, fixtures and hinges copied into a plain Aether world: what the library
/// alone costs for the same scene. A free step pulls every dynamic body towards the planet,
/// swings the leg motors, casts four rays and steps; a replayed step instead moves every body
/// along the path it took in the match (<see cref="Replay"/>), so the bare world meets the
/// contacts the match met.
/// </summary>
sealed class BareWorld
{
    readonly World _world = new(AVec.Zero);
    readonly List<Body> _all = new();
    readonly List<Body> _dynamic = new();
    readonly List<RevoluteJoint> _motors = new();
    readonly Body? _planet;
    int _step;

    public int bodies => _world.BodyList.Count;
    public int fixtures => _world.BodyList.Sum(b => b.FixtureList.Count);
    public int hinges => _motors.Count;

    public BareWorld(World game, Body? planet)
    {
        var map = new Dictionary<Body, Body>();
        foreach (var b in game.BodyList)
        {
            var copy = b.DeepClone(_world);
            copy.Tag = null;
            foreach (var f in copy.FixtureList) f.Tag = null;
            map[b] = copy;
            _all.Add(copy);
            if (copy.BodyType == BodyType.Dynamic) _dynamic.Add(copy);
        }
        _planet = planet != null && map.TryGetValue(planet, out var p) ? p : null;
        foreach (var j in game.JointList)
        {
            if (j is not RevoluteJoint r) continue;
            var copy = new RevoluteJoint(map[r.BodyA], map[r.BodyB], r.LocalAnchorA, r.LocalAnchorB, r.CollideConnected)
            {
                ReferenceAngle = r.ReferenceAngle,
                MotorEnabled = r.MotorEnabled,
                MaxMotorTorque = r.MaxMotorTorque,
                MotorSpeed = r.MotorSpeed,
            };
            copy.SetLimits(r.LowerLimit, r.UpperLimit);
            copy.LimitEnabled = r.LimitEnabled;
            _world.Add(copy);
            _motors.Add(copy);
        }
    }

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Step(0.02f);
    }

    /// <summary>Where each body of the match stood after one frame, in the world's body order.</summary>
    public readonly record struct Pose(AVec Position, float Angle, BodyType Type);

    /// <summary>The poses of every body of <paramref name="world"/> as they stand now.</summary>
    public static Pose[] Record(World world)
    {
        var poses = new Pose[world.BodyList.Count];
        for (int i = 0; i < poses.Length; i++)
        {
            var b = world.BodyList[i];
            poses[i] = new Pose(b.Position, b.Rotation, b.BodyType);
        }
        return poses;
    }

    /// <summary>
    /// Steps once per recorded frame, each moving body given the velocity that carries it to its
    /// recorded pose over the step (a standing body, static in the match, is set where it stood),
    /// with the same four rays as a free step. Frames whose body count differs from this world's
    /// (a body came or went in the match) are skipped.
    /// </summary>
    public void Replay(IReadOnlyList<Pose[]> frames, float dt = 0.02f)
    {
        foreach (var poses in frames)
        {
            if (poses.Length != _all.Count) continue;
            for (int i = 0; i < poses.Length; i++)
            {
                var b = _all[i];
                var p = poses[i];
                if (b.BodyType != p.Type) b.BodyType = p.Type;
                if (p.Type == BodyType.Static)
                {
                    if (b.Position != p.Position || b.Rotation != p.Angle) b.SetTransform(p.Position, p.Angle);
                    continue;
                }
                b.LinearVelocity = (p.Position - b.Position) * (1f / dt);
                b.AngularVelocity = (p.Angle - b.Rotation) / dt;
            }
            _step++;
            CastRays();
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            _world.Step(dt);
            stepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        }
    }

    /// <summary>Touching contact pairs in the world now.</summary>
    public int touching
    {
        get
        {
            int n = 0;
            foreach (var c in _world.ContactList) if (c.IsTouching) n++;
            return n;
        }
    }

    public void Step(float dt)
    {
        var centre = _planet?.Position ?? AVec.Zero;
        foreach (var b in _dynamic)
        {
            var d = centre - b.Position;
            float len = d.Length();
            if (len > 1e-4f) b.ApplyForce(d * (b.Mass * 14f / len));
        }
        // The legs swing back and forth a few times a second, as they do in play.
        if (_step++ % 15 == 0)
            foreach (var m in _motors) m.MotorSpeed = (_step / 15 % 2 == 0 ? 1 : -1) * 15f;
        CastRays();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _world.Step(dt);
        stepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
    }

    // Four rays a step, as the match's ground and front probes cast.
    void CastRays()
    {
        var centre = _planet?.Position ?? AVec.Zero;
        for (int i = 0; i < 4; i++)
        {
            float a = i * 1.57f + _step * 0.01f;
            var from = new AVec(MathF.Cos(a) * 9.5f, MathF.Sin(a) * 9.5f) + centre;
            _world.RayCast(RayHit, from, centre);
        }
    }

    /// <summary>Stopwatch ticks inside Aether's own step.</summary>
    public long stepTicks;

    static float RayHit(Fixture f, AVec point, AVec normal, float fraction) => fraction;
}
