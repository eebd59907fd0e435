using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// Poses of a fixed set of transforms (local x, y and rotation), a camera size and the score,
/// one sample per physics step, in flat float arrays made once: recording and copying never
/// allocate. <see cref="Anel"/> keeps the last seconds of play; a <see cref="Lance"/> is a copy
/// of it around one goal.
/// </summary>
public static class GravacaoPoses
{
    /// <summary>Floats per transform: local x, y and the rotation quaternion.</summary>
    public const int PorPeca = 6;
    /// <summary>After the pieces: camera size, goals of player 1, goals of player 2.</summary>
    public const int Extras = 3;

    public static int Passo(int pecas) => pecas * PorPeca + Extras;

    /// <summary>Writes the current poses into <paramref name="destino"/> at <paramref name="inicio"/>.</summary>
    public static void Le(Transform?[] pecas, Camera? camera, int placar1, int placar2, float[] destino, int inicio)
    {
        int i = inicio;
        foreach (var t in pecas)
        {
            if (t != null)
            {
                var p = t.localPosition;
                var q = t.localRotation;
                destino[i] = p.X; destino[i + 1] = p.Y;
                destino[i + 2] = q.X; destino[i + 3] = q.Y; destino[i + 4] = q.Z; destino[i + 5] = q.W;
            }
            i += PorPeca;
        }
        destino[i] = camera?.orthographicSize ?? 0f;
        destino[i + 1] = placar1;
        destino[i + 2] = placar2;
    }

    /// <summary>Puts the pieces where sample a and b put them, <paramref name="t"/> of the way from a to b (depth kept).</summary>
    public static void Aplica(Transform?[] pecas, Camera? camera, float[] dados, int a, int b, float t)
    {
        int ia = a, ib = b;
        foreach (var peca in pecas)
        {
            if (peca != null)
            {
                var z = peca.localPosition.Z;
                float x = dados[ia] + (dados[ib] - dados[ia]) * t;
                float y = dados[ia + 1] + (dados[ib + 1] - dados[ia + 1]) * t;
                var qa = new Quaternion(dados[ia + 2], dados[ia + 3], dados[ia + 4], dados[ia + 5]);
                var qb = new Quaternion(dados[ib + 2], dados[ib + 3], dados[ib + 4], dados[ib + 5]);
                peca.localPosition = new Vector3(x, y, z);
                peca.localRotation = Quaternion.Slerp(qa, qb, t);
            }
            ia += PorPeca; ib += PorPeca;
        }
        if (camera != null && dados[ia] > 0) camera.orthographicSize = dados[ia] + (dados[ib] - dados[ia]) * t;
    }

    /// <summary>The score stored in the sample that starts at <paramref name="inicio"/>.</summary>
    public static (int p1, int p2) Placar(float[] dados, int inicio, int pecas)
    {
        int i = inicio + pecas * PorPeca;
        return ((int)dados[i + 1], (int)dados[i + 2]);
    }
}

/// <summary>The last <see cref="capacidade"/> samples, oldest overwritten first.</summary>
public sealed class Anel
{
    public readonly int capacidade, passo;
    public readonly float[] dados;
    /// <summary>Samples written since the last clear (may exceed the capacity).</summary>
    public long gravadas { get; private set; }

    public Anel(int capacidade, int passo)
    {
        this.capacidade = capacidade;
        this.passo = passo;
        dados = new float[capacidade * passo];
    }

    public int quantas => (int)Math.Min(gravadas, capacidade);

    /// <summary>Start of the slot the next sample goes into; call <see cref="Avanca"/> once it is written.</summary>
    public int Proxima => (int)(gravadas % capacidade) * passo;

    public void Avanca() => gravadas++;

    public void Limpa() => gravadas = 0;

    /// <summary>Copies the newest <paramref name="n"/> samples, oldest first, to the start of <paramref name="destino"/>.</summary>
    public int CopiaUltimas(int n, float[] destino)
    {
        n = Math.Min(n, quantas);
        long primeira = gravadas - n;
        int de = (int)(primeira % capacidade);
        int ate = Math.Min(n, capacidade - de);
        Array.Copy(dados, de * passo, destino, 0, ate * passo);
        if (ate < n) Array.Copy(dados, 0, destino, ate * passo, (n - ate) * passo);
        return n;
    }
}

/// <summary>The samples around one goal, in order.</summary>
public sealed class Lance
{
    public readonly float[] dados;
    public int quadros;
    /// <summary>Sample at which the goal was reported.</summary>
    public int quadroGol;
    /// <summary>Which goal zone: 2 a goal of player 1, 1 of player 2.</summary>
    public int onde;

    readonly int _pecas;

    public Lance(int capacidade, int pecas)
    {
        _pecas = pecas;
        dados = new float[capacidade * GravacaoPoses.Passo(pecas)];
    }

    /// <summary>The score shown at one sample of the clip.</summary>
    public (int p1, int p2) Placar(int quadro) => GravacaoPoses.Placar(dados, quadro * GravacaoPoses.Passo(_pecas), _pecas);
}
