using System.Collections;
using System.Numerics;
using Stackrun.Engine.Effects;
using Stackrun.Engine.Pooling;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Game.Core;
using Stackrun.Game.Util;

namespace Stackrun.Game.Board;

/// <summary>
/// One coloured piece of the board. Its value is what moves and matches compare, and picks the
/// colour it shows. A cell moves itself at a fixed speed and plays its own destruction.
/// </summary>
/// <remarks>
/// A cell follows only its latest motion: when a new one is built (a slot move, a slide, a
/// lift, a roll), every earlier motion that is still playing stops writing the cell's place,
/// though it keeps its time in the sequences that hold it. The stacks change while cells are
/// still under way, so an older, longer move would otherwise land a cell in a slot that is no
/// longer its own.
/// </remarks>
internal sealed class Cell : Component, IPoolable, IEnumerable<Cell>
{
    private const float FullTurn = 360f;

    public MeshRenderer renderer = null!;

    public List<Color> colors = new();

    /// <summary>The colours by value under the high-contrast setting; <see cref="colors"/> when empty.</summary>
    public List<Color> highContrastColors = new();

    internal int _value;

    public float speed = 8f;

    internal ParticleSystem _ps = null!;

    private Material? material;

    private ParticleRenderer? pr;

    private int _motion;

    private Quaternion _restRotation = Quaternion.Identity;

    // The piece's authored size, read on the first spawn, before any destroy animation shrank it.
    private Vector3? _pieceScale;

    static Cell() => Statics.Register(() => OnPlayFxParticleMatch = null);

    /// <summary>Raised when a cell's destroy animation is set up, for the match effect.</summary>
    public static event PlayFxParticleMatch? OnPlayFxParticleMatch;

    public int Value => _value;

    /// <summary>The colour of the value; defined only while the value indexes <see cref="colors"/>.</summary>
    public Color Color => Colors[Value];

    /// <summary>The palette the player's high-contrast setting picks.</summary>
    private List<Color> Colors => PlayerSettings.HighContrast && highContrastColors.Count == colors.Count ? highContrastColors : colors;

    /// <summary>
    /// Readies a copy for the board, fresh or back from the pool: the pool has put the cell
    /// itself back as its template has it; here the piece a destroy animation shrank regains its
    /// size, the burst is cleared, and motions begun before the cell went back write nothing.
    /// </summary>
    public void OnSpawn()
    {
        material = renderer.Materials.Count > 0 ? renderer.Materials[^1] : null;
        pr = _ps.Renderer;
        _restRotation = Transform.LocalRotation;
        if (_pieceScale is { } scale)
        {
            renderer.Transform.LocalScale = scale;
        }
        else
        {
            _pieceScale = renderer.Transform.LocalScale;
        }

        _ps.Stop();
        _ps.Clear();
        BeginMotion();
    }

    public void OnDespawn()
    {
    }

    /// <summary>Stores the value; a value inside the palette also shows its colour.</summary>
    public void SetValue(int value)
    {
        _value = value;
        var palette = Colors;
        if (value >= 0 && value < palette.Count)
        {
            SetColor(palette[value]);
        }

        // The colour-blind mark of the value, shown when the player has symbols on.
        if (renderer is not null)
        {
            renderer.Symbol = value;
        }
    }

    /// <summary>Colours the piece and its burst; a cell the pool has not spawned keeps its authored look.</summary>
    public void SetColor(Color color)
    {
        if (material is null)
        {
            return;
        }

        material.Color = color;
        if (pr is not null)
        {
            pr.Material.Color = color;
        }
    }

    /// <summary>
    /// Moves the cell to a world position, in its column's own space: the target is fixed
    /// relative to the cell's parent when the tween is built, so a cell whose column slides
    /// while it travels still lands in its slot. It also turns the cell back upright if an
    /// interrupted roll left it tilted.
    /// </summary>
    public PropertyTween DOMove(Vector3 targetPosition, Ease ease)
    {
        var motion = BeginMotion();
        var duration = GetMovementDuration(targetPosition);
        var target = ToParentSpace(targetPosition);
        var from = Vector3.Zero;
        var turnFrom = Quaternion.Identity;
        return Progress(motion, duration, ease, () =>
        {
            from = Transform.LocalPosition;
            turnFrom = Transform.LocalRotation;
        }, p =>
        {
            Transform.LocalPosition = p >= 1f ? target : Vector3.Lerp(from, target, p);
            Transform.LocalRotation = p >= 1f ? _restRotation : Quaternion.Slerp(turnFrom, _restRotation, p);
        });
    }

