using System.Text;
using OrbitCup.Control;

namespace OrbitCup;

/// <summary>
/// The key files of a run: the script read with --input and the recording written with --record.
/// Both are opened before the game starts, so a bad file stops it with one clear line.
/// </summary>
public sealed class MatchInputs : IDisposable
{
    public InputScript? script;
    public TextWriter? record;

    public static readonly MatchInputs None = new();

    /// <summary>Reads and opens the files the options name; null and the mistake when one cannot be used.</summary>
    public static MatchInputs? Open(GameOptions o, out string? error)
    {
        error = null;
        var inputs = new MatchInputs();
        if (o.Input != null)
        {
            inputs.script = InputScript.Load(o.Input, out error);
            if (inputs.script == null) return null;
        }
        if (o.Record != null)
        {
            try
            {
                // Written as play goes on, so a run that is stopped keeps every match it finished.
                inputs.record = new StreamWriter(new FileStream(o.Record, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { NewLine = "\n" };
                inputs.record.WriteLine("# Orbit Cup key recording: FRAME PLAYER KEY STATE, frames from each match's first frame of play");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = $"record file {o.Record}: cannot be written ({e.Message})";
                return null;
            }
        }
        return inputs;
    }

    public void Dispose()
    {
        try { record?.Dispose(); }
        catch (IOException) { }
        record = null;
    }
}
