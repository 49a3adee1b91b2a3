using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Game.Util;

namespace Stackrun.Game.Board;

/// <summary>
/// Places four corner markers on the ground around every new board; the camera rig keeps them
/// in view, so boards of any width and column height are framed. Columns replaced during play
/// do not move them.
/// </summary>
internal sealed class CameraController : Component
{
    private static readonly Vector3 Forward = Vector3.UnitZ;
    private static readonly Vector3 Left = -Vector3.UnitX;
    private static readonly Vector3 Right = Vector3.UnitX;

    /// <summary>Margin along world +z added to the top corners.</summary>
    public float zUpOffset = 5f;

    /// <summary>Margin along world +z added to the bottom corners (added, like the top one).</summary>
    public float zDownOffset = 5f;

    public float xLeftOffset = 1f;

    public float xRightOffset = 1f;

    public Transform br = null!;

    public Transform bl = null!;

    public Transform tr = null!;

    public Transform tl = null!;

    public Transform? go;

    internal GameObject? _goParticleSystem;

    internal Camera? _camera;

    internal Vector2Int _playerPosition;

    internal Tween? _sizeTween;

    internal Tween? _moveTween;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void OnEnable() => StockManager.OnSceneInit += OnSceneInit;

    protected override void OnDisable() => StockManager.OnSceneInit -= OnSceneInit;

    /// <summary>The markers lie on the ground: the height of both corners is ignored.</summary>
    private void OnSceneInit(Vector3 botLeft, Vector3 topRight)
    {
        bl.Position = new Vector3(botLeft.X, 0f, botLeft.Z) + Forward * zDownOffset + Left * xLeftOffset;
        br.Position = new Vector3(topRight.X, 0f, botLeft.Z) + Forward * zDownOffset + Right * xRightOffset;
        tl.Position = new Vector3(botLeft.X, 0f, topRight.Z) + Forward * zUpOffset + Left * xLeftOffset;
        tr.Position = new Vector3(topRight.X, 0f, topRight.Z) + Forward * zUpOffset + Right * xRightOffset;
    }
}
