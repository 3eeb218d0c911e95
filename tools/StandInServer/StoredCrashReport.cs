namespace Klondike.StandIn;

/// <summary>One crash report, unpacked from its gzip file.</summary>
public sealed record StoredCrashReport(long RequestId, string FileName, string Report);
