/*
 * Checks the key-value store against real files in a temporary folder: what reaches the disk, what
 * a later start reads back, and what happens when the file or its folder is damaged or out of
 * reach. A test fills the folder through one store or with raw bytes, opens it with Prefs.Open and
 * compares values, notices and file names. A second Prefs.Open on the same folder plays the next
 * start of the game, since it can know only what is on disk. AssertSaved has to come before such a
 * reopen, because a setter alone leaves the change in memory.
 */
using System.Text;
using System.Text.Json;

namespace DuoArcade.Engine.Tests;

public sealed class PrefsRoundTripTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so every case
    /// works in its own folder and disposes it afterwards.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each text serves both as a value and as part of a key, so one row covers escaping on both
    /// sides of the JSON colon.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "empty", "" },
        { "ascii", "plain" },
        { "quotes and escapes", "say \"hi\" \\ back\\slash / and {braces} [x]" },
        { "line breaks and controls", "a\r\nb\tc\u0000d\u001f\u007f" },
        { "accents", "héllo wörld ñ" },
        { "combining marks stay uncomposed", "e\u0301" },
        { "right to left", "مرحبا שלום" },
        { "cjk", "日本語テキスト" },
        { "outside the basic plane", "🎮👾 𝄞" },
        { "html-looking", "<script>&amp;</script>'" },
        { "separators", "\u2028\u2029\u00a0\ufeff" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Strings_and_keys_survive_a_fresh_open_exactly(string name, string text)
    {
        var prefs = Prefs.Open(_dir.Path);
        // The prefixes keep the two entries apart and leave the key non-empty in the row whose
        // text is empty.
        prefs.SetString("value:" + name, text);
        prefs.SetInt("key:" + text, 7);
        prefs.AssertSaved();

        var reopened = Prefs.Open(_dir.Path);
        // The fallbacks differ from what was stored: a lost empty text would come back as "absent"
        // and a mangled key would give -1.
        Assert.Equal(text, reopened.GetString("value:" + name, "absent"));
        Assert.Equal(7, reopened.GetInt("key:" + text, -1));
        Assert.Null(reopened.TakeRecoveryNotice());
    }

    [Fact]
    public void Ints_kinds_and_deletions_survive_a_fresh_open()
    {
        var prefs = Prefs.Open(_dir.Path);
        prefs.SetInt("zero", 0);
        prefs.SetInt("max", int.MaxValue);
        prefs.SetInt("min", int.MinValue);
        // The later set decides the kind: a text replaces the int under the same key, and the
        // other way round.
        prefs.SetInt("becomes text", 5);
        prefs.SetString("becomes text", "five");
        prefs.SetString("becomes number", "six");
        prefs.SetInt("becomes number", 6);
        prefs.SetInt("deleted", 1);
        prefs.DeleteKey("deleted");
        prefs.Save();
        prefs.AssertSaved();

        var reopened = Prefs.Open(_dir.Path);
        // GetInt returns 0 for a missing key too, so only HasKey can show that a stored zero was
        // kept.
        Assert.True(reopened.HasKey("zero"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));

        Assert.Equal("five", reopened.GetString("becomes text"));
        // A key that holds the other kind counts as not set here: the getter returns its fallback,
        // 0 or the one passed in, and neither converts "five" nor throws.
        Assert.Equal(0, reopened.GetInt("becomes text"));
        Assert.Equal(-3, reopened.GetInt("becomes text", -3));

        Assert.Equal(6, reopened.GetInt("becomes number"));
        Assert.Equal("", reopened.GetString("becomes number"));
        Assert.Equal("dflt", reopened.GetString("becomes number", "dflt"));

        Assert.False(reopened.HasKey("deleted"));
        Assert.Equal(0, reopened.GetInt("never set"));
        Assert.Equal("", reopened.GetString("never set"));
    }

    [Fact]
    public void The_file_is_one_versioned_json_object_and_no_temporary_file_remains()
    {
        var prefs = Prefs.Open(_dir.Path);
        prefs.SetInt("level", 3);
        prefs.SetString("name", "Ann");
        prefs.AssertSaved();

        Assert.Equal(new[] { "prefs.json" }, _dir.Names());
        // Parsed without Prefs, so a change of the layout shows even if the store could still read
        // its own output.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(_dir.File("prefs.json")));
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(3, doc.RootElement.GetProperty("ints").GetProperty("level").GetInt32());
        Assert.Equal("Ann", doc.RootElement.GetProperty("strings").GetProperty("name").GetString());
    }

    /// <summary>
    /// A lone surrogate has no UTF-8 form, so U+FFFD takes its place. One such text must not keep
    /// the other values from being saved.
    /// </summary>
    [Fact]
    public void Broken_utf16_is_stored_as_a_replacement_character_without_blocking_saves()
    {
        var prefs = Prefs.Open(_dir.Path);
        prefs.SetString("lone high", "a\uD800b");
        prefs.SetString("lone low \uDC00", "x");
        prefs.AssertSaved();

        // The replacement shows in memory before any reopen, so the running game and the next
        // start see the same text.
        Assert.Equal("a\uFFFDb", prefs.GetString("lone high"));
        var reopened = Prefs.Open(_dir.Path);
        Assert.Equal("a\uFFFDb", reopened.GetString("lone high"));
        // The broken key still finds its entry, although the file cannot hold that key as it was
        // given.
        Assert.Equal("x", reopened.GetString("lone low \uDC00"));
        Assert.Null(reopened.TakeRecoveryNotice());
    }

    /// <summary>
    /// Two levels are missing here, so creating only the last folder would not be enough.
    /// </summary>
    [Fact]
    public void A_missing_folder_is_created()
    {
        var nested = Path.Combine(_dir.Path, "a", "b");
        var prefs = Prefs.Open(nested);
        prefs.SetInt("x", 1);
        prefs.AssertSaved();

        Assert.Equal(1, Prefs.Open(nested).GetInt("x"));
    }
}

