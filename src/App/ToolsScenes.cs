using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Framework;
using Klondike.Game.TestTools;

namespace Klondike.App;

/// <summary>Scenes of the test build's developer panel, posed once start-up has finished: "tools:list" (the command
/// list open, the frame-rate meter on) and "tools:entry" (the number entry open). A player's build has no panel and
/// says so.</summary>
public static class ToolsScenes
{
    public const string Names = "tools:list, tools:entry";

    public static bool IsKnown(string? scene) => scene is "tools:list" or "tools:entry";

    public static void Apply(World world, string scene) =>
        new Node(world, "ToolsScene").AddComponent<ToolsPoser>().scene = scene;

    sealed class ToolsPoser : Component
    {
        public string scene = "";

        protected override void Update()
        {
            if (!Main.inited) return;
            enabled = false;
            if (!TestUtilMgr.HasInstance || !TestUtilMgr.instance.inited)
            {
                Log.Info("this build has no developer panel");
                return;
            }
            var mgr = TestUtilMgr.instance;
            if (scene == "tools:entry")
            {
                Tap(mgr, nameof(JumpToLevelTestUtil));
                return;
            }
            Tap(mgr, nameof(ShowFrameTestUtil));
            mgr.ToggleList();
        }

        static void Tap(TestUtilMgr mgr, string command)
        {
            var button = mgr.content?.Find(command);
            if (button != null) MgrInput.Get(button).onClick?.Invoke(button);
        }
    }
}
