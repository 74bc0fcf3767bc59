namespace KaboomKit.Engine.Device;

public enum LogLevel
{
    Info,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>The game's log: information lines and errors, handed to every listener in order.</summary>
public sealed class GameLog
{
    private readonly List<Action<LogLine>> _listeners = [];

    /// <summary>Every line logged, when <see cref="Capture"/> is on; tests read it.</summary>
    public List<LogLine> Lines { get; } = [];

    public bool Capture { get; set; } = true;

    public void AddListener(Action<LogLine> listener) => _listeners.Add(listener);

    public void Info(string text) => Write(new LogLine(LogLevel.Info, text));

    public void Error(string text) => Write(new LogLine(LogLevel.Error, text));

    /// <summary>The texts of the captured lines, in order.</summary>
    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    private void Write(LogLine line)
    {
        if (Capture)
            Lines.Add(line);
        foreach (var listener in _listeners)
            listener(line);
    }
}
