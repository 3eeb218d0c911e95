using System.Text.Json;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Play;

/// <summary>The play screen's own sprites (button icons, the wand, its glow, the pill), one atlas made by tools/PlayArt.</summary>
public static class PlayArt
{
    public const string ImagePath = "Play/play.png";
    public const string ListPath = "Play/play.json";

    static readonly SheetArt Sheet = new(ImagePath, ListPath, "play");

    public static Sprite? Get(string name) => Sheet.Get(name);
}
