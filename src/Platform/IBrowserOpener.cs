namespace Klondike.Platform;

/// <summary>Hands an address to the system's browser.</summary>
public interface IBrowserOpener
{
    void Open(Uri address);
}
