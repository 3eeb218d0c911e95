/*
 * Turns a tank design into a template and its resources: images and fish rigs go into the bundle,
 * and the nodes that refer to them by name go under the template root. Fill drives it all, taking
 * layers and bubble streams from Tanks and rigged fish from Fish, and adding nodes from back to
 * front. Still then flattens the same layers and a few fish into the preview, so their bitmaps are
 * disposed of only after it returns.
 */
using System.Text;
using Klondike.Engine.Bundles;
using SkiaSharp;

namespace Klondike.Tools.ArtGen;

/// <summary>The template of a fish tank: water, the middle fish depth, plants, the upper depth, the foreground,
/// and one rigged fish per kind under "Fishes", parked off the screen until the spawner takes it.</summary>
public static class TankBundle
{
    const float W = Backgrounds.W, H = Backgrounds.H, Screen = 1920;

    /// <summary>Fills the bundle and the template; returns the still picture for the preview.</summary>
    public static SKBitmap Fill(TankDesign t, BundleData b, TemplateNode root)
    {
        root.Components.Add(new TemplateComponent { Type = "BgOrder", Settings = { ["blur"] = "false" } });
        root.Components.Add(new TemplateComponent { Type = t.Spawner });
        // The order is water, middle, front; the indexes 0, 1 and 2 here and in Still rely on it.
        var layers = Tanks.Layers(t);
        foreach (var l in layers) b.AddImage(l.Image, Draw.Png(l.Bmp));
        TemplateNode LayerNode(BgLayer l) => new() { Name = l.Node, Width = W, Height = H, Image = l.Image };
        // The area node is placed by its centre, bottom plus half the height: -900 and 1150 give a
        // centre of -325 and a span from -900 to 250.
        TemplateNode Depth(string layer, string area, float bottom, float height) => new()
        {
            Name = layer, Width = W, Height = Screen,
            Children = { new TemplateNode { Name = area, Width = W, Height = Screen, Children = { new TemplateNode { Name = "area", Width = W, Height = height, Y = bottom + height / 2 } } } },
        };
        root.Children.Add(LayerNode(layers[0]));
        b.AddImage("bubble", Draw.Png(Tanks.Bubble()));
        var streams = Tanks.Streams(t);
        var middle = new TemplateNode
        {
            Name = "GameObject", Width = W, Height = Screen,
            Children =
            {
                Depth("layerCenter", "fishArea2", -900, 1150),
                LayerNode(layers[1]),
            },
        };
        // Both stream loops use the index in the full list, so the Bubbles names stay unique
        // although each loop skips some entries.
        for (int i = 0; i < streams.Count; i++)
            if (!streams[i].Front) middle.Children.Add(Stream("Bubbles" + i, streams[i].X, streams[i].Y, 0.9f));
        middle.Children.Add(Depth("layerHight", "fishArea3", -760, 1260));
        root.Children.Add(middle);
        root.Children.Add(LayerNode(layers[2]));
        for (int i = 0; i < streams.Count; i++)
            if (streams[i].Front) root.Children.Add(Stream("Bubbles" + i, streams[i].X, streams[i].Y, 1.2f));
        var fishes = new TemplateNode { Name = "Fishes", Width = W, Height = Screen };
        var kinds = t.Kinds();
        var built = new List<Fish.Built>();
        for (int i = 0; i < kinds.Count; i++)
        {
            var f = Fish.Build(kinds[i]);
            built.Add(f);
            // The bundle keys and the component settings must agree on this name, such as fish0
            // and fish0.rig; the node itself is named after the kind.
            string name = "fish" + i;
            b.AddImage(name, Draw.Png(f.Sheet));
            b.AddData(name + ".rig", Encoding.UTF8.GetBytes(f.Rig.ToJson()));
            fishes.Children.Add(new TemplateNode
            {
                Name = kinds[i].Name, X = 10000, Width = f.Rig.Width, Height = f.Rig.Height,
                Components = { new TemplateComponent { Type = "SkeletonGraphic", Settings = { ["rig"] = name + ".rig", ["image"] = name, ["animation"] = Fish.SwimClip, ["loop"] = "true" } } },
            });
        }
        root.Children.Add(fishes);
        var flat = Still(layers, built);
        foreach (var l in layers) l.Bmp.Dispose();
        foreach (var f in built) f.Sheet.Dispose();
        return flat;
    }

    /// <summary>A stream of bubbles rising from a point; nearer streams have bigger bubbles.</summary>
    static TemplateNode Stream(string name, float x, float y, float size) => new()
    {
        Name = name, X = x, Y = y, Width = 10, Height = 10,
        Components =
        {
            new TemplateComponent
            {
                // The sprite setting must match the image key that Fill adds. Only the size pair
                // follows the size argument: 0.9 gives 9,19.8 and 1.2 gives 12,26.4.
                Type = "ParticleSystem",
                Settings =
                {
                    ["sprite"] = "bubble", ["rate"] = "1.4", ["max"] = "16", ["life"] = "6,8", ["speed"] = "90,140",
                    ["size"] = F(10 * size) + "," + F(22 * size), ["spread"] = "14", ["radius"] = "12", ["gravity"] = "0,8",
                    ["color"] = "#FFFFFFD0", ["endColor"] = "#FFFFFF00", ["endSize"] = "1.35", ["prewarm"] = "true",
                },
            },
        },
    };

    /// <summary>
    /// Invariant culture keeps a point as the decimal mark; a decimal comma would clash with the
    /// comma between the two values of a pair.
    /// </summary>
    static string F(float v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The tank as the theme page shows it: a few fish at both depths between the layers.</summary>
    static SKBitmap Still(List<BgLayer> layers, List<Fish.Built> fish)
    {
        var bmp = Draw.NewBitmap((int)W, (int)H);
        using var c = new SKCanvas(bmp);
        using var p = new SKPaint { IsAntialias = true };
        void Layer(BgLayer l)
        {
            using var img = SKImage.FromBitmap(l.Bmp);
            // Layers arrive at half the canvas size, so each is stretched to W by H with a smooth
            // filter.
            c.DrawImage(img, new SKRect(0, 0, W, H), new SKSamplingOptions(SKCubicResampler.Mitchell), p);
        }
        // Two fish go behind the middle plants and two before them, like the two depths in the
        // template. The modulo wraps the index when there are few kinds, so with two kinds fish 2
        // becomes fish 0; at least one kind is needed, as a count of zero would throw.
        Layer(layers[0]);
        // preview fish are drawn larger than in play: the preview is small
        RigStill.Draw(c, fish[0 % fish.Count], W * 0.3f, H * 0.62f, 0.9f, true, 0.9f);
        RigStill.Draw(c, fish[1 % fish.Count], W * 0.74f, H * 0.78f, 0.8f, false, 0.9f);
        Layer(layers[1]);
        RigStill.Draw(c, fish[2 % fish.Count], W * 0.62f, H * 0.42f, 1.1f, false);
        RigStill.Draw(c, fish[1 % fish.Count], W * 0.22f, H * 0.28f, 0.95f, true);
        Layer(layers[2]);
        return bmp;
    }
}
