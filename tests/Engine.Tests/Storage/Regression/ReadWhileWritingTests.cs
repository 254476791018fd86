/*
 * Races a reader task against a writer on one in-memory ProgressStore: two keys set beforehand
 * must stay readable, with their values, while 200,000 others are added.
 */
using Engine.Storage;

namespace Engine.Tests.Storage.Regression;

public class ReadWhileWritingTests
{
    [Fact]
    public async Task A_worker_reading_while_the_main_thread_adds_keys_always_finds_what_is_there()
    {
        // A level builds on a worker and reads the chosen vehicle while the menu's frames keep writing.
        var store = ProgressStore.InMemory(new Log());
        store.SetInt("CurrentVehicle", 3);
        store.SetString("ControlMode", "Buttons");
        int misses = 0;
        Exception? fault = null;
        using var stop = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            try
            {
                while (!stop.IsCancellationRequested)
                    if (store.GetInt("CurrentVehicle") != 3 || store.GetString("ControlMode") != "Buttons" || !store.HasKey("CurrentVehicle"))
                        Interlocked.Increment(ref misses);
            }
            catch (Exception e) { fault = e; }
        });
        // Each key is new, so the store keeps growing under the reader instead of overwriting one
        // entry.
        for (int i = 0; i < 200_000; i++) store.SetInt("Key" + i, i);
        // The reader loops until cancelled; awaiting it before the asserts ensures its last writes
        // to misses and fault are seen.
        stop.Cancel();
        await reader;
        Assert.Null(fault);
        Assert.Equal(0, misses);
    }
}
