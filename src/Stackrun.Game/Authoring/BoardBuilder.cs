using System.Numerics;
using Stackrun.Engine.Effects;
using Stackrun.Engine.Physics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the board part of the scene: the board manager on the board root, the column and cell
/// templates, the player input with its hand pointer, the effects with their templates, and
/// the camera with its markers and rig. Every authored value of the board lives
/// here (its colours in <see cref="Palette"/>).
/// </summary>
/// <remarks>
/// Columns stand 1.5 units apart along +x from the origin; each holds its cells one unit apart
/// along +z, the head nearest the player, in a see-through tube lying on the ground. The camera
/// looks down the columns from behind their heads.
/// </remarks>
internal static class BoardBuilder
{
    // Row and columns.
    private static readonly Vector3 ColumnStep = new(1.5f, 0f, 0f);
    private static readonly Vector3 CellStep = new(0f, 0f, 1f);
    private const int MatchSize = 3;

    // Tube: as wide and high as a slot, a tenth of a slot longer than the stack at each end, its
    // axis at the height of the cells' centres; new cells enter half a slot beyond its far end.
    // Under it lies the frame whose colour shows selection, wider than the tube so that its rims
    // show from above, and above the ground.
    private static readonly Vector3 TubeOffset = new(0f, 0.45f, -0.5f);
    private static readonly Vector3 TubeBaseScale = new(1f, 1f, 0.2f);
    private static readonly Vector3 PipeOffset = new(0f, 0f, -0.1f);
    private static readonly Vector3 HitBoxSize = new(1.3f, 1.4f, 1f);
    private static readonly Vector3 FramePosition = new(0f, -0.5f, 0f);
    private static readonly Vector3 FrameScale = new(1.25f, 0.1f, 1.02f);

    // Cells.
    private const float CellSpeed = 8f;
    private static readonly Vector3 PiecePosition = new(0f, 0.45f, 0f);
    private const float PieceSize = 0.8f;

    // The burst a cleared cell plays, in its own colour.
    private const int CellBurstCount = 12;
    private const float CellBurstLifetime = 0.4f;
    private const float CellBurstSpeedMin = 1.5f;
    private const float CellBurstSpeedMax = 3f;
    private const float CellBurstSize = 0.16f;
    private const float CellBurstGravity = 4f;

    // The effects' bursts: of a match, of a match of four or more, of an emptied column. The
    // slowest particle of each flies at half the speed of the fastest.
    private static readonly (int Burst, float Speed, float Size, float Radius) MatchFx = (14, 3.5f, 0.18f, 0.1f);
    private static readonly (int Burst, float Speed, float Size, float Radius) SuperMatchFx = (28, 4.5f, 0.24f, 0.25f);
    private static readonly (int Burst, float Speed, float Size, float Radius) ColumnClearFx = (40, 3f, 0.2f, 0.5f);
    private const float EffectLifetime = 0.5f;
    private const float EffectSlowestSpeed = 0.5f;
    private const float EffectGravity = 3f;

    // Every cell can be tapped, wherever it is (lifted, travelling, beyond an overfilled tube):
    // its hit box fills its slot. It sits on the visible piece, so a cleared cell, shrunk to
    // nothing, takes no taps.
    private static readonly Vector3 CellHitBoxSize = new(1f / PieceSize);

    // Hand and camera. There is no ground: the camera's background is the floor the columns
    // stand on, which costs nothing to draw.
    // The hand is a flat arrow on the ground pointing at the head of its column, between the
    // tube and the lifted head run, so it hides no cell.
    private static readonly Vector3 HandPosition = new(0f, -0.12f, -1.1f);
    private static readonly Vector3 HandRotation = new(-90f, 0f, 0f);
    private static readonly Vector3 HandScale = new(0.5f, 0.4f, 0.1f);
    private const float HandTimeToMove = 0.2f;

    // A drop onto a full column of another colour: the column rocks on its base, three swings
    // dying away, over about the time the run takes to slide over and back.
    private const float ShakeDuration = 0.4f;
    private const float ShakeAngle = 12f;
    private const int ShakeSwings = 3;

    private const float CameraFieldOfView = 50f;
    // Steep on a portrait screen, where the row's width sets the size and the depth has room;
    // flatter on a landscape one, where the depth of the columns sets it.
    private const float CameraPitch = 65f;
    private const float CameraLandscapePitch = 45f;
    private const float CameraMargin = 1.1f;