    public PropertyTween DOMoveX(float f, Ease ease) => DOMoveX(BeginMotion(), f, ease);

    public PropertyTween DOMoveY(float f, Ease ease) => DOMoveY(BeginMotion(), f, ease);

    public PropertyTween DOMoveZ(float f, Ease ease) => DOMoveZ(BeginMotion(), f, ease);

    /// <summary>Turns the visible piece by <paramref name="rotation"/> degrees, then snaps it back to where it started.</summary>
    public PropertyTween DORotate(Vector3 rotation, float duration, Ease ease)
    {
        var piece = renderer.Transform;
        var initialRotation = piece.EulerAngles;
        return piece.RotateTo(initialRotation + rotation, duration, RotationMode.Beyond360)
            .SetEase(ease)
            .OnCompleted(() => piece.RotateTo(initialRotation, 0f, RotationMode.Beyond360));
    }

    /// <summary>Raises the match event, plays the burst and shrinks the visible piece; the cell itself stays.</summary>
    public PropertyTween PlayDestroyAnim(float scale, float duration, bool superMatch)
    {
        OnPlayFxParticleMatch?.Invoke(Transform.Position, superMatch);
        _ps.Play();
        return renderer.Transform.ScaleTo(scale, duration);
    }

    public IEnumerator<Cell> GetEnumerator()
    {
        yield return this;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Starts a new motion: every earlier one stops writing the cell's place.</summary>
    internal int BeginMotion() => ++_motion;

    internal PropertyTween DOMoveX(int motion, float f, Ease ease) =>
        MoveAxis(motion, Maths.ReplaceX(Transform.Position, f), static p => p.X, static (p, v) => p with { X = v }, ease);

    internal PropertyTween DOMoveY(int motion, float f, Ease ease) =>
        MoveAxis(motion, Maths.ReplaceY(Transform.Position, f), static p => p.Y, static (p, v) => p with { Y = v }, ease);

    internal PropertyTween DOMoveZ(int motion, float f, Ease ease) =>
        MoveAxis(motion, Maths.ReplaceZ(Transform.Position, f), static p => p.Z, static (p, v) => p with { Z = v }, ease);

    /// <summary>
    /// One full turn of the cell about its own x axis, with the library's default ease. A cell
    /// that starts tilted (its previous roll was interrupted) ends upright.
    /// </summary>
    internal PropertyTween DORoll(int motion, float duration)
    {
        var from = Quaternion.Identity;
        return Progress(motion, duration, Tweens.DefaultEase, () => from = Transform.LocalRotation, p =>
            Transform.LocalRotation = p >= 1f
                ? _restRotation
                : Quaternion.Slerp(from, _restRotation, p) * Euler.ToQuaternion(new Vector3(FullTurn * p, 0f, 0f)));
    }

    internal float GetMovementDuration(Vector3 targetPosition) =>
        Vector3.Distance(Transform.Position, targetPosition) / speed;

    private PropertyTween MoveAxis(int motion, Vector3 target, Func<Vector3, float> axis, Func<Vector3, float, Vector3> withAxis, Ease ease)
    {
        var duration = GetMovementDuration(target);
        var end = axis(target);
        var from = 0f;
        return Progress(motion, duration, ease, () => from = axis(Transform.Position), p =>
            Transform.Position = withAxis(Transform.Position, p >= 1f ? end : from + (end - from) * p));
    }

    /// <summary>
    /// A tween of eased progress from 0 to 1: <paramref name="begin"/> reads the start when it
    /// first plays, <paramref name="apply"/> writes each step while the motion is still the latest.
    /// </summary>
    private PropertyTween Progress(int motion, float duration, Ease ease, Action begin, Action<float> apply) =>
        Tweens.To(() =>
        {
            begin();
            return 0f;
        }, p =>
        {
            if (motion == _motion)
            {
                apply(p);
            }
        }, 1f, duration, this).SetEase(ease);

    private Vector3 ToParentSpace(Vector3 worldPosition)
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            return worldPosition;
        }

        // A column squashed to nothing has no inverse; its cells stay where they are.
        return Matrix4x4.Invert(parent.LocalToWorld, out var toParent)
            ? Vector3.Transform(worldPosition, toParent)
            : Transform.LocalPosition;
    }
}
