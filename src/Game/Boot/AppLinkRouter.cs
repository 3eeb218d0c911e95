/*
 * Maps a link name to a game screen by exact, case-sensitive match and logs a name it does not
 * know. GameScene installs Open as the handler; links arriving before Main.inited is set are
 * dropped, not queued.
 */
using Klondike.Engine;
using Klondike.Game.Play;
using Klondike.Game.Progress;

namespace Klondike.Game.Boot;

/// <summary>What the game's own links open ("klondike://themes", "klondike://daily"): our house ads point there.</summary>
public static class AppLinkRouter
{
    public const string Themes = "themes", Daily = "daily";

    public static void Open(string link)
    {
        if (!Main.inited)
        {
            Log.Info("app link " + link + " before the game has started; ignored");
            return;
        }
        switch (link)
        {
            case Themes: UIPlay.OpenScreen<PageBag>(); break;
            case Daily: UIPlay.OpenScreen<PageDailyChallenge>(); break;
            default: Log.Warn("unknown app link: " + link); break;
        }
    }
}
