namespace OrbitCup.Tests.Support;

/// <summary>A theory that runs the gettext tools (msgcat, msgfmt): skipped where they are not installed.</summary>
public sealed class NeedsGettextTheoryAttribute : TheoryAttribute
{
    public NeedsGettextTheoryAttribute()
    {
        if (!Gettext.Installed)
            Skip = "No gettext tools: install the gettext package (bash .ci/run does)";
    }
}

public static class Gettext
{
    public static bool Installed { get; } = (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "msgcat")));

    /// <summary>Runs a gettext tool and returns what it wrote to standard output; fails the test on an error.</summary>
    public static string Run(string tool, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The tools' own messages in English, whatever the machine's language.
        start.Environment["LC_ALL"] = "C.UTF-8";
        using var p = System.Diagnostics.Process.Start(start)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{tool} {string.Join(' ', args)} failed: {err.Result}");
        return output;
    }
}
