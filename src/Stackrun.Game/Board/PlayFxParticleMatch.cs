using System.Numerics;

namespace Stackrun.Game.Board;

/// <summary>Handler of <see cref="Cell.OnPlayFxParticleMatch"/>: where a cell is destroyed, and whether in a big match.</summary>
internal delegate void PlayFxParticleMatch(Vector3 pos, bool sMatch);
