using Klondike.Engine.Bundles;

namespace Klondike.Game.Content;

/// <summary>A server download waiting for a free slot, or one running; later requests for the same URL join it.</summary>
public sealed class BundleRequest
{
    public string url = "";
    public BundleCheck? check;
    public Action<AssetBundle?>? abAction;
    public Action<byte[]>? dataAction;
    public Action? failedAction;
    public Action<float, float>? progressAction;
    public bool needLoadBundle;
    /// <summary>The running HTTP request of a server download.</summary>
    public Klondike.Game.Services.HttpDownload? download;

    /// <summary>Takes a later caller's actions: every caller gets the one outcome; the bytes are stored once.</summary>
    public void Join(Action<AssetBundle?>? ab, Action<byte[]>? data, Action? failed, Action<float, float>? progress, bool load)
    {
        abAction += ab;
        dataAction ??= data;
        failedAction += failed;
        progressAction += progress;
        needLoadBundle |= load;
    }
}
