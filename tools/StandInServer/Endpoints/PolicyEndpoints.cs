/*
 * Answers one route with a fixed HTML page compiled into the program, using neither the request
 * nor the context, so changing the text means rebuilding.
 */
namespace Klondike.StandIn.Endpoints;

/// <summary>The privacy policy page ("/privacy.html") the game's privacy panel and consent panel open in the browser.</summary>
public sealed class PolicyEndpoints : IEndpointGroup
{
    public const string Path = "/privacy.html";

    /// <summary>
    /// The indentation of the closing quotes is stripped from each line, so no line of text may
    /// start further left than they do. The styles are inline, which lets the page show without a
    /// second request.
    /// </summary>
    const string Page = """
        <!doctype html>
        <html lang="en"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
        <title>Klondike privacy policy</title>
        <style>body{font-family:sans-serif;max-width:42em;margin:2em auto;padding:0 1em;line-height:1.5;color:#3a332d;background:#fbf6ea}
        h1,h2{color:#1c6a48}</style></head>
        <body>
        <h1>Privacy policy</h1>
        <p>This page is served by the local stand-in backend. It stands where the game's privacy policy is published.</p>
        <h2>What the game sends</h2>
        <p>Only after you accept the policy: device parameters (version, language, a device id), game events and crash
        reports, and, when you send one, your data request.</p>
        <h2>Your choices</h2>
        <p>From the settings page, open Privacy to send a European (GDPR) or a Californian (CCPA) data request. After a
        request the game collects no more data on this device.</p>
        </body></html>
        """;

    /// <summary>
    /// The charset is named here and in the page's meta tag; keep the two alike.
    /// </summary>
    public void Map(IEndpointRouteBuilder app, StandInContext ctx) =>
        app.MapGet(Path, () => Results.Text(Page, "text/html; charset=utf-8"));
}
