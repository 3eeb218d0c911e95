using Klondike.Engine;

namespace Klondike.Game.Play;

/// <summary>The panel over the table that says a game is lost or won when its popup cannot open, with a new deal,
/// an undo and the wand to go on.</summary>
public sealed class PlayNotice
{
    readonly Node _panel, _undo, _wand;
    readonly Text _text;

    public PlayNotice(Node panel, Text text, Node undo, Node wand)
    {
        _panel = panel;
        _text = text;
        _undo = undo;
        _wand = wand;
    }

    public bool Shown => _panel.ActiveSelf;

    /// <summary>The text; a lost game in play also offers the undo (when there is a move to take back) and the wand.</summary>
    public void Show(string text, bool lost)
    {
        _text.text = text;
        bool inPlay = CorePlay_Classic.HasInstance && CorePlay_Classic.instance.InPlay;
        _undo.SetActive(lost && inPlay && MgrUndo.instance.listHistory.Count > 0);
        _wand.SetActive(lost && inPlay);
        _panel.SetActive(true);
    }

    public void Hide() => _panel.SetActive(false);
}
