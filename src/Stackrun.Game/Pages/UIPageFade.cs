/*
 * Carries out the show and hide that UIPage forwards once the page is initialized, either at once
 * or as a tween handed to PageTransitions.
 */
using Stackrun.Engine.Tweening;
using Stackrun.Game.Util;

namespace Stackrun.Game.Pages;

/// <summary>A page that fades in after a short wait and only takes input once it has settled.</summary>
internal class UIPageFade : UIPage
{
    protected override void _ShowImplementation(bool immediate)
    {
        EnableCanvas();
        if (immediate)
        {
            UI.Show(_fadeGroup);
            return;
        }

        SetInput(false);
        // Input comes back only in the last callback: with the default times, 0.25 s wait, 0.25 s
        // fade and 0.25 s pause, so 0.75 s after the start.
        PageTransitions.Started(World, Tweens.Sequence()
            .AppendInterval(delayBeforeShowing)
            .Append(_fadeGroup.FadeTo(1f, TransitionTime).SetEase(Ease.InOutQuad))
            .AppendInterval(clickableAfter)
            .AppendCallback(AcceptInput));
    }

    protected override void _HideImplementation(bool immediate)
    {
        if (immediate)
        {
            UI.Hide(_fadeGroup);
            DisableCanvas();
            return;
        }

        SetInput(false);
        // The canvas goes off only on completion, since disabling it now would cut off the fade;
        // until then UIMultiPageInformationMenu.IsOpen stays true.
        PageTransitions.Started(World, _fadeGroup.FadeTo(0f, TransitionTime)
            .SetEase(Ease.InOutQuad)
            .OnCompleted(DisableCanvas));
    }
}
