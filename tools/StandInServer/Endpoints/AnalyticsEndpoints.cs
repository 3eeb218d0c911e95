using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Klondike.StandIn.Endpoints;

/// <summary>Event batches ("/func"), install registration ("/register", answered with a user id) and crash reports
/// ("/crash/report", a gzip file in a multipart form). What arrives is unpacked into its own tables; a batch or a
/// report that carries an id is stored once, however often it comes.</summary>
public sealed class AnalyticsEndpoints : IEndpointGroup
{
    const int MaxCrashReportChars = 1 << 20;

    public void Map(IEndpointRouteBuilder app, StandInContext ctx)
    {
        app.MapPost("/func", async (HttpContext http) =>
        {
            var body = await ReadJson(http);
            if (body?["events"] is not JsonArray events) return Results.BadRequest("a batch with \"events\" is expected");
            var rows = new List<(string, string, string)>();
            foreach (var e in events)
            {
                if (e is not JsonObject o || o["eventName"]?.GetValueKind() != JsonValueKind.String) return Results.BadRequest("an event without a name");
                rows.Add((o["time"]?.ToString() ?? "", o["eventName"]!.GetValue<string>(), o["parameters"]?.ToJsonString() ?? ""));
            }
            // a batch sent again (its answer lost, or a second host tried) is answered as stored, and stored once
            ctx.Store.AddEvents(StandInContext.RequestId(http), rows, Text(body, "batchId"));
            return Results.Text("{\"code\":0}", "application/json");
        });
        app.MapPost("/register", async (HttpContext http) =>
        {
            var body = await ReadJson(http);
            if (body == null) return Results.BadRequest("a JSON object is expected");
            var bundle = body["bundleId"]?.GetValueKind() == JsonValueKind.String ? body["bundleId"]!.GetValue<string>() : "";
            var fresh = "u" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
            var userId = ctx.Store.AddRegistration(StandInContext.RequestId(http), bundle, fresh, body.ToJsonString());
            return Results.Text(new JsonObject { ["userId"] = userId }.ToJsonString(), "application/json");
        });
        app.MapPost("/crash/report", async (HttpContext http) =>
        {
            if (!http.Request.HasFormContentType) return Results.BadRequest("a multipart form is expected");
            var form = await http.Request.ReadFormAsync(http.RequestAborted);
            var file = form.Files.GetFile("uploadfile");
            if (file == null) return Results.BadRequest("the file field \"uploadfile\" is missing");
            string report;
            try
            {
                using var gz = new GZipStream(file.OpenReadStream(), CompressionMode.Decompress);
                using var r = new StreamReader(gz, System.Text.Encoding.UTF8);
                var buf = new char[MaxCrashReportChars];
                int n = await r.ReadBlockAsync(buf, http.RequestAborted);
                report = new string(buf, 0, n);
            }
            catch (InvalidDataException) { return Results.BadRequest("the file is not gzip"); }
            ctx.Store.AddCrashReport(StandInContext.RequestId(http), file.FileName, report, ReportId(report));
            return Results.Text("{\"code\":0}", "application/json");
        });
    }

    static string? Text(JsonObject o, string key) => o[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    /// <summary>The "reportId" of a report kept on the device until it was sent; null for any other report.</summary>
    static string? ReportId(string report)
    {
        try { return JsonNode.Parse(report) is JsonObject o ? Text(o, "reportId") : null; }
        catch (JsonException) { return null; }
    }

    /// <summary>The request's body as a JSON object; null when it is not one.</summary>
    internal static async Task<JsonObject?> ReadJson(HttpContext http)
    {
        try { return await JsonNode.ParseAsync(http.Request.Body, cancellationToken: http.RequestAborted) as JsonObject; }
        catch (JsonException) { return null; }
    }
}
