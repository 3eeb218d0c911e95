/*
 * Puts the developer panel on screen and connects its buttons to the commands. Init finds or
 * builds the panel, shows it, then fills the list through AddCommand. A tap on the tab flips the
 * list, while a tap on a command runs its DoTestUtil and hides the list. Without a root canvas the
 * node fields stay null, which is why the other methods test them before use.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.TestTools;

/// <summary>The test build's developer panel: a tab on the root canvas opens a list of commands (collect the deal
/// now, set the win count, unlock the next background, the frame-rate meter, unlock every theme). Start-up adds it
/// only when <see cref="MainBase.isTestOn"/> is on.</summary>
public sealed class TestUtilMgr : SingleMono<TestUtilMgr>
{
    public const string PanelName = "BetaModes";

    public Node? btnOpen;
    public Node? item;
    public Node? content;
    public Node? modes;
    public Node? inputBoxes;
    public bool isOpen;
    public readonly List<Color> btnColorList = new();

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        var root = World.Find(UtilUI.RootName);
        if (root == null)
        {
            Log.Warn("test tools: no root canvas for the panel");
            inited = true;
            return;
        }
        var panel = root.Find(PanelName) ?? TestUtilPanelBuilder.Build(root);
        btnOpen = panel.Require("BtnOpen");
        modes = panel.Require("Modes");
        inputBoxes = panel.Require("InputBoxes");
        item = modes.Require("Viewport/item");
        content = modes.Require("Viewport/Content");
        // The builder returns the panel hidden. The tab's parent is the panel itself, so this
        // shows the tab while a newly built Modes stays closed, in step with isOpen being false.
        btnOpen.Parent!.SetActive(true);
        MgrInput.Get(btnOpen).onClick = _ => ToggleList();
        // AddCommand reads the colour at index group minus one, so the list must be filled before
        // the first call; clearing it keeps that match if Init runs again.
        btnColorList.Clear();
        btnColorList.Add(new Color(0.2f, 0.7f, 0.97f, 0.9f));
        btnColorList.Add(new Color(1f, 0.91f, 0.69f, 0.9f));
        btnColorList.Add(new Color(0.2f, 0.8f, 0.2f, 0.9f));
        btnColorList.Add(new Color(1f, 1f, 1f, 1f));
        // The order of these calls is the order on screen, because each button takes its place
        // from its sibling index.
        AddCommand(ObjectUtil.CreateWithComponent<SkipLevelTestUtil>(nameof(SkipLevelTestUtil)), "SkipLevel", 2);
        AddCommand(ObjectUtil.CreateWithComponent<JumpToLevelTestUtil>(nameof(JumpToLevelTestUtil)), "JumpToLevelTestUtil", 2);
        AddCommand(ObjectUtil.CreateWithComponent<UnlockNextBgTestUtil>(nameof(UnlockNextBgTestUtil)), "UnlockNextBg", 3);
        AddCommand(ObjectUtil.CreateWithComponent<ShowFrameTestUtil>(nameof(ShowFrameTestUtil)), "ShowFrame", 4);
        AddCommand(ObjectUtil.CreateWithComponent<UnlockAllBagTestUtil>(nameof(UnlockAllBagTestUtil)), "UnlockAllBag", 4);
        AddCommand(ObjectUtil.CreateWithComponent<UnlockAllCardBgTestUtil>(nameof(UnlockAllCardBgTestUtil)), "UnlockAllCardBg", 4);
        inited = true;
    }

    /// <summary>A button for the command in the list, coloured by its group (1 to 4); groups stand apart by a gap.</summary>
    public void AddCommand(BaseTestUtil command, string name, int group)
    {
        if (content == null) return;
        var copy = TestUtilPanelBuilder.Item(content, command.GetType().Name);
        var r = copy.Rect!;
        // Each button sits 120 below the one before, plus 50 for each step in group. SkipLevel
        // (group 2, index 0) lands at -100, JumpToLevelTestUtil at -220, and UnlockNextBg (group
        // 3, index 2) at -390, a step of 170.
        r.anchoredPosition = new Vector2(0, -(group * 50 + copy.SiblingIndex * 120));
        copy.Require<Text>("Text").text = name;
        copy.SetActive(true);
        var img = copy.GetComponent<Image>();
        // A group outside the colour list leaves the button in the colour it was built with.
        if (img != null && group >= 1 && group <= btnColorList.Count) img.color = btnColorList[group - 1];
        MgrInput.Get(copy).onClick = _ =>
        {
            // The number entry is a sibling of Modes, so hiding the list afterwards leaves an
            // entry the command has just opened on screen.
            command.DoTestUtil();
            HideList();
        };
    }

    public void ToggleList()
    {
        isOpen = !isOpen;
        modes?.SetActive(isOpen);
    }

    public void HideList()
    {
        modes?.SetActive(false);
        isOpen = false;
    }

    /// <summary>
    /// Flips the number entry, so choosing its command again closes it. JumpToLevelTestUtil calls
    /// this before reading TestInputUitl.Instance, which is set only in that component's Awake.
    /// </summary>
    public void OpenInputBoxes()
    {
        if (inputBoxes == null) return;
        inputBoxes.SetActive(!inputBoxes.ActiveInHierarchy);
    }

    public Node? GetInputBoxes() => inputBoxes;
}
