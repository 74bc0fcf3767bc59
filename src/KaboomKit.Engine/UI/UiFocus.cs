using System.Numerics;
using KaboomKit.Engine.Input;

namespace KaboomKit.Engine.UI;

/// <summary>
/// Which screen owns the keys and the pad, and which of its buttons has the focus. The top screen is
/// that of the highest uncovered focusable button; arrows and the pad move the focus to the nearest
/// button that way, Tab and Shift+Tab through its order, Confirm presses the focused button, Back presses the screen's back button, and shortcuts press
/// theirs, all through <see cref="Button.Click"/> as a tap does. Keys it uses are hidden from components
/// until they are let go.
/// </summary>
public sealed class UiFocus
{
    public const float RepeatDelay = 0.45f;
    public const float RepeatEvery = 0.12f;

    /// <summary>Seconds of real time for which the primary action's inputs do not press a button that guards against them.</summary>
    public const float PrimaryGuard = 2f;

    /// <summary>How far across a row's buttons may lie, for each unit ahead, and still be reached by Up or Down.</summary>
    private const float VerticalCone = 4f;

    /// <summary>Centres this close in height are one row.</summary>
    private const float RowSlack = 12f;

    private readonly Runtime _runtime;
    private InputAction? _repeating;
    private int _repeatStep;
    private float _repeatIn;
    private float _topFor;
    private readonly List<UiCover> _covers = [];
    private readonly List<Focusable> _all = [];
    private readonly List<Focusable> _top = [];
    private readonly List<Focusable> _order = [];
    private readonly Dictionary<string, Focusable> _remembered = new(8, StringComparer.Ordinal);

    internal UiFocus(Runtime runtime) => _runtime = runtime;

    /// <summary>Depth of the highest shown cover; widgets below it are covered.</summary>
    public int CoverDepth { get; private set; } = int.MinValue;

    /// <summary>The screen that owns the keys, or null when no focusable button is shown.</summary>
    public string? TopScreen { get; private set; }

    public Focusable? Focused { get; private set; }

    /// <summary>Back was pressed this frame on a screen that has no back button.</summary>
    public bool BackUnanswered { get; private set; }

    /// <summary>The top screen's navigable buttons, in order.</summary>
    public IReadOnlyList<Focusable> Order => _order;

    public bool IsCovered(int depth) => depth < CoverDepth;

    /// <summary>Moves the focus <paramref name="step"/> places through the top screen's order, wrapping round.</summary>
    public void Move(int step)
    {
        if (_order.Count == 0)
            return;
        int at = Focused is null ? -1 : _order.IndexOf(Focused);
        int next = at < 0 ? 0 : ((at + step) % _order.Count + _order.Count) % _order.Count;
        SetFocus(_order[next]);
    }

    /// <summary>Looks up the scene's covers and focusable buttons as it loads, so that its first refresh grows none of its lists.</summary>
    internal void MakeRoom()
    {
        _runtime.FindComponents(_covers);
        _runtime.FindComponents(_all);
        _top.EnsureCapacity(_all.Count);
        _order.EnsureCapacity(_all.Count);
        _covers.Clear();
        _all.Clear();
    }

    /// <summary>Finds the covers, the top screen and its order, and keeps the focus on a shown button of it.</summary>
    internal void Refresh()
    {
        _runtime.FindComponents(_covers);
        int cover = int.MinValue;
        foreach (var c in _covers)
        {
            if (c.IsActiveAndEnabled)
                cover = Math.Max(cover, c.Depth);
        }
        CoverDepth = cover;
        _runtime.Input.Covered = cover != int.MinValue;

        _runtime.FindComponents(_all);
        Focusable? highest = null;
        int highestDepth = int.MinValue;
        foreach (var f in _all)
        {
            if (!Reachable(f, out int depth))
                continue;
            if (highest is null || depth > highestDepth)
            {
                highest = f;
                highestDepth = depth;
            }
        }
        if (highest?.Screen != TopScreen)
            _topFor = 0f;
        TopScreen = highest?.Screen;
        _top.Clear();
        _order.Clear();
        foreach (var f in _all)
        {
            if (highest is null || f.Screen != highest.Screen || !Reachable(f, out _))
                continue;
            _top.Add(f);
            if (f.Navigable)
                InsertByOrder(f);
        }
        if (Focused is not null && _order.Contains(Focused))
            return;
        Focused = null;
        if (TopScreen is null || _order.Count == 0)
            return;
        if (_remembered.TryGetValue(TopScreen, out var kept) && _order.Contains(kept))
        {
            Focused = kept;
            return;
        }
        var first = _order[0];
        foreach (var f in _order)
        {
            if (f.IsDefault)
            {
                first = f;
                break;
            }
        }
        SetFocus(first);
    }

