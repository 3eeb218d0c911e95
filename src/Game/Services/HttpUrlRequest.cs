namespace Klondike.Game.Services;

/// <summary>One request over a list of equivalent URLs, tried in order until one answers.</summary>
public sealed class HttpUrlRequest
{
    public const string EmptyBody = "{}";

    public readonly List<string> urls;

    public HttpUrlRequest(IEnumerable<string> urls) => this.urls = urls.ToList();

    /// <summary>A JSON POST; a missing or empty body goes out as an empty object.</summary>
    public void Post(string? body, HttpCallback? success, HttpCallback? fail) =>
        HttpUtil.Instance.postData(urls, string.IsNullOrEmpty(body) ? EmptyBody : body, success, fail);

    public void Get(HttpCallback? success, HttpCallback? fail) => HttpUtil.Instance.get(urls, success, fail);
}
