using System.Numerics;

namespace Stackrun.Game.Board;

/// <summary>Handler of <see cref="StockManager.OnSceneInit"/>: two corners of a freshly built board.</summary>
internal delegate void SceneInit(Vector3 botLeft, Vector3 topRight);
