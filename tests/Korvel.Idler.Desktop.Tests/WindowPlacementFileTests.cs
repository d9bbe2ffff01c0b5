/*
 * Writes each sample text to a placement file in a temporary folder, loads it with
 * WindowPlacement.Load and compares the result with the expected placement, or with null where the
 * text is unusable. The log is part of the contract: a refused file gives one warning naming the
 * file, an accepted one gives none.
 */
using Korvel.Engine;
using Korvel.Engine.Raylib;

namespace Korvel.Idler.Desktop.Tests;

public class WindowPlacementFileTests
{
    /// <summary>
    /// Accepted rows allow a leading byte order mark, any property order, unknown properties and
    /// null positions. A repeated name takes its last value, even when the first is escaped: width
    /// 500, then 520, reads as 520.
    /// </summary>
    public static TheoryData<string, WindowPlacement?> Files => new()
    {
        { "{\n  \"width\": 600,\n  \"height\": 1000,\n  \"x\": 12,\n  \"y\": 34,\n  \"fullscreen\": true\n}", new(600, 1000, 12, 34, true) },
        { "\uFEFF{ \"height\": 900, \"width\": 500 }", new(500, 900) },
        { "{ \"width\": 500, \"height\": 900, \"x\": null, \"y\": null, \"theme\": { \"dark\": [1, 2] } }", new(500, 900) },
        { "{ \"w\\u0069dth\": 500, \"height\": 900, \"width\": 520 }", new(520, 900) },
        // Names are the file's own camel case; a size missing is no usable size.
        { "{ \"Width\": 500, \"height\": 900 }", null },
        { "null", null },
        { "", null },
        { "[500, 900]", null },
        { "{ \"width\": \"500\", \"height\": 900 }", null },
        { "{ \"width\": 500.5, \"height\": 900 }", null },
        { "{ \"width\": 500, \"height\": 900, \"fullscreen\": 1 }", null },
        { "{ \"width\": 500, \"height\": 900 } {}", null },
        { "{ \"width\": 500, \"height\": 900", null },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_placement_file_is_read_as_it_is_written_and_anything_else_falls_back_to_none(string text, WindowPlacement? expected)
    {
        using var dir = new TempDir();
        var path = dir.Sub(WindowPlacement.FILE_NAME);
        File.WriteAllText(path, text);
        var log = new MemoryLog();

        Assert.Equal(expected, WindowPlacement.Load(path, log));
        // Every file that gives no placement says so once.
        Assert.Equal(expected == null ? 1 : 0, log.Warnings.Count(w => w.Contains(WindowPlacement.FILE_NAME)));
    }
}
