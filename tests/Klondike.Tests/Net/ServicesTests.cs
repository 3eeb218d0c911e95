/*
 * Checks the game's service layer: device parameters, A/B settings, the download gate, feedback
 * upload and the server config file. Network tests start a local server, point ServerSettings at
 * it, step a TestWorld until the reply is in, then compare what the server stored with what the
 * game kept. The rest drive the singletons directly and read prefs and logs. The singletons and
 * ServerSettings are static, so a test sets up its own consent, hosts and values before it acts,
 * and disposes its world and server at the end.
 */
using System.Text;
using System.Text.Json.Nodes;
using Klondike.App;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.Platform;
using Klondike.StandIn;

namespace Klondike.Tests.Net;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. That matters here because the tests change
/// process-wide state such as ServerSettings, Connectivity.Reachable and CtrPolicy.instance.
/// </summary>
[Collection("World")]
public class ServicesTests
{
    /// <summary>
    /// Order counts: the comparisons are sequence comparisons, so a moved key fails as surely as a
    /// missing one. The same list also describes the body of an A/B request.
    /// </summary>
    static readonly string[] FullKeys =
    {
        "tenabled", "advertisingid", "lang", "mcc", "vn", "vc", "svn", "uversion", "pname", "os", "osv", "model",
        "deviceName", "gMemory", "memory", "bundleId", "notif", "dpi", "screen", "mdsrc",
    };

    /// <summary>
    /// Records the player's consent. The prefs are written first and InitData is called after them,
    /// so that the policy starts from the stored answers.
    /// </summary>
    static void Agree(TestWorld t, bool dataClean = false)
    {
        t.World.Prefs.SetInt(CtrPolicy.Key_Privacy, 1);
        if (dataClean) t.World.Prefs.SetInt(CtrPolicy.Key_DataClean, 1);
        CtrPolicy.instance.InitData();
    }

    [Fact]
    public void Device_parameters_are_reduced_before_consent_and_blank_the_ids_once_data_cleaning_was_asked()
    {
        using var t = new TestWorld();
        // No consent is stored yet, so only the reduced key set may come out, in its declared
        // order.
        Assert.Equal(DeviceParams.BeforeConsentKeys, DeviceParams.GetDeviceParams().Select(p => p.Key));

        Agree(t);
        var full = DeviceParams.GetDeviceParams();
        Assert.Equal(FullKeys, full.Select(p => p.Key));
        Assert.Equal("android", (string)full["os"]!);
        Assert.Equal("1080*1920", (string)full["screen"]!);
        Assert.NotEqual("", (string)full["bundleId"]!);
        // Editing a returned object must not leak into the next call's result, or one request's
        // changes would show up in another's parameters.
        full["vn"] = "changed by a caller";
        Assert.NotEqual("changed by a caller", (string)DeviceParams.GetDeviceParams()["vn"]!);

        t.World.Prefs.SetInt(CtrPolicy.Key_DataClean, 1);
        CtrPolicy.instance.InitData();
        // The tracking state and id are set and published only after cleaning was asked. The id
        // must still come out blank, while the tracking flag 1 passes through: only the
        // identifying values are withheld.
        CtrAdvertisingId.user_trackState = 1;
        CtrAdvertisingId.user_advertisingId = "ad-id-123";
        DeviceParams.UpdateAdvertisingInfo();
        var clean = DeviceParams.GetDeviceParams();
        Assert.Equal(("", "", 1), ((string)clean["advertisingid"]!, (string)clean["bundleId"]!, (int)clean["tenabled"]!));
    }

    /// <summary>
    /// The last row has no name to map to and comes back as its own number in text, while 42 gives
    /// the word "default".
    /// </summary>
    [Theory]
    [InlineData(10, "en")]
    [InlineData(13, "fu")]
    [InlineData(40, "zh_Hans")]
    [InlineData(42, "default")]
    [InlineData(103, "103")]
    public void The_language_code_is_the_servers_form_of_the_system_language(int id, string code) =>
        Assert.Equal(code, DeviceParams.GetLanguageCode(id));

