/*
 * Writes ints, floats and texts with one preferences store and reads them with a second one on the
 * same path, so values must survive the file and not just memory.
 */
using Haulvane.Engine;

namespace Haulvane.Engine.Tests.Storage;

public sealed class PrefsRoundTripTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test case, so the random name gives each case its own folder.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "haulvane-prefs-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Covers both ends of the int range, the longest allowed key, and keys that need escaping or
    /// must not be trimmed.
    /// </summary>
    public static TheoryData<string, int> Ints => new()
    {
        { "totalcoins", 0 }, { "totalcoins", -1 }, { "x", int.MaxValue }, { "x", int.MinValue },
        { "金币", 42 }, { "emoji 🚚 key", 7 }, { new string('k', Prefs.MaxKeyLength), 1 }, { " spaced key ", 3 },
        { "quote\"back\\slash\n", 5 },
    };

    /// <summary>
    /// Includes negative zero and values below the normal range, such as Epsilon. 16777217 is 2^24
    /// + 1, which a float can't hold, so the literal is already 16777216.
    /// </summary>
    public static TheoryData<string, float> Floats => new()
    {
        { "traffic", 0f }, { "traffic", -0f }, { "traffic", 7.3f }, { "f", float.MaxValue }, { "f", float.MinValue },
        { "f", float.Epsilon }, { "f", 1e-38f }, { "f", 0.1f }, { "f", 16777217f }, { "f", -123.456e20f },
    };

    public static TheoryData<string, string> Texts => new()
    {
        { "daily_reward_time", "" }, { "t", "2026-12-23T03:53:49.1234567+00:00" }, { "t", "完成任务 " },
        { "中文键", "恭喜！获得金币  " }, { "t", "🚚 truck \u0000 nul \t tab \u2028 line sep" }, { "t", "<script>&amp;'\"" },
        { "t", new string('字', Prefs.MaxTextLength) },
    };

    [Theory, MemberData(nameof(Ints))]
    public void Int_survives_a_new_instance(string key, int value)
    {
        var a = new Prefs(FilePath);
        a.SetInt(key, value);
        // No case uses 99, so getting it back would mean that the key was lost.
        Assert.Equal(value, a.GetInt(key, 99));
        Assert.True(a.Save());
        var b = new Prefs(FilePath);
        Assert.True(b.HasKey(key));
        Assert.Equal(value, b.GetInt(key, 99));
    }

    [Theory, MemberData(nameof(Floats))]
    public void Float_survives_a_new_instance_bit_for_bit(string key, float value)
    {
        var a = new Prefs(FilePath);
        a.SetFloat(key, value);
        a.FlushIfDirty();
        Assert.False(a.IsDirty);
        var b = new Prefs(FilePath);
        // Compares bits because 0 and -0 are equal as floats.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(b.GetFloat(key, 99f)));
    }

    [Theory, MemberData(nameof(Texts))]
    public void Text_survives_a_new_instance(string key, string value)
    {
        var a = new Prefs(FilePath);
        a.SetString(key, value);
        a.FlushIfDirty();
        var b = new Prefs(FilePath);
        // The default tells a stored empty text from a missing key.
        Assert.Equal(value, b.GetString(key, "absent"));
    }
}