    // The head-up display, with the hint button and the toggles under it, takes the top of the
    // screen and its row of buttons the bottom; the board, its lifted head runs included, stays
    // between them. On a landscape window the flatter view stands the far cells up higher over
    // the tubes: a little more room at the top keeps them clear of the hint button.
    private const float CameraTopInset = 0.2f;
    private const float CameraLandscapeTopInset = 0.22f;
    private const float CameraBottomInset = 0.1f;

    // On a tutorial level the hint line under the head-up display takes a little more.
    private const float CameraTutorialTopInset = 0.26f;
    private const float CameraSmoothing = 0.002f;

    // From 4:3 on the head-up display and its buttons stand in a panel along the left edge, as
    // wide as the portrait canvas; the board then has the rest of the window from top to bottom,
    // and a steeper view shows its columns longer there. With no buttons under the board the
    // near room kept for the lifted head run may reach the window's bottom edge, past the margin.
    private const float CameraSidePanelWidth = 1080f;
    private const float CameraSidePitch = 60f;
    private const float CameraSideBottomInset = -0.045f;

    // The markers frame the stack from the lifted head run (two units before the head) to just
    // beyond the far end of the tube.
    private const float MarkerTopMargin = 0.8f;
    private const float MarkerBottomMargin = -2.8f;
    private const float MarkerSideMargin = 1f;

    /// <summary>
    /// Creates the board part of the scene in <paramref name="world"/>, while it is loading or
    /// after. <paramref name="tuningLabel"/> is the label the tuning panel's match-size switch
    /// writes, if the interface has one.
    /// </summary>
    public static BuiltBoard Build(World world, TextLabel? tuningLabel = null)
    {
        var cells = new List<Cell>();
        for (var v = 0; v < LevelLimits.CellColors; v++)
        {
            cells.Add(CellTemplate(world, v));
        }

        var column = ColumnTemplate(world);

        var root = world.Create("Board");
        var manager = root.AddComponent(new StockManager
        {
            _cellPoolSpawn = cells,
            _textSliderNForMatch = tuningLabel,
            _stockContainerTemplate = column.GameObject,
            _stockContainer = root,
            _stockContainerOffsetPerCollumn = ColumnStep,
            _stockContainerOffset = Vector3.Zero,
        });

        var hand = world.Create("Hand");
        Shape(hand, MeshShape.Cone, Palette.Hand);
        hand.Transform.Position = HandPosition;
        hand.Transform.LocalEulerAngles = HandRotation;
        hand.Transform.LocalScale = HandScale;
        var player = world.Create("Player").AddComponent(new PlayerController
        {
            _hand = hand,
            _handTimeToMove = HandTimeToMove,
        });
        player.GameObject.AddComponent(new HandPointerVisibility { _hand = hand });
        player.GameObject.AddComponent(new FullColumnShake { _duration = ShakeDuration, _angle = ShakeAngle, _swings = ShakeSwings });

        var effects = world.Create("Effects").AddComponent(new EffectManager
        {
            matchFXTemplate = Effect(world, "MatchFx", Palette.MatchFx, MatchFx),
            matchSuperFXTemplate = Effect(world, "SuperMatchFx", Palette.SuperMatchFx, SuperMatchFx),
            containerFXTemplate = Effect(world, "ColumnClearFx", Palette.ColumnClearFx, ColumnClearFx),
        });

        var (camera, cameraController, rig) = CameraObjects(world);
        return new BuiltBoard(manager, player, effects, camera, cameraController, rig, root, hand, column, cells);
    }

    /// <summary>The column template: a tube with its hit box and its selection frame, and the column's authored values.</summary>
    internal static StockContainer ColumnTemplate(World world)
    {
        var template = world.CreateTemplate("Column");
        var tube = world.Create("Tube", template.Transform);
        Shape(tube, MeshShape.Tube, Palette.Tube);
        tube.AddComponent(new BoxCollider { Size = HitBoxSize });

        // A child of the tube, so it stretches with it.
        var frame = world.Create("Frame", tube.Transform);
        Shape(frame, MeshShape.Cube, Palette.ColumnIdle);
        frame.Transform.LocalPosition = FramePosition;
        frame.Transform.LocalScale = FrameScale;

        return template.AddComponent(new StockContainer
        {
            _numberToValidateAStock = MatchSize,
            _isInventory = true,
            _canMatch = true,
            _canUseItself = true,
            _offsetPerCell = CellStep,
            _container = tube,
            _containerVisual = frame,
            _offsetPos = TubeOffset,
            _scaleContainer = TubeBaseScale,
            _offsetPipe = PipeOffset,
            _visualContainerReverse = false,
            _visualContainerColors = [Palette.ColumnIdle, Palette.ColumnSelected],
            _visualContainerHighContrastColors = [Palette.ColumnIdle, Palette.HighContrastColumnSelected],
        });
    }

