namespace Klondike.Engine;

/// <summary>Looks for something to play sound on before the audio library is asked to open it: on a machine
/// without one that library fills the terminal with the sound system's complaints.</summary>
public static class SoundDeviceProbe
{
    /// <summary>True when a sound server's socket or a playback device node exists. Elsewhere than Linux, always true.</summary>
    public static bool Exists() =>
        !OperatingSystem.IsLinux()
        || Exists("/dev/snd", Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"), Environment.GetEnvironmentVariable("PULSE_SERVER"));

    /// <summary>The same test over given places: the ALSA device folder, the session's runtime folder and a named sound server.</summary>
    public static bool Exists(string alsaDevices, string? runtimeDir, string? pulseServer)
    {
        if (!string.IsNullOrEmpty(pulseServer)) return true;
        if (!string.IsNullOrEmpty(runtimeDir)
            && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
            return true;
        try
        {
            // playback nodes are named pcmC<card>D<device>p; capture-only cards end in c
            return Directory.Exists(alsaDevices)
                && Directory.EnumerateFiles(alsaDevices, "pcmC*p").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
