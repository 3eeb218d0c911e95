using System.Globalization;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.TestTools;

/// <summary>The frame-rate meter: once a second it shows the frames of that second ("Avg") and how much the
/// per-second counts of the last minute spread ("Fluc", their standard deviation).</summary>
public sealed class ShowFrameTestUtil : BaseTestUtil
{
    public const float detectTime = 1f;
    public const int frameListMaxCount = 60;

    public bool inited;
    public bool show;
    public int frameCount;
    public float time;
    public readonly List<int> frameList = new();
    public Node? frameBoard;
    public Text? averageFrame;
    public Text? frameBoDong;

    public override void DoTestUtil()
    {
        if (!inited)
        {
            frameBoard = World.Require(UtilUI.RootName + "/" + TestUtilMgr.PanelName + "/FrameBoard");
            averageFrame = frameBoard.Require<Text>("AverageFrame");
            frameBoDong = frameBoard.Require<Text>("FrameBoDong");
            inited = true;
        }
        show = !show;
        frameBoard?.SetActive(show);
        frameCount = 0;
        time = 0;
        frameList.Clear();
        if (averageFrame != null) averageFrame.text = "";
        if (frameBoDong != null) frameBoDong.text = "";
    }

    protected override void Update()
    {
        if (!show) return;
        frameCount++;
        // real time: a paused game (time scale 0) still draws frames
        time += Time.unscaledDeltaTime;
        if (time < detectTime) return;
        time = 0;
        if (averageFrame != null) averageFrame.text = "Avg: " + frameCount.ToString(CultureInfo.InvariantCulture);
        frameList.Add(frameCount);
        if (frameList.Count > frameListMaxCount) frameList.RemoveAt(0);
        if (frameBoDong != null) frameBoDong.text = "Fluc: " + GetFluctuation().ToString("F2", CultureInfo.InvariantCulture);
        frameCount = 0;
    }

    /// <summary>The population standard deviation of the per-second counts held.</summary>
    public double GetFluctuation()
    {
        if (frameList.Count == 0) return 0;
        double mean = 0;
        foreach (var n in frameList) mean += n;
        mean /= frameList.Count;
        double sum = 0;
        foreach (var n in frameList) sum += (n - mean) * (n - mean);
        return Math.Sqrt(sum / frameList.Count);
    }
}
