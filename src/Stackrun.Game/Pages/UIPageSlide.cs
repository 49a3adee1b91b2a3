using System.Numerics;
using Stackrun.Engine.Tweening;
using Stackrun.Game.Core;

namespace Stackrun.Game.Pages;

/// <summary>
/// A page that slides in from one side and out past the other, and tells its listeners when an
/// animated slide starts.
/// </summary>
/// <remarks>
/// Only <see cref="Direction.Left"/> and <see cref="Direction.Right"/> are told apart: a page
/// that slides Left enters from the right edge and leaves past the left one; every other value
/// slides like Left when showing and like Right when hiding.
/// </remarks>
internal class UIPageSlide : UIPage
{
    public Direction SlideDirection { get; set; } = Direction.Right;

    /// <summary>An animated show has just been set up. Immediate shows do not raise it.</summary>
    public event Action? ShowPage;

    /// <summary>An animated hide has just been set up. Immediate hides do not raise it.</summary>
    public event Action? HidePage;

    /// <summary>With reduced motion the page fades in and out in place, this quickly, instead of sliding.</summary>
    public const float ReducedFadeTime = 0.15f;

    // The width of the pages' rectangle, measured by the manager; without one the page slides nowhere.
    private static float TravelWidth => UIManager.Instance?.Width ?? 0f;

    protected override void _ShowImplementation(bool immediate)
    {
        EnableCanvas();
        if (immediate)
        {
            return;
        }

        SetInput(false);
        if (PlayerSettings.ReduceMotion)
        {
            _layoutRect.AnchoredPosition = Vector2.Zero;
            _fadeGroup.Alpha = 0f;
            PageTransitions.Started(World, Tweens.Sequence()
                .Append(_fadeGroup.FadeTo(1f, ReducedFadeTime))
                .AppendInterval(clickableAfter)
                .AppendCallback(AcceptInput));
            ShowPage?.Invoke();
            return;
        }

        var width = TravelWidth;
        var y0 = _layoutRect.SizeDelta.Y;
        _fadeGroup.Alpha = 1f;
        _layoutRect.AnchoredPosition = new Vector2(SlideDirection == Direction.Right ? -width : width, y0);
        PageTransitions.Started(World, Tweens.Sequence()
            .Append(_layoutRect.AnchorPosTo(Vector2.Zero, TransitionTime))
            .AppendInterval(clickableAfter)
            .AppendCallback(AcceptInput));
        ShowPage?.Invoke();
    }

    protected override void _HideImplementation(bool immediate)
    {
        if (immediate)
        {
            DisableCanvas();
            return;
        }

        SetInput(false);
        var width = TravelWidth;
        var y0 = _layoutRect.SizeDelta.Y;
        var end = new Vector2(SlideDirection == Direction.Left ? -width : width, y0);
        if (PlayerSettings.ReduceMotion)
        {
            // It ends where a slide would have left it, and opaque again for whichever show comes next.
            PageTransitions.Started(World, _fadeGroup.FadeTo(0f, ReducedFadeTime).OnCompleted(() =>
            {
                DisableCanvas();
                _layoutRect.AnchoredPosition = end;
                _fadeGroup.Alpha = 1f;
            }));
            HidePage?.Invoke();
            return;
        }

        PageTransitions.Started(World, _layoutRect.AnchorPosTo(end, TransitionTime).OnCompleted(DisableCanvas));
        HidePage?.Invoke();
    }
}
