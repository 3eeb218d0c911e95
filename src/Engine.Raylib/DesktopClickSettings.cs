/*
 * Reads two click settings from the X server into an InputState, where a value that is missing or
 * out of range leaves the field as it was. Apply opens a short-lived connection of its own, Read
 * copies the settings block out of the property on the selection owner's window, and Parse turns
 * that block into a dictionary. Parse touches no X call and works on any byte span. A missing X
 * library, display, owner or property ends the attempt quietly.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Klondike.Engine.RaylibHost;

/// <summary>
/// The desktop's double-click time and distance, as its settings daemon publishes them to every X client (the
/// XSETTINGS "Net/DoubleClickTime" in milliseconds and "Net/DoubleClickDistance" in pixels). Without a daemon the
/// input keeps its defaults, which are the desktops' own.
/// </summary>
internal static partial class DesktopClickSettings
{
    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XDefaultScreen(nint display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport("libX11.so.6")] private static partial nuint XGetSelectionOwner(nint display, nuint selection);
    [LibraryImport("libX11.so.6")] private static partial int XGetWindowProperty(nint display, nuint w, nuint property, nint offset, nint length, int delete,
        nuint reqType, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint prop);
    [LibraryImport("libX11.so.6")] private static partial int XFree(nint data);

    public static void Apply(InputState input)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var d = XOpenDisplay(0);
            if (d == 0) return;
            try
            {
                var data = Read(d);
                if (data == null) return;
                var values = Parse(data);
                // The value arrives in milliseconds and is stored in seconds, so 400 becomes 0.4;
                // outside 100 to 2000 it is ignored.
                if (values.TryGetValue("Net/DoubleClickTime", out int ms) && ms is >= 100 and <= 2000) input.DoubleClickSeconds = ms / 1000f;
                if (values.TryGetValue("Net/DoubleClickDistance", out int px) && px is >= 1 and <= 100) input.DoubleClickDistance = px;
            }
            finally { XCloseDisplay(d); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    static byte[]? Read(nint d)
    {
        // The selection is per screen: on screen 0 the name is _XSETTINGS_S0.
        var selection = XInternAtom(d, "_XSETTINGS_S" + XDefaultScreen(d).ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        var owner = XGetSelectionOwner(d, selection);
        if (owner == 0) return null;
        var prop = XInternAtom(d, "_XSETTINGS_SETTINGS", 0);
        // The length counts 32-bit units, so at most 262144 bytes come back; a longer block is cut
        // there, which Parse tolerates.
        if (XGetWindowProperty(d, owner, prop, 0, 1 << 16, 0, prop, out _, out int format, out var items, out _, out var ptr) != 0 || ptr == 0) return null;
        try
        {
            if (format != 8 || items == 0 || items > 1 << 20) return null;
            var bytes = new byte[(int)items];
            Marshal.Copy(ptr, bytes, 0, bytes.Length);
            return bytes;
        }
        finally { XFree(ptr); }
    }

    /// <summary>The integer settings of an XSETTINGS block by name; a block cut short gives what was read before.</summary>
    public static Dictionary<string, int> Parse(ReadOnlySpan<byte> b)
    {
        var found = new Dictionary<string, int>(StringComparer.Ordinal);
        // The header takes 12 bytes: the byte order in the first, a serial at 4 and the number of
        // settings at 8.
        if (b.Length < 12) return found;
        bool big = b[0] == 1;
        uint U32(ReadOnlySpan<byte> s) => big ? BinaryPrimitives.ReadUInt32BigEndian(s) : BinaryPrimitives.ReadUInt32LittleEndian(s);
        ushort U16(ReadOnlySpan<byte> s) => big ? BinaryPrimitives.ReadUInt16BigEndian(s) : BinaryPrimitives.ReadUInt16LittleEndian(s);
        uint count = U32(b[8..]);
        int at = 12;
        for (uint i = 0; i < count && at + 4 <= b.Length; i++)
        {
            byte type = b[at];
            int nameLen = U16(b[(at + 2)..]);
            int nameAt = at + 4;
            // Steps over the padded name and the 4-byte serial after it, leaving the value next.
            // For the 19 letters of Net/DoubleClickTime in the first record, nameAt is 16 and the
            // value starts at 16 + 20 + 4 = 40.
            at = nameAt + Pad(nameLen) + 4;
            if (at > b.Length) break;
            var name = Encoding.ASCII.GetString(b.Slice(nameAt, nameLen));
            switch (type)
            {
                case 0:
                    if (at + 4 > b.Length) return found;
                    found[name] = (int)U32(b[at..]);
                    at += 4;
                    break;
                case 1:
                    if (at + 4 > b.Length) return found;
                    // Text is skipped by its padded length. The cap keeps a huge length from
                    // turning negative as an int; the position then lies past the end and the loop
                    // stops.
                    at += 4 + Pad((int)Math.Min(U32(b[at..]), int.MaxValue / 2));
                    break;
                // A colour is four 16-bit channels.
                case 2: at += 8; break;
                // The size of an unknown type can't be told, so nothing after it can be located.
                default: return found;
            }
        }
        return found;
    }

    /// <summary>
    /// Rounds up to a multiple of four: 19 gives 20, and 20 stays 20.
    /// </summary>
    static int Pad(int n) => (n + 3) & ~3;
}
