/*
 * Checks that a data folder can be held by one lock at a time, and that disposing the lock frees
 * it.
 */
using Screed.Engine.Services;

namespace Screed.Engine.Tests.Services;

public class DataFolderLockTests : ServicesTestBase
{
    [Fact]
    public void A_second_lock_on_the_same_folder_is_refused_naming_the_holder_until_the_first_is_let_go()
    {
        Directory.CreateDirectory(DataDir);
        // Both attempts come from this process, so the lock also excludes a second holder within
        // one process, and the message names our own process id.
        using (DataFolderLock.Acquire(DataDir))
        {
            var e = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(DataDir));
            Assert.Contains($"another copy of the game (process {Environment.ProcessId}) is playing on it", e.Message);
            Assert.Contains("--data-dir DIR or SCREED_DATA_DIR", e.Message);
        }
        // Let go (as the kernel does when the holder dies): the file stays, and the folder can be taken again.
        Assert.True(File.Exists(Path.Combine(DataDir, DataFolderLock.FileName)));
        using (DataFolderLock.Acquire(DataDir)) { }
    }

    [Fact]
    public void Locks_on_two_folders_do_not_meet()
    {
        string other = Path.Combine(Root, "other");
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(other);
        using var first = DataFolderLock.Acquire(DataDir);
        // Passes if this does not throw while the first lock is still held.
        using var second = DataFolderLock.Acquire(other);
    }
}
