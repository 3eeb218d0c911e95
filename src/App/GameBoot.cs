using Klondike.Engine;
using Klondike.Game.Boot;

namespace Klondike.App;

/// <summary>Puts the game into a fresh world: the first scene, whose root runs the start-up, and fonts.</summary>
public static class GameBoot
{
    public static Main Install(World world)
    {
        var main = GameScene.Build(world);
        return main;
    }

    public static void LoadFonts(World world)
    {
        FontLoader.LoadDefault(world);
        Klondike.Game.Progress.PopupKit.BoldFont = FontLoader.Bold;
        Klondike.Platform.AdScreen.BoldFont = FontLoader.Bold;
    }
}
