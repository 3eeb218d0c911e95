namespace Klondike.Engine;

/// <summary>
/// Texts that sit side by side (a row of buttons) are set at one size: the smallest that each of them fits at.
/// Without it a long word in one language shrinks alone and looks like a mistake beside its neighbours.
/// </summary>
public sealed class TextSizeGroup : Component
{
    readonly List<Text> _texts = new();
    readonly List<int> _max = new();
    int _key;

    public void Add(Text t)
    {
        _texts.Add(t);
        _max.Add(t.resizeTextMaxSize);
        _key = 0;
    }

    protected internal override void Update()
    {
        var hash = new HashCode();
        for (int i = 0; i < _texts.Count; i++)
        {
            var t = _texts[i];
            hash.Add(t.text);
            hash.Add(t.rectTransform?.rect.Size ?? default);
            hash.Add(t.font);
            hash.Add(t.font?.Loading ?? false);
        }
        int key = hash.ToHashCode();
        if (key == _key) return;
        _key = key;
        float size = float.MaxValue;
        for (int i = 0; i < _texts.Count; i++)
        {
            _texts[i].resizeTextMaxSize = _max[i];
            size = Math.Min(size, _texts[i].FittedSize(World.Graphics));
        }
        if (_texts.Count == 0) return;
        for (int i = 0; i < _texts.Count; i++)
            _texts[i].resizeTextMaxSize = Math.Min(_max[i], (int)MathF.Floor(size));
    }
}
