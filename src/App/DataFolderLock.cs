using System.Globalization;
using System.Text;

namespace Klondike.App;

/// <summary>One running copy per data folder: two would write the same settings file and its temporary one at once.
/// The lock is the system's on an open file, so it goes with the process however that ends.</summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";
    /// <summary>The exit code of a copy that finds the folder in use.</summary>
    public const int InUseExitCode = 4;

    readonly FileStream? _file;

    DataFolderLock(FileStream? file) => _file = file;

    /// <summary>The lock, or null when another running copy holds it. A folder that takes no file gets no lock: the
    /// game goes on, and its saves say why they fail.</summary>
    public static DataFolderLock? TryTake(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            // who holds it, for a person looking at the folder
            fs.SetLength(0);
            fs.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            fs.Flush();
            return new DataFolderLock(fs);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Klondike.Engine.Log.Warn("the data folder cannot be locked (" + e.Message + "); a second copy would not be stopped");
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _file?.Dispose();
}
