/*
 * Tests the two key-value stores of a save database, Saves and Prefs, which share one folder but
 * keep their keys apart. Tests of what lasts write in one using block and read in a second, so the
 * database is closed and opened again in between. Write and Read turn a kind's name into the
 * matching typed call, and Exact reduces floats to bits before comparing. Other tests cover wrong
 * types, missing and deleted keys, awkward text, concurrent calls, allocation-free writes and use
 * after closing.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Storage;
using Tests.Shared;

namespace Platform.Tests.Storage;

public class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share this
    /// folder object.
    /// </summary>
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>One stored type: how to write a value and read it back (with a default that is never the value).</summary>
    public sealed record Kind(string Name, Action<KeyValueStore, string> Set, Func<KeyValueStore, string, object> Get, object Written, object Default);

    /// <summary>
    /// Written and Default must differ within a kind, or a read that fell back would look like a
    /// success. Lists are turned into text because List&lt;T&gt; compares by reference: [5, 6]
    /// becomes "5,6".
    /// </summary>
    static readonly Kind[] Kinds =
    [
        new("int", (s, k) => s.SetInt(k, -42), (s, k) => s.GetInt(k, 7), -42, 7),
        new("float", (s, k) => s.SetFloat(k, 0.1f), (s, k) => s.GetFloat(k, 7f), 0.1f, 7f),
        new("bool", (s, k) => s.SetBool(k, true), (s, k) => s.GetBool(k, false), true, false),
        new("string", (s, k) => s.SetString(k, "text"), (s, k) => s.GetString(k, "default"), "text", "default"),
        new("vector3", (s, k) => s.SetVector3(k, new Vector3(1, 2, 3)), (s, k) => s.GetVector3(k, Vector3.One * 7), new Vector3(1, 2, 3), Vector3.One * 7),
        new("color", (s, k) => s.SetColor(k, new Vector4(1, 1, 1, 0)), (s, k) => s.GetColor(k, Vector4.One * 7), new Vector4(1, 1, 1, 0), Vector4.One * 7),
        new("int list", (s, k) => s.SetIntList(k, [5, 6]), (s, k) => Text(s.GetIntList(k, [7])), "5,6", "7"),
        new("string list", (s, k) => s.SetStringList(k, ["a", "b"]), (s, k) => Text(s.GetStringList(k, ["7"])), "a,b", "7"),
    ];

    static string Text<T>(List<T> list) => string.Join(",", list);

    /// <summary>Floats compare by bit pattern so -0 and NaN payloads count.</summary>
    static object Exact(object v) => v switch
    {
        float f => BitConverter.SingleToInt32Bits(f),
        Vector3 a => (Exact(a.X), Exact(a.Y), Exact(a.Z)),
        Vector4 a => (Exact(a.X), Exact(a.Y), Exact(a.Z), Exact(a.W)),
        _ => v,
    };

    /// <summary>
    /// The boxed type must be the one Write casts to, so lists are given as arrays. "string" and
    /// "text" store the same kind of value through different SetString overloads.
    /// </summary>
    public static TheoryData<string, object> RoundTripCases => new()
    {
        { "int", 0 }, { "int", -1 }, { "int", int.MinValue }, { "int", int.MaxValue },
        { "float", 0.1f }, { "float", -0f }, { "float", float.MaxValue }, { "float", float.Epsilon },
        { "float", float.NaN }, { "float", float.NegativeInfinity }, { "float", 1f / 3f },
        { "bool", true }, { "bool", false },
        { "string", "" }, { "string", "plain" }, { "string", "line\nbreak\ttab\0nul" },
        { "vector3", new Vector3(1.5f, -0.1f, 3e38f) }, { "vector3", Vector3.Zero },
        { "color", new Vector4(1, 1, 1, 0) }, { "color", new Vector4(0.2f, 0.4f, 0.6f, 0.8f) },
        { "int list", Array.Empty<int>() }, { "int list", new[] { 1, -2, int.MaxValue, int.MinValue } },
        { "string list", Array.Empty<string>() }, { "string list", new[] { "a", "", "x\"y", "🚗", "," } },
        // a string written from characters in a buffer
        { "text", "" }, { "text", "plain" }, { "text", "line\nbreak\ttab\0nul 🚗 ünï" }, { "text", new string('x', 5000) },
    };

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void Every_type_reads_back_exactly_after_reopening(string kind, object value)
    {
        // Both stores use the same key in the same folder, one after the other, so each must
        // return its own value.
        foreach (bool prefs in new[] { false, true })
        {
            using (var db = SaveDatabase.Open(folder.Path))
                Write(prefs ? db.Prefs : db.Saves, "key", kind, value);
            using (var db = SaveDatabase.Open(folder.Path))
            {
                var store = prefs ? db.Prefs : db.Saves;
                // Checked apart from the value, because zero, false, empty text and empty lists
                // must still count as present.
                Assert.True(store.HasKey("key"));
                // Exact passes arrays through unchanged, and Assert.Equal then compares them
                // element by element.
                Assert.Equal(Exact(value), Exact(Read(store, "key", kind)));
            }
        }
    }

    static void Write(KeyValueStore s, string key, string kind, object value)
    {
        switch (kind)
        {
            case "int": s.SetInt(key, (int)value); break;
            case "float": s.SetFloat(key, (float)value); break;
            case "bool": s.SetBool(key, (bool)value); break;
            case "string": s.SetString(key, (string)value); break;
            // Goes through a character span, so this reaches the buffer overload and not the
            // string one.
            case "text": s.SetString(key, ((string)value).ToCharArray().AsSpan()); break;
            case "vector3": s.SetVector3(key, (Vector3)value); break;
            case "color": s.SetColor(key, (Vector4)value); break;
            case "int list": s.SetIntList(key, (int[])value); break;
            case "string list": s.SetStringList(key, (string[])value); break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// The defaults (99, "missing") appear in no round-trip case, so a lookup that falls back fails
    /// the comparison. For a stored true, the inner GetBool returns true and the outer call gets
    /// false as its default.
    /// </summary>
    static object Read(KeyValueStore s, string key, string kind) => kind switch
    {
        "int" => s.GetInt(key, 99),
        "float" => s.GetFloat(key, 99f),
        // The default is the opposite of what is stored, so a fallback to it cannot pass.
        "bool" => s.GetBool(key, !s.GetBool(key)),
        "string" or "text" => s.GetString(key, "missing"),
        "vector3" => s.GetVector3(key, Vector3.One * 99),
        "color" => s.GetColor(key, Vector4.One * 99),
        "int list" => s.GetIntList(key, [99]).ToArray(),
        "string list" => s.GetStringList(key, ["missing"]).ToArray(),
        _ => throw new ArgumentException(kind),
    };

    [Fact]
    public void Text_rewritten_from_a_reused_buffer_allocates_nothing_and_reads_back_the_last_write()
    {
        var buffer = new char[64];
        // Returns a view of the shared buffer, so each call overwrites the text of the one before.
        // The store must have taken the characters by the time SetString returns.
        ReadOnlySpan<char> Format(int n)
        {
            n.TryFormat(buffer, out int written);
            return buffer.AsSpan(0, written);
        }
        using (var db = SaveDatabase.Open(folder.Path))
        {
            // "Record" starts with a row and "Fresh" without one, so the loop below covers both
            // replacing a value and adding a new one.
            db.Prefs.SetString("Record", "was a string");
            db.Prefs.ReserveText("Record", 64);
            db.Prefs.ReserveText("Fresh", 64); // no row yet: reserving writes nothing
            Assert.False(db.Prefs.HasKey("Fresh"));
            Assert.Equal("was a string", db.Prefs.GetString("Record"));
            // Counts allocations on this thread only. Anything that allocates between the two
            // readings, even a test helper, would break the expected zero, so the buffers are
            // reserved beforehand.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 1; i <= 20; i++) { db.Prefs.SetString("Record", Format(i * 1000)); db.Prefs.SetString("Fresh", Format(i)); }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            buffer.AsSpan().Fill('?'); // the caller's buffer is its own again
            // The last pass wrote 20 * 1000. Had the store kept a reference to the caller's
            // buffer, this would read question marks.
            Assert.Equal("20000", db.Prefs.GetString("Record"));
            // a longer text grows the buffer; a plain string write and a span write follow each other
            db.Saves.SetString("Mixed", new string('y', 200).AsSpan());
            db.Saves.SetString("Mixed", "plain");
            Assert.Equal("plain", db.Saves.GetString("Mixed"));
            db.Saves.SetString("Mixed", "span".AsSpan());
            // The key holds text, so reading it as an int gives the default passed in.
            Assert.Equal(0, db.Saves.GetInt("Mixed", 0));
        }
        using (var db = SaveDatabase.Open(folder.Path))
        {
            Assert.Equal("20000", db.Prefs.GetString("Record"));
            Assert.Equal("20", db.Prefs.GetString("Fresh"));
            Assert.Equal("span", db.Saves.GetString("Mixed"));
            // "Record" was written to Prefs only, so it must not show up in Saves.
            Assert.False(db.Saves.HasKey("Record"));
        }
    }

    [Fact]
    public void A_colour_reads_back_exactly_in_either_form()
    {
        using var db = SaveDatabase.Open(folder.Path);
        db.Saves.SetColor("Paint", new Color(0.1f, 1f / 3f, 1f, 0f));
        // The value went in as a Color. Reading without a default gives a Vector4 and reading with
        // a Color default gives a Color, and both must carry the same bits.
        Assert.Equal(Exact(new Vector4(0.1f, 1f / 3f, 1f, 0f)), Exact(db.Saves.GetColor("Paint")));
        Assert.Equal(Exact(new Vector4(0.1f, 1f / 3f, 1f, 0f)), Exact(db.Saves.GetColor("Paint", Color.White).ToVector4()));
        Assert.Equal(Color.White, db.Saves.GetColor("absent", Color.White));
    }

    [Fact]
    public void Loading_a_key_as_another_type_gives_that_types_default()
    {
        using var db = SaveDatabase.Open(folder.Path);
        // One key is reused, so each pass also replaces a value of another type. With eight kinds,
        // every pass makes seven mismatched reads: the int -42 read as a float must give 7, not
        // -42.
        foreach (var written in Kinds)
        {
            written.Set(db.Saves, "key");
            foreach (var asked in Kinds.Where(k => k != written))
                Assert.True(Equals(asked.Default, asked.Get(db.Saves, "key")), $"{written.Name} read as {asked.Name}");
            // Reading under the wrong types must leave the stored value intact.
            Assert.Equal(written.Written, written.Get(db.Saves, "key"));
        }
    }

    [Fact]
    public void Missing_and_deleted_keys_give_the_default_and_the_stores_are_apart()
    {
        using (var db = SaveDatabase.Open(folder.Path))
        {
            foreach (var kind in Kinds) Assert.Equal(kind.Default, kind.Get(db.Saves, "absent"));

            db.Saves.SetInt("Money", 500);
            // The same key gets a different value in each store, so a mix-up between them would
            // show as 500 instead of 9.
            db.Prefs.SetInt("Money", 9);
            db.Saves.SetInt("Other", 1);
            db.Prefs.SetInt("Kept", 4);
            Assert.Equal(9, db.Prefs.GetInt("Money"));

            db.Saves.Delete("Money");
            // Deleting a key that does not exist is allowed and does nothing.
            db.Saves.Delete("never written");
            Assert.False(db.Saves.HasKey("Money"));
            Assert.Equal(3, db.Saves.GetInt("Money", 3));
            Assert.True(db.Prefs.HasKey("Money"));

            db.Saves.DeleteAll();
            Assert.False(db.Saves.HasKey("Other"));
            // DeleteAll clears only the store it is called on.
            Assert.Equal(9, db.Prefs.GetInt("Money"));
            db.Prefs.Delete("Money");
        }
        // and so they are in the file: each delete reached its own table only
        using (var db = SaveDatabase.Open(folder.Path))
        {
            Assert.False(db.Saves.HasKey("Money"));
            Assert.False(db.Saves.HasKey("Other"));
            Assert.False(db.Prefs.HasKey("Money"));
            Assert.Equal(4, db.Prefs.GetInt("Kept"));
        }
    }

    /// <summary>
    /// Quotes, SQL fragments, parameter names and wildcards would break a statement built by
    /// joining text. The empty string and 100,000 characters are valid too, as keys as well as
    /// values.
    /// </summary>
    public static TheoryData<string> SpecialStrings => new()
    {
        "", " ", "it's \"quoted\"", "'; DROP TABLE saves; --", "\" OR 1=1 --", "$key", "?1",
        "Ünïcödé 日本語 🚗 עברית", "back\\slash", "%_ wildcards %", new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(SpecialStrings))]
    public void Special_text_is_kept_verbatim_as_key_and_value(string text)
    {
        using (var db = SaveDatabase.Open(folder.Path))
        {
            // A bystander row: if special text were run as part of a statement, this value could
            // change or vanish, so it is read again after reopening.
            db.Saves.SetInt("Money", 100);
            db.Saves.SetString(text, text);
            db.Prefs.SetStringList(text, [text, text]);
        }
        using (var db = SaveDatabase.Open(folder.Path))
        {
            Assert.Equal(text, db.Saves.GetString(text, "missing"));
            Assert.Equal([text, text], db.Prefs.GetStringList(text));
            Assert.Equal(100, db.Saves.GetInt("Money"));
            // Keys must match in full. For the longest case this asks for 100,001 characters,
            // which a lookup that cut long keys short would wrongly find.
            Assert.False(db.Saves.HasKey(text + "x"));
        }
    }

    [Fact]
    public void Calls_from_several_threads_all_land()
    {
        using var db = SaveDatabase.Open(folder.Path);
        // Each of the four bodies has its own key prefix, so the 400 keys never collide and a
        // wrong value means a lost or mixed-up write. An assertion that fails in here reaches the
        // test as an AggregateException.
        Parallel.For(0, 4, t =>
        {
            for (int i = 0; i < 100; i++)
            {
                db.Saves.SetInt($"t{t}-{i}", i);
                Assert.Equal(i, db.Saves.GetInt($"t{t}-{i}", -1));
            }
        });
        // Reads everything again once all writers are done, to catch a value that was right at
        // first and was damaged by a later write from another thread.
        for (int t = 0; t < 4; t++)
            for (int i = 0; i < 100; i++)
                Assert.Equal(i, db.Saves.GetInt($"t{t}-{i}", -1));
    }

    [Fact]
    public void A_closed_database_refuses_calls()
    {
        var db = SaveDatabase.Open(folder.Path);
        db.Dispose();
        // Closing twice must be harmless.
        db.Dispose();
        // Assert.Throws wants this exact type: ObjectDisposedException, although derived from it,
        // would fail the test. Both writes and reads are refused, in either store.
        Assert.Throws<InvalidOperationException>(() => db.Saves.SetInt("Money", 1));
        Assert.Throws<InvalidOperationException>(() => db.Prefs.GetInt("Money"));
    }
}
