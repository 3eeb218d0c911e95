namespace Klondike.Engine;

public sealed class RigTimeline
{
    public string Part { get; set; } = "";
    public RigProperty Property { get; set; }
    public float[] Times { get; set; } = Array.Empty<float>();
    public float[] Values { get; set; } = Array.Empty<float>();

    /// <summary>The value at time t, eased between keys; held before the first and after the last.</summary>
    public float Sample(float t)
    {
        var ts = Times;
        if (t <= ts[0]) return Values[0];
        int n = ts.Length;
        if (t >= ts[n - 1]) return Values[n - 1];
        int i = 1;
        while (ts[i] < t) i++;
        float span = ts[i] - ts[i - 1];
        float u = span <= 0 ? 1 : (t - ts[i - 1]) / span;
        u = u * u * (3 - 2 * u);
        return Values[i - 1] + (Values[i] - Values[i - 1]) * u;
    }
}
