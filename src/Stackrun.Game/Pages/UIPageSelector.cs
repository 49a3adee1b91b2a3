using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Pages;

/// <summary>
/// One tab of the home screen's tab bar: names the page it opens, reports clicks (none while a
/// page switch runs) and animates between its selected and unselected look.
/// </summary>
internal sealed class UIPageSelector : Component
{
    public UIPageSlide? correspondingPage;

    /// <summary>The caption: full size when selected, shrunk to nothing when not.</summary>
    public TextLabel? text;

    /// <summary>Holder of the icon: raised and enlarged when selected.</summary>
    public RectTransform? iconParent;

    /// <summary>The highlight behind the tab: shown when selected.</summary>
    public FadeGroup? background;

    /// <summary>Size of the tab's rectangle when selected.</summary>
    public Vector2 selectedSize;

    public float animationDuration = 0.2f;
    public Vector2 iconParentSelectedPos = new(0f, 30f);
    public float iconParentSelectedScale = 1.25f;

    private Vector2 _defaultSize;
    private bool _selected;
    private RectTransform _layoutRect = null!;
    private Button? _button;

    static UIPageSelector() => Statics.Register(() => ButtonClicked = null);

    /// <summary>A tab was clicked while no page switch ran.</summary>
    public static event UIPageSelectorDelegate? ButtonClicked;

    public UIPageSlide? CorrespondingPage => correspondingPage;

    /// <summary>The last value given to <see cref="SetSelected"/>.</summary>
    public bool IsSelected => _selected;

    /// <summary>The tab's button, through which a click reaches the tab.</summary>
    public Button? Button => _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.AddClickListener(OnClick);
        _layoutRect = GetComponent<RectTransform>()!;
        _defaultSize = _layoutRect.SizeDelta;
        if (text is not null)
        {
            text.Transform.LocalScale = Vector3.Zero;
        }

        if (background is not null)
        {
            background.Alpha = 0f;
        }
    }

    protected override void OnEnable() => UIHomeScreenManager.PageSelected += OnPageSelected;

    protected override void OnDisable() => UIHomeScreenManager.PageSelected -= OnPageSelected;

    public void SetSelected(bool value)
    {
        _selected = value;
        _layoutRect.SizeTo(value ? selectedSize : _defaultSize, animationDuration);
        if (iconParent is not null)
        {
            iconParent.AnchorPosTo(value ? iconParentSelectedPos : Vector2.Zero, animationDuration);
            iconParent.Transform.ScaleTo(value ? iconParentSelectedScale : 1f, animationDuration);
        }

        text?.Transform.ScaleTo(value ? 1f : 0f, animationDuration);
        background?.FadeTo(value ? 1f : 0f, animationDuration);
    }

    private void OnClick()
    {
        if (UIHomeScreenManager.InAnimation)
        {
            return;
        }

        ButtonClicked?.Invoke(this);
    }

    private void OnPageSelected(UIPage page)
    {
        if (page == correspondingPage)
        {
            SetSelected(true);
        }
    }
}
