using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Game.Core;

namespace Stackrun.Game.Board;

/// <summary>
/// Shows a drop that took nothing: the target column was full, its head of another colour, so
/// the run slid over and back and the move was spent all the same. The target rocks on its
/// base for a moment, so the player sees which column turned the run away.
/// </summary>
/// <remarks>
/// The column turns about its own axis along the ground, on which its cells' places lie: the
/// places the board reads and tweens (the column's position, its slots, its cells) never move,
/// only the pieces drawn above them swing. A tap that lifts the column, or a move that takes
/// it in, settles it at once, so that no other animation of its cells starts from a tilt.
/// </remarks>
internal sealed class FullColumnShake : Component
{
    internal float _duration = 0.4f;

    /// <summary>The widest tilt, in degrees, at the start; it dies away to nothing at the end.</summary>
    internal float _angle = 9f;

    /// <summary>Swings to one side and back over the whole shake.</summary>
    internal int _swings = 3;

    private StockContainer? _column;
    private float _phase;
    private Tween? _shake;

    /// <summary>The column rocking now, if any.</summary>
    public StockContainer? Shaking => _shake is { IsActive: true } && _column.IsAlive() ? _column : null;

    /// <summary>The tilt of <see cref="Shaking"/> now, in degrees.</summary>
    public float Tilt => Shaking is null ? 0f : TiltAt(_phase);

    protected override void OnEnable()
    {
        PlayerController.OnDropRun += OnDropRun;
        PlayerController.OnLiftRun += OnLiftRun;
    }

    protected override void OnDisable()
    {
        PlayerController.OnDropRun -= OnDropRun;
        PlayerController.OnLiftRun -= OnLiftRun;
    }

    private void OnDropRun(StockContainer source, StockContainer target)
    {
        if (target is { LastDropTookNothing: true })
        {
            Shake(target);
        }
        else if (_column is not null && (source == _column || target == _column))
        {
            Settle();
        }
    }

    private void OnLiftRun(StockContainer column)
    {
        if (column == _column)
        {
            Settle();
        }
    }

    private void Shake(StockContainer column)
    {
        Settle();
        if (PlayerSettings.ReduceMotion)
        {
            // The knock still sounds; the column stays still.
            return;
        }

        _column = column;
        _phase = 0f;
        _shake = Tweens.To(() => _phase, SetPhase, 1f, _duration, column).SetEase(Ease.Linear);
    }

    private void SetPhase(float phase)
    {
        _phase = phase;
        if (_column.IsAlive())
        {
            _column!.Transform.LocalEulerAngles = new Vector3(0f, 0f, TiltAt(phase));
        }
    }

    private float TiltAt(float phase) => _angle * (1f - phase) * MathF.Sin(phase * _swings * 2f * MathF.PI);

    // Completing writes the end of the shake: no tilt.
    private void Settle()
    {
        _shake?.Complete();
        _shake = null;
        _column = null;
    }
}
