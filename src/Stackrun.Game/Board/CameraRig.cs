using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Levels;
using Stackrun.Game.Util;

namespace Stackrun.Game.Board;

/// <summary>
/// Keeps the four board markers of the <see cref="CameraController"/> on its object in view.
/// The camera looks forward along the columns and down, steeper on a portrait screen than on a
/// landscape one, from just far enough back that every marker lies inside the part of the
/// screen the board may use (the bands at the top and the bottom are left to the head-up display), shifted so the
/// markers sit in the middle of that part. It follows the markers and the screen's shape,
/// easing towards each new framing at a rate that does not depend on the frame rate; the first
/// board is framed at once.
/// </summary>
internal sealed class CameraRig : Component, IUpdatable
{
    /// <summary>Degrees the view looks down from the horizon on a portrait screen (9:16 or narrower).</summary>
    internal float _pitch = 60f;

    /// <summary>Degrees the view looks down on a landscape screen (16:9 or wider); between the two the angle blends.</summary>
    internal float _landscapePitch = 60f;

    /// <summary>Screen room kept around the markers: 1.1 leaves a tenth of the half-screen free.</summary>
    internal float _margin = 1.1f;

    /// <summary>Share of the screen's height at the top that the board keeps clear.</summary>
    internal float _topInset;

    /// <summary>
    /// The same share on a landscape screen, where the flatter view stands the cells up higher
    /// over their markers; between the two shapes it blends as the angle does. Unset, it is <see cref="_topInset"/>.
    /// </summary>
    internal float? _landscapeTopInset;

    /// <summary>Share of the screen's height at the top that the board keeps clear on a tutorial level, whose hint line sits under the head-up display.</summary>
    internal float _tutorialTopInset;

    /// <summary>Share of the screen's height at the bottom that the board keeps clear.</summary>
    internal float _bottomInset;

    /// <summary>
    /// Width in canvas units of the panel along the left edge that takes the head-up display and
    /// its buttons on a screen at least <see cref="SideAspect"/> wide; 0 keeps them above and below.
    /// </summary>
    internal float _sidePanelWidth;

    /// <summary>Degrees the view looks down at 16:9 with the side panel; from 4:3 it blends there from the unpanelled angle.</summary>
    internal float _sidePitch = 60f;

    /// <summary>Share of the screen's height at the bottom kept clear with the side panel, where no buttons sit; below 0 it eats into the margin.</summary>
    internal float _sideBottomInset;

    /// <summary>
    /// Canvas units the head-up display (with the row under it), reaches further down than
    /// <see cref="_topInset"/> allows for, grown for a larger text size; the tutorial's hint line
    /// grows by <see cref="_tutorialGrowth"/>, the row of buttons along the bottom by <see cref="_bottomGrowth"/>.
    /// </summary>
    internal float _topGrowth;

    internal float _tutorialGrowth;

    internal float _bottomGrowth;

    /// <summary>Share of the remaining distance still to go after one second of easing.</summary>
    internal float _smoothing = 0.002f;

    private const float DegToRad = MathF.PI / 180f;
    private const float MinDistance = 1f;
    private const float PortraitAspect = 9f / 16f;
    private const float LandscapeAspect = 16f / 9f;

    /// <summary>From this shape on the head-up display stands in the side panel.</summary>
    internal const float SideAspect = 4f / 3f;

    // Closer than this to the framing counts as there: well under a pixel at any board size.
    private const float SettledDistance = 0.005f;
    private const float SettledAlignment = 0.999999f;

    private readonly Vector3[] _offsets = new Vector3[4];
    private Camera? _camera;
    private CameraController? _markers;
    private bool _framed;
    private bool _tutorial;

