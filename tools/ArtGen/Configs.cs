/*
 * Builds JSON configuration from the theme, back and background lists passed to Write and saves it
 * below assets/Configs. The values are anonymous objects whose property names become the JSON
 * keys, so renaming a property changes the format that readers see. Paths for the win effects come
 * from curve functions whose points Loop packs into one string. Write looks on disk for the deal
 * index and the language tables when it builds _ConfList, so those must exist before the call to
 * be listed.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Klondike.Tools.ArtGen;

/// <summary>The shipped configuration files, written from the same tables as the art.</summary>
public static class Configs
{
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static void Save(string assets, string rel, object value)
    {
        // rel may hold a subfolder, as in "bagItem/ani", so the directory is taken from the
        // finished path and not from assets. An existing file is overwritten, and the text is
        // UTF-8 without a byte order mark.
        var path = Path.Combine(assets, "Configs", rel + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, JsonSerializer.Serialize(value, Json) + "\n", new UTF8Encoding(false));
    }

    public static void Write(string assets, FaceTheme[] themes, List<BackDesign> backs, List<BgDesign> bgs, List<object> bundleRows)
    {
        // The id is the position plus one, so reordering the themes renumbers them. The colour
        // pair is black first, then red, split by "|"; ContactSheet relies on that order.
        Save(assets, "bagItem/cardface", new
        {
            cardface = themes.Select((t, i) => new
            {
                id = i + 1, idx = i,
                color = "#" + Hex(t.Black) + "|#" + Hex(t.Red),
                previewUrl = t.PreviewName, url = t.Url, unlockType = t.UnlockType, videoCount = t.VideoCount,
            }).ToArray(),
        });
        // Unlike the faces, a back carries its own id, so only idx follows the list order.
        Save(assets, "bagItem/cardback", new
        {
            cardback = backs.Select((d, i) => new { id = d.Id, idx = i, url = d.Name, previewUrl = Backs.SpriteName(d), unlockType = d.UnlockType }).ToArray(),
        });
        var anis = new[] { "EffectOneCircle", "EffectEight", "EffectFourCircle", "EffectOneFan", "EffectOneSquare", "EffectLoop_heart", "EffectLoop_star", "EffectLoop_infinity" };
        // url is the part before the first underscore: "EffectLoop_heart" gives "EffectLoop", so
        // the three loops share one url and differ only in previewUrl.
        Save(assets, "bagItem/ani", new
        {
            ani = anis.Select((a, i) => new { id = i + 1, idx = i, previewUrl = a, url = a.Split('_')[0] }).ToArray(),
        });
        Save(assets, "WinEffect", new
        {
            winEffect = new[]
            {
                Loop("heart", 0.62f, 3, 5, Heart(104)),
                Loop("star", 0.58f, 3, 5, Star(156)),
                Loop("infinity", 0.6f, 3, 4, Infinity(104)),
            },
        });
        Save(assets, "BonusCondition", new { BonusCondition = "3_1,5_2,8_3,10_100" });
        Save(assets, "notif", Notifs());

        // server-updatable configurations, shipped copies
        var bgRows = bgs.Select((d, i) => new
        {
            id = d.Id, idx = i, isLive = 0, assetId = Generator.BgBundleBase + d.Id, preivewId = Generator.BgPreviewBase + d.Id, unlockType = d.UnlockType,
        }).ToArray();
        // ContactSheet reads these rows back by the exact key preivewId, so the spelling must
        // change in both places or in neither. Both bundle ids are the design id plus a fixed
        // base.
        Save(assets, "server/bg", new { version = 1, cVersion = 0, bg = bgRows });
        Save(assets, "server/bundles", new { version = 1, cVersion = 0, url = "", bundles = bundleRows });
        Save(assets, "server/promo", new { version = 1, cVersion = 0, refer = 0, apps = Array.Empty<object>() });
        Save(assets, "server/_ConfServerList", new { AllConf = new[] { "1|0_bg_ConfBackground", "1|0_bundles_ConfBundles", "1|0_promo_ConfPromotionUpdater" } });

        // the list of local files, in the order the readers want them, plus the language tables shipped beside them
        var list = new List<string> { "WinEffect" };
        // the deal index is made by the deal generator; list it once it is shipped
        if (File.Exists(Path.Combine(assets, "Configs", "CardGame", "_cardGames.json"))) list.Add("CardGame/_cardGames");
        list.AddRange(new[] { "bagItem/ani", "bagItem/cardback", "bagItem/cardface", "notif", "BonusCondition" });
        var lang = Path.Combine(assets, "Configs", "languages");
        // Ordinal sorting makes the list independent of file system order and culture. Without the
        // folder, no language is listed.
        if (Directory.Exists(lang))
            foreach (var f in Directory.GetFiles(lang, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal))
                list.Add("languages/" + f);
        Save(assets, "_ConfList", new { AllConf = list });
    }

    /// <summary>
    /// Alpha goes last, as ContactSheet.ParseColor expects: opaque red becomes FF0000FF.
    /// </summary>
    internal static string Hex(SkiaSharp.SKColor c) => $"{c.Red:X2}{c.Green:X2}{c.Blue:X2}{c.Alpha:X2}";

    /// <summary>
    /// Points are joined as "x,y,0" with underscores between them; the heart, for example, starts
    /// with "0,190,0".
    /// </summary>
    private static object Loop(string name, float scale, int m, int l, List<(float X, float Y)> pts) => new
    {
        name, scale, mInterval = m, lInterval = l,
        pos = string.Join("_", pts.Select(p => F(p.X) + "," + F(p.Y) + ",0")),
    };

    /// <summary>
    /// The invariant culture keeps the decimal mark a point; a decimal comma would be mistaken for
    /// the separator between coordinates.
    /// </summary>
    private static string F(float v) => MathF.Round(v, 1).ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>
    /// At t = 0 the raw y is 13 - 5 - 2 - 1 = 5, which scales to 5 * 26 + 60 = 190, the notch at
    /// the top. The tip at t = π lands at -17 * 26 + 60 = -382.
    /// </summary>
    private static List<(float, float)> Heart(int n) => EvenlySpaced(n, t =>
    {
        float x = 16 * MathF.Pow(MathF.Sin(t), 3);
        float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
        return (x * 26, y * 26 + 60);
    });

    /// <summary>n points along a closed curve (t from 0 to 2π) at equal distances, so cards running the loop
    /// keep an even gap instead of bunching where the curve's parameter slows down.</summary>
    private static List<(float, float)> EvenlySpaced(int n, Func<float, (float X, float Y)> curve)
    {
        const int Fine = 8192;
        var pts = new (float X, float Y)[Fine + 1];
        // len[i] is the distance travelled along the curve up to sample i, so len[Fine] is the
        // whole length.
        var len = new double[Fine + 1];
        for (int i = 0; i <= Fine; i++)
        {
            pts[i] = curve(i / (float)Fine * MathF.PI * 2);
            if (i > 0) len[i] = len[i - 1] + Math.Sqrt(Math.Pow(pts[i].X - pts[i - 1].X, 2) + Math.Pow(pts[i].Y - pts[i - 1].Y, 2));
        }
        var l = new List<(float, float)>(n);
        int j = 0;
        for (int k = 0; k < n; k++)
        {
            // k stays below n, so the closing point, which equals the start, is not emitted twice.
            // The targets only grow, so j moves forward and never restarts; it stops at Fine - 1
            // at the latest, which keeps j + 1 inside the arrays.
            double want = len[Fine] * k / n;
            while (j < Fine && len[j + 1] < want) j++;
            double seg = len[j + 1] - len[j];
            // Interpolates between the two samples around the target; a segment of zero length
            // gives 0 instead of a division by zero.
            float f = seg <= 0 ? 0 : (float)((want - len[j]) / seg);
            l.Add((pts[j].X + (pts[j + 1].X - pts[j].X) * f, pts[j].Y + (pts[j + 1].Y - pts[j].Y) * f));
        }
        return l;
    }

    /// <summary>
    /// Needs no EvenlySpaced: the ten edges are equally long, so equal steps of u are already equal
    /// distances. Corners lie 36° apart, starting straight up, with radius 460 and 190 in turn.
    /// </summary>
    private static List<(float, float)> Star(int n)
    {
        var corners = new List<(float X, float Y)>();
        for (int k = 0; k < 10; k++)
        {
            float a = MathF.PI / 2 + k * MathF.PI / 5, r = k % 2 == 0 ? 460 : 190;
            corners.Add((MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        var l = new List<(float, float)>();
        for (int i = 0; i < n; i++)
        {
            // The whole part of u picks the edge and the fraction the place on it: i = 39 of 156
            // gives u = 2.5, halfway from corner 2 to corner 3. The modulo joins the last edge to
            // corner 0.
            float u = i / (float)n * 10;
            int k = (int)u; float f = u - k;
            var a = corners[k % 10]; var b = corners[(k + 1) % 10];
            l.Add((a.X + (b.X - a.X) * f, a.Y + (b.Y - a.Y) * f));
        }
        return l;
    }

    /// <summary>
    /// A lemniscate standing upright: y reaches ±640 while x stays within about ±127, and the two
    /// lobes cross at the centre.
    /// </summary>
    private static List<(float, float)> Infinity(int n) => EvenlySpaced(n, t =>
    {
        float d = 1 + MathF.Sin(t) * MathF.Sin(t);
        return (300 * MathF.Sin(t) * MathF.Cos(t) / d * 1.2f, 640 * MathF.Cos(t) / d);
    });

    private static object Notifs()
    {
        object N(string id, string title, string msg, string head, string tail) => new
        {
            qzid = id, title, msg, head_emoji = head, tail_emoji = tail, small_icon = "icon_small", large_icon = "icon_large",
        };
        return new
        {
            daily_notifs = new[] { N("daily_1", "Daily Challenge", "Today's challenge is ready. Can you solve it?", "🏆 ", "") },
            rank_notifs = new[]
            {
                N("rank_1", "Solitaire", "A fresh deal is waiting on the table.", "🃏 ", ""),
                N("rank_2", "Solitaire", "Take a short break with a relaxing game.", "☕ ", ""),
                N("rank_3", "Solitaire", "Your winning streak misses you!", "⭐ ", ""),
                N("rank_4", "Solitaire", "One more game before bed?", "🌙 ", ""),
            },
        };
    }
}
