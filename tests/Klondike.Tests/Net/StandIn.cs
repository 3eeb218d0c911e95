using System.Net;
using System.Net.Sockets;
using Klondike.Game.Services;
using Klondike.StandIn;

namespace Klondike.Tests.Net;

/// <summary>The stand-in backend started inside a test on 127.0.0.1 with a free port and a data folder of its own.
/// Script it through <see cref="Faults"/> and <see cref="Values"/>; read what it received from <see cref="Store"/>.</summary>
public sealed class StandIn : IDisposable
{
    public StandInServer Server { get; }
    public string DataDir { get; }
    public FaultScript Faults => Server.Faults;
    public ServerValues Values => Server.Values;
    public RequestStore Store => Server.Store;
    public string BaseUrl => Server.BaseUrl;

    StandIn(StandInServer server, string dataDir)
    {
        Server = server;
        DataDir = dataDir;
    }

    /// <summary>A stranger certificate comes from a CA nobody trusts, with its own key. Without a content folder the
    /// server serves the content committed beside it.</summary>
    public static StandIn Start(bool strangerCertificate = false, string? contentDir = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "klondike-standin-" + Guid.NewGuid().ToString("N"));
        var server = StandInServer.StartAsync(new StandInOptions
        {
            DataDir = dir,
            ValuesFile = Path.Combine(AppContext.BaseDirectory, "values.json"),
            StrangerCertificate = strangerCertificate,
            ContentDir = contentDir,
        }).GetAwaiter().GetResult();
        return new StandIn(server, dir);
    }

    /// <summary>Points the game's settings at this server: its hosts (the same host several times stands for a
    /// primary and backups), its pin and its CA.</summary>
    public StandIn UseInGame(int hostCopies = 1, double timeoutSeconds = 5)
    {
        ServerSettings.Hosts = Enumerable.Repeat(BaseUrl, hostCopies).ToList();
        ServerSettings.PinnedKeys = new List<string> { Server.Pin };
        ServerSettings.TrustedCaFile = Server.CaFile;
        ServerSettings.TimeoutSeconds = timeoutSeconds;
        ServerSettings.AesKey = Server.AesKey;
        return this;
    }

    public List<StoredRequest> Requests(string path) => Store.Requests(path);

    /// <summary>An https URL on a loopback port where nothing listens.</summary>
    public static string UnreachableUrl(string path)
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return "https://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture) + path;
    }

    /// <summary>Steps the world frame by frame, in real time, until the condition holds (network replies arrive
    /// between frames); false when it never does within the limit.</summary>
    public static bool Await(TestWorld t, Func<bool> condition, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            t.Step();
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>Steps in real time for a while, for checking that something does not happen.</summary>
    public static void Linger(TestWorld t, double seconds) => Await(t, () => false, seconds);

    public void Dispose()
    {
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        ServerSettings.Reset();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
