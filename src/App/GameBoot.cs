using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.App;

/// <summary>Puts the game into a fresh world: the first scene, whose root runs the start-up, and fonts.</summary>
public static class GameBoot
{
    public static Main Install(World world)
    {
        var main = GameScene.Build(world);
        // Plain felt until the table background and the play screen are built.
        var ui = world.Find(GameScene.UIRootName)!;
        var table = ui.CreateUiChild("Table");
        table.Rect!.Stretch();
        table.AddComponent<Image>().color = Color.FromBytes(18, 92, 58);
        var title = table.CreateUiChild("Title");
        title.Rect!.sizeDelta = new System.Numerics.Vector2(900, 200);
        var t = title.AddComponent<Text>();
        t.text = "Klondike";
        t.fontSize = 120;
        t.color = new Color(1, 1, 1, 0.25f);
        return main;
    }

    public static void LoadFonts(World world)
    {
        var bytes = Files.ReadAssetBytes("Fonts/Main.ttf");
        if (bytes == null) { Log.Warn("font Fonts/Main.ttf missing; using the built-in font"); return; }
        Text.DefaultFont = world.Graphics.LoadFont("Main", bytes, 96);
    }
}