public sealed class PrefsDirtyTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Flush_without_changes_touches_nothing_on_disk()
    {
        var prefs = Prefs.Open(_dir.Path);
        // A fresh store has nothing to save, so merely opening a folder must not leave an empty
        // prefs.json in it.
        Assert.True(prefs.IsSaved);
        prefs.Flush();
        Assert.True(prefs.WaitForWrites(StoreWaits.Generous));
        Assert.Empty(_dir.Names());

        prefs.SetInt("score", 10);
        prefs.SetString("name", "x");
        Assert.False(prefs.IsSaved);
        prefs.AssertSaved();

        // Replaced behind the store's back: any write would show by putting the store's content back.
        File.WriteAllText(_dir.File("prefs.json"), "sentinel");
        prefs.Flush();
        // Setting the value already held, or deleting an absent key, is no change: IsSaved stays
        // true and the next flush has nothing to write. A game that sets the same score on every
        // frame therefore does not write on every frame.
        prefs.SetInt("score", 10);
        prefs.SetString("name", "x");
        prefs.DeleteKey("never there");
        Assert.True(prefs.IsSaved);
        prefs.Flush();
        Assert.True(prefs.WaitForWrites(StoreWaits.Generous));
        Assert.Equal("sentinel", File.ReadAllText(_dir.File("prefs.json")));
    }

    [Fact]
    public void An_in_memory_store_keeps_values_and_writes_nothing()
    {
        var prefs = Prefs.InMemory();
        prefs.SetInt("a", 1);
        Assert.False(prefs.IsSaved);
        // With no file behind the store, the flush alone marks the state as saved. There is no
        // write to wait for, so even a zero timeout succeeds below.
        prefs.Flush();

        Assert.True(prefs.IsSaved);
        Assert.True(prefs.WaitForWrites(TimeSpan.Zero));
        Assert.Equal(1, prefs.GetInt("a"));
        Assert.Null(prefs.TakeRecoveryNotice());
    }
}

