namespace Tollaby.Platform.Storage;

/// <summary>
/// Appends lines to capped text files off the caller's thread, so a frame never waits on the disk.
/// One worker thread of its own takes the lines in the order they were handed in and sleeps while
/// there are none (a pool thread handed each line would spin awhile after every one of them);
/// <see cref="Flush"/> waits until every line handed in so far is on disk, and the process's exit
/// flushes what is left.
/// </summary>
public sealed class BackgroundLineWriter
{
    /// <summary>The process's writer; its lines are flushed when the process exits.</summary>
    public static BackgroundLineWriter Shared { get; } = Create();

    readonly record struct Line(IDataFolder Folder, string Name, string Header, string Entry, int MaxChars, Action<Exception>? Failed);

    readonly object gate = new();
    readonly Queue<Line> queue = new();
    // A line has been taken and is being written.
    bool writing;
    Thread? worker;

    static BackgroundLineWriter Create()
    {
        var writer = new BackgroundLineWriter();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => writer.Flush();
        return writer;
    }

    /// <summary>
    /// Hands a line to the worker (see <see cref="CappedTextFile.Append"/>); a write the disk refuses
    /// goes to <paramref name="failed"/> on the worker's thread.
    /// </summary>
    public void Append(IDataFolder folder, string name, string header, string entry, int maxChars, Action<Exception>? failed = null)
    {
        lock (gate)
        {
            queue.Enqueue(new Line(folder, name, header, entry, maxChars, failed));
            if (worker is null)
            {
                // The caller's context stays with the caller: the worker serves every run's lines alike.
                using (ExecutionContext.SuppressFlow())
                {
                    worker = new Thread(Work) { IsBackground = true, Name = "Line writer" };
                    worker.Start();
                }
            }
            else Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every line handed in before the call has been written (or refused).</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (queue.Count > 0 || writing) Monitor.Wait(gate);
        }
    }

    void Work()
    {
        while (true)
        {
            Line line;
            lock (gate)
            {
                writing = false;
                while (!queue.TryDequeue(out line))
                {
                    Monitor.PulseAll(gate);
                    Monitor.Wait(gate);
                }
                writing = true;
            }
            // Whatever a write throws is the line's failure: it must not end the worker, or the lines
            // after it (and the flush at exit) would wait for ever.
            try { CappedTextFile.Append(line.Folder, line.Name, line.Header, line.Entry, line.MaxChars); }
            catch (Exception e)
            {
                try { line.Failed?.Invoke(e); }
                catch (Exception) { /* a report that fails must not stop the lines after it */ }
            }
        }
    }
}
