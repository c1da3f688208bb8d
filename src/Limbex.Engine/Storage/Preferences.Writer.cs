namespace Limbex.Engine;

public static partial class Preferences
{
    /// <summary>The values as they were at one moment, for the file of the data folder current then.</summary>
    private sealed class Snapshot(string path, KeyValuePair<string, Value>[] entries, long generation)
    {
        public readonly string Path = path;
        public readonly KeyValuePair<string, Value>[] Entries = entries;
        public readonly long Generation = generation;
    }

    /// <summary>How long quitting waits for the writer before it gives up (a disk that hangs must not hang the game).</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(20);

    // s_queue guards the hand-over (s_pending, s_writing, s_writer); s_io makes writes one at a time and in order.
    private static readonly object s_queue = new();
    private static readonly object s_io = new();
    private static Snapshot? s_pending;
    private static bool s_writing;
    private static Thread? s_writer;
    private static long s_generation;        // under s_lock: the generation of the newest snapshot taken
    private static long s_writtenGeneration; // under s_io: the newest generation on disk
    private static long s_writeCount;        // under s_io: files written, for tests and benchmarks

    /// <summary>How many times the store has been written to disk in this process.</summary>
    public static long WriteCount { get { lock (s_io) return s_writeCount; } }

    /// <summary>
    /// Hands a snapshot of the store to the background writer and returns at once. The write is as durable as
    /// <see cref="Save"/> (temporary file, flush, rename); a snapshot still waiting when a newer one comes is
    /// dropped for it. A failed write is logged and leaves the store changed, so the next save or the quit writes
    /// it again; the old file stays whole.
    /// </summary>
    public static void SaveInBackground()
    {
        var snapshot = TakeSnapshot();
        lock (s_queue)
        {
            s_pending = snapshot;
            if (s_writer is null)
            {
                s_writer = new Thread(WriterLoop) { IsBackground = true, Name = "Preferences writer", Priority = ThreadPriority.BelowNormal };
                s_writer.Start();
                // A process that ends without the quit event (a host that returns early) still lets the writer finish.
                AppDomain.CurrentDomain.ProcessExit += static (_, _) => WaitForWrites(QuitWait);
            }
            Monitor.PulseAll(s_queue);
        }
    }

    /// <summary>True while a snapshot handed to the background writer is not on disk yet.</summary>
    public static bool IsWriting { get { lock (s_queue) return s_pending is not null || s_writing; } }

    /// <summary>Waits until every snapshot handed to the background writer is written (or failed). False on timeout.</summary>
    public static bool WaitForWrites(TimeSpan? timeout = null)
    {
        var until = timeout is { } t ? DateTime.UtcNow + t : DateTime.MaxValue;
        lock (s_queue)
        {
            while (s_pending is not null || s_writing)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    Log.Warn("The preferences writer did not finish in time; the last save may be missing.");
                    return false;
                }
                Monitor.Wait(s_queue, left > TimeSpan.FromDays(1) ? TimeSpan.FromDays(1) : left);
            }
        }
        return true;
    }

    private static Snapshot TakeSnapshot()
    {
        lock (s_lock)
        {
            EnsureLoaded();
            var entries = new KeyValuePair<string, Value>[s_values.Count];
            int i = 0;
            foreach (var pair in s_values) entries[i++] = pair;
            s_dirty = false;
            return new Snapshot(System.IO.Path.Combine(DataFolder.Path, FileName), entries, ++s_generation);
        }
    }

    /// <summary>A waiting snapshot older than <paramref name="newer"/> need not be written any more.</summary>
    private static void Supersede(Snapshot newer)
    {
        lock (s_queue)
        {
            if (s_pending is not null && s_pending.Generation < newer.Generation && s_pending.Path == newer.Path) s_pending = null;
            Monitor.PulseAll(s_queue);
        }
    }

    private static void WriterLoop()
    {
        while (true)
        {
            Snapshot snapshot;
            lock (s_queue)
            {
                while (s_pending is null) Monitor.Wait(s_queue);
                snapshot = s_pending;
                s_pending = null;
                s_writing = true;
            }
            try { Write(snapshot); }
            finally
            {
                lock (s_queue)
                {
                    s_writing = false;
                    Monitor.PulseAll(s_queue);
                }
            }
        }
    }

    /// <summary>Writes one snapshot unless a newer one is on disk already; false (with a log line) when the write failed.</summary>
    private static bool Write(Snapshot snapshot)
    {
        lock (s_io)
        {
            if (snapshot.Generation <= s_writtenGeneration) return true;
            try
            {
                System.IO.Directory.CreateDirectory(System.IO.Path.GetDirectoryName(snapshot.Path)!);
                AtomicFile.Write(snapshot.Path, stream => Serialize(snapshot.Entries, stream));
                s_writtenGeneration = snapshot.Generation;
                s_writeCount++;
                return true;
            }
            catch (Exception e)
            {
                Log.Error($"Saving preferences failed, the previous file is kept: {e.Message}");
                lock (s_lock)
                {
                    // Unless the store moved to another folder since, what failed is still to be written.
                    if (s_loaded && snapshot.Path == FilePath) MarkDirty();
                }
                return false;
            }
        }
    }
}
