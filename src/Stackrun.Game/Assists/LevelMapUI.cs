using System.Globalization;
using Stackrun.Engine.Input;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;

namespace Stackrun.Game.Assists;

/// <summary>
/// The level map: every level of the sequence in order (the tutorial, then the loop list once),
/// with its stars and best result. The next level stands out and plays as Play does; a cleared
/// level replays outside the sequence (<see cref="LevelManager.SelectMapLevel"/>), and a level
/// not reached yet is locked. An overlay of the home screen that scrolls by the wheel, by
/// dragging, and by the arrows, Page Up, Page Down, Home and End, which move a cursor row.
/// </summary>
/// <remarks>
/// The list is a fixed set of row slots that show whichever levels scroll under them, with the
/// rows' texts made when the map opens, so that a frame of the map allocates nothing, scrolling
/// or not, however long the list.
/// </remarks>
internal sealed class LevelMapUI : Component, IOverlay, IUpdatable
{
    private static readonly string[] StarTexts = ["\u2606\u2606\u2606", "\u2605\u2606\u2606", "\u2605\u2605\u2606", "\u2605\u2605\u2605"];

    /// <summary>Far above the list's top, past the header and any screen.</summary>
    private const float ParkedAbove = 1e6f;

    // Under a larger text a row stands in two lines, the level and its stars over its best
    // result, each line as tall as the window needs to draw its text at full size (grown text
    // is drawn within this share of its box), with this much room above and below them.
    private const float TextRoom = 0.88f;
    private const float GrownRowPadding = 12f;
    private const float GrownNumberWidth = 480f;
    private const float GrownStarsWidth = 300f;

    // The close button widens by this much at one text size more (at 1.5, half of it).
    private const float CloseWidening = 100f;

    internal LevelManager _levels = null!;

    /// <summary>What the map shows; inactive while it is closed.</summary>
    internal GameObject _content = null!;

    /// <summary>The area the rows scroll in; the rows hang from its top.</summary>
    internal RectTransform _viewport = null!;

    internal List<LevelMapRow> _rows = new();

    internal Button _closeButton = null!;

    internal float _rowPitch = 150f;

    /// <summary>Rows a notch of the wheel scrolls.</summary>
    internal float _wheelRows = 1.5f;

    /// <summary>How fast the list eases to where it is scrolled to, as a share of the way per second.</summary>
    internal float _easeRate = 14f;

    internal Color _clearedPlate = Color.White;
    internal Color _nextPlate = Color.White;
    internal Color _lockedPlate = Color.White;
    internal Color _ink = Color.White;
    internal Color _onNext = Color.Black;
    internal Color _muted = Color.White;
    internal Color _starColor = Color.White;

    internal string _numberFormat = "Level {0}";
    internal string _bestFormat = "Best: {0} moves";
    internal string _bestOneText = "Best: 1 move";
    internal string _clearedText = "Cleared";
    internal string _nextText = "Next level";
    internal string _lockedText = "Locked";

    private readonly List<string> _numbers = new();
    private string[] _bests = [];
    private int[] _stars = [];
    private int _count;
    private int _next = -1;
    private int _reached = -1;
    private bool _open;
    private float _offset;
    private float _target;
    private bool _laidOut;
    private float _laidOutOffset;
    private float _laidOutHeight;
    private int _cursor = -1;
    private bool _pressInList;
    private float _pressY;
    private float _pressOffset;
    private bool _dragged;
    private bool _reopenOnHome;
    private int _reopenAt = -1;
    private float _textScale = 1f;
    private RowLook _authoredRow;
    private float _authoredPitch;
    private System.Numerics.Vector2 _authoredClose;

    public bool IsOpen => _open;

    /// <summary>How many levels the map lists.</summary>
    public int Count => _count;

    /// <summary>The position of the next level in the list; -1 with none.</summary>
    public int Next => _next;

    /// <summary>The row the keys move; -1 before any key moved it.</summary>
    public int Cursor => _cursor;

    /// <summary>How far the list is scrolled, in canvas units from its top.</summary>
    public float Offset => _offset;

    public GameObject OverlayRoot => GameObject;

    public Button? DefaultButton => RowShowing(_cursor)?.Button ?? _closeButton;

    /// <summary>Whether the row at <paramref name="position"/> can be played: cleared, or the next level.</summary>
    public bool IsPlayable(int position) => position >= 0 && position < _count && position <= _reached;

