/*
 * Tests how FreeDriveCatalog reads the job file, without starting a scene. Job and Parse build
 * small JSON files around one valid spawn, and the road lengths of the real city layout decide
 * which positions are valid. Two outcomes are kept apart: a fault inside one job or the ad point
 * drops that entry and adds a line to Faults, while a file of the wrong shape throws
 * InvalidDataException. The last test covers the sum that adds a job's pay to the coins.
 */
using System.Globalization;
using Haulvane.Engine;
using Haulvane.Game.FreeDrive;
using Haulvane.Game.Level;
using Haulvane.Game.World.City;

namespace Haulvane.Game.Tests.FreeDrive;

/// <summary>The job file: the shipped one valid against the City's roads; faulty jobs left out one by one, named by file and field.</summary>
public sealed class FreeDriveFileTests
{
    /// <summary>
    /// Road name to length in metres, computed once for the class. The valid jobs below rely on
    /// their Along values lying within these roads; a shorter road would turn them into faulty
    /// ones.
    /// </summary>
    static readonly Dictionary<string, float> Roads = LevelPoses.RoadLengths(CityLayout.Create());

    const string Spawn = "\"Spawn\": { \"Road\": \"Street X2 2\", \"Along\": 30 }";

    /// <summary>
    /// Builds one job that is valid unless an argument changes it. A text given for point, start,
    /// end or extra is pasted in as it stands, so it must bring its own trailing comma; pay is
    /// pasted unquoted and so reads as a number.
    /// </summary>
    static string Job(string key, string extra = "", string? point = null, string? start = null, string? end = null, string pay = "500") =>
        "{ \"Key\": \"" + key + "\", " +
        (point ?? "\"Point\": { \"Road\": \"Street X2 4\", \"Along\": 60 }, ") +
        (start ?? "\"Start\": { \"Road\": \"Street X4 2\", \"Along\": 60 }, ") +
        (end ?? "\"End\": { \"Road\": \"Street X4 3\", \"Along\": 200 }, ") +
        extra + "\"AmountToBeGiven\": " + pay + " }";

    /// <summary>
    /// Jobs keep the order of the arguments, so the second one is Jobs[1] in the fault messages.
    /// The roster is the number of cargoes a job may refer to.
    /// </summary>
    static FreeDriveCatalog Parse(int roster, params string[] jobs) =>
        FreeDriveCatalog.Parse("Jobs.json", "{ " + Spawn + ", \"Jobs\": [ " + string.Join(", ", jobs) + " ] }", Roads, roster);

    [Fact]
    public void The_shipped_file_offers_the_nine_jobs_on_the_city_roads_each_paying_what_it_announces()
    {
        var catalog = FreeDriveCatalog.Load(FreeDriveCatalog.DefaultPath, Roads, PlayerTrucks.Default().trailersFreeMode.Count);
        Assert.Empty(catalog.Faults);
        Assert.Equal(FreeDriveJobs.Keys, catalog.Jobs.Select(j => j.Key));
        foreach (var job in catalog.Jobs)
        {
            // The announced text has a leading space and a dollar sign: " 500$" is trimmed to
            // "500$", then to "500", and parsed.
            int announced = int.Parse(FreeDriveJobs.AnnouncedPay(FreeDriveJobs.Slot(job.Key)).Trim().TrimEnd('$'), CultureInfo.InvariantCulture);
            Assert.True(announced == job.AmountToBeGiven, $"{job.Key} announces {announced} and pays {job.AmountToBeGiven}");
        }
    }

