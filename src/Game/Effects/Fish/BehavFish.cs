using System.Collections;
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Effects;

/// <summary>One swimming fish: it crosses the tank from one side to the other along random waypoints, tilting
/// towards each, flicks at each waypoint, and darts off for a moment when tapped. Each tank has its own closed
/// type, so the two tanks keep their own direction threshold.</summary>
public abstract class BehavFish<TSelf> : Component where TSelf : BehavFish<TSelf>, new()
{
    public const string SwimClip = "animation", AccentClip = "animation001";
    public const float BoostFactor = 4.5f, AccentMix = 0.3f;

    public static readonly float moveSpeed = 100, turnSpeed = 10;
    /// <summary>Draws at or above it swim right; it leans against the direction of the last fish.</summary>
    public static int rightThreshold { get => T.rightThreshold; set => T.rightThreshold = value; }

    /// <summary>The running world's direction threshold of this tank.</summary>
    sealed class Tank
    {
        public int rightThreshold = 50;
    }

    static Tank T => World.Current.Own<Tank>();
    public static readonly float maxUpMoveAngle = 30, maxDownMoveAngle = 20, minMoveAngle = 10, moveLineRate = 0.25f;

    public float minY, maxY, minX, maxX;
    public float curProgress;
    public float curMoveSpeed, curTurnSpeed;
    public float aniTime;
    public MgrFish<TSelf>? mgr;
    public int fishIndex;
    public Node? fish;
    public bool isUsing { get; private set; }
    public RectTransform? rect, area;
    public Vector2 startPos, originalPos, targetPos, finalPos;
    public bool rightDir;
    public bool running;
    public SkeletonGraphic? spine;

    public void InitNormalFish(int kind, Node fishObj, RectTransform fishArea, Color tint, float scale, MgrFish<TSelf> spawner)
    {
        Setup(kind, fishObj, fishArea, tint, scale, spawner);
        PickDirection();
        fishObj.LocalScale = new Vector3((rightDir ? -1 : 1) * scale, scale, scale);
        float y = Lerp(minY, maxY, Random01());
        startPos = new Vector2(rightDir ? minX : maxX, y);
        finalPos = new Vector2(rightDir ? maxX : minX, y);
        StartSwim();
        MgrInput.Get(fishObj).onClick = _ => OnTap();
    }

    void Setup(int kind, Node fishObj, RectTransform fishArea, Color tint, float scale, MgrFish<TSelf> spawner)
    {
        fish = fishObj;
        fishIndex = kind;
        mgr = spawner;
        area = fishArea;
        fishObj.SetParent(fishArea.node.Parent, true);
        isUsing = true;
        running = false;
        rect = fishObj.Rt();
        spine = fishObj.GetComponent<SkeletonGraphic>();
        aniTime = (spine?.ClipDuration(AccentClip) ?? 0) / 1.5f;
        if (spine != null) spine.color = tint;
        float bottom = fishArea.node.LocalPosition.Y + fishArea.rect.Y;
        float fishH = rect.rect.Height * scale, fishW = rect.rect.Width * scale;
        minY = Math.Max(bottom, spawner.MinY);
        maxY = Math.Min(bottom + fishArea.rect.Height - fishH, spawner.MaxY);
        if (maxY < minY) maxY = minY;
        // start and end lie just off the screen
        float half = fishW * Math.Max(rect.pivot.X, 1 - rect.pivot.X) + spawner.HalfWidth;
        minX = -half;
        maxX = half;
    }

    /// <summary>Picks the direction and moves the threshold so that the other direction becomes likely.</summary>
    public void PickDirection()
    {
        int r = RandomUtil.Range(100);
        rightDir = r >= rightThreshold;
        if (rightDir) rightThreshold = rightThreshold < 50 ? 74 : rightThreshold + 24;
        else rightThreshold = rightThreshold > 50 ? 26 : rightThreshold - 24;
    }

    public static float Random01() => RandomUtil.Range(10001) / 10000f;

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    void StartSwim()
    {
        curProgress = 0;
        originalPos = startPos;
        targetPos = NextWaypoint(startPos);
        fish!.LocalPosition = new Vector3(startPos, 0);
        fish.LocalRotation = 0;
        UtilUI.PlaySkeletonAnimation(spine, 0, SwimClip, true);
        curMoveSpeed = moveSpeed;
        curTurnSpeed = turnSpeed;
    }

