using Klondike.Engine;

namespace Klondike.App;

/// <summary>Puts the game into a fresh world: fonts, then the game's root.</summary>
public static class GameBoot
{
    public static void Install(World world)
    {
        var root = new Node(world, "Main");
        var canvas = root.AddComponent<Canvas>();
        var bg = root.CreateUiChild("Table");
        bg.Rect!.Stretch();
        bg.AddComponent<Image>().color = Color.FromBytes(18, 92, 58);
        var title = root.CreateUiChild("Title");
        title.Rect!.sizeDelta = new System.Numerics.Vector2(900, 200);
        var t = title.AddComponent<Text>();
        t.text = "Klondike";
        t.fontSize = 120;
    }

    public static void LoadFonts(World world)
    {
        var bytes = Files.ReadAssetBytes("Fonts/Main.ttf");
        if (bytes == null) { Log.Warn("font Fonts/Main.ttf missing; using the built-in font"); return; }
        Text.DefaultFont = world.Graphics.LoadFont("Main", bytes, 96);
    }
}
