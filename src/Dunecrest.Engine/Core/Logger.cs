using System.Text;

namespace Dunecrest.Engine;

public enum LogLevel { Information, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, double RealTime);

/// <summary>The engine's log: to the console, to a log file in the persistent-data folder, and kept in memory for tests.</summary>
public sealed class Logger : IDisposable
{
    private const int KeptEntries = 4000;
    private readonly List<LogEntry> _entries = new();
    private readonly Func<double> _clock;
    private StreamWriter? _file;

    public Logger(Func<double>? clock = null) => _clock = clock ?? (() => 0);

    /// <summary>Writes to the console as well; off in tests.</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Lowest level written to the console.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Information;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public string? FilePath { get; private set; }

    public event Action<LogEntry>? Written;

    /// <summary>Opens (appends to) the log file; a folder that cannot be written only costs the file, never the game.</summary>
    public void OpenFile(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            _file?.Dispose();
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Warning($"Log file '{path}' cannot be written: {ex.Message}");
        }
    }

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception ex, string where) => Write(LogLevel.Error, $"{where}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");

    public bool Contains(string fragment, LogLevel? level = null)
    {
        foreach (var e in _entries)
            if ((level == null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public IEnumerable<LogEntry> Errors => _entries.Where(e => e.Level == LogLevel.Error);

    public void ClearEntries() => _entries.Clear();

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, _clock());
        if (_entries.Count >= KeptEntries) _entries.RemoveRange(0, KeptEntries / 4);
        _entries.Add(entry);
        var tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        var line = $"[{entry.RealTime,8:0.000}] {tag} {message}";
        if (WriteToConsole && level >= ConsoleLevel)
        {
            if (level == LogLevel.Information) Console.Out.WriteLine(line); else Console.Error.WriteLine(line);
        }
        try { _file?.WriteLine($"{DateTime.UtcNow:O} {tag} {message}"); }
        catch (IOException) { _file = null; }
        Written?.Invoke(entry);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
