/*
 * Writes the same values to the in-memory store and the SQLite store and compares what can be read
 * back. Each theory gets its store from Open, writes to it, then runs one set of checks over that
 * store and the result of Reopen. Both helpers share the _store field, which holds the instance
 * opened last, and the SQLite form keeps its data in the folder of _dir. The array in each
 * checking loop is built before the first pass, so Reopen has already run when the first value is
 * read.
 */
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Platform.Tests.Storage;

/// <summary>The behaviour both store forms must share; the SQLite form is also checked after closing and reopening.</summary>
public sealed class StoreFormsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each case, so no case sees another's
    /// database, while Reopen within a case finds the same folder.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private readonly CaptureLogSink _log = new();
    private IStore? _store;

    public static TheoryData<string> Forms => new() { "memory", "sqlite" };

    public void Dispose()
    {
        (_store as IDisposable)?.Dispose();
        // The folder goes last because it holds the SQLite file, and some systems refuse to delete
        // a file that is still open.
        _dir.Dispose();
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void Values_of_both_types_round_trip_and_absent_keys_read_zero(string form)
    {
        var store = Open(form);
        store.SetInt("score", 42);
        store.SetInt("lowest", int.MinValue);
        store.SetInt("highest", int.MaxValue);
        store.SetFloat("speed", 3.25f);
        store.SetFloat("tiny", float.Epsilon);
        // A second write to the same key must win: 42 is gone and 43 is read.
        store.SetInt("score", 43);

        foreach (var s in new[] { store, Reopen(form) })
        {
            Assert.Equal(43, s.GetInt("score"));
            Assert.Equal(int.MinValue, s.GetInt("lowest"));
            Assert.Equal(int.MaxValue, s.GetInt("highest"));
            Assert.Equal(3.25f, s.GetFloat("speed"));
            Assert.Equal(float.Epsilon, s.GetFloat("tiny"));
            Assert.Equal(0, s.GetInt("never-written"));
            Assert.Equal(0f, s.GetFloat("never-written"));
            // Keys are case-sensitive: "score" holds 43, yet "Score" reads as never written.
            Assert.Equal(0, s.GetInt("Score"));
        }
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void DeleteAll_removes_every_key_and_the_store_keeps_working(string form)
    {
        var store = Open(form);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.DeleteAll();
        // Written after the delete, so it must survive both DeleteAll and the reopening.
        store.SetInt("c", 3);

        foreach (var s in new[] { store, Reopen(form) })
        {
            Assert.Equal(0, s.GetInt("a"));
            Assert.Equal(0f, s.GetFloat("b"));
            Assert.Equal(3, s.GetInt("c"));
        }
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_batch_lands_whole_when_it_returns_and_not_at_all_when_it_throws(string form)
    {
        var store = Open(form);
        store.SetInt("money", 100);
        store.SetInt("level", 4);

        store.Batch(b =>
        {
            b.SetInt("money", 175);
            b.SetInt("level", b.GetInt("level") + 1);
            // Inside the step its own writes are visible through the batch; the store shows them only after it.
            Assert.Equal((175, 5), (b.GetInt("money"), b.GetInt("level")));
            Assert.Equal(100, store.GetInt("money"));
            // A batch opened on the batch joins the outer step, so its write must land with the
            // other two.
            b.Batch(inner => inner.SetFloat("speed", 2.5f));
        });
        // The exception has to reach the caller, and both the write of -1 and the DeleteAll before
        // it must be dropped, leaving 175, 5 and 2.5 from the first batch.
        Assert.Throws<InvalidOperationException>(() => store.Batch(b =>
        {
            b.SetInt("money", -1);
            b.DeleteAll();
            throw new InvalidOperationException("the step fails halfway");
        }));

        foreach (var s in new[] { store, Reopen(form) })
            Assert.Equal((175, 5, 2.5f), (s.GetInt("money"), s.GetInt("level"), s.GetFloat("speed")));
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_batch_with_a_delete_all_keeps_only_what_follows_it(string form)
    {
        var store = Open(form);
        store.SetInt("old", 1);
        store.Batch(b =>
        {
            b.SetInt("before", 2);
            // Clears the stored "old" as well as "before", which so far exists only in this batch.
            // Order counts: "after" is written later and stays.
            b.DeleteAll();
            Assert.Equal(0, b.GetInt("old"));
            b.SetInt("after", 3);
        });

        foreach (var s in new[] { store, Reopen(form) })
            Assert.Equal((0, 0, 3), (s.GetInt("old"), s.GetInt("before"), s.GetInt("after")));
    }

    /// <summary>
    /// Crosses nine cases with both forms, giving 18 rows. A float read as int drops its fraction
    /// towards zero (-2.9 gives -2), stops at the int limits (1e10 gives int.MaxValue) and turns
    /// NaN into 0.
    /// </summary>
    public static TheoryData<string, bool, float, int, float> Mismatches()
    {
        var data = new TheoryData<string, bool, float, int, float>();
        // (form, written as float, value written, read as int, read as float)
        (bool, float, int, float)[] cases =
        [
            (false, 7, 7, 7f),
            (false, -123456, -123456, -123456f),
            (true, 2.9f, 2, 2.9f),
            (true, -2.9f, -2, -2.9f),
            (true, 1e10f, int.MaxValue, 1e10f),
            (true, -1e10f, int.MinValue, -1e10f),
            (true, float.PositiveInfinity, int.MaxValue, float.PositiveInfinity),
            (true, float.NegativeInfinity, int.MinValue, float.NegativeInfinity),
            (true, float.NaN, 0, float.NaN),
        ];
        foreach (var form in new[] { "memory", "sqlite" })
            foreach (var (asFloat, value, asInt, asFloatRead) in cases)
                data.Add(form, asFloat, value, asInt, asFloatRead);
        return data;
    }

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_value_read_as_the_other_type_converts(string form, bool writtenAsFloat, float value, int expectedInt, float expectedFloat)
    {
        var store = Open(form);
        // The int cases travel through a float parameter, so they must be whole numbers a float
        // holds exactly, as 7 and -123456 are.
        if (writtenAsFloat) store.SetFloat("k", value);
        else store.SetInt("k", (int)value);

        foreach (var s in new[] { store, Reopen(form) })
        {
            Assert.Equal(expectedInt, s.GetInt("k"));
            // Assert.Equal compares with Equals, so the NaN row passes here although NaN == NaN is
            // false.
            Assert.Equal(expectedFloat, s.GetFloat("k"));
        }
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void Writing_a_key_as_the_other_type_replaces_it(string form)
    {
        var store = Open(form);
        // The types swap in both directions. A leftover float would make "k" read 2.5 instead of
        // 9, and a leftover int would make "j" read 9 instead of -4.
        store.SetFloat("k", 2.5f);
        store.SetInt("k", 9);
        store.SetInt("j", 9);
        store.SetFloat("j", -4.75f);

        foreach (var s in new[] { store, Reopen(form) })
        {
            Assert.Equal(9f, s.GetFloat("k"));
            Assert.Equal(-4, s.GetInt("j"));
            Assert.Equal(-4.75f, s.GetFloat("j"));
        }
    }

    private IStore Open(string form)
    {
        _store = form == "memory" ? new MemoryStore() : SqliteStore.Open(_dir.Path, new Log(_log));
        // Keeps a "sqlite" case from passing on some other kind of store.
        if (form == "sqlite") Assert.IsType<SqliteStore>(_store);
        return _store;
    }

    /// <summary>
    /// The memory form has nothing on disk, so it returns the same instance. The SQLite form is
    /// closed first and then opened on the same folder, which also replaces _store.
    /// </summary>
    private IStore Reopen(string form)
    {
        if (form == "memory") return _store!;
        ((IDisposable)_store!).Dispose();
        return Open(form);
    }
}
