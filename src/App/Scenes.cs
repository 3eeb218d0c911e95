/*
 * Turns a scene name into a posed game. IsKnown checks the name, then Apply passes it to the scene
 * class that recognises it or handles the background, theme and win forms itself. A background is
 * written to the preferences at once, while a theme or win effect is only hooked to
 * GameEvents.GameStart and acts when that event fires. For a win effect, SceneWinHost lays out 52
 * SceneCard nodes, drawn by CardArt where its bundle loads, and then serves MgrWinEffect as the
 * source of the piles, their parent node and the animation name.
 */
using System.Globalization;
using System.Numerics;
using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Boot;
using Klondike.Game.Content;
using Klondike.Game.Effects;
using Klondike.Game.Framework;
using Klondike.Game.Progress;

namespace Klondike.App;

/// <summary>Fixed scenes for screenshots: a given table background ("bg:ID"), a card face and back chosen through the
/// themes bag once the game has started ("theme:FACE:BACK", kept for the next run), or a win effect played by 52 cards
/// lying on the foundations ("win:NAME", NAME as the win animations name it, such as EffectLoop_heart).</summary>
public static class Scenes
{
    public const string Names = "bg:ID, theme:FACE:BACK, win:ANIMATION, " + TableScenes.Names + ", " + PlayScenes.Names + ", " + SettingsScene.Name
        + ", " + ToolsScenes.Names + ", " + AdScenes.Names + ", " + PromotionScenes.Names + ", " + AnalyticsScenes.Names;

    /// <summary>
    /// The null test guards the slicing and splitting after it. A win name only has to be non-empty
    /// here; whether such an animation exists is not checked.
    /// </summary>
    public static bool IsKnown(string? scene) => TableScenes.IsKnown(scene) || PlayScenes.IsKnown(scene) || scene == SettingsScene.Name
        || ToolsScenes.IsKnown(scene) || AdScenes.IsKnown(scene) || PromotionScenes.IsKnown(scene) || AnalyticsScenes.IsKnown(scene) ||
        scene != null && ((scene.StartsWith("bg:", StringComparison.Ordinal) && int.TryParse(scene[3..], out _)) || TryTheme(scene, out _, out _)
            || (scene.StartsWith("win:", StringComparison.Ordinal) && scene.Length > 4));

