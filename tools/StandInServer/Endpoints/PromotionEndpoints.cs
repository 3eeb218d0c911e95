using System.Net;
using System.Text.Json.Nodes;

namespace Klondike.StandIn.Endpoints;

/// <summary>The cross-promotion's creatives ("/promotion/…", one small bundle each) and the store pages a tap on
/// them opens ("/store/SLUG"). The configuration naming them comes through "/newconf" like every other file.</summary>
public sealed class PromotionEndpoints : IEndpointGroup
{
    public void Map(IEndpointRouteBuilder app, StandInContext ctx)
    {
        app.MapGet("/promotion/{**path}", (string path) => ContentEndpoints.Binary(ctx.ContentDir, "promotion", path, "application/octet-stream"));
        app.MapGet("/store/{slug}", (string slug) =>
        {
            var title = Title(ctx.ContentDir, slug);
            return title == null ? Results.NotFound() : Results.Content(Page(title), "text/html; charset=utf-8");
        });
    }

    /// <summary>The title of a promoted app, from the newest promotion file that links to this page.</summary>
    static string? Title(string root, string slug)
    {
        var dir = Path.Combine(root, "conf");
        if (!Directory.Exists(dir)) return null;
        foreach (var f in Directory.EnumerateFiles(dir, "promo_*.json").Order(StringComparer.Ordinal).Reverse())
        {
            JsonNode? conf;
            try { conf = JsonNode.Parse(File.ReadAllText(f)); }
            catch (System.Text.Json.JsonException) { continue; }
            if (conf?["apps"] is not JsonArray apps) continue;
            foreach (var a in apps)
                if (a?["url"]?.GetValue<string>() is { } url && url.EndsWith("/store/" + slug, StringComparison.Ordinal))
                    return a["packageName"]?.GetValue<string>() ?? slug;
        }
        return null;
    }

    static string Page(string name) =>
        "<!doctype html><html><head><meta charset=\"utf-8\"><title>" + WebUtility.HtmlEncode(name) + "</title></head>"
        + "<body style=\"font-family:sans-serif;text-align:center;margin-top:20vh\"><h1>" + WebUtility.HtmlEncode(name)
        + "</h1><p>The stand-in store page of a made-up game.</p></body></html>";
}
