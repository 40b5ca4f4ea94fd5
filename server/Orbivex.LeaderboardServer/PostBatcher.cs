using System.Threading.Channels;

namespace Orbivex.LeaderboardServer;

/// <summary>
/// Gathers posts that arrive together and stores each gathering in one transaction: the database's commit (a
/// flush to disk) is the slow part of a post, so a burst of a thousand posts costs a few commits, not a thousand.
/// A post alone is committed at once. When a gathering fails, its posts are retried one by one, so one post that
/// cannot be stored fails alone and the others are kept.
/// </summary>
public sealed class PostBatcher : IAsyncDisposable
{
    private const int MostPerCommit = 256;

    private readonly Channel<Pending> queue = Channel.CreateUnbounded<Pending>();
    private readonly Func<IReadOnlyList<ScorePost>, Task<bool[]>> commit;
    private readonly Task[] writers;

    private sealed record Pending(ScorePost Post, TaskCompletionSource<bool> Done);

    /// <param name="commit">Stores the posts in order in one transaction; true for each post that changed a row.</param>
    /// <param name="writers">How many transactions may be under way at once.</param>
    public PostBatcher(Func<IReadOnlyList<ScorePost>, Task<bool[]>> commit, int writers)
    {
        this.commit = commit;
        this.writers = Enumerable.Range(0, writers).Select(_ => Task.Run(WriteLoop)).ToArray();
    }

    /// <summary>Completes once the post is committed: true when it changed a row, false when it was ignored.</summary>
    public async Task<bool> SubmitAsync(ScorePost post, CancellationToken cancel)
    {
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        ObjectDisposedException.ThrowIf(!queue.Writer.TryWrite(new Pending(post, done)), this);
        return await done.Task.WaitAsync(cancel);
    }

    private async Task WriteLoop()
    {
        var batch = new List<Pending>(MostPerCommit);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MostPerCommit && queue.Reader.TryRead(out var next)) batch.Add(next);
            if (batch.Count == 0) continue;
            try
            {
                var stored = await commit(batch.Select(p => p.Post).ToList());
                for (var i = 0; i < batch.Count; i++) batch[i].Done.TrySetResult(stored[i]);
            }
            catch (Exception whole)
            {
                foreach (var p in batch)
                {
                    try { p.Done.TrySetResult((await commit([p.Post]))[0]); }
                    catch (Exception single) { p.Done.TrySetException(batch.Count == 1 ? whole : single); }
                }
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await Task.WhenAll(writers);
    }
}
