using Klondike.Engine;

namespace Klondike.Game.Services;

/// <summary>A message to the maker's feedback server (the data-clean request, general feedback): the device
/// parameters plus the caller's fields, sent as a multipart form to a list of URLs. The sender learns no outcome.</summary>
public sealed class FeedbackRequest
{
    public const string DataCleanPath = "/dataclean";
    public const string FeedbackPath = "/feedback";

    public readonly List<string> urls;

    public FeedbackRequest(IEnumerable<string> urls) => this.urls = urls.ToList();

    /// <summary>The request to one path of the configured hosts.</summary>
    public static FeedbackRequest ForPath(string path) => new(ServerSettings.Urls(path));

    public static string GetDeviceParamsJson() => DeviceParams.ToText(DeviceParams.GetDeviceParams());

    /// <summary>Sends the message; a caller that wants the outcome passes the callbacks (no server set is a failure).</summary>
    public void Send(string message, IReadOnlyList<FeedbackAttachment>? attachments = null, HttpCallback? success = null,
        HttpCallback? fail = null)
    {
        if (urls.Count == 0)
        {
            Log.Info("no feedback server set; the message is not sent");
            fail?.Invoke(0, "no feedback server set");
            return;
        }
        FeedBackHttpUtil.Instance.sendFeedbackAsync(urls, message, attachments, success, fail);
    }
}