    /// <summary>The next waypoint from a point: further along the crossing, level, or rising or sinking within the
    /// tank's band and no steeper than the angle limits.</summary>
    public Vector2 NextWaypoint(Vector2 from)
    {
        curProgress = Math.Clamp(curProgress + Math.Clamp(Random01(), 0.1f, 0.4f), 0, 1);
        float x = Lerp(startPos.X, finalPos.X, curProgress);
        if (Random01() <= moveLineRate) return new Vector2(x, from.Y);
        float dx = MathF.Abs(x - from.X);
        float tanMin = MathF.Tan(minMoveAngle * MathF.PI / 180), tanDown = MathF.Tan(maxDownMoveAngle * MathF.PI / 180), tanUp = MathF.Tan(maxUpMoveAngle * MathF.PI / 180);
        float down0 = Math.Max(from.Y - dx * tanDown, minY), down1 = Math.Max(from.Y - dx * tanMin, minY);
        float up0 = Math.Min(from.Y + dx * tanMin, maxY), up1 = Math.Min(from.Y + dx * tanUp, maxY);
        float downW = down1 - down0, upW = up1 - up0;
        float s = RandomUtil.RandomFraction(false, 2);
        // both bands squeezed to nothing against the bounds: stay level
        if (downW + upW <= 0) return new Vector2(x, Math.Clamp(from.Y, minY, maxY));
        bool up = s > downW / (downW + upW);
        float y = up ? Lerp(up0, up1, Random01()) : Lerp(down0, down1, Random01());
        return new Vector2(x, y);
    }

    protected override void Update()
    {
        if (!isUsing || fish == null || fish.IsDestroyed) return;
        float dt = World.Time.DeltaTime;
        var p3 = fish.LocalPosition;
        var p = new Vector2(p3.X, p3.Y);
        float s = startPos.X;
        if (MathF.Abs(p.X - s) >= 0.98f * MathF.Abs(finalPos.X - s))
        {
            Leave();
            return;
        }
        if (MathF.Abs(p.X - s) >= MathF.Abs(targetPos.X - s)) AdvanceWaypoint();
        bool up = targetPos.Y > p.Y;
        float rot = fish.LocalRotation * MathF.PI / 180;
        var right = new Vector2(MathF.Cos(rot), MathF.Sin(rot));
        p += right * (curMoveSpeed * dt * (rightDir ? 1 : -1));
        fish.LocalPosition = new Vector3(p, p3.Z);
        Steer(p, up, dt);
    }

    void Steer(Vector2 p, bool up, float dt)
    {
        var reference = rightDir ? Vector2.UnitX : -Vector2.UnitX;
        float desired = UnsignedAngle(targetPos - p, reference);
        float tilt = NormalizeAngle(fish!.LocalRotation);
        float d = rightDir == up ? desired : -desired;
        float limit = d > 0 ? maxUpMoveAngle : maxDownMoveAngle;
        float e = MathF.Abs(tilt - d);
        if (e > 1 && (d * tilt < 0 || MathF.Abs(tilt) < limit))
            fish.LocalRotation = Lerp(tilt, d, Math.Clamp(curTurnSpeed / e * dt, 0, 1));
    }

    static float UnsignedAngle(Vector2 a, Vector2 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0;
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / (la * lb), -1, 1)) * 180 / MathF.PI;
    }

    static float NormalizeAngle(float deg)
    {
        deg %= 360;
        if (deg > 180) deg -= 360;
        else if (deg <= -180) deg += 360;
        return deg;
    }

    void AdvanceWaypoint()
    {
        originalPos = targetPos;
        targetPos = NextWaypoint(originalPos);
        PlayAccent();
    }

    /// <summary>The flick, then back to swimming, each blended over 0.3 s; skipped while a flick is still queued.</summary>
    public void PlayAccent()
    {
        var state = spine?.AnimationState;
        if (state == null || state.EntryCount(0) > 1) return;
        var accent = state.SetAnimation(0, AccentClip, false);
        if (accent != null) accent.MixDuration = AccentMix;
        var swim = state.AddAnimation(0, SwimClip, true);
        if (swim != null) swim.MixDuration = AccentMix;
    }

    void Leave()
    {
        StopAllRoutines();
        curMoveSpeed = moveSpeed;
        curTurnSpeed = turnSpeed;
        running = false;
        mgr?.RecycleBehavFish((TSelf)this);
        isUsing = false;
    }

    public void OnTap()
    {
        if (running || !isUsing) return;
        MgrVibrator.instance.Vibrate();
        running = true;
        PlayAccent();
        curMoveSpeed *= BoostFactor;
        curTurnSpeed *= BoostFactor;
        StartRoutine(SpeedBoostRoutine(aniTime));
    }

    /// <summary>Holds the boost for part of the flick, then eases both speeds back to their base by the flick's end.</summary>
    IEnumerator SpeedBoostRoutine(float time)
    {
        float timer = time / 2.5f;
        yield return new WaitForSeconds(timer);
        while (timer < time)
        {
            float dt = World.Time.DeltaTime;
            timer += dt;
            // the last frame may step past the end: ease the rest of the way at once instead of dividing by zero
            float left = time - timer;
            float k = left <= dt ? 1 : dt / left;
            curMoveSpeed = Lerp(curMoveSpeed, moveSpeed, k);
            curTurnSpeed = Lerp(curTurnSpeed, turnSpeed, k);
            if (timer < time) yield return null;
        }
        curMoveSpeed = moveSpeed;
        curTurnSpeed = turnSpeed;
        running = false;
    }
}
