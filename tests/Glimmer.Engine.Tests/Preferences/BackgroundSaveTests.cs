using System.Globalization;
using Glimmer.Engine.Preferences;

namespace Glimmer.Engine.Tests.Preferences;

/// <summary>The game's saves go to a worker thread: a slow disk never holds up a frame, and nothing is lost at the end.</summary>
public sealed class BackgroundSaveTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly PreferenceFolder folder = new();
    private readonly ManualResetEventSlim disk = new(initialState: true);

    public void Dispose()
    {
        disk.Set();
        folder.Dispose();
        disk.Dispose();
    }

    [Fact]
    public async Task SavesOnAStalledDiskReturnAtOnceAndTheNewestStateWinsInOrder()
    {
        folder.BeforeWrite = () => disk.Wait();
        var store = folder.Open(saveInBackground: true);
        var written = new List<int>();
        store.SaveHook = stage =>
        {
            if (stage == SaveStage.LiveFileReplaced) lock (written) written.Add(ReadBest());
        };

        disk.Reset();
        var saving = Task.Run(() =>
        {
            for (int best = 1; best <= 20; best++)
            {
                store.SetInt("best", best);
                store.Save();
            }
        });
        // On a disk that never answers this times out, as a frame would stall.
        await saving.WaitAsync(Patience);
        Assert.True(store.HasUnsavedChanges);

        disk.Set();
        store.Dispose();
        Assert.Equal(20, ReadBest());
        Assert.False(store.HasUnsavedChanges);
        // Only states that were the newest when the worker took them are written, and never an older after a newer.
        Assert.InRange(written.Count, 1, 3);
        Assert.Equal(written.Order(), written);
    }

    [Fact]
    public async Task TrySaveWaitsForASaveUnderWayAndWritesTheNewestState()
    {
        var entered = new ManualResetEventSlim();
        folder.BeforeWrite = () =>
        {
            entered.Set();
            disk.Wait();
        };
        var store = folder.Open(saveInBackground: true);
        disk.Reset();
        store.SetInt("best", 1);
        store.Save();
        Assert.True(entered.Wait(Patience));
        store.SetInt("best", 2);

        var flushing = Task.Run(store.TrySave);
        disk.Set();
        Assert.True(await flushing.WaitAsync(Patience));
        Assert.Equal(2, ReadBest());
        Assert.False(store.HasUnsavedChanges);
    }

    private int ReadBest() =>
        int.Parse(folder.ReadLive().Split('\n').Single(line => line.StartsWith("best=", StringComparison.Ordinal))[5..], CultureInfo.InvariantCulture);
}
