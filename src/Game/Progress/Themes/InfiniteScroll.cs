using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>A long vertical list of equal rows shown with about one screen of row objects: a row object that leaves
/// one end moves to the other and is bound to its new row, so the object count stays fixed however long the list.
/// Sits on a scroll view ("Viewport" holding the moving "Viewport/Content").</summary>
public sealed class InfiniteScroll : Component
{
    public const float Speed = 15000f;

    public ScrollRect? scrollRect;
    /// <summary>Makes one more row object under the content (the rows are built in code, not copied).</summary>
    public Func<Node, int, Node>? item;
    public float viewHeight = 1920;
    public float layerHeight, padding, padding_top;
    public int allItemCount, realItemCount;
    public RectTransform? content, scroll;
    public readonly List<Node> listItem = new();
    public readonly List<Node> itemPool = new();
    public Action<int, Node>? setLayerInfo;
    public float rise_time = 0.12f;
    public bool moving;
    public float move_start_time, move_last_time;
    public Vector2 content_start_pos, content_end_pos, content_current_pos;
    public MovementType oriType = MovementType.Elastic;
    public float lastY, thisY;
    public int indexBase;
    int _made;

    float Pitch => layerHeight + padding;

    /// <summary>Row objects made so far (in use and pooled).</summary>
    public int MadeCount => _made;

    public void Init(int count, float height, Action<int, Node>? setInfo, Func<Node, int, Node>? makeItem, float gap,
        float top, int startRow)
    {
        scrollRect = node.GetComponent<ScrollRect>();
        var viewport = node.Require<RectTransform>("Viewport");
        content = viewport.node.Require<RectTransform>("Content");
        scroll = node.Rect;
        viewHeight = viewport.rect.Height;
        allItemCount = Math.Max(0, count);
        layerHeight = height;
        padding = gap;
        padding_top = top;
        if (setInfo == null) return;
        setLayerInfo = setInfo;
        if (makeItem != null) item = makeItem;
        realItemCount = Math.Min((int)MathF.Ceiling(viewHeight / layerHeight) + 2, allItemCount);
        indexBase = startRow <= 0 ? 0 : Math.Max(0, Math.Min(startRow - 1, allItemCount - realItemCount));
        SetObjectCount(realItemCount);
        for (int j = 0; j < listItem.Count; j++) Place(listItem[j], j + indexBase);
        setItemCount(allItemCount);
        SetContentPos(startRow, false);
        if (scrollRect != null)
        {
            scrollRect.onValueChanged.RemoveListener(OnScrolled);
            scrollRect.onValueChanged.AddListener(OnScrolled);
        }
    }

    /// <summary>Takes row objects from the pool or makes new ones until n are in use; the surplus goes to the pool.</summary>
    void SetObjectCount(int n)
    {
        while (listItem.Count < n)
        {
            Node obj;
            if (itemPool.Count > 0)
            {
                obj = itemPool[0];
                itemPool.RemoveAt(0);
                obj.SetActive(true);
            }
            else if (item != null && content != null) obj = item(content.node, _made++);
            else
            {
                Log.Warn("scroll list: no row template; " + listItem.Count + " rows shown");
                realItemCount = listItem.Count;
                return;
            }
            listItem.Add(obj);
        }
        while (listItem.Count > n)
        {
            var obj = listItem[^1];
            listItem.RemoveAt(listItem.Count - 1);
            obj.SetActive(false);
            itemPool.Add(obj);
        }
    }

    public void setItemCount(int n)
    {
        allItemCount = Math.Max(0, n);
        SizeContent();
        for (int i = 0; i < realItemCount && i < listItem.Count; i++)
        {
            int row = indexBase + i;
            if (row >= allItemCount) continue;
            Bind(row, listItem[i]);
            listItem[i].SetActive(true);
        }
    }

    /// <summary>The list changed length: as many row objects as the new length needs (more are made when the list grew
    /// past what the first set-up made), the content resized and every row bound again.</summary>
    public void SetCount(int n)
    {
        allItemCount = Math.Max(0, n);
        realItemCount = Math.Min((int)MathF.Ceiling(viewHeight / Pitch) + 2, allItemCount);
        SetObjectCount(realItemCount);
        indexBase = Math.Clamp(indexBase, 0, Math.Max(0, allItemCount - realItemCount));
        SizeContent();
        RefreshItems();
    }

    void SizeContent()
    {
        if (content == null) return;
        int n = allItemCount;
        float h = padding_top + layerHeight * n + padding * Math.Max(0, n - 1);
        content.sizeDelta = new Vector2(content.sizeDelta.X, h);
    }

    /// <summary>Shows a row at the top, kept so that the last screen stays full.</summary>
    public void SetContentPos(int row, bool animate)
    {
        int r = Math.Max(0, row);
        int visible = Math.Min((int)MathF.Ceiling(viewHeight / Pitch), allItemCount);
        int target = Math.Max(0, Math.Min(r, allItemCount - visible));
        SetContentPos(Pitch * target, animate);
        lastY = ScrollY;
    }

