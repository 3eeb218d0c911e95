namespace Klondike.Game.Services;

/// <summary>Install registration. Stand-in for now: registers nothing.</summary>
public static class MgrRegister
{
    public static void Register(bool force) { }
}
