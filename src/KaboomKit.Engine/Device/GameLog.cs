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
    private readonly List<(string Value, string StandIn)> _hidden = [];

    /// <summary>Every line logged, when <see cref="Capture"/> is on; tests read it.</summary>
    public List<LogLine> Lines { get; } = [];

    public bool Capture { get; set; } = true;

    public void AddListener(Action<LogLine> listener) => _listeners.Add(listener);

    /// <summary>
    /// Shows <paramref name="standIn"/> wherever a line would show <paramref name="value"/>: a log a player
    /// sends on keeps out the build's own identifiers and the player's name in the home folder's path.
    /// </summary>
    public void Hide(string value, string standIn)
    {
        if (value.Length > 0 && !_hidden.Exists(h => h.Value == value))
            _hidden.Add((value, standIn));
    }

    public void Info(string text) => Write(new LogLine(LogLevel.Info, text));

    public void Error(string text) => Write(new LogLine(LogLevel.Error, text));

    /// <summary>The texts of the captured lines, in order.</summary>
    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    private void Write(LogLine line)
    {
        foreach (var (value, standIn) in _hidden)
        {
            if (line.Text.Contains(value, StringComparison.Ordinal))
                line = line with { Text = line.Text.Replace(value, standIn, StringComparison.Ordinal) };
        }
        if (Capture)
            Lines.Add(line);
        foreach (var listener in _listeners)
            listener(line);
    }
}
