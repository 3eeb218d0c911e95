using System.Globalization;

namespace Klondike.StandIn;

public static class Program
{
    const string Usage = "usage: StandInServer [--data DIR] [--port N] [--values FILE] [--quiet] [--stranger-certificate] [--fault PATH=FAULT[,FAULT...]]...\n"
        + "  --stranger-certificate  present a certificate from a CA nobody trusts, with a key of its own\n"
        + "  --fault                 misbehave on the next requests to PATH, one FAULT each, then answer normally; FAULT is " + Fault.Help;

    public static async Task<int> Main(string[] args)
    {
        string data = DefaultDataDir();
        int port = 8443;
        string? values = null;
        bool verbose = true, stranger = false;
        // Held here until the server exists, since the fault queues belong to it.
        var faults = new List<(string Path, List<Fault> Faults)>();
        for (int i = 0; i < args.Length; i++)
        {
            // Takes the following argument and moves the loop past it; null at the end of the
            // line. So a final "--port" is refused, while a final "--values" leaves the default
            // values file in use.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--data": data = Next() ?? ""; break;
                case "--port":
                    // NumberStyles.None allows digits only, so "-1" and "+80" fail. 0 passes and
                    // lets the system pick a free port.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535) { Console.Error.WriteLine("--port needs a number"); return 2; }
                    break;
                case "--values": values = Next(); break;
                case "--quiet": verbose = false; break;
                case "--stranger-certificate": stranger = true; break;
                case "--fault":
                    if (!FaultScript.TryParse(Next() ?? "", out var path, out var list, out var why)) { Console.Error.WriteLine(why); return 2; }
                    faults.Add((path, list));
                    break;
                case "-h": case "--help": Console.WriteLine(Usage); return 0;
                default: Console.Error.WriteLine("unknown option " + args[i]); Console.Error.WriteLine(Usage); return 2;
            }
        }
        if (string.IsNullOrEmpty(data)) { Console.Error.WriteLine("--data needs a folder"); return 2; }

        await using var server = await StandInServer.StartAsync(new StandInOptions { DataDir = data, Port = port, ValuesFile = values, Verbose = verbose, StrangerCertificate = stranger });
        foreach (var (path, list) in faults)
        {
            // Repeating --fault for one path appends to its queue, in command-line order.
            server.Faults.Enqueue(path, list.ToArray());
            Console.WriteLine("faults on " + path + ": " + list.Count);
        }
        Console.WriteLine("stand-in server on " + server.BaseUrl + (stranger ? " (with a certificate nobody trusts)" : ""));
        Console.WriteLine("CA file:       " + server.CaFile);
        Console.WriteLine("pin (SHA-256): " + server.Pin);
        Console.WriteLine("pin (key):     " + server.PinKey);
        Console.WriteLine("requests:      " + server.Store.Path);
        Console.WriteLine("start the game with: --server-config " + server.ServerConfigFile);
        var stop = new TaskCompletionSource();
        // Cancelling the default action keeps the process alive long enough to dispose the server.
        // TrySetResult is used because more than one of these events may fire, and SetResult would
        // throw on the second.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
        using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stop.TrySetResult(); });
        await stop.Task;
        return 0;
    }

    static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // With XDG_DATA_HOME unset or empty, the folder is .local/share/Klondike-StandIn under the
        // user's home.
        var root = string.IsNullOrEmpty(xdg) ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share") : xdg;
        return Path.Combine(root, "Klondike-StandIn");
    }
}
