namespace SilentCircuit.Platform.Core;

/// <summary>Severity of a log entry.</summary>
public enum LogLevel
{
    /// <summary>Information.</summary>
    Info,
    /// <summary>Something unexpected that the game survives.</summary>
    Warning,
    /// <summary>A fault.</summary>
    Error,
}

/// <summary>One entry of the debug log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>The debug log: keeps the recent entries and forwards each to an optional writer.</summary>
public sealed class Log
{
    private readonly LogEntry[] _ring;
    private int _start;
    private int _count;
    private Func<int>? _frame;

    /// <summary>Creates a log that keeps the given number of recent entries.</summary>
    public Log(int capacity = 512, TextWriter? sink = null)
    {
        _ring = new LogEntry[Math.Max(1, capacity)];
        Sink = sink;
    }

    /// <summary>Where entries are also written as lines (null for none).</summary>
    public TextWriter? Sink { get; set; }

    /// <summary>Lowest level written to the sink.</summary>
    public LogLevel SinkLevel { get; set; } = LogLevel.Info;

    /// <summary>Number of warnings logged so far.</summary>
    public int WarningCount { get; private set; }

    /// <summary>Number of errors logged so far.</summary>
    public int ErrorCount { get; private set; }

    internal void BindFrameCounter(Func<int> frame) => _frame = frame;

    /// <summary>Logs information.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs a warning.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs an error.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an entry.</summary>
    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, _frame?.Invoke() ?? 0);
        if (_count < _ring.Length) _ring[(_start + _count++) % _ring.Length] = entry;
        else { _ring[_start] = entry; _start = (_start + 1) % _ring.Length; }
        if (level == LogLevel.Warning) WarningCount++;
        if (level == LogLevel.Error) ErrorCount++;
        if (Sink != null && level >= SinkLevel)
        {
            string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
            Sink.WriteLine(prefix + message);
        }
    }

    /// <summary>The kept entries, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            var list = new List<LogEntry>(_count);
            for (int i = 0; i < _count; i++) list.Add(_ring[(_start + i) % _ring.Length]);
            return list;
        }
    }

    /// <summary>True when a kept entry of the level contains the text.</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        for (int i = 0; i < _count; i++)
        {
            LogEntry e = _ring[(_start + i) % _ring.Length];
            if ((level == null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
