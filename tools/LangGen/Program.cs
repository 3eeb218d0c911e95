/*
 * Reads a tab-separated text table and writes a JSON language list, one JSON table per language
 * and a Markdown key list. The top-level code finds the repository root and writes what
 * LangTables.Build returns. Build has TextTable.Parse check and load the rows, then renders each
 * output in memory as a path and text pair.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Klondike.Tools.LangGen;

// Builds the language tables from texts.tsv: LangGen [repository root]
// Writes assets/Configs/languages/lan_init.json, one table per language, and tools/LangKeys.md.
string root = args.Length > 0 ? args[0] : FindRepoRoot();
// Build finishes before the first write, so a malformed table throws while the existing output
// files are still untouched.
foreach (var (path, text) in LangTables.Build(root))
{
    string full = Path.Combine(root, path);
    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
    File.WriteAllText(full, text);
    Console.WriteLine(path);
}

static string FindRepoRoot()
{
    // Climbs from the program's own folder to the nearest parent holding the solution file, so it
    // works from a build output folder; if none is found, the current directory is used.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Klondike.slnx"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}

namespace Klondike.Tools.LangGen
{
    /// <summary>Turns texts.tsv into the files the game reads, keyed by their path below the repository root.</summary>
    public static class LangTables
    {
        public const string Source = "tools/LangGen/texts.tsv";
        public const string OutFolder = "assets/Configs/languages";
        public const string KeyListPath = "tools/LangKeys.md";

        public static List<(string Path, string Text)> Build(string root)
        {
            var table = TextTable.Parse(File.ReadAllLines(Path.Combine(root, Source), Encoding.UTF8));
            var files = new List<(string, string)>
            {
                (OutFolder + "/lan_init.json", Json("lan_init", table.Languages.Select(l => l.Id.ToString(CultureInfo.InvariantCulture) + "|" + l.Code))),
            };
            // The lambda captures li, which the loop changes, and Select runs late. This works
            // because Json consumes the entries before it returns.
            for (int li = 0; li < table.Languages.Count; li++)
                files.Add((OutFolder + "/" + table.Languages[li].Code + ".json", Json("resources", table.Rows.Select(r => r.Key + "|" + r.Texts[li]))));
            files.Add((KeyListPath, table.KeyList()));
            return files;
        }

        /// <summary>
        /// Builds an object with a single array, such as {"resources": ["Key|Text"]}. The fixed
        /// newline keeps output the same on every system, and the relaxed encoder leaves accented
        /// letters readable instead of escaping them.
        /// </summary>
        static string Json(string member, IEnumerable<string> entries)
        {
            var buffer = new MemoryStream();
            var options = new JsonWriterOptions { Indented = true, NewLine = "\n", Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
            // Disposing the writer flushes it, so this block must close before the buffer is read.
            using (var w = new Utf8JsonWriter(buffer, options))
            {
                w.WriteStartObject();
                w.WriteStartArray(member);
                foreach (string e in entries) w.WriteStringValue(e);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
        }
    }

    sealed record Language(string Code, int Id);

    /// <summary>
    /// Texts follows the order of TextTable.Languages, so one index serves both.
    /// </summary>
    sealed record Row(string Section, string Key, string Where, string[] Texts);

    sealed class TextTable
    {
        public List<Language> Languages { get; } = [];
        public List<Row> Rows { get; } = [];
        public List<(string Title, string About)> Sections { get; } = [];

        // Lines: "#" comment; "@languages<TAB>en:10<TAB>de:15..." header; "## Title<TAB>about" section;
        // otherwise key<TAB>where<TAB>one text per language ("=" means the key itself).
        public static TextTable Parse(string[] lines)
        {
            var t = new TextTable();
            var keys = new HashSet<string>(StringComparer.Ordinal);
            string section = "";
            for (int n = 0; n < lines.Length; n++)
            {
                string line = lines[n];
                // The space in "# " matters: it lets "## " headings through, and also keys that
                // start with "#" directly followed by text.
                if (line.Length == 0 || line.StartsWith("# ", StringComparison.Ordinal) || line == "#") continue;
                string[] cells = line.Split('\t');
                string at = $"texts.tsv line {n + 1}";
                if (cells[0] == "@languages")
                {
                    // "en:10" becomes code "en" with id 10. The order here sets which text column
                    // belongs to which language.
                    foreach (string c in cells.Skip(1))
                    {
                        string[] p = c.Split(':');
                        t.Languages.Add(new Language(p[0], int.Parse(p[1], CultureInfo.InvariantCulture)));
                    }
                    continue;
                }
                if (cells[0].StartsWith("## ", StringComparison.Ordinal))
                {
                    section = cells[0][3..];
                    t.Sections.Add((section, cells.Length > 1 ? cells[1] : ""));
                    continue;
                }
                // The expected cell count depends on the languages, so no row can be checked
                // before they are known.
                if (t.Languages.Count == 0) throw new InvalidDataException($"{at}: the @languages line must come first");
                // Key and where come first, then one text per language: three languages need five
                // cells.
                if (cells.Length != 2 + t.Languages.Count)
                    throw new InvalidDataException($"{at}: expected {2 + t.Languages.Count} cells, found {cells.Length}");
                string key = cells[0];
                // Comparison is ordinal, so keys differing only in case count as different.
                if (!keys.Add(key)) throw new InvalidDataException($"{at}: key \"{key}\" appears twice");
                // "=" is replaced before the checks below, so they see the final text.
                var texts = cells.Skip(2).Select(c => c == "=" ? key : c).ToArray();
                // The key is checked along with its texts because it becomes the left half of each
                // "key|text" entry, where a second "|" would blur the split.
                foreach (string s in texts.Append(key))
                {
                    if (s.Length == 0 || s.Trim() != s) throw new InvalidDataException($"{at}: empty cell or stray spaces");
                    if (s.Contains('|', StringComparison.Ordinal)) throw new InvalidDataException($"{at}: \"|\" cannot appear in a table entry");
                }
                t.Rows.Add(new Row(section, key, cells[1], texts));
            }
            return t;
        }

        public string KeyList()
        {
            var sb = new StringBuilder();
            sb.Append("# Text keys\n\n");
            sb.Append("Generated by tools/LangGen from tools/LangGen/texts.tsv; edit the TSV and rerun, not this file.\n\n");
            sb.Append("Every text the player reads is looked up by its key in the table of the chosen language\n");
            sb.Append("(assets/Configs/languages/<code>.json, entries \"key|text\"). Keys are the English texts, so a key\n");
            sb.Append("missing from a table still shows readable English. `{0}`, `{1}` are filled in by the code.\n\n");
            sb.Append("Languages: ").Append(string.Join(", ", Languages.Select(l => $"{l.Code} (system id {l.Id})"))).Append(".\n");
            foreach (var (title, about) in Sections)
            {
                sb.Append("\n## ").Append(title).Append("\n\n");
                if (about.Length > 0) sb.Append(about).Append("\n\n");
                sb.Append("| Key | Where |\n|---|---|\n");
                // Rows join their section by exact title and keep their order from the table.
                foreach (var r in Rows.Where(r => r.Section == title))
                    sb.Append("| ").Append(r.Key.Replace("|", "\\|", StringComparison.Ordinal)).Append(" | ").Append(r.Where).Append(" |\n");
            }
            return sb.ToString();
        }
    }
}
