using System.Text;
using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>The feedback upload: a "message" part of JSON, then one "images[]" part per attachment, through the
/// same client (and the same certificate check) as every other request.</summary>
public sealed class FeedBackHttpUtil : SingleObj<FeedBackHttpUtil>
{
    public void sendFeedbackAsync(IReadOnlyList<string> urls, string message, IReadOnlyList<FeedbackAttachment>? attachments,
        HttpCallback? success = null, HttpCallback? fail = null)
    {
        var http = HttpUtil.Instance;
        http.SendForm(urls, Form(MultipartBody.NewBoundary(http.World.Random), message, attachments), success, fail);
    }

    public void sendFeedback(IReadOnlyList<string> urls, string message) => sendFeedbackAsync(urls, message, null);

    internal static MultipartBody Form(string boundary, string message, IReadOnlyList<FeedbackAttachment>? attachments)
    {
        var form = new MultipartBody(boundary).Add("message", "application/json", Encoding.UTF8.GetBytes(message));
        if (attachments != null)
            foreach (var a in attachments) form.Add("images[]", "application/octet-stream", a.Content, a.FileName);
        return form;
    }
}
