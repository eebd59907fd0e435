/*
 * Measures the engine's cost per frame without a match. Each method gives Program.Median a set-up
 * that resets the engine and builds its scene afresh, then the frames to run. The milliseconds
 * returned are divided by the frame count and reported as microseconds.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Bench;

static class HostBench
{
    sealed class Spin : Component
    {
        protected internal override void Update() => transform.Rotate(0, 0, 1);
    }

    sealed class Drift : Component
    {
        float _t;
        /// <summary>
        /// Position is set from accumulated time, not added to, so x stays within -1 to 1 however
        /// long the run.
        /// </summary>
        protected internal override void FixedUpdate() { _t += Time.deltaTime; transform.localPosition = new Vector3(MathF.Sin(_t), 0, 0); }
    }

    sealed class Watch : Component
    {
        public int seen;
        protected internal override void LateUpdate() => seen++;
    }

    /// <summary>Host cost of one 0.02 s frame (one fixed step) with 500 objects of three components each.</summary>
    public static string FramesWith500Objects()
    {
        const int frames = 2000;
        double ms = Program.Median(5, () =>
        {
            Engine.ResetAll();
            for (int i = 0; i < 500; i++)
            {
                var go = new GameObject("o" + i);
                go.AddComponent<Spin>(); go.AddComponent<Drift>(); go.AddComponent<Watch>();
            }
            Engine.Step(10);
        }, () => Engine.Step(frames));
        // 400 ms over 2000 frames would print as 200 us.
        return $"{ms / frames * 1000:0.0} us per frame (500 objects x 3 components, 1 fixed step per frame)";
    }

    /// <summary>One fixed step of a scene of a planet and bodies pulled to it.</summary>
    public static string PhysicsStep()
    {
        const int frames = 3000;
        double ms = Program.Median(5, () =>
        {
            Engine.ResetAll();
            OrbitCup.Tests.Support.HostDemoScene.Build();
            // One second of game time (50 steps of 0.02 s) passes first, so the second delegate
            // doesn't start from a just-built scene.
            Engine.Step(50);
        }, () => Engine.Step(frames));
        return $"{ms / frames * 1000:0.0} us per fixed step of the host demo scene";
    }
}
