/*
 * Puts pipes, device links, folders, dangling links and regular files at a path and checks how
 * FileKinds, StoredFile, Log and EncryptedPreferences deal with them. Opening a pipe with nobody
 * at its other end can block forever, so calls that might open one run on a task with a bounded
 * wait, and a hang fails the test. Each test works in its own temp folder, whose list of names
 * also shows whether anything was left behind.
 */
namespace Korvel.Engine.Tests.Storage;

/// <summary>The one bounded reader and the guarded writes: what stands at a path never blocks, floods or is written over.</summary>
public sealed class OutsideFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Kinds() => new(SpecialFiles.All);

    /// <summary>
    /// WaitAsync throws a TimeoutException after this long. It gives up waiting but does not stop
    /// the blocked call.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void The_kind_of_each_thing_at_a_path_is_told_without_opening_it()
    {
        var path = _folder.File("x");
        Assert.Equal(FileKind.Missing, FileKinds.Of(path));
        // An empty file is still a regular one; length plays no part.
        File.WriteAllText(path, "");
        Assert.Equal(FileKind.Regular, FileKinds.Of(path));
        File.Delete(path);
        (string Kind, FileKind Expected)[] cases =
        [
            (SpecialFiles.FIFO, FileKind.Special), (SpecialFiles.DEVICE_LINK, FileKind.Special),
            (SpecialFiles.FOLDER, FileKind.Folder), (SpecialFiles.DANGLING_LINK, FileKind.BrokenLink),
        ];
        foreach (var (kind, expected) in cases)
        {
            // A kind may contain a slash, which would otherwise be taken as a folder separator.
            var at = _folder.File(kind.Replace('/', '_'));
            SpecialFiles.Place(at, kind);
            Assert.True(expected == FileKinds.Of(at), kind);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task A_special_file_is_refused_by_the_reader_at_once_with_its_reason(string kind)
    {
        var path = _folder.File("data.json");
        SpecialFiles.Place(path, kind);

        // The call comes first in the tuple, so the reason is already set when the second item is
        // read.
        var (state, reason) = await Task.Run(() => (StoredFile.TryReadText(path, 1024, out _, out var why), why)).WaitAsync(Patience);

        Assert.Equal(StoredFileState.Unusable, state);
        Assert.NotEqual("", reason);
    }

    [Fact]
    public void A_file_over_the_cap_is_refused_and_one_within_it_reads_without_its_byte_order_mark()
    {
        var path = _folder.File("data.json");
        // Three bytes of mark and seven of text, well under the cap of 100; the mark must not show
        // in the text.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"a\":1}"u8]);
        Assert.Equal(StoredFileState.Read, StoredFile.TryReadText(path, 100, out var text, out _));
        Assert.Equal("{\"a\":1}", text);

        // One byte over the cap. Zero bytes are valid UTF-8, so size is the only ground for
        // refusal.
        File.WriteAllBytes(path, new byte[101]);
        Assert.Equal(StoredFileState.Unusable, StoredFile.TryReadText(path, 100, out _, out var reason));
        Assert.Contains("too large", reason);
        // 0xC3 opens a two-byte character and 0x28 cannot continue one. The reader must refuse
        // this, not put a replacement character in.
        File.WriteAllBytes(path, [0xC3, 0x28]);
        Assert.Equal(StoredFileState.Unusable, StoredFile.TryReadText(path, 100, out _, out reason));
        Assert.Equal("not UTF-8 text", reason);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task A_chosen_path_holding_no_regular_file_is_never_written_over_and_leaves_nothing_behind(string kind)
    {
        var path = _folder.File("export.txt");
        SpecialFiles.Place(path, kind);
        var before = FileKinds.Of(path);

        Assert.False(StoredFile.MayReplace(path, out var reason));
        var write = Task.Run(() => StoredFile.WriteReplacing(path, "save"u8));
        var e = await Assert.ThrowsAsync<IOException>(() => write.WaitAsync(Patience));

        // The check made beforehand and the write itself give the same reason.
        Assert.Contains(reason, e.Message);
        Assert.Equal(before, FileKinds.Of(path));
        // Only the entry placed at the start remains, so the refused write left no temporary file.
        Assert.Equal(["export.txt"], _folder.FileNames());
    }

    [Fact]
    public void A_chosen_path_holding_a_regular_file_or_nothing_is_written_whole()
    {
        var path = _folder.File("export.txt");
        StoredFile.WriteReplacing(path, "one"u8);
        // The first write finds nothing at the path, the second a regular file; both must succeed.
        StoredFile.WriteReplacing(path, "two"u8);
        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal(["export.txt"], _folder.FileNames());
    }

    [Theory]
    [InlineData(SpecialFiles.FIFO)]
    [InlineData(SpecialFiles.DEVICE_LINK)]
    [InlineData(SpecialFiles.DANGLING_LINK)]
    public async Task A_log_file_that_is_a_pipe_or_device_is_moved_aside_and_the_log_goes_on(string kind)
    {
        var path = _folder.File(Log.FILE_NAME);
        SpecialFiles.Place(path, kind);

        // The constructor is what opens the path, so it is the call that could hang.
        var log = await Task.Run(() => new Log(path, new ManualClock(), echoToConsole: false)).WaitAsync(Patience);
        log.Info("hello");

        Assert.Equal(FileKind.Regular, FileKinds.Of(path));
        // Read while the log is still open, so the line must have reached the file without waiting
        // for Dispose.
        Assert.Contains("hello", File.ReadAllText(path));
        Assert.Contains(_folder.FileNames(), n => n.StartsWith(Log.FILE_NAME + ".damaged-", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task An_install_key_file_that_is_no_file_is_kept_aside_and_a_new_key_made(string kind)
    {
        var path = _folder.File(EncryptedPreferences.KEY_FILE_NAME);
        SpecialFiles.Place(path, kind);
        var log = new MemoryLog();
        using var sealedStore = new EncryptedPreferences(new MemoryPreferences(), path, log);

        await Task.Run(sealedStore.Initialize).WaitAsync(Patience);
        sealedStore.SetInt("gems", 5);

        // The value comes back through the new key.
        Assert.Equal(5, sealedStore.GetInt("gems"));
        // The new key was stored, so values are not limited to this session; the file's exact
        // length below confirms it.
        Assert.False(sealedStore.IsSessionOnly);
        Assert.Equal(EncryptedPreferences.KEY_BYTES, new FileInfo(path).Length);
        Assert.Contains(log.Warnings, w => w.Contains("kept as"));
    }
}
