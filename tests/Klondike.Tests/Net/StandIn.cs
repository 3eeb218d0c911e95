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

    /// <summary>Longer than any wait's bound, so the game's own time-out never decides a test that did not ask for it.</summary>
    public const double UnreachedTimeoutSeconds = 2 * TestWorld.OutsideWaitSeconds;

    /// <summary>Points the game's settings at this server: its hosts (the same host several times stands for a
    /// primary and backups), its pin and its CA.</summary>
    public StandIn UseInGame(int hostCopies = 1, double timeoutSeconds = UnreachedTimeoutSeconds)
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

    /// <summary>The requests of one path whose answer has gone out (its status is recorded as the reply starts, so a
    /// caller that heard the reply finds it here).</summary>
    public List<StoredRequest> Answered(string path) => Store.Requests(path).Where(r => r.Status != 0).ToList();

    /// <summary><see cref="TestWorld.WaitFor"/>, by the name the network tests know.</summary>
    public static bool Await(TestWorld t, Func<bool> condition, double seconds = TestWorld.OutsideWaitSeconds) => t.WaitFor(condition, seconds);

    /// <summary><see cref="TestWorld.Linger"/>, by the name the network tests know.</summary>
    public static void Linger(TestWorld t, double seconds) => t.Linger(seconds);

    public void Dispose()
    {
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        ServerSettings.Reset();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
