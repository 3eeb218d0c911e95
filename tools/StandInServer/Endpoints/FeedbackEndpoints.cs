/*
 * Gives each path the same handler, which splits a form into its message and its attachments and
 * stores both under the request's id.
 */
namespace Klondike.StandIn.Endpoints;

/// <summary>Feedback forms ("/feedback" and the data-clean request "/dataclean"): read with the framework's form
/// reader and kept field by field beside the raw request.</summary>
public sealed class FeedbackEndpoints : IEndpointGroup
{
    public static readonly string[] Paths = { "/feedback", "/dataclean" };

    public void Map(IEndpointRouteBuilder app, StandInContext ctx)
    {
        // The loop variable is new on each pass, so each handler keeps its own path and stores it
        // with the feedback.
        foreach (var path in Paths)
            app.MapPost(path, async (HttpContext http) =>
            {
                if (!http.Request.HasFormContentType) return Results.BadRequest("a multipart form is expected");
                var form = await http.Request.ReadFormAsync(http.RequestAborted);
                // The message may come as a file part or as a plain field; the file part wins, and
                // with neither the text is empty.
                var message = form.Files.GetFile("message") is { } mf ? await ReadText(mf) : form["message"].ToString();
                var atts = new List<StoredAttachment>();
                foreach (var f in form.Files)
                {
                    // Already read as the message above, so it is not stored again as an
                    // attachment.
                    if (f.Name == "message") continue;
                    using var ms = new MemoryStream();
                    await f.CopyToAsync(ms, http.RequestAborted);
                    atts.Add(new StoredAttachment(f.Name, f.FileName, ms.ToArray()));
                }
                ctx.Store.AddFeedback(StandInContext.RequestId(http), path, message, atts);
                return Results.Text("{\"code\":0}", "application/json");
            });
    }

    static async Task<string> ReadText(IFormFile f)
    {
        using var r = new StreamReader(f.OpenReadStream(), System.Text.Encoding.UTF8);
        return await r.ReadToEndAsync();
    }
}
