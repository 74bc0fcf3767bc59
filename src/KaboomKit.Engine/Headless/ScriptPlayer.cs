using System.Numerics;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.UI;

namespace KaboomKit.Engine.Headless;

/// <summary>Feeds an input script into a runtime, frame by frame.</summary>
public sealed class ScriptPlayer(InputScript script)
{
    /// <summary>Finger id of the touches that "tap" lines make; taps that overlap take the ids after it.</summary>
    public const int TapFingerId = 900;

    private readonly List<(int Frame, InputEvent Event)> _later = [];
    private readonly List<int> _fingerFreeFrom = [];
    private int _next;

    public bool Finished => _next >= script.Lines.Count && _later.Count == 0;

    /// <summary>Feeds the events of <paramref name="frame"/>; call it before running that frame.</summary>
    public void Feed(Runtime runtime, int frame)
    {
        for (int i = _later.Count - 1; i >= 0; i--)
        {
            if (_later[i].Frame > frame)
                continue;
            runtime.Input.Feed(_later[i].Event);
            _later.RemoveAt(i);
        }
        var lines = script.Lines;
        while (_next < lines.Count && lines[_next].Frame <= frame)
        {
            var line = lines[_next++];
            if (line.TapName is null)
            {
                runtime.Input.Feed(line.Event);
                continue;
            }
            var target = runtime.Find(line.TapName)
                ?? throw new InvalidOperationException($"line {line.LineNumber}: no shown object named \"{LogText.Cut(line.TapName)}\" at frame {frame}");
            var at = ScreenCentre(runtime, target);
            int finger = FreeFinger(frame);
            runtime.Input.Feed(InputEvent.Touch(InputEventKind.TouchBegan, finger, at.X, at.Y));
            _later.Add((frame + 1, InputEvent.Touch(InputEventKind.TouchEnded, finger, at.X, at.Y)));
        }
    }

    /// <summary>
    /// A tap holds its finger for its frame and the next, when it ends; a tap in either of those frames
    /// takes another finger, so an end and a new beginning never fall on one finger in one frame.
    /// </summary>
    private int FreeFinger(int frame)
    {
        int slot = 0;
        while (slot < _fingerFreeFrom.Count && _fingerFreeFrom[slot] > frame)
            slot++;
        if (slot == _fingerFreeFrom.Count)
            _fingerFreeFrom.Add(0);
        _fingerFreeFrom[slot] = frame + 2;
        return TapFingerId + slot;
    }

    /// <summary>Where an object appears on the screen, in pixels from the bottom-left corner.</summary>
    public static Vector2 ScreenCentre(Runtime runtime, Scenes.GameObject target)
    {
        var position = target.Transform.Position;
        if (target.GetComponent<UiWidget>() is not null || target.GetComponent<Button>() is not null)
            return runtime.Ui.CanvasToScreen(position);
        var camera = runtime.MainCamera;
        return camera is null
            ? runtime.Ui.CanvasToScreen(position)
            : camera.WorldToScreen(position, runtime.Input.ScreenWidth, runtime.Input.ScreenHeight);
    }
}
