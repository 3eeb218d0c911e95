namespace Klondike.Engine;

/// <summary>The present pose of every part of a rig, as offsets from the setup pose.</summary>
public sealed class RigPose
{
    public readonly float[] rotate, x, y, scaleX, scaleY;

    public RigPose(int parts)
    {
        rotate = new float[parts]; x = new float[parts]; y = new float[parts];
        scaleX = new float[parts]; scaleY = new float[parts];
        SetToSetup();
    }

    public void SetToSetup()
    {
        Array.Clear(rotate); Array.Clear(x); Array.Clear(y);
        Array.Fill(scaleX, 1f); Array.Fill(scaleY, 1f);
    }

    public void CopyFrom(RigPose o)
    {
        o.rotate.CopyTo(rotate, 0); o.x.CopyTo(x, 0); o.y.CopyTo(y, 0);
        o.scaleX.CopyTo(scaleX, 0); o.scaleY.CopyTo(scaleY, 0);
    }

    /// <summary>Poses the parts a clip keys at time t; parts it does not key keep what they have.</summary>
    public void Apply(RigClip clip, float t, int[] timelineParts)
    {
        var tls = clip.Timelines;
        for (int i = 0; i < tls.Count; i++)
        {
            int p = timelineParts[i];
            if (p < 0) continue;
            float v = tls[i].Sample(t);
            switch (tls[i].Property)
            {
                case RigProperty.Rotate: rotate[p] = v; break;
                case RigProperty.X: x[p] = v; break;
                case RigProperty.Y: y[p] = v; break;
                case RigProperty.ScaleX: scaleX[p] = v; break;
                case RigProperty.ScaleY: scaleY[p] = v; break;
            }
        }
    }

    /// <summary>Blends towards another pose: k = 0 keeps this one, 1 takes the other.</summary>
    public void LerpTo(RigPose o, float k)
    {
        for (int i = 0; i < rotate.Length; i++)
        {
            rotate[i] += (o.rotate[i] - rotate[i]) * k;
            x[i] += (o.x[i] - x[i]) * k;
            y[i] += (o.y[i] - y[i]) * k;
            scaleX[i] += (o.scaleX[i] - scaleX[i]) * k;
            scaleY[i] += (o.scaleY[i] - scaleY[i]) * k;
        }
    }
}
