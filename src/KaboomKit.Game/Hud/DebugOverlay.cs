/*
 * Draws the zone where a touch takes hold of the joystick, with a frame-time label that is
 * rewritten a few times a second. Update looks for the toggle key first, then does the rest only
 * while the overlay is shown. The objects are made by Create the first time the overlay is
 * switched on, and after that SetShown only switches them on and off. PlaceOutline reads the
 * joystick's zone, camera and half view sizes, so the joystick must have measured its view before
 * the overlay is shown.
 */
using System.Globalization;
using System.Numerics;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Looks;

namespace KaboomKit.Game.Hud;

/// <summary>A developer's overlay, off until F3 is pressed: the joystick's tap zone outlined in red, and the frame time.</summary>
public sealed class DebugOverlay : Component
{
    /// <summary>
    /// Thickness of the outline in world units: the height of the level edges and the width of the
    /// upright ones.
    /// </summary>
    private const float Line = 0.06f;
    private static readonly Color4 Red = new(1f, 0.15f, 0.15f, 0.9f);

    public QzJoystick? Joystick;
    public Key Toggle = Key.F3;

    private GameObject? _outline;
    private UiLabel? _timing;
    private float _sinceText;

    /// <summary>
    /// Also false before Create has run, so the first press of the toggle always asks to show.
    /// </summary>
    public bool Shown => _outline is { ActiveSelf: true };

    protected override void Update()
    {
        if (Runtime.Input.WasPressed(Toggle))
            SetShown(!Shown);
        if (!Shown)
            return;
        // Placed again each frame, so the outline keeps to the view when the camera moves.
        PlaceOutline();
        // Unscaled time keeps the label refreshing whatever the game's time scale; at 60 frames a
        // second it changes about every 15 frames.
        _sinceText += Runtime.Time.UnscaledDeltaTime;
        if (_sinceText < 0.25f)
            return;
        _sinceText = 0f;
        _timing!.SetText($"frame {Runtime.Stats.FrameMilliseconds:0.00} ms");
    }

    private void SetShown(bool shown)
    {
        if (_outline is null)
            Create();
        _outline!.SetActive(shown);
        _timing!.GameObject.SetActive(shown);
    }

    private void Create()
    {
        _outline = Runtime.CreateObject("Debug - Tap Zone");
        for (int i = 0; i < 4; i++)
        {
            var edge = Runtime.CreateObject("edge", _outline.Transform).AddComponent<SpriteRenderer>();
            edge.Sprite = "white";
            edge.Color = Red;
            edge.SortingLayer = GameLayers.Foreground;
            edge.Order = 10;
        }
        _timing = Runtime.CreateObject("Debug - Frame Time").AddComponent<UiLabel>();
        _timing.Transform.LocalPosition = new Vector3(0, 270, 0);
        _timing.FontSize = 24;
        _timing.Color = Red;
        _timing.Outline = Color4.Black;
        _timing.Depth = 100;
        _timing.Text = "frame -- ms";
    }

    /// <summary>The zone is measured from the bottom-left corner of the camera's view.</summary>
    private void PlaceOutline()
    {
        if (Joystick is null)
            return;
        var camera = Joystick.CurrentCamera;
        var p = camera.Transform.Position;
        var zone = Joystick.tapZone;
        float left = p.X - Joystick.halfScreenWidth + zone.x, bottom = p.Y - Joystick.halfScreenHeight + zone.y;
        // In the order set here: bottom, top, left, right. Each edge is placed by its centre,
        // hence the halves: left -8, bottom -5 and a zone 4 wide put the bottom edge at (-6, -5).
        var edges = _outline!.Transform.Children;
        Set(edges[0], left + zone.width / 2, bottom, zone.width, Line);
        Set(edges[1], left + zone.width / 2, bottom + zone.height, zone.width, Line);
        Set(edges[2], left, bottom + zone.height / 2, Line, zone.height);
        Set(edges[3], left + zone.width, bottom + zone.height / 2, Line, zone.height);
    }

    private static void Set(Transform edge, float x, float y, float w, float h)
    {
        edge.Position = new Vector3(x, y, 0);
        edge.GameObject.GetComponent<SpriteRenderer>()!.Size = new Vector2(w, h);
    }
}
