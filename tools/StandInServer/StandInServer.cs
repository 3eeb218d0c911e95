using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Klondike.StandIn.Endpoints;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Klondike.StandIn;

/// <summary>The maker's servers, played on this machine: HTTPS on loopback only, with its own CA. It keeps what it
/// receives in SQLite and writes the server-config file that points the game at it.</summary>
public sealed class StandInServer : IAsyncDisposable
{
    public const string ServerConfigFileName = "server-config.json";
    const string AesKeyFileName = "aes-key.txt";
    const int MaxRecordedBody = 8 << 20;

    readonly WebApplication _app;

    public StandInContext Context { get; }
    public RequestStore Store => Context.Store;
    public ServerValues Values => Context.Values;
    public FaultScript Faults { get; } = new();
    /// <summary>"https://127.0.0.1:PORT".</summary>
    public string BaseUrl { get; private set; } = "";
    public string CaFile { get; }
    /// <summary>SHA-256 of the presented certificate's public key, hexadecimal: the game's pin.</summary>
    public string Pin { get; }
    /// <summary>The presented public key itself, hexadecimal: the other form the game's pin setting takes.</summary>
    public string PinKey { get; }
    public string AesKey { get; }
    public string ServerConfigFile { get; }

    StandInServer(StandInOptions o)
    {
        Directory.CreateDirectory(o.DataDir);
        var (own, caFile) = CertificateAuthority.LoadOrCreate(o.DataDir);
        var presented = o.StrangerCertificate ? CertificateAuthority.Stranger() : own;
        // the game reads a relative CA file beside the config file, so a relative data folder would name it twice
        CaFile = Path.GetFullPath(caFile);
        Pin = Convert.ToHexString(SHA256.HashData(presented.PublicKey.ExportSubjectPublicKeyInfo()));
        PinKey = Convert.ToHexString(presented.GetPublicKey());
        AesKey = LoadOrCreateKey(Path.Combine(o.DataDir, AesKeyFileName));
        ServerConfigFile = Path.Combine(o.DataDir, ServerConfigFileName);
        Context = new StandInContext { Store = new RequestStore(o.DataDir), Values = ServerValues.Load(o.ValuesFile), ContentDir = o.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "Content"), AesKey = AesKey };

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ApplicationName = typeof(StandInServer).Assembly.GetName().Name });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, o.Port, l => l.UseHttps(presented)));
        _app = builder.Build();
        _app.Use(async (ctx, next) => await Record(ctx, next, o.Verbose));
        _app.Use((ctx, next) => Faults.Apply(ctx, () => next(ctx)));
        foreach (var g in EndpointGroups.All) g.Map(_app, Context);
    }

    /// <summary>Starts listening; the server-config file is written once the port is known.</summary>
    public static async Task<StandInServer> StartAsync(StandInOptions o)
    {
        var s = new StandInServer(o);
        await s._app.StartAsync();
        var addresses = s._app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        var port = new Uri(addresses.First()).Port;
        s.BaseUrl = "https://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        s.WriteServerConfig();
        return s;
    }

    /// <summary>Hosts, pin, CA file and key: everything the game's --server-config option reads.</summary>
    void WriteServerConfig()
    {
        var json = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["hosts"] = new[] { BaseUrl },
            ["pin"] = Pin,
            ["caFile"] = CaFile,
            ["aesKey"] = AesKey,
        }, new JsonSerializerOptions { WriteIndented = true });
        PrivateFile.Write(ServerConfigFile, json);
    }

    async Task Record(HttpContext ctx, Func<Task> next, bool verbose)
    {
        ctx.Request.EnableBuffering();
        using var ms = new MemoryStream();
        await ctx.Request.Body.CopyToAsync(ms, ctx.RequestAborted);
        ctx.Request.Body.Position = 0;
        var body = ms.Length > MaxRecordedBody ? ms.GetBuffer().AsSpan(0, MaxRecordedBody).ToArray() : ms.ToArray();
        var path = ctx.Request.Path.Value ?? "";
        var id = Store.Add(ctx.Request.Method, path, ctx.Request.ContentType ?? "", body);
        ctx.Items[StandInContext.RequestIdKey] = id;
        // the status is on record before the caller can read the reply, so whoever heard the answer finds it here
        ctx.Response.OnStarting(() =>
        {
            Store.SetStatus(id, ctx.Response.StatusCode);
            return Task.CompletedTask;
        });
        try
        {
            await next();
        }
        finally
        {
            int status = ctx.RequestAborted.IsCancellationRequested ? 0 : ctx.Response.StatusCode;
            Store.SetStatus(id, status);
            if (verbose) Console.WriteLine($"{ctx.Request.Method} {path} {body.Length} bytes -> {(status == 0 ? "no answer" : status.ToString(System.Globalization.CultureInfo.InvariantCulture))}");
        }
    }

    static string LoadOrCreateKey(string path)
    {
        if (File.Exists(path))
        {
            var k = File.ReadAllText(path).Trim();
            if (k.Length == 32) return k;
        }
        const string chars = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
        var key = RandomNumberGenerator.GetString(chars, 32);
        PrivateFile.Write(path, key);
        return key;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync(TimeSpan.FromSeconds(2));
        await _app.DisposeAsync();
    }
}
