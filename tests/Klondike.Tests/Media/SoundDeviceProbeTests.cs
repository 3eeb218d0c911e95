/*
 * Lays out empty files in temporary snd and run folders and checks what SoundDeviceProbe.Exists
 * makes of them, so the result does not hang on the sound hardware of the test machine.
 */
using Klondike.Engine;

namespace Klondike.Tests.Media;

/// <summary>Whether the window host asks the audio library for a device at all.</summary>
public class SoundDeviceProbeTests
{
    [Theory]
    [InlineData("", false)]
    [InlineData("snd/controlC0 snd/timer", false)]
    [InlineData("snd/pcmC0D0c", false)]
    [InlineData("snd/pcmC0D0c snd/pcmC1D3p", true)]
    [InlineData("run/pulse/native", true)]
    [InlineData("run/pipewire-0", true)]
    public void A_sound_device_is_a_playback_node_or_a_sound_servers_socket(string files, bool found)
    {
        var root = Path.Combine(Path.GetTempPath(), "klondike-snd-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "snd"));
            Directory.CreateDirectory(Path.Combine(root, "run"));
            // RemoveEmptyEntries turns the empty string into no files, so the first row probes two
            // empty folders.
            foreach (var f in files.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, f))!);
                File.WriteAllBytes(Path.Combine(root, f), Array.Empty<byte>());
            }
            Assert.Equal(found, SoundDeviceProbe.Exists(Path.Combine(root, "snd"), Path.Combine(root, "run"), null));
            // With an address as the third argument the answer is true for every row, even where
            // the files alone give false.
            Assert.True(SoundDeviceProbe.Exists(Path.Combine(root, "snd"), null, "tcp:127.0.0.1"));
        }
        finally { Directory.Delete(root, true); }
    }
}
