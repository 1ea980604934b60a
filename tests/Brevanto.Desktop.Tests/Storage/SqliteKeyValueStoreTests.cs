/*
 * Checks the SQLite key-value store against real files: round trips, failing commits, damaged,
 * held, read-only and newer files, and writer processes killed mid-run. The usual path is to open
 * a store, write and commit, dispose it, then open the same path again and compare what the file
 * kept with what the recording log says. Folder and log are instance fields, and xUnit creates a
 * new instance for each test case, so a case starts with an empty folder and an empty log. Within
 * a case the log spans the stores it opens, so expected line counts cover the whole case. A store
 * has to be closed before its file is read as bytes or changed by raw SQL, which is why many
 * stores sit in their own using block.
 */
using System.Text.RegularExpressions;
using Brevanto.Desktop.Storage;
using Brevanto.Engine;
using Microsoft.Data.Sqlite;

namespace Brevanto.Desktop.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly RecordingLog log = new();

    private string StoreFile => folder.File(SqliteKeyValueStore.FileName);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The first column is both the case label and the key the value is stored under, so keys with
    /// spaces and signs are covered too. The floats are ones that a detour through another type or
    /// through text could alter: 0x7FA00001, for example, is a NaN whose quiet bit is clear, and a
    /// float-to-double conversion may set that bit.
    /// </summary>
    public static TheoryData<string, StoreValue> Values => new()
    {
        { "zero", StoreValue.OfInt(0) },
        { "negative", StoreValue.OfInt(-1) },
        { "smallest int", StoreValue.OfInt(int.MinValue) },
        { "largest int", StoreValue.OfInt(int.MaxValue) },
        { "quiet NaN", StoreValue.OfFloat(float.NaN) },
        { "NaN with a payload", StoreValue.OfFloat(BitConverter.Int32BitsToSingle(0x7FA00001)) },
        { "negative NaN", StoreValue.OfFloat(BitConverter.Int32BitsToSingle(unchecked((int)0xFFC12345))) },
        { "+infinity", StoreValue.OfFloat(float.PositiveInfinity) },
        { "-infinity", StoreValue.OfFloat(float.NegativeInfinity) },
        { "-0", StoreValue.OfFloat(-0f) },
        { "smallest subnormal", StoreValue.OfFloat(float.Epsilon) },
        { "largest float", StoreValue.OfFloat(float.MaxValue) },
        { "a third", StoreValue.OfFloat(1f / 3f) },
        { "empty text", StoreValue.OfText("") },
        { "date text", StoreValue.OfText("05.01.2026 12:00:00") },
        { "unicode text", StoreValue.OfText("教  学 — Привет 🎿") },
        { "text that looks like SQL", StoreValue.OfText("'); DROP TABLE store_values; --") },
        { "long text", StoreValue.OfText(new string('x', 100_000)) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_kind_of_value_comes_back_bit_for_bit_after_a_restart(string key, StoreValue value)
    {
        // The block closes the store before the second one opens, so the values below come from
        // the file and not from memory.
        using (var store = Open())
        {
            Write(store, key, value);
            store.Commit();
        }

        using var reopened = Open();
        Assert.True(reopened.TryGet(key, out var read));
        Assert.Equal(value.Kind, read.Kind);
        Assert.Equal(value.Int, read.Int);
        // Bits are compared because float equality is too lenient here: Equals treats any two NaNs
        // as equal and -0 as equal to 0, so a lost payload or sign would pass unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value.Float), BitConverter.SingleToInt32Bits(read.Float));
        Assert.Equal(value.AsText(), read.AsText());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_key_may_change_its_type_and_closing_saves_what_the_last_frame_did_not_commit()
    {
        using (var store = Open())
        {
            store.SetInt("coins", 5);
            store.SetInt("level", 3);
            store.Commit();
            store.SetString("level", "three");
            store.Commit();
            // No commit follows this write, so the 99 read back below can only have been saved by
            // closing the store.
            store.SetInt("coins", 99);
        }

        using var reopened = Open();
        Assert.Equal(99, reopened.GetInt("coins"));
        Assert.Equal("three", reopened.GetString("level"));
        // The key now holds text, so reading it as an integer gives 0; a 3 here would mean the old
        // integer had survived beside the new text.
        Assert.Equal(0, reopened.GetInt("level"));
    }

    [Fact]
    public void Erase_all_then_writes_in_one_frame_leave_only_those_writes()
    {
        using (var store = Open())
        {
            store.SetInt("coins", 5);
            store.SetFloat("record", 12.5f);
            store.Commit();
            // The erase and the write after it share one commit, so their order has to be kept: an
            // erase applied last would also remove tutorialEnd.
            store.DeleteAll();
            store.SetInt("tutorialEnd", 0);
            store.Commit();
        }

        using (var reopened = Open())
        {
            Assert.Equal(1, reopened.Count);
            // The stored value is 0, which GetInt also returns when it finds no integer, so only
            // HasKey and Count can prove the entry exists.
            Assert.True(reopened.HasKey("tutorialEnd"));
            Assert.False(reopened.HasKey("coins"));
            // This time no write follows the erase, which shows that an erase alone counts as a
            // change to be saved.
            reopened.DeleteAll();
            reopened.Commit();
        }

        using var emptied = Open();
        Assert.Equal(0, emptied.Count);
    }

    [Fact]
    public void A_commit_that_fails_is_logged_once_and_retried_every_frame_until_it_succeeds()
    {
        using (var store = OpenOnAFullDisk())
        {
            // Nothing of these frames reaches the file, and the game hears nothing.
            store.SetString("history", new string('x', 50_000));
            // The 50,000 characters need more pages than the capped file may have, so this commit
            // fails and logs the one line expected below.
            store.Commit();
            store.SetInt("coins", 2);
            store.Commit();
            // Nothing new was written since the previous commit, so this is a pure retry; neither
            // it nor the one before may add a line to the log.
            store.Commit();
            Assert.StartsWith(RecordingLog.ErrorPrefix + "Store: saving to", Assert.Single(log.Lines));
            Assert.Equal(2, store.GetInt("coins"));
            Assert.False(store.IsSaving);
            Assert.True(store.HasPendingWrites);

            // Space again: the next frame saves them without any new write.
            Scalar(store, "PRAGMA max_page_count = 1000000");
            store.Commit();
            Assert.True(store.IsSaving);
            Assert.False(store.HasPendingWrites);
            // Recovery adds exactly one line: the failure was the first, the success is the
            // second.
            Assert.Equal(2, log.Lines.Count);
        }

        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("coins"));
        Assert.Equal(50_000, reopened.GetString("history").Length);
    }

    /// <summary>
    /// The file starts with coins 1 already committed by OpenOnAFullDisk. The two writes here stay
    /// together: coins 2 would fit by itself, but history does not, so the file must keep coins 1
    /// and have no history.
    /// </summary>
    [Fact]
    public void Writes_that_still_fail_when_the_store_closes_are_said_lost_in_one_line_and_the_last_commit_stays()
    {
        using (var store = OpenOnAFullDisk())
        {
            store.SetString("history", new string('x', 50_000));
            store.SetInt("coins", 2);
            // There is no commit call, so closing makes the attempts; the short limit ends them
            // quickly, since space never comes back in this test.
            store.CloseLimit = TimeSpan.FromMilliseconds(200);
        }

        Assert.Equal(2, log.Lines.Count);
        Assert.Matches("Store: 2 changed values could not be saved to .*; they are lost\\.$", log.Lines[1]);
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("coins"));
        Assert.False(reopened.HasKey("history"));
    }

    /// <summary>
    /// The first two members ruin the bytes, the third is a sound database without this game's
    /// table, and the last two carry the expected marks and one good row beside a row with an
    /// unusable key. Spoil builds each one.
    /// </summary>
    public enum Damage
    {
        Truncated,
        RandomBytes,
        OtherProgramsTables,
        RowWithoutKey,
        KeyThatIsNotText,
    }

    /// <summary>
    /// A bad key condemns the whole file, unlike a bad value, which only costs its own row. In the
    /// two key cases the file also holds a readable coins 3, yet the new store must start with a
    /// count of 0.
    /// </summary>
    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.RandomBytes)]
    [InlineData(Damage.OtherProgramsTables)]
    [InlineData(Damage.RowWithoutKey)]
    [InlineData(Damage.KeyThatIsNotText)]
    public void An_unreadable_file_is_moved_aside_and_a_fresh_store_starts(Damage damage)
    {
        Spoil(damage);
        // Taken before the store sees the file, so that the copy moved aside can be compared byte
        // for byte at the end.
        var spoiled = File.ReadAllBytes(StoreFile);

        using (var store = Open())
        {
            Assert.False(store.IsMemoryOnly);
            Assert.Equal(0, store.Count);
            store.SetInt("coins", 7);
            store.Commit();
        }

        var line = Assert.Single(log.Lines);
        Assert.StartsWith(RecordingLog.ErrorPrefix + "Store: " + StoreFile, line);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, SqliteKeyValueStore.FileName + ".corrupt-*"));
        // The pattern is anchored only at the end because the value is a full path; the suffix
        // must be eight digits, a dash and six digits.
        Assert.Matches(new Regex(Regex.Escape(SqliteKeyValueStore.FileName) + @"\.corrupt-\d{8}-\d{6}$"), aside);
        Assert.Contains(aside, line);
        Assert.Equal(spoiled, File.ReadAllBytes(aside));

        using var reopened = Open();
        Assert.Equal(7, reopened.GetInt("coins"));
        // Still one line after reopening, so the fresh file was accepted without another
        // complaint.
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// The cases differ in when the holding process goes: during play, with commits continuing
    /// until the store saves again; right before closing, so that closing has to do the saving; or
    /// only after the store has closed.
    /// </summary>
    public enum HeldFileCase
    {
        LetGoWhilePlaying,
        LetGoWhilePlayingAfterEraseAll,
        LetGoJustBeforeClosing,
        StillHeldAtClose,
    }

    /// <summary>
    /// The held file has coins 42 and gems 7, and the session sets only coins to 1. Once released,
    /// the file must get the change and not a full copy: coins 1 with gems still 7. After an erase
    /// the gems are gone, given as null, and if the file stays held it keeps 42 and 7.
    /// </summary>
    [Theory]
    [InlineData(HeldFileCase.LetGoWhilePlaying, 1, 7)]
    [InlineData(HeldFileCase.LetGoWhilePlayingAfterEraseAll, 1, null)]
    [InlineData(HeldFileCase.LetGoJustBeforeClosing, 1, 7)]
    [InlineData(HeldFileCase.StillHeldAtClose, 42, 7)]
    public void A_file_held_by_another_process_is_shown_left_alone_and_given_what_the_session_changed_once_it_is_let_go(HeldFileCase @case, int coins, int? gems)
    {
        using (var store = Open())
        {
            store.SetInt("coins", 42);
            store.SetInt("gems", 7);
            store.Commit();
        }

        var holder = ChildProcess.Start("hold", StoreFile);
        try
        {
            // Without this wait the store could open the file before the child holds it, and the
            // case would test nothing.
            holder.WaitForLine("holding");
            // Declared inside the try block, so it is disposed before the finally block ends the
            // holder. That order is what makes StillHeldAtClose close against a file that is still
            // held.
            using var second = SqliteKeyValueStore.Open(StoreFile, log, TimeSpan.FromSeconds(1));
            second.CloseLimit = TimeSpan.FromSeconds(@case == HeldFileCase.StillHeldAtClose ? 1.5 : 5);
            Assert.True(second.IsMemoryOnly);
            Assert.False(second.IsSaving);
            Assert.Equal(42, second.GetInt("coins"));
            if (@case == HeldFileCase.LetGoWhilePlayingAfterEraseAll)
            {
                second.DeleteAll();
            }

            second.SetInt("coins", 1);
            second.Commit();
            Assert.Equal(1, second.GetInt("coins"));
            Assert.Contains("in use by another process", Assert.Single(log.Lines));

            // Frames go on while it is held: each commit returns at once, and the file is not touched.
            var frames = System.Diagnostics.Stopwatch.StartNew();
            for (var frame = 0; frame < 120; frame++)
            {
                second.Commit();
                Thread.Sleep(8);
            }

            // The sleeps alone take about one second. A commit that waited just 50 ms for the file
            // would add six seconds over 120 frames and break the limit.
            Assert.True(frames.Elapsed < TimeSpan.FromSeconds(5), $"120 frames took {frames.Elapsed}");
            Assert.False(second.IsSaving);

            if (@case != HeldFileCase.StillHeldAtClose)
            {
                holder.Kill();
            }

            if (@case is HeldFileCase.LetGoWhilePlaying or HeldFileCase.LetGoWhilePlayingAfterEraseAll)
            {
                var waited = System.Diagnostics.Stopwatch.StartNew();
                // Saving resumes through commits, so the loop keeps calling them as a game would;
                // the ten seconds only stop a failing test from hanging.
                while (!second.IsSaving && waited.Elapsed < TimeSpan.FromSeconds(10))
                {
                    second.Commit();
                    Thread.Sleep(16);
                }

                Assert.True(second.IsSaving, string.Join("\n", log.Lines));
                Assert.False(second.IsMemoryOnly);
                Assert.Equal($"Store: {StoreFile} is free again; what this session changed is saved to it.", log.Lines[^1]);
            }
        }
        finally
        {
            holder.Dispose();
        }

        if (@case == HeldFileCase.StillHeldAtClose)
        {
            // One value, because the session changed only coins; the untouched gems are not
            // counted as lost.
            Assert.Equal($"{RecordingLog.ErrorPrefix}Store: 1 changed values could not be saved to {StoreFile} (it is still in use by another process); they are lost.", log.Lines[^1]);
        }

        // A file in use must not be taken for a damaged one and moved aside.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        using var afterwards = Open();
        Assert.False(afterwards.IsMemoryOnly);
        Assert.Equal(coins, afterwards.GetInt("coins"));
        // TryGet tells a missing key from a stored 0, which the erase case needs, as it expects
        // null.
        Assert.Equal(gems, afterwards.TryGet("gems", out var kept) ? kept.AsInt() : null);
    }

    /// <summary>
    /// Needs a small disk of its own, and is skipped with the given reason when that cannot be
    /// mounted. The first store closes before the disk turns read-only, so the second opens a
    /// finished file.
    /// </summary>
    [SkippableFact]
    public void A_save_on_a_read_only_disk_is_shown_and_not_saved()
    {
        using var disk = Startup.SmallDisk.TryMount(1024, out var refused);
        Skip.If(disk is null, refused);
        var file = Path.Combine(disk.Path, SqliteKeyValueStore.FileName);
        using (var store = SqliteKeyValueStore.Open(file, log))
        {
            store.SetInt("coins", 4321);
            store.Commit();
        }

        disk.MakeReadOnly();
        using (var shown = SqliteKeyValueStore.Open(file, log))
        {
            Assert.False(shown.IsSaving);
            Assert.Equal(4321, shown.GetInt("coins"));
            shown.SetInt("coins", 1);
            shown.Commit();
            Assert.Equal(1, shown.GetInt("coins"));
        }

        // Checked after the store has closed, so neither the commit nor closing with an unsaved
        // change may add a second line.
        Assert.Contains("can be read but not written", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_process_killed_at_random_moments_never_loses_a_committed_frame_nor_keeps_half_of_one()
    {
        // The fixed seed repeats the same delays in each run, though where a kill lands still
        // depends on how fast the child is.
        var random = new Random(20261223);
        var committedBefore = 0;
        var frameKills = 0;
        for (var kill = 0; kill < 40; kill++)
        {
            int acknowledged;
            using (var writer = ChildProcess.Start("frames", StoreFile))
            {
                // Every other kill lands anywhere from start-up on, opening the file included.
                if (kill % 2 == 0)
                {
                    writer.WaitForLine("ready");
                    Thread.Sleep(random.Next(5, 120));
                }
                else
                {
                    Thread.Sleep(random.Next(30, 400));
                }

                writer.Kill();
                var numbers = writer.Lines.Where(l => l != "ready").Select(int.Parse).ToList();
                // The last number printed is the last commit the child reported. With 41 and 42
                // printed, the file must hold frame 42 or 43. A child killed before printing any
                // number leaves the expectation at the frame found last time.
                acknowledged = numbers.Count > 0 ? numbers[^1] : committedBefore;
                frameKills += numbers.Count > 0 ? 1 : 0;
            }

            using var store = Open();
            var (frame, fault) = Framed(store);
            // The frame check reports a fault when the stored values do not form one whole frame,
            // so null means that no half-written frame is visible.
            Assert.Null(fault);
            Assert.False(store.IsMemoryOnly);
            // Committed and printed, or committed a moment before the kill but not yet printed.
            Assert.InRange(frame, acknowledged, acknowledged + 1);
            // The range above follows the child's own numbers; this also rejects a child that
            // began again from a lower frame than the file already held.
            Assert.True(frame >= committedBefore, $"frame {frame} went back from {committedBefore}");
            committedBefore = frame;
        }

        Assert.Empty(log.Lines);
        // Kills that land before the first frame prove little about commits, so at least 15 of the
        // 40 must come after a printed number.
        Assert.True(frameKills >= 15, $"only {frameKills} of 40 kills landed while frames were being written");
    }

    [Fact]
    public void A_returning_player_s_first_commit_is_on_disk_once_reported_though_the_game_is_killed_right_after()
    {
        // A session played and closed as a player quits: the journal is emptied, so the next session starts it afresh.
        using (var played = Open())
        {
            // Frame 1 is stored here, so the child's next frame is 2, the line waited for below.
            StoreCrashWriter.CrashFrames.Write(played, 1);
            played.Commit();
        }

        // Guards the setup: with a journal left over, the child would not be making the first
        // commit to a fresh one, which is the case under test.
        Assert.False(File.Exists(StoreFile + "-wal"), "closing left the journal behind: the next session would not start it afresh");
        int acknowledged;
        using (var writer = ChildProcess.Start("frames", StoreFile))
        {
            writer.WaitForLine("2");
            writer.Kill();
            // More frames may have been printed between the wait and the kill, so the highest
            // number counts, not simply 2. The wait ensures there is at least one.
            acknowledged = writer.Lines.Where(l => l != "ready").Select(int.Parse).Max();
        }

        using var store = Open();
        var (frame, fault) = Framed(store);
        Assert.Null(fault);
        Assert.False(store.IsMemoryOnly);
        Assert.InRange(frame, acknowledged, acknowledged + 1);
        Assert.Empty(log.Lines);
    }

    private static (int Frame, string? Fault) Framed(SqliteKeyValueStore store) => StoreCrashWriter.CrashFrames.Check(store);

    private SqliteKeyValueStore Open() => SqliteKeyValueStore.Open(StoreFile, log, TimeSpan.FromSeconds(1));

    /// <summary>
    /// The setter follows the value's kind, so the store itself has to record the type; anything
    /// other than an integer or a float is written as text.
    /// </summary>
    private static void Write(IKeyValueStore store, string key, StoreValue value)
    {
        switch (value.Kind)
        {
            case StoreValueKind.Int:
                store.SetInt(key, value.Int);
                break;
            case StoreValueKind.Float:
                store.SetFloat(key, value.Float);
                break;
            default:
                store.SetString(key, value.AsText());
                break;
        }
    }

    /// <summary>
    /// Leaves a closed, unreadable file at StoreFile. The log must still be empty at the end, so
    /// that the single line the test expects comes from opening the spoiled file and not from
    /// preparing it.
    /// </summary>
    private void Spoil(Damage damage)
    {
        switch (damage)
        {
            case Damage.Truncated:
                using (var store = Open())
                {
                    // About 80,000 characters spread over many pages, so cutting the file in half
                    // keeps its header but loses pages that the rest refers to.
                    for (var i = 0; i < 400; i++)
                    {
                        store.SetString("entry" + i, new string((char)('a' + (i % 26)), 200));
                    }

                    store.Commit();
                }

                var bytes = File.ReadAllBytes(StoreFile);
                File.WriteAllBytes(StoreFile, bytes[..(bytes.Length / 2)]);
                break;
            case Damage.RandomBytes:
                var noise = new byte[8192];
                new Random(5).NextBytes(noise);
                File.WriteAllBytes(StoreFile, noise);
                break;
            case Damage.OtherProgramsTables:
                RunSql("CREATE TABLE players (name TEXT, score INTEGER); INSERT INTO players VALUES ('ann', 3);");
                break;
            case Damage.RowWithoutKey:
                LooseTable("(NULL, 0, 5, NULL), ('coins', 0, 3, NULL)");
                break;
            case Damage.KeyThatIsNotText:
                LooseTable("(x'00ff', 0, 5, NULL), ('coins', 0, 3, NULL)");
                break;
        }

        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The columns are kind, number and text, with kinds 0, 1 and 2 for integer, float and text.
    /// The numbers lie just outside what 32 bits can hold or far beyond: 1099511627776 is 2 to the
    /// 40th and -4294967296 is minus 2 to the 32nd. Only the bad row is dropped; coins 3 stays
    /// readable and writable.
    /// </summary>
    [Theory]
    [InlineData("a kind this game never writes", "7, 0, NULL")]
    [InlineData("an integer beyond 32 bits", "0, 1099511627776, NULL")]
    [InlineData("float bits beyond 32 bits", "1, -4294967296, NULL")]
    [InlineData("a text kind without its text", "2, 0, NULL")]
    public void A_value_this_game_cannot_take_is_left_out_and_the_rest_of_the_save_kept(string what, string columns)
    {
        OpenAndClose();
        RunSql($"INSERT INTO store_values (key, kind, number, text) VALUES ('mystery', {columns});");

        using (var store = Open())
        {
            Assert.True(store.IsSaving, what);
            Assert.Equal(3, store.GetInt("coins"));
            Assert.False(store.HasKey("mystery"));
            store.SetInt("coins", 4);
            store.Commit();
        }

        var line = Assert.Single(log.Lines);
        Assert.StartsWith(RecordingLog.ErrorPrefix + "Store: ignored the value under \"mystery\"", line);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        using var reopened = Open();
        Assert.Equal(4, reopened.GetInt("coins"));
    }

    /// <summary>
    /// One row plus the 999 made by the recursive query gives the 1000 in the message. The first
    /// key contains a line break followed by text that looks like a log entry, so it must appear
    /// escaped, as a backslash and u000a, to keep the message on one line.
    /// </summary>
    [Fact]
    public void Many_values_this_game_cannot_take_are_one_line_whose_keys_cannot_break_it()
    {
        OpenAndClose();
        RunSql("INSERT INTO store_values (key, kind, number, text) VALUES ('first' || char(10) || 'ERROR: forged', 7, 0, NULL);" +
            "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 999) INSERT INTO store_values (key, kind, number, text) SELECT 'odd' || i, 7, 0, NULL FROM n;");

        using (var store = Open())
        {
            Assert.True(store.IsSaving);
            Assert.Equal(3, store.GetInt("coins"));
        }

        var line = Assert.Single(log.Lines);
        Assert.StartsWith(RecordingLog.ErrorPrefix + "Store: ignored 1000 values in ", line);
        Assert.Contains("\"first\\u000aERROR: forged\"", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
    }

    /// <summary>
    /// This game marks its files with user_version 1. With version 2 and the same table, coins 3
    /// can still be shown; with version 3 the table has only an id column, so coins reads as 0.
    /// </summary>
    [Theory]
    [InlineData("the same table", "PRAGMA user_version = 2;", 3)]
    [InlineData("a table of another shape", "PRAGMA user_version = 3; ALTER TABLE store_values RENAME TO store_values_old; CREATE TABLE store_values (id INTEGER);", 0)]
    public void A_newer_version_s_save_is_shown_as_far_as_it_reads_and_never_changed(string what, string newer, int coinsShown)
    {
        OpenAndClose();
        RunSql(newer);
        var before = File.ReadAllBytes(StoreFile);

        using (var store = Open())
        {
            Assert.True(store.IsMemoryOnly, what);
            Assert.False(store.IsSaving);
            Assert.Equal(coinsShown, store.GetInt("coins"));
            store.SetInt("coins", 100);
            store.Commit();
            Assert.Equal(100, store.GetInt("coins"));
        }

        Assert.Contains("newer version of the game", Assert.Single(log.Lines));
        Assert.Equal(before, File.ReadAllBytes(StoreFile));
        // The store file must be alone in the folder: no journal left behind and no copy moved
        // aside.
        Assert.Equal([StoreFile], Directory.GetFiles(folder.Path));
    }

    /// <summary>A store holding coins 1 whose file cannot grow any more, as on a full disk.</summary>
    private SqliteKeyValueStore OpenOnAFullDisk()
    {
        var store = Open();
        store.SetInt("coins", 1);
        store.Commit();
        // Capping the file at its present page count makes SQLite report it as full once a write
        // needs another page. The cap belongs to this connection and is not stored in the file, so
        // a store opened later can grow it again.
        var pages = (long)Scalar(store, "PRAGMA page_count")!;
        Scalar(store, $"PRAGMA max_page_count = {pages}");
        return store;
    }

    /// <summary>
    /// Runs on the store's own connection, which matters for max_page_count: set on another
    /// connection, it would not limit the store.
    /// </summary>
    private static object? Scalar(SqliteKeyValueStore store, string sql)
    {
        using var command = store.Connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private void OpenAndClose()
    {
        using var store = Open();
        store.SetInt("coins", 3);
        store.Commit();
    }

    /// <summary>A table with this game's marks that is not strict, holding the given rows.</summary>
    private void LooseTable(string rows) => RunSql(
        "CREATE TABLE store_values (key TEXT, kind INTEGER, number INTEGER, text TEXT);" +
        "PRAGMA application_id = 1112692308; PRAGMA user_version = 1;" +
        $"INSERT INTO store_values (key, kind, number, text) VALUES {rows};");

    /// <summary>
    /// Uses a connection of its own, which creates the file if it is missing and runs all the
    /// statements in the string. Pooling is off so that disposing really closes the file; a pooled
    /// connection would stay open while the test reads the bytes or opens a store.
    /// </summary>
    private void RunSql(string sql)
    {
        using var connection = SqliteLibrary.Connect(new SqliteConnectionStringBuilder { DataSource = StoreFile, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
