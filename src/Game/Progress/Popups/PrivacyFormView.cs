using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>A data request form's parts, bound once by their paths in the form, and the panel's base content beside it.</summary>
public sealed class PrivacyFormView
{
    public readonly Node BtnOK, BtnClose, toast1, toast2, BaseContent;
    public readonly InputField input_message;
    public readonly Text text_toast, text_notice;

    public PrivacyFormView(Node form)
    {
        BaseContent = (form.Parent ?? form).Require("BaseContent");
        BtnClose = form.Require("bg_title/BtnClose");
        BtnOK = form.Require("bg/BtnOK");
        input_message = form.Require<InputField>("bg/Inputbg/InputField");
        toast1 = form.Require("bg/Toast1");
        toast2 = form.Require("bg/Toast2");
        text_toast = toast1.Require<Text>("Text");
        text_notice = toast2.Require<Text>("Text");
    }
}
