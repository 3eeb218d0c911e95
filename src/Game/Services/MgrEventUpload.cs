namespace Klondike.Game.Services;

/// <summary>The in-house event uploader. Stand-in for now: holds nothing to send.</summary>
public sealed class MgrEventUpload
{
    static readonly MgrEventUpload Instance = new();

    public static MgrEventUpload GetInstance() => Instance;

    public void Flush() { }
}
