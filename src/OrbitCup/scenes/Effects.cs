/*
 * Sets up the match's particle effects in two ways. The plain setters fill in a ParticleSystem
 * that the caller owns and attaches, while the two template methods create their own GameObject
 * and add a PoolDesliga to it. The ball trail emits steadily, the confetti emits for a limited
 * time, and the others emit nothing over time and rely on bursts alone. Burst entries are
 * appended, so each system should be set up once.
 */
using System.Numerics;
using OrbitCup.Art;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Scenes;

/// <summary>The particle looks of the match: ball trail, kick sparks, goal bursts, confetti and pooled flashes.</summary>
internal static class Effects
{
    /// <summary>
    /// The trail runs by itself and never ends. At 10 dots a second living at most 0.45 s, only
    /// about five are visible at once.
    /// </summary>
    public static void BallTrail(ParticleSystem ps)
    {
        ps.loop = true;
        ps.playOnAwake = true;
        ps.emissionRate = 10f;
        ps.startLifetime = (0.25f, 0.45f);
        ps.startSpeed = (0.05f, 0.3f);
        ps.startSize = (0.18f, 0.3f);
        ps.colorOverLifetime = (new Color(1f, 1f, 1f, 0.55f), new Color(0.7f, 0.85f, 1f, 0f));
        ps.sizeOverLifetime = (1f, 0.2f);
        ps.sprite = UiArt.ParticleDot;
        ps.sortingOrder = 14;
    }

    /// <summary>
    /// With playOnAwake off, nothing shows until someone plays the system. Setting the same system
    /// up twice would give 28 sparks instead of 14.
    /// </summary>
    public static void KickSparks(ParticleSystem ps)
    {
        ps.loop = false;
        ps.playOnAwake = false;
        ps.duration = 0.1f;
        ps.emissionRate = 0f;
        ps.bursts.Add(new ParticleBurst(0f, 14));
        ps.startLifetime = (0.2f, 0.4f);
        ps.startSpeed = (3f, 7f);
        ps.startSize = (0.1f, 0.22f);
        ps.colorOverLifetime = (Color.Hex("#FFF3B0"), Color.Hex("#FF8A3D00"));
        ps.sizeOverLifetime = (1f, 0.3f);
        ps.sprite = UiArt.Spark;
        ps.sortingOrder = 25;
    }

    /// <summary>
    /// All 60 stars leave at once and outlive the 0.2 s duration: the last can fade 1.6 s after the
    /// start.
    /// </summary>
    public static void GoalBurst(ParticleSystem ps)
    {
        ps.loop = false;
        ps.playOnAwake = false;
        ps.duration = 0.2f;
        ps.emissionRate = 0f;
        ps.bursts.Add(new ParticleBurst(0f, 60));
        ps.startLifetime = (0.8f, 1.6f);
        ps.startSpeed = (2f, 6f);
        ps.startSize = (0.15f, 0.35f);
        ps.startColor = Color.white;
        ps.colorOverLifetime = (Color.Hex("#FFE066"), Color.Hex("#FF5E7A00"));
        ps.gravity = new Vector2(0, -3f);
        ps.sprite = UiArt.Star;
        ps.sortingOrder = 26;
    }

    /// <summary>
    /// 70 pieces a second for 1.5 s gives about 105. The last may live 4 s more, so allow some 5.5
    /// s before stopping or reusing the system.
    /// </summary>
    public static void Confetti(ParticleSystem ps)
    {
        ps.loop = false;
        ps.playOnAwake = false;
        ps.duration = 1.5f;
        ps.emissionRate = 70f;
        ps.startLifetime = (2.5f, 4f);
        ps.startSpeed = (1f, 4f);
        ps.startSize = (0.25f, 0.45f);
        ps.shapeRadius = 6f;
        ps.gravity = new Vector2(0, -2.5f);
        ps.colorOverLifetime = (Color.white, new Color(1, 1, 1, 0));
        ps.sprite = UiArt.Confetti(0);
        ps.sortingOrder = 60;
    }

    /// <summary>A short burst of stars where a kick lands; switches itself off when done.</summary>
    public static GameObject KickFlashTemplate()
    {
        var go = new GameObject("FxChuteFlash");
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.playOnAwake = true;
        ps.duration = 0.1f;
        ps.emissionRate = 0;
        ps.bursts.Add(new ParticleBurst(0f, 10));
        ps.startLifetime = (0.25f, 0.5f);
        ps.startSpeed = (2f, 5f);
        ps.startSize = (0.15f, 0.3f);
        ps.colorOverLifetime = (Color.white, Color.Hex("#7FD7FF00"));
        ps.sizeOverLifetime = (1.2f, 0.2f);
        ps.sprite = UiArt.Star;
        ps.sortingOrder = 27;
        // The one-second timer outlasts the longest star (0.5 s), so lengthen it if the lifetimes
        // grow.
        var d = go.AddComponent<PoolDesliga>();
        d.variar_escala = true;
        d.escala_min = 0.8f;
        d.escala_max = 1.3f;
        d.timer_desligar = 1f;
        return go;
    }

    /// <summary>A bright ring flash where the ball rings off a post.</summary>
    public static GameObject PostFlashTemplate()
    {
        var go = new GameObject("FxTraveFlash");
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.playOnAwake = true;
        ps.duration = 0.1f;
        ps.emissionRate = 0;
        // One dot comes first and twelve follow 0.02 s later, which must stay within the 0.1 s
        // duration. Each grows from 0.6 to 1.6 times its start size while it fades.
        ps.bursts.Add(new ParticleBurst(0f, 1));
        ps.bursts.Add(new ParticleBurst(0.02f, 12));
        ps.startLifetime = (0.3f, 0.5f);
        ps.startSpeed = (0.5f, 3f);
        ps.startSize = (0.3f, 0.9f);
        ps.colorOverLifetime = (Color.Hex("#FFFFFF"), Color.Hex("#FFE06600"));
        ps.sizeOverLifetime = (0.6f, 1.6f);
        ps.sprite = UiArt.ParticleDot;
        ps.sortingOrder = 27;
        var d = go.AddComponent<PoolDesliga>();
        d.timer_desligar = 1f;
        return go;
    }
}
