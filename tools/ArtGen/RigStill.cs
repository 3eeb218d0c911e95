using SkiaSharp;

namespace Klondike.Tools.ArtGen;

/// <summary>Draws a rig in its setup pose, for previews.</summary>
public static class RigStill
{
    /// <summary>Draws the figure with its origin at (x, y) of the canvas, scaled; mirrored faces it right.</summary>
    public static void Draw(SKCanvas c, Fish.Built f, float x, float y, float scale, bool mirrored, float alpha = 1)
    {
        var rig = f.Rig;
        var world = new SKMatrix[rig.Parts.Count];
        using var img = SKImage.FromBitmap(f.Sheet);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
        // rig space is y up; the canvas is y down
        var root = SKMatrix.CreateScale(mirrored ? -scale : scale, -scale).PostConcat(SKMatrix.CreateTranslation(x, y));
        for (int i = 0; i < rig.Parts.Count; i++)
        {
            var p = rig.Parts[i];
            var local = SKMatrix.CreateScale(p.ScaleX, p.ScaleY)
                .PostConcat(SKMatrix.CreateRotationDegrees(p.Rotation))
                .PostConcat(SKMatrix.CreateTranslation(p.X, p.Y));
            int parent = p.Parent == null ? -1 : rig.PartIndex(p.Parent);
            world[i] = local.PostConcat(parent >= 0 ? world[parent] : root);
        }
        for (int i = 0; i < rig.Parts.Count; i++)
        {
            var p = rig.Parts[i];
            if (p.UW <= 0) continue;
            c.Save();
            // the picture's rows run downwards, so flip it back inside the y-up part space
            var m = SKMatrix.CreateScale(1, -1).PostConcat(SKMatrix.CreateTranslation(-p.PivotX * p.Width, p.Height - p.PivotY * p.Height)).PostConcat(world[i]);
            c.SetMatrix(c.TotalMatrix.PreConcat(m));
            c.DrawImage(img, new SKRect(p.U, p.V, p.U + p.UW, p.V + p.VH), new SKRect(0, 0, p.Width, p.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            c.Restore();
        }
    }
}