    /// <summary>
    /// Only plain digits pass, without sign or spaces: "theme:3:12" gives 3 and 12, while "theme:3"
    /// fails on its two parts. Use the out values only when the result is true, since "theme:3:x"
    /// returns false with face already set to 3.
    /// </summary>
    static bool TryTheme(string scene, out int face, out int back)
    {
        face = back = 0;
        var p = scene.Split(':');
        return p.Length == 3 && p[0] == "theme"
            && int.TryParse(p[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out face)
            && int.TryParse(p[2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out back);
    }

    /// <summary>
    /// Expects a name that IsKnown accepted: whatever no earlier branch takes is treated as a win
    /// scene and loses its first four characters unchecked.
    /// </summary>
    public static void Apply(World world, string scene)
    {
        if (scene == SettingsScene.Name)
        {
            SettingsScene.Apply(world);
            return;
        }
        if (PlayScenes.IsKnown(scene))
        {
            PlayScenes.Apply(world, scene);
            return;
        }
        if (AdScenes.IsKnown(scene))
        {
            AdScenes.Apply(world, scene);
            return;
        }
        if (AnalyticsScenes.IsKnown(scene))
        {
            AnalyticsScenes.Apply(world, scene);
            return;
        }
        if (PromotionScenes.IsKnown(scene))
        {
            PromotionScenes.Apply(world, scene);
            return;
        }
        if (ToolsScenes.IsKnown(scene))
        {
            ToolsScenes.Apply(world, scene);
            return;
        }
        if (TableScenes.IsKnown(scene))
        {
            TableScenes.Apply(world, scene);
            return;
        }
        // "bg:7" stores {"curBackground":7}, replacing the whole string held under the bag's save
        // key.
        if (scene.StartsWith("bg:", StringComparison.Ordinal))
        {
            // the themes bag starts with this background in use
            world.Prefs.SetString(ModelBag.SaveKey, "{\"curBackground\":" + int.Parse(scene[3..], CultureInfo.InvariantCulture).ToString(System.Globalization.CultureInfo.InvariantCulture) + "}");
            return;
        }
        // The ids are looked up when the game starts, not here. Face and back are independent: an
        // unknown id is logged and the other one is still applied.
        if (TryTheme(scene, out var faceId, out var backId))
        {
            // as the theme pages do: the player picks a face and a back, the cards on the table change
            GameEvents.GameStart.Add(() =>
            {
                var bag = ModelBag.instance;
                if (ConfCardface.dic.TryGetValue(faceId, out var face)) bag.Use(face); else Log.Error("no card face " + faceId);
                if (ConfCardback.dic.TryGetValue(backId, out var back)) bag.Use(back); else Log.Error("no card back " + backId);
            });
            return;
        }
        var animation = scene[4..];
        // one frame never counts as more than 1/60 s, so a frame number names the same moment on any machine
        world.Time.MaximumDeltaTime = 1f / 60f;
        GameEvents.GameStart.Add(() => world.Dispatcher.Post(() => StartWin(world, animation)));
    }

    /// <summary>
    /// The order matters: Deal fills the piles and the card parent before the host is handed over,
    /// and the host is in place before Init. With frames capped at 1/60 s, the half-second delay
    /// spans at least about 30 frames.
    /// </summary>
    static void StartWin(World world, string animation)
    {
        var host = new SceneWinHost(animation);
        host.Deal(world);
        var mgr = MgrWinEffect.instance;
        MgrWinEffect.Host = host;
        mgr.Init(null);
        TweenExtensions.DelayedCall(0.5f, () =>
        {
            Log.Info("win effect starts at frame " + world.Time.FrameCount);
            mgr.ShowEffect();
        });
    }

    sealed class SceneWinHost : WinEffectHost
    {
        /// <summary>
        /// Holds a single name, so the requested animation is the only one the effect can pick from
        /// this host.
        /// </summary>
        readonly string[] _animation;
        readonly List<IEffectCard>[] _piles = { new(), new(), new(), new() };
        /// <summary>
        /// Stays null until Deal has run.
        /// </summary>
        Node? _cards;

        public SceneWinHost(string animation) => _animation = new[] { animation };
        public override IReadOnlyList<string> AnimationsInUse() => _animation;
        public override IReadOnlyList<IEffectCard> Foundation(int index) => _piles[index];
        public override Node? CardsParent => _cards;
        public override void ShowPopWin() => Log.Info("win popup");

        /// <summary>Four foundations of 13 cards each across the top of the table, Ace at the bottom.</summary>
        public void Deal(World world)
        {
            var ui = world.Find(GameScene.UIRootName)!;
            var cc = ui.Find("CanvasCards") ?? ui.CreateUiChild("CanvasCards");
            cc.Rect!.Stretch();
            var holder = cc.Find("CardsHolder") ?? cc.CreateUiChild("CardsHolder");
            holder.Rect!.Stretch();
            // The two canvases above are reused when they exist, but this node is created anew, so
            // the dealt cards have a parent of their own.
            _cards = holder.CreateUiChild("Cards");
            _cards.Rect!.Stretch();
            var face = CardArt.Load("classic");
            // The position in this array is the foundation index, and each string must be a
            // CardSuit name because Make parses it.
            string[] suits = { "ht", "mh", "fk", "hx" };
            for (int f = 0; f < 4; f++)
                for (int r = 1; r <= 13; r++)
                {
                    // Without the face bundle a bare node stands in, so the effect still gets its
                    // 52 cards.
                    var card = face?.Make(_cards, suits[f], r) ?? _cards.CreateUiChild("card");
                    // The foundations sit at x = -378, -210, -42 and 126; the 13 cards of one
                    // share the same position.
                    card.LocalPosition = new Vector3(-378 + f * 168, 700, 0);
                    _piles[f].Add(card.AddComponent<SceneCard>());
                }
        }
    }

    /// <summary>A card that moves onto a place the way the table's cards do.</summary>
    sealed class SceneCard : Component, IEffectCard
    {
        /// <summary>
        /// Running tweens are killed first so that an unfinished move does not compete with this
        /// one. The parent changes before the new tweens start, because their goals are local to
        /// the target.
        /// </summary>
        public void moveToTrans(Node target)
        {
            node.DOKill();
            node.SetParent(target, true);
            node.DOLocalMove(Vector3.Zero, 0.15f);
            node.DORotate(0, 0.15f);
            node.DOScale(1f, 0.15f);
        }

        /// <summary>
        /// The shadow is hidden by scaling it to zero, not by deactivating it; a card without a
        /// Shadow child is left alone.
        /// </summary>
        public void ShowShadow(bool on) { if (node.Find("Shadow") is { } s) s.LocalScale = on ? Vector3.One : Vector3.Zero; }
        public void ShowCard() => node.SetActive(true);
    }

    /// <summary>Card faces drawn from a shipped face bundle's atlas and card template.</summary>
    sealed class CardArt
    {
        readonly Dictionary<string, Sprite> _sprites = new();
        readonly TemplateNode _template;

        CardArt(TemplateNode t) => _template = t;

        /// <summary>
        /// Returns null when the bundle is missing or unreadable or has no card template, which
        /// Deal answers with bare nodes.
        /// </summary>
        public static CardArt? Load(string theme)
        {
            var bytes = Files.ReadAssetBytes("ABundles/local/cardface/" + theme + ".hd");
            var data = bytes == null ? null : BundleStorage.ReadStored(bytes, out _);
            var tplEntry = data?.Find("card", BundleEntryKind.Template);
            var tpl = tplEntry == null ? null : TemplateNode.FromJson(System.Text.Encoding.UTF8.GetString(tplEntry.Payload), out _);
            if (data == null || tpl == null) return null;
            var art = new CardArt(tpl);
            foreach (var e in data.Entries)
            {
                if (e.Atlas == null) continue;
                var img = data.Find(e.Atlas.Image, BundleEntryKind.Image);
                // An atlas whose image is absent is skipped; its sprites are then simply not found
                // by Set and Build.
                if (img == null) continue;
                var tex = World.Current.Graphics.LoadTexture(e.Atlas.Image, img.Payload);
                foreach (var r in e.Atlas.Sprites) art._sprites[r.Name] = new Sprite(r.Name, tex, new RectF(r.X, r.Y, r.Width, r.Height));
            }
            return art;
        }

        /// <summary>
        /// Builds the full template first, then swaps in the value, suit and pattern pictures for
        /// this card. An unknown suit name makes Enum.Parse throw.
        /// </summary>
        public Node Make(Node parent, string suit, int rank)
        {
            var v = new Klondike.Game.Play.CardValue(Enum.Parse<Klondike.Game.Framework.GameEnums.CardSuit>(suit), (Klondike.Game.Framework.GameEnums.CardRank)rank);
            var n = Build(parent, _template);
            Set(n, "PositiveBG/CardValue", CardSpriteAtlasUtil.ValueName(v));
            Set(n, "PositiveBG/CardTp", CardSpriteAtlasUtil.TpName(v));
            Set(n, "PositiveBG/CardPic", CardSpriteAtlasUtil.PatternName(v));
            n.Find("PositiveBG/BigValue")?.SetActive(false);
            return n;
        }

        /// <summary>
        /// Does nothing if the node, its Image or the sprite is missing, so the template's own
        /// picture stays.
        /// </summary>
        void Set(Node card, string path, string sprite)
        {
            if (card.Find(path)?.GetComponent<Image>() is { } img && _sprites.TryGetValue(sprite, out var s)) img.sprite = s;
        }

        /// <summary>
        /// Creates the node, then its children in template order. Only a node whose picture is
        /// among the loaded sprites gets an Image; the others just hold their children, and Set
        /// cannot give them a picture later.
        /// </summary>
        Node Build(Node parent, TemplateNode t)
        {
            var n = parent.CreateUiChild(t.Name);
            n.Rect!.sizeDelta = new Vector2(t.Width, t.Height);
            n.Rect.anchoredPosition = new Vector2(t.X, t.Y);
            if (!string.IsNullOrEmpty(t.Image) && _sprites.TryGetValue(t.Image, out var s))
            {
                var img = n.AddComponent<Image>();
                img.sprite = s;
                img.raycastTarget = false;
            }
            foreach (var c in t.Children) Build(n, c);
            return n;
        }
    }
}
