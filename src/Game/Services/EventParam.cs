namespace Klondike.Game.Services;

/// <summary>One named event parameter: a 64-bit integer, a double or a text (null only when set so).</summary>
public sealed class EventParam
{
    public string Name { get; set; }
    public object? Value { get; set; }

    public EventParam(string name, string value) { Name = name; Value = value; }
    public EventParam(string name, long value) { Name = name; Value = value; }
    public EventParam(string name, double value) { Name = name; Value = value; }
}
