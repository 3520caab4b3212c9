using System.Threading.Channels;
using PocketArcade.App.Matches;

namespace PocketArcade.Server.Verification;

/// <summary>
/// Replays submitted matches on a fixed number of worker threads, fed by a bounded queue: a
/// submission that finds the queue full is not taken (the web front answers "busy, try later"),
/// and each replay is stopped when its time is up. A submission already being replayed is not
/// replayed twice: a second arrival of the same id waits for the first one's verdict.
/// </summary>
internal sealed class VerificationPool : IAsyncDisposable
{
    private readonly Channel<Job> queue;
    private readonly Task[] workers;
    private readonly ServerSettings settings;
    private readonly Dictionary<string, Task<ReplayVerdict>> running = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private readonly CancellationTokenSource stop = new();

    public VerificationPool(ServerSettings settings)
    {
        this.settings = settings;
        queue = Channel.CreateBounded<Job>(new BoundedChannelOptions(Math.Max(1, settings.QueueCapacity)) { FullMode = BoundedChannelFullMode.Wait });
        workers = [.. Enumerable.Range(0, Math.Max(1, settings.Workers)).Select(_ => Task.Factory.StartNew(Work, TaskCreationOptions.LongRunning).Unwrap())];
    }

    /// <summary>Replays run so far.</summary>
    public long Replayed => Interlocked.Read(ref replayed);

    private long replayed;

    /// <summary>The verdict on a match, or null when the queue is full.</summary>
    public Task<ReplayVerdict>? TryVerify(string submissionId, string recording, string board, long score)
    {
        lock (gate)
        {
            if (running.TryGetValue(submissionId, out var already))
            {
                return already;
            }

            var job = new Job(recording, board, score, new TaskCompletionSource<ReplayVerdict>(TaskCreationOptions.RunContinuationsAsynchronously));
            if (!queue.Writer.TryWrite(job))
            {
                return null;
            }

            running[submissionId] = job.Verdict.Task;
            _ = job.Verdict.Task.ContinueWith(_ =>
            {
                lock (gate)
                {
                    running.Remove(submissionId);
                }
            }, TaskScheduler.Default);
            return job.Verdict.Task;
        }
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await stop.CancelAsync().ConfigureAwait(false);
        try
        {
            await Task.WhenAll(workers).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Workers end with the pool.
        }

        stop.Dispose();
    }

    private async Task Work()
    {
        await foreach (var job in queue.Reader.ReadAllAsync(stop.Token).ConfigureAwait(false))
        {
            using var time = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
            time.CancelAfter(TimeSpan.FromSeconds(settings.ReplaySeconds));
            try
            {
                job.Verdict.SetResult(MatchReplay.Verify(job.Recording, job.Board, job.Score, settings.MaxFrames, time.Token));
            }
            catch (Exception ex)
            {
                // A replay that throws is a fault of the server, not a verdict on the match.
                job.Verdict.SetException(ex);
            }

            Interlocked.Increment(ref replayed);
        }
    }

    private sealed record Job(string Recording, string Board, long Score, TaskCompletionSource<ReplayVerdict> Verdict);
}
