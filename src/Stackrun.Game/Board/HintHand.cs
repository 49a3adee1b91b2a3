using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Board;

/// <summary>
/// The hint's pointing hand: a picture of a hand, on a layer of its own over the board, that
/// shows a move as the player would make it. It comes in over the source column, presses it
/// (the column lights as a selection does, and a ring spreads from the fingertip), moves over
/// the target, presses that, fades and begins again, until <see cref="Stop"/>. A move within
/// one column is the hand pressing that column twice, lit in between.
/// </summary>
/// <remarks>
/// The hand presses the head slot of a column, where a tap lifts the run; the fingertip is the
/// picture's pivot, so a press shrinks the hand about the point it presses. Its place is found
/// again every frame from the columns as the camera shows them, so a resize or the camera's
/// framing carries it along. Everything it does is one looping sequence of the world's tweens.
/// </remarks>
internal sealed class HintHand : Component, IUpdatable
{
    /// <summary>The layer the hand and its ring are drawn on; shown only while a hint plays.</summary>
    internal GameObject _layer = null!;

    internal FadeGroup _fade = null!;

    /// <summary>The hand picture; its pivot is the fingertip.</summary>
    internal RectTransform _hand = null!;

    /// <summary>The ring that spreads from the fingertip at each press.</summary>
    internal RectTransform _ring = null!;

    internal Image _ringImage = null!;

    internal float _appearDuration = 0.2f;
    internal float _pressDuration = 0.12f;
    internal float _holdDuration = 0.3f;
    internal float _travelDuration = 0.5f;
    internal float _restDuration = 0.5f;
    internal float _ringDuration = 0.4f;
    internal float _pressedScale = 0.8f;

    private StockContainer? _from;
    private StockContainer? _to;
    private StockContainer? _lit;
    private float _travel;
    private float _press;
    private Color _ringColor;
    private Vector3 _handScale;
    private Sequence? _loop;

    /// <summary>A hint is playing.</summary>
    public bool IsShowing => _loop is { IsActive: true };

    /// <summary>
    /// The column the hand is over: the source, the target, or none while it moves between them.
    /// A move within one column keeps it over that column.
    /// </summary>
    public StockContainer? Over => !IsShowing ? null : _travel <= 0f || _from == _to ? _from : _travel >= 1f ? _to : null;

    /// <summary>The fingertip is down on <see cref="Over"/>.</summary>
    public bool IsPressed => IsShowing && _press >= 0.5f;

    /// <summary>Presses made since the hint began: two each round.</summary>
    public int Presses { get; private set; }

    /// <summary>The column the hand has lit, between its first press and its second.</summary>
    public StockContainer? Lit => _lit.IsAlive() ? _lit : null;

    /// <summary>The pixel the fingertip points at.</summary>
    public Vector2 Fingertip { get; private set; }

    /// <summary>Seconds of one round, from coming in over the source to fading out over the target.</summary>
    public float RoundDuration => _appearDuration + 2f * _pressDuration + _holdDuration + _travelDuration + 2f * _pressDuration + _restDuration + _appearDuration;

    protected override void Awake()
    {
        _handScale = _hand.Transform.LocalScale;
        _ringColor = _ringImage.OutlineColor;
        _layer.SetActive(false);
    }

    public void Update()
    {
        if (IsShowing)
        {
            Place();
        }
    }

    /// <summary>Starts showing the move from <paramref name="from"/> to <paramref name="to"/> (the same column for a move within it), round after round.</summary>
    public void Show(StockContainer from, StockContainer to)
    {
        Stop();
        _from = from;
        _to = to;
        _travel = 0f;
        _press = 0f;
        Presses = 0;
        _fade.Alpha = 0f;
        SetRing(1f);
        _layer.SetActive(true);
        Place();

        var t = 0f;
        var loop = Tweens.Sequence();
        loop.InsertCallback(t, Restart);
        loop.Insert(t, Tweens.To(static () => 0f, SetAlpha, 1f, _appearDuration).SetEase(Ease.OutSine));
        t += _appearDuration;
        t = Press(loop, t, first: true);
        t += _holdDuration;
        loop.Insert(t, Tweens.To(static () => 0f, SetTravel, 1f, _travelDuration).SetEase(Ease.InOutSine));
        t += _travelDuration;
        t = Press(loop, t, first: false);
        t += _restDuration;
        loop.Insert(t, Tweens.To(static () => 1f, SetAlpha, 0f, _appearDuration).SetEase(Ease.InSine));
        _loop = loop.SetLoops(-1);
    }

    /// <summary>Ends the hint: the hand goes, and the column it lit goes dark unless the player has selected it since.</summary>
    public void Stop()
    {
        _loop?.Kill();
        _loop = null;
        Unlight();
        _from = null;
        _to = null;
        _press = 0f;
        _hand.Transform.LocalScale = _handScale;
        _layer.SetActive(false);
    }

    // A press: down, the ring spreads from the fingertip, up. The first lights the source as a
    // selection would; the second puts it out, as a drop does.
    private float Press(Sequence loop, float t, bool first)
    {
        loop.Insert(t, Tweens.To(static () => 0f, SetPress, 1f, _pressDuration).SetEase(Ease.InOutSine));
        t += _pressDuration;
        loop.InsertCallback(t, first ? LightSource : PressedTarget);
        loop.Insert(t, Tweens.To(static () => 0f, SetRing, 1f, _ringDuration).SetEase(Ease.OutSine));
        loop.Insert(t, Tweens.To(static () => 1f, SetPress, 0f, _pressDuration).SetEase(Ease.InOutSine));
        return t + _pressDuration;
    }

    private void Restart()
    {
        _travel = 0f;
        Place();
    }

    private void LightSource()
    {
        Presses++;
        if (_from.IsAlive())
        {
            _from!.SetColorOnContainer(1);
            _lit = _from;
        }
    }

    private void PressedTarget()
    {
        Presses++;
        Unlight();
    }

    private void Unlight()
    {
        if (_lit.IsAlive() && PlayerController.Instance?.SelectedContainer != _lit)
        {
            _lit!.SetColorOnContainer(0);
        }

        _lit = null;
    }

    private void SetAlpha(float alpha) => _fade.Alpha = alpha;

    private void SetTravel(float travel)
    {
        _travel = travel;
        Place();
    }

    private void SetPress(float press)
    {
        _press = press;
        _hand.Transform.LocalScale = _handScale * (1f + (_pressedScale - 1f) * press);
    }

    // The ring starts at the fingertip, small and bright, and spreads out as it fades.
    private void SetRing(float growth)
    {
        _ring.SetScreenPosition(Fingertip);
        _ring.Transform.LocalScale = new Vector3(0.3f + 0.9f * growth);
        _ringImage.OutlineColor = _ringColor with { A = _ringColor.A * (1f - growth) };
    }

    private void Place()
    {
        if (World.MainCamera is not { } camera || !_from.IsAlive() || !_to.IsAlive())
        {
            return;
        }

        var from = camera.WorldToScreenPoint(HeadSlot(_from!));
        var to = camera.WorldToScreenPoint(HeadSlot(_to!));
        Fingertip = Vector2.Lerp(from, to, _travel);
        _hand.SetScreenPosition(Fingertip);
    }

    /// <summary>The middle of the column's head slot, at the height of the tube's axis.</summary>
    private static Vector3 HeadSlot(StockContainer column)
    {
        var position = column.Transform.Position;
        return column._container.GetComponent<MeshRenderer>() is { } tube
            ? new Vector3(tube.Bounds.Center.X, tube.Bounds.Center.Y, position.Z)
            : position;
    }
}
