/*
 * Checks text and picture effects by the draw calls they lead to. Scene builds a world with one
 * label and sets a Recorder as its graphics backend; a test clears the recorded lists, steps a
 * frame, and compares positions and colours in drawing order, where the last entry lies on top.
 * Expected distances are canvas lengths, so they are multiplied by canvas.scaleFactor before they
 * are compared with recorded positions. The last two tests use a PlayWorld instead, to reach the
 * running outline refresher and the interface root that ShadowText is built under.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Effects;
using Klondike.Game.Framework;
using Klondike.Tests.Play;

namespace Klondike.Tests.UI;

/// <summary>Letter spacing, the outline and its refresher, seen in what a frame draws.</summary>
[Collection("World")]
public class TextEffectTests
{
    /// <summary>
    /// Draws nothing and keeps the order of the calls. Measuring goes to NullRenderBackend, so the
    /// layout doesn't depend on a real font.
    /// </summary>
    sealed class Recorder : IRenderBackend
    {
        /// <summary>
        /// Both lists grow over frames until a test clears them; without that, copies from an older
        /// frame would be mixed with the new ones.
        /// </summary>
        public readonly List<(string text, Vector2 at, Color color)> Texts = new();
        public readonly List<(Vector2 tl, Color color)> Quads = new();
        public Texture LoadTexture(string name, byte[] encoded) => NullRenderBackend.Instance.LoadTexture(name, encoded);
        public Texture CreateTexture(string name, int width, int height, byte[] rgba) => new(name, width, height);
        public void Unload(Texture t) { }
        public Klondike.Engine.Font LoadFont(string name, byte[] ttf, int baseSize) => new(name, baseSize);
        public void DrawQuad(Texture? texture, RectF uv, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color) => Quads.Add((tl, color));
        public void DrawText(Klondike.Engine.Font? font, string text, Vector2 topLeft, float size, float spacing, Color color) => Texts.Add((text, topLeft, color));
        public Vector2 MeasureText(Klondike.Engine.Font? font, string text, float size, float spacing) => NullRenderBackend.Instance.MeasureText(font, text, size, spacing);
        public void PushClip(RectF windowRect) { }
        public void PopClip() { }
    }

    static (TestWorld t, Recorder rec, Text text, Canvas canvas) Scene(string s)
    {
        var t = new TestWorld();
        var rec = new Recorder();
        t.World.Graphics = rec;
        var root = new Node(t.World, "UIRoot");
        var canvas = root.AddComponent<Canvas>();
        var n = root.CreateUiChild("Label");
        n.Rt().sizeDelta = new Vector2(600, 300);
        var text = n.AddComponent<Text>();
        text.text = s;
        text.fontSize = 40;
        text.alignment = TextAnchor.UpperLeft;
        return (t, rec, text, canvas);
    }

    /// <summary>
    /// Returns where the topmost draw of exactly this string was made. The text must be drawn one
    /// character at a time, or Last finds no match and throws.
    /// </summary>
    static Vector2 Frame(TestWorld t, Recorder rec, string glyph)
    {
        rec.Texts.Clear();
        t.Step();
        return rec.Texts.Last(x => x.text == glyph).at;
    }

    /// <summary>
    /// The move is spacing times the character's index in its own line: c in abc is at index 2, so
    /// it moves 3 * 2 = 6, while b after a line break is at index 0 and stays put.
    /// </summary>
    [Theory]
    [InlineData("ab", "b", 2f, 2f)]
    [InlineData("a\nb", "b", 2f, 0f)]
    [InlineData("abc", "c", 3f, 6f)]
    [InlineData("xy\nab", "b", 2.5f, 2.5f)]
    [InlineData("xy\nab", "y", 2.5f, 2.5f)]
    public void Spacing_moves_each_character_by_its_place_in_its_line(string s, string glyph, float spacing, float moves)
    {
        var (t, rec, text, canvas) = Scene(s);
        using (t)
        {
            var sp = text.node.AddComponent<TextSpacing>();
            sp._textSpacing = 0;
            var plain = Frame(t, rec, glyph);
            sp._textSpacing = spacing;
            var spaced = Frame(t, rec, glyph);
            Assert.Equal(moves * canvas.scaleFactor, spaced.X - plain.X, 3);
            Assert.Equal(plain.Y, spaced.Y, 3);
        }
    }

    /// <summary>Copies all at the distance from the graphic, on every side of it.</summary>
    static void AssertRing(List<Vector2> ring, Vector2 centre, float distance)
    {
        // The count matters because the loop below would pass on an empty list.
        Assert.True(ring.Count >= 8);
        foreach (var r in ring) Assert.Equal(distance, Vector2.Distance(r, centre), 2);
        Assert.Contains(ring, r => r.X > centre.X + 1);
        Assert.Contains(ring, r => r.X < centre.X - 1);
        Assert.Contains(ring, r => r.Y > centre.Y + 1);
        Assert.Contains(ring, r => r.Y < centre.Y - 1);
    }

    [Fact]
    public void An_outline_is_a_ring_of_copies_at_its_width_under_the_text()
    {
        var (t, rec, text, canvas) = Scene("Win");
        using (t)
        {
            var o = text.node.AddComponent<OutlineUtil>();
            // This differs from the text's own colour, which is what lets the colour filter tell
            // the copies from the text.
            var ink = new Color(0.4f, 0.1f, 0f, 1f);
            o.OutlineColor = ink;
            o.OutlineWidth = 3;
            rec.Texts.Clear();
            t.Step();
            var main = rec.Texts[^1];
            Assert.Equal(text.color, main.color);
            AssertRing(rec.Texts.Where(x => x.color == ink).Select(x => x.at).ToList(), main.at, 3 * canvas.scaleFactor);
            o.enabled = false;
            rec.Texts.Clear();
            t.Step();
            Assert.DoesNotContain(rec.Texts, x => x.color == ink);
        }
    }

    [Fact]
    public void A_picture_outline_is_a_ring_of_its_shape_under_it_and_other_graphics_are_refused()
    {
        var (t, rec, text, canvas) = Scene("");
        using (t)
        {
            var n = text.node.Parent!.CreateUiChild("Trophy");
            n.Rt().sizeDelta = new Vector2(100, 100);
            var img = n.AddComponent<Image>();
            img.sprite = Sprite.Whole(new Texture("trophy", 64, 64));
            var ink = new Color(1, 0.9f, 0.6f, 1);
            var o = n.AddComponent<OutlineUtil>();
            o.OutlineColor = ink;
            o.OutlineWidth = 4;
            rec.Quads.Clear();
            t.Step();
            var main = rec.Quads[^1];
            Assert.Equal(img.color, main.color);
            // Comparing top left corners is enough, since a copy moved without resizing takes its
            // corner along by the same distance.
            AssertRing(rec.Quads.Where(q => q.color == ink).Select(q => q.tl).ToList(), main.tl, 4 * canvas.scaleFactor);

            var probe = text.node.Parent!.CreateUiChild("Hit");
            probe.AddComponent<HitArea>();
            // HitArea is neither a text nor a picture, so adding the outline has to log the
            // refusal at once, with no frame stepped, and attach no OutlineEffectRegistUtil.
            probe.AddComponent<OutlineUtil>();
            Assert.Contains(t.Logs, l => l.Contains("Outline draws on texts and pictures only", StringComparison.Ordinal));
            Assert.Null(probe.GetComponent<OutlineEffectRegistUtil>());
        }
    }

    [Fact]
    public void Font_rebuilds_in_one_frame_refresh_the_outlined_texts_once()
    {
        using var g = new PlayWorld();
        var mgr = OutlineEffectRefreshMgr.instance;
        Assert.True(mgr.inited, "the interface start-up did not start the outline refresher");
        var n = g.World.Find(UtilUI.RootName)!.CreateUiChild("Outlined");
        n.AddComponent<Text>().text = "Hi";
        var o = n.AddComponent<OutlineUtil>();
        Assert.Contains(o, mgr.effects);
        int enables = 0;
        // The handler is set after the probe is attached, so an enable that comes with attaching
        // isn't counted.
        n.AddComponent<EnableProbe>().Enabled = () => enables++;
        g.Step(2);
        int before = mgr.Refreshes;
        var font = new Klondike.Engine.Font("Main", 40);
        // Two notices before the next step must fold into one refresh. The refresh enables the
        // node's components anew, so the probe counts 1, and the node must be active afterwards.
        Klondike.Engine.Font.NotifyTextureRebuilt(font);
        Klondike.Engine.Font.NotifyTextureRebuilt(font);
        g.Step(3);
        Assert.Equal(before + 1, mgr.Refreshes);
        Assert.Equal(1, enables);
        Assert.True(n.ActiveSelf);
        n.Destroy();
        Assert.DoesNotContain(o, mgr.effects);
    }

    sealed class EnableProbe : Component
    {
        public Action? Enabled;
        protected internal override void OnEnable() => Enabled?.Invoke();
    }

    [Fact]
    public void A_shadow_text_shows_one_localised_text_twice_and_colours_only_the_front()
    {
        using var g = new PlayWorld();
        var st = ShadowText.Create(g.World.Find(UtilUI.RootName)!, "Cell", 40, Color.white, new Color(0, 0, 0, 0.5f));
        st.text = "Hint";
        Assert.Equal(st.content!.text, st.shadow!.text);
        Assert.Equal(st.content.text, st.text);
        // Two empty texts would also be equal, so the checks above need this one to mean anything.
        Assert.False(string.IsNullOrEmpty(st.text));
        st.color = Color.red;
        Assert.Equal(Color.red, st.content.color);
        Assert.Equal(new Color(0, 0, 0, 0.5f), st.shadow.color);
        // Siblings are drawn in index order, so the lower index puts the shadow behind the
        // content.
        Assert.True(st.shadow.node.SiblingIndex < st.content.node.SiblingIndex);
    }
}
