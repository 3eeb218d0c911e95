namespace Klondike.Engine;

/// <summary>Plays clips of a rig on numbered tracks. Each track has the entry playing now and a queue of entries
/// that follow it; a new entry blends in from the previous one over its mix duration. Higher tracks pose over
/// lower ones.</summary>
public sealed class RigAnimationState
{
    readonly RigData _rig;
    readonly List<TrackEntry?> _current = new();
    readonly List<List<TrackEntry>> _queues = new();
    readonly RigPose _from, _to;

    public RigAnimationState(RigData rig)
    {
        _rig = rig;
        _from = new RigPose(rig.Parts.Count);
        _to = new RigPose(rig.Parts.Count);
    }

    /// <summary>The number of tracks in use.</summary>
    public int TrackCount => _current.Count;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _current.Count ? _current[track] : null;

    /// <summary>The entry playing on a track plus those queued after it.</summary>
    public int EntryCount(int track)
    {
        if (track < 0 || track >= _current.Count) return 0;
        return (_current[track] == null ? 0 : 1) + _queues[track].Count;
    }

    void Ensure(int track)
    {
        while (_current.Count <= track) { _current.Add(null); _queues.Add(new List<TrackEntry>()); }
    }

    TrackEntry? Make(string name, bool loop)
    {
        var clip = _rig.FindClip(name);
        if (clip == null) { Log.Warn("rig has no clip " + name); return null; }
        return new TrackEntry(_rig, clip, loop);
    }

    /// <summary>Plays a clip now, dropping the queue; it blends in from what played before over its MixDuration.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        if (track < 0) return null;
        var e = Make(name, loop);
        if (e == null) return null;
        Ensure(track);
        _queues[track].Clear();
        e.MixingFrom = _current[track];
        if (e.MixingFrom != null) e.MixingFrom.MixingFrom = null;
        _current[track] = e;
        return e;
    }

    /// <summary>Queues a clip after the last one on the track; on an empty track it plays now.</summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop)
    {
        if (track < 0) return null;
        Ensure(track);
        if (_current[track] == null) return SetAnimation(track, name, loop);
        var e = Make(name, loop);
        if (e == null) return null;
        _queues[track].Add(e);
        return e;
    }

    public void ClearTrack(int track)
    {
        if (track < 0 || track >= _current.Count) return;
        _current[track] = null;
        _queues[track].Clear();
    }

    public void ClearTracks()
    {
        _current.Clear();
        _queues.Clear();
    }

    public void Update(float dt)
    {
        if (dt <= 0) return;
        for (int t = 0; t < _current.Count; t++)
        {
            var cur = _current[t];
            if (cur == null) continue;
            cur.TrackTime += dt;
            if (cur.MixingFrom != null)
            {
                cur.MixingFrom.TrackTime += dt;
                cur.MixTime += dt;
                if (cur.MixTime >= cur.MixDuration) cur.MixingFrom = null;
            }
            var q = _queues[t];
            if (q.Count == 0) continue;
            var next = q[0];
            // the next entry starts so that its blend ends when the one before ends (a loop: at the end of a pass)
            float d = cur.Duration, at = d - next.MixDuration;
            float played = cur.Loop && d > 0 ? cur.TrackTime % d : cur.TrackTime;
            bool passEnded = cur.Loop && d > 0 && cur.TrackTime - dt >= 0 && (cur.TrackTime - dt) % d > played;
            if (played >= at || passEnded)
            {
                q.RemoveAt(0);
                float over = Math.Max(0, played - Math.Max(0, at));
                next.TrackTime = over;
                next.MixTime = over;
                next.MixingFrom = cur;
                cur.MixingFrom = null;
                if (next.MixTime >= next.MixDuration) next.MixingFrom = null;
                _current[t] = next;
            }
        }
    }

    /// <summary>Poses the rig from the setup pose up through the tracks.</summary>
    public void Apply(RigPose pose)
    {
        pose.SetToSetup();
        for (int t = 0; t < _current.Count; t++)
        {
            var cur = _current[t];
            if (cur == null) continue;
            var from = cur.MixingFrom;
            if (from == null || cur.MixDuration <= 0)
            {
                pose.Apply(cur.Animation, cur.ClipTime, cur.TimelineParts);
                continue;
            }
            _from.CopyFrom(pose);
            _from.Apply(from.Animation, from.ClipTime, from.TimelineParts);
            _to.CopyFrom(pose);
            _to.Apply(cur.Animation, cur.ClipTime, cur.TimelineParts);
            _from.LerpTo(_to, Math.Clamp(cur.MixTime / cur.MixDuration, 0, 1));
            pose.CopyFrom(_from);
        }
    }
}
