using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>The privacy consent gate: the stored flags, and the consent panel's place (the panel is not built yet).</summary>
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

    /// <summary>The consent panel is up over the table, waiting for the player's answer.</summary>
    public bool panelShown { get; private set; }

    /// <summary>Puts the consent panel over the table. The panel itself is not built yet: the request is logged once
    /// and kept, and consent stays pending.</summary>
    public void ShowPanel()
    {
        if (!panelShown) Log.Info("consent panel asked for; it is not built yet, so consent stays pending");
        panelShown = true;
    }
}
