/*
 * Runs the game twice on one temporary data folder, with GameProcess launching it and reading its
 * output. The first run plays its moves, prints "autoplay-done" and is killed; its last
 * "saved-game " line is kept and split into six fields. The second run prints a "resumed " line
 * with three parts, which must equal fields 3 to 5 of the first. One theory covers a normal and a
 * vegas game.
 */
using System.Diagnostics;
using Klondike.Game.Play;

namespace Klondike.Tests.Play;

/// <summary>
/// The game as a separate process: it plays part of a game and is killed (no quit, no pause, nothing flushed on the
/// way out); a second process on the same data folder finds the same table, score, moves, time and money.
/// </summary>
[Collection("World")]
public class KillAndResumeTests
{
    static ProcessStartInfo Game(string dataDir, string scene, int frames) => GameProcess.Start(dataDir, scene, frames);

    static string? WaitFor(Process p, Func<string, bool> stop, List<string> seen, TimeSpan limit) => GameProcess.WaitFor(p, stop, seen, limit);

    [Theory]
    [InlineData("play:auto:10")]
    [InlineData("play:auto:12:vegas")]
    public void A_killed_game_comes_back_with_the_same_table_score_moves_time_and_money(string scene)
    {
        var data = Path.Combine(Path.GetTempPath(), "klondike-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var lines = new List<string>();
            string saved;
            // The huge frame count keeps the run from ending by itself before the moves are done
            // and the kill comes.
            using (var first = Process.Start(Game(data, scene, 5_000_000))!)
            {
                try
                {
                    var done = WaitFor(first, l => l == "autoplay-done", lines, TimeSpan.FromSeconds(90));
                    Assert.True(done != null, "the first run never finished its moves:\n" + string.Join("\n", lines.TakeLast(20)));
                }
                finally
                {
                    // a kill, not a quit: whatever is not on disk by now is lost
                    first.Kill(entireProcessTree: true);
                    first.WaitForExit();
                }
                // The last such line is taken because it describes the newest save reported before
                // the kill.
                saved = lines.Last(l => l.StartsWith("saved-game ", StringComparison.Ordinal))["saved-game ".Length..];
            }

            var fields = saved.Split(',');
            Assert.Equal(6, fields.Length);
            var before = PlayState.Parse(fields[3], out var fault, out _)!;
            Assert.Null(fault);
            bool vegas = scene.EndsWith("vegas", StringComparison.Ordinal);
            // The expected number of steps is the one in the scene text, as in play:auto:10.
            Assert.Equal(vegas ? 12 : 10, before.steps);
            Assert.Equal(vegas, before.vegas);
            Assert.True(before.playTime >= 3, "the clock ran while the moves were played");
            // A vegas game earns money and a normal one points, so the check looks at the counter
            // its mode uses.
            Assert.True(vegas ? before.money > 0 : before.score > 0, "the moves earned something");

            var again = new List<string>();
            using var second = Process.Start(Game(data, "play:report", 1200))!;
            var resumed = WaitFor(second, l => l.StartsWith("resumed ", StringComparison.Ordinal), again, TimeSpan.FromSeconds(90));
            // The failure message below is built even when the assertion holds, so ReadToEnd runs
            // either way and waits for the error stream to close. The process is therefore given
            // time to exit first.
            second.WaitForExit(60_000);
            Assert.True(resumed != null, "the second run did not resume:\n" + string.Join("\n", again.TakeLast(20)) + second.StandardError.ReadToEnd());
            var parts = resumed!["resumed ".Length..].Split(' ');
            Assert.Equal(3, parts.Length);
            var state = parts[0];
            var after = PlayState.Parse(state, out fault, out _)!;
            Assert.Null(fault);

            Assert.Equal(fields[3], state);
            Assert.Equal((before.score, before.steps, before.playTime, before.money), (after.score, after.steps, after.playTime, after.money));
            Assert.Equal(fields[4], parts[1]);
            Assert.Equal(fields[5], parts[2]);
        }
        finally
        {
            // A file still held open must not replace the test's own result, so a failed clean-up
            // is ignored.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