    /// <summary>The cell template of one value: its piece in the value's colour and its burst.</summary>
    internal static Cell CellTemplate(World world, int value)
    {
        var template = world.CreateTemplate("Cell" + value);
        var piece = world.Create("Piece", template.Transform);
        var renderer = Shape(piece, MeshShape.RoundedBox, Palette.Cells[value]);
        piece.Transform.LocalPosition = PiecePosition;
        piece.Transform.LocalScale = new Vector3(PieceSize);
        piece.AddComponent(new BoxCollider { Size = CellHitBoxSize });

        var burst = world.Create("Burst", template.Transform);
        burst.Transform.LocalPosition = PiecePosition;
        var ps = burst.AddComponent(new ParticleSystem
        {
            BurstCount = CellBurstCount,
            Lifetime = CellBurstLifetime,
            StartSpeedMin = CellBurstSpeedMin,
            StartSpeedMax = CellBurstSpeedMax,
            StartSize = CellBurstSize,
            Gravity = CellBurstGravity,
            Seed = (uint)(value + 1),
        });
        burst.AddComponent(new ParticleRenderer { Material = new Material { Color = Palette.Cells[value] } });

        return template.AddComponent(new Cell
        {
            renderer = renderer,
            colors = [.. Palette.Cells],
            highContrastColors = [.. Palette.HighContrastCells],
            _value = value,
            speed = CellSpeed,
            _ps = ps,
        });
    }

    private static GameObject Effect(World world, string name, Color color, (int Burst, float Speed, float Size, float Radius) look)
    {
        var template = world.CreateTemplate(name);
        var ps = template.AddComponent(new ParticleSystem
        {
            BurstCount = look.Burst,
            MaxParticles = look.Burst,
            Lifetime = EffectLifetime,
            StartSpeedMin = look.Speed * EffectSlowestSpeed,
            StartSpeedMax = look.Speed,
            StartSize = look.Size,
            ShapeRadius = look.Radius,
            Gravity = EffectGravity,
        });
        template.AddComponent(new ParticleRenderer { Material = new Material { Color = color } });
        template.AddComponent(new FxController { mainParticleSystem = ps });
        return template;
    }

    private static (Camera Camera, CameraController Controller, CameraRig Rig) CameraObjects(World world)
    {
        var markers = world.Create("CameraMarkers").Transform;
        var bl = world.Create("BottomLeft", markers).Transform;
        var br = world.Create("BottomRight", markers).Transform;
        var tl = world.Create("TopLeft", markers).Transform;
        var tr = world.Create("TopRight", markers).Transform;

        var go = world.Create("Camera");
        var camera = go.AddComponent(new Camera { FieldOfView = CameraFieldOfView, Background = Palette.Background });
        var controller = go.AddComponent(new CameraController
        {
            zUpOffset = MarkerTopMargin,
            zDownOffset = MarkerBottomMargin,
            xLeftOffset = MarkerSideMargin,
            xRightOffset = MarkerSideMargin,
            bl = bl,
            br = br,
            tl = tl,
            tr = tr,
        });
        var rig = go.AddComponent(new CameraRig
        {
            _pitch = CameraPitch,
            _landscapePitch = CameraLandscapePitch,
            _margin = CameraMargin,
            _topInset = CameraTopInset,
            _landscapeTopInset = CameraLandscapeTopInset,
            _bottomInset = CameraBottomInset,
            _tutorialTopInset = CameraTutorialTopInset,
            _smoothing = CameraSmoothing,
            _sidePanelWidth = CameraSidePanelWidth,
            _sidePitch = CameraSidePitch,
            _sideBottomInset = CameraSideBottomInset,
        });
        return (camera, controller, rig);
    }

    private static MeshRenderer Shape(GameObject go, MeshShape shape, Color color)
    {
        var renderer = go.AddComponent(new MeshRenderer { Shape = shape });
        renderer.Material.Color = color;
        return renderer;
    }
}
