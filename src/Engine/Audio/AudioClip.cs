/*
 * Holds a sound's name and length in seconds, with a Handle only this assembly can set.
 */
namespace Klondike.Engine;

/// <summary>A loaded sound.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public float length { get; }
    public object? Handle { get; internal set; }
    public AudioClip(string name, float length) { this.name = name; this.length = length; }
}
