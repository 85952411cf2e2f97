using System.Diagnostics;
using Terrasaur.Core.Storage;

namespace Terrasaur.Tests.Core.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly FileStore files;

    public DataFolderLockTests() => files = new FileStore(temp.Path);

    public void Dispose() => temp.Dispose();

    [Fact]
    public void OneHolderAtATimeAndALockFileLeftBehindMeansNothing()
    {
        using (DataFolderLock first = DataFolderLock.Take(files))
        {
            Assert.Equal(FolderLock.Held, first.State);
            using DataFolderLock second = DataFolderLock.Take(new FileStore(temp.Path));
            Assert.Equal(FolderLock.InUse, second.State);
        }

        Assert.True(File.Exists(temp.File(DataFolderLock.FileName)));
        using DataFolderLock again = DataFolderLock.Take(files);
        Assert.Equal(FolderLock.Held, again.State);
    }

    [Fact]
    public void TheLockOfAKilledProcessGoesWithIt()
    {
        // Another process holding the same kind of lock on the file, as a running game does (-o: the lock stays with
        // that process, not with the command it runs).
        using Process holder = Process.Start(new ProcessStartInfo("flock", ["-o", temp.File(DataFolderLock.FileName), "sleep", "60"]) { UseShellExecute = false })!;
        try
        {
            for (int i = 0; i < 200 && DataFolderLock.Take(files) is { State: FolderLock.Held } early; i++)
            {
                early.Dispose();
                Thread.Sleep(10);
            }

            using (DataFolderLock taken = DataFolderLock.Take(files))
            {
                Assert.Equal(FolderLock.InUse, taken.State);
            }

            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();

            using DataFolderLock after = DataFolderLock.Take(files);
            Assert.Equal(FolderLock.Held, after.State);
        }
        finally
        {
            if (!holder.HasExited)
            {
                holder.Kill(entireProcessTree: true);
            }
        }
    }

    [Theory]
    [MemberData(nameof(NotRegularFiles.Kinds), MemberType = typeof(NotRegularFiles))]
    public void WhatIsNotARegularFileUnderTheLocksNameIsNeverOpened(string kind)
    {
        NotRegularFiles.Make(kind, temp.File(DataFolderLock.FileName));

        using DataFolderLock taken = DataFolderLock.Take(files);

        Assert.Equal(FolderLock.Unavailable, taken.State);
        Assert.IsType<NotARegularFileException>(taken.Problem);
    }
}
