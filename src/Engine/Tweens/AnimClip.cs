namespace Klondike.Engine;

/// <summary>A named clip: a sampler of a node over its length, built in code.</summary>
public sealed class AnimClip
{
    public string name { get; }
    public float length { get; }
    public bool loop { get; set; }
    readonly Action<Node, float> _sample;
    /// <summary>Actions at times within the clip (an event key).</summary>
    public List<(float time, Action<Node> action)> Events { get; } = new();
    public AnimClip(string name, float length, Action<Node, float> sample, bool loop = false)
    {
        this.name = name; this.length = Math.Max(0, length); _sample = sample; this.loop = loop;
    }
    internal void Sample(Node n, float t) => _sample(n, t);
}
