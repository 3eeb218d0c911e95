namespace Klondike.Engine;

/// <summary>The steps of <see cref="AtomicFile.Write"/>, in order. A process that dies after any of them leaves the
/// old file or the new one in place, and a valid backup beside it.</summary>
public enum SaveStep
{
    TempWritten,
    TempFlushed,
    BackupCopied,
    Renamed,
    FolderFlushed,
}