    /// <summary>
    /// Each body breaks one thing in an otherwise complete job; the first text is a label for the
    /// failure message. The repeated key counts as a fault because the test puts a valid
    /// SingleTrailer in front of it.
    /// </summary>
    [Theory]
    [InlineData("start missing", "\"Key\": \"Heli\", \"Point\": { \"Road\": \"Street X2 4\", \"Along\": 60 }, \"End\": { \"Road\": \"Street X4 3\", \"Along\": 200 }, \"AmountToBeGiven\": 500", "'Jobs[1].Start' is missing")]
    [InlineData("end missing", "\"Key\": \"Heli\", \"Point\": { \"Road\": \"Street X2 4\", \"Along\": 60 }, \"Start\": { \"Road\": \"Street X4 2\", \"Along\": 60 }, \"AmountToBeGiven\": 500", "'Jobs[1].End' is missing")]
    [InlineData("unknown key", "\"Key\": \"Piano\", \"Point\": { \"Road\": \"Street X2 4\", \"Along\": 60 }, \"Start\": { \"Road\": \"Street X4 2\", \"Along\": 60 }, \"End\": { \"Road\": \"Street X4 3\", \"Along\": 200 }, \"AmountToBeGiven\": 500", "'Jobs[1].Key' is 'Piano', not a job")]
    [InlineData("repeated key", "\"Key\": \"SingleTrailer\", \"Point\": { \"Road\": \"Street X2 4\", \"Along\": 60 }, \"Start\": { \"Road\": \"Street X4 2\", \"Along\": 60 }, \"End\": { \"Road\": \"Street X4 3\", \"Along\": 200 }, \"AmountToBeGiven\": 500", "'Jobs[1].Key' repeats the job 'SingleTrailer'")]
    [InlineData("no such road", "\"Key\": \"Heli\", \"Point\": { \"Road\": \"Nowhere street\", \"Along\": 60 }, \"Start\": { \"Road\": \"Street X4 2\", \"Along\": 60 }, \"End\": { \"Road\": \"Street X4 3\", \"Along\": 200 }, \"AmountToBeGiven\": 500", "'Jobs[1].Point.Road' names no road of the scene: 'Nowhere street'")]
    [InlineData("beyond the road", "\"Key\": \"Heli\", \"Point\": { \"Road\": \"Street X2 4\", \"Along\": 60 }, \"Start\": { \"Road\": \"Street X4 2\", \"Along\": 60 }, \"End\": { \"Road\": \"Street X4 3\", \"Along\": 9000 }, \"AmountToBeGiven\": 500", "'Jobs[1].End.Along' is 9000 m, beyond the end")]
    [InlineData("negative pay", "\"Key\": \"Heli\", \"Point\": { \"Road\": \"Street X2 4\", \"Along\": 60 }, \"Start\": { \"Road\": \"Street X4 2\", \"Along\": 60 }, \"End\": { \"Road\": \"Street X4 3\", \"Along\": 200 }, \"AmountToBeGiven\": -5", "'Jobs[1].AmountToBeGiven' is -5")]
    [InlineData("cut-scene job without its middle", "\"Key\": \"CS\", \"Point\": { \"Road\": \"Street X2 4\", \"Along\": 60 }, \"Start\": { \"Road\": \"Street X4 2\", \"Along\": 60 }, \"End\": { \"Road\": \"Street X4 3\", \"Along\": 200 }, \"AmountToBeGiven\": 1000", "'Jobs[1].Middle' is missing")]
    public void A_faulty_job_is_left_out_with_one_line_naming_the_file_and_field_and_the_others_are_offered(string fault, string body, string expected)
    {
        var lines = new List<string>();
        // LineWritten is a static event, so tests running in parallel can write here too. That is
        // why the list is locked, and why the log is later searched for the expected line instead
        // of being compared as a whole.
        void Listen(LogLevel lv, string line) { if (lv >= LogLevel.Warning) lock (lines) lines.Add(line); }
        Log.LineWritten += Listen;
        FreeDriveCatalog catalog;
        // The faulty job stands between two good ones, which shows that reading goes on after a
        // fault. The handler comes off in finally, or it would keep listening during later tests.
        try { catalog = Parse(9, Job("SingleTrailer"), "{ " + body + " }", Job("Tyre")); }
        finally { Log.LineWritten -= Listen; }
        Assert.Equal(new[] { "SingleTrailer", "Tyre" }, catalog.Jobs.Select(j => j.Key));
        var line = Assert.Single(catalog.Faults);
        Assert.True(line.StartsWith("Jobs.json: ", StringComparison.Ordinal) && line.Contains(expected, StringComparison.Ordinal) && line.EndsWith("the job is not offered", StringComparison.Ordinal), $"{fault}: {line}");
        Assert.Contains(lines, l => l.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_faulty_ad_point_is_left_out_and_the_jobs_are_still_offered()
    {
        // The ad point has its own fault ending, "the ad point is not offered", and does not count
        // against the jobs.
        var catalog = FreeDriveCatalog.Parse("Jobs.json", "{ " + Spawn + ", \"AdPoint\": { \"Road\": \"Nowhere street\", \"Along\": 10 }, \"Jobs\": [ " + Job("Heli") + " ] }", Roads, 8);
        Assert.Null(catalog.AdPoint);
        Assert.Equal("Jobs.json: field 'AdPoint.Road' names no road of the scene: 'Nowhere street'; the ad point is not offered", Assert.Single(catalog.Faults));
        Assert.Equal("Heli", Assert.Single(catalog.Jobs).Key);
    }

    [Fact]
    public void A_cargo_job_whose_cargo_the_roster_lacks_is_not_offered()
    {
        // Cargo 3 is the transformer, 4 the helicopter, 5 the crane: a roster of four lacks the last two.
        var catalog = Parse(4, Job("TR"), Job("Heli"), Job("Crane"), Job("SingleTrailer"));
        // With a roster of 4 the valid cargo numbers are 0 to 3: TR with 3 stays, Heli with 4 and
        // Crane with 5 go. The remaining jobs keep their file order.
        Assert.Equal(new[] { "TR", "SingleTrailer" }, catalog.Jobs.Select(j => j.Key));
        Assert.Equal(2, catalog.Faults.Count);
        Assert.All(catalog.Faults, f => Assert.Contains("outside the cargo roster of 4", f));
    }

    /// <summary>
    /// A Key of 7 has the wrong JSON type and costs the whole file, whereas an unknown name such as
    /// 'Piano' costs just that job. An empty Jobs list is present, so the first row fails on Spawn.
    /// </summary>
    [Theory]
    [InlineData("{ \"Jobs\": [] }", "Jobs.json: field 'Spawn' is missing")]
    [InlineData("{ " + Spawn + " }", "Jobs.json: field 'Jobs' is missing")]
    [InlineData("{ " + Spawn + ", \"Jobs\": [], \"Bonus\": 1 }", "Jobs.json: not a valid job file")]
    [InlineData("{ " + Spawn + ", \"Jobs\": [ { \"Key\": 7 } ] }", "Jobs.json: not a valid job file at Jobs[0].Key")]
    [InlineData("not json", "Jobs.json: not a valid job file")]
    public void A_file_that_cannot_be_used_is_refused_whole_naming_the_file(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => FreeDriveCatalog.Parse("Jobs.json", json, Roads, 8));
        Assert.StartsWith(expected, e.Message);
    }

    /// <summary>
    /// The sum is held at int.MaxValue, where plain int addition would wrap to a negative total. A
    /// negative pay takes nothing away: 40 and -30 give 40.
    /// </summary>
    [Theory]
    [InlineData(0, 500, 500)]
    [InlineData(1200, 0, 1200)]
    [InlineData(int.MaxValue - 100, 500, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(40, -30, 40)]
    public void The_pay_is_added_to_the_coin_total_without_wrapping(int total, int pay, int expected) =>
        Assert.Equal(expected, EndingPointsFreeMode.AddCoins(total, pay));
}
