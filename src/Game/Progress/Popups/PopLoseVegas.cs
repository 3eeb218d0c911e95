/*
 * Offers a new deal or a return to the table after a lost Vegas game. Show builds and binds the
 * panel once, then hands playSound to ApplyVisible, for hiding as well as showing. The close and
 * continue buttons do the same thing: they only hide the popup.
 */
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>No move left in a Vegas game: a new deal, or back to the table.</summary>
public class PopLoseVegas : BaseUI
{
    public const string PanelName = "PopLoseVegas";

    public PopLoseVegasView? view;
    public PopupSound playSound = PopupSound.Type_Havesound;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null)
        {
            view = FindOrBuild(PanelName, LoseBuilders.BuildLoseVegas, p => new PopLoseVegasView(p));
            panelObj = view?.panel;
            if (view != null) InitView();
        }
        ApplyVisible(playSound);
    }

    public virtual void InitView()
    {
        var v = view!;
        root = v.root;
        Bind(v.btnClose, Close);
        Bind(v.btnContinue, Close);
        Bind(v.btnNewGame, () =>
        {
            // Both flags must be set before the hide, because Show reads playSound on the way; the
            // popup is gone before the new deal starts.
            playAni = false;
            playSound = PopupSound.Type_Nosound;
            MgrUI.instance.showPopup<PopLoseVegas>(false);
            MgrSwitchCardGame.instance.StartGame(false, "");
        });
    }

    static void Close() => MgrUI.instance.showPopup<PopLoseVegas>(false);

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        // Reset after the base call, so a quiet close lasts for one pass only.
        playSound = PopupSound.Type_Havesound;
        playAni = true;
    }
}
