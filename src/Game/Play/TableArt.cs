using System.Text.Json;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Play;

/// <summary>The table's own sprites (pile slots, stock marks, the hold glow, particles, plates), one atlas.</summary>
public static class TableArt
{
    public const string ImagePath = "Table/table.png";
    public const string ListPath = "Table/table.json";

    static readonly SheetArt Sheet = new(ImagePath, ListPath, "table");

    public static Sprite? Get(string name) => Sheet.Get(name);
}
