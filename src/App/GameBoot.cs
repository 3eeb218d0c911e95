using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.App;

/// <summary>Puts the game into a fresh world: the first scene, whose root runs the start-up, and fonts.</summary>
public static class GameBoot
{
    public static Main Install(World world)
    {
        var main = GameScene.Build(world);
        // Plain felt until the table background is built; the table itself is built by the start-up queue,
        // once the window (and with it the textures) exists.
        var ui = world.Find(GameScene.UIRootName)!;
        var table = ui.CreateUiChild("Table");
        table.Rect!.Stretch();
        table.AddComponent<Image>().color = Color.FromBytes(18, 92, 58);
        return main;
    }

    public static void LoadFonts(World world)
    {
        var bytes = Files.ReadAssetBytes("Fonts/Main.ttf");
        if (bytes == null) { Log.Warn("font Fonts/Main.ttf missing; using the built-in font"); return; }
        Text.DefaultFont = world.Graphics.LoadFont("Main", bytes, 96);
    }
}
