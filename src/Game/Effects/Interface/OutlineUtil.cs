using Klondike.Engine;

namespace Klondike.Game.Effects;

/// <summary>An outline round a text or a picture: a ring of flat copies of its shape in the outline colour drawn
/// under it, OutlineWidth canvas units out. It registers with the refresher so that its text is laid out again
/// when its font is rebuilt.</summary>
public sealed class OutlineUtil : Component
{
    Color _color = Color.white;
    int _width = 2;

    public Color OutlineColor
    {
        get => _color;
        set { _color = value; ApplyMaterial(); }
    }

    /// <summary>Outline width in canvas units.</summary>
    public int OutlineWidth
    {
        get => _width;
        set { _width = value; ApplyMaterial(); }
    }

    protected override void Awake()
    {
        if (!CheckShader()) return;
        node.GetOrAddComponent<OutlineEffectRegistUtil>();
        ApplyMaterial();
    }

    bool CheckShader()
    {
        var g = GetComponent<Graphic>();
        if (g == null)
        {
            Log.Error("No Graphic Component !");
            return false;
        }
        if (g is not Text && g is not Image)
        {
            Log.Error("Outline draws on texts and pictures only: " + node.Name);
            return false;
        }
        return true;
    }

    void ApplyMaterial()
    {
        if (!enabled) return;
        switch (GetComponent<Graphic>())
        {
            case Text t:
                t.outlineColor = _color;
                t.outlineWidth = _width;
                t.SetVerticesDirty();
                break;
            case Image i:
                i.outlineColor = _color;
                i.outlineWidth = _width;
                break;
        }
    }

    protected override void OnEnable() => ApplyMaterial();

    protected override void OnDisable()
    {
        // switched off, not merely hidden: the graphic loses its outline
        if (enabled) return;
        switch (GetComponent<Graphic>())
        {
            case Text t: t.outlineColor = null; break;
            case Image i: i.outlineColor = null; break;
        }
    }
}
