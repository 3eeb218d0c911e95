using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Services;

namespace Klondike.App;

/// <summary>Analytics scenes, run once start-up has finished: "analytics:N" logs N events "EV" (parameters "n", the
/// count, and "run", this process's id), one every 20 ms of real time, then writes "events-logged N" to standard
/// output; "analytics:N:crash" then fails on the main loop (its drawing back end throws), "analytics:N:thread-crash"
/// on a thread of its own. The delivery tests run the game with them against the stand-in backend.</summary>
public static class AnalyticsScenes
{
    public const string Names = "analytics:N[:crash|:thread-crash]";
    const string Prefix = "analytics:";
    static readonly TimeSpan Pace = TimeSpan.FromMilliseconds(20);

    public static bool IsKnown(string? scene) => Parse(scene, out _, out _);

    static bool Parse(string? scene, out int count, out string then)
    {
        count = 0;
        then = "";
        if (scene == null || !scene.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        var parts = scene[Prefix.Length..].Split(':');
        if (parts.Length > 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 0) return false;
        then = parts.Length == 2 ? parts[1] : "";
        return then is "" or "crash" or "thread-crash";
    }

    public static void Apply(World world, string scene)
    {
        Parse(scene, out var count, out var then);
        var poser = new Node(world, "AnalyticsScene").AddComponent<EventLogger>();
        poser.count = count;
        poser.then = then;
    }

    sealed class EventLogger : Component
    {
        public int count;
        public string then = "";
        int _logged;
        bool _done;
        readonly Stopwatch _since = new();

        protected override void Update()
        {
            if (_done || !Main.inited) return;
            if (_logged < count)
            {
                if (_since.IsRunning && _since.Elapsed < Pace) return;
                _since.Restart();
                _logged++;
                AnalyticsEvents.LogEvent("EV", ("n", _logged), ("run", Environment.ProcessId));
                return;
            }
            _done = true;
            Console.WriteLine("events-logged " + count.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
            if (then == "crash") World.Graphics = new FailingBackend(World.Graphics);
            else if (then == "thread-crash")
                new Thread(() => throw new InvalidOperationException("analytics scene: a thread fails")) { Name = "scene-crash", IsBackground = true }.Start();
        }
    }

    /// <summary>A drawing back end that fails at the first picture it is asked to draw.</summary>
    sealed class FailingBackend(IRenderBackend inner) : IRenderBackend
    {
        public Texture LoadTexture(string name, byte[] encoded) => inner.LoadTexture(name, encoded);
        public Texture CreateTexture(string name, int width, int height, byte[] rgba) => inner.CreateTexture(name, width, height, rgba);
        public void Unload(Texture t) => inner.Unload(t);
        public Font LoadFont(string name, byte[] ttf, int baseSize) => inner.LoadFont(name, ttf, baseSize);
        public void DrawQuad(Texture? texture, RectF uv, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color) =>
            throw new InvalidOperationException("analytics scene: the drawing back end fails");
        public void DrawText(Font? font, string text, Vector2 topLeft, float size, float spacing, Color color) => inner.DrawText(font, text, topLeft, size, spacing, color);
        public Vector2 MeasureText(Font? font, string text, float size, float spacing) => inner.MeasureText(font, text, size, spacing);
        public void PushClip(RectF windowRect) => inner.PushClip(windowRect);
        public void PopClip() => inner.PopClip();
    }
}
