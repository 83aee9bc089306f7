using System.Globalization;
using System.Text;
using Dovemere.Engine.Storage;

namespace Dovemere.Engine.Services.Publisher;

/// <summary>
/// The publisher's analytics SDK as the game uses it. This one sends nothing anywhere: level reports are appended
/// as JSON lines to "analytics.jsonl" in the data folder, and initialising reports ready on a later frame, as the
/// real SDK would after its network round trip. <see cref="Update"/> runs once per frame from the world's loop.
/// </summary>
public sealed class PublisherSdk
{
    public const string FILE_NAME = "analytics.jsonl";

    /// <summary>Past this size the file is moved to "analytics.jsonl.old" (replacing the one before), as the log is:
    /// a long run keeps one earlier file beside the current one and never fills the disk.</summary>
    public const long ROLL_OVER_BYTES = 4 * 1024 * 1024;

    /// <summary>How many of this run's reports <see cref="Reports"/> keeps: a run of thousands of levels must not
    /// grow in memory with each one.</summary>
    public const int REPORTS_KEPT = 256;

    /// <summary>Frame ends after <see cref="Initialize"/> until the ready listeners run: the one that ends the
    /// current frame, then the next.</summary>
    public const int READY_AFTER_UPDATES = 2;

    private readonly IFileStore files;
    private readonly ILog log;
    private readonly IClock clock;
    private readonly List<Action> readyListeners = new();
    private readonly List<Action> callbacks = new();
    private readonly List<PublisherReport> reports = new();
    private int updatesSinceInitialize;
    private bool writeFailureReported;
    private long fileBytes = -1;

    public PublisherSdk(IFileStore files, ILog log, IClock clock)
    {
        this.files = files;
        this.log = log;
        this.clock = clock;
    }

    public bool IsInitialized { get; private set; }

    public bool IsReady { get; private set; }

    /// <summary>The last <see cref="REPORTS_KEPT"/> reports received this run, oldest first.</summary>
    public IReadOnlyList<PublisherReport> Reports => reports;

    /// <summary>Adds a listener called once when the SDK is ready (on the next frame end if it already is).</summary>
    public void AddReadyListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        readyListeners.Add(listener);
    }

    /// <summary>Starts the SDK. Ready listeners are never called from in here.</summary>
    public void Initialize(IReadOnlyDictionary<string, string>? parameters = null)
    {
        _ = parameters;
        if (IsInitialized) return;
        IsInitialized = true;
        updatesSinceInitialize = 0;
        log.Info("PublisherSdk initialising.");
    }

    public void ReportLevelStarted(int levelType, long levelNumber, Action? callback = null, string custom = "") =>
        Report("LevelStarted", levelType, levelNumber, callback, custom);

    public void ReportLevelCompleted(int levelType, long levelNumber, Action? callback = null, string custom = "") =>
        Report("LevelCompleted", levelType, levelNumber, callback, custom);

    public void ReportLevelFailed(int levelType, long levelNumber, Action? callback = null, string custom = "") =>
        Report("LevelFailed", levelType, levelNumber, callback, custom);

    /// <summary>Once per frame: makes the SDK ready when its time has come and runs waiting callbacks.</summary>
    public void Update()
    {
        if (IsInitialized && !IsReady && ++updatesSinceInitialize >= READY_AFTER_UPDATES)
        {
            IsReady = true;
            log.Info("PublisherSdk ready.");
        }
        if (IsReady && readyListeners.Count > 0)
        {
            var due = readyListeners.ToArray();
            readyListeners.Clear();
            foreach (var listener in due) Run(listener, "ready listener");
        }
        if (callbacks.Count > 0)
        {
            var due = callbacks.ToArray();
            callbacks.Clear();
            foreach (var callback in due) Run(callback, "report callback");
        }
    }

    private void Report(string name, int levelType, long levelNumber, Action? callback, string custom)
    {
        var report = new PublisherReport(clock.Now, name, levelType, levelNumber, custom ?? "");
        if (reports.Count == REPORTS_KEPT) reports.RemoveAt(0);
        reports.Add(report);
        Append(report);
        if (callback != null) callbacks.Add(callback);
    }

    private void Append(PublisherReport r)
    {
        var sb = new StringBuilder("{\"time\":");
        JsonText.AppendQuoted(sb, r.Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture));
        sb.Append(",\"event\":");
        JsonText.AppendQuoted(sb, r.Event);
        sb.Append(CultureInfo.InvariantCulture, $",\"levelType\":{r.LevelType},\"levelNumber\":{r.LevelNumber},\"custom\":");
        JsonText.AppendQuoted(sb, r.Custom);
        sb.Append("}\n");
        try
        {
            RollOverWhenFull();
            string line = sb.ToString();
            files.AppendAllText(FILE_NAME, line);
            fileBytes += Encoding.UTF8.GetByteCount(line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Analytics are not worth a stream of errors or a stop: say it once and play on.
            if (!writeFailureReported) log.Error($"Analytics could not be written to {files.FullPath(FILE_NAME)}: {ex.Message}");
            writeFailureReported = true;
        }
    }

    private void RollOverWhenFull()
    {
        if (fileBytes < 0) fileBytes = files.SizeOf(FILE_NAME);
        if (fileBytes < ROLL_OVER_BYTES) return;
        string old = FILE_NAME + ".old";
        files.Delete(old);
        files.Move(FILE_NAME, old);
        fileBytes = 0;
        log.Info($"Analytics past {ROLL_OVER_BYTES / (1024 * 1024)} MB: moved to {files.FullPath(old)}.");
    }

    private void Run(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            log.Error($"A PublisherSdk {what} threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        }
    }
}
