/*
 * Checks how MgrRemoteRes limits and shares picture downloads and how it tells callers the
 * outcome. Each test serves from its own _content folder, queues the odd replies before the first
 * DownloadUrlUWR call, and lets both callbacks write to one list, heard. The text and order of
 * that list show who was answered, how often and in which turn.
 */
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.StandIn;

namespace Klondike.Tests.Net;

[Collection("World")]
public sealed class RemoteTextureTests : IDisposable
{
    readonly string _content = Path.Combine(Path.GetTempPath(), "klondike-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // If the folder was never created, Delete throws DirectoryNotFoundException, which is an
        // IOException and is caught here too.
        try { Directory.Delete(_content, true); } catch (IOException) { }
    }

    /// <summary>
    /// Pictures 0 to 14 take the fifteen places and 15 waits. The 404 for 0 frees one place while 1
    /// to 14 never answer.
    /// </summary>
    [Fact]
    public void Sixteen_pictures_start_fifteen_downloads_and_callers_of_one_url_share_its_download_in_order()
    {
        var png = File.ReadAllBytes(Path.Combine(TestWorld.RepoAssets, "Table", "table.png"));
        Directory.CreateDirectory(Path.Combine(_content, "textures"));
        for (int i = 0; i < 16; i++) File.WriteAllBytes(Path.Combine(_content, "textures", "p" + i + ".png"), png);
        using var s = StandIn.Start(contentDir: _content);
        using var t = new TestWorld();
        s.UseInGame();
        string Path_(int i) => "/textures/p" + i + ".png";
        string Url(int i) => s.BaseUrl + Path_(i);
        s.Faults.Enqueue(Path_(0), Fault.Code(404));
        for (int i = 1; i < 15; i++) s.Faults.Enqueue(Path_(i), Fault.NeverAnswer);
        var res = MgrRemoteRes.instance;
        var heard = new List<string>();
        for (int i = 0; i < 16; i++)
        {
            // A for loop has one variable for all its lambdas, so without this copy late callbacks
            // would report 16.
            int k = i;
            res.DownloadUrlUWR(Url(i), tex => heard.Add(k + " got " + tex.Width), () => heard.Add(k + " failed"));
        }
        res.DownloadUrlUWR(Url(0), _ => heard.Add("0 again got"), () => heard.Add("0 again failed"));
        res.DownloadUrlUWR(Url(15), tex => heard.Add("15 again got " + tex.Width), () => heard.Add("15 again failed"));
        bool Asked(int i) => s.Requests(Path_(i)).Count > 0;

        Assert.True(StandIn.Await(t, () => heard.Count == 2 && Enumerable.Range(1, 14).All(Asked)));
        Assert.Equal(new[] { "0 failed", "0 again failed" }, heard);
        StandIn.Linger(t, 0.3);
        Assert.False(Asked(15));
        // The freed place is filled only on a tick, which the stepping above did not bring about.
        res.OnTick(0.1f);
        Assert.True(StandIn.Await(t, () => heard.Count == 4));
        var width = t.World.Graphics.LoadTexture("x", png).Width;
        Assert.Equal(new[] { "0 failed", "0 again failed", "15 got " + width, "15 again got " + width }, heard);
        Assert.Single(s.Requests(Path_(15)));
        Assert.True(width > 0);
    }

    [Fact]
    public void A_reply_that_is_not_a_picture_fails_every_caller_once_and_a_missing_file_is_not_local()
    {
        using var s = StandIn.Start(contentDir: _content);
        using var t = new TestWorld();
        s.UseInGame();
        s.Faults.Enqueue("/textures/x.png", Fault.Reply("<html>not here</html>"));
        var heard = new List<string>();
        MgrRemoteRes.instance.DownloadUrlUWR(s.BaseUrl + "/textures/x.png", _ => heard.Add("a got"), () => heard.Add("a failed"));
        MgrRemoteRes.instance.DownloadUrlUWR(s.BaseUrl + "/textures/x.png", _ => heard.Add("b got"), () => heard.Add("b failed"));
        Assert.True(StandIn.Await(t, () => heard.Count == 2));
        // A second callback to the same caller would show up during this wait.
        StandIn.Linger(t, 0.2);
        Assert.Equal(new[] { "a failed", "b failed" }, heard);
        Assert.Equal(0, MgrRemoteRes.instance.curLoadingCount);
        Assert.False(MgrRemoteRes.checkLocal(Path.Combine(t.DataDir, "none.png")));
    }
}