    /// <summary>Acts on this frame's keys and pad buttons; true when it pressed a button.</summary>
    internal bool ProcessKeys()
    {
        BackUnanswered = false;
        _topFor += _runtime.Time.UnscaledDeltaTime;
        if (TopScreen is null)
            return false;
        var input = _runtime.Input;
        if (input.ActionPressed(InputAction.Back))
        {
            foreach (var f in _top)
            {
                if (f.IsBack)
                    return Press(f, InputAction.Back);
            }
            BackUnanswered = true;
        }
        foreach (var f in _top)
        {
            if (f.Shortcut is { } action && input.ActionPressed(action))
                return Press(f, action);
            if (f.ShortcutKey != Key.None && input.KeyPressed(f.ShortcutKey))
            {
                input.Take(f.ShortcutKey);
                return Click(f);
            }
            if (f.ShortcutPad is { } pad && input.PadPressed(pad))
            {
                input.Take(pad);
                return Click(f);
            }
        }
        if (_order.Count == 0)
            return false;
        bool tab = input.KeyPressed(Key.Tab), shift = input.KeyHeld(Key.Shift);
        if (Step(InputAction.Up, -1) || Step(InputAction.Left, -1) || Step(InputAction.Down, 1) || Step(InputAction.Right, 1))
            return false;
        if (Repeat())
            return false;
        if (tab)
        {
            input.Take(Key.Tab);
            Move(shift ? -1 : 1);
            return false;
        }
        if (Focused is null)
            return false;
        bool confirmed = Focused.GuardsPrimary && _topFor < PrimaryGuard
            ? input.ActionPressedApartFrom(InputAction.Confirm, InputAction.Primary)
            : input.ActionPressed(InputAction.Confirm);
        return confirmed && Press(Focused, InputAction.Confirm);
    }

    private bool Step(InputAction action, int step)
    {
        if (!_runtime.Input.ActionPressed(action))
            return false;
        _runtime.Input.Take(action);
        Toward(action, step);
        _repeating = action;
        _repeatStep = step;
        _repeatIn = RepeatDelay;
        return true;
    }

    /// <summary>
    /// Moves the focus to the nearest button that way on the screen (within a wide cone), favouring those
    /// straight ahead; with none that way, to the next or previous in order, so an arrow never leads nowhere.
    /// Up and Down go to the nearest row that way first, then to its button nearest across, so a page of
    /// rows is walked row by row even where a later row's button lies straighter below.
    /// </summary>
    public void Toward(InputAction direction, int orderStep)
    {
        if (Focused is null)
        {
            Move(orderStep);
            return;
        }
        bool vertical = direction is InputAction.Up or InputAction.Down;
        var way = direction switch
        {
            InputAction.Up => new Vector2(0, 1),
            InputAction.Down => new Vector2(0, -1),
            InputAction.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var from = Focused.Area.Centre;
        float nearestRow = float.MaxValue;
        if (vertical)
        {
            foreach (var f in _order)
            {
                if (Ahead(f, from, way, VerticalCone, out float along, out _))
                    nearestRow = MathF.Min(nearestRow, along);
            }
        }
        Focusable? best = null;
        float bestScore = float.MaxValue;
        foreach (var f in _order)
        {
            if (!Ahead(f, from, way, vertical ? VerticalCone : 2f, out float along, out float aside))
                continue;
            if (vertical && along > nearestRow + RowSlack)
                continue;
            float score = vertical ? aside : along + 2f * aside;
            if (score < bestScore)
            {
                best = f;
                bestScore = score;
            }
        }
        if (best is null)
            Move(orderStep);
        else
            SetFocus(best);
    }

    /// <summary>Whether <paramref name="f"/> lies ahead <paramref name="way"/> within the cone, and how far along and aside.</summary>
    private bool Ahead(Focusable f, Vector2 from, Vector2 way, float cone, out float along, out float aside)
    {
        var delta = f.Area.Centre - from;
        along = Vector2.Dot(delta, way);
        aside = (delta - along * way).Length();
        return f != Focused && along > 1f && aside <= cone * along;
    }

    /// <summary>A direction held down moves on by itself after a moment; real time, as menus freeze game time.</summary>
    private bool Repeat()
    {
        if (_repeating is not { } action || !_runtime.Input.ActionHeld(action))
        {
            _repeating = null;
            return false;
        }
        _repeatIn -= _runtime.Time.UnscaledDeltaTime;
        if (_repeatIn > 0f)
            return false;
        _repeatIn += RepeatEvery;
        Toward(action, _repeatStep);
        return true;
    }

    private bool Press(Focusable f, InputAction action)
    {
        _runtime.Input.Take(action);
        return Click(f);
    }

    private static bool Click(Focusable f)
    {
        f.Activate();
        return true;
    }

    private void SetFocus(Focusable f)
    {
        Focused = f;
        if (TopScreen is not null)
            _remembered[TopScreen] = f;
    }

    private bool Reachable(Focusable f, out int depth)
    {
        depth = 0;
        if (!f.IsReachable)
            return false;
        depth = f.Depth;
        return !IsCovered(depth);
    }

    private void InsertByOrder(Focusable f)
    {
        int i = _order.Count;
        while (i > 0 && _order[i - 1].Order > f.Order)
            i--;
        _order.Insert(i, f);
    }
}
