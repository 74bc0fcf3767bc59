using System.Numerics;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.UI;

namespace KaboomKit.Engine.Headless;

/// <summary>Feeds an input script into a runtime, frame by frame.</summary>
public sealed class ScriptPlayer(InputScript script)
{
    /// <summary>Finger id of the touches that "tap" lines make.</summary>
    public const int TapFingerId = 900;

    private readonly List<(int Frame, InputEvent Event)> _later = [];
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
                ?? throw new InvalidOperationException($"line {line.LineNumber}: no shown object named \"{line.TapName}\" at frame {frame}");
            var at = ScreenCentre(runtime, target);
            runtime.Input.Feed(InputEvent.Touch(InputEventKind.TouchBegan, TapFingerId, at.X, at.Y));
            _later.Add((frame + 1, InputEvent.Touch(InputEventKind.TouchEnded, TapFingerId, at.X, at.Y)));
        }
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
