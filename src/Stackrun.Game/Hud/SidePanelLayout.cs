using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;

namespace Stackrun.Game.Hud;

/// <summary>
/// On a window at least 4:3 wide the head-up display (with the hint button and the toggles
/// under it), the row of buttons and the lines under the display move into a panel along the
/// left edge, and the camera frames the board in the rest of the window, from top to bottom.
/// The camera rig decides when the panel stands and how wide it is; the move here eases with
/// the camera's smoothing, so that a resize across the threshold slides everything over in step.
/// </summary>
internal sealed class SidePanelLayout : Component, IUpdatable
{
    internal float _smoothing = 0.002f;

    internal RectTransform[] _moved = [];

    internal CameraRig _rig = null!;

    private const float Settled = 0.001f;

    private Vector2[] _portrait = [];
    private bool _started;

    /// <summary>0 in portrait, 1 with the panel on the side; in between while it eases.</summary>
    public float Side { get; private set; }

    public void Update()
    {
        var target = _rig.HasSidePanel ? 1f : 0f;
        if (!_started)
        {
            _started = true;
            _portrait = Array.ConvertAll(_moved, r => r.AnchoredPosition);
            Side = target;
        }
        else if (MathF.Abs(Side - target) > Settled)
        {
            Side += (target - Side) * (1f - MathF.Pow(_smoothing, World.Time.DeltaTime));
            World.RequestFrames();
        }
        else
        {
            Side = target;
        }

        // Everything moved is anchored on the vertical centre line; the panel's centre lies its
        // half-width in from the left edge. Its width follows the window's as it eases, so the
        // ease runs on the share, not on canvas units.
        var width = CanvasMetrics.For(World.Screen).CanvasSize.X;
        var panelCentre = _rig._sidePanelWidth * 0.5f;
        var shift = Side * (panelCentre - width * 0.5f);
        for (var i = 0; i < _moved.Length; i++)
        {
            // Across only: the text size moves some of them up and down.
            _moved[i].AnchoredPosition = new Vector2(_portrait[i].X + shift, _moved[i].AnchoredPosition.Y);
        }
    }
}