    /// <summary>Opens the map scrolled to <paramref name="position"/> (the next level when negative), with the cursor on it.</summary>
    public void Open(int position = -1)
    {
        if (GameManager.CurrentState != GameState.Home)
        {
            return;
        }

        Measure();
        if (_count == 0)
        {
            return;
        }

        FollowTextSize();
        var focus = position >= 0 && position < _count ? position : Math.Max(0, _next);
        _open = true;
        _content.SetActive(true);
        _cursor = focus;
        _laidOut = false;
        _offset = _target = Clamp(focus * _rowPitch - (ViewportHeight() - _rowPitch) * 0.5f);
        Layout();
        OverlayStack.Opened(this);
    }

    /// <summary>Opens the map on the level a player reads as <paramref name="number"/> (a strip's number), wrapped onto the list as the sequence wraps.</summary>
    public void OpenAtNumber(long number)
    {
        var index = (int)Math.Clamp(number - 1, 0, int.MaxValue);
        Open(LevelManager.MapPositionOf(index, _levels.tutorialLevels.Count, _levels.loopLevels.Count));
    }

    public void Close()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        _pressInList = false;
        OverlayStack.Closed(this);
        _content.SetActive(false);
    }

    public void Dismiss() => Close();

    /// <summary>Plays the level at <paramref name="position"/>, as a click on its row does; false when it is locked.</summary>
    public bool Choose(int position)
    {
        if (!_open || !IsPlayable(position))
        {
            return false;
        }

        // Back home from a replay, the map comes back where it was; after the next level, play goes on as usual.
        _reopenOnHome = position != _next;
        _reopenAt = position;
        Close();
        LevelMapChoice.Choose(position);
        return true;
    }

    protected override void Awake()
    {
        for (var i = 0; i < _rows.Count; i++)
        {
            var slot = i;
            _rows[i].Button.AddClickListener(() => OnRowClicked(slot));
        }

        _closeButton.AddClickListener(Close);
    }

    protected override void OnEnable() => GameManager.GameStateChanged += OnGameStateChanged;

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        Close();
    }

    public void Update()
    {
        if (!_open || OverlayStack.Top != (IOverlay)this)
        {
            return;
        }

        FollowTextSize();
        var input = World.Input;
        Keys(input);
        Wheel(input);
        Drag(input);
        Ease();
        Layout();
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state != GameState.Home)
        {
            Close();
            return;
        }

        if (_reopenOnHome)
        {
            _reopenOnHome = false;
            Open(_reopenAt);
        }
    }

    private void OnRowClicked(int slot)
    {
        // The press that dragged the list is no click on the row that ended under it.
        if (_dragged)
        {
            return;
        }

        Choose(_rows[slot].Position);
    }

    /// <summary>What each row says, read from the preferences once as the map opens.</summary>
    private void Measure()
    {
        var tutorial = _levels.tutorialLevels;
        var loop = _levels.loopLevels;
        _count = tutorial.Count + loop.Count;
        var index = LevelManager.LevelIndex;
        _next = LevelManager.MapPositionOf(index, tutorial.Count, loop.Count);
        _reached = index >= _count ? _count - 1 : index;
        while (_numbers.Count < _count)
        {
            _numbers.Add(string.Format(CultureInfo.InvariantCulture, _numberFormat, _numbers.Count + 1));
        }

        if (_bests.Length != _count)
        {
            _bests = new string[_count];
            _stars = new int[_count];
        }

        for (var p = 0; p < _count; p++)
        {
            var level = p < tutorial.Count ? tutorial[p] : loop[p - tutorial.Count];
            _stars[p] = p <= _reached ? LevelStars.Stored(level) : 0;
            _bests[p] = p > _reached ? _lockedText : BestText(EndResultUI.BestMoves(level), p == _next);
        }
    }

    private string BestText(int? best, bool next) => best switch
    {
        1 => _bestOneText,
        { } moves => string.Format(CultureInfo.InvariantCulture, _bestFormat, moves),
        null => next ? _nextText : _clearedText,
    };

    private void Keys(InputState input)
    {
        var step = 0;
        var page = Math.Max(1, (int)(ViewportHeight() / _rowPitch) - 1);
        if (input.KeyPressedThisFrame(Key.Down))
        {
            step = 1;
        }
        else if (input.KeyPressedThisFrame(Key.Up))
        {
            step = -1;
        }
        else if (input.KeyPressedThisFrame(Key.PageDown))
        {
            step = page;
        }
        else if (input.KeyPressedThisFrame(Key.PageUp))
        {
            step = -page;
        }
        else if (input.KeyPressedThisFrame(Key.Home))
        {
            step = -_count;
        }
        else if (input.KeyPressedThisFrame(Key.End))
        {
            step = _count;
        }

        if (step == 0)
        {
            return;
        }

        _cursor = Math.Clamp((_cursor < 0 ? Math.Max(0, _next) : _cursor) + step, 0, _count - 1);

        // The cursor's row comes fully into view, with the least scrolling.
        var top = _cursor * _rowPitch;
        var height = ViewportHeight();
        if (top < _target)
        {
            _target = Clamp(top);
        }
        else if (top + _rowPitch > _target + height)
        {
            _target = Clamp(top + _rowPitch - height);
        }

        _laidOut = false;
    }

    private void Wheel(InputState input)
    {
        if (input.ScrollDelta != 0f)
        {
            // The wheel turned away from the player shows the rows above.
            _target = Clamp(_target - input.ScrollDelta * _wheelRows * _rowPitch);
        }
    }

    private void Drag(InputState input)
    {
        var metrics = CanvasMetrics.For(World.Screen);
        var y = metrics.ScreenToCanvas(input.PointerPosition).Y;
        if (input.PointerPressedThisFrame)
        {
            _pressInList = _viewport.ContainsScreenPoint(input.PointerPosition);
            _pressY = y;
            _pressOffset = _offset;
            _dragged = false;
        }

        if (!_pressInList)
        {
            // A release's click came earlier in this frame: the next click, by key too, counts again.
            _dragged = false;
            return;
        }

        // The list follows the pointer once it has moved further than a tap may.
        var moved = y - _pressY;
        if (!_dragged && MathF.Abs(moved) * metrics.ScaleFactor > input.TapMaxDistance)
        {
            _dragged = true;
        }

        if (_dragged)
        {
            _offset = _target = Clamp(_pressOffset + moved);
        }

        if (!input.PointerHeld)
        {
            _pressInList = false;
        }
    }

    private void Ease()
    {
        var gap = _target - _offset;
        if (MathF.Abs(gap) < 0.5f)
        {
            _offset = _target;
            return;
        }

        _offset += gap * MathF.Min(1f, _easeRate * World.Time.DeltaTime);
        World.RequestFrames();
    }

    /// <summary>Places the slots and gives each the level under it; nothing when neither the scroll nor the size changed.</summary>
    private void Layout()
    {
        var height = ViewportHeight();
        if (_laidOut && _laidOutOffset == _offset && _laidOutHeight == height)
        {
            return;
        }

        _laidOut = true;
        _laidOutOffset = _offset;
        _laidOutHeight = height;
        var first = (int)MathF.Floor(_offset / _rowPitch);
        for (var k = 0; k < _rows.Count; k++)
        {
            var row = _rows[k];
            var p = first + k;
            var top = p * _rowPitch - _offset;
            // A slot with no level under it waits above the list, out of sight and out of reach.
            if (p < 0 || p >= _count || top >= height)
            {
                row.Position = -1;
                row.Rect.AnchoredPosition = new System.Numerics.Vector2(0f, ParkedAbove);
                continue;
            }

            row.Rect.AnchoredPosition = new System.Numerics.Vector2(0f, -top);
            if (row.Position != p)
            {
                row.Position = p;
                Bind(row, p);
            }
        }

        // Enter plays the cursor's row, while it is in view.
        if (_open && OverlayStack.Top == (IOverlay)this && World.Ui.DefaultButton != DefaultButton)
        {
            World.Ui.DefaultButton = DefaultButton;
        }
    }

    private void Bind(LevelMapRow row, int p)
    {
        var next = p == _next;
        var locked = p > _reached;
        row.Number.Text = _numbers[p];
        row.Stars.Text = StarTexts[Math.Clamp(_stars[p], 0, StarTexts.Length - 1)];
        row.Best.Text = _bests[p];
        row.Plate.Color = next ? _nextPlate : locked ? _lockedPlate : _clearedPlate;
        row.Number.Color = next ? _onNext : locked ? _muted : _ink;
        row.Best.Color = next ? _onNext : _muted;
        row.Stars.Color = locked ? _lockedPlate : next ? _onNext : _starColor;
        row.Button.Interactable = !locked;
    }

    private LevelMapRow? RowShowing(int position)
    {
        if (position < 0)
        {
            return null;
        }

        for (var k = 0; k < _rows.Count; k++)
        {
            if (_rows[k].Position == position)
            {
                return _rows[k];
            }
        }

        return null;
    }

    private float ViewportHeight() => _viewport.Height;

    /// <summary>Lays the rows out again when the text size changed: in two lines under a larger text, the list keeping its place.</summary>
    private void FollowTextSize()
    {
        var scale = World.Rendering.TextScale;
        if (scale == _textScale || _rows.Count == 0)
        {
            return;
        }

        // Still as authored: nothing moved them before the first change of size.
        if (_authoredPitch == 0f)
        {
            _authoredPitch = _rowPitch;
            _authoredRow = RowLook.Of(_rows[0]);
            _authoredClose = _closeButton.RectTransform!.SizeDelta;
        }

        _textScale = scale;
        var look = scale <= 1f ? _authoredRow : _authoredRow.TwoLines(scale);
        var pitch = _authoredPitch + look.Height - _authoredRow.Height;
        _offset *= pitch / _rowPitch;
        _target *= pitch / _rowPitch;
        _rowPitch = pitch;
        foreach (var row in _rows)
        {
            look.ApplyTo(row);
        }

        _closeButton.RectTransform!.SizeDelta = _authoredClose + new System.Numerics.Vector2(CloseWidening * (scale - 1f), 0f);
        _offset = Clamp(_offset);
        _target = Clamp(_target);
        _laidOut = false;
    }

    /// <summary>Where a row's texts stand, each as its box's place and size, and the row's height.</summary>
    private readonly record struct RowLook(
        float Height,
        float Width,
        System.Numerics.Vector2 NumberAt,
        System.Numerics.Vector2 NumberSize,
        System.Numerics.Vector2 StarsAt,
        System.Numerics.Vector2 StarsSize,
        System.Numerics.Vector2 BestAt,
        System.Numerics.Vector2 BestSize,
        float NumberFont,
        float StarsFont,
        float BestFont)
    {
        public static RowLook Of(LevelMapRow row) => new(
            row.Rect.SizeDelta.Y,
            row.Rect.SizeDelta.X,
            row.Number.RectTransform!.AnchoredPosition,
            row.Number.RectTransform!.SizeDelta,
            row.Stars.RectTransform!.AnchoredPosition,
            row.Stars.RectTransform!.SizeDelta,
            row.Best.RectTransform!.AnchoredPosition,
            row.Best.RectTransform!.SizeDelta,
            row.Number.FontSize,
            row.Stars.FontSize,
            row.Best.FontSize);

        /// <summary>
        /// The level at the left and its stars at the right of a first line, the best result under
        /// them at the right: the texts' boxes as authored (the number at its left inset, the best
        /// result at its right one), their lines as tall as their text at <paramref name="scale"/>.
        /// </summary>
        public RowLook TwoLines(float scale)
        {
            var first = MathF.Max(NumberFont, StarsFont) * scale / TextRoom;
            var second = BestFont * scale / TextRoom;
            var height = MathF.Max(Height, first + second + 2f * GrownRowPadding);
            var firstY = height / 2f - GrownRowPadding - first / 2f;
            var secondY = -(height / 2f - GrownRowPadding - second / 2f);
            var inset = NumberAt.X;
            return this with
            {
                Height = height,
                NumberAt = new(inset, firstY),
                NumberSize = new(GrownNumberWidth, first),
                // The stars' box is placed about the row's middle: its right edge at the inset.
                StarsAt = new(Width / 2f - inset - GrownStarsWidth / 2f, firstY),
                StarsSize = new(GrownStarsWidth, first),
                BestAt = new(BestAt.X, secondY),
                BestSize = new(Width - 2f * inset, second),
            };
        }

        public void ApplyTo(LevelMapRow row)
        {
            row.Rect.SizeDelta = new(Width, Height);
            row.Number.RectTransform!.AnchoredPosition = NumberAt;
            row.Number.RectTransform!.SizeDelta = NumberSize;
            row.Stars.RectTransform!.AnchoredPosition = StarsAt;
            row.Stars.RectTransform!.SizeDelta = StarsSize;
            row.Best.RectTransform!.AnchoredPosition = BestAt;
            row.Best.RectTransform!.SizeDelta = BestSize;
        }
    }

    private float Clamp(float offset) => Math.Clamp(offset, 0f, Math.Max(0f, _count * _rowPitch - ViewportHeight()));
}
