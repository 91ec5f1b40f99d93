/*
 * Tests how SchoolCatalog reads and validates the lesson file. One test loads a real level and
 * compares the shipped catalogue with what the game manager holds. The others call
 * SchoolCatalog.Parse directly on altered or broken text, with no scene needed. Damaged lessons
 * are made by replacing one field in the shipped file, so the surrounding data stays valid and the
 * expected message can be matched in full.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Haulvane.Game.School;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.Scenes;

namespace Haulvane.Game.Tests.School;

/// <summary>The lesson file: the shipped one offers all twenty lessons; a fault leaves out that lesson only, naming the file and the field.</summary>
[Collection("Engine")]
public sealed class LessonFileTests
{
    static string Shipped => File.ReadAllText(Path.Combine(SchoolCatalog.Folder, SchoolCatalog.FileName));

    [Fact]
    public void The_shipped_lessons_are_all_playable_on_the_course_rising_in_length_and_reward()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 3, 1);
        var rules = h.Manager.School!;
        // Checked first, since a problem would mean that a lesson was left out and Get would have
        // nothing to return for it.
        Assert.Empty(rules.Catalog!.Problems);
        int lastCoins = 0;
        for (int n = 1; n <= SchoolCatalog.LessonCount; n++)
        {
            var l = rules.Catalog.Get(n)!;
            // Strictly rising from 0, so the first lesson must pay something and no two neighbours
            // may pay the same.
            Assert.True(l.PerLevelCoinsS > lastCoins, $"lesson {n} pays no more than the one before");
            lastCoins = l.PerLevelCoinsS!.Value;
            // Lessons are numbered from 1 but the manager's arrays start at 0, so lesson 20 is
            // read at index 19.
            Assert.Equal(l.PerLevelCoinsS, h.Manager.PerLevelCoinsS[n - 1]);
            Assert.NotNull(h.Manager.SignSprites[n - 1]);
            Assert.Equal(l.SlowmoStatement, rules.Statements[n - 1]);
        }
        // The first three teach one rule each with the prompt; the later ones mix several.
        for (int n = 1; n <= 3; n++) Assert.Contains(rules.Catalog.Get(n)!.Rules!, r => r.Rule == "SlowmoMsg");
        Assert.True(rules.Catalog.Get(20)!.Rules!.Count > rules.Catalog.Get(5)!.Rules!.Count);
        Assert.True(rules.Catalog.Get(20)!.LookAtPoints!.Count > rules.Catalog.Get(1)!.LookAtPoints!.Count);
    }

    /// <summary>
    /// Each row holds a field, the raw JSON put in its place and the full message expected. The
    /// messages say Lessons[2] and lesson 3 for the same entry: the path counts from 0, the lesson
    /// number from 1.
    /// </summary>
    public static TheoryData<string, string, string> Faults() => new()
    {
        { "SignSprites", "\"Octagon\"", "Lessons.json: field 'Lessons[2].SignSprites' names no sign picture: 'Octagon'; lesson 3 is left out" },
        { "SignSprites", "null", "Lessons.json: field 'Lessons[2].SignSprites' is missing; lesson 3 is left out" },
        { "LookAtPoints", "[]", "Lessons.json: field 'Lessons[2].LookAtPoints' is missing or empty; lesson 3 is left out" },
        { "StartingPositions", "null", "Lessons.json: field 'Lessons[2].StartingPositions' is missing; lesson 3 is left out" },
        { "StartingPositions", """{ "Road": "Nowhere", "Along": 10 }""", "Lessons.json: field 'Lessons[2].StartingPositions.Road' names no road of the scene: 'Nowhere'; lesson 3 is left out" },
        { "Rules", """[ { "Rule": "Speeding", "At": { "Road": "Course X1 0", "Along": 50 } } ]""", "Lessons.json: field 'Lessons[2].Rules[0].Rule' is no rule key: 'Speeding'; lesson 3 is left out" },
        { "Rules", """[ { "Rule": "SpeedCheck", "At": { "Road": "Course X1 0", "Along": 50 } } ]""", "Lessons.json: field 'Lessons[2].Rules[0].Speed' must be above 0 km/h; lesson 3 is left out" },
        { "Rules", """[ { "Rule": "TrafficSignal", "At": { "Road": "Course X1 0", "Along": 110 }, "Junction": "TG22" } ]""", "Lessons.json: field 'Lessons[2].Rules[0].Junction' names no signalled crossing: 'TG22'; lesson 3 is left out" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_lesson_is_left_out_with_one_problem_naming_the_file_and_field(string field, string value, string problem)
    {
        // The parser rejects comments by default; skipping them lets the file be read even if it
        // has some.
        var file = JsonNode.Parse(Shipped, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        // The value is parsed as JSON and not stored as text, so "null" becomes a real null and
        // "[]" an empty array.
        file["Lessons"]![2]![field] = JsonNode.Parse(value);
        var roads = new Dictionary<string, float> { ["Course X1 0"] = 120f, ["Course X1 1"] = 120f, ["Course Z2 1"] = 120f };
        // Makes each road named in the shipped file known to the validator, so the untouched
        // lessons raise no problems of their own. "Nowhere" is left out, which is what makes its
        // row fail.
        foreach (var name in RoadNames(Shipped)) roads[name] = 120f;
        // The two crossings given here are the known ones; TG22 is not among them, so the row that
        // uses it must be refused.
        var c = SchoolCatalog.Parse("Lessons.json", file.ToJsonString(), roads, new[] { "TG11", "TG01" });
        // Compares the whole list, so a second message caused by the same fault would fail the
        // test too.
        Assert.Equal(new[] { problem }, c.Problems);
        Assert.Null(c.Get(3));
        Assert.False(c.IsPlayable(3));
        for (int n = 1; n <= SchoolCatalog.LessonCount; n++) if (n != 3) Assert.True(c.IsPlayable(n), $"lesson {n}");
    }

    /// <summary>
    /// Finds road names by pattern and not by walking the tree, so it relies on the file writing
    /// "Road": with exactly one space before the value. Repeated names do no harm, as the caller
    /// stores them in a dictionary.
    /// </summary>
    static IEnumerable<string> RoadNames(string json)
    {
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(json, "\"Road\": \"([^\"]+)\""))
            yield return m.Groups[1].Value;
    }

    /// <summary>
    /// Three ways to lose the whole file: text that is no JSON, valid JSON with a member that is
    /// not expected, and an object without its lesson list.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "Lessons.json: not a valid lesson file")]
    [InlineData("{ \"Lessons\": [], \"Extra\": 1 }", "Lessons.json: not a valid lesson file")]
    [InlineData("{ }", "Lessons.json: field 'Lessons' is missing; no lesson can be played")]
    public void A_file_that_cannot_be_read_offers_no_lesson(string json, string problem)
    {
        var c = SchoolCatalog.Parse("Lessons.json", json);
        // Compares just the beginning, which leaves the message free to end with more detail.
        Assert.StartsWith(problem, c.Problems[0], StringComparison.Ordinal);
        for (int n = 1; n <= SchoolCatalog.LessonCount; n++) Assert.False(c.IsPlayable(n));
    }
}