    /// <summary>The camera is where the current markers and screen want it (or there is nothing to frame yet).</summary>
    public bool IsSettled { get; private set; } = true;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _markers = GetComponent<CameraController>();
    }

    protected override void OnEnable() => LevelManager.OnLoadLevelData += OnLoadLevelData;

    protected override void OnDisable() => LevelManager.OnLoadLevelData -= OnLoadLevelData;

    private void OnLoadLevelData(LevelData levelData) => _tutorial = levelData.TutoLevel;

    public void Update()
    {
        if (TryGetFraming(out var target))
        {
            var snap = !_framed;
            _framed = true;
            Transform.Rotation = Rotation;
            Transform.Position = snap ? target : Maths.Damp(Transform.Position, target, _smoothing, World.Time.DeltaTime);
            IsSettled = Vector3.Distance(Transform.Position, target) <= SettledDistance;
            if (IsSettled)
            {
                Transform.Position = target;
            }
            else
            {
                World.RequestFrames();
            }
        }
    }

    /// <summary>Places the camera at once for the markers as they stand now.</summary>
    public void Frame()
    {
        if (TryGetFraming(out var target))
        {
            _framed = true;
            Transform.Rotation = Rotation;
            Transform.Position = target;
            IsSettled = true;
        }
    }

    /// <summary>
    /// The side panel stands for this screen shape. The camera frames the panel's final layout
    /// straight away and eases there; the panel eases over at the same pace, so the two stay in
    /// step at any frame rate.
    /// </summary>
    public bool HasSidePanel => _sidePanelWidth > 0f && (_camera?.Aspect ?? PortraitAspect) >= SideAspect;

    /// <summary>Share of the screen's width the side panel takes, or 0 without it.</summary>
    public float SideShare => HasSidePanel ? MathF.Min(_sidePanelWidth / CanvasMetrics.For(World.Screen).CanvasSize.X, 0.5f) : 0f;

    /// <summary>
    /// The view's angle for the screen's shape. It depends on nothing else, so that it never
    /// jumps: with the side panel it starts from the unpanelled angle at 4:3.
    /// </summary>
    private Quaternion Rotation
    {
        get
        {
            var pitch = _pitch + (_landscapePitch - _pitch) * Landscapeness;
            if (HasSidePanel)
            {
                var aspect = _camera!.Aspect;
                var towards = Math.Clamp((aspect - SideAspect) / (LandscapeAspect - SideAspect), 0f, 1f);
                var atSide = _pitch + (_landscapePitch - _pitch) * Math.Clamp((SideAspect - PortraitAspect) / (LandscapeAspect - PortraitAspect), 0f, 1f);
                pitch = atSide + (_sidePitch - atSide) * towards;
            }

            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * DegToRad);
        }
    }

    /// <summary>How far the screen's shape is from portrait (0) to landscape (1).</summary>
    private float Landscapeness =>
        Math.Clamp(((_camera?.Aspect ?? PortraitAspect) - PortraitAspect) / (LandscapeAspect - PortraitAspect), 0f, 1f);

    private float TopInset => _topInset + ((_landscapeTopInset ?? _topInset) - _topInset) * Landscapeness;

    /// <summary>
    /// Where the camera frames the markers, or false before they enclose a board (they all sit
    /// at one point until the first level places them).
    /// </summary>
    private bool TryGetFraming(out Vector3 position)
    {
        position = default;
        if (_camera is null || _markers is null)
        {
            return false;
        }

        var centre = (_markers.bl.Position + _markers.br.Position + _markers.tl.Position + _markers.tr.Position) * 0.25f;
        _offsets[0] = _markers.bl.Position - centre;
        _offsets[1] = _markers.br.Position - centre;
        _offsets[2] = _markers.tl.Position - centre;
        _offsets[3] = _markers.tr.Position - centre;
        if (_offsets[0] == Vector3.Zero && _offsets[3] == Vector3.Zero)
        {
            return false;
        }

        var rotation = Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var tanY = MathF.Tan(_camera.FieldOfView * 0.5f * DegToRad);
        var tanX = tanY * _camera.Aspect;

        // The markers must land inside this part of the screen, in normalised device units.
        var edge = 1f / _margin;
        var side = HasSidePanel;
        var height = CanvasMetrics.For(World.Screen).CanvasSize.Y;
        var inset = MathF.Max(TopInset + _topGrowth / height, _tutorial ? _tutorialTopInset + _tutorialGrowth / height : 0f);
        var top = side ? edge : edge - 2f * inset;
        var bottom = -edge + 2f * (side ? _sideBottomInset : _bottomInset + _bottomGrowth / height);
        var left = side ? -1f + 2f * SideShare + (1f - edge) : -edge;
        var distance = MathF.Max(MinDistance, MathF.Max(Needed(right, tanX, left, edge), Needed(up, tanY, bottom, top)));
        var shiftX = Centred(right, tanX, left, edge, distance);
        var shiftY = Centred(up, tanY, bottom, top, distance);
        position = centre - forward * distance + right * shiftX + up * shiftY;
        return true;

        // Along one screen axis, a marker with offset o shows at (o·axis − s) / ((o·forward + d) tan)
        // for a camera d back and shifted s along the axis. Every marker lies in [low, high] for
        // some s exactly when, for every pair i, j,
        //   o_i·axis − o_j·axis ≤ tan (high (o_i·forward + d) − low (o_j·forward + d)).
        float Needed(Vector3 axis, float tan, float low, float high)
        {
            var needed = float.MinValue;
            foreach (var i in _offsets)
            {
                foreach (var j in _offsets)
                {
                    var spread = Vector3.Dot(i, axis) - Vector3.Dot(j, axis);
                    var room = tan * (high * Vector3.Dot(i, forward) - low * Vector3.Dot(j, forward));
                    needed = MathF.Max(needed, (spread - room) / (tan * (high - low)));
                }
            }

            return needed;
        }

        // The middle of the shifts that keep every marker in [low, high] at distance d.
        float Centred(Vector3 axis, float tan, float low, float high, float d)
        {
            var least = float.MinValue;
            var most = float.MaxValue;
            foreach (var o in _offsets)
            {
                var depth = (Vector3.Dot(o, forward) + d) * tan;
                least = MathF.Max(least, Vector3.Dot(o, axis) - high * depth);
                most = MathF.Min(most, Vector3.Dot(o, axis) - low * depth);
            }

            return (least + most) * 0.5f;
        }
    }
}
