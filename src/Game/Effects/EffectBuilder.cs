/*
 * Assembles the particle bursts of the effect canvas, coloured by suit. Build makes the canvas and
 * calls BuildBurst once per colour pair, leaving the results inactive as templates. BuildBurst
 * puts the sparkles on the burst's root node and the glow, ring and dust on children, with Pulse
 * setting up the two single-particle parts. The order of the colour table fixes which suit number
 * gets which template.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Play;

namespace Klondike.Game.Effects;

/// <summary>Builds "UIRoot/CanvasEffect" with one burst template per suit under "Cardstar".</summary>
public static class EffectBuilder
{
    // diamonds, clubs, hearts, spades: warm gold, fresh green, rose, cool silver-blue
    static readonly Color[][] SuitColors =
    {
        new[] { new Color(1f, 0.86f, 0.35f), new Color(1f, 0.55f, 0.2f) },
        new[] { new Color(0.55f, 1f, 0.7f), new Color(0.3f, 0.85f, 0.95f) },
        new[] { new Color(1f, 0.6f, 0.7f), new Color(1f, 0.3f, 0.4f) },
        new[] { new Color(0.85f, 0.92f, 1f), new Color(0.55f, 0.7f, 1f) },
    };

    /// <summary>
    /// Adds the canvas under the given root and returns it; the name and sorting order come from
    /// MgrEffect, so both stay in step with that class.
    /// </summary>
    public static Node Build(Node uiRoot)
    {
        var canvasNode = uiRoot.CreateUiChild(MgrEffect.CanvasPath);
        canvasNode.Rt().Stretch();
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = MgrEffect.SortingOrder;
        var star = canvasNode.CreateUiChild("Cardstar");
        star.Rt().Stretch();
        for (int i = 0; i < SuitColors.Length; i++)
        {
            var t = BuildBurst(star, i);
            // Replaces the "Burst" name from BuildBurst; the number is the suit's index in
            // SuitColors, so "Star2" holds the hearts colours.
            t.Name = "Star" + i;
            t.SetActive(false);
        }
        return canvasNode;
    }

    /// <summary>One burst: a soft flash, a widening ring, sparkles thrown up and falling, and fine glitter.</summary>
    public static Node BuildBurst(Node parent, int suit)
    {
        // A suit outside the table takes the nearest end instead of throwing: -1 gives the
        // diamonds pair, 7 the spades pair.
        var c = SuitColors[Math.Clamp(suit, 0, SuitColors.Length - 1)];
        var root = parent.CreateUiChild("Burst" + suit);
        root.Rt().sizeDelta = new Vector2(10, 10);

        var sparks = root.AddComponent<ParticleSystem>();
        sparks.sprite = TableArt.Get("star");
        sparks.maxParticles = 18;
        sparks.burstCount = 14;
        sparks.duration = 0.1f;
        sparks.startLifetime = new MinMax(0.45f, 0.8f);
        sparks.startSpeed = new MinMax(220f, 520f);
        sparks.startSize = new MinMax(22f, 40f);
        sparks.startSpin = new MinMax(90f, 360f);
        sparks.direction = 90f;
        sparks.spread = 300f;
        sparks.radius = 30f;
        // Strong downward pull against an upward launch direction, which makes the sparkles arc
        // and fall.
        sparks.gravity = new Vector2(0, -900f);
        sparks.drag = 2.2f;
        sparks.startColor = c[0];
        sparks.startColor2 = c[1];
        // Fades to the second colour at zero alpha, so a sparkle is already invisible when its
        // life ends.
        sparks.endColor = c[1].WithAlpha(0);
        sparks.endSize = 0.25f;

        // The end size is a factor on the start size: the glow grows from 220 to 297, the ring
        // from 130 to 273. Both start colours are mixed towards white, the glow more so; for
        // diamonds its green goes from 0.86 to about 0.94.
        Pulse(root, "Glow", "glow", 0.3f, 220f, 1.35f, Color.Lerp(c[0], Color.white, 0.6f).WithAlpha(0.55f), c[0].WithAlpha(0));
        Pulse(root, "Ring", "ring", 0.38f, 130f, 2.1f, Color.Lerp(c[0], Color.white, 0.4f).WithAlpha(0.8f), c[1].WithAlpha(0));

        var dust = root.CreateUiChild("Dust").AddComponent<ParticleSystem>();
        dust.sprite = TableArt.Get("glow");
        dust.maxParticles = 16;
        dust.burstCount = 12;
        dust.duration = 0.1f;
        // The longest life in the burst, up to 0.9 s against 0.8 s for sparkles and 0.38 s for the
        // ring, so dust can be the last part to vanish.
        dust.startLifetime = new MinMax(0.5f, 0.9f);
        dust.startSpeed = new MinMax(60f, 200f);
        dust.startSize = new MinMax(8f, 16f);
        dust.spread = 360f;
        dust.radius = 60f;
        // Positive, unlike the sparkles' gravity, so the glitter drifts upwards while they drop.
        dust.gravity = new Vector2(0, 120f);
        dust.drag = 1.5f;
        dust.startColor = Color.white;
        dust.startColor2 = c[0];
        dust.endColor = c[0].WithAlpha(0);
        dust.endSize = 0.4f;
        return root;
    }

    /// <summary>One still particle that grows and fades once: the landing's glow and ring.</summary>
    static void Pulse(Node root, string name, string sprite, float lifetime, float size, float endSize, Color start, Color end)
    {
        var p = root.CreateUiChild(name).AddComponent<ParticleSystem>();
        p.sprite = TableArt.Get(sprite);
        // With a single particle allowed and zero speed below, the picture stays in place and only
        // its size and colour change.
        p.maxParticles = 1;
        p.burstCount = 1;
        p.duration = 0.05f;
        p.startLifetime = new MinMax(lifetime);
        p.startSpeed = new MinMax(0f);
        p.startSize = new MinMax(size);
        p.endSize = endSize;
        p.startColor = start;
        p.endColor = end;
    }
}
