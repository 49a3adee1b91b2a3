using System.Numerics;

namespace Stackrun.Game.Board;

/// <summary>Handler of <see cref="StockManager.OnContainerIsClear"/>: where an emptied column was removed.</summary>
internal delegate void ContainerIsClear(Vector3 pos);
