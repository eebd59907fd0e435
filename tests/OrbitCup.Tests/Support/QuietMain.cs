namespace OrbitCup.Tests.Support;

/// <summary>Runs the game's entry point in this process with its console caught: the exit code and what it printed.</summary>
public static class QuietMain
{
    public static (int Exit, string Out, string Err) Run(params string[] args)
    {
        var (prevOut, prevErr) = (Console.Out, Console.Error);
        var (o, e) = (new StringWriter(), new StringWriter());
        Console.SetOut(o);
        Console.SetError(e);
        try { return (Program.Main(args), o.ToString(), e.ToString()); }
        finally
        {
            Console.SetOut(prevOut);
            Console.SetError(prevErr);
        }
    }
}
