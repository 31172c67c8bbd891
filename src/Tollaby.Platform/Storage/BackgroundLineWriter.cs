using System.Text;

namespace Tollaby.Platform.Storage;

/// <summary>
/// Appends lines to capped text files off the caller's thread, so a frame never waits on the disk.
/// One worker thread of its own takes the lines in the order they were handed in and sleeps while
/// there are none (a pool thread handed each line would spin awhile after every one of them). Woken,
/// it lets the lines of a moment gather (<see cref="Gathering"/>) and writes each file's in one append:
/// a match's events then cost one open and write, not one each, and the caller wakes the worker only
/// when it sleeps. <see cref="Flush"/> waits until every line handed in so far is on disk, without the
/// wait; the program flushes when it is paused and as it exits, and the process's exit flushes what is left.
/// A line may come as a builder's text: it is copied into text the writer keeps, so the caller makes no string.
/// </summary>
public sealed class BackgroundLineWriter
{
    /// <summary>The process's writer; its lines are flushed when the process exits.</summary>
    public static BackgroundLineWriter Shared { get; } = Create();

    /// <summary>How long the worker lets lines gather once woken, unless a flush is waiting.</summary>
    public static readonly TimeSpan Gathering = TimeSpan.FromMilliseconds(50);

    // A builder's line has no string: its text is Length chars from Start in the text handed in with it.
    readonly record struct Line(IDataFolder Folder, string Name, string Header, string? Entry, int Start, int Length, int MaxChars, Action<Exception>? Failed);

    readonly object gate = new();
    // Room for a busy moment's lines from the start: a caller's append grows neither list nor text while
    // the worker is behind by fewer (every run in the process shares the one writer).
    List<Line> queue = new(QueueAhead);
    List<Line> taken = new(QueueAhead);
    // The builders' lines end to end, swapped with the lists: the caller copies into kept space.
    char[] queueText = new char[TextAhead], takenText = new char[TextAhead];
    const int QueueAhead = 64, TextAhead = 4096;
    int queueTextLength;
    // The worker holds lines it is writing, or sleeps until it is handed some.
    bool writing, sleeping;
    // Flushes waiting: the worker writes at once.
    int flushing;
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
        lock (gate) Enqueue(new Line(folder, name, header, entry, 0, 0, maxChars, failed));
    }

    /// <summary>
    /// Hands in the builder's text as a line, as <see cref="Append(IDataFolder, string, string, string, int, Action{Exception}?)"/>
    /// does its string: the text is copied before the call returns, and the builder is the caller's again.
    /// </summary>
    public void Append(IDataFolder folder, string name, string header, StringBuilder entry, int maxChars, Action<Exception>? failed = null)
    {
        lock (gate)
        {
            int at = queueTextLength, length = entry.Length;
            if (queueText.Length - at < length) Array.Resize(ref queueText, Math.Max(at + length, queueText.Length * 2));
            entry.CopyTo(0, queueText.AsSpan(at), length);
            queueTextLength = at + length;
            Enqueue(new Line(folder, name, header, null, at, length, maxChars, failed));
        }
    }

    // Under the gate.
    void Enqueue(in Line line)
    {
        queue.Add(line);
        if (worker is null)
        {
            // The caller's context stays with the caller: the worker serves every run's lines alike.
            using (ExecutionContext.SuppressFlow())
            {
                worker = new Thread(Work) { IsBackground = true, Name = "Line writer" };
                worker.Start();
            }
        }
        else if (sleeping) Monitor.PulseAll(gate);
    }

    /// <summary>Waits until every line handed in before the call has been written (or refused).</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (queue.Count == 0 && !writing) return;
            flushing++;
            try
            {
                Monitor.PulseAll(gate);
                while (queue.Count > 0 || writing) Monitor.Wait(gate);
            }
            finally { flushing--; }
        }
    }

    void Work()
    {
        while (true)
        {
            List<Line> batch;
            char[] text;
            lock (gate)
            {
                writing = false;
                Monitor.PulseAll(gate);
                while (queue.Count == 0)
                {
                    sleeping = true;
                    Monitor.Wait(gate);
                    sleeping = false;
                }
                // The lines of a moment go out together; a flush cuts the wait short (it pulses).
                if (flushing == 0) Monitor.Wait(gate, Gathering);
                (batch, queue, taken) = (queue, taken, queue);
                (text, queueText, takenText) = (queueText, takenText, queueText);
                queueTextLength = 0;
                writing = true;
            }
            Write(batch, text);
            batch.Clear();
        }
    }

    /// <summary>Each file's lines in one append, in the order handed in (files are apart, so one file's lines may pass another's).</summary>
    void Write(List<Line> batch, char[] text)
    {
        if (done.Length < batch.Count) done = new bool[Math.Max(batch.Count, done.Length * 2)];
        Array.Clear(done, 0, batch.Count);
        for (int from = 0; from < batch.Count; from++)
        {
            if (done[from]) continue;
            var first = batch[from];
            members.Clear();
            entries.Clear();
            for (int i = from; i < batch.Count; i++)
                if (!done[i] && SameFile(batch[i], first))
                {
                    done[i] = true;
                    members.Add(i);
                    var line = batch[i];
                    // A builder's line is made a string here, on the worker.
                    entries.Add(line.Entry ?? new string(text, line.Start, line.Length));
                }
            WriteFile(batch, members, entries);
        }
    }

    // The worker's scratch for sorting a batch by file.
    bool[] done = new bool[64];
    readonly List<int> members = new();
    readonly List<string> entries = new();

    static bool SameFile(in Line a, in Line b) =>
        ReferenceEquals(a.Folder, b.Folder) && a.Name == b.Name && a.Header == b.Header && a.MaxChars == b.MaxChars;

    static void WriteFile(List<Line> batch, List<int> members, List<string> entries)
    {
        var first = batch[members[0]];
        long before = -1;
        try
        {
            before = Length(first);
            CappedTextFile.Append(first.Folder, first.Name, first.Header, entries, first.MaxChars);
            return;
        }
        catch (Exception) when (members.Count > 1 && before == Length(first))
        {
            // Nothing of the lines reached the file: each goes on its own, so only a refused one is lost.
        }
        catch (Exception e)
        {
            // Whatever a write throws is the lines' failure: it must not end the worker, or the lines
            // after them (and the flush at exit) would wait for ever.
            foreach (var i in members) Report(batch[i], e);
            return;
        }
        for (int k = 0; k < members.Count; k++)
        {
            var line = batch[members[k]];
            try { CappedTextFile.Append(line.Folder, line.Name, line.Header, entries[k], line.MaxChars); }
            catch (Exception e) { Report(line, e); }
        }
    }

    // The file's length, or -1 when it cannot be told (none yet counts as 0).
    static long Length(in Line line)
    {
        try { return line.Folder.Exists(line.Name) ? new FileInfo(line.Folder.Resolve(line.Name)).Length : 0; }
        catch (Exception) { return -1; }
    }

    static void Report(in Line line, Exception e)
    {
        try { line.Failed?.Invoke(e); }
        catch (Exception) { /* a report that fails must not stop the lines after it */ }
    }
}
