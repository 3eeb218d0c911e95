using Klondike.Engine;

namespace Klondike.Game.Play;

/// <summary>The panel over the table that says a game is lost or won when its popup cannot open, with a new deal,
/// an undo and the wand to go on.</summary>
public sealed class PlayNotice
{
    readonly Node? _panel;
    readonly Text? _text;
    readonly Node? _undo, _wand;

    public PlayNotice(Node? panel)
    {
        _panel = panel;
        _text = panel?.Find("Panel/Text")?.GetComponent<Text>();
        _undo = panel?.Find("Panel/BtnUndo");
        _wand = panel?.Find("Panel/BtnWand");
    }

    public Node? Panel => _panel;
    public Node? UndoButton => _undo;
    public Node? WandButton => _wand;
    public Node? AgainButton => _panel?.Find("Panel/BtnAgain");

    public bool Shown => _panel?.ActiveSelf ?? false;

    /// <summary>The text; a lost game in play also offers the undo (when there is a move to take back) and the wand.</summary>
    public void Show(string text, bool lost)
    {
        if (_panel == null) return;
        if (_text != null) _text.text = text;
        bool inPlay = CorePlay_Classic.HasInstance && CorePlay_Classic.instance.InPlay;
        _undo?.SetActive(lost && inPlay && MgrUndo.instance.listHistory.Count > 0);
        _wand?.SetActive(lost && inPlay);
        _panel.SetActive(true);
    }

    public void Hide() => _panel?.SetActive(false);
}