public sealed class PrefsLeftoverTempTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Contents for a temporary file whose write never finished. Two rows hold 99 coins where the
    /// real file holds 5, so a store that took up the leftover would show it.
    /// </summary>
    public static TheoryData<string, byte[]> TornWrites => new()
    {
        { "cut off mid-write", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"coins\":99") },
        { "never written", Array.Empty<byte>() },
        { "garbage", new byte[] { 0x00, 0xFF, 0xFE, 0x13, 0x37, 0x00 } },
        // Complete but not yet renamed: the write did not happen, so the old content stands.
        { "complete but not renamed", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"coins\":99},\"strings\":{}}") },
    };

    [Theory]
    [MemberData(nameof(TornWrites))]
    public void A_leftover_temporary_file_never_reaches_the_store(string name, byte[] leftover)
    {
        // The label only names the row in the test output; the discard marks it as unused on
        // purpose.
        _ = name;
        var good = Prefs.Open(_dir.Path);
        good.SetInt("coins", 5);
        good.SetString("hat", "red");
        good.AssertSaved();
        // One name has a suffix and one has none, and the clean-up must catch both.
        File.WriteAllBytes(_dir.File("prefs.json.tmp-0badc0ffee00"), leftover);
        File.WriteAllBytes(_dir.File("prefs.json.tmp-"), leftover);

        var prefs = Prefs.Open(_dir.Path);

        Assert.Equal(5, prefs.GetInt("coins"));
        Assert.Equal("red", prefs.GetString("hat"));
        Assert.Null(prefs.TakeRecoveryNotice());
        // Opening alone has removed both leftovers; no write was needed for it.
        Assert.Equal(new[] { "prefs.json" }, _dir.Names());

        prefs.SetInt("coins", 6);
        prefs.AssertSaved();
        Assert.Equal(6, Prefs.Open(_dir.Path).GetInt("coins"));
    }

    /// <summary>
    /// These names come close to prefs.json.tmp- but differ in the stem or the extension. A looser
    /// match on ".tmp-" would delete files that are not the store's.
    /// </summary>
    [Fact]
    public void Other_files_in_the_folder_are_left_alone()
    {
        File.WriteAllText(_dir.File("other.json.tmp-1"), "x");
        File.WriteAllText(_dir.File("prefs.jsonx.tmp-1"), "x");

        Prefs.Open(_dir.Path);

        Assert.Equal(new[] { "other.json.tmp-1", "prefs.jsonx.tmp-1" }, _dir.Names());
    }
}

