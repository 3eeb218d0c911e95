namespace Klondike.Game.Play;

/// <summary>Kind of a pile on the table.</summary>
public enum HolderType
{
    /// <summary>The stock (face-down draw pile).</summary>
    HelpClose = 0,
    /// <summary>The waste (cards drawn from the stock).</summary>
    HelpOpen = 1,
    /// <summary>One of the seven tableau columns.</summary>
    Play = 2,
    /// <summary>One of the four foundations.</summary>
    Result = 3,
}
