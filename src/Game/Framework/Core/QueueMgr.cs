using System.Collections;
using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>The start-up queue: initialises its members strictly one after another, at most one change per frame,
/// then runs its completion action once. A member that throws or does not finish in time is logged, marked failed and
/// skipped, so the game always gets past the loading canvas.</summary>
public sealed class QueueMgr : SingleMono<QueueMgr>
{
    /// <summary>Members waiting to be initialised, in order.</summary>
    public readonly List<SingleBase> mgrs = new();
    public bool begined;
    /// <summary>Longest a member may take to report itself initialised, in unscaled seconds.</summary>
    public float memberTimeout = 10f;

    int _total, _done;
    float _headStartedAt;
    SingleBase? _head;
    bool _finishing;

    /// <summary>Members that failed during this run, by class name.</summary>
    public readonly List<string> failedMembers = new();

    /// <summary>0..1: share of the members handled so far (for the loading bar).</summary>
    public float Progress => inited ? 1f : _total == 0 ? 0f : Math.Min(1f, _done / (float)_total);

    public void addMember(SingleBase mgr)
    {
        if (mgr == null) { Log.Warn("start-up queue: a missing member was not added"); return; }
        mgrs.Add(mgr);
        _total++;
    }

    public void begin(Action? initComplete)
    {
        this.initComplete = initComplete;
        inited = false;
        begined = true;
        _finishing = false;
    }

    protected override void Update()
    {
        if (inited || !begined || _finishing) return;
        if (mgrs.Count == 0)
        {
            inited = true;
            _finishing = true;
            StartRoutine(FinishRoutine());
            return;
        }
        var head = mgrs[0];
        if (head == null || head.IsDestroyed)
        {
            mgrs.RemoveAt(0);
            _done++;
            return;
        }
        if (head.inited)
        {
            mgrs.RemoveAt(0);
            _done++;
            _head = null;
            return;
        }
        if (!head.initing)
        {
            _head = head;
            _headStartedAt = Time.unscaledTime;
            try
            {
                head.Init(null);
            }
            catch (Exception e)
            {
                Log.Exception(e, "start-up: " + head.GetType().Name + " failed to initialise; going on without it");
                Fail(head);
            }
            return;
        }
        if (head == _head && Time.unscaledTime - _headStartedAt >= memberTimeout)
        {
            Log.Error($"start-up: {head.GetType().Name} did not finish initialising within {memberTimeout:0.#} s; going on without it");
            Fail(head);
        }
        else if (head != _head)
        {
            // Started elsewhere before it reached the head: its clock starts now.
            _head = head;
            _headStartedAt = Time.unscaledTime;
        }
    }

    void Fail(SingleBase head)
    {
        head.initFailed = true;
        head.initing = false;
        failedMembers.Add(head.GetType().Name);
        mgrs.RemoveAt(0);
        _done++;
        _head = null;
    }

    IEnumerator FinishRoutine()
    {
        yield return null;
        begined = false;
        inited = true;
        _finishing = false;
        var done = initComplete;
        initComplete = null;
        done?.Invoke();
    }

    public override SingleBase Dispose()
    {
        mgrs.Clear();
        failedMembers.Clear();
        begined = false;
        _finishing = false;
        _total = _done = 0;
        _head = null;
        return base.Dispose();
    }
}
