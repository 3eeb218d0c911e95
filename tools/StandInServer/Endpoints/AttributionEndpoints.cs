using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Klondike.StandIn.Endpoints;

/// <summary>The attribution SDKs' own servers, played here too, from the "attribution" values: the first SDK asks
/// "/attribution/conversion" for the install's conversion data; the second asks "/attribution/install" for its
/// attribution record (with the device's id at that SDK, made from the id it sends) and the deferred deep link.</summary>
public sealed class AttributionEndpoints : IEndpointGroup
{
    public void Map(IEndpointRouteBuilder app, StandInContext ctx)
    {
        app.MapPost("/attribution/conversion", async (HttpContext http) =>
        {
            var body = await AnalyticsEndpoints.ReadJson(http);
            if (DeviceId(body) is null) return Results.BadRequest("a \"deviceId\" is expected");
            var data = ctx.Values.Attribution["conversion"]?.DeepClone() ?? new JsonObject();
            return Results.Text(new JsonObject { ["conversionData"] = data }.ToJsonString(), "application/json");
        });
        app.MapPost("/attribution/install", async (HttpContext http) =>
        {
            var body = await AnalyticsEndpoints.ReadJson(http);
            if (DeviceId(body) is not { } device) return Results.BadRequest("a \"deviceId\" is expected");
            var install = ctx.Values.Attribution["install"]?.DeepClone().AsObject() ?? new JsonObject();
            var reply = new JsonObject();
            if (install["deeplink"] is JsonNode link)
            {
                install.Remove("deeplink");
                reply["deeplink"] = link;
            }
            install["adid"] = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("adid:" + device)))[..32];
            reply["attribution"] = install;
            return Results.Text(reply.ToJsonString(), "application/json");
        });
    }

    static string? DeviceId(JsonObject? body) =>
        body?["deviceId"] is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0 ? s : null;
}
