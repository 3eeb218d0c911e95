/*
 * Checks, in normal and in daily play, that the running game's own play state text equals the one
 * inside the saved game and can be parsed.
 */
using Klondike.Game.Play;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Tests.Play;

[Collection("World")]
public class PlayStateWriterTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_running_game_writes_its_play_state_as_the_saved_game_stores_it(bool daily)
    {
        using var g = new PlayWorld(settings: s => s.TimeMode = true);
        if (daily)
        {
            g.Switch.StartDailyCardGame(new DateTime(2024, 12, 31), GameKind.D1);
            g.Settle();
        }
        g.PlayMoves(6);
        g.T.RunFor(12f);
        // Field 3, counted from zero, is the play state; its text holds no comma, so splitting
        // cannot cut it.
        string stored = g.Switch.GetData().Split(',')[3];
        Assert.Equal(stored, g.Core.GetData());
        Assert.NotNull(PlayState.Parse(g.Core.GetData(), out _, out _));
    }
}
