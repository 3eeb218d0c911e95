using Klondike.Engine;

namespace Klondike.Tests.Engine;

public class PrefsStoreTests
{
    static string TempFile() => Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"), "settings.json");

    [Fact]
    public void Values_round_trip_with_their_types()
    {
        var path = TempFile();
        var a = new PrefsStore(path);
        a.SetInt("i", 42); a.SetFloat("f", 1.5f); a.SetString("s", "héllo \"x\"");
        Assert.True(a.Save());
        var b = new PrefsStore(path); b.Load();
        Assert.Equal(42, b.GetInt("i"));
        Assert.Equal(1.5f, b.GetFloat("f", 0));
        Assert.Equal("héllo \"x\"", b.GetString("s"));
        Assert.Equal(7, b.GetInt("missing", 7));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("\0\0\0")]
    [InlineData("{\"version\":1,\"entries\":{\"a\":[\"i\"]}}")]
    public void A_corrupt_file_loads_the_backup_and_never_overwrites_it(string garbage)
    {
        var path = TempFile();
        var a = new PrefsStore(path);
        a.SetInt("coins", 1); a.Save();
        a.SetInt("coins", 2); a.Save(); // backup now holds coins=1
        File.WriteAllText(path, garbage);
        Log.Sink = null;
        var b = new PrefsStore(path); b.Load();
        Assert.Equal(1, b.GetInt("coins"));
        b.SetInt("coins", 3);
        Assert.True(b.Save());
        var c = new PrefsStore(path); c.Load();
        Assert.Equal(3, c.GetInt("coins"));
    }
}
