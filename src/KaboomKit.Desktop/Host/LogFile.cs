using System.Text;
using KaboomKit.Engine.Store;

namespace KaboomKit.Desktop.Host;

/// <summary>
/// kaboomkit.log in the data folder: every run appends its log lines after a first line naming the
/// version, so a player can send what happened. The file is bounded: one that has grown past
/// <see cref="RotateAt"/> is moved aside at start (the last <see cref="Kept"/> are kept), and one run
/// writes at most <see cref="RunLimit"/> bytes. It never stops the game: a folder that cannot be written
/// is told once and the run goes on with the console alone.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "kaboomkit.log";
    public const long RotateAt = 512 * 1024;
    public const long RunLimit = 1024 * 1024;
    public const int Kept = 3;

    private readonly string _path;
    private readonly Action<string> _warn;
    private StreamWriter? _writer;
    private long _written;

    private LogFile(string path, Action<string> warn)
    {
        _path = path;
        _warn = warn;
    }

    public string Path => _path;

    /// <summary>Opens the log for this run and writes its first line; on any failure the log is off.</summary>
    public static LogFile Open(string folder, string firstLine, Action<string> warn)
    {
        var file = new LogFile(System.IO.Path.Combine(folder, FileName), warn);
        try
        {
            Directory.CreateDirectory(folder);
            ClearEmpty(file._path);
            Rotate(file._path);
            var stream = new FileStream(file._path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            file._writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            file.Fail(e);
        }
        file.Write(firstLine);
        return file;
    }

    public void Write(string line)
    {
        if (_writer is null)
            return;
        long size = Encoding.UTF8.GetByteCount(line) + 1;
        try
        {
            if (_written + size > RunLimit)
            {
                _writer.WriteLine($"(this run has written {RunLimit / 1024} KiB to the log; the rest is left out)");
                Close();
                return;
            }
            _writer.WriteLine(line);
            _written += size;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    public void Dispose() => Close();

    /// <summary>
    /// An empty log holds nothing to keep, and a pipe or device in its place reads as empty too: opening
    /// one would block the start or lose the log, so it is removed (a link goes, never what it points to).
    /// </summary>
    private static void ClearEmpty(string path)
    {
        var info = new FileInfo(path);
        if (DataFile.ReadsEmpty(info))
            info.Delete();
    }

    /// <summary>kaboomkit.log becomes kaboomkit.log.1, .1 becomes .2, and so on; the oldest goes.</summary>
    private static void Rotate(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length < RotateAt)
            return;
        for (int i = Kept - 1; i >= 1; i--)
        {
            string older = $"{path}.{i}";
            if (File.Exists(older))
                File.Move(older, $"{path}.{i + 1}", overwrite: true);
        }
        File.Move(path, path + ".1", overwrite: true);
    }

    private void Fail(Exception e)
    {
        Close();
        _warn($"KaboomKit: the log file {_path} cannot be written ({e.Message}); the log goes to the console only.");
    }

    private void Close()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Closing a log that has already failed has nothing more to tell.
        }
        _writer = null;
    }
}
