using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>The privacy consent gate. Stand-in for now: the stored flags only, no consent panel yet.</summary>
public sealed class CtrPolicy : SingleMono<CtrPolicy>
{
    public const string Key_Privacy = "Key_Privacy";
    public const string Key_DataClean = "Key_DataClean";

    bool agreeResult, cleanDataRequest, agree_readed;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        InitData();
        inited = true;
    }

    public void InitData()
    {
        agreeResult = CtrPersistence.GetInt(Key_Privacy, 0) == 1;
        cleanDataRequest = CtrPersistence.GetInt(Key_DataClean, 0) == 1;
    }

    public bool GetAgreePolicy()
    {
        if (agreeResult) return true;
        if (agree_readed) return false;
        agree_readed = true;
        agreeResult = CtrPersistence.GetInt(Key_Privacy, 0) == 1;
        return agreeResult;
    }

    public bool EnableCollect => !cleanDataRequest;
}
