using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;

namespace Stackrun.Game.Board;

/// <summary>A preview piece that fades to the colour it is given.</summary>
internal sealed class SpawnerVisual : Component
{
    internal GameObject _nextCell = null!;

    internal float _duration = 0.2f;

    internal Material? _materialNextCell;

    protected override void Awake() => _materialNextCell = _nextCell.GetComponent<MeshRenderer>()?.Material;

    public void SetColor(Color color) => _materialNextCell?.ColorTo(color, _duration, this);
}