/// <summary>
/// Two degrees of damage are told apart. If the file as a whole is unusable, nothing from it is
/// loaded; if only single values are bad, those are dropped and the rest stays. In both cases the
/// bytes are kept under a prefs.json.damaged- name and a notice tells what happened.
/// </summary>
public sealed class PrefsDamagedFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Several rows are sound JSON that breaks the store's own layout. Three rows hold 5 coins,
    /// which must not leak into the fresh store: a file refused here is refused whole.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "unfinished object", Utf8("{") },
        { "binary", new byte[] { 0x7F, 0x45, 0x4C, 0x46, 0x00, 0x00, 0xFF, 0xD8, 0x01 } },
        { "array", Utf8("[1,2,3]") },
        { "plain number", Utf8("42") },
        { "sections of the wrong type", Utf8("{\"version\":1,\"ints\":[],\"strings\":\"\"}") },
        { "no version", Utf8("{\"ints\":{\"coins\":5},\"strings\":{}}") },
        { "no sections", Utf8("{\"version\":1}") },
        { "section twice", Utf8("{\"version\":1,\"ints\":{\"coins\":5},\"ints\":{},\"strings\":{}}") },
        { "trailing garbage", Utf8("{\"version\":1,\"ints\":{\"coins\":5},\"strings\":{}} trailing") },
    };

    /// <summary>
    /// The rest of the name differs between copies, so tests find them by prefix and then compare
    /// contents.
    /// </summary>
    private string[] KeptFiles() => _dir.Names().Where(n => n.StartsWith("prefs.json.damaged-", StringComparison.Ordinal)).ToArray();

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void A_file_of_the_wrong_shape_is_kept_aside_byte_for_byte_and_a_fresh_store_starts(string name, byte[] damaged)
    {
        _ = name;
        File.WriteAllBytes(_dir.File("prefs.json"), damaged);
        AssertSetAsideWhole(damaged);
    }

    [Fact]
    public void A_file_above_the_size_cap_is_kept_aside_instead_of_loaded()
    {
        // Well-formed, so only its size can be the reason.
        var big = Utf8("{\"version\":1,\"ints\":{\"coins\":5},\"strings\":{\"junk\":\"" + new string('x', Prefs.MaxFileBytes) + "\"}}");
        // The junk text alone is MaxFileBytes long, so the JSON around it pushes the file over the
        // cap whatever the cap is set to.
        File.WriteAllBytes(_dir.File("prefs.json"), big);
        AssertSetAsideWhole(big);
    }

    /// <summary>
    /// Shared by the tests whose file is refused whole. It goes on to save and reopen, because the
    /// new prefs.json must load without a notice and the copy must outlive that first save.
    /// </summary>
    private void AssertSetAsideWhole(byte[] damaged)
    {
        var prefs = Prefs.Open(_dir.Path);

        Assert.False(prefs.HasKey("coins"));
        Assert.Equal(Prefs.DamagedNotice, prefs.TakeRecoveryNotice());
        // Taking the notice clears it, so it is given out once.
        Assert.Null(prefs.TakeRecoveryNotice());
        var kept = Assert.Single(KeptFiles());
        Assert.Equal(damaged, File.ReadAllBytes(_dir.File(kept)));

        prefs.SetInt("coins", 1);
        prefs.AssertSaved();
        var reopened = Prefs.Open(_dir.Path);
        Assert.Equal(1, reopened.GetInt("coins"));
        Assert.Null(reopened.TakeRecoveryNotice());
        Assert.Equal(damaged, File.ReadAllBytes(_dir.File(kept)));
    }

    // Each file holds the high score and the saved board beside its bad values.
    public static TheoryData<string, string, string, int> BadValues => new()
    {
        { "int given as text", "\"dbHeart\":\"lots\"", "", 1 },
        { "text given as number", "", "\"name\":5", 1 },
        { "int too large", "\"dbHeart\":3000000000", "", 1 },
        { "fractional int", "\"dbHeart\":1.5", "", 1 },
        { "null", "\"dbHeart\":null", "\"name\":null", 2 },
        { "key twice", "\"dbHeart\":1,\"dbHeart\":2", "", 2 },
        { "key of both kinds", "\"dbHeart\":1", "\"dbHeart\":\"x\"", 2 },
        { "int nested five deep", "\"dbHeart\":{\"a\":{\"b\":{\"c\":[1]}}}", "", 1 },
        { "text nested deep", "", "\"name\":[[[[[[[[\"x\"]]]]]]]]", 1 },
    };

    /// <summary>
    /// The last number of a row counts dropped entries. A key given twice counts as 2 and neither
    /// value is kept; a key found under both ints and strings is treated the same way.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void Bad_values_are_dropped_alone_and_the_rest_is_kept(string name, string badInts, string badStrings, int dropped)
    {
        _ = name;
        // A comma is added only where the row has something to add. For "int too large" the ints
        // become {"dbHighScore":900,"dbHeart":3000000000}, and the second value lies above
        // int.MaxValue, 2147483647.
        var original = Utf8("{\"version\":1,\"ints\":{\"dbHighScore\":900" + (badInts.Length > 0 ? "," + badInts : "") +
            "},\"strings\":{\"dbMap1\":\"-1-2-0\"" + (badStrings.Length > 0 ? "," + badStrings : "") + "}}");
        File.WriteAllBytes(_dir.File("prefs.json"), original);

        var prefs = Prefs.Open(_dir.Path);

        Assert.Equal(900, prefs.GetInt("dbHighScore"));
        Assert.Equal("-1-2-0", prefs.GetString("dbMap1"));
        Assert.False(prefs.HasKey("dbHeart"));
        Assert.False(prefs.HasKey("name"));
        Assert.Equal(Prefs.DroppedNotice(dropped), prefs.TakeRecoveryNotice());
        Assert.Null(prefs.TakeRecoveryNotice());
        var kept = Assert.Single(KeptFiles());
        Assert.Equal(original, File.ReadAllBytes(_dir.File(kept)));

        // The cleaned store is written without being asked, so the next start meets no damage.
        Assert.False(prefs.IsSaved);
        prefs.Flush();
        prefs.AssertSaved();
        var reopened = Prefs.Open(_dir.Path);
        Assert.Equal(900, reopened.GetInt("dbHighScore"));
        Assert.Equal("-1-2-0", reopened.GetString("dbMap1"));
        Assert.Null(reopened.TakeRecoveryNotice());
        // Still a single copy: neither the save nor the clean reopen sets another one aside.
        Assert.Equal(original, File.ReadAllBytes(_dir.File(Assert.Single(KeptFiles()))));
    }

    [Fact]
    public void A_key_that_is_not_utf8_is_dropped_alone()
    {
        // 0xC3 opens a two-byte sequence that 0x28 cannot continue, and 0xFF does not occur in
        // UTF-8. The bytes are spliced in raw because encoding a C# string would not produce them.
        File.WriteAllBytes(_dir.File("prefs.json"),
            [.. Utf8("{\"version\":1,\"ints\":{\"coins\":4,\""), 0xC3, 0x28, .. Utf8("\":7},\"strings\":{\""), 0xFF, .. Utf8("\":\"x\",\"b\":\"ok\"}}")]);

        var prefs = Prefs.Open(_dir.Path);

        Assert.Equal(4, prefs.GetInt("coins"));
        Assert.Equal("ok", prefs.GetString("b"));
        // One bad key in each section makes two drops; their neighbours "coins" and "b" stay.
        Assert.Equal(Prefs.DroppedNotice(2), prefs.TakeRecoveryNotice());
        Assert.Single(KeptFiles());
    }

    /// <summary>
    /// A higher version number is not damage: the known sections are read and the unknown one does
    /// not get in the way. The first write replaces the file with this build's version, so the
    /// newer bytes must be copied aside before it.
    /// </summary>
    [Fact]
    public void A_file_of_a_newer_version_is_read_and_copied_aside_once_before_it_is_first_written()
    {
        var newer = Utf8("{\"version\":7,\"ints\":{\"coins\":4},\"strings\":{\"b\":\"ok\"},\"future\":{\"x\":1}}");
        File.WriteAllBytes(_dir.File("prefs.json"), newer);

        var prefs = Prefs.Open(_dir.Path);
        Assert.Equal((4, "ok"), (prefs.GetInt("coins"), prefs.GetString("b")));
        Assert.Equal(Prefs.NewerNotice, prefs.TakeRecoveryNotice());
        Assert.Null(prefs.TakeRecoveryNotice());
        // Nothing is copied while nothing is written.
        Assert.Empty(KeptFiles());

        prefs.SetInt("coins", 5);
        prefs.AssertSaved();
        Assert.Equal(newer, File.ReadAllBytes(_dir.File(Assert.Single(KeptFiles()))));
        prefs.SetInt("coins", 6);
        prefs.AssertSaved();
        // The second save makes no further copy, because by then prefs.json is this build's own
        // work.
        Assert.Single(KeptFiles());

        // What this build wrote is its own version: no notice, no copy the next time.
        var reopened = Prefs.Open(_dir.Path);
        Assert.Equal(6, reopened.GetInt("coins"));
        Assert.Null(reopened.TakeRecoveryNotice());
        reopened.SetInt("coins", 7);
        reopened.AssertSaved();
        Assert.Single(KeptFiles());
    }

    [Fact]
    public void Text_that_is_not_utf8_is_dropped_alone()
    {
        // This time the bad bytes sit in the value, so the key "a" is readable but goes along with
        // it.
        File.WriteAllBytes(_dir.File("prefs.json"),
            [.. Utf8("{\"version\":1,\"ints\":{\"coins\":4},\"strings\":{\"a\":\""), 0xC3, 0x28, .. Utf8("\",\"b\":\"ok\"}}")]);

        var prefs = Prefs.Open(_dir.Path);

        Assert.Equal(4, prefs.GetInt("coins"));
        Assert.Equal("ok", prefs.GetString("b"));
        Assert.False(prefs.HasKey("a"));
        Assert.Equal(Prefs.DroppedNotice(1), prefs.TakeRecoveryNotice());
    }

    [Fact]
    public void A_second_damaged_start_keeps_both_damaged_files()
    {
        var first = Utf8("{ first");
        var second = Utf8("{ second");

        File.WriteAllBytes(_dir.File("prefs.json"), first);
        Assert.NotNull(Prefs.Open(_dir.Path).TakeRecoveryNotice());
        File.WriteAllBytes(_dir.File("prefs.json"), second);
        Assert.NotNull(Prefs.Open(_dir.Path).TakeRecoveryNotice());
        // The same content as the start before, so copies cannot be named by content alone: this
        // one would then land on the second copy and only two would remain.
        File.WriteAllBytes(_dir.File("prefs.json"), second);
        Assert.NotNull(Prefs.Open(_dir.Path).TakeRecoveryNotice());

        var contents = KeptFiles().Select(n => Encoding.UTF8.GetString(File.ReadAllBytes(_dir.File(n)))).Order().ToArray();
        Assert.Equal(new[] { "{ first", "{ second", "{ second" }, contents);
    }

    /// <summary>
    /// The three leading bytes are not damage: the values load and there is no notice.
    /// </summary>
    [Fact]
    public void A_file_written_by_hand_with_a_byte_order_mark_is_read()
    {
        File.WriteAllBytes(_dir.File("prefs.json"),
            [0xEF, 0xBB, 0xBF, .. Utf8("{\"version\":1,\"ints\":{\"coins\":4},\"strings\":{}}")]);

        var prefs = Prefs.Open(_dir.Path);

        Assert.Equal(4, prefs.GetInt("coins"));
        Assert.Null(prefs.TakeRecoveryNotice());
    }
}

