using System.Runtime;
using Klondike.Engine;

namespace Klondike.App;

/// <summary>Start-up compiles the same few thousand methods every launch. The runtime records which, in the data
/// folder, and from the next launch on compiles them on spare cores while the window opens and the table is dealt,
/// instead of on the main thread as each is first called.</summary>
public static class JitProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataDir)
    {
        try
        {
            ProfileOptimization.SetProfileRoot(dataDir);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // a launch without the profile is only slower
            Log.Info("start-up profile not used: " + e.Message);
        }
    }
}
