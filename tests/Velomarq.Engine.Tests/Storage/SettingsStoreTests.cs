/*
 * Pins down the contract of the settings store: typed values, when they reach the disk, the file
 * format, and recovery from bad files or failed writes. The usual pattern is to set values through
 * one store, call Flush or WritePending, and then open a second store on the same path, which can
 * know the values only from the file. Stores made by Open share one log capture, and Dispose fails
 * a test that logged a warning it did not announce with Expect. Tests on failures also inspect the
 * folder for temp and set-aside files.
 */
using System.Text;
using System.Text.Json;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Storage;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so theory rows do not see each other's files
    /// or log entries.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    private string SettingsPath => _folder.File("settings.json");

    public void Dispose()
    {
        // The assertion sits inside the using block so that the folder is disposed even when it
        // fails.
        using (_folder)
        {
            Assert.Empty(_log.Unexpected());
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void IntValue_ReadsBackAtOnceAndAfterReopening(int value)
    {
        var store = Open();
        store.SetInt("k", value);
        // The default of 7 is not among the tested values, so a lost value cannot pass as a stored
        // one.
        Assert.Equal(value, store.GetInt("k", 7));

        store.Flush();
        Assert.Equal(value, Open().GetInt("k", 7));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(0.01f * 37)]
    [InlineData(16777216f)]
    [InlineData(1e-10f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatValue_ReadsBackBitForBitAtOnceAndAfterReopening(float value)
    {
        var store = Open();
        store.SetFloat("car_0_cspeed", value);
        // Read before the flush, this checks the value in memory; the same comparison after
        // reopening checks its text form in the file.
        Assert.Equal(Bits(value), Bits(store.GetFloat("car_0_cspeed", 7f)));

        store.Flush();
        Assert.Equal(Bits(value), Bits(Open().GetFloat("car_0_cspeed", 7f)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Player")]
    [InlineData("Zoë Ångström")]
    [InlineData("日本語の名前")]
    [InlineData("🏎️ 𝄞")]
    [InlineData("quote \" backslash \\ newline \n tab \t nul \0 bell \u0007")]
    [InlineData("<script>&amp;</script>")]
    public void StringValue_ReadsBackAtOnceAndAfterReopening(string value)
    {
        // The rows include characters that JSON must escape, such as quotes and nul, and
        // characters outside the basic plane, which take two UTF-16 units each.
        var store = Open();
        store.SetString("myName", value);
        Assert.Equal(value, store.GetString("myName", "default"));

        store.Flush();
        Assert.Equal(value, Open().GetString("myName", "default"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MissingKeyOrKeyOfAnotherType_ReadsTheDefault(bool reopened)
    {
        // The same expectations run against values held in memory and values parsed from a file,
        // so both must keep types apart.
        var store = reopened ? Open() : SettingsStore.InMemory();
        store.SetInt("cred", 1000);
        store.SetFloat("car_0_cspeed", 0.5f);
        store.SetString("myName", "Bob");
        if (reopened)
        {
            store.Flush();
            store = Open();
        }

        Assert.Equal(42, store.GetInt("missing", 42));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        Assert.Equal("none", store.GetString("missing", "none"));
        // Keys are case-sensitive: "Cred" is missing although "cred" exists.
        Assert.Equal(42, store.GetInt("Cred", 42));
        // No conversion between numbers: the int 1000 is not read as 1000f, and the float 0.5
        // below is not rounded to an int.
        Assert.Equal(2.5f, store.GetFloat("cred", 2.5f));
        Assert.Equal("none", store.GetString("cred", "none"));
        Assert.Equal(42, store.GetInt("car_0_cspeed", 42));
        Assert.Equal(42, store.GetInt("myName", 42));
        Assert.Equal(2.5f, store.GetFloat("myName", 2.5f));
    }

    [Fact]
    public void WriteOfAnotherType_ReplacesTheValueAndItsType()
    {
        var store = Open();
        store.SetInt("k", 1);
        store.SetString("k", "one");
        store.Flush();

        var reopened = Open();
        Assert.Equal("one", reopened.GetString("k", "none"));
        // The int must be gone from the file, not stored beside the string under the same key.
        Assert.Equal(0, reopened.GetInt("k", 0));
    }

    [Fact]
    public void InMemoryStore_HasNoPathAndWritesNothing()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("cred", 5);
        // With no path, both ways of writing must return without an error and leave the value
        // readable.
        store.Flush();
        store.WritePending();

        Assert.Null(store.Path);
        Assert.Equal(5, store.GetInt("cred", 0));
    }

    [Fact]
    public void WritePending_WritesOnlyWhenAValueChanged()
    {
        var store = Open();
        Assert.Equal(SettingsPath, store.Path);
        // Nothing has been set yet, so no file may appear, not even an empty one.
        store.WritePending();
        Assert.False(File.Exists(SettingsPath));

        store.SetInt("cred", 1000);
        store.WritePending();
        Assert.Equal(1000, Open().GetInt("cred", 0));

        // With the file gone, a rewrite shows up as the file coming back.
        File.Delete(SettingsPath);
        store.WritePending();
        // Setting the value already held does not count as a change, so the deleted file stays
        // away.
        store.SetInt("cred", 1000);
        store.WritePending();
        Assert.False(File.Exists(SettingsPath));

        store.SetInt("cred", 1500);
        store.WritePending();
        Assert.Equal(1500, Open().GetInt("cred", 0));
    }

    [Fact]
    public void EngineFrame_WritesAValueChangedDuringIt()
    {
        using var test = new TestEngine(settings: Open());
        test.Engine.Settings.SetString("myName", "Bob");
        // Setting a value does not touch the disk by itself; the write comes with the frame run
        // next.
        Assert.False(File.Exists(SettingsPath));

        test.Frames(1);

        Assert.Equal("Bob", Open().GetString("myName", "Player"));
    }

    [Fact]
    public void MissingFolder_IsCreatedAtTheFirstWrite()
    {
        var path = _folder.File("config", "velomarq", "settings.json");
        var store = SettingsStore.Open(path, CapturedLog.Into(_log));
        // Opening must leave the disk alone; the missing parent folders appear with the first
        // write.
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));

        store.SetInt("score", 3);
        store.Flush();

        Assert.Equal(3, SettingsStore.Open(path, CapturedLog.Into(_log)).GetInt("score", 0));
    }

    [Fact]
    public void WrittenFile_KeepsTheTypeOfEachValue()
    {
        var store = Open();
        store.SetInt("cred", 1000);
        store.SetString("myName", "Bob");
        store.SetFloat("car_0_cspeed", 0.5f);
        store.Flush();

        using var file = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        var root = file.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        var values = root.GetProperty("values");
        Assert.Equal(1000, values.GetProperty("cred").GetProperty("int").GetInt32());
        Assert.Equal("Bob", values.GetProperty("myName").GetProperty("string").GetString());
        Assert.Equal(0.5f, values.GetProperty("car_0_cspeed").GetProperty("float").GetSingle());
        // Three keys were set, so a fourth entry would mean the store added one of its own.
        Assert.Equal(3, values.GetPropertyCount());
    }

    [Fact]
    public void KeysAndPropertiesTheGameDoesNotKnow_SurviveARewrite()
    {
        // The comment and the trailing comma are not strict JSON, yet the store must accept both
        // when reading.
        File.WriteAllText(SettingsPath, """
            {
              // edited by hand
              "version": 1,
              "values": { "futureKey": { "int": 5 }, "cred": { "int": 10 }, },
              "writtenBy": { "build": "1.2.3" }
            }
            """);
        var store = Open();
        Assert.Equal(10, store.GetInt("cred", 0));
        store.SetInt("cred", 20);
        store.Flush();

        // JsonDocument with default options rejects comments and trailing commas, so parsing here
        // also shows that the rewrite is strict JSON.
        using var file = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        Assert.Equal(5, file.RootElement.GetProperty("values").GetProperty("futureKey").GetProperty("int").GetInt32());
        Assert.Equal("1.2.3", file.RootElement.GetProperty("writtenBy").GetProperty("build").GetString());
        Assert.Equal(20, Open().GetInt("cred", 0));
    }

    [Fact]
    public void LeftoverTempFile_IsIgnoredAndOverwritten()
    {
        var first = Open();
        first.SetInt("cred", 1000);
        first.Flush();
        var temp = SettingsPath + ".tmp";
        // Text cut off in the middle of a value, as an interrupted write would leave it; reading
        // it in place of the real file would lose the 1000.
        File.WriteAllText(temp, "{\"version\":1,\"values\":{\"cred\":{\"in");

        var store = Open();
        Assert.Equal(1000, store.GetInt("cred", 0));
        store.SetInt("cred", 1200);
        store.Flush();

        // The next write reuses the temp path and leaves nothing there once it has succeeded.
        Assert.False(File.Exists(temp));
        Assert.Equal(1200, Open().GetInt("cred", 0));
    }

    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "binary garbage", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0x0A] },
        { "empty file", [] },
        { "truncated", Utf8("{\"version\":1,\"values\":{\"cred\":{\"int\":10") },
        { "top level array", Utf8("[1, 2, 3]") },
        { "no version", Utf8("{\"values\":{}}") },
        { "newer version", Utf8("{\"version\":2,\"values\":{}}") },
        { "no values", Utf8("{\"version\":1}") },
        { "untyped value", Utf8("{\"version\":1,\"values\":{\"cred\":1000}}") },
        { "int as text", Utf8("{\"version\":1,\"values\":{\"cred\":{\"int\":\"lots\"}}}") },
        { "int out of range", Utf8("{\"version\":1,\"values\":{\"cred\":{\"int\":3000000000}}}") },
        { "int with a fraction", Utf8("{\"version\":1,\"values\":{\"cred\":{\"int\":10.5}}}") },
        { "unknown type", Utf8("{\"version\":1,\"values\":{\"soundon\":{\"bool\":true}}}") },
        { "two types", Utf8("{\"version\":1,\"values\":{\"cred\":{\"int\":1,\"float\":1}}}") },
        { "float as other text", Utf8("{\"version\":1,\"values\":{\"x\":{\"float\":\"fast\"}}}") },
        { "broken escape", Utf8("{\"version\":1,\"values\":{\"myName\":{\"string\":\"\\uD800\"}}}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void UnreadableFile_IsKeptAsideWithItsBytesAndTheStoreStartsFromDefaults(string description, byte[] contents)
    {
        // The description just labels the row in the test results; the discard marks it as used.
        _ = description;
        File.WriteAllBytes(SettingsPath, contents);
        _log.Expect("could not be read");

        var store = Open();

        Assert.Equal(1000, store.GetInt("cred", 1000));
        // The file is moved and not copied, so the settings path is free for the next write.
        Assert.False(File.Exists(SettingsPath));
        var aside = Assert.Single(Directory.GetFiles(_folder.FullPath, "settings.json.unreadable-*"));
        Assert.Matches(@"settings\.json\.unreadable-\d{14}$", aside);
        Assert.Equal(contents, File.ReadAllBytes(aside));
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(SettingsPath, warning.Message, StringComparison.Ordinal);
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);

        // Saving works again after the recovery, and the new file must not disturb the copy set
        // aside.
        store.SetInt("cred", 900);
        store.Flush();
        Assert.Equal(900, Open().GetInt("cred", 0));
        Assert.Equal(contents, File.ReadAllBytes(aside));
    }

    [Fact]
    public void UnreadableFileTwice_KeepsBothCopies()
    {
        _log.Expect("could not be read");
        File.WriteAllText(SettingsPath, "first");
        // The two opens can follow each other closely, so the second copy must not take the name
        // of the first and overwrite it.
        Open();
        File.WriteAllText(SettingsPath, "second");
        Open();

        var copies = Directory.GetFiles(_folder.FullPath, "settings.json.unreadable-*");
        // Sorted because GetFiles promises no order.
        Assert.Equal(["first", "second"], copies.Select(File.ReadAllText).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void UnwritableFile_WarnsOncePerFailureStreakAndKeepsTheValues()
    {
        // A folder where the temp file must go makes every write fail, as a read-only folder would.
        var blocker = SettingsPath + ".tmp";
        Directory.CreateDirectory(blocker);
        // One announcement covers both matching warnings counted in this test.
        _log.Expect("could not be written");
        var store = Open();

        store.SetInt("cred", 1);
        store.WritePending();
        store.SetInt("cred", 2);
        store.WritePending();
        // The third failed attempt in a row, this time through Flush; the streak still has a
        // single warning, and the latest value, 2, stays readable in memory.
        store.Flush();
        Assert.Equal(1, _log.Count("could not be written"));
        Assert.Equal(2, store.GetInt("cred", 0));
        Assert.False(File.Exists(SettingsPath));

        Directory.Delete(blocker);
        // With the blocker gone this write succeeds, which ends the streak and lets the next
        // failure warn again.
        store.SetInt("cred", 3);
        store.WritePending();
        Assert.Equal(3, Open().GetInt("cred", 0));

        Directory.CreateDirectory(blocker);
        store.SetInt("cred", 4);
        store.WritePending();
        Assert.Equal(2, _log.Count("could not be written"));
        // The failed write of 4 leaves the last good file untouched, so a new store still reads 3.
        Assert.Equal(3, Open().GetInt("cred", 0));
    }

    /// <summary>
    /// Floats are compared by their bits because 0f and -0f count as equal, which would hide a lost
    /// sign.
    /// </summary>
    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Each call builds a separate store from the file, while warnings from all of them collect in
    /// the same log.
    /// </summary>
    private SettingsStore Open() => SettingsStore.Open(SettingsPath, CapturedLog.Into(_log));
}
