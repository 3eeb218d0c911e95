using System.Numerics;
using Klondike.Game.Framework;
using Klondike.Game.Progress;

namespace Klondike.Game.Play;

/// <summary>What the play screen opens over the table: the automatic-collection button, the lose and win popups
/// (or the notice panel in their place), the bottom bar making room, and the magic wand.</summary>
public sealed partial class UIPlay
{
    /// <summary>Shows or hides the automatic-collection button; the bottom bar makes room for it.</summary>
    public void showWin(bool visible)
    {
        if (view == null) return;
        var UIWin = view.UIWin;
        var winButtonAni = view.winButtonAni;
        if (visible)
        {
            SetToolBarHidden(true);
            if (!UIWin.ActiveSelf)
            {
                UIWin.SetActive(true);
                winButtonAni.Play(UIPlayBuilder.CollectIn);
                TableSound.Play("Sound/AutoCollect", true);
            }
        }
        else if (UIWin.ActiveSelf && iswin)
        {
            // The bar comes back with the panel's exit, so an undo that takes the offer away leaves no empty bottom.
            SetToolBarHidden(false);
            if (winButtonAni.GetClip(UIPlayBuilder.CollectOut) != null)
            {
                winButtonAni.Play(UIPlayBuilder.CollectOut);
                void Done(string clip)
                {
                    if (clip != UIPlayBuilder.CollectOut) return;
                    winButtonAni.Finished -= Done;
                    if (!iswin) UIWin.SetActive(false);
                }
                winButtonAni.Finished += Done;
            }
            else UIWin.SetActive(false);
        }
        iswin = visible;
    }

    /// <summary>No move is left: the lose popup (the Vegas one in a Vegas game).</summary>
    public void showLose()
    {
        bool vegas = CorePlay_Classic.HasInstance && Core.isCurGameVegasMode;
        if (vegas ? OpenScreen<PopLoseVegas>() : OpenScreen<PopLose>()) return;
        _notice?.Show(MgrLanguageText.GetText("No More Moves"), lost: true);
    }

    /// <summary>The game is won: the next deal.</summary>
    public void showWon()
    {
        if (OpenScreen<PopWin>()) return;
        _notice?.Show(MgrLanguageText.GetText("You won!"), lost: false);
    }

    public void HideNotice() => _notice?.Hide();

    public void SetToolBarHidden(bool hide) => _toolBar?.SetHidden(hide);

    public void ChangeToolBarState()
    {
        if (!iswin) SetToolBarHidden(!toolBarIsHide);
    }

    public void OnTableClick() => ChangeToolBarState();

    /// <summary>
    /// The wand's finger over a point of the card area, its glow after 0.67 s, then the action when the glow has gone;
    /// the game waits meanwhile and plays on after 1.5 s. The finger points the other way when the mirror flag differs
    /// from the hand setting.
    /// </summary>
    public void PlayMagicEff(Vector2 point, Action? after, bool mirror)
    {
        bool right = !ModelSetting.HasInstance || ModelSetting.instance.RightHand;
        _wand?.Face(right == mirror ? -1 : 1);
        PlayMagicFinger(point, after);
        TableSound.Play("Sound/useMagic", true);
    }

    public void PlayMagicFinger(Vector2 point, Action? after) => _wand?.Play(point, after);

    /// <summary>A new deal ends a running wand at once: no late move, no late return to play.</summary>
    public void CancelMagic() => _wand?.Cancel();

    public bool MagicRunning => _wand?.Running ?? false;
}
