using System.Globalization;
using System.Reflection;
using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>The version code, the build revision and the version text of the settings page.</summary>
public static class VersionInfo
{
    public const int Number = 33;
    public const int svn = 62772;

    /// <summary>The build revision in lower-case hexadecimal: "f534".</summary>
    public static string GetSvn() => svn.ToString("x", CultureInfo.InvariantCulture);

    /// <summary>The version name of the app, then the revision in brackets: "1.0.0(f534)".</summary>
    public static string GetVersionText() => GetVersionName() + "(" + GetSvn() + ")" + (MainBase.isServerTest ? "ServerTest" : "");

    /// <summary>The app's version name: "1.0.0".</summary>
    public static string GetVersionName()
    {
        var v = (Assembly.GetEntryAssembly() ?? typeof(VersionInfo).Assembly).GetName().Version;
        if (v == null) return "1.0.0";
        return v.Major.ToString(CultureInfo.InvariantCulture) + "." + v.Minor.ToString(CultureInfo.InvariantCulture) + "." +
               Math.Max(0, v.Build).ToString(CultureInfo.InvariantCulture);
    }
}
