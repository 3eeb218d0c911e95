/*
 * Starts the built Klondike.dll through dotnet in a process of its own, with both display
 * variables taken out, and checks the exit code, both output streams and that no data folder was
 * made.
 */
using System.Diagnostics;
using Klondike.App;

namespace Klondike.Tests.Framework;

/// <summary>The game started as a separate process on a machine without a display.</summary>
public class NoDisplayStartTests
{
    [Fact]
    public async Task Without_a_display_the_game_says_so_in_one_line_and_exits_with_1()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Klondike.dll");
        Assert.True(File.Exists(dll), "the game is not built next to the tests: " + dll);
        var data = Path.Combine(Path.GetTempPath(), "klondike-nodisplay-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--data-dir", data }) psi.ArgumentList.Add(a);
        // The environment in psi is a copy of this process's, so only the child loses its display.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // Both pipes are read before the wait, because a child blocked on a full pipe would never
        // exit.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not exit");
        Assert.Equal(1, p.ExitCode);
        Assert.Equal(DisplayCheck.NoDisplay, (await err).TrimEnd('\n'));
        Assert.Equal("", await output);
        Assert.False(Directory.Exists(data), "nothing is written when the game cannot start");
    }
}
