using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Boot;

/// <summary>Builds the first scene: the root canvas "UIRoot", the loading canvas and the root object "Main".</summary>
public static class GameScene
{
    public const string UIRootName = "UIRoot";

    public static Main Build(World world)
    {
        Klondike.Platform.AdPlatform.Backend = new Klondike.Game.Services.SdkBackend();
        Klondike.Platform.AppLinks.Handler = AppLinkRouter.Open;
        UIRootBuilder.Build(world);
        var loading = LoadingCanvas.Build(world);
        var crash = new Node(world, "CrashHandler") { Persistent = true };
        crash.AddComponent<Klondike.Game.Services.CrashHandler>();
        var root = new Node(world, "Main");
        var main = root.AddComponent<Main>();
        main.Loading = loading;
        return main;
    }
}
