/*
 * Gives the code that runs the settings page typed access to the nodes SettingPanelBuilder made.
 * The constructor works from the outside in, first the root, then the scroll content, then the
 * rows and the ticks inside them, because each lookup starts from a node found before it. It needs
 * a completely built panel, and the path strings have to match the builder's node names.
 */
using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The settings page's parts, bound once by their paths in the panel: every row is a child of
/// <see cref="ViewContent"/>, and a row's tick is its "gou_bg/gou".</summary>
public sealed class SettingPanelView
{
    /// <summary>
    /// BtnClose belongs to the frame's background and not to root, so it is looked up from the
    /// panel itself.
    /// </summary>
    public readonly Node panel, root, BtnClose, ScrollView, ViewContent;
    /// <summary>
    /// The row is its own button, so Sound and Btn_Sound are one node: hiding or moving either does
    /// it to both. The other pairs of this form work the same way.
    /// </summary>
    public readonly Node Sound, Btn_Sound, gou_Sound;
    public readonly Node ThreeCardMode, Btn_ThreeCardMode, gou_ThreeCard;
    public readonly Node Btn_AutoSwitchBg, gou_AutoSwitchBg;
    public readonly Node VegasMode, Btn_VegasMode, gou_VegasMode;
    /// <summary>
    /// A coverable row has two ticks: gou_ is the normal one, DeGou_ the grey one inside the cover
    /// DeGoubg_. Both must be kept in step if the setting is to read the same with the cover on and
    /// off.
    /// </summary>
    public readonly Node VegasCumulative, Btn_VegasCumulative, gou_VegasCumulative, DeGoubg_VegasCumulative, DeGou_VegasCumulative;
    public readonly Node TimedMode, Btn_TimedMode, gou_TimedMode, DeGoubg_TimeMode, DeGou_TimeMode;
    public readonly Node AutoHint, Btn_AutoHint, gou_AutoHint;
    public readonly Node Notifications, Btn_Notifications, gou_Notifications;
    public readonly Node Theme, Btn_Theme, GameRule, Btn_GameRule;
    public readonly Node Btn_LeftHand, gou_LeftHand, Btn_BoldTextMode, gou_BoldTextMode, PrivacyPolicy;
    public readonly Text version_txt;
    public readonly Node QuitGameBtn, BtnStatistics, BtnHighScore;

    public SettingPanelView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("AniLayer/OldRoot");
        BtnClose = panel.Require("AniLayer/Bg/BtnClose");
        ScrollView = root.Require("Options");
        ViewContent = ScrollView.Require("Viewport/Content");
        Node Row(string name) => ViewContent.Require(name);
        static Node Tick(Node row) => row.Require("gou_bg/gou");

        Sound = Btn_Sound = Row("Sound"); gou_Sound = Tick(Sound);
        // Field names do not always follow the node names: this row is "Draw3Cards" in the tree,
        // and GameRule below is "HowToPlay".
        ThreeCardMode = Btn_ThreeCardMode = Row("Draw3Cards"); gou_ThreeCard = Tick(ThreeCardMode);
        Btn_AutoSwitchBg = Row("AutoSwitchBg"); gou_AutoSwitchBg = Tick(Btn_AutoSwitchBg);
        VegasMode = Btn_VegasMode = Row("VegasMode"); gou_VegasMode = Tick(VegasMode);
        VegasCumulative = Btn_VegasCumulative = Row("VegasCumulative"); gou_VegasCumulative = Tick(VegasCumulative);
        DeGoubg_VegasCumulative = VegasCumulative.Require("De_Gou"); DeGou_VegasCumulative = DeGoubg_VegasCumulative.Require("gou");
        TimedMode = Btn_TimedMode = Row("TimedMode"); gou_TimedMode = Tick(TimedMode);
        DeGoubg_TimeMode = TimedMode.Require("De_Gou"); DeGou_TimeMode = DeGoubg_TimeMode.Require("gou");
        AutoHint = Btn_AutoHint = Row("AutoHints"); gou_AutoHint = Tick(AutoHint);
        Notifications = Btn_Notifications = Row("Notifications"); gou_Notifications = Tick(Notifications);
        Theme = Btn_Theme = Row("Theme");
        GameRule = Btn_GameRule = Row("HowToPlay");
        Btn_LeftHand = Row("RightHand"); gou_LeftHand = Tick(Btn_LeftHand);
        Btn_BoldTextMode = Row("BoldTextMode"); gou_BoldTextMode = Tick(Btn_BoldTextMode);
        PrivacyPolicy = Row("PrivacyPolicy");
        // Only the number is bound, since the "Version" caption beside it is fixed. The builder
        // leaves this text empty.
        version_txt = ViewContent.Require<Text>("Version/num");
        QuitGameBtn = root.Require("Bottom/BtnQuit");
        BtnStatistics = root.Require("Bottom/BtnStatistics");
        BtnHighScore = root.Require("Bottom/BtnHighScore");
    }
}
