/*
 * Fills a SQLite progress store in a fresh temporary directory with 60 integers, then times reads
 * and writes of those same keys through the store's interface. ReadKeys is the timed body of the
 * read figure, and a lambda writing a rising counter that of the write figure. The directory is
 * removed at the end, even after an exception.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Bench;

/// <summary>Reads from the file-backed progress store (memory lookups) and its durable writes.</summary>
public sealed class StoreBench : IBenchmark
{
    private const int KeyCount = 60;

    private int _sink;

    public string Name => "store";

    public void Run(BenchReport report)
    {
        var directory = Path.Combine(Path.GetTempPath(), "pecking-order-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var sqlite = SqliteProgressStore.Open(directory);
            var keys = new string[KeyCount];
            for (var i = 0; i < KeyCount; i++)
            {
                keys[i] = (i % 3) switch { 0 => $"chicken_{i}_owned", 1 => $"opponent_{i}_beaten", _ => $"stat_{i}_total" };
                sqlite.SetInt(keys[i], i * 37);
            }

            // Called through the interface, as the game's components reach it.
            IProgressStore store = sqlite;
            report.Figure("GetInt, 60 keys", BenchReport.MedianNanoseconds(n => ReadKeys(store, keys, n), 2_000_000), "ns", "< 50 ns");

            var value = 0;
            var writeNs = BenchReport.MedianNanoseconds(n =>
            {
                // The counter runs on from round to round, so a key does not get the value the
                // last round left in it.
                for (var i = 0; i < n; i++) store.SetInt(keys[i % KeyCount], ++value);
            }, iterations: 40, rounds: 5);
            report.Figure("SetInt, durable", writeNs / 1e6, "ms");
        }
        finally
        {
            // The using declaration has closed the store by the time this block runs.
            if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
        }
    }

    private void ReadKeys(IProgressStore store, string[] keys, int count)
    {
        var sum = 0;
        var k = 0;
        for (var i = 0; i < count; i++)
        {
            sum += store.GetInt(keys[k]);
            if (++k == keys.Length) k = 0;
        }
        // Storing the sum gives the reads a lasting effect, so the JIT cannot drop them as dead
        // code.
        _sink += sum;
    }
}
