/*
 * Builds a pool of text nodes under the cards canvas and hands out idle ones. Init must run first,
 * since it finds or makes the parent and fills the pool; GetPooledObject then searches it and adds
 * to it when every word is busy. A word counts as idle while inactive, so Event_FlyWord.RecycleObj
 * returns it just by hiding it.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;

namespace Klondike.Game.Effects;

/// <summary>Pool of flying-word objects for score and money texts; the game asks it to show nothing.</summary>
public sealed class CtrFlyWord : SingleMono<CtrFlyWord>
{
    public Node? rootObj;
    public Node? WordObj;
    public readonly List<Node> pooledObjects = new();
    public int pooledAmount = 8;
    /// <summary>
    /// Slot where the next search starts, one past the last word reused, so reuse goes round the
    /// pool.
    /// </summary>
    public int currentIndex;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        var ui = World.Find(TableBuilder.UIRootName);
        var cards = ui?.Find(TableBuilder.CanvasCardsName);
        if (cards != null)
        {
            rootObj = cards.Find("FlyWord") ?? cards.CreateUiChild("FlyWord");
            WordObj = rootObj.Find("_Card") ?? MakeWord(rootObj, "_Card");
            WordObj.SetActive(false);
            for (int i = 0; i < pooledAmount; i++)
            {
                var w = MakeWord(rootObj, "_Card" + i);
                w.SetActive(false);
                pooledObjects.Add(w);
            }
        }
        // Set even when no cards canvas was found; rootObj is then null and GetPooledObject
        // returns null.
        inited = true;
    }

    static Node MakeWord(Node parent, string name)
    {
        var n = parent.CreateUiChild(name);
        n.Rt().sizeDelta = new Vector2(200, 60);
        n.AddComponent<Text>().fontSize = 44;
        n.AddComponent<Event_FlyWord>();
        return n;
    }

    /// <summary>A request to fly a score or money word at a card; it leaves the screen unchanged.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "the undo flow asks for the word; it is not shown")]
    public static void FlyWord(int kind, int amount, Node? anchor) { }

    /// <summary>
    /// Returns a word without activating it, so the caller has to show it, or a later search can
    /// hand it out again.
    /// </summary>
    public Node? GetPooledObject()
    {
        if (rootObj == null) return null;
        int count = pooledObjects.Count;
        for (int k = 0; k < count; k++)
        {
            // Wraps past the end: with 8 words and currentIndex 7 the order is 7, 0, 1 and so on.
            int i = (currentIndex + k) % count;
            var o = pooledObjects[i];
            if (!o.ActiveInHierarchy)
            {
                currentIndex = (i + 1) % count;
                return o;
            }
        }
        // The pool grows by one and keeps the numbering, "_Card8" after the first eight;
        // currentIndex stays put.
        var extra = MakeWord(rootObj, "_Card" + count);
        pooledObjects.Add(extra);
        return extra;
    }
}