/// <summary>
/// Storage that is out of reach must not cost the session anything: values stay usable in memory,
/// the problem is reported, and the same store object saves them once the obstacle is gone.
/// </summary>
public sealed class PrefsUnavailableStorageTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void An_uncreatable_folder_keeps_values_in_memory_and_saves_once_it_can()
    {
        // A plain file where a parent folder should be blocks creation even for privileged users.
        var blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "not a folder");
        var folder = Path.Combine(blocker, "data");

        var prefs = Prefs.Open(folder);
        // The problem is known right after opening, before any value was set or any flush made.
        Assert.Equal($"Progress can't be saved: the folder {folder} can't be written", prefs.SaveProblem);
        Assert.Null(prefs.TakeRecoveryNotice());

        prefs.SetInt("coins", 3);
        prefs.SetString("name", "Bo");
        prefs.Flush();
        // False means the wait ended with values still unsaved. It is a result and not an
        // exception, and the getters go on working.
        Assert.False(prefs.WaitForWrites(StoreWaits.Generous));
        Assert.False(prefs.IsSaved);
        Assert.Equal(3, prefs.GetInt("coins"));
        Assert.Equal("Bo", prefs.GetString("name"));
        Assert.NotNull(prefs.Status.LastError);
        Assert.Equal("not a folder", File.ReadAllText(blocker));

        File.Delete(blocker);
        // The store that failed before now creates the folder and writes what it held in memory;
        // it does not have to be opened again.
        prefs.AssertSaved();

        Assert.Null(prefs.SaveProblem);
        var reopened = Prefs.Open(folder);
        Assert.Equal(3, reopened.GetInt("coins"));
        Assert.Equal("Bo", reopened.GetString("name"));
    }

    [Fact]
    public void An_unreadable_store_is_never_overwritten_and_is_merged_once_readable()
    {
        // A folder in the file's place cannot be read (or replaced) by anyone.
        var path = _dir.File("prefs.json");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "keep me");

        var prefs = Prefs.Open(_dir.Path);
        // Unreadable is not the same as damaged: the content may be sound, so it is neither
        // replaced nor set aside.
        Assert.Equal(Prefs.UnreadableNotice, prefs.TakeRecoveryNotice());
        prefs.SetInt("mine", 2);
        prefs.SetInt("shared", 2);
        // The store does not hold this key, yet it must remember the deletion to apply it to the
        // file later. In a store that was read properly, deleting an absent key changes nothing.
        prefs.DeleteKey("removed");

        Assert.False(prefs.WaitForWrites(StoreWaits.Generous));
        Assert.NotNull(prefs.SaveProblem);
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(path, "inside")));
        Assert.DoesNotContain(_dir.Names(), n => n.Contains("damaged", StringComparison.Ordinal));

        Directory.Delete(path, recursive: true);
        File.WriteAllText(path, "{\"version\":1,\"ints\":{\"theirs\":1,\"shared\":5,\"removed\":9},\"strings\":{\"mine\":\"old\"}}");
        // The session's changes go on top of the file: "shared" becomes 2 instead of 5, "removed"
        // disappears, and the int "mine" replaces the text of that name. "theirs" was not touched,
        // so it stays 1.
        prefs.AssertSaved();

        Assert.Null(prefs.SaveProblem);
        var reopened = Prefs.Open(_dir.Path);
        Assert.Equal(1, reopened.GetInt("theirs"));
        Assert.Equal(2, reopened.GetInt("shared"));
        Assert.Equal(2, reopened.GetInt("mine"));
        Assert.False(reopened.HasKey("removed"));
        Assert.Equal("", reopened.GetString("mine"));
    }
}
