/*
 * Checks that a script's drop command shows a file in the input for a single frame, with its
 * relative path made full.
 */
namespace Korvel.Engine.Tests.Automation;

public class AutoplayDropTests
{
    /// <summary>Records, each frame, the files dropped in it, as a game component would see them.</summary>
    private sealed class DropWatcher : Component
    {
        public List<string[]> Frames { get; } = [];

        /// <summary>
        /// Copies the list, so a frame's record stands whatever the input does with its own list
        /// later.
        /// </summary>
        protected internal override void Update(float deltaTime) => Frames.Add([.. Host!.Input.DroppedFiles]);
    }

    [Fact]
    public void A_dropped_file_arrives_with_one_frame_of_input_as_a_full_path()
    {
        var f = new AutoplayFixture();
        var watcher = new GameObject("Watcher", f.Scene).AddComponent<DropWatcher>();

        f.Run("wait 0.1\ndrop \"saves/my save.txt\"\nwait 0.1\nquit\n");

        // Frames without a drop were recorded as empty arrays.
        var dropped = watcher.Frames.Where(files => files.Length > 0).ToList();
        Assert.Equal([Path.GetFullPath("saves/my save.txt")], Assert.Single(dropped));
    }
}