    /// <summary>
    /// Plays the same event twice, without and then with consent. The stored choice is 1 and the
    /// server answers 0: the prefs must take the 0 for later, while the getter goes on returning 1
    /// in this run.
    /// </summary>
    [Fact]
    public void The_ab_groups_are_asked_only_with_consent_and_a_new_choice_waits_for_the_next_run()
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        s.Values.AbConfig = JsonNode.Parse("{\"ABConfigs\":[{\"id\":\"1\",\"name\":\"m\",\"group\":\"A\",\"value\":\"0\"}]}")!.AsObject();
        var ab = MgrABConfig.instance;
        ab.Init(null);
        GameEvents.GameEnter.Invoke();
        // A request that must not happen cannot be waited for, so the world simply runs on for a
        // while before the check.
        StandIn.Linger(t, 0.3);
        Assert.Empty(s.Requests("/abconfig"));

        Agree(t);
        t.World.Prefs.SetInt(MgrABConfig.KEY_MEDIATION_SOURCE, 1);
        // This read comes before the fetch on purpose: it settles the value in use for the run,
        // which the last assertion compares against.
        Assert.Equal(1, ab.GetConfigValue_MEDIATION_SOURCE());
        GameEvents.GameEnter.Invoke();
        Assert.True(StandIn.Await(t, () => ab.last_success_fetch_time != null));
        var body = JsonNode.Parse(Assert.Single(s.Requests("/abconfig")).Body)!.AsObject();
        Assert.Equal(FullKeys, body.Select(p => p.Key));
        // The fallback -1 differs from both 0 and 1, so a 0 here proves that the reply was
        // written.
        Assert.Equal(0, t.World.Prefs.GetInt(MgrABConfig.KEY_MEDIATION_SOURCE, -1));
        Assert.Equal("A", t.World.Prefs.GetString(MgrABConfig.KEY_MEDIATION_SOURCE_GROUP, ""));
        Assert.Equal(1, ab.GetConfigValue_MEDIATION_SOURCE());
    }

    /// <summary>
    /// Only id "1" with value 0 or 1 is stored, and an empty group becomes "NONE". An entry with
    /// another id is passed over silently, whereas an unusable value, a non-numeric id or a wrong
    /// shape is logged and stores nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"ABConfigs\":[{\"id\":\"1\",\"group\":\"\",\"value\":\"1\"}]}", 1, "NONE", false)]
    [InlineData("{\"ABConfigs\":[{\"id\":\"2\",\"group\":\"X\",\"value\":\"0\"}]}", null, null, false)]
    [InlineData("{\"ABConfigs\":[{\"id\":\"1\",\"group\":\"X\",\"value\":\"2\"}]}", null, null, true)]
    [InlineData("{\"ABConfigs\":[{\"id\":\"one\",\"group\":\"X\",\"value\":\"0\"}]}", null, null, true)]
    [InlineData("{\"groups\":[]}", null, null, true)]
    [InlineData("{\"ABConfigs\": 7}", null, null, true)]
    public void An_ab_reply_stores_only_a_valid_mediation_choice(string reply, int? value, string? group, bool logged)
    {
        using var t = new TestWorld();
        MgrABConfig.Apply(reply);
        // A null expectation means the key was not written: the read then falls back to -1 or "-",
        // which no row expects as a stored value.
        Assert.Equal(value ?? -1, t.World.Prefs.GetInt(MgrABConfig.KEY_MEDIATION_SOURCE, -1));
        Assert.Equal(group ?? "-", t.World.Prefs.GetString(MgrABConfig.KEY_MEDIATION_SOURCE_GROUP, "-"));
        Assert.Equal(logged, t.Logs.Any(l => l.Contains("Error in Parse Server ABConfig", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_download_gate_runs_what_waited_once_in_order_when_the_connection_returns()
    {
        using var t = new TestWorld();
        bool online = false;
        // The gate sees the connection through this hook, and the lambda captures the local, so
        // setting online later changes the answer without a new hook.
        Connectivity.Reachable = () => online;
        var ran = new List<int>();
        var gate = MgrDownloader.instance;
        gate.AddDownloadAction(() => ran.Add(1));
        // The throwing action sits between two good ones to show that its failure neither stops
        // the third nor makes the first run again.
        gate.AddDownloadAction(() => throw new InvalidOperationException("a broken action"));
        gate.AddDownloadAction(() => ran.Add(3));
        t.Step(10);
        Assert.Empty(ran);
        online = true;
        t.Step(3);
        Assert.Equal(new[] { 1, 3 }, ran);
        // Both the waiting actions and the polling handle must be gone after the run, otherwise
        // the further steps below could repeat them.
        Assert.Null(gate.netWorkAction);
        Assert.Null(gate.cor);
        t.Step(3);
        Assert.Equal(new[] { 1, 3 }, ran);
    }

    [Fact]
    public void A_feedback_form_reads_back_whole_and_a_backup_host_gets_the_same_bytes()
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        Agree(t);
        // Two copies of the one address act as primary and backup. The single queued 503 is used
        // up by the first attempt, so the second reaches normal handling.
        s.UseInGame(hostCopies: 2);
        s.Faults.Enqueue(FeedbackRequest.DataCleanPath, Fault.Code(503));
        var message = JsonNode.Parse(FeedbackRequest.GetDeviceParamsJson())!.AsObject();
        // Non-ASCII text checks the encoding, and a line starting with two dashes resembles a
        // multipart delimiter, which a careless reader would split at.
        message["Questions"] = "Bitte löschen — 删除 ✓\r\n--not a boundary";
        var text = DeviceParams.ToText(message);
        // The second picture's bytes wrap at 256, for example i = 37 gives 259 and is stored as 3,
        // so its 3000 bytes cover every byte value.
        var pictures = new[]
        {
            new FeedbackAttachment("first.png", new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x2D, 0x2D }),
            new FeedbackAttachment("second.jpg", Enumerable.Range(0, 3000).Select(i => (byte)(i * 7)).ToArray()),
        };
        FeedbackRequest.ForPath(FeedbackRequest.DataCleanPath).Send(text, pictures);
        // Waits for both answers as well as the stored form, since the status comparison below
        // needs each request's final status.
        Assert.True(StandIn.Await(t, () => s.Store.Feedback().Count == 1 && s.Answered(FeedbackRequest.DataCleanPath).Count == 2));

        var fb = Assert.Single(s.Store.Feedback());
        Assert.Equal(text, fb.Message);
        Assert.Equal(new[] { ("images[]", "first.png"), ("images[]", "second.jpg") }, fb.Attachments.Select(a => (a.Field, a.FileName)));
        Assert.Equal(pictures[0].Content, fb.Attachments[0].Content);
        Assert.Equal(pictures[1].Content, fb.Attachments[1].Content);

        var sent = s.Requests(FeedbackRequest.DataCleanPath);
        Assert.Equal(new[] { 503, 200 }, sent.Select(r => r.Status));
        // Equal bodies and equal content types together mean that the retry reused the boundary
        // too. A new boundary in only one of them would make the form unreadable.
        Assert.Equal(sent[0].Body, sent[1].Body);
        Assert.Equal(sent[0].ContentType, sent[1].ContentType);
        var boundary = sent[1].ContentType.Split("boundary=")[1];
        // Picture bytes may decode to replacement characters, but the closing delimiter is plain
        // ASCII, so comparing the end of the text still holds.
        Assert.EndsWith("\r\n--" + boundary + "--", Encoding.UTF8.GetString(sent[1].Body), StringComparison.Ordinal);
    }

    [Fact]
    public void The_server_config_option_points_the_game_at_the_stand_in()
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        var o = Klondike.App.Program.Parse(new[] { "--headless", "--server-config", s.Server.ServerConfigFile }, out var err);
        Assert.Null(err);
        Assert.True(ServerConfigFile.Apply(o!.ServerConfig!));
        Assert.Equal(new[] { s.BaseUrl }, ServerSettings.Hosts);
        Assert.Equal(new[] { s.Server.Pin }, ServerSettings.PinnedKeys);
        Assert.Equal(s.Server.CaFile, ServerSettings.TrustedCaFile);
        Assert.Equal(s.Server.AesKey, ServerSettings.AesKey);
        // The key has to reach the settings without ever being written to the log.
        Assert.DoesNotContain(t.Logs, l => l.Contains(s.Server.AesKey, StringComparison.Ordinal));
        string? got = null;
        // Both callbacks set the variable, so a failed request ends the wait at once and its text
        // shows up in the comparison.
        new HttpUrlRequest(ServerSettings.Urls("/appconfig")).Post("", (_, text) => got = text, (_, text) => got = "failed: " + text);
        Assert.True(StandIn.Await(t, () => got != null));
        Assert.Equal(s.Values.AppConfig.ToJsonString(), got);
        Assert.DoesNotContain(t.Logs, l => l.Contains("chain only", StringComparison.Ordinal));

        // without a pin the start says that only the chain vouches for the server
        var unpinned = Path.Combine(s.DataDir, "unpinned.json");
        File.WriteAllText(unpinned, "{ \"hosts\": [\"" + s.BaseUrl + "\"], \"caFile\": \"" + s.Server.CaFile + "\" }");
        Assert.True(ServerConfigFile.Apply(unpinned));
        Assert.Single(t.Logs, l => l.Contains("certificate chain only", StringComparison.Ordinal));

        var broken = Path.Combine(s.DataDir, "broken.json");
        File.WriteAllText(broken, "{ \"hosts\": [ ");
        Assert.False(ServerConfigFile.Apply(broken));
        Assert.Contains(t.Logs, l => l.Contains("could not be read", StringComparison.Ordinal));
        // A file that does not parse leaves the earlier settings in force, so the host from the
        // previous file is still there.
        Assert.Equal(new[] { s.BaseUrl }, ServerSettings.Hosts);
    }

    /// <summary>
    /// Both limits, 1 and 120, are accepted, while 0 and 120.5 are refused. A null reason marks a
    /// setting that must be accepted.
    /// </summary>
    [Theory]
    [InlineData("\"timeoutSeconds\": 1e7", "timeoutSeconds 10000000 is outside 1 to 120 s")]
    [InlineData("\"timeoutSeconds\": 0", "timeoutSeconds 0 is outside 1 to 120 s")]
    [InlineData("\"timeoutSeconds\": 120.5", "timeoutSeconds 120.5 is outside 1 to 120 s")]
    [InlineData("\"pin\": \"not a key\"", "pin \"not a key\" is not a SHA-256 sum or a public key")]
    [InlineData("\"pin\": \"{key}0\"", "is not a SHA-256 sum or a public key")]
    [InlineData("\"pin\": \"{key}\"", null)]
    [InlineData("\"caFile\": \"missing.pem\"", "does not read as a certificate")]
    [InlineData("\"caFile\": \"server-config.json\"", "does not read as a certificate")]
    [InlineData("\"hosts\": [\"http://127.0.0.1:1\"]", "is not an https address")]
    [InlineData("\"timeoutSeconds\": 120", null)]
    [InlineData("\"timeoutSeconds\": 1", null)]
    public void Server_settings_no_request_could_work_with_are_refused_at_start_with_one_line(string setting, string? why)
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        // Starts from a config that works and replaces one field, so a refusal can only come from
        // that field.
        var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(s.Server.ServerConfigFile))!.AsObject();
        // "{key}" stands for the served public key as hexadecimal text, the pin's long form
        var field = System.Text.Json.Nodes.JsonNode.Parse("{" + setting.Replace("{key}", s.Server.PinKey, StringComparison.Ordinal) + "}")!.AsObject().Single();
        // A JsonNode can have only one parent, so the value is cloned before it joins the second
        // object.
        node[field.Key] = field.Value?.DeepClone();
        var file = Path.Combine(s.DataDir, "changed.json");
        File.WriteAllText(file, node.ToJsonString());
        Assert.Equal(why == null, ServerConfigFile.Apply(file));
        if (why == null)
        {
            Assert.Equal(new[] { s.BaseUrl }, ServerSettings.Hosts);
            return;
        }
        var line = Assert.Single(t.Logs, l => l.Contains("server config " + file + " refused", StringComparison.Ordinal));
        Assert.Contains(why, line, StringComparison.Ordinal);
        // No host was set before in this test, so an empty list shows that a refused file
        // contributes nothing, not even its valid hosts.
        Assert.Empty(ServerSettings.Hosts);
    }

    [Fact]
    public void The_stand_in_keeps_its_keys_and_its_server_config_to_its_owner()
    {
        // File.GetUnixFileMode is not supported on Windows, so the test ends there without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        using var s = StandIn.Start();
        // The mode is compared for equality, so any extra bit for group or others fails, as does a
        // missing owner bit.
        foreach (var name in new[] { "ca-key.pem", "server-key.pem", "aes-key.txt", "server-config.json" })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(s.DataDir, name)));
        Assert.Empty(Directory.GetFiles(s.DataDir, "*.tmp"));
    }
}
