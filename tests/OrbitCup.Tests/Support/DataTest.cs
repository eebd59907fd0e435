using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Support;

/// <summary>A clean engine plus a private data folder; <see cref="Restart"/> plays a fresh launch of the game scene.</summary>
public abstract class DataTest : EngineTest
{
    protected readonly string Dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "orbitcup-data-" + Guid.NewGuid().ToString("N"));

    protected DataTest()
    {
        DataFolder.Use(Dir);
    }

    protected string SavePath => System.IO.Path.Combine(Dir, "GameSaveData.dat");

    /// <summary>Drops every static as a process exit would, then builds the roster as the game scene does.</summary>
    protected FootBallPlayerData Restart()
    {
        Engine.ResetAll();
        DataFolder.Use(Dir);
        using (Engine.BuildScope())
            return new GameObject("FootBallPlayerData").AddComponent<FootBallPlayerData>();
    }

    protected static IEnumerable<string> Errors(string prefix) =>
        Log.Lines.Where(l => l.Level == LogLevel.Error && l.Text.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l.Text);

    public override void Dispose()
    {
        base.Dispose();
        // Leave the folder setting somewhere harmless rather than in a deleted directory.
        DataFolder.Use(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "orbitcup-tests"));
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>
/// Save files assembled by hand from the MS-NRBF layout (record by record), independent of the
/// game's writer, so the writer can be checked against them.
/// </summary>
static class NrbfFixture
{
    public const string Library = "OrbitCup, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public static readonly string[] Members = { "CharacterIndex", "StepCup", "OponentIndex", "Level", "CurrentLevel", "WinWC" };
    public const byte Int32Type = 8, Int64Type = 9;

    public static byte[] GameData(params int[] values) =>
        Class("GameData", Library, Members.Select((m, i) => (m, Int32Type, (long)values[i])).ToArray());

    public static byte[] Class(string className, string library, (string Name, byte Type, long Value)[] members)
    {
        var b = new List<byte>();
        // Serialization header: type 0, root id 1, header id -1, version 1.0.
        b.Add(0); I32(b, 1); I32(b, -1); I32(b, 1); I32(b, 0);
        // Library: type 12, id 2, name.
        b.Add(12); I32(b, 2); Str(b, library);
        // Class with members and types: type 5, object id 1, name, count, names, binary types, primitive types, library id.
        b.Add(5); I32(b, 1); Str(b, className); I32(b, members.Length);
        foreach (var m in members) Str(b, m.Name);
        foreach (var _ in members) b.Add(0);
        foreach (var m in members) b.Add(m.Type);
        I32(b, 2);
        foreach (var m in members)
        {
            if (m.Type == Int64Type) b.AddRange(BitConverter.GetBytes(m.Value));
            else I32(b, (int)m.Value);
        }
        // Message end.
        b.Add(11);
        return b.ToArray();
    }

    static void I32(List<byte> b, int v)
    {
        b.Add((byte)v); b.Add((byte)(v >> 8)); b.Add((byte)(v >> 16)); b.Add((byte)(v >> 24));
    }

    // Every name here is ASCII and shorter than 128 bytes, so the 7-bit length is one byte.
    static void Str(List<byte> b, string s)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(s);
        Assert.True(bytes.Length < 128);
        b.Add((byte)bytes.Length);
        b.AddRange(bytes);
    }
}
