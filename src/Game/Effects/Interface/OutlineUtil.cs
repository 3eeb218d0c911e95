using Klondike.Engine;

namespace Klondike.Game.Effects;

/// <summary>An outline round a text: a ring of copies in the outline colour drawn under it, OutlineWidth canvas
/// units out. It registers with the refresher so that its text is laid out again when its font is rebuilt.</summary>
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
        if (GetComponent<Graphic>() == null)
        {
            Log.Error("No Graphic Component !");
            return false;
        }
        if (GetComponent<Text>() == null)
        {
            Log.Error("Outline draws on texts only: " + node.Name);
            return false;
        }
        return true;
    }

    void ApplyMaterial()
    {
        var t = GetComponent<Text>();
        if (t == null || !enabled) return;
        t.outlineColor = _color;
        t.outlineWidth = _width;
        t.SetVerticesDirty();
    }

    protected override void OnEnable() => ApplyMaterial();

    protected override void OnDisable()
    {
        // switched off, not merely hidden: the text loses its outline
        if (enabled) return;
        var t = GetComponent<Text>();
        if (t != null) t.outlineColor = null;
    }
}
