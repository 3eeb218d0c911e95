using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Platform;
using Klondike.Tests.Popups;

namespace Klondike.Tests.Ads;

/// <summary>The whole game over our ad network with fills scripted by the test, on a clock that runs with the game's
/// real time and can jump (an absence from the app).</summary>
public sealed class AdWorld : IDisposable
{
    static readonly DateTime Start = new(2026, 3, 2, 10, 0, 0);
    TimeSpan _jump;

    public GameFixture F { get; }
    public World World => F.World;

    /// <summary>script runs on the fresh network before start-up; before on the fresh world.</summary>
    /// <summary>installedHoursAgo moves the clock back for the start-up, so the install lies that long before the
    /// moment the first deal is in play.</summary>
    public AdWorld(Action<StandInMediation>? script = null, Action<World>? before = null, double installedHoursAgo = 0)
    {
        _jump = TimeSpan.FromHours(-installedHoursAgo);
        F = new GameFixture(w =>
        {
            w.Clock = () => Start + TimeSpan.FromSeconds(w.Time.RealTimeExact) + _jump;
            var net = new StandInMediation(w);
            // later than the cold start's wait, so no interstitial covers the first deal unless a test wants one
            net.Interstitial.Delay = 6f;
            script?.Invoke(net);
            AdPlatform.Mediation = net;
            before?.Invoke(w);
        });
        Jump(TimeSpan.FromHours(installedHoursAgo));
    }

    public StandInMediation Net => (StandInMediation)AdPlatform.Mediation;
    public StandInHeaderBidding Bidder => (StandInHeaderBidding)AdPlatform.HeaderBidding;
    public AdScreen Screen => Net.Screen;

    public void Jump(TimeSpan t) => _jump += t;

    public void Run(float seconds) => F.T.RunFor(seconds);

    public bool Until(Func<bool> cond, float seconds = 30f) => F.T.Host.StepUntil(cond, (int)(seconds * 60));

    public int CountOf(string call) => Net.Calls.Count(c => c == call);

    /// <summary>The app goes to the background for the time given and comes back.</summary>
    public void Absence(TimeSpan away)
    {
        World.PostPause(true);
        F.T.Step();
        Jump(away);
        World.PostPause(false);
        F.T.Step();
    }

    public void WaitForPlay() =>
        Assert.True(Until(() => CorePlay_Classic.instance.gameState == GameState.Playing, 15), "no deal to play");

    public void Tap(Node n) => F.Tap(n);

    public void Dispose() => F.Dispose();
}
