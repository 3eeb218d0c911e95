/*
 * Checks how the game starts when an updatable configuration in its data folder is damaged. Each
 * row of Mutations names a file, says what is wrong with it and gives an edit, which the test
 * applies to a copy of the shipped text. The damaged copy is written to the NewConfig folder, then
 * a PlayWorld starts on that data folder with background 2 saved. The assertions read the player
 * model, the log and the stored file while that world is still alive.
 */
using System.Text.RegularExpressions;
using Klondike.Game.Progress;
using Klondike.Tests.Play;

namespace Klondike.Tests.Content;

/// <summary>Stored copies of the updatable configurations that still read as JSON but are wrong: each is refused
/// with a log line naming the file, the shipped copy takes its place, and the player's background stays chosen.</summary>
[Collection("World")]
public class StoredConfTests
{
    /// <summary>Mutations of the shipped file, stored as a newer copy (version 9) so that, sound, it would be applied.</summary>
    public static TheoryData<string, string, string> Mutations() => new()
    {
        { "bg", "a background listed twice", "\"id\": 3,=>\"id\": 2," },
        { "bg", "a missing asset", "\"assetId\": 102,=>\"assetId\": 999," },
        { "bg", "a bad byte before assetId", ",\\s*\"assetId\": 102=>,\u0001\"assetId\": 102" },
        { "bg", "assetId renamed by a flipped bit", "\"assetId\": 102=>\"assetIl\": 102" },
        { "bg", "no backgrounds", "\"bg\": \\[[\\s\\S]*\\]=>\"bg\": []" },
        { "bg", "a field out of range", "\"isLive\": 0=>\"isLive\": 7" },
        { "bundles", "a shipped bundle marked not shipped", "\"id\": 102,\\s*\"local\": 1=>\"id\": 102, \"local\": 0" },
        { "bundles", "a null bundle list", "\"bundles\": \\[[\\s\\S]*\\]=>\"bundles\": null" },
        { "bundles", "a bundle listed twice", "\"id\": 202,=>\"id\": 102," },
    };

    [Theory]
    [MemberData(nameof(Mutations))]
    public void A_wrong_stored_configuration_is_refused_and_the_chosen_background_stays(string file, string what, string edit)
    {
        var data = Path.Combine(Path.GetTempPath(), "klondike-conf-" + Guid.NewGuid().ToString("N"));
        var stored = Path.Combine(data, "NewConfig", file + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(stored)!);
        var shipped = File.ReadAllText(Path.Combine(TestWorld.RepoAssets, "Configs", "server", file + ".json"));
        // The left side of "=>" is a regular expression and the right side its replacement, so
        // literal brackets in the pattern are escaped. Just the first match is changed.
        var parts = edit.Split("=>");
        var newer = shipped.Replace("\"version\": 1,", "\"version\": 9,", StringComparison.Ordinal);
        var bad = new Regex(parts[0]).Replace(newer, parts[1], 1);
        // An edit that matched nothing would leave a sound file and prove nothing, so both
        // replacements must have changed the text.
        Assert.NotEqual(shipped, newer);
        Assert.NotEqual(newer, bad);
        File.WriteAllText(stored, bad);
        try
        {
            // Declared inside the try block, the world is disposed before the finally clause
            // deletes the folder it runs on.
            using var w = new PlayWorld(dataDir: data, stored: new Dictionary<string, string> { [ModelBag.SaveKey] = "{\"curBackground\":2}" });
            var bag = ModelBag.instance;
            Assert.True((2, 2) == (bag.data.curBackground, bag.curBackground!.id), what + ": the background changed to " + bag.curBackground.id);
            Assert.Contains("\"curBackground\":2", bag.SaveData(), StringComparison.Ordinal);
            Assert.Single(w.T.Logs, l => l.Contains("stored config refused", StringComparison.Ordinal) && l.Contains(stored, StringComparison.Ordinal));
            // The refusal also replaces the copy on disk: the stored file now holds the shipped
            // text.
            Assert.Equal(shipped, File.ReadAllText(stored));
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }
}
