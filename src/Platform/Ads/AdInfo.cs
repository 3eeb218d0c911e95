namespace Klondike.Platform;

/// <summary>What the ad network tells about one ad: who filled it and where; the revenue of a paid impression.</summary>
public sealed record AdInfo(string AdNetwork, string AdUnit, string Placement = "", string Country = "", double? Revenue = null)
{
    /// <summary>The network's own text form of an impression.</summary>
    public string Representation => Revenue is { } r
        ? $"{{\"adNetwork\":\"{AdNetwork}\",\"adUnit\":\"{AdUnit}\",\"placement\":\"{Placement}\",\"country\":\"{Country}\",\"revenue\":{r.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}"
        : $"{{\"adNetwork\":\"{AdNetwork}\",\"adUnit\":\"{AdUnit}\"}}";
}
