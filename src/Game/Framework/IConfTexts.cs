namespace Klondike.Game.Framework;

/// <summary>The shipped configuration texts by name, as the manager that reads them holds them.</summary>
public interface IConfTexts
{
    /// <summary>The text stored under a name, or an empty text.</summary>
    string Text(string name);

    /// <summary>The text stored under a name by the manager that holds the texts; empty while there is none.</summary>
    static string Get(string name) => SingleBase.Find<IConfTexts>()?.Text(name) ?? "";
}
