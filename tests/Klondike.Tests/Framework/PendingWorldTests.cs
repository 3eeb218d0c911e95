/*
 * Checks that PendingWorld hands a world made on another thread to whoever calls Get, along with a
 * quit asked for at either time or a failure of the factory. A gate holds the factory, so the test
 * decides whether the quit comes before or after the world exists. The world stays current until
 * the pending one is disposed, so the checks on it stand inside the using block.
 */
using Klondike.App;
using Klondike.Engine;

namespace Klondike.Tests.Framework;

/// <summary>The world the game makes on another thread while its window opens, and Ctrl+C or a terminating signal
/// that comes meanwhile.</summary>
[Collection("World")]
public class PendingWorldTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_quit_asked_for_while_the_world_is_made_reaches_it_as_one_asked_for_later_does(bool whileMaking)
    {
        var data = Path.Combine(Path.GetTempPath(), "klondike-pending-" + Guid.NewGuid().ToString("N"));
        using var gate = new ManualResetEventSlim();
        try
        {
            using (var pending = new PendingWorld(() =>
            {
                gate.Wait();
                return new World(new FileRoots(TestWorld.RepoAssets, data), 1);
            }))
            {
                if (whileMaking) pending.RequestQuit();
                gate.Set();
                var world = pending.Get();
                Assert.Same(world, World.Current);
                if (!whileMaking)
                {
                    Assert.False(world.QuitRequested);
                    pending.RequestQuit();
                }
                Assert.True(world.QuitRequested);
            }
            Assert.False(World.HasCurrent);
        }
        finally
        {
            gate.Set();
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    [Fact]
    public void What_making_the_world_throws_is_thrown_where_the_world_is_asked_for()
    {
        using var pending = new PendingWorld(() => throw new IOException("settings folder gone"));
        // The factory's own exception comes out, with its type and message kept and no wrapper
        // around it.
        Assert.Equal("settings folder gone", Assert.Throws<IOException>(pending.Get).Message);
    }
}
