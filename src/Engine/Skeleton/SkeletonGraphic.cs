using System.Numerics;

namespace Klondike.Engine;

/// <summary>A rig drawn in a canvas: its parts from one texture, posed by its animation state each frame unless
/// frozen. The node's rect is sized to the figure, its pivot at the rig's origin.</summary>
public sealed class SkeletonGraphic : Graphic
{
    public RigData? skeletonDataAsset { get; private set; }
    public Texture? texture { get; private set; }
    public RigAnimationState? AnimationState { get; private set; }
    /// <summary>A frozen rig keeps its pose and its clips' times.</summary>
    public bool freeze { get; set; }
    /// <summary>The clip the figure starts with and whether it loops.</summary>
    public string startingAnimation { get; set; } = "";
    public bool startingLoop { get; set; }
    public float timeScale { get; set; } = 1f;

    RigPose? _pose;
    Matrix3x2[] _world = Array.Empty<Matrix3x2>();
    int[] _parents = Array.Empty<int>();

    public bool IsValid => skeletonDataAsset != null && AnimationState != null;

    public void Initialize(RigData rig, Texture? tex)
    {
        skeletonDataAsset = rig;
        texture = tex;
        AnimationState = new RigAnimationState(rig);
        _pose = new RigPose(rig.Parts.Count);
        _world = new Matrix3x2[rig.Parts.Count];
        _parents = new int[rig.Parts.Count];
        for (int i = 0; i < _parents.Length; i++)
            _parents[i] = rig.Parts[i].Parent is { } p ? rig.PartIndex(p) : -1;
        var rt = node.Rt();
        rt.sizeDelta = new Vector2(rig.Width, rig.Height);
        rt.pivot = new Vector2(rig.PivotX, rig.PivotY);
        if (startingAnimation.Length > 0) AnimationState.SetAnimation(0, startingAnimation, startingLoop);
        AnimationState.Apply(_pose);
    }

    /// <summary>Back to the pose the parts were drawn in.</summary>
    public void SetToSetupPose() => _pose?.SetToSetup();

    /// <summary>Seconds of a clip, 0 when the rig has none of that name.</summary>
    public float ClipDuration(string name) => skeletonDataAsset?.FindClip(name)?.Duration ?? 0;

    /// <summary>Advances the clips by dt and poses the parts (what each frame does).</summary>
    public void Advance(float dt)
    {
        if (AnimationState == null || _pose == null) return;
        AnimationState.Update(dt * timeScale);
        AnimationState.Apply(_pose);
    }

    protected internal override void Update()
    {
        if (freeze) return;
        Advance(World.Time.DeltaTime);
    }

    /// <summary>Where a part's pivot stands in the node's local space now.</summary>
    public Vector2 PartPosition(string part)
    {
        if (skeletonDataAsset == null) return Vector2.Zero;
        int i = skeletonDataAsset.PartIndex(part);
        if (i < 0) return Vector2.Zero;
        Pose(Matrix3x2.Identity);
        return new Vector2(_world[i].M31, _world[i].M32);
    }

    public float PartRotation(string part)
    {
        int i = skeletonDataAsset?.PartIndex(part) ?? -1;
        return i < 0 || _pose == null ? 0 : skeletonDataAsset!.Parts[i].Rotation + _pose.rotate[i];
    }

    void Pose(Matrix3x2 root)
    {
        var parts = skeletonDataAsset!.Parts;
        var pose = _pose!;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var local = Matrix3x2.CreateScale(p.ScaleX * pose.scaleX[i], p.ScaleY * pose.scaleY[i])
                * Matrix3x2.CreateRotation((p.Rotation + pose.rotate[i]) * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(p.X + pose.x[i], p.Y + pose.y[i]);
            _world[i] = local * (_parents[i] >= 0 ? _world[_parents[i]] : root);
        }
    }

    public override void Draw(DrawContext ctx, float groupAlpha)
    {
        if (skeletonDataAsset == null || _pose == null) return;
        var c = color; c.a *= groupAlpha;
        if (c.a <= 0.001f) return;
        var root = node.WorldMatrix;
        Pose(root);
        // a mirrored figure would turn its quads' winding round; draw them with the corners and the picture swapped
        bool mirrored = root.M11 * root.M22 - root.M12 * root.M21 < 0;
        var parts = skeletonDataAsset.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (p.UW <= 0 || p.VH <= 0 || p.Width <= 0 || p.Height <= 0) continue;
            var m = _world[i];
            float x0 = -p.PivotX * p.Width, y0 = -p.PivotY * p.Height, x1 = x0 + p.Width, y1 = y0 + p.Height;
            var tl = ctx.ToWindow(Vector2.Transform(new Vector2(x0, y1), m));
            var tr = ctx.ToWindow(Vector2.Transform(new Vector2(x1, y1), m));
            var br = ctx.ToWindow(Vector2.Transform(new Vector2(x1, y0), m));
            var bl = ctx.ToWindow(Vector2.Transform(new Vector2(x0, y0), m));
            var uv = new RectF(p.U, p.V, p.UW, p.VH);
            if (mirrored) ctx.Backend.DrawQuad(texture, new RectF(uv.XMax, uv.Y, -uv.Width, uv.Height), tr, tl, bl, br, c);
            else ctx.Backend.DrawQuad(texture, uv, tl, tr, br, bl, c);
        }
    }
}
