using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;

namespace Klondike.App;

/// <summary>
/// "play:settings": once the first deal is in play, taps the play screen's settings button, then the Timed Mode and
/// Auto Hints rows, closes the page, writes "settings-done SETTING" (the record as the page left it) and then draws
/// from the stock every half second, writing every saved game ("saved-game TEXT"). The kill test kills it at a random
/// moment after that line.
/// </summary>
public static class SettingsScene
{
    public const string Name = "play:settings";

    public static void Apply(World world)
    {
        world.Time.MaximumDeltaTime = 1f / 60f;
        var script = new Node(world, "SettingsScene").AddComponent<Script>();
        // the pointer is fed ahead of the frame's input pass, as the window host feeds the mouse
        world.AddPhase(FramePhase.PlatformEvents, script.FeedPointer);
    }

    sealed class Script : Component
    {
        const string Rows = "AniLayer/OldRoot/Options/Viewport/Content/";
        int _step, _wait = 20;
        Vector2? _press, _release;

        public void FeedPointer()
        {
            if (_press is { } down)
            {
                World.Input.SetPointer(down, true);
                (_press, _release) = (null, down);
            }
            else if (_release is { } up)
            {
                World.Input.SetPointer(up, false);
                _release = null;
            }
        }

        protected override void Update()
        {
            if (!Main.inited || !CorePlay_Classic.HasInstance || CorePlay_Classic.instance.gameState != GameState.Playing) return;
            if (--_wait > 0) return;
            var page = MgrUI.instance.CurPop as SettingPanel;
            // a first launch: the player accepts the privacy policy and closes the guide that follows
            if (_step == 0 && CtrPolicy.instance.panelShown) { TapFirst(CtrPolicy.instance.view?.agreeBtn); return; }
            if (_step == 0 && MgrUI.instance.CurPop is PopGuide guide) { TapFirst(guide.view?.btn_close); return; }
            switch (_step)
            {
                case 0: Tap(UIPlay.instance.view?.btnSetting, 45); break;
                case 1: if (page == null) { Fail("the settings page did not open"); return; } Tap(page.panelObj?.Find(Rows + "TimedMode"), 10); break;
                case 2: Tap(page?.panelObj?.Find(Rows + "AutoHints"), 10); break;
                case 3: Tap(page?.panelObj?.Find("AniLayer/Bg/BtnClose"), 45); break;
                case 4:
                    if (page != null) { Fail("the settings page did not close"); return; }
                    Console.WriteLine("settings-done " + ModelSetting.instance.SaveData());
                    MgrSwitchCardGame.instance.Saved += text => { Console.WriteLine("saved-game " + text); Console.Out.Flush(); };
                    Console.Out.Flush();
                    _step++;
                    _wait = 30;
                    return;
                default:
                    var core = CorePlay_Classic.instance;
                    if (core.board.TryDraw(out var draw)) core.PlayMove(draw, record: true);
                    _wait = 30;
                    return;
            }
        }

        /// <summary>A tap before the script's own steps.</summary>
        void TapFirst(Node? n)
        {
            Tap(n, 60);
            _step--;
        }

        /// <summary>A press in the middle of the node, released on the following frame, as a player's tap.</summary>
        void Tap(Node? n, int waitAfter)
        {
            if (n == null || !n.ActiveInHierarchy) { Fail("nothing to tap at step " + _step); return; }
            Span<Vector2> corners = stackalloc Vector2[4];
            n.Rect!.GetWorldCorners(corners);
            var at = World.Find(GameScene.UIRootName)!.GetComponent<Canvas>()!.CanvasToWindow((corners[0] + corners[2]) / 2);
            _press = at;
            _step++;
            _wait = waitAfter;
        }

        void Fail(string why)
        {
            Console.WriteLine("settings-failed " + why);
            Console.Out.Flush();
            _step = -100;
            _wait = int.MaxValue;
        }
    }
}
