/*
 * Damages content files and checks how the game answers. Each test first copies the game into its
 * data folder, then spoils one JSON file there, and finally runs the copy by passing its dll to
 * Run. The build output that other tests run from is therefore left untouched, and the copy goes
 * when the GameProcess is disposed. Results are read from the JSON report or state line on stdout
 * and from haulvane.log, so all checks must come before disposal.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Haulvane.Tests;

/// <summary>The real executable on a copy of itself whose content files are damaged: a player is brought back with a message, a run reports at once.</summary>
public sealed class DamagedContentTests
{
    /// <summary>The game's files copied into the data folder's "game" folder, so its content can be damaged; returns the copy's entry point.</summary>
    static string CopyOfTheGame(GameProcess game)
    {
        // Call this once per GameProcess: File.Copy does not overwrite, so a second copy into the
        // same folder would throw.
        string to = Path.Combine(game.DataDir, "game");
        string from = AppContext.BaseDirectory;
        Directory.CreateDirectory(to);
        // Takes only top-level files: Haulvane.dll is copied, Haulvane.Tests.dll is not. The two
        // named libraries are accepted whatever the prefix test says, since && binds tighter than
        // ||.
        foreach (string file in Directory.EnumerateFiles(from))
        {
            string name = Path.GetFileName(file);
            if (name.StartsWith("Haulvane", StringComparison.Ordinal) && !name.StartsWith("Haulvane.Tests", StringComparison.Ordinal)
                || name is "Jitter2.dll" or "Raylib-cs.dll")
                File.Copy(file, Path.Combine(to, name));
        }
        // Paths are taken relative to the folder above Content, so Content/Levels/City.json keeps
        // its place under the copy.
        foreach (string file in Directory.EnumerateFiles(Path.Combine(from, "Content"), "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return Path.Combine(to, "Haulvane.dll");
    }

    /// <summary>
    /// Changes one JSON file of the copy in place; relative starts at the Content folder beside the
    /// dll. The edit gets the parsed root and must alter that tree, because the same root is
    /// written back.
    /// </summary>
    static void Edit(string dll, string relative, Action<JsonNode> edit)
    {
        string path = Path.Combine(Path.GetDirectoryName(dll)!, "Content", relative);
        // JsonNode.Parse rejects comments by default, so they are skipped here; the rewritten file
        // no longer has them.
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        edit(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    /// <summary>
    /// Takes the last stdout line as the report; a run that printed nothing makes Parse throw.
    /// </summary>
    static JsonElement Report(GameProcess.Result r) => JsonDocument.Parse(r.Stdout.Trim().Split('\n')[^1]).RootElement.Clone();

    /// <summary>
    /// The damage need not be in the level being played: City:4 is refused because the list as a
    /// whole is too long.
    /// </summary>
    [Theory]
    [InlineData("City:1", "Levels/City.json", "field 'Levels[0].Finish' is missing")]
    [InlineData("Mountain:2", "Levels/Mountain.json", "not a valid level file")]
    [InlineData("City:4", "Levels/City.json", "field 'Levels' has 70 entries, more than 64")]
    public void A_play_of_a_level_whose_file_is_damaged_reports_it_at_once_naming_file_and_field(string level, string file, string fault)
    {
        using var game = new GameProcess();
        string dll = CopyOfTheGame(game);
        string path = Path.Combine(Path.GetDirectoryName(dll)!, "Content", file);
        // The expected fault text selects the damage: cutting the file to 200 characters leaves
        // broken JSON, "70 entries" pads the list, and any other text removes Finish from the
        // first level. A row with a new kind of fault needs its own branch.
        if (fault.StartsWith("not a valid", StringComparison.Ordinal)) File.WriteAllText(path, File.ReadAllText(path)[..200]);
        else if (fault.Contains("70 entries")) Edit(dll, file, root =>
        {
            // A JsonNode can have only one parent, so the first level is cloned for each added
            // entry.
            var levels = root["Levels"]!.AsArray();
            while (levels.Count < 70) levels.Add(levels[0]!.DeepClone());
        });
        else Edit(dll, file, root => root["Levels"]![0]!.AsObject().Remove("Finish"));

        var r = game.Run(["--headless", "--play", level], timeoutSeconds: 300, gameDll: dll);
        Assert.Equal(1, r.ExitCode);
        var report = Report(r);
        Assert.Equal("not loaded", report.GetProperty("outcome").GetString());
        Assert.Contains(Path.GetFileName(file) + ": ", report.GetProperty("detail").GetString());
        Assert.Contains(fault, report.GetProperty("detail").GetString());
    }

    [Fact]
    public void Choosing_a_city_level_whose_file_is_damaged_brings_the_player_back_to_the_menu_with_a_toast()
    {
        using var game = new GameProcess();
        string dll = CopyOfTheGame(game);
        // The field stays present and numeric, so only a check of its value can refuse it.
        Edit(dll, "Levels/City.json", root => root["Levels"]![0]!["LevelsTime"] = -5);
        // A first start: the day's reward is claimed before the menu answers.
        var script = game.WriteFile("menu.txt", """
            wait-for ClaimBtnObj 10
            click ClaimBtnObj
            wait-for DailyRewardOk 10
            click DailyRewardOk
            wait-for play 10
            click play
            wait-for LevelSelectionCity 10
            click LevelSelectionCity
            wait-for CityLevel1 10
            click CityLevel1
            wait-for trailer_Panel 10
            click trailer_Panel
            wait-real 7
            expect-scene Mainmenu
            state
            wait-for play 5
            """);
        var r = game.Run(["--headless", "--scene", "Mainmenu", "--script", script], timeoutSeconds: 300, gameDll: dll);
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);
        // The last state line is the one printed after the return to the menu; Last throws if
        // there is none.
        var state = JsonDocument.Parse(r.Stdout.Split('\n').Last(l => l.StartsWith("{\"scene\"", StringComparison.Ordinal))).RootElement;
        Assert.Equal("无法加载，已返回主菜单", state.GetProperty("toast").GetString());
        string log = File.ReadAllText(Path.Combine(game.DataDir, "haulvane.log"));
        // Exactly one log line may match, so an error logged twice fails as well.
        Assert.Single(log.Split('\n'), l => l.Contains("ERROR") && l.Contains("City.json: field 'Levels[0].LevelsTime' is -5"));
    }

    [Fact]
    public void A_cut_scene_shot_with_too_many_points_is_refused_with_a_clear_error_and_the_level_plays_without_cut_scenes()
    {
        using var game = new GameProcess();
        string dll = CopyOfTheGame(game);
        Edit(dll, "Cutscenes/CutScenes.json", root =>
        {
            var points = root["Opening"]!["Shots"]![0]!["Points"]!.AsArray();
            var many = new JsonArray();
            // Cycles through the existing points, so with 3 points the order is 0, 1, 2, 0 and so
            // on. Each point is well formed and only the count breaks the limit of 256.
            for (int i = 0; i < 200_000; i++) many.Add(points[i % points.Count]!.DeepClone());
            root["Opening"]!["Shots"]![0]!["Points"] = many;
        });
        // Unlike a damaged level file, a refused cut scene must not stop the play: the run still
        // has to win and exit 0.
        var r = game.Run(["--headless", "--play", "City:1"], timeoutSeconds: 300, gameDll: dll);
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);
        Assert.Equal("won", Report(r).GetProperty("outcome").GetString());
        string log = File.ReadAllText(Path.Combine(game.DataDir, "haulvane.log"));
        Assert.True(log.Contains("CutScenes.json: field 'Opening.Shots[0].Points' has 200000 points, more than 256"), log);
    }
}
