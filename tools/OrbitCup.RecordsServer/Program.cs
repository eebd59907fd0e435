/*
 * Parses the options, then keeps a records server running until Ctrl+C; a bad option exits with 2
 * before any port is opened.
 */
using OrbitCup.RecordsServer;

// dotnet run --project tools/OrbitCup.RecordsServer -- [--port N] [--file PATH]
int port = RecordsServer.DefaultPort;
string? file = null;
for (int i = 0; i < args.Length; i++)
{
    // The index moves before parsing, so "--port abc" reports 'abc'.
    if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[++i], out var p) && p is > 0 and < 65536) port = p;
    else if (args[i] == "--file" && i + 1 < args.Length) file = args[++i];
    else
    {
        Console.Error.WriteLine($"Unknown or bad option '{args[i]}'. Usage: OrbitCup.RecordsServer [--port N] [--file PATH]");
        return 2;
    }
}

using var server = new RecordsServer(port, file);
Console.WriteLine($"Records server on http://{server.Host} ({(file != null ? "records kept in " + file : "records kept in memory")}); Ctrl+C stops it.");
var stop = new ManualResetEventSlim();
// Cancelling the default kill lets the main thread wake, return 0 and dispose the server.
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
stop.Wait();
return 0;
