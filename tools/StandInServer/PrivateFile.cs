namespace Klondike.StandIn;

/// <summary>Files that hold secrets (private keys, the shared AES key, the server config naming it): created readable
/// by their owner only from the first byte, then moved into place, so no other user ever sees them open.</summary>
public static class PrivateFile
{
    public static void Write(string path, string text, bool secret = true)
    {
        var tmp = path + ".tmp";
        File.Delete(tmp);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (secret && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var w = new StreamWriter(tmp, new System.Text.UTF8Encoding(false), options)) w.Write(text);
        File.Move(tmp, path, overwrite: true);
    }
}