    public void SetContentPos(float y, bool animate)
    {
        StopMovement();
        if (animate)
        {
            AnimateTo(y);
            return;
        }
        moving = false;
        if (content == null) return;
        content.anchoredPosition = new Vector2(0, y);
        indexBase = Math.Max(0, Math.Min((int)(y / Pitch), allItemCount - realItemCount));
        RefreshItems();
        lastY = ScrollY;
    }

    public void StopMovement() => scrollRect?.StopMovement();

    /// <summary>Places and binds every row object in use at its row.</summary>
    public void RefreshItems()
    {
        for (int i = 0; i < listItem.Count; i++)
        {
            int row = indexBase + i;
            if (row >= allItemCount) continue;
            Place(listItem[i], row);
            Bind(row, listItem[i]);
            listItem[i].SetActive(true);
        }
    }

    /// <summary>How far the content is scrolled down from its top.</summary>
    public float ScrollY => content?.anchoredPosition.Y ?? 0;

    /// <summary>Row at which a row object stands.</summary>
    public float RowY(int row, Node obj) =>
        -(padding_top + Pitch * row + layerHeight * (1 - (obj.Rect?.pivot.Y ?? 0.5f)));

    void Place(Node obj, int row)
    {
        var r = obj.Rect;
        if (r == null) return;
        r.anchoredPosition = new Vector2(r.anchoredPosition.X, RowY(row, obj));
    }

    void Bind(int row, Node obj)
    {
        try { setLayerInfo?.Invoke(row, obj); }
        catch (Exception e) { Log.Exception(e, "scroll list row " + row); }
    }

    /// <summary>Keeps the rows in use around the view. A fast fling can move the content by many rows in one event,
    /// so as many objects are recycled as the offset needs (all of them rebound at once past a full screen).</summary>
    public void OnScrolled(Vector2 _)
    {
        if (listItem.Count == 0 || Pitch <= 0) return;
        thisY = ScrollY;
        int top = (int)MathF.Floor((thisY - padding_top) / Pitch);
        int max = Math.Max(0, allItemCount - listItem.Count);
        // one spare row above the view; the base follows only when it leaves that band
        int lo = Math.Clamp(top - 1, 0, max), hi = Math.Clamp(top, 0, max);
        int want = indexBase < lo ? lo : indexBase > hi ? hi : indexBase;
        int shift = want - indexBase;
        if (shift != 0)
        {
            if (Math.Abs(shift) >= listItem.Count)
            {
                indexBase = want;
                RefreshItems();
            }
            else if (shift > 0)
            {
                for (int k = 0; k < shift; k++)
                {
                    var obj = listItem[0];
                    listItem.RemoveAt(0);
                    listItem.Add(obj);
                    indexBase++;
                    int row = indexBase + listItem.Count - 1;
                    Place(obj, row);
                    Bind(row, obj);
                    obj.SetActive(true);
                }
            }
            else
            {
                for (int k = 0; k < -shift; k++)
                {
                    var obj = listItem[^1];
                    listItem.RemoveAt(listItem.Count - 1);
                    listItem.Insert(0, obj);
                    indexBase--;
                    Place(obj, indexBase);
                    Bind(indexBase, obj);
                    obj.SetActive(true);
                }
            }
        }
        lastY = thisY;
    }

    public void AnimateTo(float y)
    {
        if (content == null || MathF.Abs(content.anchoredPosition.Y - y) <= 0.5f) return;
        moving = true;
        move_start_time = Time.time;
        move_last_time = 0;
        content_start_pos = content.anchoredPosition;
        content_end_pos = new Vector2(0, y);
        rise_time = MathF.Abs(content.anchoredPosition.Y - y) / Speed;
        if (scrollRect != null)
        {
            oriType = scrollRect.movementType;
            scrollRect.movementType = MovementType.Clamped;
        }
    }

    protected override void Update()
    {
        if (!moving || content == null) return;
        move_last_time = Math.Min(Time.time - move_start_time, rise_time);
        float t = rise_time <= 0 ? 1 : move_last_time / rise_time;
        content_current_pos = Vector2.Lerp(content_start_pos, content_end_pos, t);
        // float steps may stop a hair short of the target: within half a unit is there
        if (MathF.Abs(content_current_pos.Y - content_end_pos.Y) <= 0.5f) content_current_pos = content_end_pos;
        content.anchoredPosition = content_current_pos;
        OnScrolled(content_current_pos);
        if (content_current_pos != content_end_pos) return;
        moving = false;
        TimerMgr.Delay(0.2f, RestoreMovementType);
    }

    public void RestoreMovementType()
    {
        if (scrollRect != null && !scrollRect.IsDestroyed && !moving) scrollRect.movementType = oriType;
    }

    /// <summary>Destroys the row objects in use; the pooled ones stay.</summary>
    public void Dispose()
    {
        foreach (var obj in listItem) obj.Destroy();
        listItem.Clear();
    }
}
